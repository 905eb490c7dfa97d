using System.Collections;
using System.Numerics;
using Engine;
using Engine.Routines;
using Engine.Scenes;
using Korvath;

/// <summary>
/// The two special moves. The dash is a short horizontal burst whose speed follows a curve over its
/// duration, with a cooldown, one dash per stay in the air, a water variant and a buffered press that
/// fires on landing; it needs the complete gear or the jetpack. The stomp, in the air in any gear,
/// hangs the character for a moment and then drives it straight down; what it lands on breaks, gets
/// pressed or is stomped, and a stomped enemy bounces the character up.
/// </summary>
public partial class MainCharacter
{
    /// <summary>The hang before the stomp's dive: still, then still and safe from stompable enemies.</summary>
    const float STOMP_HANG_TIME = 0.1f;
    const float STOMP_SAFE_HANG_TIME = 0.166f;

    /// <summary>The stomp ends this long after its landing.</summary>
    const float STOMP_END_TIME = 0.1f;

    static readonly Vector3 DashEffectOrientation = Vector3.One;

    protected float _dashTime = 0.16f;
    protected float _dashTimeWater = 0.05f;

    /// <summary>Speed factor over the dash's normalised time 0..1, out of and under water.</summary>
    [Authored] protected Curve _dashCurve = Curve.Constant(0f, 1f, 1f);
    [Authored] protected Curve _underWaterDashCurve = Curve.Constant(0f, 1f, 1f);

    protected Vector3 _dashDirection;
    protected float _dashTimeInit;
    // No water dash yet: nothing to freeze the sinking for.
    protected float _lastUnderWaterDashTime = float.NegativeInfinity;

    /// <summary>A dash pressed during the stomp was still waiting when it landed: it goes off when the stomp ends.</summary>
    bool _dashAfterStomp;

    Engine.Routines.Routine? _stompEndRoutine;
    readonly WaitSeconds _stompHangWait = new(STOMP_HANG_TIME);
    readonly WaitSeconds _stompSafeHangWait = new(STOMP_SAFE_HANG_TIME);

    // ----- queries -----

    public virtual bool Dashing => _dashing;

    /// <summary>The end of the stomp's hang and its dive: what is under the feet gets stomped.</summary>
    public virtual bool IsStumping => _stumpingDownwards;

    /// <summary>Peak dash speed of the current medium.</summary>
    public float DashSpeed => _swimming ? _dashSpeedWater : _dashSpeed;

    /// <summary>Dash duration in the current medium.</summary>
    public float DashTime => _swimming ? _dashTimeWater : _dashTime;

    public bool CanCharacterStump() => !_grounded && !_stumping && !_swimming;

    // ----- the dash -----

    /// <summary>Dashes along the facing.</summary>
    public void ExecuteDash() => OnDashButtonPressed(Transform.LocalScale.X == 1f ? RightUnit : LeftUnit);

    public void OnDashButtonPressed(Vector3 pDirection)
    {
        StartTimer();
        var gear = CurrentGearState;
        if (gear != CharacterSkinState.CharacterGearState.Complete && gear != CharacterSkinState.CharacterGearState.Jetpack) return;

        if (_dashing || !_dashEnabled || _stumping)
        {
            if (!_stumping) return;
            if (!_executeFutureInput) BufferDash();
            // The landing consumes the buffer while the stomp still runs: keep the press for its end.
            else if (_grounded && _bufferAction == InputAction.DashAction) _dashAfterStomp = true;
            return;
        }

        SetAnimatorTrigger(CANCEL_SPECIAL_ANIMATION_TRIGGER);
        ResetAnimatorTrigger(TURN_TRIGGER);
        ResetAnimatorTrigger(TURN_IDLE_TRIGGER);
        var left = Vector3.DistanceSquared(pDirection, LeftUnit) < SAME_DIRECTION_TOLERANCE;

        if (_swimming)
        {
            // Water dashes have no cooldown: the next may start as soon as this one ends.
            _dashedOnGround = true;
            FaceForDash(left);
            _upForce = 0f;
            _downForce = 0f;
            _dashTimeInit = Time.Now;
            _dashing = true;
            _dashDirection = pDirection;
            extraImpulse = Vector3.Zero;
            AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.SwimmingStroke);
            if (!_underWater) SpawnDashEffect(left);
            return;
        }

        if (_grounded) _dashedOnGround = true;
        else if (_dashOnAirEnabled || _onStairs)
        {
            _dashOnAirEnabled = false;
            _dashedOnGround = false;
        }
        else
        {
            if (!_executeFutureInput) BufferDash();
            return;
        }

        if (_onStairs)
        {
            QuitLadders();
            StartRoutine(StairsCooldown(0f));
        }
        if (_onFence)
        {
            var moving = _controller != null && _controller.isInMovingFence;
            QuitFence();
            StartRoutine(FenceCooldown(moving ? _dashTime * 0.5f : _dashTime));
        }

        FaceForDash(left);
        SlidingOnWall = false;
        _breaking = false;
        _breakingTime = 0f;
        _acceleration = 0f;

        _dashDirection = pDirection;
        _dashTimeInit = Time.Now;
        _upForce = 0f;
        _dashing = true;
        AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.Dash);
        AchievementsManager.Instance?.DashTriggered(false, _swimming);
        _dashEnabled = false;
        if (!_underWater) SpawnDashEffect(left);
        StartRoutine(EnableDash(DASH_COOLDOWN_TIME));
    }

    void BufferDash()
    {
        _executeFutureInput = true;
        _bufferAction = InputAction.DashAction;
        RestartCancelFutureInput();
    }

    void FaceForDash(bool pLeft)
    {
        if (pLeft) LookLeft();
        else LookRight();
    }

    void SpawnDashEffect(bool pLeft) =>
        PoolManager.ActivateElement(PoolableObjectType.Dash, Transform.Position, 1f, DashEffectOrientation, pLeft ? _flipVector : FacingRightScale);

    /// <summary>One physics step of a running dash: along its direction at the curve's speed, without gravity.</summary>
    public void ApplyDashBehaviour()
    {
        if (_destroy || _controller == null) return;
        var t = (Time.Now - _dashTimeInit) / DashTime;
        var curve = _underWater ? _underWaterDashCurve : _dashCurve;
        var speed = DashSpeed * curve.Evaluate(t);
        _controller.move(_dashDirection * (speed * Time.DeltaTime), _dashing);
        if (t < 1f) return;

        _dashing = false;
        if (_grabButtonPressed) ExecuteGrab();
        if (_underWater)
        {
            _lastUnderWaterDashTime = Time.Now;
            _currentWaterDashImpulse = _dashDirection.X >= 1f ? WATER_DASH_INCERCIA : -WATER_DASH_INCERCIA;
        }
        else _upForce = 0f;
    }

    // Waits kept for the dash's and the stomp's routines; a wait's length is read when it begins.
    readonly WaitSeconds _dashCooldownWait = new(0f);
    readonly WaitSeconds _stompEndWait = new(0f);
    static readonly WaitSeconds StompEnableWait = new(0.5f);

    protected IEnumerator EnableDash(float pCooldownTime)
    {
        _dashCooldownWait.Seconds = pCooldownTime;
        yield return _dashCooldownWait;
        _dashEnabled = true;
    }

    /// <summary>The dash jump: a jump out of a ground dash.</summary>
    void ReportDashAchievement() => AchievementsManager.Instance?.DashTriggered(true, _swimming);

    // ----- the stomp -----

    public virtual void ExecuteStump()
    {
        if (_stumping || !_stompEnable) return;
        if (_onFence) QuitFence();
        else if (_onStairs) QuitLadders();

        _stumping = true;
        _stumpingDownwards = false;
        _dashEnabled = true;
        _dashing = false;
        _cancelStomp = false;
        _goingDownWithStomp = false;
        _dashAfterStomp = false;
        // The end left pending by an earlier landing or bounce must not cut this stomp short.
        if (_stompEndRoutine != null)
        {
            StopRoutine(_stompEndRoutine);
            _stompEndRoutine = null;
        }

        SetAnimatorTrigger(CANCEL_SPECIAL_ANIMATION_TRIGGER);
        SetAnimatorTrigger(PREPARE_STUMPING_TRIGGER);

        if (_stompRoutine != null) StopRoutine(_stompRoutine);
        _stompRoutine = StartRoutine(StumpRoutine());
    }

    /// <summary>The hang, then the dive.</summary>
    protected IEnumerator StumpRoutine()
    {
        var gravity = _originalGravity;
        _gravity = 0f;
        _upForce = 0f;
        yield return _stompHangWait;

        if (!_destroy)
        {
            _invinsible = true;
            _stumpingDownwards = true;
        }
        yield return _stompSafeHangWait;

        if (!_destroy && !_cancelStomp)
        {
            SetAnimatorTrigger(EXECUTE_STUMPING_TRIGGER);
            _upForce = STUMP_INITIAL_SPEED;
            _stumpingDownwards = true;
            _goingDownWithStomp = true;
            _gravity = gravity;
        }
        _invinsible = false;
        _stompRoutine = null;
    }

    /// <summary>The movement step of a stomp: gravity only, straight up or down; thrown upwards, the dive ends.</summary>
    void StompMovement(CharacterController2D pMover, float pDt)
    {
        if (_goingDownWithStomp && _upForce > 0f) _stumping = _stumpingDownwards = _invinsible = _goingDownWithStomp = false;
        _upForce -= Gravity * pDt;
        pMover.move(UpUnit * (_upForce * pDt), _dashing);
    }

    /// <summary>A stomp hit on an enemy: the enemy's reaction and the bounce; a hang still under way will not dive.</summary>
    internal void HardStump(Korvath.Enemy? pEnemy)
    {
        SetJumpTriggerAnimator();
        PlayDravexSpecialAnimation(SPECIAL_JUMP_ANIM_INDEX);
        _upForce = JUMP_FORCE * JUMP_STUMP_MULTIPLIER;
        pEnemy?.HardStump();
        ExecuteStumpReaction();
        _gravity = _originalGravity;
        _cancelStomp = true;
        _dashOnAirEnabled = true;
        _canStopGravity = true;
    }

    /// <summary>The stomp's impact: camera shake, impulse, its sound once, and the stomp's end shortly after.</summary>
    public void ExecuteStumpReaction()
    {
        GameCamera.Instance?.ShakeStump();
        GenerateShake();
        AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.Stomp, pSingle: true);
        // Every grounded step of the landing comes here; the first one sets the end.
        _stompEndRoutine ??= StartRoutine(StumpingEnd(STOMP_END_TIME));
    }

    protected IEnumerator StumpingEnd(float pTime)
    {
        _stompEndWait.Seconds = pTime;
        yield return _stompEndWait;
        _stumping = _stumpingDownwards = _goingDownWithStomp = _invinsible = false;
        _stompEndRoutine = null;
        if (!_dashAfterStomp) yield break;
        _dashAfterStomp = false;
        if (_destroy || !_grounded) yield break;
        _dashEnabled = true;
        ExecuteDash();
    }

    protected IEnumerator EnableStomp()
    {
        yield return StompEnableWait;
        _stompEnable = true;
    }

    /// <summary>On the main controller: the one-shot special animation of the given index.</summary>
    public void PlayDravexSpecialAnimation(int pAnimationIndex)
    {
        if (_animationController == null) return;
        _animationController.ResetTrigger(CANCEL_SPECIAL_ANIMATION_TRIGGER);
        _animationController.SetInteger(ANIMATION_INDEX_INT, pAnimationIndex);
        _animationController.SetTrigger(SPECIAL_ANIMTION_TRIGGER);
    }

    // ----- what the stomp touches -----

    /// <summary>What the mover touched this step (its hits and what its stomp probe found): only a stomp reacts.</summary>
    public void OnExtraCollisionEnter2D(SceneObject pHit)
    {
        if (!_stumping) return;
        var tag = pHit.Tag;
        if (tag == BREAKABLE_FLOOR_TAG)
        {
            var floor = pHit.GetComponent<BreakableFloorElement>();
            if (floor != null) floor.StumpReaction();
            else pHit.GetComponent<BreakableWindow>()?.StumpReaction();
        }
        if (tag == BREAKABLE_WALL_TAG) pHit.GetComponent<BreakableWallElement>()?.StumpReaction();
        if (tag == ENERGY_GENERATOR_BUTTON) pHit.GetComponent<EnergyGeneratorButton>()?.StumpReaction();

        if (!_stumpingDownwards || pHit.Layer != EnemyHitLayer) return;
        var enemy = pHit.GetComponent<Korvath.Enemy>()
                    ?? pHit.GetComponent<EnemyTopCollider>()?.EnemyReference
                    ?? pHit.GetComponent<HitColliderElement>()?.GetRepresentedGameElement() as Korvath.Enemy;
        if (enemy != null) HardStump(enemy);
    }

    static int EnemyHitLayer => Engine.Physics.Layers.NameToLayer(Constants.ENEMY_HIT_LAYER);

    // Nothing calls these: each hands a stomp to one kind of element.
    public void SoftStump(BreakableFloorElement pFloor) => pFloor.StumpReaction();

    public void SoftStump(BreakableWindow pWindow) => pWindow.StumpReaction();

    public void SoftStump(BreakableWallElement pWall) => pWall.StumpReaction();

    public void SoftStump(EnergyGeneratorButton pButton) => pButton.StumpReaction();
}
