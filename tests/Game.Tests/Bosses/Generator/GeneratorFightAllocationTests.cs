/*
 * Steps a busy stage four, with raging rays and guarded hits, and requires that a repeated stretch
 * of 600 frames allocates no memory.
 */
using Korvath;
using static Game.Tests.Bosses.Generator.GeneratorWorld;

namespace Game.Tests.Bosses.Generator;

public class GeneratorFightAllocationTests
{
    [Fact]
    public void StageFourWithRagingRaysAndGuardedHitsAllocatesNothingInSteadyFrames()
    {
        using var w = Fight(dialogue: false);
        w.Hero.DebugInvulnerability = true;
        Controller.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        for (var stage = 1; stage <= 3; stage++) Break(Body(stage));
        // Ten seconds take the fight past the four-second wait before the rays rage.
        w.Frames(600);
        var figure = EnemyWorld.Find<MorvaskAnimatedProbe>("Figure");
        var body = Body(4);
        var controller = Controller;
        void Run()
        {
            for (var i = 0; i < 600; i++)
            {
                // The guard goes up and down, and a shot lands every few frames while it is up.
                if (i % 120 == 0) figure.MakeGeneratorInvulnerable();
                if (i % 120 == 60) figure.MakeGeneratorVulnerable();
                // Shots are held back while the guard is down, so body 4 loses no hit points and
                // the stage stays at 4.
                if (i % 10 == 0 && controller.GetInvencible()) Shoot(body);
                w.Frames(1);
            }
        }
        // A first unmeasured run gets one-time allocations out of the way.
        Run();
        Assert.Equal(0, SteadyAllocation.Bytes(Run));
        Assert.True(EnemyWorld.Find<RaysController>("Rays").DoingRage);
        Assert.Equal(4, Controller.CurrentPhase);
    }
}
