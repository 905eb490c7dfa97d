/*
 * Checks the flight of a spike ball: its bounce off a floor, its response to shots, its recovery
 * from a knock, its reset and its behaviour with a probe missing. Spike writes the ball's JSON and
 * Open builds the world and finds the ball. Speed grows from rest by 5 a second up to 10, and the
 * frame counts rest on that: about 1 s to reach 5 and 2 s to reach the top. Shots are sent without
 * a shooter and straight to OnHit.
 */
using System.Numerics;
using Korvath;

namespace Game.Tests.Enemies.Spikes;

public class SpikePongTests
{
    /// <summary>A spike ball with its four probes 0.5 out and rays of 0.2 against the platforms, flying along (dx, dy).</summary>
    static string Spike(float x, float y, float dx, float dy) => $$"""
        { "name": "Spike", "tag": "Enemy", "layer": 10, "position": [{{x}}, {{y}}], "components": [
            { "type": "Body", "bodyType": "Kinematic", "gravityScale": 0 }, { "type": "CircleCollider", "radius": 0.5, "isTrigger": true },
            { "type": "SpikePong", "_initialDirection": [{{dx}}, {{dy}}, 0], "_raycastLength": 0.2, "_groundCollisionMask": 256,
              "_sprite": { "ref": "Spike/Image" },
              "_upPoint": { "ref": "Spike/Up" }, "_downPoint": { "ref": "Spike/Down" },
              "_rightPoint": { "ref": "Spike/Right" }, "_leftPoint": { "ref": "Spike/Left" } } ],
          "children": [ { "name": "Image" }, { "name": "Up", "position": [0, 0.5] }, { "name": "Down", "position": [0, -0.5] },
            { "name": "Right", "position": [0.5, 0] }, { "name": "Left", "position": [-0.5, 0] } ] }
        """;

    /// <summary>
    /// The top lies at y = 0, and layer 8 is the bit 256 in the ball's ground mask. A width of 100
    /// keeps floor under the ball for the whole flight.
    /// </summary>
    const string Floor = """{ "name": "Floor", "layer": 8, "position": [0, -1], "components": [ { "type": "BoxCollider", "size": [100, 2] } ] }""";

    /// <summary>
    /// The caller owns the world and has to dispose of it. A deconstructed tuple cannot be declared
    /// with using, so the tests add a separate using line.
    /// </summary>
    static (EnemyWorld, SpikePong) Open(string objects)
    {
        var w = new EnemyWorld("[" + objects + "]");
        return (w, EnemyWorld.Find<SpikePong>("Spike"));
    }

    [Fact]
    public void AtFortyFiveDegreesItLeavesAFloorWithItsSidewaysPartKeptAndItsDropTurnedUp()
    {
        var (w, spike) = Open(Spike(0f, 1.5f, 1f, -1f) + ", " + Floor);
        using var _ = w;
        var c = MathF.Sqrt(0.5f);
        Assert.Equal(new Vector3(c, -c, 0f), spike.Direction);
        // The lower probe is 0.5 down and its ray 0.2 long, so the floor is found with the centre
        // at about 0.7, after a drop of 0.8. That takes roughly 0.7 s of the 1.5 s run here.
        w.Frames(90);
        Assert.Equal(c, spike.Direction.X, 4);
        Assert.Equal(c, spike.Direction.Y, 4);
        Assert.True(spike.Transform.Position.Y > 0.4f);
        // The picture is not mirrored, because the sideways direction survived the bounce.
        Assert.Equal(1f, EnemyWorld.Find<Engine.Scenes.SceneObject>("Spike/Image").Transform.LocalScale.X);
    }

    [Theory]
    // power, shot x, shot y → speed, knocked, velocity x, direction x afterwards (the spike flies right at 5)
    [InlineData(1f, 1f, 0f, 5f, false, 5f, 1f)]      // ordinary, from behind: nothing
    [InlineData(1f, -1f, 0f, 2.5f, false, 2.5f, 1f)] // ordinary, from the front: slowed
    [InlineData(1f, 0.7071f, 0.7071f, 2.5f, false, 2.5f, 1f)] // a diagonal never counts as from behind
    [InlineData(2f, 1f, 0f, 10f, true, 10f, 1f)]     // strong, from behind: knocked on
    [InlineData(2f, -1f, 0f, 10f, true, -10f, -1f)]  // strong, from the front: knocked back and turned
    public void ShotsSlowKnockOrTurnItAndNeverHurtIt(float power, float sx, float sy, float speed, bool knocked, float vx, float dirX)
    {
        var (w, spike) = Open(Spike(0f, 5f, 1f, 0f));
        using var _ = w;
        w.Frames(59);
        Assert.Equal(5f, spike.Speed, 1);
        spike.OnHit(power, new Vector3(sx, sy, 0f), null, spike.Transform.Position);
        // An ordinary shot from the front halves the speed, 5 to 2.5, and a strong one sets 10
        // from either side. Rounding to one decimal absorbs the small error in the speed built up
        // over the frames.
        Assert.Equal((speed, knocked, dirX), (MathF.Round(spike.Speed, 1), spike.Freezed, spike.Direction.X));
        // The body takes its new velocity in the next frame, so one is run first. Just the sign is
        // compared, which leaves the size of vx in the rows unchecked.
        if (knocked || speed < 5f)
        {
            w.Frames(1);
            Assert.Equal(MathF.Sign(vx), MathF.Sign(spike.GetComponent<Engine.Physics.Body>()!.Velocity.X));
        }
        Assert.False(spike.IsDead);
        Assert.Equal(1f, spike.CurrentHp);
    }

    [Fact]
    public void AKnockRunsOutInTwoThirdsOfASecondAndTheFlightPicksUpFromRest()
    {
        var (w, spike) = Open(Spike(0f, 5f, 1f, 0f));
        using var _ = w;
        w.Frames(30);
        spike.OnHit(2f, -Vector3.UnitX, null, spike.Transform.Position);
        var frames = 0;
        while (spike.Freezed && frames < 200)
        {
            w.Frames(1);
            frames++;
        }
        // Two thirds of a second are 40 frames; two more are allowed for rounding and for the
        // frame in which the knock ends.
        Assert.InRange(frames, 40, 42);
        Assert.Equal(-1f, spike.Direction.X);
        w.Frames(30);
        // The flight restarts from zero after the knock: 30 frames at 5 a second give 2.5. The
        // last argument is a tolerance, not a number of decimals.
        Assert.Equal(2.5f, spike.Speed, 0.2f);
        Assert.True(spike.GetComponent<Engine.Physics.Body>()!.Velocity.X < 0f);
        Assert.Equal(-1f, EnemyWorld.Find<Engine.Scenes.SceneObject>("Spike/Image").Transform.LocalScale.X);
    }

    [Fact]
    public void FromRestAfterAResetItReachesTopSpeedInTwoSeconds()
    {
        var (w, spike) = Open(Spike(0f, 5f, 3f, 0f));
        using var _ = w;
        w.Frames(40);
        spike.OnHit(2f, -Vector3.UnitX, null, spike.Transform.Position);
        spike.ResetGameElement();
        // The starting direction (3, 0) comes back with length 1, and the turn caused by the knock
        // is gone.
        Assert.Equal((0f, false, new Vector3(1f, 0f, 0f)), (spike.Speed, spike.Freezed, spike.Direction));
        Assert.Equal(new Vector3(0f, 5f, 0f), spike.Transform.Position);
        w.Frames(119);
        Assert.True(spike.Speed < 10f);
        w.Frames(2);
        // After 121 frames unlimited growth would give a little over 10, so the exact match shows
        // that the speed is held at its top.
        Assert.Equal(10f, spike.Speed);
    }

    [Fact]
    public void ASpikeMissingAProbeSaysWhichAndStillFlies()
    {
        // The text removed includes its leading comma, which keeps the JSON valid. It has to match
        // Spike's wording exactly, or Replace changes nothing and the expected message does not
        // come. The ball flies left, so the missing probe is the one in front.
        var spike = Spike(0f, 5f, -1f, 0f).Replace(""", "_leftPoint": { "ref": "Spike/Left" }""", "");
        using var w = Game.Tests.Elements.Hazards.HazardWorld.Expecting("[" + spike + "]", "SpikePong 'Spike': _leftPoint not set");
        w.Frames(30);
        // From rest, half a second at 5 a second squared covers 0.5 × 5 × 0.25 = 0.625, a little
        // more than the 0.5 asked for.
        Assert.True(EnemyWorld.Find<SpikePong>("Spike").Transform.Position.X < -0.5f);
    }
}
