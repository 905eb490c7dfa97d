using System.Numerics;
using Korvath;

namespace Game.Tests.Player.Weapons;

/// <summary>An element that records the grenade hits and explosion pushes it gets.</summary>
public class BlastTarget : GameElement
{
    public readonly List<(float power, GameElement? source)> Hits = new();
    public readonly List<AmmoType> Pushes = new();

    public override void OnGrenadeHit(float pAttackPower, Vector3 pHitDirection, GameElement? pSource, Vector3 pCollPosition) =>
        Hits.Add((pAttackPower, pSource));

    public override void ApplyAmmoExplosionIncercia(AmmoType pAmmoType) => Pushes.Add(pAmmoType);
}
