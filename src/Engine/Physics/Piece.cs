using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// One convex part of a collider's world shape, stored in a <see cref="ShapeBuffer"/>: a circle (one vertex,
/// the centre, and a radius), a segment (two vertices) or a convex polygon (three or more, counter-clockwise).
/// </summary>
internal struct Piece
{
    public int First;
    public int Count;
    public float Radius;
    public Vector2 Min;
    public Vector2 Max;

    /// <summary>A piece squashed to nothing (zero scale): it takes part in no test.</summary>
    public bool Degenerate;
}
