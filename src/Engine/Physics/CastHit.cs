using System.Numerics;
using Engine.Scenes;

namespace Engine.Physics;

/// <summary>
/// One result of a cast or line query. An empty hit (no collider) converts to false. A query that starts
/// inside a collider reports it at distance 0.
/// </summary>
public readonly struct CastHit
{
    internal CastHit(Collider collider, Vector2 point, Vector2 normal, float distance, float fraction, Vector2 centroid)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
        Fraction = fraction;
        Centroid = centroid;
    }

    public Collider? Collider { get; }
    public SceneObject? Object => Collider?.SceneObject;
    public Transform? Transform => Collider?.Transform;
    public Body? Body => Collider?.AttachedBody;

    /// <summary>Where the cast shape touched the collider's surface.</summary>
    public Vector2 Point { get; }

    /// <summary>The surface normal there, facing the cast; minus the direction for a start inside, zero for an overlap without direction.</summary>
    public Vector2 Normal { get; }

    /// <summary>How far the cast travelled, never negative.</summary>
    public float Distance { get; }

    /// <summary>Distance over the cast's length (0 for an unlimited one).</summary>
    public float Fraction { get; }

    /// <summary>Where the cast shape's centre was at the hit (the point itself for rays and lines).</summary>
    public Vector2 Centroid { get; }

    public static implicit operator bool(CastHit hit) => hit.Collider != null;

    public override string ToString() => Collider == null ? "no hit" : $"{Collider} at {Point} (distance {Distance}, normal {Normal})";
}
