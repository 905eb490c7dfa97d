using System.Collections;
using System.Numerics;
using Engine;
using Engine.Routines;
using Korvath;

/// <summary>
/// Jumping: when a jump is allowed (ground, coyote time, ladders, fences), the jump itself, the buffered
/// jump on landing, the down-jump through one-way platforms, jumps forced from outside, the swim stroke,
/// the fence grab and the short gravity stop of air attacks. The character never wall-slides.
/// </summary>
public partial class MainCharacter
{
    /// <summary>Upward speed of the jump out of the water near its surface.</summary>
    const float NEAR_SURFACE_JUMP_FORCE = 19.8f;

    /// <summary>Share of the upward speed kept when the jump input is released while rising.</summary>
    const float JUMP_CUT_FACTOR = 0.45f;

    const float ONE_WAY_RELEASE_TIME = 0.2f;
    const float ONE_WAY_RELEASE_TIME_UNDERWATER = 0.5f;
    const float GRAVITY_STOP_TIME = 0.2f;
    const float STROKE_WATER_IMPULSE = 2f;

    readonly WaitSeconds _bufferWait = new(INPUT_BUFFER_TIME);

    /// <summary>Bit of an input in the disabled-action set.</summary>
    bool ActionEnabled(InputAction pAction) => (_disabledActions & (1 << (int)pAction)) == 0;

    /// <summary>Ground, coyote time (only after walking or falling off, never while rising), ladder or fence.</summary>
    public virtual bool CanCharacterJump()
    {
        if (!ActionEnabled(InputAction.Jump)) return false;
        return _grounded
               || (_notGroundedTime < _notGroundedJumpTimeTolerance && _upForce <= 0f)
               || _onStairs
               || _onFence
               || SlidingOnWall;
    }

    /// <summary>The jump request of the jump input and of the buffered jump on landing.</summary>
    public virtual void ExecuteJump()
    {
        _lastJumptime = Time.Now;
        if (_swimming)
        {
            if (!SnapStep()) return;
            SwimmingJump();
            return;
        }
        if (CanCharacterJump())
        {
            if (!SnapStep()) return;
            DoJump(false, false);
            return;
        }
        if (_grounded || _executeFutureInput) return;
        _executeFutureInput = true;
        _bufferAction = InputAction.Jump;
        RestartCancelFutureInput();
    }

    /// <summary>
    /// Applies the snap area the character stands in. Looking down, an area that does not act on down-jumps is
    /// skipped on a one-way platform; one that does delays the jump off solid ground (false: the request ends).
    /// </summary>
    bool SnapStep()
    {
        var area = _snapElement;
        if (!Engine.Scenes.World.Exists(area) || !area!.ShouldSnap) return true;
        var onOneWay = _controller != null && _controller.GroundedOnOneWayPlatform;
        if (_lookingDown && !area.ExecuteOnDownJump)
        {
            if (!onOneWay) area.ApplySnap(Transform);
            return true;
        }
        area.ApplySnap(Transform);
        if (_lookingDown && !onOneWay)
        {
            StartRoutine(ApplyDelayJump());
            return false;
        }
        return true;
    }

    void RestartCancelFutureInput()
    {
        if (_cancelFutureInputRoutine != null) StopRoutine(_cancelFutureInputRoutine);
        _cancelFutureInputRoutine = StartRoutine(CancelFutureInput());
    }

    /// <summary>Drops a buffered input once it is older than the buffer time.</summary>
    protected IEnumerator CancelFutureInput()
    {
        yield return _bufferWait;
        _executeFutureInput = false;
        _cancelFutureInputRoutine = null;
    }

    void SwimmingJump()
    {
        var mover = _controller;
        if (IsNearSurface() && !_lookingDown)
        {
            _stompEnable = false;
            StartRoutine(EnableStomp());
            _underWater = false;
            _swimming = false;
            DoJump(true, true);
            PlayNearWaterSurfaceJump();
            return;
        }
        if (_grounded && _lookingDown && mover != null && mover.GroundedOnOneWayPlatform)
        {
            mover.OneWayPlatformsDisabled = true;
            StartRoutine(EnableOneWayPlatformsUnderwater());
            return;
        }
        SwimStroke();
    }

    /// <summary>The stroke's pushes; its effects are swimming's.</summary>
    void SwimStroke()
    {
        _jumpUnderWater = false;
        _downAcceleration = 0f;
        if (_lookingDown)
        {
            if (!_grounded) _downForce += -0.5f * _waterJumpForce;
        }
        else
        {
            _upForce = MathF.Max(_waterJumpForce, _upForce + _waterJumpForce);
            _downForce *= 0.5f;
        }
        _waterExtraImpulse = STROKE_WATER_IMPULSE;
        PlayStrokeEffects();
    }

    /// <summary>The jump itself, or the down-jump through a one-way platform, or the drop off a ladder or fence.</summary>
    public void DoJump(bool underwaterEffect, bool pIsNearSurface)
    {
        _jumpIniPositio = Transform.Position;
        _breaking = false;
        _breakingTime = 0f;

        var mover = _controller;
        if (_lookingDown && mover != null && mover.GroundedOnOneWayPlatform && !_lookingLeft && !_lookingRight)
        {
            mover.OneWayPlatformsDisabled = true;
            StartRoutine(EnableOneWayPlatforms(ONE_WAY_RELEASE_TIME));
            return;
        }

        var wasOnLadder = _onStairs;
        var wasOnFence = _onFence;
        if (_onStairs)
        {
            QuitLadders();
            StartRoutine(StairsCooldown(STAIRS_JUMP_COOL_DOWN));
        }
        if (_onFence)
        {
            QuitFence();
            StartRoutine(FenceCooldown(FENCE_JUMP_COOL_DOWN));
        }
        if (!_onStairs && !_onFence && AchievementsManager.Instance != null) CountJumpAchievement();

        _jumpingHold = true;
        _jumpUnderWater = underwaterEffect && pIsNearSurface;
        if (underwaterEffect && pIsNearSurface) _upForce = _extraJumpForce + NEAR_SURFACE_JUMP_FORCE;
        else if (_lookingDown && (wasOnLadder || wasOnFence))
        {
            _upForce = 0f;
            _jumpingHold = false;
        }
        else _upForce = _extraJumpForce + JUMP_FORCE;

        if (_bumpingIntoWall) ResetAnimatorTrigger(CANCEL_SPECIAL_ANIMATION_TRIGGER);
        _extraJumpForce = 0f;
        StopRunAudios();
        SetJumpTriggerAnimator();

        AudioManager.Instance?.PlayAudio(mover != null && mover.lastFloorCollisionTag == "PlatformEdge"
            ? AudioManager.AudioTracks.JumpBlue
            : AudioManager.AudioTracks.Jump);

        if (underwaterEffect) PlayUnderwaterJumpEffect();
        else if (!wasOnLadder && !wasOnFence) PoolManager.ActivateElement(PoolableObjectType.JumpUp, Transform.Position, 1f);

        if (_dashing && _dashedOnGround)
        {
            ReportDashAchievement();
            _dashing = false;
            var facing = _currentLookDirection == LookDirection.Right ? RightUnit : LeftUnit;
            extraImpulse = facing * (_swimming ? _dashSpeedWater : _dashSpeed);
        }
    }

    /// <summary>Waits for two frame ends, then jumps (the snap areas that delay a jump).</summary>
    protected IEnumerator ApplyDelayJump()
    {
        yield return WaitForEndOfFrame.Instance;
        yield return WaitForEndOfFrame.Instance;
        DoJump(false, false);
    }

    /// <summary>A jump forced from outside (springs, bounces) with <paramref name="pForce"/> added; never a down-jump.</summary>
    public void ApplyExtraJumpForce(float pForce, bool pPreventCancelJump)
    {
        var lookingDown = _lookingDown;
        if (pPreventCancelJump) _lookingDown = false;
        _extraJumpForce = pForce;
        _preventCancelJump = pPreventCancelJump;
        DoJump(false, false);
        _lookingDown = lookingDown;
    }

    /// <summary>Run by the grounded physics step: a buffered jump or dash goes off on landing.</summary>
    void ExecuteBufferedInput()
    {
        if (!_executeFutureInput) return;
        if (_bufferAction == InputAction.Jump)
        {
            if (!ActionEnabled(InputAction.Jump)) return;
            if (CheckGroundValid())
            {
                ExecuteJump();
                if (!_jumpingHold) _upForce *= 0.5f;
            }
            _executeFutureInput = false;
        }
        else if (_bufferAction == InputAction.DashAction)
        {
            _dashEnabled = true;
            ExecuteDash();
            _executeFutureInput = false;
        }
    }

    // Waits kept for the routines a jump starts; the length is read when the wait begins, so one object serves every run.
    readonly WaitSeconds _oneWayReleaseWait = new(0f);
    static readonly WaitSeconds GravityStopWait = new(GRAVITY_STOP_TIME);

    protected IEnumerator EnableOneWayPlatforms(float pTimeToEnable)
    {
        _oneWayReleaseWait.Seconds = pTimeToEnable;
        yield return _oneWayReleaseWait;
        if (_controller != null) _controller.OneWayPlatformsDisabled = false;
    }

    protected IEnumerator EnableOneWayPlatformsUnderwater() => EnableOneWayPlatforms(ONE_WAY_RELEASE_TIME_UNDERWATER);

    /// <summary>Holds gravity at 0 for a moment (the air attack's hover).</summary>
    protected IEnumerator StopGravity()
    {
        var gravity = _gravity;
        _gravityStopped = true;
        _gravity = 0f;
        yield return GravityStopWait;
        _gravityStopped = false;
        _gravity = gravity;
    }

    // ----- the jump input's release -----

    /// <summary>Releasing the jump input cuts a rising jump short, unless the jump may not be cut.</summary>
    void ReleaseJump()
    {
        if (_preventCancelJump) return;
        _jumpingHold = false;
        if (_upForce > 0f && !_jumpUnderWater) _upForce *= JUMP_CUT_FACTOR;
        if (!_dashing) extraImpulse.Y = 0f;
    }

    // ----- fence grab -----

    public void ExecuteGrab()
    {
        if (!_onFence)
        {
            ValidateUpFenceInput();
            if (!_onFence) return;
        }
        if (!_strongGrabbingFence)
        {
            AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.DravexStrongGrabFence);
            _strongGrabbingFence = true;
            ReportStrongGrab(true);
        }
        _moving = false;
    }

    public void ReleaseGrab()
    {
        _strongGrabbingFence = false;
        ReportStrongGrab(false);
        if (_onFence) _dashOnAirEnabled = true;
    }

    // ----- wall slide (never starts) -----

    public bool CanWallSlide() => false;

    public bool SlidingOnWall
    {
        get => _slidingOnWall;
        set
        {
            _slidingOnWall = value;
            if (value || _controller == null) return;
            _controller.collisionState.restLastUpdateFlags();
            _controller.isSlidding = false;
        }
    }

    public void StopSliding() => SlidingOnWall = false;

    public bool CheckInvalidFutureJump() => false;
}
