using System.Numerics;
using Engine;

/// <summary>The turret's shot collider: every ammunition hit on it pushes the turret, seen or not.</summary>
public class StompableTurretCollider : GameElement
{
    [Authored] protected StompableTurret? _turret;

    public override void OnHit(float pAttackPower, Vector3 pHitDirection, GameElement? pSource, Vector3 pCollPosition) =>
        ProcessAmmoHit(pAttackPower, pHitDirection, pSource, pCollPosition);

    public override void ProcessAmmoHit(float pAttackPower, Vector3 pHitDirection, GameElement? pSource, Vector3 pCollPosition) =>
        _turret?.PushGameElement(pHitDirection, pAttackPower);
}
