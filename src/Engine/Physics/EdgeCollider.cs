/*
 * Turns a list of points into a chain of two-vertex pieces, one per neighbouring pair. It does not
 * override TryBounds, so each rebuild in Refresh makes the pieces at once and takes the bounds
 * from them. The debug outline joins the pieces back into one line.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>An open line of points around the offset, solid from both sides, with no area (nothing starts inside it).</summary>
public sealed class EdgeCollider : Collider
{
    [Authored] Vector2[] points = { new(-0.5f, 0), new(0.5f, 0) };

    /// <summary>The line in the object's space. Assign a new array to change it.</summary>
    public Vector2[] Points
    {
        get => points;
        // Null becomes an empty array, which builds no pieces and leaves the collider empty.
        set { points = value ?? Array.Empty<Vector2>(); MarkShapeDirty(); }
    }

    internal override void BuildShape(in Pose pose, ShapeBuffer shape)
    {
        var offset = Offset;
        // Four points give three pieces; fewer than two give none. The offset is added before the
        // pose, so it turns and scales with the object.
        for (var i = 0; i + 1 < points.Length; i++)
        {
            var span = shape.BeginPolygon(2);
            span[0] = pose.Apply(points[i] + offset);
            span[1] = pose.Apply(points[i + 1] + offset);
            shape.EndPolygon(2, reverse: false);
        }
    }

    internal override void CollectDebugShapes(List<DebugShape> shapes, List<Vector2> pts, BodyType? bodyType)
    {
        if (Shape.IsEmpty) return;
        var first = pts.Count;
        var n = 0;
        for (var i = 0; i < Shape.PieceCount; i++)
        {
            ref var piece = ref Shape.Pieces[i];
            // Each piece starts where the previous one ended, as BuildShape lays them out, so only
            // the first adds its start point: three pieces give four points.
            if (n == 0) { pts.Add(Shape.Verts[piece.First]); n++; }
            pts.Add(Shape.Verts[piece.First + 1]);
            n++;
        }
        shapes.Add(new DebugShape(this, DebugShapeKind.Edge, first, n, (Shape.Min + Shape.Max) * 0.5f, 0, IsTrigger, bodyType));
    }

    internal override string? CheckShape()
    {
        if (points == null || points.Length < 2) return "an edge needs at least 2 points";
        foreach (var p in points)
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) return "a point is not a number";
        return null;
    }
}
