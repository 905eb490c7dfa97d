using System.Numerics;

namespace Engine.Rendering;

/// <summary>One live particle; position and velocity are in the system's simulation space.</summary>
internal struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    /// <summary>Radians.</summary>
    public float Rotation;
    /// <summary>Inside one of its system's trigger colliders at the last check.</summary>
    public bool InsideTrigger;
}
