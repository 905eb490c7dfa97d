using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;

namespace Korvath;

/// <summary>
/// A stationary explosive. Armed by a trigger, a hit or a nearby blast, it ticks (faster as the fuse runs
/// out), shows its explosion and a tenth of a second later blasts: its zone hits everything around and sets
/// other mines off, and a hero inside its push range is thrown away from it.
/// </summary>
public class Mine : Enemy
{
    public const int MINE_HP = 1;
    public const float TIMETOKILLDRAVEX = 0.1f;
    public const float Y_FORCE_MULTIPLIER = 2f;
    public const float SECONDS_TO_EXPLODE = 1f;
    public const string ACTIVE_BOOL = "Active";
    const float SAME_POINT_DISTANCE = 1e-5f;
    const float SLOWEST_TICK = 1f;
    const float FASTEST_TICK = 8f;

    [Authored] protected GrenadeHitZone? _grenadeHitZone;
    [Authored] protected int _explosionCollisionLayers;
    [Authored] protected SpriteRenderer? _spriteRenderer;
    [Authored] protected int _damage;
    [Authored] protected AmmoType _ammoType;
    [Authored] protected float _force = 10f;
    [Authored] protected float _maxDistance = 4f;
    [Authored] protected float _chainReactionTime = 0.2f;
    [Authored] protected Curve? _soundAnimationSound;

    protected bool _ticking;
    protected bool _waitingToKill;
    protected bool _alive;
    protected float _time;
    protected MainCharacter? _player;
    protected bool _playerInsideForceRange;
    CircleCollider? _circleCollider;

    public override int GetHP() => MINE_HP;

    public bool Ticking => _ticking;
    public bool WaitingToKill => _waitingToKill;
    public bool Alive => _alive;
    public bool PlayerInsideForceRange => _playerInsideForceRange;

    // Its sprite sits on a child, which is the one told when it comes into view: it counts as seen from the
    // start, or the hero's shots would never reach it.
    public override void OnCreate()
    {
        _visible = true;
        _ticking = false;
        _alive = true;
        _circleCollider = GetComponent<CircleCollider>();
        _grenadeHitZone?.Initialize(_ammoType, _explosionCollisionLayers);
        ReportMissingFields();
        base.OnCreate();
    }

    void ReportMissingFields()
    {
        var missing = _grenadeHitZone == null ? nameof(_grenadeHitZone) : null;
        if (_soundAnimationSound == null) missing = missing == null ? nameof(_soundAnimationSound) : missing + ", " + nameof(_soundAnimationSound);
        if (missing != null)
            Log.Error($"Mine '{SceneObject.Path}': {missing} not set; it goes off without a blast or ticks at one speed", this);
    }

    public override void OnStart() => _player = GameController.Instance?.CurrentCharacter;

    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        switch (pType)
        {
            case CharacterTriggerActionType.StartMoving: _playerInsideForceRange = true; break;
            case CharacterTriggerActionType.StopMoving: _playerInsideForceRange = false; break;
            case CharacterTriggerActionType.TurnOn:
                if (!_ticking && !_waitingToKill)
                {
                    Arm(SECONDS_TO_EXPLODE);
                    Play(AudioManager.AudioTracks.GrenadeWarning);
                }
                break;
        }
        base.OnCharacterActionTrigger(pType);
    }

    void Arm(float pFuse)
    {
        _ticking = true;
        _animationController?.SetBool(ACTIVE_BOOL, true);
        _time = Time.Now + pFuse;
    }

    /// <summary>A hit arms it on the short fuse; while it ticks, hits do nothing at all.</summary>
    public override void ProcessAmmoHit(float pAttackPower, Vector3 pHitDirection, GameElement? pSource, Vector3 pCollPosition)
    {
        if (_ticking) return;
        Arm(_chainReactionTime);
        base.ProcessAmmoHit(pAttackPower, pHitDirection, pSource, pCollPosition);
    }

    public override void ProcessGrenadeHit(float pAttackPower, Vector3 pHitDirection, GameElement? pSource, Vector3 pCollPosition)
    {
        if (_ticking) return;
        Arm(_chainReactionTime);
        base.ProcessGrenadeHit(pAttackPower, pHitDirection, pSource, pCollPosition);
    }

    public override void ApplyAmmoExplosionIncercia(AmmoType pAmmoType)
    {
        Log.Info("Applying ammo explosion inercia on mine: " + Name, this);
        if (!_ticking) Arm(_chainReactionTime);
        base.ApplyAmmoExplosionIncercia(pAmmoType);
    }

    /// <summary>Called by the ticking animation.</summary>
    public void PlayWarningSound()
    {
        if (_ticking) Play(AudioManager.AudioTracks.GrenadeWarning);
    }

    static void Play(AudioManager.AudioTracks pTrack) => AudioManager.Instance?.PlayAudio(pTrack);

    // ----- frame -----

    public override void ExecuteUpdate()
    {
        if (_alive) Step(Time.Now);
        base.ExecuteUpdate();
    }

    void Step(float now)
    {
        if (_ticking)
        {
            if (now > _time)
            {
                ParticlesManager.Instance?.InstantiateParticle(ParticlesEffectType.Grenade, Transform.Position);
                Play(AudioManager.AudioTracks.GrenadeExplosion);
                _time = now + TIMETOKILLDRAVEX;
                _ticking = false;
                _waitingToKill = true;
            }
            else if (_animationController != null)
            {
                var slowness = _soundAnimationSound != null ? Math.Clamp(_soundAnimationSound.Evaluate(_time - now), 0f, 1f) : 1f;
                _animationController.Speed = FASTEST_TICK - (FASTEST_TICK - SLOWEST_TICK) * slowness;
            }
        }
        if (_waitingToKill && now > _time)
        {
            _waitingToKill = false;
            Blast(_damage);
            _alive = false;
            EnableGameElement(false);
        }
    }

    void Blast(float pDamage)
    {
        if (_playerInsideForceRange && _player != null) _player.ApplyExtraImpulse2(PushOn(_player.Transform.Position));
        if (_grenadeHitZone == null) return;
        if (_spriteRenderer != null) _spriteRenderer.Enabled = false;
        if (_circleCollider != null) _circleCollider.Enabled = false;
        _grenadeHitZone.Explode(pDamage, Transform.Up, this);
    }

    // Weaker with distance and nothing at the push range's edge; past the edge the sign turns and a hero
    // still flagged inside is drawn in, as the mine has always done.
    Vector3 PushOn(Vector3 pTarget)
    {
        var delta = pTarget - Transform.Position;
        var distance = delta.Length();
        var d = distance > SAME_POINT_DISTANCE ? delta / distance : Vector3.Zero;
        var f = _force * (1f - distance / _maxDistance);
        return d * f + Vector3.UnitY * (Y_FORCE_MULTIPLIER * d.Y * f);
    }

    public override void ResetGameElement()
    {
        _waitingToKill = false;
        _playerInsideForceRange = false;
        _ticking = false;
        if (_spriteRenderer != null) _spriteRenderer.Enabled = true;
        _alive = true;
        if (_circleCollider != null) _circleCollider.Enabled = true;
        _animationController?.SetBool(ACTIVE_BOOL, false);
        ResetPosition();
        base.ResetGameElement();
    }
}
