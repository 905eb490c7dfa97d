/*
 * Checks how TurretEnemy answers Continue: a win moves it one phase on, except that Last stays
 * Last, while a loss keeps the phase it had.
 */
using Engine.Scenes;
using Phase = TurretEnemy.TurretEnemyPhase;
using State = TurretEnemy.TurretEnemyState;

namespace Game.Tests.Bosses.FinalCore;

public class TurretEnemyTests
{
    [Theory]
    // the core's phase, Zaber's hand-over won → the core's phase after (the ship is shown either way)
    [InlineData(Phase.Start, true, Phase.First)]
    [InlineData(Phase.First, true, Phase.Second)]
    [InlineData(Phase.Second, true, Phase.Last)]
    [InlineData(Phase.Last, true, Phase.Last)]
    [InlineData(Phase.First, false, Phase.First)]
    public void ABeatenZaberOpensTheCoresNextPhaseBelowTheLastAndALossReplaysIt(Phase phase, bool win, Phase after)
    {
        using var host = TestContent.Host();
        var core = new SceneObject("Core").AddComponent<TurretEnemy>();
        // Starting from Hidden gives the last check its meaning: Continue has to bring the state
        // to Normal after a win and after a loss.
        core.SetTurretStartState(State.Hidden, phase);
        core.Continue(win);
        Assert.Equal(after, core.CurrentPhase);
        Assert.Equal(State.Normal, core.CurrentState);
    }
}
