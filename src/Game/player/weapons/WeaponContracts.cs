// What the hero's weapons ask of the character and of the targets they meet. The character and the
// enemies implement these; a target without them counts as a plain element.

/// <summary>The character's side of the charge rule: its stored shot, its charge clock and its shot.</summary>
internal interface IChargeShooter
{
    ChargeController? PrimaryChargeController { get; }

    /// <summary>A stored charged shot waits for the next press.</summary>
    bool LateChargeShoot { get; set; }

    float CurrentChargingTime { get; set; }

    bool CheckChargingTime { get; set; }

    /// <summary>The element is destroyed (takes no input).</summary>
    bool WasGameElementDestroyed { get; }

    /// <summary>The character's state machine is paused.</summary>
    bool MachinePaused { get; }

    bool HasPrimaryWeapon();

    /// <summary>The shot through the gun, ending with the air hover.</summary>
    void ExecutePrimaryAction(bool pCharged);
}

/// <summary>What a gun asks of the character that carries it.</summary>
internal interface IGunCarrier
{
    /// <summary>The character plays on the back plane.</summary>
    bool IsOnBack { get; }

    /// <summary>Under water, the muzzle is still out of the water: a normal shot is fired.</summary>
    bool UseNormalShot();
}

/// <summary>An enemy as the hero's shot sees it: the hit points of its kind and its invincibility.</summary>
internal interface IShotEnemy
{
    int GetHP();

    bool GetInvencible();
}

/// <summary>An enemy's state machine: a hero shot hits the enemy's other elements, never this one.</summary>
internal interface IShotIgnoredElement
{
}

/// <summary>A level switch: a shot that touches one is not a missed shot.</summary>
internal interface IShotSwitch
{
}
