using System.Numerics;
using Engine;

namespace Korvath;

/// <summary>
/// The runner's brain: it paces its platform, takes the character as its target when its range reports him
/// with a clear line of sight, charges faster and brakes into a turn when he passes to its other side, and
/// paces again once it loses sight of him. The braking turn is ended by two events of its animation.
/// </summary>
public class RunnerAI : MovingEnemyAI
{
    public const float ACCELERATION = 15.0f;
    public const float MIN_X_DISTANCE = 0.1f;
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

    public override void OnPlayerRangeEnter(MainCharacter pPLayer)
    {
        if (_persecutionTarget != null || !IsPlayerVisible(pPLayer)) return;
        PlayDetectSound();
        StartPersecution(pPLayer);
    }

    /// <summary>The same as an entry without the sound: the one that finds the line clear after a blocked entry starts the chase.</summary>
    public override void OnPlayerRangeStay(MainCharacter pPLayer)
    {
        if (_persecutionTarget != null || !IsPlayerVisible(pPLayer)) return;
        StartPersecution(pPLayer);
    }

    /// <summary>Losing the character is the chase's own decision, made when it no longer sees him.</summary>
    public override void OnPlayerRangeExit(MainCharacter pPLayer) { }

    void StartPersecution(MainCharacter pPLayer)
    {
        AnalyzeAndUpdateDirection(pPLayer.CenterPosition);
        _persecutionTarget = pPLayer;
        ChangeState(RunnerPersecutionState.STATE_NAME);
    }

    public virtual void PlayDetectSound() => AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.DetectRunner02);

    /// <summary>Runs toward where its last hit came from.</summary>
    public override void EnterAlertMode(MainCharacter pPLayer)
    {
        AnalyzeAndUpdateDirection(LastHitPosition);
        ChangeState(RunnerAlertState.STATE_NAME);
        base.EnterAlertMode(pPLayer);
    }

    public bool ArrivedToPosition(Vector3 pDestinyPosition) => MathF.Abs(CenterPosition.X - pDestinyPosition.X) < MIN_X_DISTANCE;

    /// <summary>
    /// One step along its platform without gravity: the speed first, then a wall or a ledge ahead reverses it at
    /// once, without braking (it never walks off a ledge). The reversal also turns its facing, since its front
    /// probe mirrors with it: left looking over the ledge, the probe would reverse it again every step.
    /// </summary>
    public override void Move()
    {
        if (stopMovement) return;
        UpdateSpeed();
        if (IsWallInFront() || !FrontHasGround())
        {
            ForcedChangeDirection();
            _break = false;
            _accelerate = true;
            AssignScale();
        }
        Transform.Position += _moveDirection * (Speed * Time.DeltaTime);
    }

    /// <summary>Called by the braking animation when the runner has come to a stop: it faces its new way.</summary>
    public void OnBreaksSequenceComplete()
    {
        _currentSpeed = 0f;
        _moveDirection = _targetDirection;
        AssignScale();
    }

    /// <summary>Called by the braking animation at its end: the runner may run again.</summary>
    public void OnCharacterStopCompleted()
    {
        _break = false;
        _accelerate = true;
        _runner?.OnTurnCompleted();
        _moveDirection = _targetDirection;
    }

    public void UpdateSpeed()
    {
        var dt = Time.DeltaTime;
        if (_break)
        {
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
        if (_break) _runner?.OnTurnCompleted();
        _break = false;
        ChangeToActiveState();
        _moveDirection = Vector3.UnitX;
        _targetDirection = Vector3.UnitX;
        AssignScale();
        base.RestartAI();
    }
}
