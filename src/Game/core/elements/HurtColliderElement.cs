/*
 * Passes the contacts, triggers and hits of its collider on to an owner element. Contacts and
 * triggers reach the owner's OnExternal methods and are dropped without an owner, while both hit
 * methods end in ProcessAmmoHit.
 */
using System.Numerics;
using Engine;
using Engine.Physics;

/// <summary>A collider that hands everything to its owner, the damage processing included, without filtering.</summary>
public class HurtColliderElement : GameElement
{
    [Authored] protected GameElement? _affectedElement;

    public GameElement? OwnerElement { get => _affectedElement; set => _affectedElement = value; }

    public override void OnContactEnter(Contact contact) => _affectedElement?.OnExternalCollisionEnter2D(contact);

    public override void OnTriggerEnter(Collider other) => _affectedElement?.OnExternalTriggerEnter2D(other);

    public override void OnTriggerExit(Collider other) => _affectedElement?.OnExternalTriggerExit2D(other);

    /// <summary>
    /// Takes the same path as an ammo hit, so the owner's ProcessAmmoHit is called directly instead
    /// of its OnHit.
    /// </summary>
    public override void OnHit(float pAttackPower, Vector3 pHitDirection, GameElement? pSource, Vector3 pCollPosition) =>
        ProcessAmmoHit(pAttackPower, pHitDirection, pSource, pCollPosition);

    public override void ProcessAmmoHit(float pAttackPower, Vector3 pHitDirection, GameElement? pSource, Vector3 pCollPosition)
    {
        _affectedElement?.ProcessAmmoHit(pAttackPower, pHitDirection, pSource, pCollPosition);
        // Runs after the owner's processing, and also when there is no owner.
        base.ProcessAmmoHit(pAttackPower, pHitDirection, pSource, pCollPosition);
    }

    public override bool ShouldProcessExit() => false;
}
