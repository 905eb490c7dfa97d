using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Scenes;

namespace Korvath;

/// <summary>
/// A pooled missile that leaves its launcher in a set direction and bends toward the hero along a jittered,
/// curve-driven arc. Once the hero has changed sides five times it gives up: it flies straight on and ends
/// within 0.4 s.
/// </summary>
public class RandomArcBullet : Bullet
{
    public const int MAX_DIRECTION_CHANGES = 4;
    public const string ANIMATION_ANGLE_INT = "Angle";
    const float GIVE_UP_LIFETIME = 0.4f;
    const float AIM_JITTER_X = 0.2f;
    const float AIM_JITTER_DOWN = 0.5f;
    const float MIN_AIM_LENGTH = 1e-5f;
    const string ENEMY_LAYER = "Enemy";

    [Authored] protected float _angleChangingSpeed = 1f;
    /// <summary>The configured top speed; each flight's cap is this times its launch's multiplier.</summary>
    [Authored] protected float _maxSpeed = 15f;
    [Authored] protected float _pursuitAcceleration = 1f;
    [Authored] protected ParticlesEffectType _destroyParticlesType = ParticlesEffectType.None;
    [Authored] protected AudioManager.AudioTracks _destroySound = AudioManager.AudioTracks.EnemyDeath;
    protected float _speed;
    protected float _speedCap;
    /// <summary>Each arc launch gives its own; the template's serves flights launched plainly, which would never steer without one.</summary>
    [Authored] protected Curve? _movementCurve;
    protected Animator? _animator;
    protected MainCharacter? _player;
    protected Vector3 _direction;
    protected int _targetDirection;
    protected int _directionChanges;
    protected Vector3 _lastTargetDirection;

    public float Speed => _speed;
    public float SpeedCap => _speedCap;
    public Vector3 Direction => _direction;
    public int DirectionChanges => _directionChanges;
    public bool InUse => _isInUse;

    public override void OnStart()
    {
        _speed = _maxSpeed;
        _speedCap = _maxSpeed;
        _animator = GetComponent<Animator>();
        _player = GameController.Instance?.CurrentCharacter;
        base.OnStart();
    }

    /// <summary>The arc launch: a plain launch at speed 1 plus the steering curve and this flight's speed cap.</summary>
    public virtual void ActivateElement(Vector3 pPosition, float pTime, Vector3 pOrientation, GameElement? pSource,
        Curve? pMovementCurve, Vector3 pMainCharacterPosition, float pSpeedMultiplier)
    {
        _movementCurve = pMovementCurve;
        _directionChanges = 0;
        // Taken from the configured value each time: a pooled missile flies many times.
        _speedCap = _maxSpeed * pSpeedMultiplier;
        if (!World.Exists(_player)) _player = GameController.Instance?.CurrentCharacter;
        _targetDirection = pMainCharacterPosition.X < pPosition.X ? -1 : 1;
        ActivateElement(pPosition, pTime, pOrientation, pSource, 1f);
    }

    public void SetDirection(Vector3 pDirection) => _direction = pDirection;

    /// <summary>Counts the hero's changes of side; true while it has changed sides at most four times.</summary>
    public bool ShouldFocusOnTarget()
    {
        var side = World.Exists(_player) && _player!.Transform.Position.X < Transform.Position.X ? -1 : 1;
        if (side != _targetDirection)
        {
            _targetDirection = side;
            _directionChanges++;
        }
        return _directionChanges <= MAX_DIRECTION_CHANGES;
    }

    public override void ExecuteUpdate()
    {
        if (!_isBulletActive || _isPaused) return;
        var dt = Time.DeltaTime;
        if (ShouldFocusOnTarget())
        {
            Transform.Rotation = 0f;
            var aim = (World.Exists(_player) ? _player!.CenterPosition : Transform.Position)
                + new Vector3(Engine.Random.Range(-AIM_JITTER_X, AIM_JITTER_X), Engine.Random.Range(-AIM_JITTER_DOWN, 0f), 0f);
            var wanted = Towards(aim);
            SetAngle(_direction);
            Transform.Position += _direction * dt * _speed;
            var t = dt * Engine.Random.Range(0.5f * _angleChangingSpeed, 1.5f * _angleChangingSpeed);
            var blend = Mathf.Clamp01(_movementCurve?.Evaluate(t) ?? 0f);
            _direction += (wanted - _direction) * blend;
            _lastTargetDirection = _direction;
            _speed = MathF.Min(_speed + _pursuitAcceleration * dt, _speedCap);
            return;
        }
        SetAngle(_lastTargetDirection);
        Transform.Position += _lastTargetDirection * dt * _speed;
        _speed = MathF.Min(_speed + 2f * _pursuitAcceleration * dt, _speedCap);
        if (_timeToDestroy > GIVE_UP_LIFETIME) _timeToDestroy = GIVE_UP_LIFETIME;
    }

    /// <summary>The unit vector from the missile to a point, or zero when the point is on it.</summary>
    protected Vector3 Towards(Vector3 pPoint)
    {
        var to = pPoint - Transform.Position;
        return to.Length() < MIN_AIM_LENGTH ? Vector3.Zero : Vector3.Normalize(to);
    }

    protected void SetAngle(Vector3 pDirection) =>
        _animator?.SetInteger(ANIMATION_ANGLE_INT, (int)Math.Round(MathF.Atan2(pDirection.Y, pDirection.X) * 57.29578f));

    public void Explode(bool pExtraPoints)
    {
        var centre = CenterPosition;
        if (_destroyParticlesType != ParticlesEffectType.None) ParticlesManager.Instance?.InstantiateParticle(_destroyParticlesType, centre);
        PoolManager.ActivateElement(PoolableObjectType.EnemyDeath, centre, 1f);
        AudioManager.Instance?.PlayAudio(_destroySound);
    }

    public override void OnAmmoDestroyed(Vector3 pPosition, bool pWasAHit)
    {
        RestoreTag();
        if (_visible && _hitZone != null) _hitZone.OnAmmoDestroyed();
        ReportDestructionOnce();
        if (_endingObjectType != PoolableObjectType.None && pWasAHit) DoVisualExplosion(pPosition);
        Explode(false);
        ReturnToPool();
    }

    public override void ProcessCollision(SceneObject pColl, Vector3 pPosition)
    {
        // An ended missile's late contacts change nothing.
        if (!_isBulletActive || !ShouldAffectElement(pColl)) return;
        var element = pColl.GetComponent<GameElement>();
        if (element != null && element != _ammoSource) element.OnHit(_damage, GetOrientation(), _ammoSource, pPosition);
        OnAmmoDestroyed(pPosition, true);
    }

    public override void OnHit(float pAttackPower, Vector3 pHitDirection, GameElement? pSource, Vector3 pCollPosition)
    {
        Explode(false);
        ReturnToPool();
        base.OnHit(pAttackPower, pHitDirection, pSource, pCollPosition);
    }

    public override void ReportLifetimeDestruction() => Explode(false);

    public override void OnTriggerEnter(Collider other)
    {
        // Twin turrets are hit whatever the missile's collision layers.
        if (_isBulletActive && other.SceneObject.Layer == LayerNamed(ENEMY_LAYER) && other.GetComponent<TwinEnemy>() is { } twin)
        {
            twin.ProcessAmmoHit(_damage, _direction, this, Transform.Position);
            Log.Info("Ammo hit enemy", this);
            DestroyAmmo(true);
        }
        base.OnTriggerEnter(other);
    }
}
