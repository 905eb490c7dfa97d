/*
 * Controls a runner's speed and direction for three states: active, persecution and alert.
 * UpdateSpeed and UpdateDirection work as a pair through _break: a new direction during a chase
 * starts the brake, and UpdateSpeed then follows the brake curve until its time is up. Outside the
 * brake the speed moves evenly toward the walking or chase speed. The runner is reached through
 * null checks, so an enemy of another type gets no turn or fast-run calls.
 */
using System.Numerics;
using Engine;

namespace Korvath;

/// <summary>
/// The runner's brain: the walking speed ramps toward its target, a chase brakes along a curve before it
/// turns, and a restart brings the runner back to its active state facing its initial way.
/// </summary>
public class RunnerAI : MovingEnemyAI
{
    public const float ACCELERATION = 15.0f;
    public const float MIN_X_DISTANCE = 0.1f;
    /// <summary>
    /// Longer than the default _timeToStop of 0.4 s, so the curve is then read on to about 0.7 /
    /// 0.4 = 1.75.
    /// </summary>
    const float BRAKE_END_TIME = 0.7f;
    const float SAME_DIRECTION_SQUARED = 1e-10f;

    [Authored] protected bool _breaksEnabled = true;
    [Authored] protected float _persecutionSpeed = 5f;
    [Authored] protected Curve? _breakAnimationCurve;
    protected RunnerEnemy? _runner;
    [Authored] protected float _timeToStop = 0.4f;
    protected float _currentStoppingTime;
    protected bool _break;
    protected bool _accelerate = true;
    protected Vector3 _targetDirection;

    public override float Speed => _currentSpeed;
    public Vector3 LastHitPosition => _runner != null ? _runner.LastHitPosition : default;
    public bool Breaking => _break;
    public float PersecutionSpeed => _persecutionSpeed;
    public Vector3 TargetDirection => _targetDirection;

    /// <summary>Replaces the walker's start-up: the body and the machine.</summary>
    public override void OnStart()
    {
        _accelerate = true;
        _runner = _enemy as RunnerEnemy;
        InitializeMachine();
    }

    public override void InitializeMachine()
    {
        _paused = false;
        _useUpdate = true;
        AddState(new RunnerActiveState(this));
        AddState(new RunnerPersecutionState(this));
        AddState(new RunnerAlertState(this));
    }

    public void UpdateSpeed()
    {
        var dt = Time.DeltaTime;
        if (_break)
        {
            // 0 keeps the chase speed and 1 gives the walking speed: with 5 and 2, a value of 0.5
            // gives 3.5. Without a curve the brake does not slow the runner.
            var curve = _breakAnimationCurve != null ? Mathf.Clamp01(_breakAnimationCurve.Evaluate(_currentStoppingTime / _timeToStop)) : 0f;
            _currentSpeed = _persecutionSpeed + (_speed - _persecutionSpeed) * curve;
            _currentStoppingTime += dt;
            if (_currentStoppingTime > BRAKE_END_TIME) _break = false;
        }
        else if (_accelerate)
        {
            _currentSpeed = Mathf.MoveTowards(_currentSpeed, _isInPersecution ? _persecutionSpeed : _speed, ACCELERATION * dt);
        }
        _runner?.UpdateMoveFast(_currentSpeed >= _persecutionSpeed);
    }

    public override bool UpdateDirection(Vector3 pNewDirection)
    {
        // Kept from before any change, so the result tells whether the request differed from the
        // old direction even when it is adopted at once.
        var before = _moveDirection;
        _targetDirection = pNewDirection;
        var differs = Vector3.DistanceSquared(before, pNewDirection) >= SAME_DIRECTION_SQUARED;
        if (_isInPersecution)
        {
            if (_break)
            {
                if (!differs) _break = false;
            }
            else if (_breaksEnabled)
            {
                if (differs)
                {
                    // The move direction is left alone while braking; the wanted one waits in
                    // _targetDirection.
                    _currentStoppingTime = 0f;
                    _runner?.Turn();
                    _break = true;
                }
            }
            else
            {
                _moveDirection = pNewDirection;
            }
        }
        else if (!_break)
        {
            _moveDirection = pNewDirection;
        }
        return differs;
    }

    public void ChangeToActiveState()
    {
        _persecutionTarget = null;
        ChangeState(RunnerActiveState.STATE_NAME);
    }

    /// <summary>
    /// Plays the turn and restarts the brake clock but leaves _break as it is, so on its own it
    /// does not slow the runner.
    /// </summary>
    public void ActivateBreaksAnimation()
    {
        _currentStoppingTime = 0f;
        _runner?.Turn();
    }

    public override void RestartAI()
    {
        _persecutionTarget = null;
        _currentSpeed = _speed;
        _isInPersecution = false;
        _currentStoppingTime = 0f;
        _accelerate = true;
        // Must come before _break is cleared, as the flag is what shows that a turn was under way.
        if (_break) _runner?.OnTurnCompleted();
        _break = false;
        ChangeToActiveState();
        _moveDirection = Vector3.UnitX;
        _targetDirection = Vector3.UnitX;
        AssignScale();
        base.RestartAI();
    }
}
