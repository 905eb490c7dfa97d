using System.Numerics;

/// <summary>
/// What the mover asks of the character it carries: the flags its rays depend on and the reactions it
/// triggers. The mover reaches the current character through the level controller and uses these only
/// when that character offers them; without them the flags read false and the reactions do nothing.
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

/// <summary>A floor that breaks when the character stands on it (objects tagged "BreakablePlatform").</summary>
internal interface IMoverBreakableFloor
{
    /// <summary>The floor falls away when it breaks, so it moves under the character like a platform.</summary>
    bool FallsWhenBroken { get; }

    void OnCharacterStepInto(bool pIsStumping);
}

/// <summary>A floor that pushes whoever stands on it (objects tagged "ForceArea").</summary>
internal interface IMoverForceArea
{
    Vector3 GetAreaForce();

    /// <summary>A stream of water rather than a belt: it adds friction and wet steps.</summary>
    bool IsWaterStream { get; }

    float WaterFrictionAdd { get; }
}

/// <summary>An extra collider of a pushing element that stands for that element.</summary>
internal interface IMoverPushProxy
{
    GameElement? GameElementReference { get; }
}

/// <summary>Something that reacts when the character stomps down onto it (objects tagged "Turret").</summary>
internal interface IMoverStompable
{
    void StompTurret();
}
