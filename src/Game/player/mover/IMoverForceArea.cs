using System.Numerics;

// ConveyorBelt (and WaterStream) implements it; test floors re-implement it.
/// <summary>A floor that pushes whoever stands on it (objects tagged "ForceArea").</summary>
internal interface IMoverForceArea
{
    Vector3 GetAreaForce();

    /// <summary>A stream of water rather than a belt: it adds friction and wet steps.</summary>
    bool IsWaterStream { get; }

    float WaterFrictionAdd { get; }
}
