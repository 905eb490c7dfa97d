// MainCharacter implements it.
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
