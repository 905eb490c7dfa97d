/*
 * Steps a rolling rock through small JSON-built worlds and checks how it lands, sleeps, meets
 * walls and treats whatever stands in its way. Each test builds a world first and then fetches the
 * rock, because the lookup is static and takes no world. It then runs a number of frames and
 * asserts on the rock's state. The rock under test is a subclass that counts its landing sound
 * instead of playing it. Frames act as sixtieths of a second, so 60 frames at speed 3 cover about
 * 3 units.
 */
using System.Numerics;
using Engine.Scenes;
using Korvath;
using Tracks = AudioManager.AudioTracks;

namespace Game.Tests.Enemies.Rocks;

/// <summary>A rock that counts the landing rumbles it would play.</summary>
public class CountingRock : RollingRock
{
    public int Rumbles;

    /// <summary>
    /// Does not call the base method, so no sound is played. Tracks other than SurroundSound are
    /// dropped without being counted.
    /// </summary>
    protected override void PlaySound(Tracks pTrack, Vector3 pAt)
    {
        if (pTrack == Tracks.SurroundSound) Rumbles++;
    }
}

public class RollingRockTests
{
    /// <summary>
    /// Ground is the bit of layer 8, shared by the floor and the wall. Nothing in the world's JSON
    /// is on layer 16, so a hit mask of Hard never matches the wall.
    /// </summary>
    const int Ground = 1 << 8, Hard = 1 << 16;

    /// <summary>
    /// A floor with its top at y = 0 and a wall from x = 4; a rock of radius 0.5 with its feet at (0, y), rolling
    /// right, and whatever else a test puts in its way.
    /// </summary>
    static EnemyWorld World(float y = 0f, float speed = 3f, string fields = "", string extra = "") => new($$"""
        [ { "name": "Floor", "layer": 8, "position": [0, -0.5], "components": [ { "type": "BoxCollider", "size": [30, 1] } ] },
          { "name": "Wall", "layer": 8, "position": [4.5, 1], "components": [ { "type": "BoxCollider", "size": [1, 2] } ] },
          { "name": "Rock", "tag": "Enemy", "layer": 10, "position": [0, {{y}}], "components": [
              { "type": "Body", "bodyType": "Dynamic", "gravityScale": 1 },
              { "type": "CircleCollider", "radius": 0.5, "offset": [0, 0.5] },
              { "type": "CountingRock", "_direction": 1, "_speed": {{speed}}, "SleepUntilHitGround": true,
                "_frontPoint": { "ref": "Rock/Front" }, "_isWallInFrontRaycastLength": 0.1, "_wallCollisionMask": {{Ground}},
                "_downPoint": { "ref": "Rock/Down" }, "_isGroundedRaycastLength": 0.15, "_groundCollisionMask": {{Ground}},
                "_rig": { "ref": "Rock", "component": "Body" }{{fields}} } ],
            "children": [ { "name": "Front", "position": [0.55, 0.5] }, { "name": "Down", "position": [0, 0.05] } ] }
          {{extra}} ]
        """);

    static CountingRock Rock(EnemyWorld w)
    {
        var rock = EnemyWorld.Find<CountingRock>("Rock");
        // Set before the first frame, so the rock counts as visible in every step a test runs.
        rock.IsGameElementVisible = true;
        return rock;
    }

    [Theory]
    // feet height at the start → landing rumbles
    [InlineData(0.4f, 0)]
    [InlineData(3f, 1)]
    public void ItWaitsInTheAirTillItLandsAndOnlyAFastLandingRumbles(float y, int rumbles)
    {
        using var w = World(y);
        var rock = Rock(w);
        // The cap makes a rock that never lands fail the assertion after the loop instead of
        // hanging the run. The down point sits 0.05 above the feet and its ray is 0.15 long, so it
        // reaches 0.1 below them.
        for (var i = 0; i < 120 && !rock.Grounded; i++)
        {
            Assert.Equal(0f, rock.Transform.Position.X, 4);
            w.Frames(1);
        }
        Assert.True(rock.Grounded);
        Assert.False(rock.Asleep);
        Assert.Equal(rumbles, rock.Rumbles);
        // Twenty frames at speed 3 give about 1 unit of rolling, well over the 0.5 asked for. The
        // second count shows that rolling adds no rumble.
        w.Frames(20);
        Assert.True(rock.Transform.Position.X > 0.5f);
        Assert.Equal(rumbles, rock.Rumbles);
    }

    [Theory]
    // paused and unpaused before it could sleep → frames after the unpause it stays awake
    [InlineData(false, 0)]
    [InlineData(true, 59)]
    public void AMotionlessRockSleepsAtOnceExceptForASecondAfterAnUnpause(bool paused, int awake)
    {
        using var w = World(speed: 0f);
        var rock = Rock(w);
        if (paused)
        {
            // The pause comes before the rock has run a single frame, so it has had no chance to
            // fall asleep first.
            w.Pause(true);
            w.Frames(5);
            w.Pause(false);
        }
        w.Frames(awake);
        // Says something only for the paused row, where the rock must still be awake after 59
        // frames. With awake at 0 it passes whatever the rock does.
        Assert.False(rock.Asleep && awake > 0);
        // Four more frames leave a little slack: the unpaused rock must sleep by frame 4, the
        // other by frame 63.
        w.Frames(4);
        Assert.True(rock.Asleep);
        // Nothing of its own wakes it; a spawn does.
        w.Frames(60);
        Assert.True(rock.Asleep);
        rock.Spawn(-Vector3.UnitX);
        Assert.False(rock.Asleep);
        Assert.Equal(-1, rock.Direction);
    }

    [Theory]
    // UseHitMask, _reactToFront, the wall also on the hit mask → bursts
    [InlineData(false, true, false, true)]
    [InlineData(false, false, false, false)]
    [InlineData(true, false, true, true)]
    [InlineData(true, true, false, false)]
    public void AtAWallItBurstsOrTurnsBack(bool useHitMask, bool reactToFront, bool wallOnHitMask, bool bursts)
    {
        // A C# bool prints as "True" or "False", which JSON does not accept.
        string Flag(bool value) => value ? "true" : "false";
        // Starts with a comma because the text is pasted straight after the rock's last field.
        var fields = $", \"UseHitMask\": {Flag(useHitMask)}, \"_reactToFront\": {Flag(reactToFront)}, \"_hitCollisionMask\": {(wallOnHitMask ? Ground : Hard)}";
        using var w = World(fields: fields);
        var rock = Rock(w);
        // The front ray reaches 0.65 ahead of the rock, so it meets the wall at x = 4 when the
        // rock is near x = 3.35. Ninety frames at speed 3 would cover 4.5 units, enough to get
        // there.
        w.Frames(90);
        // With UseHitMask off, _reactToFront decides. With it on the hit mask decides alone: the
        // third row bursts without _reactToFront, and the fourth turns back despite it.
        Assert.Equal(bursts, rock.IsDead);
        if (!bursts)
        {
            Assert.Equal(-1, rock.Direction);
            Assert.True(rock.Transform.LocalScale.X < 0f);
            Assert.True(rock.Transform.Position.X < 3.5f);
        }
    }

    [Theory]
    // what stands in its way → the rock dies, the other dies
    [InlineData("ElectrifiedFloor", true, false)]
    [InlineData("ProbedEnemy", false, true)]
    public void AnElectrifiedFloorBreaksTheRockAndAnyOtherEnemyIsSmashed(string kind, bool rockDies, bool otherDies)
    {
        using var w = World(extra: $$"""
            , { "name": "Other", "tag": "Enemy", "layer": 10, "position": [2, 0.5], "components": [
                { "type": "Body", "bodyType": "Kinematic" }, { "type": "BoxCollider", "size": [0.5, 1], "isTrigger": true }, { "type": "{{kind}}" } ] }
            """);
        var rock = Rock(w);
        var other = EnemyWorld.Find<Enemy>("Other");
        // The other's near edge is at x = 1.75, so the rock touches it from about x = 1.25, some
        // 25 frames in.
        w.Frames(60);
        Assert.Equal(rockDies, rock.IsDead);
        Assert.Equal(otherDies, other.IsDead);
    }

    [Fact]
    public void ABreakableWallInItsWayIsHitAsByAGrenade()
    {
        using var w = World(extra: """
            , { "name": "Crate", "tag": "BreakableWall", "layer": 10, "position": [2, 0.5], "components": [
                { "type": "Body", "bodyType": "Kinematic" }, { "type": "BoxCollider", "size": [0.5, 1], "isTrigger": true },
                { "type": "BreakableWallElement", "_customHP": 3 } ] },
              { "name": "Debris", "components": [ { "type": "ParticlePoolObject", "_poolKey": "BreakableFloor" } ] }
            """);
        var rock = Rock(w);
        var wall = EnemyWorld.Find<BreakableWallElement>("Crate");
        // The twin is copied before any frame runs, while the wall is still whole, and stands at
        // (-5, 5), out of the rock's path. World needs its full name here because this class has a
        // method called World.
        var twin = Engine.Scenes.World.Instantiate(wall.SceneObject, new Vector3(-5f, 5f, 0f)).GetComponent<BreakableWallElement>()!;
        twin.OnGrenadeHit(1f, Vector3.Zero, rock, Vector3.Zero);
        w.Frames(60);
        // The twin's direct grenade hit sets the expected value, so the test holds whatever damage
        // such a hit does. The next check rules out both walls being unhurt.
        Assert.Equal(twin.CurrentHp, wall.CurrentHp);
        Assert.True(wall.CurrentHp < 3f);
        Assert.False(rock.IsDead);
    }
}
