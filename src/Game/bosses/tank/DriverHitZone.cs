using System.Numerics;
using Engine;

/// <summary>
/// Sits on a driver window's hit collider, where the hero's shots and grenades land, and hands them to the
/// driver event. The window is on screen whenever the hero can shoot it, so nothing waits for visibility.
/// </summary>
public class DriverHitZone : GameElement
{
    [Authored] protected DriverEvent? _driver;

    public override void OnHit(float pAttackPower, Vector3 pHitDirection, GameElement? pSource, Vector3 pCollPosition) =>
        _driver?.ProcessAmmoHit(pAttackPower, pHitDirection, pSource, pCollPosition);

    public override void OnGrenadeHit(float pAttackPower, Vector3 pHitDirection, GameElement? pSource, Vector3 pCollPosition) =>
        _driver?.ProcessGrenadeHit(pAttackPower, pHitDirection, pSource, pCollPosition);
}
