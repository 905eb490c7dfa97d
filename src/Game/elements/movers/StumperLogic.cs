/*
 * Drives a block through Idle, Stumping, Stumped and Recovery, with ExecuteUpdate advancing at
 * most one step per frame. MoveToward moves the block and tells ApplyMovement when a mark is
 * reached, and a timer holds the block down between slam and climb. In Normal mode the initial
 * delay starts the first slam and each finished climb leads directly to the next; in other modes
 * the block returns to Idle and waits for Stump. Without the block and both marks it does not
 * move.
 */
using System.Numerics;
using Engine;
using Engine.Scenes;
using Korvath;

/// <summary>
/// A plain crushing block: it slams from the idle mark onto the stump mark, rests, and climbs back. It
/// cycles by itself or waits for the action Stump.
/// </summary>
public class StumperLogic : GameElement
{
    /// <summary>
    /// Numbered differently from StumperEnemy.StumpStep: Recovery is 1 here and 3 there, so values
    /// must not be carried over as integers.
    /// </summary>
    public enum StumpStep
    {
        Stumping = 0,
        Recovery = 1,
        Stumped = 2,
        Idle = 3,
    }

    public const float STUMP_SPEED = 20.0f;
    public const float RECOVERY_SPEED = 5.0f;

    [Authored] protected Transform? _elementToMove;
    [Authored] protected MovingElementLogic.ActivationMode _elementActivationMode = MovingElementLogic.ActivationMode.Normal;
    [Authored] protected float _initialDelay;
    /// <summary>
    /// Without this flag _stumpSpeed is ignored and STUMP_SPEED applies; the recovery pair works
    /// the same way.
    /// </summary>
    [Authored] protected bool _enableCustomStumpSpeed;
    [Authored] protected float _stumpSpeed = 1f;
    [Authored] protected bool _enableCustomRecoverySpeed;
    [Authored] protected float _recoverySpeed = 1f;
    [Authored] protected bool _shakeScreen = true;
    [Authored] protected float _waitOnFloorTime = 0.5f;
    [Authored] protected Transform? _idlePosition;
    [Authored] protected Transform? _stumpPosition;
    protected float _currentTimeOnFloor;
    protected float _currentTimeOnDelay;
    protected StumpStep _stumpStep = StumpStep.Idle;

    public float StumpSpeed => _enableCustomStumpSpeed ? _stumpSpeed : STUMP_SPEED;
    public float RecoverySpeed => _enableCustomRecoverySpeed ? _recoverySpeed : RECOVERY_SPEED;
    public MovingElementLogic.ActivationMode ElementActivationMode { get => _elementActivationMode; set => _elementActivationMode = value; }
    public Transform? ElementToMove { get => _elementToMove; set => _elementToMove = value; }
    public StumpStep Step => _stumpStep;

    public override void OnCreate()
    {
        _stumpStep = StumpStep.Idle;
        base.OnCreate();
        if (!HasMarks())
        {
            Log.Error("StumperLogic '" + Name + "': needs _elementToMove, _idlePosition and _stumpPosition; it stands still.", this);
            return;
        }
        // A sideways stumper slams along x, so its block lies on its side.
        if (_idlePosition!.Position.X != _stumpPosition!.Position.X) _elementToMove!.Rotation = 90f;
    }

    /// <summary>
    /// Checked again every frame, so a mark lost after creation halts the block instead of failing
    /// in MoveToward.
    /// </summary>
    bool HasMarks() => _elementToMove != null && _idlePosition != null && _stumpPosition != null;

    public override void ExecuteUpdate() => ApplyMovement();

    public virtual void ApplyMovement()
    {
        if (!HasMarks()) return;
        switch (_stumpStep)
        {
            case StumpStep.Idle:
                if (_elementActivationMode != MovingElementLogic.ActivationMode.Normal) return;
                _currentTimeOnDelay += Time.DeltaTime;
                // A delay of 0 starts the slam on the first update.
                if (_currentTimeOnDelay >= _initialDelay) _stumpStep = StumpStep.Stumping;
                break;
            case StumpStep.Stumping:
                if (!MoveToward(_stumpPosition!, StumpSpeed)) return;
                if (_shakeScreen) GameCamera.Instance?.ShakeStump();
                // The rest is counted from the landing frame, so it must start at zero.
                _currentTimeOnFloor = 0f;
                _stumpStep = StumpStep.Stumped;
                break;
            case StumpStep.Stumped:
                _currentTimeOnFloor += Time.DeltaTime;
                // The comparison is strict, so a wait of 0 ends on the first frame after landing.
                if (_currentTimeOnFloor < _waitOnFloorTime) return;
                _currentTimeOnFloor = 0f;
                _stumpStep = StumpStep.Recovery;
                break;
            case StumpStep.Recovery:
                if (!MoveToward(_idlePosition!, RecoverySpeed)) return;
                // The mode is read at the end of each climb, so changing it during a cycle takes
                // effect only once the block is back at the top.
                _stumpStep = _elementActivationMode == MovingElementLogic.ActivationMode.Normal ? StumpStep.Stumping : StumpStep.Idle;
                break;
        }
    }

    /// <summary>Moves the block toward the mark; true when it stands on it.</summary>
    bool MoveToward(Transform mark, float speed)
    {
        var target = mark.Position;
        // The step scales with frame time: at speed 20 a frame of 0.02 allows 0.4 units.
        var position = _elementToMove!.Position.MoveTowards(target, speed * Time.DeltaTime);
        _elementToMove.Position = position;
        // Compares squared lengths, which avoids a square root; the block counts as arrived within
        // 0.00001 units.
        return Vector3.DistanceSquared(position, target) < 1e-10f;
    }

    /// <summary>Starts a cycle from rest; a block already moving ignores it.</summary>
    public void Stump()
    {
        // Works in either mode, so under Normal it also skips what is left of the initial delay.
        if (_stumpStep == StumpStep.Idle) _stumpStep = StumpStep.Stumping;
    }

    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        // Stump is consumed here and does not reach the base class; other actions do.
        if (pType == CharacterTriggerActionType.Stump) Stump();
        else base.OnCharacterActionTrigger(pType);
    }

    public override void ResetGameElement()
    {
        _currentTimeOnFloor = 0f;
        // Makes the initial delay run in full again after a reset.
        _currentTimeOnDelay = 0f;
        // The block jumps back without passing through Recovery, matching the Idle step set next.
        if (_elementToMove != null && _idlePosition != null) _elementToMove.Position = _idlePosition.Position;
        _stumpStep = StumpStep.Idle;
        base.ResetGameElement();
    }
}
