/*
 * Checks the behaviour that gives a room its confiner and trigger shapes, copies one to the other,
 * resets them, and stretches the confiner of a room with free camera height. Most tests start from
 * Bare, which has the objects but no shapes, and call the operations on the confiner behaviour,
 * directly or by name through Run. The last one loads a scene from JSON instead, because the
 * stretch is switched on by a stored value and is done once the scene runs. The expected shapes
 * are a 20 × 11.25 rectangle, as four corners or as a box, with offset (0.5, 0).
 */
using System.Numerics;
using Engine;
using Engine.Cameras;
using Engine.Physics;
using Engine.Scenes;
using static Game.Tests.Camera.RoomCameraFixture;
using ConfinerType = VirecamConfinerBehaviour.ConfinerType;

namespace Game.Tests.Camera;

public class VirecamConfinerBehaviourTests
{
    /// <summary>
    /// The corners of the default shape, 20 wide and 11.25 high round the origin; a box of that
    /// size is its counterpart for the composite type.
    /// </summary>
    static readonly Vector2[] Square = [new(-10f, -5.625f), new(-10f, 5.625f), new(10f, 5.625f), new(10f, -5.625f)];

    /// <summary>A room with bare "CM Confiner" and "CM Trigger" objects whose shapes the operations add; its camera has a confiner.</summary>
    static (VirecamBehaviour Room, VirecamConfinerBehaviour Confiner, SceneObject TriggerObject) Bare()
    {
        // Without shapes the confiner and trigger objects still exist, so a collider found on them
        // later was added by the operation under test.
        var room = Room("Room", shapes: false);
        Find(room, "CM vcam")!.AddComponent<CameraConfiner2D>();
        // The confiner behaviour found its camera's confiner when created: made again now the camera has one.
        var c = Find(room, VirecamBehaviour.CONFINER_NAME)!;
        c.RemoveComponent(c.GetComponent<VirecamConfinerBehaviour>()!);
        return (room, c.AddComponent<VirecamConfinerBehaviour>(), Find(room, VirecamBehaviour.TRIGGER_NAME)!);
    }

    [Fact]
    public void AddingAConfinerTypeGivesBothShapesAndReplacesTheOtherTypes()
    {
        using var host = TestContent.Host();
        var (room, confiner, triggerObject) = Bare();
        var bounds = Find(room, "CM vcam")!.GetComponent<CameraConfiner2D>()!;

        confiner.AddConfiner(ConfinerType.Polygon);
        var polygon = Assert.IsType<PolygonCollider>(confiner.Confiner);
        Assert.Same(confiner.SceneObject, polygon.SceneObject);
        Assert.Equal(Square, polygon.Points);
        Assert.Equal(new Vector2(0.5f, 0f), polygon.Offset);
        var polygonTrigger = Assert.IsType<PolygonCollider>(confiner.Trigger);
        Assert.Same(triggerObject, polygonTrigger.SceneObject);
        Assert.True(polygonTrigger.IsTrigger);
        Assert.Equal(Square, polygonTrigger.Points);
        // The camera's own confiner has to be linked anew with every change of type, since the
        // collider it pointed to is removed.
        Assert.Same(polygon, bounds.BoundingShape);

        confiner.AddConfiner(ConfinerType.Composite);
        var composite = Assert.IsType<CompositeCollider>(confiner.Confiner);
        Assert.Null(confiner.GetComponent<PolygonCollider>());
        // The composite needs a source shape and a body: the box on the same object feeds it and
        // the body is static. The confiner behaviour names the composite, not the box, as its
        // confiner.
        var box = confiner.GetComponent<BoxCollider>()!;
        Assert.True(box.UsedByComposite);
        Assert.Equal((new Vector2(20f, 11.25f), new Vector2(0.5f, 0f)), (box.Size, box.Offset));
        Assert.Equal(BodyType.Static, confiner.GetComponent<Body>()!.BodyType);
        var boxTrigger = Assert.IsType<BoxCollider>(confiner.Trigger);
        // The trigger has no composite; for this type it is a plain box, and the polygon must be
        // gone from its object too.
        Assert.Null(triggerObject.GetComponent<PolygonCollider>());
        Assert.True(boxTrigger.IsTrigger);
        Assert.Equal((new Vector2(20f, 11.25f), new Vector2(0.5f, 0f)), (boxTrigger.Size, boxTrigger.Offset));
        Assert.Same(composite, bounds.BoundingShape);
        host.Step();
        // The composite is made of its box: the camera is held inside 20 × 11.25 round (0.5, 0).
        Assert.Equal(new Vector2(20f, 11.25f), composite.Bounds.Size);
        Assert.Equal(new Vector2(0.5f, 0f), composite.Bounds.Center);

        // Going back must clear away all three parts of the composite, the body included, and the
        // trigger's box.
        confiner.AddConfiner(ConfinerType.Polygon);
        Assert.IsType<PolygonCollider>(confiner.Confiner);
        Assert.Null(confiner.GetComponent<CompositeCollider>());
        Assert.Null(confiner.GetComponent<Body>());
        Assert.Null(confiner.GetComponent<BoxCollider>());
        Assert.IsType<PolygonCollider>(confiner.Trigger);
        Assert.Null(triggerObject.GetComponent<BoxCollider>());
    }

    /// <summary>
    /// The last column names the shape that is overwritten; the other one is the source.
    /// "RefreshTriggerPoints" thus copies the confiner to the trigger, and "RefreshConfinerPoints"
    /// copies the other way.
    /// </summary>
    [Theory]
    [InlineData(ConfinerType.Polygon, "RefreshTriggerPoints", "Polygon: Trigger points updated.", "trigger")]
    [InlineData(ConfinerType.Polygon, "RefreshConfinerPoints", "Polygon: Confiner points updated.", "confiner")]
    [InlineData(ConfinerType.Polygon, "ResetPoints", "Polygon: Confiner & trigger points set to default.", "both")]
    [InlineData(ConfinerType.Composite, "RefreshTriggerPoints", "Composite: Trigger points updated.", "trigger")]
    [InlineData(ConfinerType.Composite, "RefreshConfinerPoints", "Composite: Confiner points updated.", "confiner")]
    [InlineData(ConfinerType.Composite, "ResetPoints", "Composite: Confiner & trigger points set to default.", "both")]
    public void TheShapesAreCopiedEitherWayOrResetAndSayWhatChanged(ConfinerType type, string operation, string line, string changed)
    {
        using var host = TestContent.Host();
        // Opened before the operation runs, so that its message is among the captured lines.
        using var log = new LogCapture();
        var (_, confiner, _) = Bare();
        confiner.AddConfiner(type);
        // The confiner and the trigger drawn apart, so a copy shows which way it went.
        Vector2[] a = [new(0, 0), new(0, 4), new(4, 4), new(4, 0)], b = [new(1, 1), new(1, 2), new(2, 2)];
        (Vector2, Vector2) boxA = (new(8, 6), new(1, 1)), boxB = (new(3, 2), new(-1, 0));
        // For the composite type the confiner is the composite itself, so Set looks up the box
        // that feeds it.
        Set(confiner.Confiner!, a, boxA);
        Set(confiner.Trigger!, b, boxB);

        Run(confiner, operation, type);

        Assert.Contains(log.Lines, l => l.Level == LogLevel.Info && l.Message == line);
        var (def, defBox) = (Square, (new Vector2(20f, 11.25f), new Vector2(0.5f, 0f)));
        // After a copy both shapes are equal, so both entries hold the source: a came from the
        // confiner, b from the trigger. A reset gives the default to both.
        var (confinerNow, triggerNow) = changed switch
        {
            "trigger" => (a, a),
            "confiner" => (b, b),
            _ => (def, def),
        };
        // The same choice for the box form; for example, refreshing the trigger leaves both boxes
        // at size (8, 6) and offset (1, 1).
        var (confinerBox, triggerBox) = changed switch
        {
            "trigger" => (boxA, boxA),
            "confiner" => (boxB, boxB),
            _ => (defBox, defBox),
        };
        // A polygon is compared by its points and a composite by the size and offset of its box,
        // so the values for the other form go unused in a given run.
        if (type == ConfinerType.Polygon)
        {
            Assert.Equal(confinerNow, ((PolygonCollider)confiner.Confiner!).Points);
            Assert.Equal(triggerNow, ((PolygonCollider)confiner.Trigger!).Points);
        }
        else
        {
            var box = confiner.GetComponent<BoxCollider>()!;
            var trig = (BoxCollider)confiner.Trigger!;
            Assert.Equal(confinerBox, (box.Size, box.Offset));
            Assert.Equal(triggerBox, (trig.Size, trig.Offset));
        }
    }

    /// <summary>
    /// Writes whichever form the shape has. A polygon gets its points and, with no box on its
    /// object, returns at the null check; a box gets the size and offset; a composite has them
    /// written to the box beside it.
    /// </summary>
    static void Set(Collider shape, Vector2[] points, (Vector2 Size, Vector2 Offset) box)
    {
        if (shape is PolygonCollider p) p.Points = points;
        var b = shape as BoxCollider ?? shape.GetComponent<BoxCollider>()!;
        if (b == null) return;
        b.Size = box.Size;
        b.Offset = box.Offset;
    }

    /// <summary>
    /// Lets the theories name an operation in their data. The default branch performs the reset, so
    /// a misspelt name would reset the points rather than fail.
    /// </summary>
    static void Run(VirecamConfinerBehaviour c, string operation, ConfinerType type)
    {
        switch (operation)
        {
            case "AddConfiner": c.AddConfiner(type); break;
            case "RefreshTriggerPoints": c.RefreshTriggerPoints(type); break;
            case "RefreshConfinerPoints": c.RefreshConfinerPoints(type); break;
            default: c.ResetPoints(type); break;
        }
    }

    [Theory]
    [InlineData("RefreshTriggerPoints")]
    [InlineData("RefreshConfinerPoints")]
    [InlineData("ResetPoints")]
    public void WithoutShapesTheOperationsReportItAndChangeNothing(string operation)
    {
        using var host = TestContent.Host();
        var (_, confiner, _) = Bare();
        // Announced before the operations run, because the errors are part of the expected result
        // here.
        host.ExpectError("Confiner or Trigger doesn't exist. Please add a confiner type first.");
        Run(confiner, operation, ConfinerType.Polygon);
        Run(confiner, operation, ConfinerType.Composite);
        // One report for each of the two types, so a missing shape is noticed in both forms.
        Assert.Equal(2, host.Logged.Count(e => e.Level == LogLevel.Error && e.Message.StartsWith("Confiner or Trigger", StringComparison.Ordinal)));
        Assert.Null(confiner.Confiner);
    }

    [Theory]
    [InlineData("AddConfiner")]
    [InlineData("RefreshTriggerPoints")]
    [InlineData("RefreshConfinerPoints")]
    [InlineData("ResetPoints")]
    public void ATypeOutOfRangeIsRefusedBeforeAnythingChanges(string operation)
    {
        using var host = TestContent.Host();
        var (_, confiner, triggerObject) = Bare();
        // The exception must come before colliders are added or looked for: Bare has none, yet the
        // missing shapes are not what gets reported.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => Run(confiner, operation, (ConfinerType)2));
        Assert.Equal("type", e.ParamName);
        Assert.Empty(confiner.SceneObject.Components.OfType<Collider>());
        Assert.Empty(triggerObject.Components.OfType<Collider>());
    }

    [Fact]
    public void AConfinerWithoutItsTriggerObjectReportsItWhenCreatedAndAddsNothing()
    {
        using var host = TestContent.Host();
        // Has to come before the room is made, since creating the confiner behaviour already logs
        // this error.
        host.ExpectError("Cannot find 'CM Trigger' object. Please make sure this is set up properly.");
        var room = Room("Room", trigger: false, shapes: false);
        var confiner = Confiner(room);
        confiner.AddConfiner(ConfinerType.Polygon);
        Assert.Null(confiner.Confiner);
        // Two reports: one when the behaviour is created and one from AddConfiner, which then
        // gives up before it adds a confiner.
        Assert.Equal(2, host.Logged.Count(e => e.Level == LogLevel.Error && e.Message.StartsWith("Cannot find 'CM Trigger'", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Each row holds the stored shape, the expected points and the expected offset. For the four
    /// corners the top is y = 5, so the lower corners go to 5 - 500 = -495 and a fifth point
    /// between them to -496. The average y is (5 + 5 - 495 - 495 - 496) / 5 = -295.2; measured from
    /// there the top is 300.2, the lower corners -199.8 and the middle point -200.8. The stored
    /// offset is replaced, not added to, just as the box loses its y offset of 3.
    /// </summary>
    public static TheoryData<string, Vector2[], Vector2> Stretches => new()
    {
        // a box keeps its width: 500 high, offset down by 250
        { """{ "type": "BoxCollider", "size": [20, 11.25], "offset": [0.5, 3], "isTrigger": true }""", [], new(0.5f, -250f) },
        // four corners: five points hanging 500 below the top, centred on their average, which becomes the offset
        { """{ "type": "PolygonCollider", "points": [[-10, -5], [-10, 5], [10, 5], [10, -5]], "offset": [0.5, 0], "isTrigger": true }""",
          [new(-10, -199.8f), new(0, -200.8f), new(10, -199.8f), new(10, 300.2f), new(-10, 300.2f)], new(0f, -295.2f) },
        // five points are not stretched
        { """{ "type": "PolygonCollider", "points": [[-10, -5], [-10, 5], [10, 5], [10, -5], [0, -6]], "offset": [0.5, 0], "isTrigger": true }""",
          [new(-10, -5), new(-10, 5), new(10, 5), new(10, -5), new(0, -6)], new(0.5f, 0f) },
    };

    /// <summary>
    /// With two dollar signs a value is inserted by double braces, so the single braces of the JSON
    /// stand as they are. The confiner is referenced by a path that starts with the room's name, so
    /// rooms in one scene need different names. The framing starts at 0.7, 0.9 and 0.4, none of
    /// which is an expected result.
    /// </summary>
    static string RoomJson(string name, string confinerShape, bool stretch, bool active = true) => $$"""
        { "name": "{{name}}", "active": {{(active ? "true" : "false")}}, "components": [ { "type": "VirecamBehaviour" } ], "children": [
          { "name": "CM vcam", "components": [ { "type": "VirtualCamera" }, { "type": "CameraConfiner2D" },
            { "type": "CameraFraming", "screenY": 0.7, "softZoneHeight": 0.9, "deadZoneHeight": 0.4 } ] },
          { "name": "CM Trigger", "components": [ { "type": "PolygonCollider", "isTrigger": true } ] },
          { "name": "CM Confiner", "components": [ {{confinerShape}},
            { "type": "VirecamConfinerBehaviour", "dontApplyCameraY": {{(stretch ? "true" : "false")}},
              "confiner": { "ref": "{{name}}/CM Confiner" } } ] } ] }
        """;

    [Theory]
    [MemberData(nameof(Stretches))]
    public void AFreeHeightRoomStretchesItsConfinerDownAndFreesEveryCamerasHeight(string confinerShape, Vector2[] points, Vector2 offset)
    {
        // The second room is inactive and doesn't ask for the stretch, so a change to its camera
        // can come only from the first room.
        var square = """{ "type": "BoxCollider", "size": [20, 11.25], "isTrigger": true }""";
        using var host = TestContent.Host(TestContent.Scene("Rooms",
            "[" + RoomJson("Room", confinerShape, stretch: true) + "," + RoomJson("Other", square, stretch: false, active: false) + "]"));
        host.LoadScene("Rooms");
        // The shapes and framing are read after one step, when the loaded room has had a frame to
        // do its work.
        host.Step();

        var collider = World.Find("Room")!.Transform.Find("CM Confiner")!.SceneObject.GetComponent<Collider>()!;
        // The stored shape decides the branch. The box row has an empty list of points, which this
        // branch doesn't use.
        if (collider is BoxCollider b) Assert.Equal((new Vector2(20f, 500f), offset), (b.Size, b.Offset));
        else
        {
            var p = (PolygonCollider)collider;
            // The count is checked first: four corners must have become five points, while a
            // polygon that already has five keeps them.
            Assert.Equal(points.Length, p.Points.Length);
            for (var i = 0; i < points.Length; i++)
            {
                // Compared to three decimals, because the points come from an average such as
                // -295.2 that a float can't hold exactly.
                Assert.Equal(points[i].X, p.Points[i].X, 3);
                Assert.Equal(points[i].Y, p.Points[i].Y, 3);
            }
            Assert.Equal(offset.X, p.Offset.X, 3);
            Assert.Equal(offset.Y, p.Offset.Y, 3);
        }
        // Every camera of the scene, the inactive room's too.
        foreach (var f in World.FindObjectsOfType<CameraFraming>(includeInactive: true))
            Assert.Equal((0.5f, 0.3f, 0.15f), (f.ScreenY, f.SoftZoneHeight, f.DeadZoneHeight));
    }
}
