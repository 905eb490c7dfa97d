using System.Numerics;

// MainCharacter implements it; test characters re-implement it to observe the mover.
/// <summary>
/// What the mover asks of the character it carries: the flags its rays depend on and the reactions it
/// triggers. The mover reaches the current character through the level controller; with no character
/// the flags read false and the reactions do nothing.
/// </summary>
internal interface IMoverCharacter
{
    /// <summary>Hanging on a fence.</summary>
    bool OnFence { get; }

    /// <summary>On a ladder.</summary>
    bool OnStairs { get; }

    /// <summary>The falling phase of a stomp: what is under the feet gets stomped.</summary>
    bool IsStumping { get; }

    bool Dashing { get; }

    bool CanCharacterJump();

    /// <summary>The middle side ray met a wall after a free step.</summary>
    void BumpHardIntoAWall();

    /// <summary>Squeezed between two solids.</summary>
    void Die();

    /// <summary>A conveyor belt under the feet sets the character's external push.</summary>
    void ApplyExtraImpulse(Vector3 pImpulse);

    /// <summary>A water stream under the feet slows a run against it.</summary>
    void AddMoreAdditionalFriction(float pFrictionAdd);
}
