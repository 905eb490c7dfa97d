using System.Numerics;

namespace Engine.Physics;

/// <summary>A solid contact between two colliders, as handed to the contact callbacks. Reused by the world.</summary>
public sealed class Contact
{
    public Collider Collider { get; internal set; } = null!;
    public Collider OtherCollider { get; internal set; } = null!;
    public Vector2 Point { get; internal set; }
    public Vector2 Normal { get; internal set; }
    public Vector2 RelativeVelocity { get; internal set; }
}
