/*
 * Runs one flying enemy through two phases held in _aligning and _attacking: a vertical drift,
 * then a sideways charge that ends when it crosses _minX or _maxX. Init supplies the hero, the
 * limits and the speeds, and must run after OnCreate, which clears _aligning. ExecuteUpdate then
 * does the movement. InitAttack is the switch from drift to charge, set on reaching the hero's
 * level, by a hit or from outside. ResetGameElement goes back to the drift phase and keeps what
 * Init supplied, apart from refilling the hit points.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.Scenes;

namespace Korvath;

/// <summary>
/// A flying enemy owned by a spawner: it drifts up or down until level with the hero, then charges
/// towards the hero's side along a speed curve, straight or on a sine wave, and goes inactive once it
/// leaves its spawner's corridor so the spawner can reuse it.
/// </summary>
public class Mosquito : Enemy
{
    public const int MOSQUITO_HP = 1;
    public const string ATTACK_TRIGGER = "attacking";
    public const string SPEED_FLOAT = "speed";
    public const string IDLE_STATE = "Idle";
    public const float DRAVEXYFIX = 0.49f;
    /// <summary>
    /// Time put on the charge clock by a hit, not a distance: with _timeToMaxSpeed 0.3 the curve is
    /// next read at 0.35 / 0.3, about 1.17.
    /// </summary>
    public const float KNOCKBACK = 0.35f;
    const float ALIGN_ANIMATION_FACTOR = 0.25f;

    [Authored] protected float _maxAttackSpeed = 20f;
    [Authored] protected SpriteRenderer? _spriteRenderer;
    [Authored] protected float _alignMovementSpeed = 1f;
    [Authored] protected Curve? _curve;
    [Authored] protected float _timeToMaxSpeed = 0.3f;

    protected bool _upward;
    protected SceneObject? _player;
    protected float _minX, _maxX;
    protected bool _senoidalMovement;
    protected float _senoidalMovementSize;
    protected float _verticalMovementSpeed = 1f;
    protected Animator? _animator;
    protected bool _aligning, _attacking;
    protected float _direction = 1f;
    protected float _currentAccelerationTime;
    /// <summary>
    /// Units per second in a straight charge, but the step of a single frame in a sine charge.
    /// </summary>
    protected float _attackMovementSpeed = 2.5f;
    protected float _initialX, _initialY;
    bool _destroyWhenOutside;

    public bool InitAttack { get; set; }
    public bool Aligning => _aligning;
    public bool Attacking => _attacking;
    public float Direction => _direction;
    public float CurrentAccelerationTime => _currentAccelerationTime;
    public float MaxAttackSpeed => _maxAttackSpeed;
    public float SenoidalMovementSize => _senoidalMovementSize;

    /// <summary>
    /// Set on copies made without a pool: nobody reuses them, so leaving the corridor removes them instead
    /// of leaving them to pile up.
    /// </summary>
    public bool DestroyWhenOutside { get => _destroyWhenOutside; set => _destroyWhenOutside = value; }

    public override int GetHP() => MOSQUITO_HP;

    public override void OnCreate()
    {
        InitAttack = false;
        _aligning = false;
        _isFlyingEnemy = true;
        _animator = GetComponentInChildren<Animator>();
        base.OnCreate();
    }

    public override void OnStart() => _visible = true;

    public void Init(bool pUpward, SceneObject? pPlayer, float pMinX, float pMaxX, bool pSenoidalMovement,
        float pSenoidalMovementSize, float pMaxAttackSpeed, float pVerticalMovementSpeed)
    {
        _upward = pUpward;
        _player = pPlayer;
        _minX = pMinX;
        _maxX = pMaxX;
        _senoidalMovement = pSenoidalMovement;
        _senoidalMovementSize = pSenoidalMovementSize;
        _maxAttackSpeed = pMaxAttackSpeed;
        _verticalMovementSpeed = pVerticalMovementSpeed;
        _currentHp = GetHP();
        _aligning = true;
    }

    /// <summary>
    /// Equal X counts as right. The left branch changes only _direction and leaves FlipX as it was;
    /// ResetGameElement sets it to true.
    /// </summary>
    public void RefreshLookAtPlayer()
    {
        if (_player == null) return;
        if (Transform.Position.X > _player.Transform.Position.X)
        {
            _direction = -1f;
            return;
        }
        _direction = 1f;
        if (_spriteRenderer != null) _spriteRenderer.FlipX = false;
    }

    public override void ExecuteUpdate()
    {
        var dt = Time.DeltaTime;
        if (_aligning)
        {
            _animationController?.SetFloat(SPEED_FLOAT, _maxAttackSpeed * ALIGN_ANIMATION_FACTOR);
            var drift = _alignMovementSpeed * dt * (_upward ? 1f : -1f);
            Transform.Translate(Transform.Up * drift);
            // With the hero at Y 2 the level is 2.49: a rising mosquito charges on the first frame
            // it is above that, at once if it starts there. Without a hero it drifts until
            // InitAttack is set elsewhere.
            if (_player != null)
            {
                var level = _player.Transform.Position.Y + DRAVEXYFIX;
                var y = Transform.Position.Y;
                if (_upward ? y > level : y < level) InitAttack = true;
            }
        }
        // Only an aligning mosquito starts a charge; a hit during the charge keeps its knock-back clock.
        if (_aligning && InitAttack)
        {
            InitAttack = false;
            _currentAccelerationTime = 0f;
            _aligning = false;
            _attacking = true;
            _animator?.SetTrigger(ATTACK_TRIGGER);
            RefreshLookAtPlayer();
            var p = Transform.Position;
            _initialX = p.X;
            _initialY = p.Y;
        }
        if (!_attacking) return;

        // The curve turns time since the charge began into a share of full speed: 0.15 of 0.3
        // reads it at 0.5. Without a curve the charge runs at full speed from the start.
        var s = _maxAttackSpeed * (_curve?.Evaluate(_currentAccelerationTime / _timeToMaxSpeed) ?? 1f);
        if (_senoidalMovement)
        {
            _attackMovementSpeed = _direction * s * dt;
            var x = Transform.Position.X;
            // Y follows the distance flown, not time. With size 0.5 and _verticalMovementSpeed 2,
            // one unit left of the start gives sin(2), about 0.91, so Y is about 0.45 above
            // _initialY.
            Transform.Position = new Vector3(x + _attackMovementSpeed,
                _initialY + _senoidalMovementSize * MathF.Sin((_initialX - x) * _verticalMovementSpeed), 0f);
        }
        else
        {
            _attackMovementSpeed = _direction * s;
            Transform.Translate(Transform.Right * (_attackMovementSpeed * dt));
        }
        _currentAccelerationTime += dt;

        var nowX = Transform.Position.X;
        // Reached only while charging, so a drifting mosquito is not held to the corridor.
        if (nowX < _minX || nowX > _maxX)
        {
            if (_destroyWhenOutside) World.Destroy(SceneObject);
            else SceneObject.SetActive(false);
        }
    }

    /// <summary>
    /// Turns the mosquito round when the hit travels the same way as it does, with X 0 counted as
    /// rightwards. If it was still aligning, the next ExecuteUpdate starts the charge, which clears
    /// this clock and, with a hero known, picks the direction again.
    /// </summary>
    public override void OnHit(float pAttackPower, Vector3 pHitDirection, GameElement? pSource, Vector3 pCollPosition)
    {
        InitAttack = true;
        if (pHitDirection.X < 0f && _direction == -1f)
        {
            _direction = 1f;
            if (_spriteRenderer != null) _spriteRenderer.FlipX = false;
        }
        else if (pHitDirection.X >= 0f && _direction == 1f)
        {
            _direction = -1f;
            if (_spriteRenderer != null) _spriteRenderer.FlipX = true;
        }
        _currentAccelerationTime = KNOCKBACK;
        base.OnHit(pAttackPower, pHitDirection, pSource, pCollPosition);
    }

    public override void ResetGameElement()
    {
        // A caller that wants an immediate charge or another position must set them after this
        // call, because both are overwritten here.
        InitAttack = false;
        _currentAccelerationTime = 0f;
        _currentHp = GetHP();
        _aligning = true;
        _attacking = false;
        ResetPosition();
        _animator?.ResetTrigger(ATTACK_TRIGGER);
        _animator?.Play(IDLE_STATE, 0, 0f);
        if (_spriteRenderer != null) _spriteRenderer.FlipX = true;
        _attackMovementSpeed = MathF.Abs(_attackMovementSpeed);
        base.ResetGameElement();
    }
}
