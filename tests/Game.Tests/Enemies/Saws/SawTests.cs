/*
 * Steps saws and grinders through small JSON scenes and checks how they move, take shots and
 * report a missing reference. Shuttle and Carried return scene entries without the enclosing
 * brackets, so a test can wrap one alone or join both. Frames last a sixtieth of a second, and the
 * expected positions rest on that. The grinder's direction numbers are 0 up, 1 down, 2 right and 3
 * left.
 */
using System.Numerics;
using Engine.Animation;
using Korvath;

namespace Game.Tests.Enemies.Saws;

public class SawTests
{
    const string GrinderAnimator = """
        { "parameters": [ { "name": "Direction", "type": "int" } ],
          "layers": [ { "name": "Base", "defaultState": "Up", "states": [ { "name": "Up", "clip": "animations/still" } ] } ] }
        """;

    /// <summary>
    /// Pairs of content path and JSON text. Scenes and controllers name content without its suffix,
    /// so animations/grinder has to match animations/grinder.controller.json.
    /// </summary>
    static readonly (string, string)[] Files =
    [
        ("animations/still.clip.json", """{ "frameRate": 1, "loop": true, "tracks": [] }"""),
        ("animations/grinder.controller.json", GrinderAnimator),
    ];

    /// <summary>A shuttling saw between A (0, 0) and B (4, 0), starting at the phase given.</summary>
    static string Shuttle(float start, float speed) => $$"""
        { "name": "A", "position": [0, 0] }, { "name": "B", "position": [4, 0] },
        { "name": "Saw", "tag": "Enemy", "layer": 10, "position": [-3, 0], "components": [
            { "type": "CircleCollider", "radius": 0.5, "isTrigger": true }, { "type": "Saw" },
            { "type": "MovingSawAI", "pointA": { "ref": "A" }, "pointB": { "ref": "B" }, "startPoint": {{start}}, "speed": {{speed}} } ] }
        """;

    /// <summary>A grinder carried from (0, 0) to (dx, dy) by a mover at speed 1.</summary>
    static string Carried(float dx, float dy) => $$"""
        { "name": "Grinder", "tag": "Enemy", "layer": 10, "components": [
            { "type": "CircleCollider", "radius": 0.5, "isTrigger": true },
            { "type": "Animator", "controller": "animations/grinder" }, { "type": "Grinder" } ] },
        { "name": "P0", "components": [ { "type": "MovePoint" } ] },
        { "name": "P1", "position": [{{dx}}, {{dy}}], "components": [ { "type": "MovePoint" } ] },
        { "name": "Mover", "components": [ { "type": "MovingElementLogic", "_elementToMove": { "ref": "Grinder" }, "_active": true,
            "_speedMode": "Custom", "_customSpeed": 1, "_isLoop": false,
            "_points": [ { "ref": "P0", "component": "MovePoint" }, { "ref": "P1", "component": "MovePoint" } ] } ] }
        """;

    /// <summary>
    /// Speed counts legs per second, so at speed 1 the 4 units from A to B take one second. After
    /// frame n the phase is 0.5 + (n - 1) / 60, with B at 1 and A again at 2. Frame 60 has phase
    /// 1.483, so x is (2 - 1.483) * 4 = 2.07, rounded to 2.1.
    /// </summary>
    [Fact]
    public void FromMidwayAShuttleReachesBAtHalfASecondAAtOneAndAHalfAndBAgainAtTwoAndAHalf()
    {
        using var w = new EnemyWorld("[" + Shuttle(0.5f, 1f) + "]");
        var ai = EnemyWorld.Find<MovingSawAI>("Saw");
        ai.ForceVisible();
        var xs = new List<float>();
        for (var frame = 1; frame <= 150; frame++)
        {
            w.Frames(1);
            if (frame is 1 or 30 or 60 or 90 or 150) xs.Add(MathF.Round(ai.Transform.Position.X, 1));
        }
        // The first step places it at its starting phase; each later one a frame further on.
        Assert.Equal([2f, 3.9f, 2.1f, 0.1f, 3.9f], xs);

        // Off screen it waits where it is and carries on from there.
        ai.IsGameElementVisible = false;
        var held = ai.Transform.Position;
        w.Frames(45);
        Assert.Equal(held, ai.Transform.Position);
        ai.IsGameElementVisible = true;
        w.Frames(1);
        // The 151st moving frame has phase 0.5 + 150 / 60 = 3, which is B. Had the 45 hidden
        // frames counted, the phase would be 3.75 and x would be 1.
        Assert.Equal(4f, ai.Transform.Position.X, 1);

        ai.Enemy!.ResetGameElement();
        Assert.Equal(0f, ai.TimeMoving);
        w.Frames(1);
        Assert.Equal(2f, ai.Transform.Position.X, 1);
    }

    /// <summary>
    /// An even diagonal counts as vertical, and no movement gives 0. A mostly sideways direction
    /// such as (1, 0.3) gives 2 or 3 by the sign of x.
    /// </summary>
    [Theory]
    [InlineData(0.7071f, 0.7071f, 0)]
    [InlineData(-0.7071f, -0.7071f, 1)]
    [InlineData(0.4f, 0.9f, 0)]
    [InlineData(1f, 0.3f, 2)]
    [InlineData(-1f, -0.5f, 3)]
    [InlineData(0f, 0f, 0)]
    public void AGrinderShowsTheWayItsMoverWentVerticalFirst(float dx, float dy, int expected) =>
        Assert.Equal(expected, Grinder.GetDirection(new Vector2(dx, dy)));

    [Theory]
    [InlineData(3f, 3f, 0)]
    [InlineData(-3f, 0f, 3)]
    public void ACarriedGrinderTellsItsAnimatorTheWayItGoes(float dx, float dy, int expected)
    {
        using var w = new EnemyWorld("[" + Carried(dx, dy) + "]", Files);
        var grinder = EnemyWorld.Find<Grinder>("Grinder");
        // Ten frames at speed 1 cover about 0.17 units, so the mover is still on its way when the
        // direction is read.
        w.Frames(10);
        Assert.Same(EnemyWorld.Find<MovingElementLogic>("Mover"), grinder.mover);
        Assert.Equal(expected, grinder.GetComponent<Animator>()!.GetInteger(Grinder.DIRECTION_INT));
    }

    [Fact]
    public void ShotsNeverDestroyASawWhateverItsHitPointsAndAShotGrinderGoesOnShowingItsWay()
    {
        using var w = new EnemyWorld("[" + Shuttle(0f, 1f) + ", " + Carried(0f, -3f) + "]", Files);
        var ai = EnemyWorld.Find<MovingSawAI>("Saw");
        ai.ForceVisible();
        var grinder = EnemyWorld.Find<Grinder>("Grinder");
        foreach (var saw in new Saw[] { EnemyWorld.Find<Saw>("Saw"), grinder })
        {
            saw.ForceVisible();
            // The hits land without a frame in between, so the flags checked next are the saw's
            // immediate answer to them.
            for (var i = 0; i < 3; i++) saw.OnHit(5f, Vector3.UnitX, null, saw.Transform.Position);
            Assert.Equal((false, false, true), (saw.IsDead, saw.WasGameElementDestroyed, saw.HurtsPlayer));
        }
        var x = ai.Transform.Position.X;
        w.Frames(10);
        Assert.True(ai.Transform.Position.X > x);
        Assert.Equal(1, grinder.GetComponent<Animator>()!.GetInteger(Grinder.DIRECTION_INT));
    }

    [Fact]
    public void AShuttleWithoutItsEndsSaysWhichIsMissingAndStaysPut()
    {
        // Only pointB is left out. The speed of 1 is given so that staying put comes from the
        // missing end and not from a zero speed.
        using var w = Game.Tests.Elements.Hazards.HazardWorld.Expecting("""
            [ { "name": "A" }, { "name": "Saw", "position": [1, 1], "components": [ { "type": "Saw" },
                { "type": "MovingSawAI", "pointA": { "ref": "A" }, "speed": 1 } ] } ]
            """, "MovingSawAI 'Saw': pointB not set");
        var ai = EnemyWorld.Find<MovingSawAI>("Saw");
        ai.ForceVisible();
        w.Frames(20);
        Assert.Equal(new Vector3(1f, 1f, 0f), ai.Transform.Position);
    }
}
