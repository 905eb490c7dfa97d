using System.Collections;
using Engine;
using Engine.Routines;
using Engine.Scenes;

/// <summary>
/// The character's side of the front doors: the up press that starts a door's enter sequence, the enter-door
/// animation and its completion report, and moving between the front and the back play plane.
/// </summary>
public partial class MainCharacter
{
    /// <summary>How long after an up press at a door the door's disable hook runs.</summary>
    const float DOOR_OPEN_DELAY = 0.3f;

    Action<MainCharacter>? _onAnimationCompleted;
    Action? _onDoorSequenceOver;
    readonly WaitSeconds _doorOpenDelayWait = new(DOOR_OPEN_DELAY);

    public bool IsInDoor { get => isInDoor; set => isInDoor = value; }

    public bool IsOnBack { get => _isOnBack; set => _isOnBack = value; }

    /// <summary>The up press at a door, a console, a snap area or a staff-room text.</summary>
    void UpPressInteractions()
    {
        var door = _currentDoor;
        if (IsGrounded && door != null && World.Exists(door) && !_isEnteringDoor)
        {
            if (door.State == BaseFrontDoor.DoorState.Open)
            {
                GameController.Instance?.CharacterControls?.LockControls(true);
                // Marked before the door is asked in: a door with nothing to animate completes within Enter, and
                // a mark set after that would leave the character entering for ever, deaf to its input.
                _isPaused = true;
                _isEnteringDoor = true;
                door.Enter(this, _onDoorSequenceOver ??= OnDoorSequenceOver);
            }
            StartRoutine(DoorOpenDelay());
        }

        var console = _console;
        if (IsGrounded && World.Exists(console) && !_isUsingConsole)
        {
            // One console a lifetime: nothing clears the mark.
            _isUsingConsole = true;
            console!.StartConsoleSequence();
            if (World.Exists(_snapElement)) _snapElement!.ApplySnap(Transform);
            if (IsGrounded && World.Exists(_staffRoomElement)) _staffRoomElement!.ActivateStaffRoomElement();
            return;
        }
        if (World.Exists(_snapElement) && _snapElement!.ShouldSnap) _snapElement.ApplySnap(Transform);
        if (IsGrounded && World.Exists(_staffRoomElement)) _staffRoomElement!.ActivateStaffRoomElement();
    }

    /// <summary>0.3 s after an up press at a door: out of the door, and the door's disable hook.</summary>
    protected IEnumerator DoorOpenDelay()
    {
        yield return _doorOpenDelayWait;
        isInDoor = false;
        if (World.Exists(_currentDoor)) _currentDoor!.DisableDoor();
    }

    /// <summary>The door's completion: the character takes part again.</summary>
    public void OnDoorSequenceOver()
    {
        _isPaused = false;
        _isEnteringDoor = false;
    }

    /// <summary>Plays the enter-door move; <paramref name="pCallback"/> runs when it reports completion.</summary>
    public void PlayEnterDoorAnimation(Action<MainCharacter> pCallback)
    {
        _onAnimationCompleted = pCallback;
        SetAnimatorTrigger(ENTER_DOOR_TRIGER);
    }

    /// <summary>Animation event at the end of a special animation.</summary>
    public void OnAnimationCompleted() => _onAnimationCompleted?.Invoke(this);

    /// <summary>The sorting layer of the sprite and the shadow for the character's plane.</summary>
    public void SetLayerRendering()
    {
        var layer = _isOnBack ? SORTING_LAYER_BACK : SORTING_LAYER_NORMAL;
        if (_renderer != null) _renderer.SortingLayerName = layer;
        if (_shadowRenderer != null) _shadowRenderer.SortingLayerName = layer;
    }

    /// <summary>Puts the character on the back plane or the front one: its trigger and platform layers and its looks.</summary>
    public void SetIsOnBack(bool pIsOnBack)
    {
        _isOnBack = pIsOnBack;
        _controller?.SetTriggerLayersCollision(pIsOnBack);
        _controller?.SetPlatformLayersCollision(pIsOnBack);
        SetLayerRendering();
    }

    public void ToggleIsOnBack()
    {
        Log.Info("Toggling back layer from character", this);
        SetIsOnBack(!_isOnBack);
    }
}
