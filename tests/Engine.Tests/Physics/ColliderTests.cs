/*
 * Checks single colliders: nearest points, point and overlap queries, bounds, composites, and
 * loading from JSON with its error messages. The shape tests create a host and then query a
 * collider directly or through Physics2D. Changes to a transform or a collider's settings are
 * expected to show in the next query without a physics step in between. The loading tests use
 * in-memory content, apart from the last, which reads the repository's own settings.
 */
using System.Numerics;
using Engine.Content;
using Engine.Physics;
using Engine.Scenes;

namespace Engine.Tests.Physics;

public class ColliderTests
{
    /// <summary>
    /// The targets are built around this point and reach about 1 from it, so the numbers in the
    /// rows below are world positions, with x running from 4 to 6.
    /// </summary>
    static readonly Vector2 Centre = new(5, 0);

    [Theory]
    [InlineData(TargetKind.Box, 0f, 0f, 4f, 0f)]
    [InlineData(TargetKind.Box, 4.5f, 0.5f, 4.5f, 0.5f)]     // inside: the point itself
    [InlineData(TargetKind.Box, 7f, 3f, 6f, 1f)]             // nearest corner
    [InlineData(TargetKind.Circle, 5f, 3f, 5f, 1f)]
    [InlineData(TargetKind.Polygon, 5.2f, 0f, 5f, 0f)]       // in the notch: its back wall is nearest
    [InlineData(TargetKind.Polygon, 4.5f, 0f, 4.5f, 0f)]
    [InlineData(TargetKind.Edge, 3f, 5f, 4f, 1f)]
    [InlineData(TargetKind.Edge, 5f, 0f, 4f, 0f)]            // an edge has no inside
    [InlineData(TargetKind.Composite, 5f, 2f, 5f, 1f)]
    public void ClosestPointIsOnTheSurfaceOrThePointInside(TargetKind kind, float px, float py, float ex, float ey)
    {
        using var host = TestContent.Host();
        var c = Targets.Make(kind, Centre);
        var q = c.ClosestPoint(new Vector2(px, py));
        Assert.Equal(ex, q.X, 4);
        Assert.Equal(ey, q.Y, 4);
    }

    /// <summary>
    /// The circle rows lie on both sides of radius 1: (5.7, 0.7) is 0.99 from the centre and (5.8,
    /// 0.8) is 1.13.
    /// </summary>
    [Theory]
    [InlineData(TargetKind.Box, 5.5f, 0f, true)]
    [InlineData(TargetKind.Polygon, 5.5f, 0f, false)]        // the notch of the U
    [InlineData(TargetKind.Polygon, 5.5f, 0.75f, true)]
    [InlineData(TargetKind.Polygon, 4f, -1f, true)]          // corners count as inside
    [InlineData(TargetKind.Circle, 5.7f, 0.7f, true)]
    [InlineData(TargetKind.Circle, 5.8f, 0.8f, false)]
    [InlineData(TargetKind.Edge, 4f, 0f, false)]
    [InlineData(TargetKind.Composite, 5f, 0f, true)]         // on the seam between its parts
    public void OverlapPointFollowsTheShapeIncludingConcaveOnes(TargetKind kind, float px, float py, bool expected)
    {
        using var host = TestContent.Host();
        var c = Targets.Make(kind, Centre);
        Assert.Equal(expected, c.OverlapPoint(new Vector2(px, py)));
        // The world query has to agree with the collider's own answer, for hits and for misses.
        Assert.Equal(expected, Physics2D.OverlapPoint(new Vector2(px, py)) == c);
    }

    [Fact]
    public void BoundsFollowOffsetRotationAndScale()
    {
        using var host = TestContent.Host();
        var box = PhysicsFixture.Box("box", new Vector2(2, 3), new Vector2(2, 1));
        box.Offset = new Vector2(1, 0);
        Assert.Equal(new Vector2(3, 3), box.Bounds.Center);
        Assert.Equal(new Vector2(2, 1), box.Bounds.Size);
        // A quarter turn swings the offset (1, 0) to (0, 1), so the centre goes to (2, 4), and
        // width and height trade places.
        box.Transform.Rotation = 90;
        Assert.Equal(2f, box.Bounds.Center.X, 4);
        Assert.Equal(4f, box.Bounds.Center.Y, 4);
        Assert.Equal(1f, box.Bounds.Size.X, 4);
        Assert.Equal(2f, box.Bounds.Size.Y, 4);
        box.Transform.Rotation = 0;
        // The negative scale mirrors the offset to -2, which puts the centre at x = 0, while the
        // size uses its absolute value: 2 · 2 = 4.
        box.Transform.LocalScale = new Vector3(-2, 1, 1);
        Assert.Equal(new Vector2(0, 3), box.Bounds.Center);
        Assert.Equal(new Vector2(4, 1), box.Bounds.Size);
        var circle = PhysicsFixture.Circle("circle", Vector2.Zero, 0.5f);
        // A circle stays a circle: the larger scale 3 sets the radius to 1.5, giving a 3 by 3 box.
        circle.Transform.LocalScale = new Vector3(1, 3, 1);
        Assert.Equal(new Vector2(3, 3), circle.Bounds.Size);
    }

    /// <summary>
    /// The rows cover no turn, odd angles, mirrored and uneven scales, and a width scaled to zero.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1f)]
    [InlineData(33.3f, 1f, 1f)]
    [InlineData(-71f, -2f, 0.5f)]
    [InlineData(190f, 1.5f, -3f)]
    [InlineData(90f, 0f, 2f)]
    public void AMovedBoxOrCircleKeepsTheBoundsItsPiecesHaveAndBuildsThemAtThePoseOfItsLastSync(float rotation, float sx, float sy)
    {
        using var host = TestContent.Host();
        var box = PhysicsFixture.Box("box", new Vector2(0.1f, 0.2f), new Vector2(0.7f, 0.3f));
        box.Offset = new Vector2(0.25f, -0.5f);
        var circle = PhysicsFixture.Circle("circle", new Vector2(-3, 1), 0.4f);
        circle.Offset = new Vector2(-0.3f, 0.2f);
        foreach (var c in new Collider[] { box, circle })
        {
            var t = c.Transform;
            t.Position = new Vector3(17.3f, -4.1f, 0);
            t.Rotation = rotation;
            t.LocalScale = new Vector3(sx, sy, 1);
            c.EnsureCurrent();
            // Read before the shape is asked for, so these are the bounds as the sync left them.
            var min = c.BoundsMin;
            var max = c.BoundsMax;
            // Must be captured before the move below, because it is the pose the shape is expected
            // to have.
            var pose = new Pose(t.Position, t.Rotation, t.LossyScale);
            t.Position += new Vector3(5, 5, 0); // moved on, not synced yet: the pieces stay those of the sync
            // The reference result, built directly from the captured pose and independent of what
            // the collider holds.
            var built = new ShapeBuffer();
            built.Clear();
            c.BuildShape(pose, built);
            var shape = c.Shape;
            Assert.Equal(built.Min, shape.Min);
            Assert.Equal(built.Max, shape.Max);
            Assert.Equal(built.Min, min); // bit for bit: the broad phase and the pieces agree
            Assert.Equal(built.Max, max);
            // Only the first VertCount entries are compared, as the arrays may be longer than what
            // is in use; there is one normal per vertex.
            Assert.Equal(built.Verts.AsSpan(0, built.VertCount).ToArray(), shape.Verts.AsSpan(0, shape.VertCount).ToArray());
            Assert.Equal(built.Normals.AsSpan(0, built.VertCount).ToArray(), shape.Normals.AsSpan(0, shape.VertCount).ToArray());
        }
    }

    [Fact]
    public void OverlapFiltersByMaskAndTriggersAndFillsTheBufferInCreationOrder()
    {
        using var host = TestContent.Host();
        // Covers -1 to 1 on both axes, so it reaches the next three colliders but not "away",
        // which starts at x = 4.5.
        var probe = PhysicsFixture.Box("probe", Vector2.Zero, new Vector2(2, 2));
        var solid = PhysicsFixture.Box("solid", new Vector2(1, 0), Vector2.One);
        var trigger = PhysicsFixture.Circle("trigger", new Vector2(0, 1), 0.5f);
        trigger.IsTrigger = true;
        var platform = PhysicsFixture.Add<BoxCollider>("platform", new Vector2(-1, 0), layer: 8);
        PhysicsFixture.Box("away", new Vector2(5, 0), Vector2.One);
        var results = new Collider[8];

        // Three, as the probe does not report itself.
        Assert.Equal(3, probe.Overlap(new QueryFilter(), results));
        Assert.Equal(new Collider[] { solid, trigger, platform }, results.Take(3));
        Assert.Equal(2, probe.Overlap(new QueryFilter(Physics2D.AllLayers, includeTriggers: false), results));
        // Only as many entries as the returned count are looked at; later ones may be left from
        // the call before.
        Assert.Equal(new Collider[] { solid, platform }, results.Take(2));
        // The filter takes a bit mask, so layer 8 is written as 1 << 8.
        Assert.Equal(1, probe.Overlap(new QueryFilter(1 << 8), results));
        Assert.Same(platform, results[0]);
        var one = new Collider[1];
        // The count is limited by the buffer's length, and the collider created first gets the
        // place.
        Assert.Equal(1, probe.Overlap(new QueryFilter(), one));
        Assert.Same(solid, one[0]);
        // A disabled collider finds nothing, even where others still lie.
        probe.Enabled = false;
        Assert.Equal(0, probe.Overlap(new QueryFilter(), results));
    }

    [Fact]
    public void ABoxJoinsTheCompositeAboveItAndActsThroughIt()
    {
        using var host = TestContent.Host();
        var composite = (CompositeCollider)Targets.Make(TargetKind.Composite, Centre);
        var part = composite.SceneObject.GetComponentsInChildren<BoxCollider>()[0];
        Assert.Same(composite, Physics2D.OverlapPoint(new Vector2(5, -0.5f)));
        // The local y of -3 puts the part around (5, -3), where the next query looks for it.
        part.Transform.LocalPosition = new Vector3(0, -3, 0); // a part moving moves the composite's shape
        Assert.Same(composite, Physics2D.OverlapPoint(new Vector2(5, -3)));
        part.UsedByComposite = false;                          // now a collider of its own
        Assert.Same(part, Physics2D.OverlapPoint(new Vector2(5, -3)));
        part.UsedByComposite = true;
        composite.Enabled = false;                             // its parts are nothing without it
        // Both places are tried, the moved part's and the other part's: while joined, neither
        // answers for itself.
        Assert.Null(Physics2D.OverlapPoint(new Vector2(5, -3)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(5, 0.5f)));
        composite.Enabled = true;
        // Enabling it again brings the shape back with the part still at its new place.
        Assert.Same(composite, Physics2D.OverlapPoint(new Vector2(5, -3)));
    }

    /// <summary>
    /// Layer numbers matter here: the loading test refers to 8 and 14 directly, and the settings
    /// tests resolve layer names against this table.
    /// </summary>
    const string Layers = """
    { "layers": { "0": "Default", "8": "Platforms", "14": "CharacterTriggerColliders" }, "tags": ["Untagged"], "sortingLayers": ["Default"] }
    """;

    /// <summary>
    /// Each row breaks one rule. The three points on the line y = x enclose nothing, and in the
    /// crossing polygon the side from (0, 0) to (2, 2) meets the side from (2, 0) to (0, 1) at x =
    /// 2/3.
    /// </summary>
    [Theory]
    [InlineData("""{ "type": "BoxCollider", "size": [-1, 1] }""", "size must not be negative")]
    [InlineData("""{ "type": "CircleCollider", "radius": -0.5 }""", "radius must not be negative")]
    [InlineData("""{ "type": "PolygonCollider", "points": [[0, 0], [1, 1], [2, 2]] }""", "the polygon has no area")]
    [InlineData("""{ "type": "PolygonCollider", "points": [[0, 0], [1, 0]] }""", "at least 3 distinct points")]
    [InlineData("""{ "type": "PolygonCollider", "points": [[0, 0], [2, 2], [2, 0], [0, 1]] }""", "crosses itself")]
    [InlineData("""{ "type": "EdgeCollider", "points": [[0, 0]] }""", "at least 2 points")]
    [InlineData("""{ "type": "Body", "mass": 0 }""", "mass must be positive")]
    public void DegenerateShapesAreReportedWhenTheContentLoads(string component, string problem)
    {
        // With two dollar signs only doubled braces insert a value, so the single braces of the
        // JSON can stand as they are.
        using var host = TestContent.Host(TestContent.Scene("Bad", $$"""[ { "name": "Room", "children": [ { "name": "Wall", "components": [ {{component}} ] } ] } ]"""));
        var e = Assert.Throws<ContentException>(() => host.LoadScene("Bad"));
        // The message has to lead to the culprit: it starts with the scene file, then names the
        // object's path and the problem.
        Assert.StartsWith("scenes/Bad.scene.json", e.Message);
        Assert.Contains("Room/Wall", e.Message);
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void AuthoredShapesBodiesAndSettingsLoad()
    {
        const string scene = """
        [ { "name": "Floor", "layer": "Platforms", "components": [ { "type": "BoxCollider", "size": [10, 1], "offset": [0, -0.5] } ] },
          { "name": "Zone", "layer": "CharacterTriggerColliders", "position": [0, 3],
            "components": [ { "type": "CircleCollider", "radius": 2, "isTrigger": true },
                            { "type": "Body", "bodyType": "Kinematic", "gravityScale": 0 } ] } ]
        """;
        const string physics = """{ "gravity": [0, -20], "ignoreLayerCollisions": [["Platforms", "CharacterTriggerColliders"]] }""";
        // Builds its own host because the scene needs these particular layers and physics settings
        // beside it in the store.
        using var host = new Hosting.EngineHost(new Hosting.EngineHostOptions
        {
            Content = ContentStore.InMemory(new Dictionary<string, string>
            {
                [LayerSettings.FilePath] = Layers,
                [PhysicsSettings.FilePath] = physics,
                ["scenes/S.scene.json"] = "{ \"objects\": " + scene + " }",
            }),
            FailOnErrors = true,
        });
        host.LoadScene("S");
        Assert.Equal(new Vector2(0, -20), Physics2D.Gravity);
        Assert.True(Physics2D.GetIgnoreLayerCollision(8, 14));
        // Only the listed pair is ignored; Platforms still collide with each other.
        Assert.False(Physics2D.GetIgnoreLayerCollision(8, 8));
        var floor = World.Find("Floor")!.GetComponent<BoxCollider>()!;
        // The object sits at the origin, so the centre comes from the authored offset alone.
        Assert.Equal(new Vector2(0, -0.5f), floor.Bounds.Center);
        var zone = World.Find("Zone")!.GetComponent<CircleCollider>()!;
        Assert.True(zone.IsTrigger);
        Assert.Equal(BodyType.Kinematic, zone.AttachedBody!.BodyType);
        // The point is 1.5 above the zone's centre at y = 3, inside the radius of 2, and a trigger
        // is found by this query too.
        Assert.Same(zone, Physics2D.OverlapPoint(new Vector2(0, 4.5f)));
    }

    [Theory]
    [InlineData("""{ "gravity": [0] }""", "field 'gravity': expected [x, y]")]
    [InlineData("""{ "ignoreLayerCollisions": [["Platforms", "Lava"]] }""", "unknown layer 'Lava'")]
    [InlineData("""{ "drag": 1 }""", "field 'drag': unknown field")]
    public void BadPhysicsSettingsNameTheFileAndTheField(string json, string expected)
    {
        // Parsing needs the layer table, because the settings name layers and an unknown name must
        // be rejected.
        var layers = LayerSettings.Parse(Layers, LayerSettings.FilePath);
        var e = Assert.Throws<ContentException>(() => PhysicsSettings.Parse(json, PhysicsSettings.FilePath, layers));
        Assert.StartsWith(PhysicsSettings.FilePath, e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void TheRepositorySettingsHoldTheDefaultGravity()
    {
        // Reads the real content folder, so changing the gravity in the repository's settings
        // makes this test fail.
        var store = ContentStore.FromFolder(ContentStore.FindRoot()!);
        Assert.Equal(new Vector2(0, -9.81f), PhysicsSettings.Load(store).Gravity);
    }
}
