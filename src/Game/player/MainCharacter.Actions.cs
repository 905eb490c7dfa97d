/*
 * Sends the press, hold and release of an InputAction through three switches to the character's
 * movement, jump, dash, grab, stomp and attack operations. A press starts an operation, a hold
 * renews sides, ladders, grab and the primary attack, and a release clears the flags or ends the
 * action. The phases share state such as _direction, _pushingWall and the looking flags, which the
 * animator flags and the shot direction also read. An action without a case in a switch does
 * nothing in that phase.
 */
using System.Numerics;
using Korvath;

/// <summary>
/// The three entry points through which every input of the character arrives: they gate the input and
/// hand it to the operation that owns it.
/// </summary>
public partial class MainCharacter
{
    /// <summary>The inputs the per-frame dispatch reports; also the bits of the disabled-action set and the buffer key.</summary>
    public enum InputAction
    {
        LeftDirectionInput = 0,
        RightDirectionInput = 1,
        UpDirectionInput = 2,
        DownDirectionInput = 3,
        Jump = 4,
        PrimaryAttackAction = 5,
        SecondaryAttackAction = 6,
        LeftDashAction = 7,
        RightDashAction = 8,
        DashAction = 9,
        GrabAction = 10,
        StompAction = 11,
    }

    /// <summary>Vectors closer than this (squared) count as the same direction.</summary>
    const float SAME_DIRECTION_TOLERANCE = 1e-10f;

    bool _runTimersStarted;

    /// <summary>The first movement after the level loads starts the run's clock.</summary>
    void StartRunTimers()
    {
        // Lets only the first qualifying press through. The speed-run timer also needs
        // AwaitingLevelStart, while StartUpdate is called either way.
        if (_runTimersStarted) return;
        _runTimersStarted = true;
        if (SpeedRunTimer.AwaitingLevelStart) SpeedRunTimer.Instance?.StartTimer();
        TimedGameManager.Instance.StartUpdate();
    }

    public void OnActionButtonPressed(InputAction pAction)
    {
        // A press refused here is not stored by this method; a side that stays held gets another
        // chance through OnActionButtonHold.
        if (_isStun || !_canReceiveInputs || isInDoor || _isEnteringDoor) return;
        // Comes before the CanLookDirection checks, so a press towards a refused side still starts
        // the clock, while jump, up and down do not.
        if (pAction is InputAction.LeftDirectionInput or InputAction.RightDirectionInput or InputAction.DashAction
            or InputAction.LeftDashAction or InputAction.RightDashAction) StartRunTimers();
        switch (pAction)
        {
            case InputAction.LeftDirectionInput:
                if (!CanLookDirection(LookDirection.Left)) return;
                // Set before the handler so that it already sees the push; a refused side returns
                // above and leaves the flag as it was.
                _pushingWall = true;
                OnLeftDirectionInput();
                return;
            case InputAction.RightDirectionInput:
                if (!CanLookDirection(LookDirection.Right)) return;
                _pushingWall = true;
                OnRightDirectionInput();
                return;
            case InputAction.UpDirectionInput:
                OnUpDirectionInput();
                UpPressInteractions();
                return;
            case InputAction.DownDirectionInput:
                OnDownDirectionInput();
                return;
            case InputAction.Jump:
                ExecuteJump();
                return;
            case InputAction.PrimaryAttackAction:
                PrimaryActionButtonPressed();
                return;
            case InputAction.SecondaryAttackAction:
                SecondaryActionButtonPressed();
                return;
            case InputAction.LeftDashAction:
                OnDashButtonPressed(LeftUnit);
                return;
            case InputAction.RightDashAction:
                OnDashButtonPressed(RightUnit);
                return;
            case InputAction.DashAction:
                ExecuteDash();
                return;
            case InputAction.GrabAction:
                _grabButtonPressed = true;
                ExecuteGrab();
                return;
            case InputAction.StompAction:
                // A stomp starts only in the air, and a second press during one is ignored.
                if (_grounded || _stumping || _swimming) return;
                ExecuteStump();
                return;
        }
    }

    public void OnActionButtonHold(InputAction pAction)
    {
        // Jump, dash, stomp and the secondary attack have no case below, so keeping them down does
        // not repeat them from here.
        if (_isStun || isInDoor) return;
        switch (pAction)
        {
            case InputAction.LeftDirectionInput:
                HoldSide(LookDirection.Left);
                return;
            case InputAction.RightDirectionInput:
                HoldSide(LookDirection.Right);
                return;
            case InputAction.UpDirectionInput:
                ValidateUpStairsInput();
                ValidateUpFenceInput();
                return;
            case InputAction.DownDirectionInput:
                ValidateDownStairsInput();
                return;
            case InputAction.PrimaryAttackAction:
                PrimaryActionButtonHold();
                return;
            case InputAction.GrabAction:
                ExecuteGrab();
                return;
        }
    }

    /// <summary>A held side keeps the facing and the run on that side; it takes over once the other side is released.</summary>
    void HoldSide(LookDirection side)
    {
        if (!CanLookDirection(side) || _isEnteringDoor || _dashing) return;
        var left = side == LookDirection.Left;
        var unit = left ? LeftUnit : RightUnit;
        // A zero direction or the same side passes. Opposite unit vectors are 2 apart, squared 4,
        // far above 1e-10, so the newly held side waits until the old direction is gone.
        if (_direction != Vector3.Zero && Vector3.DistanceSquared(_direction, unit) >= SAME_DIRECTION_TOLERANCE) return;
        _pushingWall = true;
        // When turning is not allowed, the facing stays but the direction below is still set, so
        // the character can move one way while facing the other.
        if (CanChangeDirection())
        {
            // Must come before _currentLookDirection is overwritten, while the old facing can
            // still be compared with the new side.
            EvaluateBreaks(side);
            SetFlippedState(left ? DpadDirection.Left : DpadDirection.Right);
            _currentLookDirection = side;
            _lookingLeft = left;
            _lookingRight = !left;
        }
        _direction = unit;
        _moving = true;
        PlayRunningSound();
    }

    public void OnActionButtonReleased(InputAction pAction)
    {
        // Unlike a press, a release does not test _canReceiveInputs, so a button let go after
        // inputs were disabled still ends its movement or action.
        if (_isStun || isInDoor) return;
        switch (pAction)
        {
            case InputAction.LeftDirectionInput:
                // On stairs the flag survives the release, so code that reads it, such as the shot
                // direction, keeps this side.
                if (!_onStairs) _lookingLeft = false;
                StopMoving();
                // Only releasing the side being slid on ends the push: with
                // _slidingValidateDirecion at Right, letting go of left leaves _pushingWall
                // unchanged.
                if (_slidingValidateDirecion == LookDirection.Left) _pushingWall = false;
                return;
            case InputAction.RightDirectionInput:
                if (!_onStairs) _lookingRight = false;
                StopMoving();
                if (_slidingValidateDirecion == LookDirection.Right) _pushingWall = false;
                return;
            case InputAction.UpDirectionInput:
                _lookingUp = false;
                return;
            case InputAction.DownDirectionInput:
                if (_grounded)
                {
                    // Stops the earlier cooldown so that, after quick repeated releases, only the
                    // latest one is running. In the air no cooldown is used and the flag drops at
                    // once.
                    if (_lookingDownCooldown != null) StopRoutine(_lookingDownCooldown);
                    _lookingDownCooldown = StartRoutine(LookingDownCooldown());
                }
                else _lookingDown = false;
                // The normal hurt box returns immediately, without waiting for the cooldown
                // started above.
                SetHurtBox(_hurtColliderOffsetNormal, _hurtColliderSizeNormal);
                return;
            case InputAction.Jump:
                ReleaseJump();
                return;
            case InputAction.PrimaryAttackAction:
                PrimaryActionButtonReleased();
                return;
            case InputAction.SecondaryAttackAction:
                SecondaryActionButtonReleased();
                return;
            case InputAction.GrabAction:
                // Cleared before ReleaseGrab, so that call and whatever it runs already see the
                // button as up.
                _grabButtonPressed = false;
                ReleaseGrab();
                return;
        }
    }

    // ----- secondary action: gated like a throw, without an effect -----

    public virtual bool HasPrimaryWeapon() => true;

    public virtual bool HasSecondaryWeapon() => true;

    public virtual void SecondaryActionButtonPressed()
    {
        // Only the weapon check happens here; DravexCharacter always passes it and puts its
        // swimming and gear checks in its ExecuteSecondaryAction override.
        if (HasSecondaryWeapon()) ExecuteSecondaryAction();
    }

    public virtual void SecondaryActionButtonReleased() { }

    public virtual void ExecuteSecondaryAction() { }
}
