/*
 * Turns left and right input into facing, speed and displacement. A press stores a direction and
 * the moving flag, and each physics step ApplyMovement picks the swim, stomp, ladder or normal
 * movement, the last of which builds one velocity from the stored direction, the vertical speed
 * and the outside impulse. Input and physics meet only in shared fields such as _direction,
 * _moving, _acceleration, _currentSpeed, _upForce and extraImpulse, so a change to one of them
 * reaches jumping, dashing and swimming too. A press counts only once _direction is zero again,
 * which StopMoving sees to. Skids and turns must be judged before the facing changes, because they
 * compare the new side with the old one.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Routines;
using Korvath;

/// <summary>
/// Running and turning: what a horizontal press does to the facing, the run ramp, and the movement step
/// that combines run speed, gravity with its fall cap and outside pushes into the mover's displacement.
/// </summary>
public partial class MainCharacter
{
    /// <summary>The run ramp is never slower than this share of the run speed, and stops growing at this cap.</summary>
    const float RAMP_FLOOR = 0.2f;
    /// <summary>
    /// The ramp is clamped to 1 when it becomes speed, so whatever lies between 1 and this cap is a
    /// reserve: after a release, _acceleration must first drain back to 1 before _currentSpeed
    /// starts to fall.
    /// </summary>
    const float RAMP_CEILING = 2f;

    /// <summary>A reversal above this share of full speed on the ground is a skid.</summary>
    const float SKID_SPEED_SHARE = 0.9f;

    const float IMPULSE_DECAY = 5f;
    const float IMPULSE_DECAY_UNDERWATER = 10f;

    static readonly Vector3 LeftUnit = new(-1f, 0f, 0f);
    static readonly Vector3 RightUnit = new(1f, 0f, 0f);
    static readonly Vector3 FacingRightScale = Vector3.One;
    static readonly Vector3 UpUnit = new(0f, 1f, 0f);

    /// <summary>
    /// These waits are created once per character and reused by each run of their routines, so
    /// starting one allocates no new wait.
    /// </summary>
    readonly WaitSeconds _stopMovingWait = new(0.05f);
    readonly WaitSeconds _bumpWait = new(1f);
    readonly WaitSeconds _releaseWait = new(0.25f);

    // ----- horizontal presses -----

    public virtual void OnLeftDirectionInput() => OnHorizontalPress(LookDirection.Left);

    public virtual void OnRightDirectionInput() => OnHorizontalPress(LookDirection.Right);

    void OnHorizontalPress(LookDirection side)
    {
        if (!_canReceiveInputs || !LadderAllowsSide(side)) return;
        StartTimer();
        // While a direction is already held, a press of either side is ignored; the first side
        // must be released, which zeroes _direction, before the other can take over.
        if (_dashing || _direction != Vector3.Zero) return;

        var left = side == LookDirection.Left;
        if (CanChangeDirection())
        {
            var facesOtherWay = left ? _currentLookDirection != LookDirection.Left : _currentLookDirection != LookDirection.Right;
            if (facesOtherWay && _bumpingIntoWall)
            {
                // The bump flag is not cleared here but after the wait in DisableBumping; the
                // trigger on the next line is what cuts the bump animation short.
                StartRoutine(DisableBumping());
                SetAnimatorTrigger(CANCEL_SPECIAL_ANIMATION_TRIGGER);
            }
            // This has to run before LookLeft or LookRight: it compares the pressed side with
            // _currentLookDirection, which they overwrite, and a later call would never see a
            // reversal.
            var skidded = EvaluateBreaks(side);
            if (!skidded && facesOtherWay && !_turning && _grounded)
            {
                // Stays set until the animation event calls OnTurnCompleted, so another reversal
                // during the turn does not start the idle turn again.
                _turning = true;
                SetAnimatorBool(MOVING_BOOL, false);
                SetAnimatorTrigger(TURN_IDLE_TRIGGER);
                if (left) ResetAnimatorTrigger(TURN_TRIGGER);
            }
            else ResetAnimatorTrigger(TURN_IDLE_TRIGGER);
            if (left) LookLeft();
            else LookRight();
        }
        PlayRunningSound();
        // Underwater the press still sets the direction and facing but does not raise the moving
        // flag.
        if (!_underWater) _moving = true;
        _direction = left ? LeftUnit : RightUnit;
    }

    /// <summary>
    /// On a ladder, a press counts only toward the side LadderSideDirection gives; off a ladder
    /// both sides pass.
    /// </summary>
    bool LadderAllowsSide(LookDirection side) => !_onStairs || LadderSideDirection() == side;

    public void OnUpDirectionInput()
    {
        _lookingDown = false;
        _lookingUp = true;
        ValidateUpStairsInput();
        ValidateUpFenceInput();
    }

    public void OnDownDirectionInput()
    {
        _lookingDown = true;
        _lookingUp = false;
        // A release just before this press may have left LookingDownCooldown waiting. Unless it is
        // stopped, it would clear _lookingDown while down is held again.
        if (_lookingDownCooldown != null)
        {
            StopRoutine(_lookingDownCooldown);
            _lookingDownCooldown = null;
        }
        SetHurtBox(_hurtColliderOffsetDucked, _hurtColliderSizeDucked);
        ValidateDownStairsInput();
    }

    public void ResetLookUp() => _lookingUp = false;

    void SetHurtBox(Vector2 offset, Vector2 size)
    {
        if (_hurtCollider == null) return;
        _hurtCollider.Offset = offset;
        _hurtCollider.Size = size;
    }

    /// <summary>Clears the look-down flag at the end of the frame after the release.</summary>
    protected IEnumerator LookingDownCooldown()
    {
        // The first wait ends with the current frame and the second with the next one, so code
        // that reads _lookingDown still sees it for a moment after the release.
        yield return WaitForEndOfFrame.Instance;
        yield return WaitForEndOfFrame.Instance;
        _lookingDown = false;
        _lookingDownCooldown = null;
    }

    // ----- facing -----

    public virtual void LookLeft() => Look(LookDirection.Left);

    public virtual void LookRight() => Look(LookDirection.Right);

    void Look(LookDirection side)
    {
        if (!_canReceiveInputs || _isEnteringDoor) return;
        if (_onStairs && LadderSideDirection() != side) return;
        var left = side == LookDirection.Left;
        var already = left ? _lookingLeft : _lookingRight;
        // Turning round underwater at least halves the water dash and leaves no more than 0.4 of
        // it: 1.0 becomes 0.5 and is capped to 0.4, while 0.6 becomes 0.3. Pressing the side
        // already faced leaves it alone, which is why the flags are read before they are updated
        // below.
        if (!already && _underWater) _currentWaterDashImpulse = MathF.Min(_currentWaterDashImpulse * 0.5f, 0.4f);
        _currentLookDirection = side;
        SetFlippedState(left ? DpadDirection.Left : DpadDirection.Right);
        _lookingRight = !left;
        _lookingLeft = left;
    }

    /// <summary>Mirrors the whole character object (its colliders included) for the facing.</summary>
    public void SetFlippedState(DpadDirection pDirection)
    {
        // With inputs off the mirroring is frozen, also for callers that come here without going
        // through Look.
        if (!_canReceiveInputs) return;
        if (pDirection == DpadDirection.Left) Transform.LocalScale = _flipVector;
        else if (pDirection == DpadDirection.Right) Transform.LocalScale = FacingRightScale;
    }

    public bool CanLookDirection(LookDirection pDirection) => !(_onStairs && LadderIsSideLadder() && LadderSideDirection() != pDirection);

    public virtual bool CanChangeDirection() => !SlidingOnWall;

    public LookDirection GetLookDirection()
    {
        // Vertical looks come first and up is tested before down; the side flags then make them
        // diagonal. _currentLookDirection answers only when no look flag is set.
        if (_lookingUp) return _lookingLeft ? LookDirection.UpLeft : _lookingRight ? LookDirection.UpRight : LookDirection.Up;
        if (_lookingDown) return _lookingLeft ? LookDirection.DownLeft : _lookingRight ? LookDirection.DownRight : LookDirection.Down;
        if (_lookingRight) return LookDirection.Right;
        if (_lookingLeft) return LookDirection.Left;
        return _currentLookDirection;
    }

    public Vector3 GetHorizontalLookValue() => _lookingLeft ? LeftUnit : RightUnit;

    // ----- skids, turns and bumps -----

    /// <summary>A reversal on the ground at (nearly) full speed skids; answers whether it did.</summary>
    public bool EvaluateBreaks(LookDirection pDirection)
    {
        if (_currentLookDirection == pDirection || !_grounded || !_canReceiveInputs) return false;
        // _currentSpeed is left from the last movement step and outlives the release, so letting
        // go of one side and quickly pressing the other can still skid. With _speed 10, a speed of
        // 9.5 gives 0.95 and skids, while 8 does not. Underwater a reversal on the ground skids at
        // any speed.
        var fast = _speed > 0f && _currentSpeed / _speed > SKID_SPEED_SHARE;
        if (!fast && !_underWater) return false;
        ApplyBreak();
        return true;
    }

    public void ApplyBreak()
    {
        // If a turning state already plays, the trigger is not set again, as it could stay pending
        // and replay the turn afterwards.
        var playing = _animationController != null && _animationController.LayerCount > 0 &&
                      _animationController.GetCurrentStateInfo(0).IsTag(TURNING_TAG);
        if (!playing) SetAnimatorTrigger(TURN_TRIGGER);
        ResetAnimatorTrigger(TURN_IDLE_TRIGGER);
        if (!_swimming)
        {
            var at = _turnDustPosition != null ? _turnDustPosition.Position : Transform.Position;
            PoolManager.ActivateElement(PoolableObjectType.TurnDustEffect, at, 1f, Vector3.One, Transform.LocalScale);
        }
        _breakingTime = 0f;
    }

    /// <summary>Animation event at the end of a skid.</summary>
    public void CompleteBreaking()
    {
        if (!_breaking) return;
        _breaking = false;
        _breakingTime = 0f;
        // Emptying the ramp makes the run after a skid build up again from RAMP_FLOOR.
        _acceleration = 0f;
    }

    /// <summary>Animation event at the end of a turn.</summary>
    public void OnTurnCompleted() => _turning = false;

    public void OnSideCollisionEnter(Collider? pCollider)
    {
        if (!_breaking || pCollider == null || !pCollider.CompareTag("Wall")) return;
        CompleteBreaking();
    }

    /// <summary>The mover's middle side ray met a wall after a free step.</summary>
    public virtual void BumpHardIntoAWall()
    {
        if (_dashing)
        {
            _dashing = false;
            // Only the sideways push of the dash ends at the wall; a vertical part of the impulse
            // goes on. With the grab button held, the dash can end in a fence grab.
            extraImpulse.X = 0f;
            if (_grabButtonPressed) ExecuteGrab();
        }
        // Bumps are for the ground only, and the flag keeps repeated wall contacts from restarting
        // the animation and sound until DisableBumping clears it.
        if (!_grounded || _bumpingIntoWall) return;
        _acceleration = 0f;
        _bumpingIntoWall = true;
        ResetAnimatorTrigger(CANCEL_SPECIAL_ANIMATION_TRIGGER);
        SetAnimatorTrigger(WALL_BUMP_TRIGGER);
        AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.DravexBumpIntoWall);
        StartRoutine(DisableBumping());
    }

    protected IEnumerator DisableBumping()
    {
        yield return _bumpWait;
        _bumpingIntoWall = false;
    }

    // ----- the movement step -----

    /// <summary>One physics step of the character's own movement, handed to the mover.</summary>
    public virtual void ApplyMovement()
    {
        var mover = _controller;
        if (mover == null || _isStun) return;
        var dt = Time.DeltaTime;

        if (_swimming) ApplySwinmingMovement();
        else if (_stumping) StompMovement(mover, dt);
        else if (_onStairs || _onFence)
        {
            // The early return also skips the decay below, so an outside impulse keeps its size
            // for as long as the character is on a ladder or fence.
            LadderOrFenceMovement();
            return;
        }
        else NormalMovement(mover, dt);

        var rate = _underWater ? IMPULSE_DECAY_UNDERWATER : IMPULSE_DECAY;
        // Removes a share of the impulse per step: at dt 0.02 and rate 5 that is 10%, so 10 goes
        // to 9, then 8.1; underwater it is 20%. The clamp keeps a long step from overshooting zero
        // and reversing the push.
        extraImpulse += (Vector3.Zero - extraImpulse) * Math.Clamp(dt * rate, 0f, 1f);
    }

    void NormalMovement(CharacterController2D mover, float dt)
    {
        if (_moving)
        {
            _acceleration += dt * _accelerationSpeed;
            if (_acceleration > RAMP_CEILING) _acceleration = RAMP_CEILING;
        }
        else _acceleration = MathF.Max(0f, _acceleration - dt * _desaccelerationSpeed);
        var ramp = MathF.Max(_acceleration, RAMP_FLOOR);

        if (_dashing)
        {
            // The dash does its own moving, so run speed and gravity below are skipped; the ramp
            // above has already been updated, and the impulse still decays in ApplyMovement.
            ApplyDashBehaviour();
            return;
        }

        // The ramp counts only on the ground; in the air the full run speed applies at once.
        _currentSpeed = _grounded ? Math.Clamp(ramp, 0f, 1f) * _speed : _speed;

        var wasRising = _upForce > 0f;
        // Rising speed simply loses gravity. Once it is negative, its size grows up to
        // MAX_FORCE_DOWN: from -5 with gravity 40 and dt 0.02 it becomes -5.8. The first falling
        // step also lifts the ban on cutting the jump short.
        if (_upForce >= 0f) _upForce -= Gravity * dt;
        else
        {
            _preventCancelJump = false;
            _upForce = -MathF.Min(MathF.Abs(_upForce - Gravity * dt), MAX_FORCE_DOWN);
        }

        // With inputs off, the held direction no longer moves the character, but gravity and
        // outside pushes still do.
        var velocity = _canReceiveInputs
            ? _direction * _currentSpeed + new Vector3(0f, _upForce, 0f)
            : new Vector3(0f, _upForce, 0f);
        velocity += extraImpulse;
        mover.move(velocity * dt, _dashing);

        if (_moving && _speed > 0f) SetAnimatorFloat(ACCELERATION_FLOAT, _currentSpeed / _speed);

        // True only in the step where the vertical speed passes from rising to not rising, the top
        // of the jump, so the height is measured from the position DoJump stored.
        if (wasRising && _upForce <= 0f && !_grounded && _testingConsistency && _heightText != null)
            _heightText.Text = "Jump Height: " + (Transform.Position.Y - _jumpIniPositio.Y);
    }

    // ----- stopping -----

    public void StopMoving()
    {
        // Zeroing the direction stops the run and admits a new press at once, while _moving, which
        // drives the ramp, drops only after the delay.
        _direction = Vector3.Zero;
        StartRoutine(StopMovingFlagDelay());
        StopRunAudios();
    }

    // Every release of a direction starts it: a reusable body, so input makes no allocation.
    RoutineBodies<StopMovingFlagDelayBody>? _stopMovingFlagDelays;

    protected IEnumerator StopMovingFlagDelay() =>
        (_stopMovingFlagDelays ??= new RoutineBodies<StopMovingFlagDelayBody>(() => new StopMovingFlagDelayBody(this))).Next();

    /// <summary>The moving flag drops a moment after the hero stops.</summary>
    sealed class StopMovingFlagDelayBody(MainCharacter owner) : RoutineBody
    {
        protected override bool Step(int step, out object? wait)
        {
            wait = owner._stopMovingWait;
            // Step 0 hands out the wait and asks to be resumed; the next step clears the flag and
            // ends the routine.
            if (step == 0) return true;
            owner._moving = false;
            return false;
        }
    }

    /// <summary>Back to standing: no run, no fall, no dash, stomp, ladder or swim; the facing stays.</summary>
    public void StopAllMovement()
    {
        // Only this field is reset: _lookingLeft, _lookingRight and the mirrored scale are left as
        // they are, so GetHorizontalLookValue keeps its answer.
        _currentLookDirection = LookDirection.Right;
        _dashing = _slidingOnWall = _moving = _onStairs = _lookingUp = _lookingDown = false;
        _direction = Vector3.Zero;
        _currentStairs = null;
        _currentWaterDashImpulse = 0f;
        _stumping = _stumpingDownwards = _goingDownWithStomp = false;
        if (_stompRoutine != null)
        {
            // A stomp still in progress has to be stopped as well, or its routine would run on
            // after its flags were cleared.
            StopRoutine(_stompRoutine);
            _stompRoutine = null;
        }
        StopMoving();
        _slidingOnWall = _grounded = _underWater = _isInWater = _swimming = _onShootingLoop = false;
        _upForce = 0f;
        // Gravity may be held at 0 by StopGravity at this point, so the normal value is put back.
        _gravity = _originalGravity;
        extraImpulse = Vector3.Zero;
        StopRunAudios();
    }

    /// <summary>Stops everything; with <paramref name="pLockControls"/> the controls are locked for 0.25 s.</summary>
    public virtual void StopAndReleaseMovement(bool pLockControls)
    {
        StopAllMovement();
        if (!pLockControls) return;
        GameController.Instance?.CharacterControls?.LockControls(true);
        StartRoutine(ReleaseMovement());
    }

    protected IEnumerator ReleaseMovement()
    {
        yield return _releaseWait;
        GameController.Instance?.CharacterControls?.LockControls(false);
    }

    public void CancelAllMovements()
    {
        // Narrower than StopAllMovement: dash, ladder and swim states, the ramp and extraImpulse
        // stay. The moving flag drops without delay.
        _moving = false;
        if (_controller != null) _controller.velocity = Vector3.Zero;
        _currentSpeed = 0f;
        _upForce = 0f;
        _direction = Vector3.Zero;
    }

    // ----- outside pushes -----

    public virtual void ApplyExtraImpulse(Vector3 pImpulse) => extraImpulse = pImpulse;

    /// <summary>
    /// The vertical part joins _upForce, where gravity and the fall cap act on it, instead of
    /// fading with the impulse as in ApplyExtraImpulse. The horizontal part replaces any earlier
    /// push.
    /// </summary>
    public void ApplyExtraImpulse2(Vector3 pImpulse)
    {
        _upForce += pImpulse.Y;
        extraImpulse = new Vector3(pImpulse.X, 0f, pImpulse.Z);
    }

    /// <summary>A water stream under the feet: friction against the run.</summary>
    public virtual void AddMoreAdditionalFriction(float pFrictionAdd)
    {
        if (!_moving) return;
        // The push opposes the facing and scales with the speed: facing right at speed 8, a
        // friction of 0.1 adds -0.8. Repeated calls add up against the decay in ApplyMovement.
        extraImpulse.X += (_currentLookDirection == LookDirection.Right ? -pFrictionAdd : pFrictionAdd) * _currentSpeed;
    }

    public void AddAdditionalFriction(float pFrictionAdd)
    {
        Log.Info("Normal additional impulse", this);
        // Works without a check of _moving and records the direction, speed and push used.
        // _canChange comes back only when the push is at most 0.15: friction 0.1 at speed 8 leaves
        // it false, at speed 1 sets it true.
        _canChange = false;
        _lastDirection = _currentLookDirection == LookDirection.Right ? RightUnit : LeftUnit;
        _lastSpeed = _currentSpeed;
        var f = (_currentLookDirection == LookDirection.Right ? -pFrictionAdd : pFrictionAdd) * _currentSpeed;
        _lastImpulse = new Vector3(f, 0f, 0f);
        extraImpulse.X += f;
        if (MathF.Abs(f) <= 0.15f)
        {
            Log.Info("Finished.", this);
            _canChange = true;
        }
    }

    /// <summary>The horizontal motion is the character's own, not a belt's or a recoil's.</summary>
    public bool IsActuallyMoving() => MathF.Abs(extraImpulse.X) < 0.001f || _underWater;

    // ----- run sounds -----

    public void PlayRunningSound()
    {
        if (_controller == null || !_controller.isGrounded) return;
        var audio = AudioManager.Instance;
        if (audio == null) return;
        // Water decides before the floor, so a platform edge underwater still gets the slow track.
        var track = _underWater ? AudioManager.AudioTracks.SlowRun
            : _controller.lastFloorCollisionTag == "PlatformEdge" ? AudioManager.AudioTracks.RunBlue
            : AudioManager.AudioTracks.Run;
        audio.PlayAudio(track, true, true);
    }

    public void StopRunAudios()
    {
        var audio = AudioManager.Instance;
        if (audio == null) return;
        // The track was chosen by the water and floor at the time it started, and these may have
        // changed since, so all three are stopped.
        audio.StopAudio(AudioManager.AudioTracks.Run);
        audio.StopAudio(AudioManager.AudioTracks.SlowRun);
        audio.StopAudio(AudioManager.AudioTracks.RunBlue);
    }
}
