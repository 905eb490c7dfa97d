/*
 * Tests two views of the collider set: the bounding-box tree that narrows down queries, and the
 * list of shapes for debug drawing. The tree test applies random inserts, removes and moves to the
 * tree and to plain dictionaries alike, and every hundredth round compares box and ray queries
 * with a direct search over the dictionaries. The tree may return too much but must not miss
 * anything. The shapes test builds one collider of several kinds and reads their points back from
 * a shared list.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class BroadPhaseTests
{
    [Fact]
    public void TheTreeStaysBalancedAndFindsWhatABruteForceSearchFinds()
    {
        using var host = TestContent.Host();
        // A fixed seed repeats the same run, so a failure can be reproduced.
        var random = new System.Random(11);
        float R(float a, float b) => a + (float)random.NextDouble() * (b - a);
        var tree = new AabbTree();
        // The exact boxes, keyed by the id that the tree returned from Insert; items holds the
        // matching colliders under the same ids.
        var boxes = new Dictionary<int, (Vector2 min, Vector2 max)>();
        var items = new Dictionary<int, Collider>();
        // The tree is given its boxes separately, so the colliders' own places, far off at x =
        // 2000 and beyond, play no part in the queries.
        var colliders = Enumerable.Range(0, 300).Select(i => (Collider)PhysicsFixture.Circle("c" + i, new Vector2(2000 + i, 0), 0.1f)).ToArray();

        for (var round = 0; round < 3000; round++)
        {
            var op = random.Next(3);
            // Below 20 boxes the round inserts whatever was drawn, so the other branches always
            // have an entry to pick.
            if (op == 0 || boxes.Count < 20)
            {
                var min = new Vector2(R(-50, 50), R(-50, 50));
                var max = min + new Vector2(R(0, 4), R(0, 4));
                var c = colliders[items.Count % colliders.Length];
                var id = tree.Insert(c, min, max);
                boxes[id] = (min, max);
                items[id] = c;
            }
            else if (op == 1)
            {
                var id = boxes.Keys.ElementAt(random.Next(boxes.Count));
                tree.Remove(id);
                boxes.Remove(id);
                items.Remove(id);
            }
            else
            {
                var id = boxes.Keys.ElementAt(random.Next(boxes.Count));
                var shift = new Vector2(R(-3, 3), R(-3, 3));
                // The recorded box moves first and the tree is then given those same numbers,
                // which keeps the two in step.
                boxes[id] = (boxes[id].min + shift, boxes[id].max + shift);
                tree.Update(id, boxes[id].min, boxes[id].max);
            }
            // Checking is costly next to a single change, so only rounds 0, 100, 200 and so on
            // reach the queries.
            if (round % 100 != 0) continue;
            tree.Validate();

            var qMin = new Vector2(R(-50, 40), R(-50, 40));
            var qMax = qMin + new Vector2(R(0, 15), R(0, 15));
            var found = new List<Collider>();
            tree.Query(qMin, qMax, found);
            foreach (var (id, b) in boxes)
                if (b.min.X <= qMax.X && b.max.X >= qMin.X && b.min.Y <= qMax.Y && b.max.Y >= qMin.Y)
                    Assert.Contains(items[id], found); // fattened boxes may add more, never fewer

            var o = new Vector2(R(-60, 60), R(-60, 60));
            var a = R(0, MathF.Tau);
            // A unit vector, so the 40 passed to the ray query is a distance and the segment below
            // has the same end.
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            found.Clear();
            tree.QueryRay(o, d, 40, Vector2.Zero, found);
            foreach (var (id, b) in boxes)
                if (SegmentMeetsBox(o, o + d * 40, b.min, b.max)) Assert.Contains(items[id], found);
        }
        Assert.Equal(boxes.Count, tree.Count);
    }

    /// <summary>
    /// Tests 401 evenly spaced points, 0.1 apart on a segment of length 40. It can miss a shorter
    /// cut across a corner, but what it reports is a real hit, so it never demands a box that the
    /// ray does not touch.
    /// </summary>
    static bool SegmentMeetsBox(Vector2 a, Vector2 b, Vector2 min, Vector2 max)
    {
        for (var i = 0; i <= 400; i++)
        {
            var p = Vector2.Lerp(a, b, i / 400f);
            if (p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y) return true;
        }
        return false;
    }

    [Fact]
    public void DebugShapesListEveryEnabledColliderInWorldSpace()
    {
        using var host = TestContent.Host();
        var box = PhysicsFixture.Box("box", new Vector2(1, 1), new Vector2(2, 2), rotation: 90);
        var circle = PhysicsFixture.Circle("circle", new Vector2(5, 0), 0.5f);
        circle.IsTrigger = true;
        circle.WithBody(BodyType.Kinematic);
        var poly = PhysicsFixture.Add<PolygonCollider>("u", new Vector2(10, 0));
        poly.Points = Targets.UShape;
        var edge = PhysicsFixture.Add<EdgeCollider>("edge", Vector2.Zero);
        edge.Points = new[] { new Vector2(0, -5), new Vector2(1, -5), new Vector2(2, -4) };
        // Disabled, so of the five colliders only four may be listed.
        PhysicsFixture.Box("off", Vector2.Zero, Vector2.One).Enabled = false;
        var shapes = new List<DebugShape>();
        var points = new List<Vector2>();

        host.Core.Physics.CollectDebugShapes(shapes, points);

        Assert.Equal(4, shapes.Count);
        var b = shapes.Single(s => s.Collider == box);
        // The last value is null because this box has no body attached.
        Assert.Equal((DebugShapeKind.Polygon, 4, false, (BodyType?)null), (b.Kind, b.PointCount, b.IsTrigger, b.BodyType));
        // The shapes share one point list; each owns the PointCount entries that start at its
        // FirstPoint.
        foreach (var p in points.Skip(b.FirstPoint).Take(4))
        {
            Assert.Equal(1f, MathF.Abs(p.X - 1), 3); // a square about (1, 1)
            Assert.Equal(1f, MathF.Abs(p.Y - 1), 3);
        }
        var c = shapes.Single(s => s.Collider == circle);
        Assert.Equal((DebugShapeKind.Circle, new Vector2(5, 0), 0.5f, true, (BodyType?)BodyType.Kinematic), (c.Kind, c.Center, c.Radius, c.IsTrigger, c.BodyType));
        var u = shapes.Single(s => s.Collider == poly);
        Assert.Equal((DebugShapeKind.Polygon, 8), (u.Kind, u.PointCount)); // the outline, not its convex pieces
        // Points are in world space: the U's first corner at (-1, -1), moved by the object's x of
        // 10.
        Assert.Equal(new Vector2(9, -1), points[u.FirstPoint]);
        var e = shapes.Single(s => s.Collider == edge);
        Assert.Equal((DebugShapeKind.Edge, 3), (e.Kind, e.PointCount));
        Assert.Equal(new Vector2(2, -4), points[e.FirstPoint + 2]);
    }
}
