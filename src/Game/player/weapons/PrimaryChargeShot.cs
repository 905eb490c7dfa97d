/// <summary>
/// The primary button's charge rule: every press fires at once; a charge completed while the button is held
/// is locked, the release stores it, and the next press fires it as a charged shot.
/// </summary>
internal static class PrimaryChargeShot
{
    public static void StartCharging(IChargeShooter pShooter)
    {
        pShooter.PrimaryChargeController?.StartCharging();
        pShooter.CurrentChargingTime = 0f;
        pShooter.CheckChargingTime = true;
    }

    public static void Pressed(IChargeShooter pShooter)
    {
        if (!pShooter.HasPrimaryWeapon()) return;
        StartCharging(pShooter);
        // Taken after the new count began, so only a forced charge answers true here.
        var charged = pShooter.PrimaryChargeController?.IsChargedNotLocked ?? false;
        if (pShooter.LateChargeShoot)
        {
            pShooter.LateChargeShoot = false;
            pShooter.ExecutePrimaryAction(true);
            return;
        }
        pShooter.ExecutePrimaryAction(charged);
    }

    /// <summary>Every frame the button is held: charging resumes after anything reset it.</summary>
    public static void Hold(IChargeShooter pShooter)
    {
        if (pShooter.WasGameElementDestroyed || pShooter.MachinePaused || !pShooter.HasPrimaryWeapon()) return;
        var charge = pShooter.PrimaryChargeController;
        if (charge != null && (charge.IsChargedNotLocked || charge.IsCharging || charge.lockCharge)) return;
        if (pShooter.LateChargeShoot) return;
        StartCharging(pShooter);
    }

    public static void Released(IChargeShooter pShooter)
    {
        if (!pShooter.HasPrimaryWeapon()) return;
        var charge = pShooter.PrimaryChargeController;
        if (charge != null && charge.lockCharge)
        {
            // The charged look stays; the shot waits for the next press.
            charge.lockCharge = false;
            pShooter.LateChargeShoot = true;
            return;
        }
        if (pShooter.LateChargeShoot) return;
        pShooter.CheckChargingTime = false;
        if (charge != null && charge.IsChargedNotLocked) pShooter.ExecutePrimaryAction(true);
        charge?.ResetCharging();
    }
}
