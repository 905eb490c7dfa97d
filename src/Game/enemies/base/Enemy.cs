using System.Numerics;
using Engine;

namespace Korvath;

/// <summary>
/// The base of every enemy, enemy-built hazard and boss body. Declared with what the level elements use of
/// it: whether the hero's stomp kills it, and the outright kill of the insta-kill areas. Its own hit
/// protocol, stun, death effects and reset come with the enemies; until then hits take its hit points as
/// any destructible element's do.
/// </summary>
public class Enemy : DestructableGameElement
{
    [Authored] protected bool _stumpable;
    protected bool _skipPlayingDeathSound;

    /// <summary>The hero's downward stomp kills it.</summary>
    public bool Stumpable { get => _stumpable; set => _stumpable = value; }

    /// <summary>A kill that may ask for a silent death, then the ordinary hit with the same values.</summary>
    public virtual void ProcessAmmoHitInstaKill(float pAttackPower, Vector3 pHitDirection, GameElement? pSource, Vector3 pCollPosition,
        bool skipPlayingDeathSound)
    {
        if (skipPlayingDeathSound) _skipPlayingDeathSound = true;
        ProcessAmmoHit(pAttackPower, pHitDirection, pSource, pCollPosition);
    }
}
