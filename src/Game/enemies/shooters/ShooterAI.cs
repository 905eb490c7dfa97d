using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Routines;

namespace Korvath;

/// <summary>
/// The walking shooter's brain: it patrols, notices the character in its range when the line of sight is
/// clear, aims at him in eight directions, turns toward him with an animated turn and fires timed bursts
/// through its body, and patrols again once he is lost. A burst once started always runs to its end.
/// Facing: a local x scale of -1 faces right, +1 faces left; it changes only when the turn animation ends,
/// except at a restart, which sets it at once.
/// </summary>
public class ShooterAI : MovingEnemyAI
{
    public const float STOP_AIMING_TIME = 1f;
    public const string IDLE_BOOL = "Idle";
    const float ZERO_DIRECTION_LENGTH = 1e-5f;

    protected ShooterEnemy? _shooter;
    protected bool _isShooting;
    [Authored] protected bool _aimingWhileShooting = true;
    [Authored] protected float _aimingTime;
    [Authored] protected float _aimingDelayTime;
    [Authored] protected float _shootingCooldown;
    [Authored] protected float _shootingTime = 0.8f;
    [Authored] protected bool _canShoot = true;
    // Unset until the object is created: the body's own creation restarts the AI before that.
    protected bool? _canShootOnRestart;
    protected LookDirection _oldDirection;
    protected bool _doingAim;
    [Authored] protected Collider? _patrolRange;
    protected bool _turning;
    protected float _newScaleX;
    protected Routine? _aimingRoutine;
    protected Routine? _shootingRoutine;
    protected Routine? _stopAimingRoutine;

    // Bursts repeat all through a fight: reusable bodies and waits, so they allocate nothing.
    readonly WaitSeconds _aimingWait = new(0f), _aimingDelayWait = new(0f), _shootingWait = new(0f), _cooldownWait = new(0f),
        _stopAimingWait = new(STOP_AIMING_TIME);
    RoutineBodies<AimingBody>? _aimingBodies;
    RoutineBodies<ShootingBody>? _shootingBodies;
    RoutineBodies<StopAimingBody>? _stopAimingBodies;

    public bool AimingWhileShooting { get => _aimingWhileShooting; set => _aimingWhileShooting = value; }
    public bool CanShoot { get => _canShoot; set => _canShoot = value; }
    public bool IsShooting => _isShooting;
    public bool Turning => _turning;
    public bool DoingAim => _doingAim;
    public LookDirection OldDirection => _oldDirection;
    public ShooterEnemy? Shooter => _shooter;

    public override void OnCreate()
    {
        _canShootOnRestart = _canShoot;
        base.OnCreate();
    }

    public override void OnStart()
    {
        _shooter = _enemy as ShooterEnemy;
        InitializeMachine();
        base.OnStart();
    }

    public override void InitializeMachine()
    {
        _paused = false;
        _useUpdate = true;
        AddState(new ShooterActiveState(this));
        AddState(new ShooterAimingState(this));
        AddState(new ShooterShootingState(this));
        AddState(new ShooterIdleState(this));
        AssignScale(_moveDirection.X);
        base.InitializeMachine();
    }

    // ----- range reports and switches -----

    public override void OnPlayerRangeEnter(MainCharacter pPLayer)
    {
        if (_persecutionTarget != null || !_canShoot || !IsPlayerVisible(pPLayer)) return;
        PlayDetectSound();
        StartAiming(pPLayer);
    }

    /// <summary>
    /// A clear line starts aiming without the sound; a hidden one ends an engagement, at once when no burst is
    /// under way, else a moment later. The moment's routine is not started again while one is pending: stays
    /// come every physics step and each would end the engagement once more.
    /// </summary>
    public override void OnPlayerRangeStay(MainCharacter pPLayer)
    {
        var visible = IsPlayerVisible(pPLayer);
        if (_persecutionTarget == null && _canShoot)
        {
            if (visible)
            {
                StopAndForget(ref _stopAimingRoutine);
                StartAiming(pPLayer);
            }
            else if (!_isShooting)
            {
                ChangeToActiveState();
            }
            return;
        }
        if (visible) return;
        _persecutionTarget = null;
        if (!_isShooting && _stopAimingRoutine is not { IsRunning: true })
            _stopAimingRoutine = StartRoutine((_stopAimingBodies ??= new(() => new StopAimingBody(this))).Next());
    }

    public override void OnPlayerRangeExit(MainCharacter pPLayer) => _persecutionTarget = null;

    public override void EnterAlertMode(MainCharacter pPLayer)
    {
        OnPlayerRangeEnter(pPLayer);
        base.EnterAlertMode(pPLayer);
    }

    /// <summary>TurnOn and TurnOff switch its firing; nothing else is heard.</summary>
    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        if (pType == CharacterTriggerActionType.TurnOn) _canShoot = true;
        else if (pType == CharacterTriggerActionType.TurnOff) _canShoot = false;
    }

    // ----- the aim-and-burst cycle -----

    /// <summary>Takes the target and aims anew, unless a burst is being fired: then only the target is taken.</summary>
    public virtual void StartAiming(MainCharacter pPlayer)
    {
        if (_enemy == null || _enemy.IsDead) return;
        _shooter?.StartAiming();
        _persecutionTarget = pPlayer;
        if (_isShooting) return;
        StopAndForget(ref _aimingRoutine);
        _aimingRoutine = StartRoutine((_aimingBodies ??= new(() => new AimingBody(this))).Next());
    }

    public void Shoot()
    {
        if (_shootingRoutine is { } running) StopRoutine(running);
        _shootingRoutine = null;
        _isShooting = false;
        _shootingRoutine = StartRoutine((_shootingBodies ??= new(() => new ShootingBody(this))).Next());
    }

    public virtual void OnBurstCompleted() { }

    public virtual void OnShootingRoutineCompleted()
    {
        _isShooting = false;
        _doingAim = false;
        _shooter?.FinishAiming();
        if (_persecutionTarget != null) StartAiming(_persecutionTarget);
        else ChangeToActiveState();
    }

    public void ChangeToActiveState()
    {
        StopAndForget(ref _aimingRoutine);
        _shooter?.ChangeToMove();
        ChangeState(ShooterActiveState.STATE_NAME);
    }

    public virtual void PlayDetectSound()
    {
        if (_enemy == null || _enemy.IsDead) return;
        AudioManager.Instance?.PlayAudio(Engine.Random.Range(0, 2) == 0 ? AudioManager.AudioTracks.DetectSnug01 : AudioManager.AudioTracks.DetectSnug03);
    }

    public Vector3 GetCenterPosition() => _shooter != null ? _shooter.CenterPosition : CenterPosition;

    /// <summary>Aims at the target in eight directions and turns toward it; not while a burst, an aim change or a turn runs.</summary>
    public void Aim()
    {
        var target = _persecutionTarget;
        if (target == null || _isShooting || _doingAim || _turning) return;
        var v = GetCenterPosition() - target.CenterPosition;
        var v2 = new Vector2(v.X, v.Y);
        var length = v2.Length();
        v2 = length < ZERO_DIRECTION_LENGTH ? Vector2.Zero : v2 / length;
        var angle = v2 == Vector2.Zero ? 0f : MathF.Acos(Math.Clamp(-v2.X, -1f, 1f)) * (180f / MathF.PI);
        var direction = GetShootingDirection(angle, v.Y);
        _lookDirection = direction;
        _shooter?.Aim(direction);
        AssignScale(target.Transform.Position);
        if (direction != _oldDirection)
        {
            _oldDirection = direction;
            _doingAim = true;
        }
    }

    /// <summary>
    /// The direction for an angle in degrees between the way left and the way from the target to the body; a
    /// distance of 0 or more (body y minus target y) means the target is level with or below the body.
    /// </summary>
    public virtual LookDirection GetShootingDirection(float angle, float distance)
    {
        var below = distance >= 0f;
        if (angle > 157.5f && angle < 202.5f) return LookDirection.Left;
        if (angle > 112.5f && angle <= 157.5f) return below ? LookDirection.DownLeft : LookDirection.UpLeft;
        if (angle > 67.5f && angle <= 112.5f) return below ? LookDirection.Down : LookDirection.Up;
        if (angle > 22.5f && angle <= 67.5f) return below ? LookDirection.DownRight : LookDirection.UpRight;
        return LookDirection.Right;
    }

    /// <summary>The look direction mirrored, if need be, to the side the body faces: a shot never leaves behind it.</summary>
    public LookDirection ValidateShootDirection()
    {
        var d = _lookDirection;
        if (Transform.LocalScale.X < 0f)
            return d switch
            {
                LookDirection.UpLeft => LookDirection.UpRight,
                LookDirection.DownLeft => LookDirection.DownRight,
                LookDirection.Left => LookDirection.Right,
                _ => d,
            };
        return d switch
        {
            LookDirection.UpRight => LookDirection.UpLeft,
            LookDirection.DownRight => LookDirection.DownLeft,
            LookDirection.Right => LookDirection.Left,
            _ => d,
        };
    }

    // ----- facing and walking -----

    /// <summary>The facing follows the animated turn instead.</summary>
    public override void AssignScale() { }

    public void AssignScale(float pMoveDirection) => TurnToward(pMoveDirection > 0f);

    public void AssignScale(Vector3 pTargetPosition) => TurnToward(pTargetPosition.X > Transform.Position.X);

    void TurnToward(bool pRight)
    {
        if (_turning) return;
        var x = Transform.LocalScale.X;
        if (!(pRight ? x > 0f : x < 0f)) return;
        _newScaleX = pRight ? -1f : 1f;
        _turning = true;
        _shooter?.Turn();
    }

    public override void ForcedChangeDirection()
    {
        if (_turning) return;
        _moveDirection = -_moveDirection;
        AssignScale(_moveDirection.X);
    }

    /// <summary>The patrol: never while turning; back at walls, ledges and the patrol range's edges, forgetting the target.</summary>
    public override void Move()
    {
        if ((_waitForTriggerToMove && !_movementWasTrigger) || _turning || stopMovement) return;
        ApplyGravity();
        if (!_grounded || _isStatic) return;
        var position = Transform.Position + _moveDirection * (Speed * Time.DeltaTime);
        Transform.Position = position;
        if (IsWallInFront() || !IsPositionWithinRange(position) || (!_ignoreLedges && !FrontHasGround()))
        {
            ForcedChangeDirection();
            _persecutionTarget = null;
        }
    }

    public bool IsPositionWithinRange(Vector3 pPosition)
    {
        if (_patrolRange == null || !_patrolRange.SceneObject.ActiveInHierarchy) return true;
        var bounds = _patrolRange.Bounds;
        return pPosition.X > bounds.Min.X && pPosition.X < bounds.Max.X;
    }

    // ----- restart -----

    public override void RestartAI()
    {
        base.RestartAI();
        ChangeState(ShooterActiveState.STATE_NAME);
        _persecutionTarget = null;
        _shooter?.ChangeToMove();
        _isShooting = false;
        _isInPersecution = false;
        _turning = false;
        _shooter?.ShootingBurst(false);
        StopAllRoutines();
        _aimingRoutine = _shootingRoutine = _stopAimingRoutine = null;
        _lookDirection = _initialLookDirection;
        if (_canShootOnRestart is { } canShoot) _canShoot = canShoot;
        _moveDirection = _lookDirection == LookDirection.Right ? Vector3.UnitX : -Vector3.UnitX;
        var scale = Transform.LocalScale;
        if (_baseScale.Y == 0f) _baseScale = scale;
        var right = _moveDirection.X > 0f;
        if (right ? scale.X > 0f : scale.X < 0f) Transform.LocalScale = new Vector3(right ? -1f : 1f, _baseScale.Y, 0f);
    }

    void StopAndForget(ref Routine? pRoutine)
    {
        if (pRoutine is { } running) StopRoutine(running);
        pRoutine = null;
    }

    // ----- entry points of the walker's animations -----

    /// <summary>One bullet of the shooting animation, on the side the body faces.</summary>
    public void DoShoot()
    {
        var direction = ValidateShootDirection();
        _lookDirection = direction;
        _shooter?.Shoot(direction);
    }

    public void Shoot(LookDirection pDirection)
    {
        if (_visible) _shooter?.Shoot(pDirection);
    }

    public void FinishAim() => _doingAim = false;

    public void FinishAssignscale()
    {
        Transform.LocalScale = new Vector3(_newScaleX, _baseScale.Y, 0f);
        _turning = false;
    }

    public void SkipAiming()
    {
        StopAndForget(ref _aimingRoutine);
        ChangeState(ShooterShootingState.STATE_NAME);
        Shoot();
    }

    public void LookTarget(LookDirection pDirection)
    {
        _lookDirection = pDirection;
        _shooter?.Aim(pDirection);
    }

    public void ChangeMoveDirection() => AssignScale(_moveDirection.X);

    // ----- routine bodies -----

    /// <summary>Aiming for a while, a pause, then the burst.</summary>
    sealed class AimingBody(ShooterAI owner) : RoutineBody
    {
        protected override bool Step(int step, out object? wait)
        {
            wait = null;
            switch (step)
            {
                case 0:
                    owner.ChangeState(ShooterAimingState.STATE_NAME);
                    owner._aimingWait.Seconds = owner._aimingTime;
                    wait = owner._aimingWait;
                    return true;
                case 1:
                    owner.ChangeState(ShooterIdleState.STATE_NAME);
                    owner._aimingDelayWait.Seconds = owner._aimingDelayTime;
                    wait = owner._aimingDelayWait;
                    return true;
                default:
                    owner.ChangeState(ShooterShootingState.STATE_NAME);
                    owner.Shoot();
                    return false;
            }
        }
    }

    /// <summary>The burst (its animation fires the bullets), then the cool-down.</summary>
    sealed class ShootingBody(ShooterAI owner) : RoutineBody
    {
        protected override bool Step(int step, out object? wait)
        {
            wait = null;
            switch (step)
            {
                case 0:
                    owner._shooter?.ActivateMuzleEffect();
                    owner._isShooting = true;
                    owner._shooter?.ShootingBurst(true);
                    owner._shootingWait.Seconds = owner._shootingTime;
                    wait = owner._shootingWait;
                    return true;
                case 1:
                    owner._shooter?.ShootingBurst(false);
                    owner._isShooting = false;
                    owner._cooldownWait.Seconds = owner._shootingCooldown;
                    wait = owner._cooldownWait;
                    return true;
                default:
                    owner.OnShootingRoutineCompleted();
                    return false;
            }
        }
    }

    /// <summary>A moment after sight is lost, the engagement ends.</summary>
    sealed class StopAimingBody(ShooterAI owner) : RoutineBody
    {
        protected override bool Step(int step, out object? wait)
        {
            wait = owner._stopAimingWait;
            if (step == 0) return true;
            owner.StopAndForget(ref owner._aimingRoutine);
            owner.OnShootingRoutineCompleted();
            return false;
        }
    }
}
