using System.Numerics;

namespace Game.Tests.Enemies.Hazards;

/// <summary>The hero, reduced to a journal of the hits it takes.</summary>
public class ShockedHero : DravexCharacter
{
    public readonly List<(float Power, GameElement? Source, Vector3 Direction, Vector3 Point)> Hits = new();

    public override void OnHit(float pAttackPower, Vector3 pHitDirection, GameElement? pSource, Vector3 pCollPosition) =>
        Hits.Add((pAttackPower, pSource, pHitDirection, pCollPosition));
}
