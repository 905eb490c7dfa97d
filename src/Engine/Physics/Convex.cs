using System.Numerics;

namespace Engine.Physics;

/// <summary>A view of one convex piece: its vertices, edge normals (edge i runs from vertex i to i + 1) and radius.</summary>
internal readonly ref struct Convex
{
    public readonly ReadOnlySpan<Vector2> V;
    public readonly ReadOnlySpan<Vector2> N;
    public readonly float R;

    public Convex(ReadOnlySpan<Vector2> vertices, ReadOnlySpan<Vector2> normals, float radius)
    {
        V = vertices;
        N = normals;
        R = radius;
    }

    public int Count => V.Length;
    public bool IsCircle => V.Length == 1;
}
