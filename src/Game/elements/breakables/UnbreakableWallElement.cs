/*
 * Answers each ammunition hit on a wall with particles, a sound when the shooter is the main
 * character, and visible wear. ProcessAmmoHit drives this: it plays the effects, lets UpdateImage
 * count the hit, then hands over to the base class. The wear lives in two counters, hits since the
 * last step and the current look, and nothing in this class sets the look back.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Korvath;

/// <summary>A wall that never breaks: every second ammunition hit wears its look one sprite further, and the wear stays.</summary>
public class UnbreakableWallElement : GameElement, IAmmoUnbreakableWall
{
    public const int NUMBER_OF_HIT_DAMAGED = 2;
    const float HIT_SOUND_VOLUME = 0.9f;

    [Authored] protected SpriteRenderer? _renderer;
    [Authored] protected Sprite[] _damagedSequence = [];
    protected int _hitHumber;
    protected int _currentIndex;

    /// <summary>Which worn look the wall shows (0 the intact one).</summary>
    public int CurrentIndex => _currentIndex;

    public override void OnCreate()
    {
        _renderer ??= GetComponent<SpriteRenderer>();
        base.OnCreate();
    }

    public override void ProcessAmmoHit(float pAttackPower, Vector3 pHitDirection, GameElement? pSource, Vector3 pCollPosition)
    {
        BreakableEffects.Particle(pAttackPower == 4f ? ParticlesEffectType.HitWallCharged : ParticlesEffectType.HitWall, pCollPosition);
        BreakableEffects.Particle(ParticlesEffectType.HitWallSparks, pCollPosition);
        if (pSource != null && pSource.IsMainCharacter)
            AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.PlayerBulletToWall, pOverrideVolume: true, pVolume: HIT_SOUND_VOLUME,
                p3DSoundLocation: pCollPosition);
        UpdateImage();
        base.ProcessAmmoHit(pAttackPower, pHitDirection, pSource, pCollPosition);
    }

    /// <summary>
    /// Call once per hit. From a fresh wall, the first call leaves _hitHumber at 1 and returns; the
    /// second sets it back to 0, raises _currentIndex from 0 to 1 and shows _damagedSequence[1].
    /// </summary>
    public void UpdateImage()
    {
        _hitHumber++;
        if (_hitHumber < NUMBER_OF_HIT_DAMAGED) return;
        _hitHumber = 0;
        _currentIndex++;
        // Once the index runs past the array, the last sprite stays on while the index goes on
        // counting.
        if (_renderer != null && _currentIndex < _damagedSequence.Length) _renderer.Sprite = _damagedSequence[_currentIndex];
    }

    public PoolableObjectType GetHitEffect() => Engine.Random.Range(0, 3) switch
    {
        0 => PoolableObjectType.WallHit1,
        1 => PoolableObjectType.WallHit2,
        _ => PoolableObjectType.WallHit3,
    };
}
