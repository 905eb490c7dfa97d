/*
 * Drives a block through a state machine that ExecuteUpdate advances by at most one step per
 * frame. The cycle runs Idle, Anticipation, Stumping, Stumped, Recovery; the moving steps wait
 * until MoveToward reports arrival, the resting ones until a time has passed. In Normal mode the
 * block leaves Idle after its initial delay and then loops without returning there, while in other
 * modes it rests in Idle until Stump is called. Nothing moves unless the block and its three marks
 * are set. ResetGameElement puts the block back on the idle mark and clears the timers.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Scenes;
using Korvath;

/// <summary>
/// A crushing block with a wind-up: it creeps to the anticipation mark, pauses, slams onto the stump mark,
/// rests, and climbs back to the idle mark. It cycles by itself or waits for the action Stump.
/// </summary>
public class StumperEnemy : GameElement
{
    /// <summary>
    /// The numbers do not follow the order of the cycle, so steps must not be compared by size.
    /// </summary>
    public enum StumpStep
    {
        Stumping = 0,
        Anticipation = 1,
        Stumped = 2,
        Recovery = 3,
        Idle = 4,
    }

    public const float STUMP_SPEED = 20.0f;
    public const float RECOVERY_SPEED = 5.0f;
    public const float ANTICIPATION_SPEED = 1.0f;

    /// <summary>
    /// These names must match the trigger parameters of the animator.
    /// </summary>
    const string HitTrigger = "Hit";
    const string TurnOffTrigger = "TurnOff";
    const string TurnOnTrigger = "TurnOn";

    [Authored] protected Transform? _elementToMove;
    [Authored] protected MovingElementLogic.ActivationMode _elementActivationMode = MovingElementLogic.ActivationMode.Normal;
    [Authored] protected float _initialDelay;
    /// <summary>
    /// A custom speed counts only with its flag set. Setting the flag alone drops the slam from 20
    /// to the field's default of 1.
    /// </summary>
    [Authored] protected bool _enableCustomStumpSpeed;
    [Authored] protected float _stumpSpeed = 1f;
    [Authored] protected bool _enableCustomRecoverySpeed;
    [Authored] protected float _recoverySpeed = 1f;
    [Authored] protected bool _enableCustomAnticipationSpeed;
    [Authored] protected float _anticipationSpeed = 1f;
    [Authored] protected bool _shakeScreen = true;
    [Authored] protected float _waitOnFloorTime = 0.5f;
    [Authored] protected Transform? _idlePosition;
    [Authored] protected Transform? _anticipationPosition;
    [Authored] protected Transform? _stumpPosition;
    [Authored] protected float _delayStump;
    [Authored] protected Animator? _animator;
    protected float _currentTimeOnFloor;
    /// <summary>
    /// Grows only in Idle under Normal mode and is cleared only by a reset.
    /// </summary>
    protected float _currentTimeOnDelay;
    protected StumpStep _stumpStep = StumpStep.Idle;

    // Every frame on the anticipation mark would start a pause of the same length, so the first one always
    // ends first and decides: one stamp taken on arrival stands for them all.
    float _anticipationEnds = float.NaN;

    public float StumpSpeed => _enableCustomStumpSpeed ? _stumpSpeed : STUMP_SPEED;
    public float RecoverySpeed => _enableCustomRecoverySpeed ? _recoverySpeed : RECOVERY_SPEED;
    public float AnticipationSpeed => _enableCustomAnticipationSpeed ? _anticipationSpeed : ANTICIPATION_SPEED;
    public MovingElementLogic.ActivationMode ElementActivationMode { get => _elementActivationMode; set => _elementActivationMode = value; }
    public Transform? ElementToMove { get => _elementToMove; set => _elementToMove = value; }
    public StumpStep Step => _stumpStep;

    public override void OnCreate()
    {
        _stumpStep = StumpStep.Idle;
        base.OnCreate();
        if (!HasMarks())
        {
            Log.Error("StumperEnemy '" + Name + "': needs _elementToMove, _idlePosition, _anticipationPosition and _stumpPosition; it stands still.", this);
            return;
        }
        // A sideways stumper slams along x, so its block lies on its side.
        if (_idlePosition!.Position.X != _stumpPosition!.Position.X) _elementToMove!.Rotation = 90f;
    }

    /// <summary>
    /// Guards the null-forgiving uses of these four below. The animator is left out because it is
    /// optional.
    /// </summary>
    bool HasMarks() => _elementToMove != null && _idlePosition != null && _anticipationPosition != null && _stumpPosition != null;

    public override void ExecuteUpdate() => ApplyMovement();

    public virtual void ApplyMovement()
    {
        if (!HasMarks()) return;
        switch (_stumpStep)
        {
            case StumpStep.Idle:
                // Outside Normal mode the block stays here until Stump moves it on.
                if (_elementActivationMode != MovingElementLogic.ActivationMode.Normal) return;
                _currentTimeOnDelay += Time.DeltaTime;
                if (_currentTimeOnDelay >= _initialDelay) Stump();
                break;
            case StumpStep.Anticipation:
                if (!MoveToward(_anticipationPosition!, AnticipationSpeed)) return;
                // NaN means no pause is running. Arriving at time 10 with a delay of 0.5 stores
                // 10.5, and the first frame at or after 10.5 starts the slam. Even a delay of 0
                // costs one more frame, since the stamp is only compared on a later call.
                if (float.IsNaN(_anticipationEnds)) _anticipationEnds = Time.Now + _delayStump;
                else if (Time.Now >= _anticipationEnds)
                {
                    // Cleared so that the next cycle takes a fresh stamp instead of finding one
                    // already expired.
                    _anticipationEnds = float.NaN;
                    _stumpStep = StumpStep.Stumping;
                }
                break;
            case StumpStep.Stumping:
                if (!MoveToward(_stumpPosition!, StumpSpeed)) return;
                _animator?.SetTrigger(HitTrigger);
                if (_shakeScreen) GameCamera.Instance?.ShakeStump();
                _currentTimeOnFloor = 0f;
                _stumpStep = StumpStep.Stumped;
                break;
            case StumpStep.Stumped:
                _currentTimeOnFloor += Time.DeltaTime;
                // With a wait of 0.5 and frames of 0.25, the second resting frame reaches 0.5 and
                // lets the block climb.
                if (_currentTimeOnFloor < _waitOnFloorTime) return;
                _currentTimeOnFloor = 0f;
                _stumpStep = StumpStep.Recovery;
                break;
            case StumpStep.Recovery:
                if (!MoveToward(_idlePosition!, RecoverySpeed)) return;
                _animator?.SetTrigger(TurnOffTrigger);
                // Going straight to Anticipation means that neither the initial delay nor the
                // TurnOn trigger is repeated between automatic cycles.
                _stumpStep = _elementActivationMode == MovingElementLogic.ActivationMode.Normal ? StumpStep.Anticipation : StumpStep.Idle;
                break;
        }
    }

    /// <summary>Moves the block toward the mark; true when it stands on it.</summary>
    bool MoveToward(Transform mark, float speed)
    {
        // Read again on each call, so a mark that moves is followed.
        var target = mark.Position;
        var position = _elementToMove!.Position.MoveTowards(target, speed * Time.DeltaTime);
        _elementToMove.Position = position;
        // The limit is on the squared distance: 1e-10 corresponds to 0.00001 units.
        return Vector3.DistanceSquared(position, target) < 1e-10f;
    }

    /// <summary>Starts a cycle from rest; a block already moving ignores it.</summary>
    public void Stump()
    {
        if (_stumpStep != StumpStep.Idle) return;
        _animator?.SetTrigger(TurnOnTrigger);
        _stumpStep = StumpStep.Anticipation;
    }

    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        if (pType == CharacterTriggerActionType.Stump)
        {
            // The activation mode is not checked, so in Normal mode this action cuts the initial
            // delay short.
            if (_stumpStep == StumpStep.Idle) Stump();
            return;
        }
        base.OnCharacterActionTrigger(pType);
    }

    public override void ResetGameElement()
    {
        _currentTimeOnFloor = 0f;
        _currentTimeOnDelay = 0f;
        // A stamp left from an interrupted pause would shorten or skip the next one.
        _anticipationEnds = float.NaN;
        if (_elementToMove != null && _idlePosition != null) _elementToMove.Position = _idlePosition.Position;
        _stumpStep = StumpStep.Idle;
        _animator?.Rebind();
        base.ResetGameElement();
    }
}
