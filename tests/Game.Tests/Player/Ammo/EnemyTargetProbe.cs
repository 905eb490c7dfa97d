/*
 * Stands in for an enemy that a bullet reaches through a collider referring to it, and keeps hits
 * and stuns in one list, in order of arrival.
 */
using System.Numerics;

namespace Game.Tests.Player.Ammo;

/// <summary>An enemy recording the hits it takes, as a stomp-target collider names it.</summary>
public class EnemyTargetProbe : Korvath.Enemy
{
    public readonly List<(string kind, float power, Vector3 direction, GameElement? source, Vector3 point)> Hits = new();

    /// <summary>
    /// The base method is not called, so the enemy's own reaction never runs.
    /// </summary>
    public override void OnHit(float pAttackPower, Vector3 pHitDirection, GameElement? pSource, Vector3 pCollPosition) =>
        Hits.Add(("hit", pAttackPower, pHitDirection, pSource, pCollPosition));

    public override void ApplyStun(float pAttackPower, Vector3 pHitDirection, GameElement? pSource, Vector3 pCollPosition) =>
        Hits.Add(("stun", pAttackPower, pHitDirection, pSource, pCollPosition));
}
