using static Game.Tests.Bosses.Zaber.ZaberWorld;
using Phase = TurretEnemy.TurretEnemyPhase;

namespace Game.Tests.Dev;

/// <summary>The final arena's developer keys win the core's running phase or bring Zaber to its end.</summary>
public class BossArenaZaberKeysTests
{
    [Theory]
    // the core's running phase → its phase after (the ship withdrawn), Zaber's phase once it is back
    [InlineData(Phase.First, Phase.First, ZirconAI.ZirconPhases.Two)]
    [InlineData(Phase.Start, Phase.Start, ZirconAI.ZirconPhases.One)]
    public void TheKeyWinsTheCoresRunningPhaseAndZaberTakesOver(Phase running, Phase after, ZirconAI.ZirconPhases zaber)
    {
        using var w = new ZaberWorld(heroX: -6f);
        Boss.Continue(false);
        w.Frames(40);
        TheCore.SetTurretStartState(TurretEnemy.TurretEnemyState.Normal, running);
        BossArenaDevDriver.NextStage();
        w.Frames(1);

        Assert.Equal(TurretEnemy.TurretEnemyState.Hidden, TheCore.CurrentState);
        Assert.Equal(after, TheCore.CurrentPhase);
        if (running == Phase.Start) Boss.AfterDialogue();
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
