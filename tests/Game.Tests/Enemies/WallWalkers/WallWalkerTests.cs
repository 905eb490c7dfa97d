/*
 * Checks how a wall walker crawls along blocks, turns or reverses at edges and walls, and shares
 * its rhythm with a laser. Each world is put together from optional JSON pieces: a block, a wall
 * and a laser. The tests step it at 60 frames a second and compare positions, rotations and flags
 * with values worked out from the walker's speed of 2 units a second, or a thirtieth of a unit a
 * frame. The walker is found by name, so the world has to exist first.
 */
using System.Numerics;
using Korvath;

namespace Game.Tests.Enemies.WallWalkers;

public class WallWalkerTests
{
    /// <summary>
    /// A mask with the bit of layer 8, the layer of the block and the wall, which the walker's
    /// ground probes look for.
    /// </summary>
    const int Ground = 1 << 8;

    const string LaserController = """
    { "parameters": [ { "name": "On", "type": "bool" }, { "name": "alert", "type": "trigger" }, { "name": "attacking", "type": "trigger" },
        { "name": "idle", "type": "trigger" } ],
      "layers": [ { "name": "Base", "defaultState": "Idle", "states": [ { "name": "Idle" } ] } ] }
    """;

    /// <summary>
    /// The laser starts off and is managed by its parent, so its on and off times come from the
    /// walker's own fields. The leading comma lets the piece follow the walker's other properties.
    /// </summary>
    const string Laser = """
      , "children": [ { "name": "Laser", "position": [0, 0.5], "components": [
          { "type": "Animator", "controller": "animations/test/beam" },
          { "type": "LaserBeam", "_laserInfo": { "ref": "Walker/Laser/Line", "component": "WallLaserUI" }, "_laserBeamSize": 0.2,
            "_maxLaserLength": 3, "_beginOn": false, "_managedByParent": true } ],
        "children": [ { "name": "Line", "components": [
            { "type": "LineRenderer", "textureMode": "Tile", "material": { "effect": "sprite" } },
            { "type": "WallLaserUI", "_line": { "ref": "Walker/Laser/Line", "component": "LineRenderer" },
              "_startPoint": { "ref": "Walker/Laser/Line/Start" }, "_endPoint": { "ref": "Walker/Laser/Line/End" },
              "_effectPoint": { "ref": "Walker/Laser/Line/Impact" } } ],
          "children": [ { "name": "Start" }, { "name": "End" }, { "name": "Impact" } ] } ] } ]
    """;

    /// <summary>
    /// A block of the given width (none at 0) with its top at y = 2, a wall walker of 1 × 1 standing on it at
    /// x = 0 crawling right at 2 units a second, and an optional wall standing on the block at x = 1.5.
    /// </summary>
    static EnemyWorld World(float width = 4f, bool canRotate = true, bool laser = false, bool wall = false, float rotationSpeed = 180f,
        float beamOn = 3f, float beamOff = 3f)
    {
        // This piece and the two after it carry their own leading comma, so leaving one out as an
        // empty string still gives valid JSON.
        var block = width > 0f ? $$""", { "name": "Block", "layer": 8, "components": [ { "type": "BoxCollider", "size": [{{width}}, 4] } ] }""" : "";
        // The wall's centre at 1.75 less half its width puts its face at 1.5. The walker's side,
        // half a unit ahead of its centre, comes within the 0.1 probe length when the centre is at
        // 0.9.
        var wallJson = wall ? """, { "name": "Wall", "layer": 8, "position": [1.75, 3], "components": [ { "type": "BoxCollider", "size": [0.5, 2] } ] }""" : "";
        var laserFields = laser ? ", \"_laser\": { \"ref\": \"Walker/Laser\", \"component\": \"LaserBeam\" }" : "";
        // The flag is written out as text because C# formats a bool as True or False, which JSON
        // does not accept.
        return new($$"""
          [ { "name": "Walker", "tag": "Enemy", "layer": 10, "position": [0, 2.5], "components": [
              { "type": "BoxCollider", "size": [1, 1], "isTrigger": true },
              { "type": "WallWalker", "_downPoint": { "ref": "Walker/Down" }, "_pointRight": { "ref": "Walker/Right" }, "_pointLeft": { "ref": "Walker/Left" },
                "_rotationCheckRight": { "ref": "Walker/CheckRight" }, "_rotationCheckLeft": { "ref": "Walker/CheckLeft" },
                "_movementSpeed": 2, "_rotationSpeed": {{rotationSpeed}}, "_rightOrientation": true, "_canRotate": {{(canRotate ? "true" : "false")}},
                "_groundCollisionMask": {{Ground}}, "_isGroundedRaycastLength": 0.1, "_nextToWallRaycastLength": 0.1,
                "_timeOfLaser": {{beamOn}}, "_timeBetweenLaser": {{beamOff}} {{laserFields}} } ],
              "children": [ { "name": "Down", "position": [0, -0.5] }, { "name": "Right", "position": [0.5, 0] }, { "name": "Left", "position": [-0.5, 0] },
                            { "name": "CheckRight", "position": [0.6, -0.5] }, { "name": "CheckLeft", "position": [-0.6, -0.5] } ]
              {{(laser ? Laser : "")}} }
            {{block}} {{wallJson}} ]
          """, ("animations/test/beam.controller.json", LaserController));
    }

    static WallWalker Walker => EnemyWorld.Find<WallWalker>("Walker");

    /// <summary>The frames, over the seconds given, at which the walker's crawl direction changed.</summary>
    static List<int> Reversals(EnemyWorld w, float seconds)
    {
        var frames = new List<int>();
        // Read before the first frame, so a reversal in that very frame is counted too.
        var direction = Walker.MovingOrientation;
        for (var f = 0; f < seconds * 60; f++)
        {
            w.Frames(1);
            if (Walker.MovingOrientation == direction) continue;
            direction = Walker.MovingOrientation;
            frames.Add(f);
        }
        return frames;
    }

    /// <summary>
    /// On the bare block the walker's centre runs from edge to edge, 4 units or about 120 frames.
    /// With the wall it runs from −2 to 0.9, 2.9 units or 87 frames. With no ground at all it would
    /// reverse constantly, and the quarter second between edge reversals shows as 15 frames.
    /// </summary>
    [Theory]
    // block width (0: none), wall → the least and most frames between reversals
    [InlineData(4f, false, 100, 130)]
    [InlineData(0f, false, 15, 16)]
    [InlineData(4f, true, 85, 90)]
    public void WithoutTurningItPacesAWallReversingAtOnceAnEdgeAtMostEveryQuarterSecond(float width, bool wall, int least, int most)
    {
        using var w = World(width, canRotate: false, wall: wall);
        var frames = Reversals(w, 5f);
        // At least two reversals are needed, or the loop below would compare nothing and pass.
        Assert.True(frames.Count >= 2);
        for (var i = 1; i < frames.Count; i++) Assert.InRange(frames[i] - frames[i - 1], least, most);
        Assert.Equal(0f, Walker.Transform.Rotation, 3);
        if (width > 0f) Assert.InRange(Walker.Transform.Position.X, -2.6f, wall ? 1.1f : 2.6f);
    }

    [Fact]
    public void WithALaserItStandsThroughTheWarningAndWhileTheBeamIsOff()
    {
        // A warning of 0.5 s, the beam on for 1 s, off for 1 s, then the next warning.
        using var w = World(width: 20f, laser: true, beamOn: 1f, beamOff: 1f);
        float Moved(float seconds)
        {
            var x = Walker.Transform.Position.X;
            w.Frames((int)(seconds * 60));
            return Walker.Transform.Position.X - x;
        }
        Assert.Equal(0f, Moved(0.45f), 3);
        // The short runs of 6 and 12 frames step over each change of phase, so no measurement
        // straddles the start or end of movement.
        w.Frames(6);
        // 0.9 s at 2 units a second is 1.8 units.
        Assert.InRange(Moved(0.9f), 1.6f, 1.9f);
        w.Frames(12);
        Assert.Equal(0f, Moved(0.8f), 3);
        // The run before ended near frame 147, so this one covers the end of the off time, at 150,
        // and nearly all of the next warning, which lasts until 180.
        Assert.Equal(0f, Moved(0.5f), 3);
        w.Frames(6);
        Assert.True(Moved(0.5f) > 0.8f);
    }

    [Fact]
    public void TheBeamNeverHurtsWhileTheWalkerTurnsOrWarns()
    {
        // A narrow block brings corners often and the short off time brings warnings often, so
        // both overlap with the beam within 12 seconds.
        using var w = World(width: 3f, laser: true, beamOn: 2f, beamOff: 0.5f);
        var laser = Walker.Laser!;
        var turnsWithBeam = 0;
        var warnsWithBeam = 0;
        for (var f = 0; f < 60 * 12; f++)
        {
            w.Frames(1);
            var turning = Walker.RotatingDown || Walker.RotatingWall;
            // An equality and not just a ban: the flag must also come back as soon as the walker
            // neither turns nor warns, whether or not the beam is on.
            Assert.Equal(!turning && !Walker.InAnticipation, laser.HurtsPlayer);
            if (turning && laser.Shooting) turnsWithBeam++;
            if (Walker.InAnticipation && laser.Shooting) warnsWithBeam++;
        }
        // Without these counts the check above could pass in a run where the beam was never on
        // during a turn or a warning.
        Assert.True(turnsWithBeam > 0);
        Assert.True(warnsWithBeam > 0);
    }

    [Theory]
    // wall ahead → the walker's rotation after a turn that overshoots a quarter (100° in one frame)
    [InlineData(false, 270f)]
    [InlineData(true, 90f)]
    public void ATurnThatOvershootsIsRotatedBackToAQuarter(bool wall, float rotation)
    {
        // 6000° a second is 100° a frame. With the wall, the walker meets it at x = 0.9, just
        // before the block's edge at 1, so it turns up the wall and not down the edge.
        using var w = World(width: 2f, wall: wall, rotationSpeed: 6000f);
        while (!Walker.RotatingDown && !Walker.RotatingWall) w.Frames(1);
        w.Frames(1);
        Assert.False(Walker.RotatingDown || Walker.RotatingWall);
        // The remainder is brought into 0 to 360 before comparing, since C# keeps the sign: a turn
        // down leaves −90, which becomes 270.
        Assert.Equal(rotation, (Walker.Transform.Rotation % 360f + 360f) % 360f, 2);
    }

    [Fact]
    public void OnAWholeBlockItCrawlsRoundTheOutlineAndItsLaserDiesWithIt()
    {
        // The beam stays on far longer than the test runs, so after the first warning the walker
        // is not made to stand again.
        using var w = World(width: 2f, laser: true, beamOn: 100f, beamOff: 0.1f);
        var corners = new HashSet<int>();
        for (var f = 0; f < 60 * 8; f++)
        {
            w.Frames(1);
            var p = Walker.Transform.Position;
            // Never inside the block (half width 1, half height 2) and never far from its outline.
            Assert.False(MathF.Abs(p.X) < 0.9f && MathF.Abs(p.Y) < 1.9f, f + ": " + p + " r " + Walker.Transform.Rotation);
            Assert.True(MathF.Abs(p.X) < 1.8f && MathF.Abs(p.Y) < 2.8f, f + ": " + p + " r " + Walker.Transform.Rotation);
            // Rounds the rotation to the nearest quarter, numbered 0 to 3. The last remainder
            // folds a nearly full turn back: 350° rounds to 4 and becomes 0.
            corners.Add((int)MathF.Round((Walker.Transform.Rotation % 360f + 360f) % 360f / 90f) % 4);
        }
        Assert.Equal(4, corners.Count);
        // The world's JSON has no camera, so the walker is marked visible by hand before it is
        // hit.
        Walker.IsGameElementVisible = true;
        Walker.OnHit(1f, Vector3.UnitX, w.Hero, Walker.Transform.Position);
        Assert.True(Walker.IsDead);
        // Only the walker was hit, so the laser's death has to come from the walker's.
        Assert.True(Walker.Laser!.IsDead);
    }
}
