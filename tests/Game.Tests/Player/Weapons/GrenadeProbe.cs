/*
 * Lets a test build a grenade in code: Set writes the protected fields that its contacts and blast
 * depend on, and PlaySound diverts each track into a log instead of playing it.
 */
using Engine.Rendering;

namespace Game.Tests.Player.Weapons;

/// <summary>A grenade whose sounds are recorded and whose editor values a test sets.</summary>
public class GrenadeProbe : Grenade
{
    public readonly SoundLog Sounds = new();

    public SpriteRenderer Sprite => GetComponent<SpriteRenderer>()!;

    /// <summary>
    /// GrenadeWorld calls this while the object is still inactive, so the values are in place when
    /// it wakes.
    /// </summary>
    public void Set(GrenadeHitZone? zone, int hitMask, int soundMask, int blastMask, float damage)
    {
        PoolKey = Korvath.PoolableObjectType.Grenade;
        _ammoType = Korvath.AmmoType.Grenades;
        _grenadeHitZone = zone;
        _collisionLayers = _collisionLayersFront = _collisionLayersBack = hitMask;
        _soundLayers = soundMask;
        _explosionCollisionLayers = blastMask;
        _damage = damage;
    }

    protected override void PlaySound(AudioManager.AudioTracks pTrack) => Sounds.Played.Add(pTrack);
}
