/*
 * Drives BossArenaDevDriver inside running crab and tank fights and checks what it does to the
 * hero and the bosses. Its calls name no target, so each test builds its world first and then
 * reads the result off that world's objects.
 */
using Game.Tests.Bosses.Crab;

namespace Game.Tests.Dev;

public class BossArenaDevDriverTests
{
    [Fact]
    public void TheKeysFlipTheHerosInvulnerabilityAndMoveTheCrabOnAStage()
    {
        using var w = new EnemyWorld(CrabFightWorld.Fight());
        w.Frames(100);
        // The toggle returns the state it has just set, so the second call leaves invulnerability
        // off before the stage changes.
        Assert.True(BossArenaDevDriver.ToggleInvulnerability());
        Assert.True(w.Hero.DebugInvulnerability);
        Assert.False(BossArenaDevDriver.ToggleInvulnerability());
        BossArenaDevDriver.NextStage();
        Assert.Equal(2, CrabFightWorld.TheCrab.Stage);
        Assert.Equal(2, CrabFightWorld.Hands.Stage);
    }

    [Fact]
    public void InTheTankArenaTheNextStageKeyWinsOneStage()
    {
        using var w = TankWorld.Fighting();
        BossArenaDevDriver.NextStage();
        Assert.Equal(1f - TankBoss.ONE_THIRD, TankWorld.TheTank.Life);
        Assert.True(TankWorld.TheTank.DoingPoint);
    }
}
