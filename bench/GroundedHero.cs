namespace Engine.Bench;

/// <summary>The hero standing still on the ground, as the enemies that wait for a grounded hero need it.</summary>
public sealed class GroundedHero : DravexCharacter
{
    public override bool IsGrounded => true;
}
