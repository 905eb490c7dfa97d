/*
 * Keeps the door's wanted state in _open and lets the animator act it out. OpenDoor, CloseDoor and
 * SetCharge change flags and sounds; ExecuteUpdate then finishes a delayed close, tries an
 * automatic opening and hands _open to the animator. Blocking is split: the update turns the
 * collider on while _open is false, but apart from SetInitialState only DisableCollider turns it
 * off. OnCreate must run first, since _complete gates nearly all of this.
 */
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Scenes;
using Korvath;

/// <summary>
/// A side door run by its animator: it opens on TurnOn or power when its optional condition allows, or by
/// itself when set to; it closes a fifth of a second after TurnOff, on the real clock so a pause in between
/// does not hold it open. Its opening clip frees the way (DisableCollider); a closed door always blocks.
/// </summary>
public class RetractableDoor : GameElement
{
    public const float CLOSE_DELAY_SECONDS = 0.2f;
    public const string OPEN_BOOL = "Open";
    static readonly int OpenBool = Animator.StringToHash(OPEN_BOOL);

    [Authored] protected BoxCollider? _collider;
    [Authored] protected SceneObject? _lockedGameObject;
    [Authored] protected Animator? _doorAnimator;
    [Authored] protected GameCondition? _condition;
    [Authored] protected bool _initOpen;
    [Authored] protected bool _automaticallyOpens;
    [Authored] protected bool _closeInmediatly;
    protected bool _open;
    protected bool _closeDoor;
    protected float _closeDoorTime;
    bool _complete;

    public Animator? DoorAnimator => _doorAnimator;
    public bool Open { get => _open; set => _open = value; }

    /// <summary>Whether a delayed close is waiting.</summary>
    public bool IsClosePending => _closeDoor;

    public override void OnCreate()
    {
        _complete = DoorParts.Check(this, nameof(_doorAnimator), _doorAnimator, nameof(_collider), _collider);
        base.OnCreate();
        SetInitialState();
    }

    void SetInitialState()
    {
        _open = _initOpen;
        if (!_complete) return;
        _doorAnimator!.SetBool(OpenBool, _open);
        _collider!.Enabled = !_open;
    }

    /// <summary>
    /// No condition counts as permission, so a door without one opens on any command.
    /// </summary>
    public bool CanOpenDoor() => !World.Exists(_condition) || _condition!.IsConditionAccomplished();

    public void OpenDoor()
    {
        if (!_complete) return;
        // Cleared before the checks below, so a TurnOn within the delay cancels the waiting close
        // even though the door still counts as open and the method then returns.
        _closeDoor = false;
        if (_open || !CanOpenDoor()) return;
        _open = true;
        AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.SideDoorOpen);
    }

    public void CloseDoor()
    {
        if (!_complete || !_open) return;
        StopDoorSounds();
        if (_closeInmediatly)
        {
            _open = false;
            return;
        }
        // A repeated TurnOff keeps the first deadline: asked at 10.0 and again at 10.1, the door
        // still closes at 10.2.
        if (_closeDoor) return;
        _closeDoor = true;
        _closeDoorTime = Time.UnscaledTime + CLOSE_DELAY_SECONDS;
    }

    public override void SetCharge(float charge)
    {
        base.SetCharge(charge);
        if (!_complete) return;
        // Only gaining charge goes through the condition; at zero or less the door shuts without
        // CloseDoor's delay.
        if (charge > 0f) OpenDoor();
        else _open = false;
    }

    public override void ExecuteUpdate()
    {
        if (!_complete) return;
        if (_closeDoor && Time.UnscaledTime >= _closeDoorTime)
        {
            AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.SideDoorClose);
            _open = false;
            _closeDoor = false;
        }
        // Runs after the delayed close, so an automatic door whose condition still holds is set
        // open again in the same update, before the animator is told.
        if (CanOpenDoor())
        {
            SetLockedObjectStatus(false);
            if (!_open && _automaticallyOpens) OpenDoor();
        }
        if (!_open) _collider!.Enabled = true;
        _doorAnimator!.SetBool(OpenBool, _open);
    }

    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        base.OnCharacterActionTrigger(pType);
        if (pType == CharacterTriggerActionType.TurnOff) CloseDoor();
        else if (pType == CharacterTriggerActionType.TurnOn) OpenDoor();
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

    public void StopDoorSounds()
    {
        AudioManager.Instance?.StopAudio(AudioManager.AudioTracks.SideDoorOpen);
        AudioManager.Instance?.StopAudio(AudioManager.AudioTracks.SideDoorClose);
    }

    public virtual void SetLockedObjectStatus(bool pStatus) => _lockedGameObject?.SetActive(pStatus);

    public void CloseCompleted()
    {
        _open = false;
        // The locked object comes back only if the condition fails at this moment; the update
        // hides it but never shows it.
        if (!CanOpenDoor()) SetLockedObjectStatus(true);
    }

    public override void ResetGameElement()
    {
        // A close left waiting would otherwise shut a door that has just been reset to open.
        _closeDoor = false;
        SetLockedObjectStatus(true);
        SetInitialState();
    }
}
