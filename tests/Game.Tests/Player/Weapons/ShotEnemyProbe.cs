using System.Numerics;

namespace Game.Tests.Player.Weapons;

/// <summary>An enemy of a kind with the given hit points, recording the hits it takes.</summary>
public class ShotEnemyProbe : Korvath.Enemy
{
    public int KindHitPoints = 1;
    public readonly List<GameElement?> Hits = new();
    public override int GetHP() => KindHitPoints;
    public override void OnHit(float pAttackPower, Vector3 pHitDirection, GameElement? pSource, Vector3 pCollPosition) => Hits.Add(pSource);
}
