/*
 * Runs a timed cycle from ExecuteUpdate, with _flying as the phase and _time and _waitingTime as
 * its due times. _invulnerable links that cycle to OnHit, which bounces weaker hits off the
 * shield. ApplyHit and HardStump never explode the bomb themselves: they light the fuse, and
 * ExecuteUpdate later calls EndFuse, which goes through Explode to fire the bullets and run the
 * base death. Lighting the fuse clears _canFly, which stops the cycle until ResetGameElement
 * restores the value saved by OnStart.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;

namespace Korvath;

/// <summary>
/// The flying bomb: rests (open to shots), charges behind its shield, dashes at the spot just above where the
/// hero stood when the dash began, and rests again. Out of hit points, or stomped, it lights a fuse and
/// bursts into four or eight pooled cannon bullets along its own axes before the enemy death.
/// </summary>
public class FlyingBomb : ShooterEnemy
{
    public const string DEAD_TRIGGER = "Explode";
    /// <summary>
    /// Hits of at least this power pass the shield: 99 bounces off, 100 goes through to the base
    /// handling.
    /// </summary>
    public const float SUPER_ATTACK = 100f;
    public const string PURSUING_BOOL = "Pursuing";
    public const string NO_PLAYER = "flyingbomb can not find player";
    const float ARRIVED_DISTANCE = 0.3f;
    const float SHIELD_EFFECT_TIME = 1f;

    [Authored] protected float _bulletLifetime = 3f;
    [Authored] protected float _bulletSpeedMultiplier = 1f;
    [Authored] protected float _flyingSpeed = 1f;
    [Authored] protected float _timeMoving = 1f;
    [Authored] protected float _timeStopped = 1f;
    [Authored] protected float _timeToExplode = 1f;
    [Authored] protected SpriteRenderer? _spriteRenderer;
    [Authored] protected bool _is8BulletFlyingBomb;
    [Authored] protected SceneObject?[] _spawnPositions = [];
    [Authored] protected float _playerPositionFix = 0.5f;
    [Authored] protected float _waitTime = 0.25f;
    [Authored] protected bool _canFly = true;
    [Authored] protected Transform? _imageTransform;
    [Authored] protected Transform? _invulnerableEffectPosition;
    /// <summary>
    /// When the shielded charge ends and the dash may begin; set _waitTime seconds after _time.
    /// </summary>
    protected float _waitingTime;
    protected SceneObject? _player;
    protected bool _flying;
    protected Vector3 _destination;
    /// <summary>
    /// Means two things by phase: the end of the rest while _flying is false, the latest end of the
    /// dash while it is true.
    /// </summary>
    protected float _time;
    protected bool _originalCanFly;

    // The fuse is a due time rather than a routine, so a bomb's life allocates nothing.
    bool _fuseLit;
    float _fuseEnd;

    public bool Flying => _flying;
    public bool CanFly => _canFly;
    public Vector3 Destination => _destination;
    public bool FuseLit => _fuseLit;

    public override void OnCreate()
    {
        _visible = true;
        base.OnCreate();
    }

    public override void OnStart()
    {
        _healthController = GetComponent<HealthController>();
        _flying = false;
        // Saved before play changes it, because the killing hit, the fuse and TurnOn all write
        // _canFly.
        _originalCanFly = _canFly;
        _animationController?.SetBool(PURSUING_BOOL, false);
        _visible = true;
        _player = FindHero();
        RestartCycle();
        if (_player == null) Log.Error(NO_PLAYER, this);
        var needed = _is8BulletFlyingBomb ? 8 : 4;
        if (CountSpawnPositions() < needed)
            Log.Error(SceneObject.Path + ": FlyingBomb._spawnPositions needs " + needed + " points; the missing bullets are not fired.", this);
    }

    int CountSpawnPositions()
    {
        var count = 0;
        for (var i = 0; i < _spawnPositions.Length; i++) if (_spawnPositions[i] != null) count++;
        return count;
    }

    static SceneObject? FindHero()
    {
        // The tag alone is not enough: the object must also be on the character layer and carry a
        // DravexCharacter. The first match wins.
        var characterLayer = Layers.NameToLayer(Constants.CHARACTER_LAYER);
        foreach (var obj in World.FindObjectsWithTag(Constants.PLAYER_TAG))
            if (obj.Layer == characterLayer && obj.GetComponent<DravexCharacter>() != null) return obj;
        return null;
    }

    /// <summary>
    /// Sets both due times from the same instant. With the defaults and now at 10, _time is 11 and
    /// _waitingTime 11.25: open to shots until 11, shielded until 11.25, then the dash.
    /// </summary>
    void RestartCycle()
    {
        var now = Time.Now;
        _time = now + _timeStopped;
        _waitingTime = now + _waitTime + _timeStopped;
    }

    public override void ExecuteUpdate()
    {
        // Must come before the _canFly test below, since lighting the fuse clears _canFly and the
        // early return would keep it from ever burning down.
        if (_fuseLit && Time.Now >= _fuseEnd) EndFuse();
        base.ExecuteUpdate();
        if (!_canFly) return;
        var now = Time.Now;
        if (!_flying)
        {
            if (now > _time)
            {
                // The shield goes up at the end of the rest, ahead of the dash, and these lines
                // repeat each frame until _waitingTime has passed.
                _invulnerable = true;
                if (_healthController != null) _healthController.TintGameElement = false;
                _animationController?.SetBool(PURSUING_BOOL, true);
                if (now > _waitingTime)
                {
                    _flying = true;
                    _time = now + _timeMoving;
                    // Read once per dash, so a hero who moves on is not followed. With no hero the
                    // bomb aims at a point _playerPositionFix above itself.
                    var target = _player != null ? _player.Transform.Position : Transform.Position;
                    _destination = target + Vector3.UnitY * _playerPositionFix;
                }
            }
        }
        else
        {
            var position = Transform.Position;
            // Distance and step use X and Y only; the bomb keeps its own Z.
            var toTarget = new Vector2(_destination.X - position.X, _destination.Y - position.Y);
            var length = toTarget.Length();
            // At zero distance the division would give NaN and spoil the position.
            if (length > 0f)
            {
                var step = toTarget / length * _flyingSpeed * Time.DeltaTime;
                Transform.Position = position + new Vector3(step.X, step.Y, 0f);
            }
            position = Transform.Position;
            var left = new Vector2(_destination.X - position.X, _destination.Y - position.Y);
            // The time limit ends a dash that cannot arrive: at speed 1 for 1 second the bomb
            // covers about 1 unit, so a target 5 units off is given up. Otherwise it stops within
            // 0.3, measured after this frame's step.
            if (now > _time || left.Length() < ARRIVED_DISTANCE)
            {
                RestartCycle();
                _flying = false;
                _animationController?.SetBool(PURSUING_BOOL, false);
                _invulnerable = false;
                if (_healthController != null) _healthController.TintGameElement = true;
            }
        }
        // Mirrors the image when the hero is to the right; level with him or to his right, it goes
        // back to unit scale. Any other scale on the image is overwritten.
        if (_imageTransform != null && _player != null)
            _imageTransform.LocalScale = _player.Transform.Position.X > Transform.Position.X ? new Vector3(-1f, 1f, 1f) : Vector3.One;
    }

    public override void OnHit(float pAttackPower, Vector3 pHitDirection, GameElement? pSource, Vector3 pCollPosition)
    {
        // Also true while the fuse burns, as LightFuse raises _invulnerable, so weaker hits spark
        // instead of reaching the base.
        if (pAttackPower < SUPER_ATTACK && _invulnerable)
        {
            AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.PlayerBulletToShielded);
            var spark = PoolManager.Instance.GetItem(PoolableObjectType.WallHit1);
            if (spark != null)
            {
                var at = _invulnerableEffectPosition != null ? _invulnerableEffectPosition.Position : Transform.Position;
                var scale = spark.Transform.LocalScale;
                // The X scale is the negated hit direction, so a shot travelling along +1 gives a
                // spark facing -1; Y and Z keep the spark's own scale.
                spark.ActivateElement(at, SHIELD_EFFECT_TIME, Vector3.One, new Vector3(-pHitDirection.X, scale.Y, scale.Z));
                if (_imageTransform != null) spark.Transform.SetParent(_imageTransform, true);
            }
            return;
        }
        base.OnHit(pAttackPower, pHitDirection, pSource, pCollPosition);
    }

    /// <summary>Damage only: the killing hit lights the fuse, and the bomb counts as destroyed once it burns down.</summary>
    public override bool ApplyHit(float pAttackPower)
    {
        _currentHp -= pAttackPower;
        // With 1 point left, a hit of 3 gives -2, which is set to 0; the fuse is lit and the
        // method still returns false, because EndFuse sets _destroyed later. Further hits do not
        // restart a burning fuse.
        if (_currentHp <= 0f && !_destroyed)
        {
            _currentHp = 0f;
            _canFly = false;
            if (!_fuseLit) LightFuse();
        }
        return _destroyed;
    }

    /// <summary>A stomp lights the fuse whatever the shield.</summary>
    public override void HardStump()
    {
        _currentHp = 0f;
        if (!_fuseLit && !_destroyed) LightFuse();
        var achievements = AchievementsManager.Instance;
        if (achievements != null)
        {
            // Counts as not charged when any link of the chain is missing.
            var charged = GameController.Instance?.CurrentCharacter?.PrimaryChargeController?.IsChargedNotLocked ?? false;
            achievements.EnemyStumped(Stumpable, IsFlyingEnemy, IsStun, ReceivedHit, charged);
        }
    }

    /// <summary>
    /// Callers check _fuseLit first; a second call would push _fuseEnd back and delay the burst.
    /// </summary>
    void LightFuse()
    {
        _animationController?.SetTrigger(DEAD_TRIGGER);
        _invulnerable = true;
        _canFly = false;
        _fuseLit = true;
        _fuseEnd = Time.Now + _timeToExplode;
    }

    void EndFuse()
    {
        // Cleared before exploding so the next update does not end the same fuse again.
        _fuseLit = false;
        _destroy = true;
        _destroyed = true;
        Explode(false);
    }

    public override void Explode(bool pExtraPoints)
    {
        // The burst lives in the override, so a direct call to Explode fires the bullets too,
        // without a fuse.
        BulletsExplosion();
        base.Explode(pExtraPoints);
    }

    void BulletsExplosion()
    {
        Log.Info("DOING BULLETS EXPLOSION", this);
        var count = _is8BulletFlyingBomb ? 8 : 4;
        var up = Transform.Up;
        var right = Transform.Right;
        // The index fixes the direction, so an empty slot loses only its own bullet and the others
        // keep theirs. A short array just ends the burst early.
        for (var i = 0; i < count && i < _spawnPositions.Length; i++)
        {
            var point = _spawnPositions[i];
            if (point == null) continue;
            var bullet = PoolManager.Instance.GetItem(PoolableObjectType.CannonBullet);
            ShootSound();
            bullet?.ActivateElement(point.Transform.Position, _bulletLifetime, BurstDirection(i, up, right), this, _bulletSpeedMultiplier);
        }
    }

    /// <summary>The burst's directions by spawn point; the diagonals are sums of two unit axes, not normalised.</summary>
    public static Vector3 BurstDirection(int pIndex, Vector3 pUp, Vector3 pRight) => pIndex switch
    {
        0 => pUp,
        1 => -pUp,
        2 => pRight,
        3 => -pRight,
        4 => pUp + pRight,
        5 => pUp - pRight,
        6 => pRight - pUp,
        _ => -pUp - pRight,
    };

    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        // A bomb with no points left cannot be set flying again while its fuse burns.
        if (pType == CharacterTriggerActionType.TurnOn && _currentHp > 0f) _canFly = true;
    }

    public override int GetHP() => SHOOTER_HP;

    public override void ShootSound() =>
        AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.ShootCannon, p3DSoundLocation: Transform.Position);

    public override void Aim(LookDirection pDirection) { }

    public void OnBurstCompleted() { }

    public override void ResetGameElement()
    {
        _invulnerable = false;
        _healthController?.StopAllRoutines();
        _invinsible = false;
        // Puts out a burning fuse, or the restored bomb would burst when the old due time came.
        _fuseLit = false;
        RestartCycle();
        _visible = true;
        _flying = false;
        if (_animationController != null)
        {
            _animationController.SetBool(PURSUING_BOOL, false);
            _animationController.SetTrigger(RESET_TRIGGER);
        }
        if (_spriteRenderer != null) _spriteRenderer.Color = Color.White;
        // Relies on OnStart having saved the value.
        _canFly = _originalCanFly;
        _currentHp = GetHP();
        ResetPosition();
        base.ResetGameElement();
    }
}
