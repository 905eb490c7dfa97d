namespace Engine.Physics;

/// <summary>How a body moves: by gravity, forces and contacts; only as it is told; or not at all.</summary>
public enum BodyType
{
    Dynamic,
    Kinematic,
    Static,
}
