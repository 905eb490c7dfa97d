using System.Collections;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Routines;
using Korvath;

/// <summary>
/// A side door run by its animator that opens and closes on commands, power or toggles. With a waiting
/// time the animator and collider follow a command only after it; unless it also waits when closing, the
/// first opening spends the waiting time for good, and later commands follow at once (a close next frame).
/// </summary>
public class RetractableDoorToggle : GameElement
{
    public static readonly int OpenBool = Animator.StringToHash("Open");

    [Authored] protected BoxCollider? _collider;
    [Authored] protected Animator? _doorAnimator;
    [Authored] protected bool _initOpen;
    [Authored] protected bool _invertReactorDoor;
    [Authored] protected float _closeDoorTime;
    [Authored] protected bool _alsoWaitInClose;
    protected bool _open;
    bool _complete;

    public Animator? DoorAnimator => _doorAnimator;
    public bool Open => _open;

    public override void OnCreate()
    {
        _complete = DoorParts.Check(this, nameof(_doorAnimator), _doorAnimator, nameof(_collider), _collider);
        base.OnCreate();
        AdjustInitPosition();
    }

    public override void OnEnable()
    {
        base.OnEnable();
        ShowState();
    }

    public void AdjustInitPosition()
    {
        _open = _initOpen;
        ShowState();
    }

    void ShowState()
    {
        if (!_complete) return;
        _doorAnimator!.SetBool(OpenBool, _open);
        _collider!.Enabled = !_open;
    }

    public void OpenDoor()
    {
        if (!_complete || _open) return;
        _open = true;
        if (_closeDoorTime > 0f)
        {
            StartRoutine(FollowAfterWait());
            return;
        }
        _doorAnimator!.SetBool(OpenBool, true);
        _collider!.Enabled = true;
    }

    public void CloseDoor()
    {
        if (!_complete || !_open) return;
        _open = false;
        StartRoutine(FollowAfterWait());
    }

    IEnumerator FollowAfterWait()
    {
        // Kept as level data relies on it: the first opening spends the waiting time of the setting itself.
        if (!_alsoWaitInClose && _open) _closeDoorTime = 0f;
        yield return new WaitSeconds(_closeDoorTime);
        _doorAnimator!.SetBool(OpenBool, _open);
        _collider!.Enabled = _open;
    }

    public override void SetCharge(float charge)
    {
        base.SetCharge(charge);
        if ((charge > 0f) != _invertReactorDoor) OpenDoor();
        else CloseDoor();
    }

    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        base.OnCharacterActionTrigger(pType);
        if (pType == CharacterTriggerActionType.TurnOff) CloseDoor();
        else if (pType == CharacterTriggerActionType.TurnOn) OpenDoor();
        else if (pType == CharacterTriggerActionType.Toggle) _open = !_open;
    }

    // ----- called by the door's clips -----

    public void EnableCollider()
    {
        if (_collider != null) _collider.Enabled = true;
    }

    public void DisableCollider()
    {
        if (_collider != null) _collider.Enabled = false;
    }

    public void PlayOpenSound() => AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.SideDoorOpen);

    public void PlayCloseSound() => AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.SideDoorClose);

    public void CloseCompleted() => _open = false;

    public override void ResetGameElement() => AdjustInitPosition();
}
