/*
 * Tests when a piranha starts, keeps up and ends a chase, with and without a patrol, and what it
 * does on a wall or with missing references. Scenes are joined from string pieces: the piranha,
 * its optional fields, an obstacle and a small in-memory animation set. The tests then step the
 * world, move the hero and read ChaseSpeed, PlayerInSight and AlreadyChased.
 */
using System.Numerics;
using Engine.Hosting;
using Korvath;

namespace Game.Tests.Enemies.Piranhas;

public class MechaPiranhaTests
{
    /// <summary>
    /// Starts at 0.2 instead of 0, so the curve already gives some speed at time zero.
    /// </summary>
    const string Curve = """{ "keys": [[0, 0.2, 0, 0], [1, 1, 0, 0]] }""";

    /// <summary>A piranha at the origin whose sight reaches 6 to each side and 3 up and down.</summary>
    static string Piranha(bool patrol, string fields = "") => $$"""
        { "name": "P", "tag": "Enemy", "layer": 10, "components": [
            { "type": "Body", "bodyType": "Dynamic", "gravityScale": 0 }, { "type": "CircleCollider", "radius": 0.4 },
            { "type": "SpriteRenderer" }, { "type": "Animator", "controller": "animations/piranha" },
            { "type": "MechaPiranha", "_image": { "ref": "P", "component": "SpriteRenderer" }, "_platformCollisionMask": 256,
              "_originalGravityScale": 0, "_canPatrol": {{(patrol ? "true" : "false")}} {{fields}} } ],
          "children": [ { "name": "Sight", "layer": 2, "components": [
              { "type": "BoxCollider", "size": [12, 6], "isTrigger": true }, { "type": "CollisionEvents2DDelegate" } ] } ] },
        { "name": "End", "position": [0, 0] }
        """;

    /// <summary>
    /// The turn clip lasts 0.2 s and calls FinishFlip on its last frame; the controller enters it
    /// on the Turn trigger and goes back to Idle once it has played through.
    /// </summary>
    internal static readonly (string, string)[] Animation =
    [
        ("animations/idle.clip.json", """{ "frameRate": 1, "loop": true, "tracks": [] }"""),
        ("animations/turn.clip.json", """{ "frameRate": 10, "loop": false, "length": 0.2, "tracks": [], "events": [ { "time": 0.2, "method": "FinishFlip" } ] }"""),
        ("animations/piranha.controller.json", """
            { "parameters": [ { "name": "Turn", "type": "trigger" }, { "name": "Angery", "type": "bool" } ],
              "layers": [ { "name": "Base", "defaultState": "Idle", "states": [
                { "name": "Idle", "clip": "animations/idle", "transitions": [ { "to": "Turn", "when": [ "Turn" ] } ] },
                { "name": "Turn", "clip": "animations/turn", "transitions": [ { "to": "Idle", "exitTime": 1 } ] } ] } ] }
            """),
    ];

    /// <summary>
    /// Opens with a comma because it is appended to the component's last field.
    /// </summary>
    const string Sight = """, "_viewDravexEventDelegate": { "ref": "P/Sight", "component": "CollisionEvents2DDelegate" }""";
    /// <summary>
    /// Both ends are the same object at the origin, so the route has no length and sideways travel
    /// comes from the chase.
    /// </summary>
    const string Patrol = Sight + """, "_minPoint": { "ref": "End" }, "_maxPoint": { "ref": "End" }, "_acceleration": 2, "_speedCurve": """ + Curve;

    /// <summary>
    /// Obstacles are on layer 8, the one bit set in the piranha's mask of 256 (1 shifted left by
    /// 8). The wall covers y -2 to 2 and cuts the line to the hero; the ledge covers 0.7 to 1.7 and
    /// leaves it open.
    /// </summary>
    static string Obstacle(string kind) => kind switch
    {
        "wall" => """, { "name": "Wall", "layer": 8, "position": [2, 0], "components": [ { "type": "BoxCollider", "size": [0.5, 4] } ] }""",
        // Clear of the straight line to the hero but inside a corridor one unit wide around it.
        "ledge" => """, { "name": "Ledge", "layer": 8, "position": [2, 1.2], "components": [ { "type": "BoxCollider", "size": [0.5, 1] } ] }""",
        _ => "",
    };

    static WaterWorld World(bool patrol, string obstacle = "none", float heroX = 4f) =>
        new("[" + Piranha(patrol, patrol ? Patrol : Sight) + Obstacle(obstacle) + "]", heroX: heroX, heroY: 0f, extraFiles: Animation);

    static MechaPiranha Get() => EnemyWorld.Find<MechaPiranha>("P");

    /// <summary>
    /// The ledge rows tell the two kinds apart: it holds back the patrolling piranha but not the
    /// hovering one, which needs no more than a clear straight line.
    /// </summary>
    [Theory]
    [InlineData(false, "none", true)]
    [InlineData(false, "wall", false)]
    [InlineData(false, "ledge", true)]
    [InlineData(true, "ledge", false)]
    [InlineData(true, "none", true)]
    public void ItChasesAHeroInSightOnlyWithNothingSolidBetween(bool patrol, string obstacle, bool chases)
    {
        using var w = World(patrol, obstacle);
        var piranha = Get();
        w.Frames(30);
        Assert.True(piranha.PlayerInSight);
        Assert.Equal(chases, piranha.ChaseSpeed.X > 0f);
        // AlreadyChased is expected of the patrolling kind alone; a hovering one chases without
        // setting it.
        Assert.Equal(chases && patrol, piranha.AlreadyChased);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OutOfSightAPatrollingOneChasesOnAndAHoveringOneDriftsToAStopAndBobs(bool patrol)
    {
        using var w = World(patrol);
        var piranha = Get();
        w.Frames(30);
        var chased = piranha.ChaseSpeed;
        Assert.True(chased.X > 0.1f && chased.Y > 0f, chased.ToString());
        // Far outside the sight box, up and to the left, so a continued chase must reverse its
        // sideways speed while still rising.
        w.MoveHero(-15f, 8f);
        w.Frames(2);
        Assert.False(piranha.PlayerInSight);
        if (patrol)
        {
            w.Frames(120);
            Assert.True(piranha.AlreadyChased);
            Assert.True(piranha.ChaseSpeed.X < 0f && piranha.ChaseSpeed.Y > 0f, piranha.ChaseSpeed.ToString());
            return;
        }
        // The drift has to end at exactly zero within a second, so that the movement sampled
        // afterwards is the bobbing alone.
        Assert.InRange(w.FramesUntil(() => piranha.ChaseSpeed == Vector3.Zero, 60), 1, 60);
        var x = piranha.Transform.Position.X;
        var ys = new List<float>();
        for (var i = 0; i < 40; i++)
        {
            w.Frames(1);
            ys.Add(piranha.Transform.Position.Y);
        }
        Assert.All(ys, _ => Assert.Equal(x, piranha.Transform.Position.X));
        // The two limits keep the bob visible but small: more than 0.01 and less than 0.2 units
        // from lowest to highest.
        Assert.True(ys.Max() - ys.Min() > 0.01f, "bobs");
        Assert.True(ys.Max() - ys.Min() < 0.2f, "gently");
    }

    [Fact]
    public void AChaseIntoAWallSideOnLosesOnlyTheSidewaysSpeed()
    {
        const string wall = """, { "name": "Wall", "layer": 8, "position": [3, 0], "components": [ { "type": "BoxCollider", "size": [0.5, 8] } ] }""";
        // The hero starts at x 1.5, in front of the wall's face at 2.75, so nothing blocks the
        // view and the chase can begin.
        using var w = new WaterWorld("[" + Piranha(true, Patrol) + wall + "]", heroX: 1.5f, heroY: 0f, extraFiles: Animation);
        var piranha = Get();
        w.Frames(20);
        Assert.True(piranha.AlreadyChased);
        w.MoveHero(8f, 2f); // behind the wall; a patrolling piranha chases on
        var before = piranha.ChaseSpeed;
        // The condition also records: each frame without a bump stores the speed in before. When X
        // drops by more than 0.05 in one frame the storing stops, which leaves before holding the
        // last speed ahead of the contact.
        var frames = w.FramesUntil(() =>
        {
            var now = piranha.ChaseSpeed;
            var bumped = now.X < before.X - 0.05f;
            if (!bumped) before = now;
            return bumped;
        }, 240);
        Assert.InRange(frames, 1, 240);
        // Zeroed at the contact, one frame's chase since; the vertical part only went on changing as before.
        Assert.True(piranha.ChaseSpeed.X < 0.02f, piranha.ChaseSpeed.ToString());
        // Requires a real vertical speed first, since a Y near zero would pass the comparison even
        // if the wall had stopped both parts.
        Assert.True(before.Y > 0.1f && MathF.Abs(piranha.ChaseSpeed.Y - before.Y) < 0.02f, piranha.ChaseSpeed + " after " + before);
    }

    /// <summary>
    /// The first row has no sight delegate; the second has it but lacks the patrol's points and
    /// curve, so each reaches a different check.
    /// </summary>
    [Theory]
    [InlineData(false, "", "_viewDravexEventDelegate is not set")]
    [InlineData(true, Sight, "a patrol needs _minPoint, _maxPoint and _speedCurve")]
    public void MissingPartsAreOneErrorAndAPiranhaThatStaysPut(bool patrol, string fields, string error)
    {
        // With the hero at x 100, far out of sight, a chase cannot be what moves the piranha.
        using var w = new WaterWorld("[" + Piranha(patrol, fields) + "]", heroX: 100f, heroY: 0f, extraFiles: Animation);
        // The errors are gathered while the scene loads and thrown here, where the test can read
        // their text.
        var e = Assert.Throws<UnexpectedErrorException>(w.Host.AssertNoUnexpectedErrors);
        Assert.Contains("MechaPiranha 'P': " + error, e.Message);
        Assert.DoesNotContain("---", e.Message);
        w.Frames(60);
        Assert.Equal(0f, Get().Transform.Position.X);
    }
}
