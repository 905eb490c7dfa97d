using System.Numerics;

namespace Game.Tests.Player.Mover;

/// <summary>A character that offers the mover its flags and records what the mover makes it do.</summary>
public class MoverHero : MainCharacter, IMoverCharacter
{
    public bool Fence, Stairs, Stumping, Dash, CanJump;
    public int Bumps, Deaths;
    public readonly List<Vector3> Impulses = new();
    public readonly List<float> Frictions = new();

    // Explicit, so the character's own members of the same names neither clash nor answer instead.
    bool IMoverCharacter.OnFence => Fence;
    bool IMoverCharacter.OnStairs => Stairs;
    bool IMoverCharacter.IsStumping => Stumping;
    bool IMoverCharacter.Dashing => Dash;
    bool IMoverCharacter.CanCharacterJump() => CanJump;
    void IMoverCharacter.BumpHardIntoAWall() => Bumps++;
    void IMoverCharacter.Die() => Deaths++;
    void IMoverCharacter.ApplyExtraImpulse(Vector3 pImpulse) => Impulses.Add(pImpulse);
    void IMoverCharacter.AddMoreAdditionalFriction(float pFrictionAdd) => Frictions.Add(pFrictionAdd);
}
