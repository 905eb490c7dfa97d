using System.Globalization;
using System.Numerics;
using Engine.Animation;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Elements.Movers;

public class StumperTests
{
    /// <summary>
    /// A stumper whose block rests on the idle mark (0, 4) over the stump mark (0, 0); the wind-up mark is one
    /// unit above the idle one. Sideways, the marks lie along x instead.
    /// </summary>
    static string Stumper(string type, string fields, bool sideways = false)
    {
        string At(float along) => sideways ? $"[{along}, 0]" : $"[0, {along}]";
        var enemy = type == "StumperEnemy";
        var extra = enemy
            ? """, "_anticipationPosition": { "ref": "S/Wind" }, "_animator": { "ref": "S/Block", "component": "Animator" }"""
            : "";
        var animator = enemy ? """, "components": [ { "type": "Animator", "controller": "animations/test/stumper" } ]""" : "";
        return $$"""
          [ { "name": "S", "components": [ { "type": "{{type}}", "_elementToMove": { "ref": "S/Block" },
                "_idlePosition": { "ref": "S/Idle" }, "_stumpPosition": { "ref": "S/Floor" } {{extra}} {{(fields.Length > 0 ? ", " + fields : "")}} } ],
              "children": [ { "name": "Block", "position": {{At(4)}} {{animator}} }, { "name": "Idle", "position": {{At(4)}} },
                            { "name": "Wind", "position": {{At(5)}} }, { "name": "Floor", "position": {{At(0)}} } ] } ]
        """;
    }

    /// <summary>The step the stumper is in after each frame, with the time each step began, as "Step@seconds".</summary>
    static string Timeline(MachineryWorld world, Func<string> step, double seconds, Action<int>? onFrame = null)
    {
        var entries = new List<string>();
        var last = "";
        var frames = (int)Math.Round(seconds / MachineryWorld.Frame);
        for (var i = 1; i <= frames; i++)
        {
            world.Frames(1);
            onFrame?.Invoke(i);
            var now = step();
            if (now == last) continue;
            entries.Add(now + "@" + (i * MachineryWorld.Frame).ToString("0.00", CultureInfo.InvariantCulture));
            last = now;
        }
        return string.Join(" ", entries);
    }

    static StumperEnemy Enemy() => MachineryWorld.Find<StumperEnemy>("S");
    static StumperLogic Logic() => MachineryWorld.Find<StumperLogic>("S");

    [Theory]
    // One initial delay of 2 s (to the frame), then the slam (4 units at 20: 0.2 s), 0.5 s on the floor, the
    // climb (4 at 5: 0.8 s), and again at once. A step begins in the frame the last one ends; it moves from the next.
    [InlineData("\"_initialDelay\": 2", "Idle@0.02 Stumping@2.02 Stumped@2.22 Recovery@2.72 Stumping@3.52 Stumped@3.72 Recovery@4.22")]
    [InlineData("\"_enableCustomStumpSpeed\": true, \"_stumpSpeed\": 10", "Stumping@0.02 Stumped@0.42 Recovery@0.92 Stumping@1.72 Stumped@2.12 Recovery@2.62 Stumping@3.42 Stumped@3.82")]
    // The custom value counts only with its switch: 20 whatever _stumpSpeed says.
    [InlineData("\"_stumpSpeed\": 10, \"_enableCustomRecoverySpeed\": true, \"_recoverySpeed\": 2, \"_waitOnFloorTime\": 1", "Stumping@0.02 Stumped@0.22 Recovery@1.23 Stumping@3.23 Stumped@3.43")]
    public void ThePlainStumperSlamsRestsAndClimbsAtItsSpeedsForever(string fields, string expected)
    {
        using var world = new MachineryWorld(Stumper("StumperLogic", fields));
        Assert.Equal(expected, Timeline(world, () => Logic().Step.ToString(), 4.3));
    }

    [Theory]
    // The wind-up of one unit at 1 takes 1 s (on the mark at 1.02), the pause 0.5 s from that first frame
    // there, then the slam of 5 units (0.25 s).
    [InlineData("\"_delayStump\": 0.5", "Anticipation@0.02 Stumping@1.52 Stumped@1.77 Recovery@2.27 Anticipation@3.07 Stumping@4.57")]
    // A zero pause still waits for the next frame: on the mark at 0.52, slamming from 0.53.
    [InlineData("\"_delayStump\": 0, \"_enableCustomAnticipationSpeed\": true, \"_anticipationSpeed\": 2", "Anticipation@0.02 Stumping@0.53 Stumped@0.78 Recovery@1.28 Anticipation@2.08 Stumping@2.60 Stumped@2.85 Recovery@3.35 Anticipation@4.15")]
    public void TheStumperWithAWindUpPausesOnItsMarkBeforeEverySlam(string fields, string expected)
    {
        using var world = new MachineryWorld(Stumper("StumperEnemy", fields));
        Assert.Equal(expected, Timeline(world, () => Enemy().Step.ToString(), 4.6));
    }

    [Fact]
    public void TheWindUpStumperSignalsItsAnimatorAndShakesTheCameraOnImpact()
    {
        using var world = new MachineryWorld(Stumper("StumperEnemy", "\"_delayStump\": 0.5, \"_elementActivationMode\": \"Trigger\""));
        var animator = MachineryWorld.Find<Animator>("S/Block");
        var heard = new List<string>();
        void Look()
        {
            foreach (var name in new[] { "TurnOn", "Hit", "TurnOff" })
            {
                if (!animator.GetBool(name)) continue;
                heard.Add(name);
                animator.ResetTrigger(name);
            }
            if (world.TakeStumpShake()) heard.Add("shake");
        }
        world.Frames(5);
        Look();
        Assert.Empty(heard);
        Enemy().OnCharacterActionTrigger(CharacterTriggerActionType.Stump);
        for (var i = 0; i < 200; i++)
        {
            world.Frames(1);
            Look();
        }
        Assert.Equal("TurnOn Hit shake TurnOff", string.Join(" ", heard));
        Assert.Equal(StumperEnemy.StumpStep.Idle, Enemy().Step);
    }

    // (kind) — in the trigger mode one Stump runs one cycle; a Stump while moving is ignored; other actions do nothing.
    [Theory]
    [InlineData("StumperLogic", "Stumping@0.02 Stumped@0.20 Recovery@0.70 Idle@1.50")]
    [InlineData("StumperEnemy", "Anticipation@0.02 Stumping@1.02 Stumped@1.27 Recovery@1.77 Idle@2.57")]
    public void InTheTriggerModeEachStumpInIdleRunsOneCycle(string type, string expected)
    {
        using var world = new MachineryWorld(Stumper(type, "\"_elementActivationMode\": \"Trigger\", \"_shakeScreen\": false"));
        var element = MachineryWorld.Find<GameElement>("S");
        Func<string> step = type == "StumperLogic" ? () => Logic().Step.ToString() : () => Enemy().Step.ToString();
        world.Frames(30);
        element.OnCharacterActionTrigger(CharacterTriggerActionType.StartMoving);
        world.Frames(1);
        Assert.Equal("Idle", step());
        element.OnCharacterActionTrigger(CharacterTriggerActionType.Stump);
        // Stumps in the middle of the cycle change nothing.
        var timeline = Timeline(world, step, 3.0, frame =>
        {
            if (frame % 7 == 0 && step() != "Idle") element.OnCharacterActionTrigger(CharacterTriggerActionType.Stump);
        });
        Assert.Equal(expected, timeline);
        Assert.False(world.TakeStumpShake());
    }

    [Theory]
    [InlineData("StumperLogic")]
    [InlineData("StumperEnemy")]
    public void AResetPutsTheBlockBackOnTheIdleMarkAndTheInitialDelayCountsAgain(string type)
    {
        using var world = new MachineryWorld(Stumper(type, "\"_initialDelay\": 1"));
        var element = MachineryWorld.Find<GameElement>("S");
        var block = MachineryWorld.Object("S/Block").Transform;
        world.Frames(100);
        Assert.NotEqual(new Vector3(0f, 4f, 0f), block.Position);
        element.ResetGameElement();
        Assert.Equal(new Vector3(0f, 4f, 0f), block.Position);
        world.Frames(55);
        Assert.Equal(new Vector3(0f, 4f, 0f), block.Position);
        world.Frames(10);
        Assert.NotEqual(new Vector3(0f, 4f, 0f), block.Position);
    }

    [Theory]
    [InlineData("StumperLogic", false, 0f)]
    [InlineData("StumperLogic", true, 90f)]
    [InlineData("StumperEnemy", true, 90f)]
    public void ASidewaysStumperLiesOnItsSide(string type, bool sideways, float rotation)
    {
        using var world = new MachineryWorld(Stumper(type, "\"_elementActivationMode\": \"Trigger\"", sideways));
        Assert.Equal(rotation, MachineryWorld.Object("S/Block").Transform.Rotation, 3);
    }

    [Fact]
    public void AStumperWithoutItsMarksSaysSoAndStandsStill()
    {
        const string objects = """
          [ { "name": "Lost", "components": [ { "type": "StumperLogic" } ] },
            { "name": "Half", "components": [ { "type": "StumperEnemy", "_elementToMove": { "ref": "Half" } } ] } ]
        """;
        using var world = new MachineryWorld(objects, host =>
        {
            host.ExpectError("StumperLogic 'Lost': needs");
            host.ExpectError("StumperEnemy 'Half': needs");
        });
        world.Frames(60);
        Assert.Equal(Vector3.Zero, MachineryWorld.Object("Half").Transform.Position);
        Assert.Equal(2, world.Host.Logged.Count(l => l.Message.Contains("needs _elementToMove")));
    }

    [Fact]
    public void CyclingStumpersAllocateNothingInSteadyFrames()
    {
        var objects = Stumper("StumperEnemy", "\"_delayStump\": 0.1")[..^1].TrimEnd().TrimEnd(']')
                      + ", " + Stumper("StumperLogic", "")[1..].Trim().TrimStart('[').Replace("\"name\": \"S\"", "\"name\": \"L\"").Replace("S/", "L/");
        using var world = new MachineryWorld(objects);
        world.Frames(10);
        Assert.Equal(0, SteadyAllocation.Bytes(() => world.Frames(120)));
    }
}
