/*
 * Checks how the hero takes hold of, moves along and leaves ladders, still fences and moving
 * fences, how badly built zones are reported, and that steady climbing allocates nothing.
 * ClimbFixture builds the ladders and still fences. Some tests let the world's own steps find the
 * zone; others call the hero's trigger methods by hand in mid-air. Ladders and still fences are
 * taken by a fresh press inside the zone, so the zone must be entered before the press. Expected
 * distances follow from the 0.02 s step: 5 units per second is 0.1 a step, 8 is 0.16.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Scenes;
using Korvath;
using Action = MainCharacter.InputAction;

namespace Game.Tests.Player;

/// <summary>Ladders and fences in a built world: ground at y 0, a ladder at x 2 from 0 to its top, a fence polygon.</summary>
static class ClimbFixture
{
    public const float LadderX = 2f;

    /// <summary>
    /// A ladder zone one unit wide at <see cref="LadderX"/> reaching just above its top, with a one-way top
    /// platform and an entry point 1.5 below the top.
    /// </summary>
    public static Stairs Ladder(HeroWorld<TestHero> w, float top = 5f, bool side = false, LookDirection facing = LookDirection.Right)
    {
        // The extra 0.03 keeps feet resting at the top height inside the zone, so a hero standing
        // on the platform can still climb down.
        var zone = w.Box("ladder", LadderX - 0.5f, 0f, LadderX + 0.5f, top + 0.03f, GameLayers.CharacterTriggers, MainCharacter.STAIRS_TAG);
        zone.IsTrigger = true;
        var entry = new SceneObject("entry");
        entry.Transform.SetParent(zone.Transform, false);
        entry.Transform.Position = new Vector3(LadderX, top - 1.5f, 0f);
        var ladder = zone.SceneObject.AddComponent<Stairs>();
        ladder._enterTargetPosition = entry.Transform;
        ladder._isSideLadder = side;
        ladder._sideLadderDirection = facing;
        ladder._topCollider = w.Box("ladder top", LadderX - 0.5f, top - 0.25f, LadderX + 0.5f, top, GameLayers.OneWay).SceneObject;
        return ladder;
    }

    /// <summary>A still fence: the polygon [−3, 3] × [0, 6] as a trigger zone.</summary>
    public static PolygonCollider Fence(HeroWorld<TestHero> w)
    {
        var o = new SceneObject("fence") { Layer = GameLayers.CharacterTriggers, Tag = MainCharacter.FENCE_TAG };
        var poly = o.AddComponent<PolygonCollider>();
        poly.IsTrigger = true;
        poly.Points = [new(-3f, 0f), new(3f, 0f), new(3f, 6f), new(-3f, 6f)];
        return poly;
    }

    /// <summary>The hero hangs on the fence at the point, grabbed by an up press.</summary>
    public static void GrabAt(HeroWorld<TestHero> w, PolygonCollider fence, float x, float y)
    {
        // The world's first frames run before the grab, as they would in play.
        w.Frames(2);
        // This moves the hero's transform, not its feet, and the trigger entry is reported by hand
        // before the press, so the grab does not wait for the physics to find the zone.
        w.Hero.Transform.Position = new Vector3(x, y, 0f);
        w.Hero.OnExtraTriggerEnter2D(fence);
        w.Press(Action.UpDirectionInput);
        w.Release(Action.UpDirectionInput);
    }
}

public class LadderTests
{
    public enum Start { FootGrounded, TopGrounded, Air }

    [Theory]
    // where the hero stands, the press → it climbs; where it is put (the entry x, or the whole entry point from the top)
    [InlineData(Start.FootGrounded, Action.UpDirectionInput, true)]
    [InlineData(Start.FootGrounded, Action.DownDirectionInput, false)]
    [InlineData(Start.TopGrounded, Action.DownDirectionInput, true)]
    [InlineData(Start.Air, Action.DownDirectionInput, true)]
    [InlineData(Start.Air, Action.UpDirectionInput, true)]
    public void ALadderIsEnteredFromItsFootUpwardsFromItsTopDownwardsAndInTheAirEitherWay(Start start, Action press, bool climbs)
    {
        // Each x is inside the zone (1.5 to 2.5) but off the ladder's centre at 2, so a snap to
        // the centre shows up in the position.
        var feet = start switch { Start.FootGrounded => (1.7f, 0f), Start.TopGrounded => (2.2f, 5f), _ => (1.7f, 2f) };
        using var world = new HeroBuilder().At(feet.Item1, feet.Item2).UnderPlayer().Build();
        world.Ground();
        var ladder = ClimbFixture.Ladder(world);
        // Two frames are enough for the zone to be noticed but too few to fall 2 units to the
        // ground; settling would land the hero.
        if (start == Start.Air) world.Frames(2);
        else world.Settle();
        Assert.Equal(start != Start.Air, world.Hero.IsGrounded);
        var before = world.Hero.Transform.Position;

        world.Press(press);

        Assert.Equal(climbs, world.Hero.OnStairs);
        Assert.Equal(climbs, ladder.InUsage);
        Assert.Equal(!climbs, ladder._topCollider!.ActiveSelf);
        // A refused press leaves the hero in place. From the top it is moved to the entry point
        // (2, 3.5), 1.5 below the platform's upper face; otherwise just x snaps to 2 and the
        // height is kept.
        var expected = !climbs ? before
            : start == Start.TopGrounded ? ladder.EnterPosition
            : new Vector3(ClimbFixture.LadderX, before.Y, before.Z);
        Assert.Equal(expected, world.Hero.Transform.Position);
    }

    [Theory]
    // held directions on the ladder → the climb of one step (8 down, 5 up, none still; the sides never move it)
    [InlineData(-0.16f, Action.DownDirectionInput, Action.RightDirectionInput)]
    [InlineData(0.1f, Action.UpDirectionInput, Action.LeftDirectionInput)]
    [InlineData(0f, Action.RightDirectionInput)]
    [InlineData(0f)]
    public void TheHeroClimbsDownAt8AndUpAt5WithoutGravityOrSideways(float dy, params Action[] held)
    {
        using var world = new HeroBuilder().At(1.7f, 2f).UnderPlayer().Build();
        world.Ground();
        ClimbFixture.Ladder(world, top: 10f);
        world.Frames(3);
        world.Press(Action.UpDirectionInput);
        world.Release(Action.UpDirectionInput);
        foreach (var a in held) world.Press(a);

        for (var i = 0; i < 5; i++)
        {
            var before = world.Hero.Transform.Position;
            world.Frames(1, held);
            // 8 × 0.02 = 0.16 down and 5 × 0.02 = 0.1 up per step. The rows without a vertical
            // direction expect 0, so any gravity on the ladder would fail them.
            Assert.Equal(dy, world.Hero.Transform.Position.Y - before.Y, 4);
            Assert.Equal(ClimbFixture.LadderX, world.X);
        }
        Assert.Equal((true, dy != 0f), (world.Hero.OnStairs, world.Hero.MovingOnLadder));
    }

    [Fact]
    public void ClimbingDownToTheFloorLeavesTheLadder()
    {
        using var world = new HeroBuilder().At(1.7f, 1f).UnderPlayer().Build();
        world.Ground();
        ClimbFixture.Ladder(world);
        world.Frames(3);
        world.Press(Action.DownDirectionInput);
        Assert.True(world.Hero.OnStairs);

        // At 0.16 a step the one unit to the floor takes about seven steps; the rest show that
        // holding down does not take the ladder again.
        world.Frames(20, Action.DownDirectionInput);

        Assert.Equal((false, true), (world.Hero.OnStairs, world.Hero.IsGrounded));
        Assert.Equal(0f, world.Feet.Y, 2);
    }

    [Fact]
    public void HoldingUpCarriesTheHeroOverTheTopOntoItsPlatform()
    {
        using var world = new HeroBuilder().At(1.7f, 0f).UnderPlayer().Build();
        world.Ground();
        var ladder = ClimbFixture.Ladder(world);
        world.Settle();
        world.Press(Action.UpDirectionInput);

        var frames = 0;
        while (world.Hero.OnStairs && frames++ < 120) world.Frames(1, Action.UpDirectionInput);
        // The step that left the zone lifted the hero by at least 11 (less this step's gravity).
        Assert.InRange(world.Hero.UpForce, 11f - 51f * HeroBuilder.Dt, 11f);
        // The feet climb from 0 to the zone's end at 5.03 in steps of 0.1, so about 50 frames are
        // expected.
        Assert.InRange(frames, 40, 60);
        world.Release(Action.UpDirectionInput);
        // The hop carries the hero above the platform, which is switched on again by then, and the
        // 60 frames let it land there.
        world.Frames(60);

        Assert.False(world.Hero.OnStairs);
        Assert.True(world.Hero.IsGrounded);
        Assert.Equal(5f, world.Feet.Y, 2);
        Assert.True(ladder._topCollider!.ActiveSelf);
        Assert.False(ladder.InUsage);
    }

    public enum Before { Climbing, InZoneNotClimbing }

    /// <summary>
    /// The rule is the larger of the current speed and 11, given only to a hero who climbs with up
    /// held: 0 becomes 11, 15 stays 15, and the last two rows keep 0.
    /// </summary>
    [Theory]
    // the hero's state, up held, upward speed → upward speed after leaving the current ladder's zone
    [InlineData(Before.Climbing, true, 0f, 11f)]
    [InlineData(Before.Climbing, true, 15f, 15f)]
    [InlineData(Before.Climbing, false, 0f, 0f)]
    [InlineData(Before.InZoneNotClimbing, true, 0f, 0f)]
    public void LeavingTheZoneWhileClimbingUpHopsWithAtLeast11(Before state, bool upHeld, float upForce, float after)
    {
        using var world = new HeroBuilder().At(1.7f, 20f).Build();
        var ladder = ClimbFixture.Ladder(world, top: 30f);
        var zone = ladder.GetComponent<Collider>()!;
        // Up pressed before the zone is entered stays held but does not take hold, which gives a
        // hero in the zone, with up held, who is not climbing.
        if (state == Before.InZoneNotClimbing) world.Press(Action.UpDirectionInput);
        world.Hero.OnExtraTriggerEnter2D(zone);
        if (state == Before.Climbing) world.Press(Action.UpDirectionInput);
        if (!upHeld) world.Release(Action.UpDirectionInput);
        Assert.Equal(state == Before.Climbing, world.Hero.OnStairs);
        world.Hero.UpForce = upForce;

        world.Hero.OnExtraTriggerExit2D(zone);

        Assert.Equal((after, false), (world.Hero.UpForce, world.Hero.OnStairs));
        Assert.Null(world.Hero.CurrentLadder);
    }

    [Theory]
    // on the ladder, its object switched off with the room → hop; the ladder forgotten either way
    [InlineData(true, true, 11f)]
    [InlineData(false, true, 0f)]
    [InlineData(true, false, 0f)]
    public void ALadderSwitchedOffByARoomChangeIsForgottenAndDropsAClimberWithAHop(bool onLadder, bool switchedOff, float upForce)
    {
        using var world = new HeroBuilder().At(1.7f, 20f).Build();
        var ladder = ClimbFixture.Ladder(world, top: 30f);
        world.Hero.OnExtraTriggerEnter2D(ladder.GetComponent<Collider>()!);
        if (onLadder) world.Press(Action.UpDirectionInput);
        world.Hero.UpForce = 0f;
        if (switchedOff) ladder.SceneObject.SetActive(false);

        world.Hero.ForceQuitLadders();

        Assert.Equal(upForce, world.Hero.UpForce);
        Assert.Equal(!switchedOff && onLadder, world.Hero.OnStairs);
        Assert.Equal(!switchedOff, world.Hero.CurrentLadder != null);
        // A new up press shows whether the ladder is still known: once forgotten, it cannot be
        // taken even though no exit from its zone was reported.
        world.Press(Action.UpDirectionInput);
        Assert.Equal(!switchedOff, world.Hero.OnStairs);
    }

    [Theory]
    // a side ladder's side → the facing it gives; the other side cannot be faced while on it
    [InlineData(LookDirection.Left, Action.RightDirectionInput)]
    [InlineData(LookDirection.Right, Action.LeftDirectionInput)]
    public void ASideLadderFixesTheFacing(LookDirection side, Action other)
    {
        using var world = new HeroBuilder().At(1.7f, 20f).Build();
        var ladder = ClimbFixture.Ladder(world, top: 30f, side: true, facing: side);
        world.Hero.OnExtraTriggerEnter2D(ladder.GetComponent<Collider>()!);
        world.Press(Action.UpDirectionInput);
        // Taking the ladder turns the hero to its side at once; the opposite press then changes
        // neither the look direction nor the sign of the x scale, -1 for left and 1 for right.
        Assert.Equal(side, world.Hero.CurrentLookDirection);

        world.Press(other);

        Assert.Equal(side, world.Hero.CurrentLookDirection);
        Assert.Equal(side == LookDirection.Left ? -1f : 1f, world.Hero.Transform.LocalScale.X);
    }
}

public class FenceTests
{
    /// <summary>
    /// In the second row the probe 0.5 to the right of x 2.8 reaches 3.3, which is 0.3 past the
    /// side at 3, so the hero is moved 0.3 inwards to 2.5. The last row corrects both axes at once.
    /// </summary>
    [Theory]
    // where the hero grabs → where the probes pull it (0.5 inside the sides, 1 below the top, 0.15 above the bottom)
    [InlineData(0f, 3f, 0f, 3f)]
    [InlineData(2.8f, 3f, 2.5f, 3f)]
    [InlineData(-2.8f, 3f, -2.5f, 3f)]
    [InlineData(0f, 5.7f, 0f, 5f)]
    [InlineData(0f, 0.2f, 0f, 0.15f)]
    [InlineData(2.59f, 5.3f, 2.59f, 5.3f)] // within 0.02 of the side: left alone; 0.1 below the top probe's reach
    [InlineData(-2.9f, 5.9f, -2.5f, 5f)]
    public void AGrabPullsTheHeroInsideTheFenceOnEverySide(float x, float y, float px, float py)
    {
        using var world = new HeroBuilder().At(feetY: 20f).Build();
        var fence = ClimbFixture.Fence(world);

        ClimbFixture.GrabAt(world, fence, x, y);

        Assert.True(world.Hero.OnFence);
        Assert.Equal(px, world.X, 4);
        Assert.Equal(py, world.Hero.Transform.Position.Y, 4);
    }

    [Theory]
    // held direction → the step taken once the 0.05 s after the grab are over (5 units per second)
    [InlineData(Action.UpDirectionInput, 0f, 0.1f)]
    [InlineData(Action.DownDirectionInput, 0f, -0.1f)]
    [InlineData(Action.LeftDirectionInput, -0.1f, 0f)]
    [InlineData(Action.RightDirectionInput, 0.1f, 0f)]
    public void MovementOnAFenceStartsAfterTheGrabDelayAtSpeed5(Action held, float dx, float dy)
    {
        using var world = new HeroBuilder().At(feetY: 20f).Build();
        var fence = ClimbFixture.Fence(world);
        ClimbFixture.GrabAt(world, fence, 0f, 3f);
        world.Press(held);

        // 0.05 s of 0.02 s steps: three steps wait, the fourth moves.
        for (var i = 0; i < 3; i++)
        {
            world.Frames(1, held);
            Assert.Equal(new Vector3(0f, 3f, 0f), world.Hero.Transform.Position);
        }
        world.Frames(1, held);
        Assert.Equal(dx, world.X, 4);
        Assert.Equal(3f + dy, world.Hero.Transform.Position.Y, 4);
        Assert.True(world.Hero.MovingOnLadder);
    }

    [Theory]
    // held direction → the hero stops where the fence ends: 1 above it plus a step, 0.5 beside it plus a step
    [InlineData(Action.UpDirectionInput, 4.8f, 5.01f)]
    [InlineData(Action.DownDirectionInput, 0.1f, 0.16f)]
    [InlineData(Action.LeftDirectionInput, -2.51f, -2.39f)]
    [InlineData(Action.RightDirectionInput, 2.39f, 2.51f)]
    public void TheHeroStopsAtTheFencesEdgeAndGravityNeverActs(Action held, float min, float max)
    {
        using var world = new HeroBuilder().At(feetY: 20f).Build();
        var fence = ClimbFixture.Fence(world);
        ClimbFixture.GrabAt(world, fence, 0f, 3f);
        world.Press(held);

        // 120 steps of 0.1 could cover about 12 units, twice the fence's height, so the hero is
        // stopped by the edge and not by lack of time.
        world.Frames(120, held);

        var p = world.Hero.Transform.Position;
        var along = held is Action.UpDirectionInput or Action.DownDirectionInput ? p.Y : p.X;
        Assert.InRange(along, min, max);
        Assert.True(world.Hero.OnFence);
        Assert.Equal(0f, world.Hero.UpForce);
    }

    /// <summary>
    /// 14 frames are 0.28 s and 16 are 0.32 s, one on each side of the 0.3 s refusal.
    /// </summary>
    [Theory]
    // how the hero leaves → frames later it can grab again (jump: 0.3 s)
    [InlineData(false, 14, false)]
    [InlineData(false, 16, true)]
    [InlineData(true, 14, false)]
    [InlineData(true, 16, true)]
    public void AJumpOffALadderOrFenceRefusesItFor0_3Seconds(bool fence, int frames, bool grabs)
    {
        using var world = new HeroBuilder().At(1.7f, 20f).Build();
        // Without gravity, and with the jump's speed cleared below, the hero does not fall or rise
        // away while the refusal runs out.
        world.Hero.GravityField = 0f;
        if (fence)
        {
            var zone = ClimbFixture.Fence(world);
            ClimbFixture.GrabAt(world, zone, 0f, 3f);
        }
        else
        {
            var ladder = ClimbFixture.Ladder(world, top: 60f);
            world.Hero.OnExtraTriggerEnter2D(ladder.GetComponent<Collider>()!);
            world.Press(Action.UpDirectionInput);
            world.Release(Action.UpDirectionInput);
        }
        world.Press(Action.Jump);
        Assert.False(world.Hero.OnStairs || world.Hero.OnFence);
        world.Hero.UpForce = 0f;

        world.Frames(frames);
        // Reports the zone as touched before the new press, so that the refusal time alone decides
        // whether the hero takes hold.
        if (fence) world.Hero.OnExtraTriggerStay2D(World.FindObjectOfType<PolygonCollider>()!);
        else world.Hero.OnExtraTriggerStay2D(World.FindObjectOfType<Stairs>()!.GetComponent<Collider>()!);
        world.Press(Action.UpDirectionInput);

        Assert.Equal(grabs, fence ? world.Hero.OnFence : world.Hero.OnStairs);
    }

    [Fact]
    public void LeavingTheZoneWhileFallingStopsTheFallAndLetsGo()
    {
        using var world = new HeroBuilder().At(feetY: 20f).Build();
        var fence = ClimbFixture.Fence(world);
        ClimbFixture.GrabAt(world, fence, 0f, 3f);
        // A falling speed is put in by hand: leaving the fence must bring -4 to 0, with no hop of
        // 11 as on a ladder left with up held.
        world.Hero.UpForce = -4f;

        world.Hero.OnExtraTriggerExit2D(fence);

        Assert.Equal((0f, false), (world.Hero.UpForce, world.Hero.OnFence));
        world.Press(Action.UpDirectionInput);
        Assert.False(world.Hero.OnFence);
    }
}

/// <summary>
/// Loads a scene with a 3 by 3 fence centred at (0, 3) and two bounds, at x 0 and x 4, whose flags
/// let the fence go right from the first and stop it at the second when it comes from the left.
/// </summary>
public class MovingFenceSteeringTests
{
    const string TileError = "Moving fence needs a correct tilemap configuration.";

    /// <summary>
    /// With two dollar signs, doubled braces hold values and single ones are plain JSON. The flags
    /// arrive as a ready JSON fragment and are inserted as they are, so the caller supplies their
    /// quotes.
    /// </summary>
    static string Marker(string name, float x, string flags) => $$"""
        { "name": "{{name}}", "tag": "Bounds", "position": [{{x}}, 3], "components": [
            { "type": "BoxCollider", "size": [0.5, 0.5], "isTrigger": true }, { "type": "MovingFenceBounds", {{flags}} } ] }
        """;

    /// <summary>
    /// Builds the hero on a host whose scene is already loaded. The method's name hides the World
    /// class inside this type, so the tests reach that class through its namespace.
    /// </summary>
    static HeroWorld<TestHero> World()
    {
        var scene = $$"""
            [ { "name": "MovingFence", "tag": "Fence", "layer": {{GameLayers.CharacterTriggers}}, "position": [0, 3], "components": [
                  { "type": "Body", "bodyType": "Kinematic" },
                  { "type": "PolygonCollider", "points": [[-1.5, -1.5], [1.5, -1.5], [1.5, 1.5], [-1.5, 1.5]], "isTrigger": true },
                  { "type": "MovingFence" } ] },
              {{Marker("A", 0, "\"_canGoRight\": true")}},
              {{Marker("B", 4, "\"_stopsComingFromLeft\": true")}} ]
            """;
        var host = TestContent.PlainHost(TestContent.Scene("Fence", scene), GameLayers.File);
        // The scene has no tilemap, so the fence logs this error; it must be announced before the
        // scene loads and can log it.
        host.ExpectError(TileError);
        host.LoadScene("Fence");
        return new HeroBuilder().OnHost(host).At(0.3f, 2f).UnderPlayer().Build();
    }

    [Fact]
    public void HeldOnAMovingFenceTheHeroSteersItAndRidesItUntilItJumpsOff()
    {
        using var world = World();
        var fence = Engine.Scenes.World.FindObjectOfType<MovingFence>()!;
        // The hero hangs under a player object, and it is that parent which is attached to the
        // fence and detached by the jump, so the whole player rides along.
        var player = world.Hero.Transform.Parent!;

        // The hero starts inside the fence's area, and two frames with no press from the test
        // already give the strong grab needed to steer.
        world.Frames(2);
        Assert.True(world.Hero.OnFence);
        Assert.True(world.Hero.StrongGrabbingFence);
        Assert.Same(fence.Transform, player.Parent);
        var offset = world.Hero.Transform.Position - fence.Transform.Position;

        world.Press(Action.RightDirectionInput);
        world.Frames(20);

        Assert.True(fence.Transform.Position.X > 1f);
        Assert.Equal(offset, world.Hero.Transform.Position - fence.Transform.Position);

        world.Press(Action.Jump);
        Assert.False(world.Hero.OnFence);
        Assert.Null(player.Parent);
        Assert.False(world.Mover.isInMovingFence);
    }

    [Fact]
    public void LettingGoOfTheGrabStopsSteering()
    {
        using var world = World();
        var fence = Engine.Scenes.World.FindObjectOfType<MovingFence>()!;
        world.Frames(2);
        // Letting go of the grab ends the strong hold but not the hold itself: the hero stays on
        // the fence, which ignores the right press and remains at x 0.
        world.Release(Action.GrabAction);
        Assert.False(world.Hero.StrongGrabbingFence);

        world.Press(Action.RightDirectionInput);
        world.Frames(20, Action.RightDirectionInput);

        Assert.Equal(0f, fence.Transform.Position.X);
        Assert.True(world.Hero.OnFence);
    }
}

public class ClimbingBadInputTests
{
    [Theory]
    // the zone's tag, what it lacks → the error names the object and the missing part; play goes on
    [InlineData(MainCharacter.FENCE_TAG, "'bare zone' is tagged \"Fence\" but has no PolygonCollider")]
    [InlineData(MainCharacter.STAIRS_TAG, "'bare zone' is tagged \"Stairs\" but has no Stairs")]
    public void AZoneWithoutItsPartIsReportedOnceAndCannotBeClimbed(string tag, string error)
    {
        using var world = new HeroBuilder().At(0f, 0f).UnderPlayer().Build();
        world.Host.ExpectError(error);
        var zone = world.Box("bare zone", -1f, 0f, 1f, 4f, GameLayers.CharacterTriggers, tag);
        zone.IsTrigger = true;

        // Up is held over several frames and pressed again while the hero is in the zone, so a
        // report made per frame or per press would push the count below past 1.
        world.Frames(3, Action.UpDirectionInput);
        world.Press(Action.UpDirectionInput);
        world.Frames(3, Action.UpDirectionInput);

        Assert.Equal(1, world.Host.Logged.Count(l => l.Level == LogLevel.Error && l.Message.Contains(error, StringComparison.Ordinal)));
        Assert.False(world.Hero.OnFence || world.Hero.OnStairs);
    }
}

public class ClimbingSteadyStepTests
{
    [Fact]
    public void ClimbingAndCrawlingFramesAllocateNothing()
    {
        using var world = new HeroBuilder().At(1.7f, 20f).WithHurtBox().Build();
        world.Host.ExpectError("audio bank");
        new SceneObject("audio") { Tag = "AudioManager" }.AddComponent<AudioManager>();
        // The tall ladder keeps its ends out of reach: each 40-frame cycle climbs about 2 and
        // descends about 3.2, a loss of 1.2 from a start at 20.
        var ladder = ClimbFixture.Ladder(world, top: 200f);
        var ladderZone = ladder.GetComponent<Collider>()!;
        var fence = ClimbFixture.Fence(world);

        // Presses, holds and releases as a player makes them, over whole frames.
        void Play(int frames, int period, Action[] cycle, Collider zone)
        {
            for (var i = 0; i < frames; i++)
            {
                // The direction changes every period frames and wraps round: with period 20 and
                // two entries, frames 0 to 19 go up, 20 to 39 down and 40 to 59 up again.
                var held = cycle[(i / period) % cycle.Length];
                if (i % period == 0) world.Press(held);
                world.Hero.OnActionButtonHold(held);
                world.Hero.OnExtraTriggerStay2D(zone);
                world.Host.Step(HeroBuilder.Dt);
                if (i % period == period - 1) world.Release(held);
            }
        }

        Action[] climb = [Action.UpDirectionInput, Action.DownDirectionInput];
        Action[] crawl = [Action.UpDirectionInput, Action.RightDirectionInput, Action.DownDirectionInput, Action.LeftDirectionInput];
        world.Frames(2);
        world.Hero.OnExtraTriggerEnter2D(ladderZone);
        world.Press(Action.UpDirectionInput);
        // An unmeasured run comes first, so that one-time work such as JIT compilation is not
        // counted; the second run with the same inputs must then allocate zero bytes on this
        // thread.
        Play(80, 20, climb, ladderZone);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Play(80, 20, climb, ladderZone);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(world.Hero.OnStairs);

        world.Hero.OnExtraTriggerExit2D(ladderZone);
        ClimbFixture.GrabAt(world, fence, 0f, 3f);
        // Crawling up, right, down and left for 10 frames each, about one unit a side, brings the
        // hero back near (0, 3), clear of the fence's edges.
        Play(80, 10, crawl, fence);
        before = GC.GetAllocatedBytesForCurrentThread();
        Play(80, 10, crawl, fence);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(world.Hero.OnFence);
    }
}
