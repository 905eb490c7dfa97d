// BreakableFloorElement implements it; a test floor re-implements it.
/// <summary>A floor that breaks when the character stands on it (objects tagged "BreakablePlatform").</summary>
internal interface IMoverBreakableFloor
{
    /// <summary>The floor falls away when it breaks, so it moves under the character like a platform.</summary>
    bool FallsWhenBroken { get; }

    void OnCharacterStepInto(bool pIsStumping);
}
