/*
 * Slides a door body towards a target position that the open and close calls choose. TurnOn and
 * TurnOff reach OpenDoor and CloseDoor, which only flip _open, set _targetPosition and play a
 * sound; ExecuteUpdate does the moving, a step per frame. CanOpenDoor is the hook by which a
 * derived door refuses to open, and it steers both OpenDoor and the animator's look. OnCreate must
 * run first, since everything else depends on the _complete flag it sets.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Scenes;
using Korvath;

/// <summary>
/// A door body slid between a closed and an open marker at a fixed speed, opened and closed by TurnOn and
/// TurnOff. Its animator shows whether it can be opened ("Open"), not ("Closed"), or that an opening was
/// refused ("Locked").
/// </summary>
public class BaseDoor : GameElement
{
    public const string CLOSED_DOOR_TRIGGER = "Closed";
    public const string OPEN_DOOR_TRIGGER = "Open";
    public const string LOCKED_DOOR_TRIGGER = "Locked";

    static readonly int ClosedId = Animator.StringToHash(CLOSED_DOOR_TRIGGER);
    static readonly int OpenId = Animator.StringToHash(OPEN_DOOR_TRIGGER);
    static readonly int LockedId = Animator.StringToHash(LOCKED_DOOR_TRIGGER);

    [Authored] protected Transform? _doorTransform;
    [Authored] protected Animator? _doorAnimator;
    [Authored] protected Transform? _closePosition;
    [Authored] protected Transform? _openPosition;
    [Authored] protected float _speed = 2f;
    [Authored] protected bool _showDoorAsOpenable = true;
    [Authored] protected bool _initOpen;
    /// <summary>
    /// The state last ordered, not where the body is: it flips as the slide begins, so a door still
    /// moving already counts as open or closed.
    /// </summary>
    protected bool _open;
    protected Vector3 _targetPosition;

    /// <summary>False when a marker or the animator is missing: the door then does nothing at all.</summary>
    protected bool _complete;

    public Animator? DoorAnimator { get => _doorAnimator; set => _doorAnimator = value; }
    public bool ShowDoorAsOpenable { get => _showDoorAsOpenable; set => _showDoorAsOpenable = value; }
    public bool InitOpen { get => _initOpen; set => _initOpen = value; }
    public bool Open => _open;

    public override void OnCreate()
    {
        // Checked before AdjustInitPosition, which reads the flag before it touches the markers.
        _complete = DoorParts.Check(this, nameof(_closePosition), _closePosition, nameof(_openPosition), _openPosition,
            nameof(_doorAnimator), _doorAnimator);
        _open = _initOpen;
        base.OnCreate();
        AdjustInitPosition();
    }

    public virtual void AdjustInitPosition()
    {
        _open = _initOpen;
        if (!_complete) return;
        // Target and body are both set, so the door jumps to its starting place and the next
        // update has nothing left to slide.
        _targetPosition = (_open ? _openPosition! : _closePosition!).Position;
        if (_doorTransform != null) _doorTransform.Position = _targetPosition;
    }

    public virtual void CloseDoor()
    {
        // A door already closed returns here, so a derived door may call this every frame and the
        // sound still plays once per closing.
        if (!_complete || !_open) return;
        _open = false;
        _targetPosition = _closePosition!.Position;
        AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.DoorClose);
    }

    public virtual void OpenDoor()
    {
        if (!_complete || _open) return;
        if (CanOpenDoor())
        {
            _open = true;
            _targetPosition = _openPosition!.Position;
            AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.DoorOpen);
            return;
        }
        // A refused opening leaves _open and the target alone; only the locked look and sound tell
        // the player.
        _doorAnimator!.SetTrigger(LockedId);
        AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.DoorLocked);
    }

    /// <summary>
    /// Asked every frame by ExecuteUpdate as well as on each opening, so an override should be
    /// cheap and free of side effects.
    /// </summary>
    public virtual bool CanOpenDoor() => true;

    public override void ExecuteUpdate()
    {
        if (!_complete) return;
        // The look is asked for again every frame while its case holds.
        if (!_showDoorAsOpenable) _doorAnimator!.SetTrigger(ClosedId);
        else
        {
            // Closed but openable asks for the open look, open but no longer openable asks for the
            // closed one; in the other two cases the animator is left as it is.
            var can = CanOpenDoor();
            if (can && !_open) _doorAnimator!.SetTrigger(OpenId);
            else if (!can && _open) _doorAnimator!.SetTrigger(ClosedId);
        }
        // The step scales with frame time: at speed 2 and a frame of 0.02 s the body moves at most
        // 0.04 units.
        if (_doorTransform != null)
            _doorTransform.Position = _doorTransform.Position.MoveTowards(_targetPosition, _speed * Time.DeltaTime);
    }

    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        if (pType == CharacterTriggerActionType.TurnOff) CloseDoor();
        else if (pType == CharacterTriggerActionType.TurnOn) OpenDoor();
        base.OnCharacterActionTrigger(pType);
    }

    public override void ResetGameElement()
    {
        AdjustInitPosition();
        base.ResetGameElement();
    }
}
