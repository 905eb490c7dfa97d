using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// One collider outline in world space for the developer overlay. Polygons and edges are
/// <see cref="PointCount"/> points from <see cref="FirstPoint"/> in the points list filled alongside;
/// circles are <see cref="Center"/> and <see cref="Radius"/>.
/// </summary>
public readonly record struct DebugShape(
    Collider Collider,
    DebugShapeKind Kind,
    int FirstPoint,
    int PointCount,
    Vector2 Center,
    float Radius,
    bool IsTrigger,
    BodyType? BodyType);
