using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// A closed outline of points around the offset, convex or not. Casts meet it through convex pieces cut
/// from the outline; point, overlap and closest-point tests see the whole area.
/// </summary>
public sealed class PolygonCollider : Collider
{
    [Authored] Vector2[] points = { new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f) };

    readonly List<Vector2> _outline = new();
    readonly List<int> _pieces = new();
    Vector2[]? _decomposed;
    string? _problem;

    /// <summary>The outline in the object's space. Assign a new array to change it.</summary>
    public Vector2[] Points
    {
        get => points;
        set { points = value ?? Array.Empty<Vector2>(); MarkShapeDirty(); _decomposed = null; }
    }

    void Decompose()
    {
        if (ReferenceEquals(_decomposed, points)) return;
        _decomposed = points;
        _problem = PolygonDecomposer.Decompose(points, _outline, _pieces);
        if (_problem != null) Log.Error($"polygon collider '{SceneObject.Path}': {_problem}; it has no shape", this);
    }

    internal override void BuildShape(in Pose pose, ShapeBuffer shape)
    {
        Decompose();
        if (_problem != null) return;
        var offset = Offset;
        for (var i = 0; i < _pieces.Count;)
        {
            var count = _pieces[i++];
            var span = shape.BeginPolygon(count);
            for (var k = 0; k < count; k++) span[k] = pose.Apply(_outline[_pieces[i + k]] + offset);
            shape.EndPolygon(count, pose.Mirrored);
            i += count;
        }
    }

    internal override void CollectDebugShapes(List<DebugShape> shapes, List<Vector2> pts, BodyType? bodyType)
    {
        if (_problem != null || _outline.Count == 0 || Shape.IsEmpty) return;
        var t = Transform;
        var pose = new Pose(t.Position, t.Rotation, t.LossyScale);
        var first = pts.Count;
        var offset = Offset;
        foreach (var p in _outline) pts.Add(pose.Apply(p + offset));
        shapes.Add(new DebugShape(this, DebugShapeKind.Polygon, first, _outline.Count, (Shape.Min + Shape.Max) * 0.5f, 0, IsTrigger, bodyType));
    }

    internal override string? CheckShape() => PolygonDecomposer.Decompose(points, new List<Vector2>(), new List<int>());
}
