namespace Engine.Physics;

/// <summary>How to draw a <see cref="DebugShape"/>: a circle, a closed outline or an open line.</summary>
public enum DebugShapeKind
{
    Circle,
    Polygon,
    Edge,
}
