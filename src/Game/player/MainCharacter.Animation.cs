using System.Collections;
using Engine;
using Engine.Routines;
using Korvath;

/// <summary>The character's side of its animation controllers, and the landing effects.</summary>
public partial class MainCharacter
{
    protected float _blinkTime = 4f;
    protected bool _enableBlink;
    readonly WaitSeconds _blinkWait = new(4f);

    /// <summary>Sets a trigger on the main controller and on the clone's, each only while its object is active.</summary>
    public void SetAnimatorTrigger(string pTrigger)
    {
        if (_animationController != null && _animationController.SceneObject.ActiveInHierarchy) _animationController.SetTrigger(pTrigger);
        if (_animationControllerClone != null && _animationControllerClone.SceneObject.ActiveInHierarchy) _animationControllerClone.SetTrigger(pTrigger);
    }

    public void ResetAnimatorTrigger(string pTrigger)
    {
        if (_animationController != null && _animationController.SceneObject.ActiveInHierarchy) _animationController.ResetTrigger(pTrigger);
        if (_animationControllerClone != null && _animationControllerClone.SceneObject.ActiveInHierarchy) _animationControllerClone.ResetTrigger(pTrigger);
    }

    public void SetAnimatorFloat(string pFloat, float pValue)
    {
        if (_animationController != null && _animationController.SceneObject.ActiveInHierarchy) _animationController.SetFloat(pFloat, pValue);
        if (_animationControllerClone != null && _animationControllerClone.SceneObject.ActiveInHierarchy) _animationControllerClone.SetFloat(pFloat, pValue);
    }

    /// <summary>Sets a boolean on the main controller only.</summary>
    public void SetAnimatorBool(string pBoolName, bool pValue) => _animationController?.SetBool(pBoolName, pValue);

    /// <summary>Moves the character's sprite to another sorting layer (set pieces draw it over their own art).</summary>
    public void ChangeVisualsLayer(string pLayer)
    {
        if (_renderer != null) _renderer.SortingLayerName = pLayer;
    }

    public virtual void SetJumpTriggerAnimator() => SetAnimatorTrigger(JUMP_TRIGGER);

    /// <summary>The booleans of the controller from the character's flags, at the end of every physics step.</summary>
    public virtual void SetAnimatorFlags()
    {
        if (_animationController == null) return;
        var grip = _strongGrabbingFence;
        SetAnimatorBool(ON_SIDE_LADDER_BOOL, _onStairs && LadderIsSideLadder());
        SetAnimatorBool(LOOKING_DOWN_BOOL, _lookingDown && !grip);
        SetAnimatorBool(LOOKING_UP_BOOL, _lookingUp && !grip);
        SetAnimatorBool(LOOKING_SIDES_BOOL, _onFence
            ? !(_lookingRight || _lookingLeft || _lookingDown || _lookingUp)
            : _lookingRight || _lookingLeft);
        SetAnimatorBool(MOVING_BOOL, _canReceiveInputs && _moving);
        SetAnimatorBool(GROUNDED_BOOL, _controller != null && _controller.isGrounded);
        SetAnimatorBool(DOWN_BOOL, _isGoingDown);
        SetAnimatorBool(SLIDING_BOOL, _slidingOnWall);
        SetAnimatorBool(DASH_BOOL, _dashing);
        SetAnimatorBool(STUMPING_BOOL, _stumping);
        SetAnimatorBool(UNDER_WATER_BOOL, _underWater);
        SetAnimatorBool(ON_LADDER_BOOL, _onStairs || _onFence);
        SetAnimatorBool(MOVING_LADDER_BOOL, _movingOnLadders && !grip);
        SetAnimatorBool(ON_SHOOTING_LOOP_BOOL, _onShootingLoop);
        SetAnimatorBool(ON_FENCE_BOOL, _onFence);
        SetAnimatorBool(ON_FENCE_MOVING_LEFT_BOOL, _onFence && _lookingLeft && !grip);
        SetAnimatorBool(ON_FENCE_MOVING_RIGHT_BOOL, _onFence && _lookingRight && !grip);
    }

    /// <summary>The landing sound (under water, the bottom particle), on the step the mover first reports the ground.</summary>
    public void PlayGroundedEffect()
    {
        if (_controller == null || !_controller.isGrounded || _grounded) return;
        _underWater = false;
        if (_swimming)
        {
            PlayUnderwaterLandingEffect();
            return;
        }
        AudioManager.Instance?.PlayAudio(_controller.lastFloorCollisionTag == "PlatformEdge"
            ? AudioManager.AudioTracks.LandingBlue
            : AudioManager.AudioTracks.Landing);
    }

    /// <summary>The landing puff at the character's feet.</summary>
    public void CreateLandEffect()
    {
        if (_swimming || isInDoor) return;
        PoolManager.ActivateElement(_stumping ? PoolableObjectType.JumpLandingStomp : PoolableObjectType.JumpLandingLow, Transform.Position, 1f);
    }

    /// <summary>Animation event: a blink when one is due and the character wears its complete gear.</summary>
    public void CheckBlink()
    {
        if (!_enableBlink || _currentGearState != CharacterSkinState.CharacterGearState.Complete) return;
        SetAnimatorTrigger(BLINK_TRIGGER);
        _enableBlink = false;
    }

    protected IEnumerator CheckBlinkAnimation()
    {
        while (true)
        {
            _blinkWait.Seconds = _blinkTime + Random.Range(-1.5f, 1.5f);
            yield return _blinkWait;
            _enableBlink = true;
        }
    }
}
