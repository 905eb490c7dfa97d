/*
 * Covers what pushes the hero or a crate: conveyor belts, water streams and pusher elements. Belt
 * and Crate write scene text, Objects joins it into an array, and MachineryWorld runs it; the
 * landing test instead builds its ground in code around a hero. The step sets a belt's push, its
 * tread scroll and its animator pace, so the tests read these outputs after setting speed,
 * direction or reactor charge. Crates take their push by probing downwards for a belt. The last
 * test checks that all of this runs without allocating once warmed up.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Physics;
using Engine.Rendering;
using Korvath;

namespace Game.Tests.Elements.Movers;

public class BeltTests
{
    /// <summary>
    /// The two text arguments follow different rules: fields gets its leading comma here, while
    /// extra must bring its own, as Animated does. The ForceArea tag marks the object as something
    /// that pushes.
    /// </summary>
    static string Belt(string name, string fields, string extra = "", float y = 0f, string type = "ConveyorBelt") => $$"""
      { "name": "{{name}}", "tag": "ForceArea", "position": [0, {{y}}], "components": [
          { "type": "BoxCollider", "size": [6, 0.5] }, { "type": "SpriteRenderer", "sprite": "sprites/m#tread", "drawMode": "Tiled", "size": [6, 0.5] },
          { "type": "{{type}}" {{(fields.Length > 0 ? ", " + fields : "")}} } {{extra}} ] }
    """;

    static string Objects(params string[] objects) => "[ " + string.Join(", ", objects) + " ]";

    const string Animated = """, { "type": "Animator", "controller": "animations/test/belt" }""";

    [Theory]
    [InlineData("ConveyorBelt", "Fast", "Left", -8f)]
    [InlineData("ConveyorBelt", "Slow", "Right", 2f)]
    [InlineData("ConveyorBelt", "Mid", "Left", -5f)]
    [InlineData("ConveyorBelt", "Null", "Right", 0f)]
    [InlineData("WaterStream", "Null", "Right", 6.5f)]
    [InlineData("WaterStream", "Fast", "Left", -6.5f)]
    public void ABeltPushesByItsStepAndAStreamAtItsOwnSpeed(string type, string speed, string direction, float x)
    {
        // The steps push 2 for Slow, 5 for Mid, 8 for Fast and 0 for Null, with Left negative. A
        // stream ignores its step: Null and Fast both give 6.5.
        using var world = new MachineryWorld(Objects(Belt("B", $"\"_speed\": \"{speed}\", \"_direction\": \"{direction}\"", type: type)));
        var belt = MachineryWorld.Find<ConveyorBelt>("B");
        Assert.Equal(new Vector3(x, 0f, 0f), belt.GetAreaForce());
        var area = (IMoverForceArea)belt;
        Assert.Equal((type == "WaterStream", type == "WaterStream" ? 0.45f : 0f), (area.IsWaterStream, area.WaterFrictionAdd));
    }

    [Fact]
    public void AStepOutsideTheListGivesTheBareDirection()
    {
        using var world = new MachineryWorld(Objects(Belt("B", "\"_direction\": \"Left\"")));
        var belt = MachineryWorld.Find<ConveyorBelt>("B");
        // C# lets an enum hold a number it does not name. For such a step the push falls back to
        // the unit direction, here -1 on x, and nothing is thrown.
        belt.Speed = (ConveyorBelt.ForceSpeed)7;
        Assert.Equal(-Vector3.UnitX, belt.GetAreaForce());
    }

    [Theory]
    [InlineData("Mid", "Right", -5f / 3f)]
    [InlineData("Fast", "Left", 8f / 3f)]
    public void TheTreadScrollsAThirdOfThePushPerSecondAgainstIt(string speed, string direction, float perSecond)
    {
        using var world = new MachineryWorld(Objects(Belt("B", $"\"_speed\": \"{speed}\", \"_direction\": \"{direction}\", \"_applyTextureOffset\": true"),
            Belt("Still", $"\"_speed\": \"{speed}\"", y: 5f)));
        // Sixty frames make one second here, so the offset equals the rate: Mid to the right gives
        // -5/3, against the push.
        world.Frames(60);
        Assert.Equal(perSecond, MachineryWorld.Find<SpriteRenderer>("B").Material.MainTextureOffset.X, 3);
        // This belt differs in leaving _applyTextureOffset unset, so its texture must not move at
        // all even though it pushes just as hard.
        Assert.Equal(Vector2.Zero, MachineryWorld.Find<SpriteRenderer>("Still").Material.MainTextureOffset);
    }

    [Theory]
    [InlineData("Slow", "Right", 0.24f)]
    [InlineData("Mid", "Left", -0.49f)]
    [InlineData("Fast", "Right", 0.96f)]
    [InlineData("Null", "Left", 0f)]
    public void TheTreadAnimationRunsAtThePaceOfTheStep(string speed, string direction, float pace)
    {
        using var world = new MachineryWorld(Objects(Belt("B", $"\"_speed\": \"{speed}\", \"_direction\": \"{direction}\"", Animated)));
        var animator = MachineryWorld.Find<Animator>("B");
        // The pace is not a fixed multiple of the push: 0.24 for 2 and 0.96 for 8 are both 0.12
        // per unit, but 0.49 for 5 is less. Direction gives the sign.
        Assert.Equal(pace, animator.GetFloat("Speed"), 4);
        // With this flag the animator's parameters and state outlive a disable, so the pace set on
        // it is kept.
        Assert.True(animator.KeepStateOnDisable);
    }

    // (reactor mode, charges in turn, then whether it pushes and the animator's pace after each)
    [Theory]
    [InlineData("ActiveBelowThreshold", "0.5 0.6 0.5", "run stop run")]
    [InlineData("ActiveAboveThreshold", "0.5 0.6 0.5", "stop run stop")]
    [InlineData("PositionRelativeToCharge", "0.5 0.6", "run run")]
    public void AReactorBeltRunsOrStopsByItsChargeAndComesBackAtItsCreationStep(string mode, string charges, string expected)
    {
        // The charge 0.5 sits on the threshold itself and counts as below it: the below mode runs
        // at 0.5 and the above mode stops. The position mode runs on either side.
        using var world = new MachineryWorld(Objects(Belt("B", $"\"_speed\": \"Mid\", \"controlledByReactor\": true, \"reactorType\": \"{mode}\", \"_reactorActivationValue\": 0.5", Animated)));
        var belt = MachineryWorld.Find<ConveyorBelt>("B");
        var animator = MachineryWorld.Find<Animator>("B");
        var seen = new List<string>();
        var first = true;
        foreach (var charge in charges.Split(' ').Select(float.Parse))
        {
            belt.SetCharge(charge);
            world.Frames(1);
            // Only a push of exactly 5, the Mid step, counts as running. If a restart brought back
            // Fast, the push would be 8 and the belt would read as stopped. In the below mode the
            // first charge leaves the belt running, so there Fast is set on a moving belt and must
            // still be forgotten after the stop.
            var running = belt.GetAreaForce().X == 5f;
            Assert.Equal(running ? 0.49f : 0f, animator.GetFloat("Speed"), 4);
            seen.Add(running ? "run" : "stop");
            // A step set while stopped is not what a restart brings back.
            if (first && mode != "PositionRelativeToCharge") belt.Speed = ConveyorBelt.ForceSpeed.Fast;
            first = false;
        }
        Assert.Equal(expected, string.Join(" ", seen));
    }

    [Fact]
    public void AReactorBeltWithoutAnimatorSaysSoAtCreationAndItsPushStillFollowsTheCharge()
    {
        // The error is logged while the world is being created, so it has to be announced through
        // the host callback before loading. No reactorType is given, and the belt then stops at
        // 0.9 and runs at 0.1, as in the below mode.
        using var world = new MachineryWorld(Objects(Belt("Bare", "\"_speed\": \"Slow\", \"controlledByReactor\": true, \"_reactorActivationValue\": 0.5")),
            host => host.ExpectError(ConveyorBelt.NoAnimatorMessage("Bare")));
        Assert.Contains(world.Host.Logged, l => l.Message == ConveyorBelt.NoAnimatorMessage("Bare"));
        var belt = MachineryWorld.Find<ConveyorBelt>("Bare");
        belt.SetCharge(0.9f);
        world.Frames(1);
        Assert.Equal(Vector3.Zero, belt.GetAreaForce());
        belt.SetCharge(0.1f);
        world.Frames(1);
        Assert.Equal(new Vector3(2f, 0f, 0f), belt.GetAreaForce());
    }

    [Theory]
    [InlineData("ConveyorBelt", "impulse <-8, 0, 0>")]
    [InlineData("WaterStream", "impulse <-6.5, 0, 0>|friction 0.45")]
    public void TheHeroLandingOnABeltOrAStreamIsPushedByIt(string type, string expected)
    {
        using var w = new HeroBuilder().At(0f, 0.05f).MovedByTest().Build<MoverHero>();
        // The ground is tagged as a force area, and the belt component is added to it afterwards
        // in code, so its step and direction must be set before the hero moves.
        var ground = w.Ground(Constants.FORCE_AREA).SceneObject;
        ConveyorBelt belt = type == "WaterStream" ? ground.AddComponent<WaterStream>() : ground.AddComponent<ConveyorBelt>();
        belt.Speed = ConveyorBelt.ForceSpeed.Fast;
        belt.Direction = ConveyorBelt.ForceDirection.Left;
        // The hero starts 0.05 above the ground and moves down 0.1, enough to land on it.
        w.Move(0f, -0.1f);
        // Impulses are listed before frictions whatever order the hero received them in, so the
        // text checks the calls and their values but not their sequence.
        var calls = w.Hero.Impulses.Select(i => "impulse " + i).Concat(w.Hero.Frictions.Select(f => "friction " + f));
        Assert.Equal(expected, string.Join("|", calls));
    }

    /// <summary>
    /// The probe points lie 0.6 below the centre of a crate that is 1 high, so they start 0.1 under
    /// its bottom, outside its own collider.
    /// </summary>
    static string Crate(bool movingLeft, float x = 0f) => $$"""
      { "name": "Crate", "position": [{{x}}, 3], "components": [
          { "type": "Body", "bodyType": "Kinematic" }, { "type": "BoxCollider", "size": [1, 1] },
          { "type": "ConveyableGameElement", "platformMask": 1, "isMovingLeft": {{(movingLeft ? "true" : "false")}},
            "leftRaycast": { "ref": "Crate/Left" }, "rightRaycast": { "ref": "Crate/Right" } } ],
        "children": [ { "name": "Left", "position": [-0.4, -0.6] }, { "name": "Right", "position": [0.4, -0.6] } ] }
    """;

    [Fact]
    public void ACrateOverTwoBeltsTakesThePushOfTheFartherOne()
    {
        using var world = new MachineryWorld(Objects(Belt("Near", "\"_speed\": \"Slow\"", y: 1f),
            Belt("Far", "\"_speed\": \"Fast\", \"_direction\": \"Left\"", y: -2f), Crate(false)));
        // Both belts lie under the crate at y 3, Near at 1 and Far at -2. The velocity is Far's -8
        // alone, neither Near's 2 nor a sum of the two.
        world.Frames(3);
        Assert.Equal(new Vector2(-8f, 0f), MachineryWorld.Find<Body>("Crate").Velocity);
    }

    [Theory]
    // The probe trails the motion: moving left it looks down from the right, so only the belt under the right edge counts.
    [InlineData(false, 0f)]
    [InlineData(true, 5f)]
    public void TheCrateProbesFromItsTrailingEdgeAndOffABeltKeepsItsOwnVelocity(bool movingLeft, float expectedX)
    {
        // A narrow Mid belt under the right edge only (x 0.2 … 0.6), an untagged floor under both.
        using var world = new MachineryWorld(Objects("""
          { "name": "Narrow", "tag": "ForceArea", "position": [0.4, 1], "components": [ { "type": "BoxCollider", "size": [0.4, 0.5] }, { "type": "ConveyorBelt", "_speed": "Mid" } ] },
          { "name": "Floor", "position": [0, -1], "components": [ { "type": "BoxCollider", "size": [6, 0.5] } ] }
          """, Crate(movingLeft)));
        // Moving right, the probe drops from x -0.4, misses the belt and reaches only the untagged
        // floor, which gives no push. Moving left, it drops from x 0.4, inside the belt.
        world.Frames(2);
        Assert.Equal(new Vector2(expectedX, 0f), MachineryWorld.Find<Body>("Crate").Velocity);
        // Checked without another frame: Move writes the body's velocity at once and replaces the
        // push the crate had from the belt.
        MachineryWorld.Find<ConveyableGameElement>("Crate").Move(new Vector2(0f, -3f));
        Assert.Equal(new Vector2(0f, -3f), MachineryWorld.Find<Body>("Crate").Velocity);
    }

    [Fact]
    public void APusherStandsForItsElementAndPushesAlongItsMotion()
    {
        using var world = new MachineryWorld("""
        [ { "name": "Press", "components": [ { "type": "DecoBlock" } ] },
          { "name": "Arm", "components": [ { "type": "BoxCollider", "size": [1, 1] },
              { "type": "PushCharacterElement", "_gameElementReference": { "ref": "Press", "component": "DecoBlock" } } ] },
          { "name": "Loose", "components": [ { "type": "PushCharacterElement" } ] } ]
        """);
        world.Frames(1);
        var arm = MachineryWorld.Find<PushCharacterElement>("Arm");
        Assert.True(arm.DoesPushCharacter);
        Assert.Same(MachineryWorld.Find<DecoBlock>("Press"), ((IMoverPushProxy)arm).GameElementReference);
        // A pusher with no element to stand for reports no motion instead of failing.
        Assert.Equal(Vector3.Zero, MachineryWorld.Find<PushCharacterElement>("Loose").GetCurrentMovingDirection());
    }

    [Fact]
    public void PushersAndCarriedCratesAllocateNothingInSteadyFrames()
    {
        // Ten belts stacked one unit apart from y -2 down to -11, with scroll, reactor control and
        // animator all on, so that every per-frame path of a belt runs at the same time. The crate
        // above them keeps its probe finding belts.
        var belts = string.Join(", ", Enumerable.Range(0, 10).Select(i =>
            Belt("B" + i, "\"_speed\": \"Mid\", \"_applyTextureOffset\": true, \"controlledByReactor\": true", Animated, y: -2f - i)));
        using var world = new MachineryWorld($"[ {belts}, {Crate(false)} ]");
        // Warm-up frames let first-use work such as buffers and caches finish outside the
        // measurement.
        world.Frames(10);
        var bytes = SteadyAllocation.Bytes(() => world.Frames(30));
        Assert.Equal(0, bytes);
    }
}
