using System.Numerics;
using Engine.Physics;
using Engine.Scenes;

namespace Engine.Tests.Physics;

/// <summary>
/// One collider of each kind with the same left face: x = centre.x − 1 for |y − centre.y| ≤ 1 (the circle
/// touches it at its leftmost point). The polygon is a U open to the right, so it is concave and the point
/// (centre.x + 0.5, centre.y) lies in its notch.
/// </summary>
internal static class Targets
{
    public static readonly Vector2[] UShape =
    {
        new(-1, -1), new(1, -1), new(1, -0.5f), new(0, -0.5f), new(0, 0.5f), new(1, 0.5f), new(1, 1), new(-1, 1),
    };

    public static Collider Make(TargetKind kind, Vector2 centre, float rotation = 0, float scaleX = 1, int layer = 0)
    {
        var o = new SceneObject(kind.ToString()) { Layer = layer };
        o.Transform.Position = new Vector3(centre, 0);
        o.Transform.Rotation = rotation;
        o.Transform.LocalScale = new Vector3(scaleX, 1, 1);
        switch (kind)
        {
            case TargetKind.Box:
                var box = o.AddComponent<BoxCollider>();
                box.Size = new Vector2(2, 2);
                return box;
            case TargetKind.Circle:
                var circle = o.AddComponent<CircleCollider>();
                circle.Radius = 1;
                return circle;
            case TargetKind.Polygon:
                var poly = o.AddComponent<PolygonCollider>();
                poly.Points = UShape;
                return poly;
            case TargetKind.Edge:
                var edge = o.AddComponent<EdgeCollider>();
                edge.Points = new[] { new Vector2(-1, -1), new Vector2(-1, 1) };
                return edge;
            default:
                var composite = o.AddComponent<CompositeCollider>();
                foreach (var y in new[] { -0.5f, 0.5f })
                {
                    var part = new SceneObject("part " + y);
                    part.Transform.SetParent(o.Transform, keepWorld: false);
                    part.Transform.LocalPosition = new Vector3(0, y, 0);
                    var b = part.AddComponent<BoxCollider>();
                    b.Size = new Vector2(2, 1);
                    b.UsedByComposite = true;
                }
                return composite;
        }
    }
}
