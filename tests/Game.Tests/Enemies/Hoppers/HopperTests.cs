/*
 * Tests the hopper's leaps, its handling of ceilings and walls, its cover, death flight, pausing
 * and reset in small JSON scenes stepped at 60 frames a second. Hopper opens the object array,
 * Solid or a literal may append to it, and World closes it, starts the scene and places the hero.
 * A test then wakes the hopper with TurnOn or hits it directly, steps frames and samples its
 * position and state. Expected numbers follow from the hopper's 1.2 box and the edges of the
 * solids, so changing either means reworking them.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Physics;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Enemies.Hoppers;

public class HopperTests
{
    /// <summary>
    /// A single state without transitions is enough: the tests only read the parameters the hopper
    /// writes, never a played animation.
    /// </summary>
    const string Controller = """
        { "parameters": [ { "name": "grounded", "type": "bool" }, { "name": "v_speed", "type": "float" }, { "name": "cover", "type": "bool" } ],
          "layers": [ { "name": "Base", "states": [ { "name": "Idle" } ] } ] }
        """;

    static readonly (string, string)[] Files = [("animations/test/hopper.controller.json", Controller)];

    /// <summary>
    /// The text starts with a comma because it is appended to an array that is still open; extra
    /// goes inside the component list, so it needs its own leading comma too.
    /// </summary>
    static string Solid(string name, float x, float y, float w, float h, string tag = "Untagged", string extra = "") => $$"""
        , { "name": "{{name}}", "tag": "{{tag}}", "layer": 8, "position": [{{x}}, {{y}}], "components": [ { "type": "BoxCollider", "size": [{{w}}, {{h}}] } {{extra}} ] }
        """;

    /// <summary>A 1.2 × 1.2 hopper with its feet at (x, y) over a floor whose top is y.</summary>
    static string Hopper(float x = 0f, float y = 0f, string fields = "") => $$"""
        [ { "name": "Floor", "layer": 8, "position": [0, {{y - 0.5f}}], "components": [ { "type": "BoxCollider", "size": [60, 1] } ] }
        , { "name": "Hopper", "tag": "Enemy", "layer": 10, "position": [{{x}}, {{y}}], "components": [
            { "type": "Body", "bodyType": "Kinematic", "gravityScale": 0 }, { "type": "BoxCollider", "size": [1.2, 1.2], "offset": [0, 0.6] },
            { "type": "Animator", "controller": "animations/test/hopper" },
            { "type": "Hopper", "_groundCollisionMask": {{StandingWorld.Platforms}},
              "_downPoints": [ { "ref": "Hopper/DownL" }, { "ref": "Hopper/DownR" } ], "_upPoints": [ { "ref": "Hopper/UpL" }, { "ref": "Hopper/UpR" } ],
              "_rightPoint": { "ref": "Hopper/Right" } {{fields}} } ],
          "children": [ { "name": "DownL", "position": [-0.4, 0.1] }, { "name": "DownR", "position": [0.4, 0.1] },
            { "name": "UpL", "position": [-0.4, 1.2] }, { "name": "UpR", "position": [0.4, 1.2] }, { "name": "Right", "position": [0.6, 0.6] },
            { "name": "Defence", "position": [0, 0.6], "components": [ { "type": "BoxCollider", "size": [2, 1.5], "isTrigger": true },
                { "type": "HopperDefence", "_hopper": { "ref": "Hopper", "component": "Hopper" } } ] } ] }
        """;

    /// <summary>
    /// Adds the closing bracket, so objects must be an array left open. The constructor has already
    /// stepped one frame with the hero far away; the hopper first meets him at his test position on
    /// the next frame.
    /// </summary>
    static StandingWorld World(string objects, float heroX = 4f, float heroY = 0f, params string[] errors)
    {
        var w = new StandingWorld(objects + " ]", Files, errors);
        w.PlaceHero(heroX, heroY);
        return w;
    }

    static Hopper Get() => EnemyWorld.Find<Hopper>("Hopper");

    static bool Cover => EnemyWorld.Find<Animator>("Hopper").GetBool("cover");

    /// <summary>Frames until it takes off, up to a limit (-1: it never did).</summary>
    static int FramesToTakeOff(StandingWorld w, int limit)
    {
        // Checks before it steps, so 0 means the hopper was already in the air. With a limit of 3
        // it looks after 0, 1, 2 and 3 frames.
        for (var i = 0; i < limit; i++)
        {
            if (Get().IsJumping) return i;
            w.Frames(1);
        }
        return Get().IsJumping ? limit : -1;
    }

    /// <summary>
    /// The row at height -10 shows that the leap is judged relative to the ground, not to y 0.
    /// </summary>
    [Theory]
    // the hero in its area, the hero on the ground, the hopper's floor height → it leaps at once
    [InlineData(true, true, 0f, true)]
    [InlineData(false, true, 0f, false)]
    [InlineData(true, false, 0f, false)]
    [InlineData(true, true, -10f, true)]
    public void ItLeapsOnlyAtAGroundedHeroInItsArea(bool inArea, bool grounded, float floorY, bool leaps)
    {
        using var w = World(Hopper(0f, floorY), 4f, floorY);
        w.Hero.OnGround = grounded;
        if (inArea) Get().OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);

        Assert.Equal(leaps, FramesToTakeOff(w, 3) >= 0);
        w.Frames(10);
        // Ten more frames prove that it really left the floor, or, in the other rows, that it is
        // still standing there.
        Assert.Equal(leaps, Get().Transform.Position.Y > floorY + 0.2f);
        // Only the row with the hero in the area but off the ground goes on from here.
        if (leaps || !inArea) return;
        // The hero landing is what it waited for.
        w.Hero.OnGround = true;
        // The area was entered earlier and TurnOn is not sent again, so the hopper must have
        // remembered it.
        Assert.InRange(FramesToTakeOff(w, 3), 0, 2);
    }

    [Fact]
    public void ALeapArcsAboutTwoAndAHalfUpOntoTheHerosSpotThenItRestsFourSeconds()
    {
        using var w = World(Hopper());
        var hopper = Get();
        hopper.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        w.Frames(1);
        var top = 0f;
        var frames = 0;
        // The first frame is stepped before this loop so that the leap is under way. On a timeout
        // the loop simply ends, and the IsIdle check below reports it.
        while (!hopper.IsIdle && frames++ < 300)
        {
            w.Frames(1);
            top = MathF.Max(top, hopper.Transform.Position.Y);
        }

        Assert.True(hopper.IsIdle);
        Assert.InRange(frames, 50, 90);
        Assert.InRange(top, 2.2f, 2.6f);
        // The hero stands at x 4, and the landing may miss him by 0.4 at most.
        Assert.InRange(hopper.Transform.Position.X, 3.6f, 4.4f);
        Assert.Equal(0f, hopper.Transform.Position.Y, 3);
        // Hero stays put: it rests 3 s, waits 1 s more, then leaps again.
        w.PlaceHero(0f, 0f);
        // Three seconds and one second make 240 frames; the range allows a few frames for the
        // changes of state.
        Assert.InRange(FramesToTakeOff(w, 300), 235, 250);
        // The hero is now at x 0 and the hopper near x 4, so the second leap must face left.
        Assert.Equal(-1f, hopper.Direction);
    }

    [Fact]
    public void UnderALowCeilingItSlidesAlongItTowardsTheHeroAndDropsWhereItEnds()
    {
        // The ceiling spans x -1 to 4 with its underside at y 2. A hopper 1.2 tall can raise its
        // feet only to 0.8 there, far below the 2.2 or more of a free leap.
        using var w = World(Hopper() + Solid("Ceiling", 1.5f, 2.5f, 5f, 1f), 7f);
        var hopper = Get();
        hopper.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        var slid = 0;
        var highest = 0f;
        // Starting from null makes both comparisons false on the first frame, so it cannot count
        // as sliding.
        float? lastY = null, lastX = null;
        for (var i = 0; i < 200 && !hopper.IsIdle; i++)
        {
            w.Frames(1);
            var p = hopper.Transform.Position;
            // Height is taken only up to the ceiling's end at x 4, as beyond it nothing limits the
            // rise.
            if (p.X < 4f) highest = MathF.Max(highest, p.Y);
            // Sliding means exactly the same height with x still growing; the 0.5 floor keeps
            // movement on the ground out of the count.
            if (lastY == p.Y && p.X > lastX && p.Y > 0.5f) slid++;
            lastY = p.Y;
            lastX = p.X;
        }

        Assert.True(slid > 5);
        // Its head never went past the ceiling's underside at 2.
        Assert.True(highest + 1.2f <= 2.1f);
        Assert.True(hopper.IsIdle);
        // The landing must lie past the ceiling's end at 4 and no more than half a unit beyond the
        // hero at 7.
        Assert.InRange(hopper.Transform.Position.X, 4.4f, 7.5f);
    }

    [Fact]
    public void BesideAWallItClimbsItAndGoesOverTowardsTheHero()
    {
        // The wall covers x 0.65 to 0.95 and is 2 high. The hopper's right side is at 0.6, so it
        // starts almost touching and has no room for a normal arc.
        using var w = World(Hopper() + Solid("Wall", 0.8f, 1f, 0.3f, 2f), 5f);
        var hopper = Get();
        hopper.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        var climbed = 0;
        var last = hopper.Transform.Position;
        for (var i = 0; i < 300 && !hopper.IsIdle; i++)
        {
            w.Frames(1);
            var p = hopper.Transform.Position;
            // X must stay at exactly 0 while it climbs: any sideways drift would push it into the
            // wall.
            if (p.X == 0f && p.Y > last.Y) climbed++;
            last = p;
        }

        Assert.True(climbed > 20);
        Assert.True(hopper.IsIdle);
        // The wall ends at 0.95 and the hopper is 0.6 wide on each side, so beyond 1.55 its whole
        // body has cleared the wall.
        Assert.True(hopper.Transform.Position.X > 1.6f);
    }

    [Theory]
    // what is above it → it bursts against it (else 1.5 s after the killing hit), the wall breaks
    [InlineData("breakable", true, true)]
    [InlineData("ceiling", true, false)]
    [InlineData("nothing", false, false)]
    public void KilledItFliesUpAndBurstsAtACeilingBreakingABreakableWallOrAfterASecondAndAHalf(string above, bool atCeiling, bool breaks)
    {
        // Both roofs have their underside at y 6; only the tag and the wall component with one hit
        // point tell them apart.
        var roof = above switch
        {
            "breakable" => Solid("Roof", 0f, 6.5f, 3f, 1f, "BreakableWall", """, { "type": "BreakableWallElement", "_customHP": 1 }"""),
            "ceiling" => Solid("Roof", 0f, 6.5f, 3f, 1f),
            _ => "",
        };
        using var w = World(Hopper() + roof, 30f);
        var hopper = Get();
        // The hopper has 5 hit points: 4 leave it alive, and the next 1 kills it and starts the
        // flight.
        hopper.ProcessAmmoHit(4f, Vector3.UnitX, null, Vector3.Zero);
        Assert.False(hopper.IsDying);
        hopper.ProcessAmmoHit(1f, Vector3.UnitX, null, Vector3.Zero);
        Assert.True(hopper.IsDying && hopper.IsDead);

        var frames = 0;
        while (hopper.IsDying && frames++ < 200) w.Frames(1);

        Assert.False(hopper.IsDying);
        Assert.True(hopper.WasGameElementDestroyed);
        if (atCeiling)
        {
            // Without a roof the flight lasts about 90 frames, so fewer than 85 shows that the
            // ceiling ended it, not the timer.
            Assert.True(frames < 85);
            // The feet plus the height of 1.2 give the head, which must be close to the underside
            // at 6.
            Assert.InRange(hopper.Transform.Position.Y + 1.2f, 5.8f, 6.1f);
        }
        else Assert.InRange(frames, 89, 92);
        // The plain ceiling has no wall component to look up, so only the breakable roof is asked.
        if (above == "breakable") Assert.Equal(breaks, EnemyWorld.Find<BreakableWallElement>("Roof").HitPointsDepleted);
        Assert.All(hopper.SceneObject.GetComponentsInChildren<Collider>(), c => Assert.False(c.Enabled));

        // A reset brings it back whole, without the flight's speed on its looks.
        hopper.ResetGameElement();
        // One frame is stepped so that the check sees the value the hopper itself writes after the
        // reset, not just a cleared one.
        w.Frames(1);
        Assert.True(hopper.IsWaitingForJump && !hopper.IsDead);
        Assert.Equal(0f, EnemyWorld.Find<Animator>("Hopper").GetFloat("v_speed"));
        Assert.All(hopper.SceneObject.GetComponentsInChildren<Collider>(), c => Assert.True(c.Enabled));
    }

    [Fact]
    public void ItsCollidersAreOffWhilePausedAndStayOffAfterItBurst()
    {
        using var w = World(Hopper(), 30f);
        var hopper = Get();
        var body = EnemyWorld.Find<BoxCollider>("Hopper");
        w.Pause(true);
        Assert.False(body.Enabled);
        w.Pause(false);
        Assert.True(body.Enabled);

        hopper.ProcessAmmoHit(5f, Vector3.UnitX, null, Vector3.Zero);
        // The flight with nothing above lasts about 90 frames, so after 100 the hopper has burst
        // and its colliders are off.
        w.Frames(100);
        w.Pause(true);
        w.Pause(false);
        // Unpausing must not blindly switch colliders back on, or a burst hopper could be touched
        // again.
        Assert.False(body.Enabled);
    }

    [Theory]
    // in the air, the bullet's tag → the cover goes up
    [InlineData(false, "PlayerBullet", true)]
    [InlineData(true, "PlayerBullet", false)]
    [InlineData(false, "PlayerBulletCharged", false)]
    public void AShotEnteringItsDefenceRaisesTheCoverOnlyOnTheGroundAndItDropsInTheAir(bool airborne, string tag, bool covers)
    {
        // The shot is parked far away at (40, 40), so the direct OnTriggerEnter call below is the
        // only contact the defence receives.
        using var w = World(Hopper() + $$"""
            , { "name": "Shot", "tag": "{{tag}}", "position": [40, 40], "components": [ { "type": "BoxCollider", "size": [0.2, 0.2], "isTrigger": true } ] }
            """);
        var hopper = Get();
        if (airborne)
        {
            // A leap takes at least 50 frames, so after 20 the hopper is surely in the air.
            hopper.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
            w.Frames(20);
        }

        EnemyWorld.Find<HopperDefence>("Hopper/Defence").OnTriggerEnter(EnemyWorld.Find<BoxCollider>("Shot"));

        Assert.Equal(covers, Cover);
        // The remaining steps need a raised cover: it must hold for a few frames on the ground and
        // then drop once a leap begins.
        if (!covers) return;
        w.Frames(5);
        Assert.True(Cover);
        hopper.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        w.Frames(20);
        Assert.False(Cover);
    }

    [Fact]
    public void AResetInMidLeapBringsItBackWaitingWithFullHitPoints()
    {
        using var w = World(Hopper());
        var hopper = Get();
        hopper.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        w.Frames(30);
        // Taking 2 of the 5 hit points gives the reset something to restore.
        hopper.ProcessAmmoHit(2f, Vector3.UnitX, null, Vector3.Zero);

        hopper.ResetGameElement();

        Assert.Equal(Vector3.Zero, hopper.Transform.Position);
        Assert.True(hopper.IsWaitingForJump && !hopper.IsJumping);
        Assert.Equal(5f, hopper.CurrentHp);
        // The area is left until the hero enters again; the next leap is a whole fresh arc, here to the left.
        w.Frames(30);
        // The hero still stood grounded at x 4 during these frames, so staying at the origin shows
        // that the reset dropped the earlier TurnOn.
        Assert.Equal(Vector3.Zero, hopper.Transform.Position);
        w.PlaceHero(-4f, 0f);
        hopper.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        var rightmost = 0f;
        // Ninety frames cover the longest expected leap but end well before the rest is over, so
        // the hopper is still idle when checked.
        for (var i = 0; i < 90; i++)
        {
            w.Frames(1);
            rightmost = MathF.Max(rightmost, hopper.Transform.Position.X);
        }
        Assert.True(hopper.IsIdle);
        Assert.InRange(hopper.Transform.Position.X, -4.4f, -3.6f);
        // The interrupted leap went right. Any of its speed or target left over would carry the
        // hopper past x 0 before it turned left.
        Assert.True(rightmost < 0.05f);
    }

    [Fact]
    public void AHopperWithoutProbePointsOrADefenceWithoutItsHopperNamesEachMissingFieldAndGoesOn()
    {
        // The host fails on errors it was not told to expect, so both messages are announced;
        // "Hopper._" is the part shared by the three missing probe fields.
        using var w = World("""
            [ { "name": "Bare", "tag": "Enemy", "components": [ { "type": "Hopper" } ] },
              { "name": "Lone", "components": [ { "type": "BoxCollider", "size": [1, 1], "isTrigger": true }, { "type": "HopperDefence" } ] }
            """, 4f, 0f, "Hopper._", "HopperDefence._hopper");
        var hopper = EnemyWorld.Find<Hopper>("Bare");
        hopper.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        w.Frames(60);

        foreach (var field in new[] { "_downPoints", "_upPoints", "_rightPoint" })
            Assert.Contains(w.Host.Logged, e => e.Message.Contains("Bare: Hopper." + field));
        Assert.Contains(w.Host.Logged, e => e.Message.Contains("Lone: HopperDefence._hopper"));
        // Three probe fields and one hopper reference make four. After 60 frames the count also
        // proves that each is reported once, not on every frame.
        Assert.Equal(4, w.Host.Logged.Count(e => e.Level == Engine.LogLevel.Error));
    }
}
