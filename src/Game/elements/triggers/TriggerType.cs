namespace Korvath;

/// <summary>When a trigger's action fires: on entry, on exit, or on the physics steps of an overlap.</summary>
public enum TriggerType
{
    Enter = 0,
    Exit = 1,
    Stay = 2,
    /// <summary>Each step while a grounded character overlaps.</summary>
    StayGrounded = 3,
    /// <summary>Like Stay, but the targets hear it only once until the trigger's actions are reset.</summary>
    StayCallOnce = 4,
    /// <summary>Every step while a grounded character overlaps, in the character trigger only (no once guard).</summary>
    StayGroundedOnce = 5,
}
