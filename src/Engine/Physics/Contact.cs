using System.Numerics;
using Engine.Scenes;

namespace Engine.Physics;

/// <summary>
/// A solid contact as one side sees it, handed to the contact callbacks. <see cref="Collider"/> is the
/// collider touched (the other side), <see cref="OtherCollider"/> the receiver's own. The world reuses
/// these objects: read them inside the callback, do not keep them.
/// </summary>
public sealed class Contact
{
    /// <summary>The collider touched.</summary>
    public Collider Collider { get; internal set; } = null!;

    /// <summary>The receiving side's own collider.</summary>
    public Collider OtherCollider { get; internal set; } = null!;

    /// <summary>The object of the collider touched.</summary>
    public SceneObject Object => Collider.SceneObject;

    /// <summary>The body of the collider touched, or null when it is static.</summary>
    public Body? Body { get; internal set; }

    /// <summary>1 while touching, 0 in the exit callback (then <see cref="Point"/> is the last one seen).</summary>
    public int ContactCount { get; internal set; }

    public Vector2 Point { get; internal set; }

    /// <summary>The surface normal at the point, from the collider touched toward the receiver.</summary>
    public Vector2 Normal { get; internal set; }

    /// <summary>The touched side's velocity minus the receiver's, as they met (before the contact changed them).</summary>
    public Vector2 RelativeVelocity { get; internal set; }
}
