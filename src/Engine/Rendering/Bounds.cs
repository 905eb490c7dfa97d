/*
 * Keeps a box as centre and size, works out its edges on each read, and answers overlap,
 * containment and nearest-point questions from them.
 */
using System.Numerics;

namespace Engine.Rendering;

/// <summary>An axis-aligned box: centre and size.</summary>
public readonly record struct Bounds(Vector2 Center, Vector2 Size)
{
    public Vector2 Extents => Size * 0.5f;
    public Vector2 Min => Center - Extents;
    public Vector2 Max => Center + Extents;

    /// <summary>
    /// Edges count as inside, so boxes that merely touch intersect.
    /// </summary>
    public bool Intersects(Bounds o) =>
        Min.X <= o.Max.X && Max.X >= o.Min.X && Min.Y <= o.Max.Y && Max.Y >= o.Min.Y;

    public bool Contains(Vector2 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y;

    public Vector2 ClosestPoint(Vector2 p) => Vector2.Clamp(p, Min, Max);

    public static Bounds FromMinMax(Vector2 min, Vector2 max) => new((min + max) * 0.5f, max - min);
}
