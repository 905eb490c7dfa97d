using static Game.Tests.Bosses.Zaber.ZaberWorld;
using Phase = TurretEnemy.TurretEnemyPhase;

namespace Game.Tests.Dev;

/// <summary>The final arena's developer keys play the core's side of the hand-over while the ship is not there.</summary>
public class BossArenaZaberKeysTests
{
    [Theory]
    // lost, the core's running phase → its phase after, Zaber's phase once it is back
    [InlineData(false, Phase.First, Phase.First, ZirconAI.ZirconPhases.Two)]
    [InlineData(true, Phase.First, Phase.Start, ZirconAI.ZirconPhases.One)]
    [InlineData(true, Phase.Start, Phase.Start, ZirconAI.ZirconPhases.One)]
    public void TheCoresWinOrLossHandsTheFightBackToZaber(bool lost, Phase running, Phase after, ZirconAI.ZirconPhases zaber)
    {
        using var w = new ZaberWorld(heroX: -6f);
        Boss.Continue(false);
        w.Frames(40);
        TheCore.SetTurretStartState(TurretEnemy.TurretEnemyState.Normal, running);
        BossArenaDevDriver.PlayCore(lost);

        Assert.Equal(TurretEnemy.TurretEnemyState.Hidden, TheCore.CurrentState);
        Assert.Equal(after, TheCore.CurrentPhase);
        // The return flight takes 2 s and the phase change up to 2 s more.
        w.Frames(270);
        Assert.Equal(zaber, Ai.CurrentPhase);
        Assert.True(Ai.Activated);
    }

    [Fact]
    public void TheKeyTakesZaberToItsLastHitPointAndAfterItsLandingEndsThePhase()
    {
        using var w = new ZaberWorld(heroX: -6f);
        Boss.StopRealInvulnerable();
        BossArenaDevDriver.NextStage();
        Assert.Equal(1f, Boss.CurrentHp);
        Assert.True(Boss.AlreadyDoingDelta);
        w.Frames(30);
        BossArenaDevDriver.NextStage();
        Assert.False(Boss.Stopped);
        Boss.StopRealInvulnerable();
        BossArenaDevDriver.NextStage();
        Assert.True(Boss.Stopped);
    }
}
