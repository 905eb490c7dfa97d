using System.Numerics;

namespace Engine.Physics;

/// <summary>One touching piece pair for the solver: dynamic body A against B (another body, or none for a static collider).</summary>
internal struct ContactPoint
{
    public Body A;
    public Body? B;
    public Vector2 Normal;   // from B toward A
    public float Depth;
    public float Friction;
    public float Restitution;
    public float InverseMassA;
    public float InverseMassB;
    public float NormalMass;
    public float TargetSpeed; // normal speed to reach: the bounce, or 0
    public float NormalImpulse;
    public float TangentImpulse;
}
