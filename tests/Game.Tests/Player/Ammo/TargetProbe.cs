/*
 * Keeps hits and stuns in one list, told apart by the kind text, so their relative order survives;
 * ended shots and explosion pushes go to lists of their own. None of the overrides calls its base,
 * so a strike changes nothing here beyond these records.
 */
using System.Numerics;
using Korvath;

namespace Game.Tests.Player.Ammo;

/// <summary>An element that records every call a projectile makes on it.</summary>
public class TargetProbe : GameElement
{
    public readonly List<(string kind, float power, Vector3 direction, GameElement? source, Vector3 point)> Hits = new();
    public readonly List<Ammunition> Ended = new();
    public readonly List<AmmoType> Pushes = new();

    public override void OnHit(float pAttackPower, Vector3 pHitDirection, GameElement? pSource, Vector3 pCollPosition) =>
        Hits.Add(("hit", pAttackPower, pHitDirection, pSource, pCollPosition));

    public override void ApplyStun(float pAttackPower, Vector3 pHitDirection, GameElement? pSource, Vector3 pCollPosition) =>
        Hits.Add(("stun", pAttackPower, pHitDirection, pSource, pCollPosition));

    public override void AmmoWasDestroyed(Ammunition pAmmo) => Ended.Add(pAmmo);

    public override void ApplyAmmoExplosionIncercia(AmmoType pAmmoType) => Pushes.Add(pAmmoType);
}
