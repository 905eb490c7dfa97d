using System.Numerics;
using Engine;
using Korvath;

/// <summary>
/// A platform that turns its attached elements about its own position: a short wind-up the other way
/// shortly before each turn, then the turn. A hero on it when the turn starts is thrown aside; one who steps
/// off and jumps within a moment of it is flung much harder.
/// </summary>
public class RotatingBlockNew : Enemy
{
    public const float _timingExtraForce = 2.1f;
    public const float WARNINGANGLES = 5f;
    public const float TIMEFRAME = 0.05f;
    public const string ROTATE_BOOL = "Rotate";
    const string CALLED_ANIMATOR = "Called Animator #1";
    const string NO_PLAYER = "JumpBlock can not find player";

    [Authored] protected Vector2 _force;
    [Authored] protected bool _clockwise;
    [Authored] protected float _timeBetweenRotation;
    [Authored] protected float _offset = 2f;
    [Authored] protected float _rotationSpeed;
    [Authored] protected GameElement?[] _objects = [];
    [Authored] protected float _rotationDegrees = 180f;
    [Authored] protected float _timeOfWarningBeforeRotating = 0.3f;

    protected MainCharacter? _player;
    protected float _time;
    protected float _rotationProgress;
    protected float _timeToWarning;
    protected float _lastTimePlayerSteppingOver;
    protected bool _playerSteppingOver;
    protected bool _forceApplied;
    protected bool _timingExtraForceApplied;
    protected bool _alreadyWarned;

    /// <summary>What the elements were turned by since the cycle began, signed as the turn goes.</summary>
    float _turnedThisCycle;

    public override int GetHP() => -1;

    public bool Turning => _time < Time.Now;

    public override void OnStart()
    {
        _alreadyWarned = false;
        _rotationDegrees += WARNINGANGLES;
        _timeToWarning = Time.Now + _timeBetweenRotation - _timeOfWarningBeforeRotating;
        _player = GameController.Instance?.CurrentCharacter;
        _playerSteppingOver = _forceApplied = _timingExtraForceApplied = false;
        _rotationProgress = 0f;
        _turnedThisCycle = 0f;
        _time = Time.Now + _offset;
        if (_player == null) Log.Error(NO_PLAYER, this);
    }

    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        if (pType == CharacterTriggerActionType.TurnOn)
        {
            _playerSteppingOver = true;
            _forceApplied = false;
            _timingExtraForceApplied = false;
        }
        else if (pType == CharacterTriggerActionType.TurnOff)
        {
            _playerSteppingOver = false;
            _lastTimePlayerSteppingOver = Time.Now;
        }
    }

    /// <summary>Turns every attached element about the block's position by the angle, in degrees.</summary>
    public void RotateElements(float angle)
    {
        var centre = Transform.Position;
        foreach (var element in _objects)
            if (Engine.Scenes.World.Exists(element)) element!.Transform.RotateAround(centre, Vector3.UnitZ, angle);
    }

    /// <summary>Turns the elements, keeping count of the cycle's turn (positive along the turn).</summary>
    void Turn(float angle, float s)
    {
        RotateElements(angle);
        _turnedThisCycle += -s * angle;
    }

    public override void ExecuteUpdate()
    {
        var now = Time.Now;
        var dt = Time.DeltaTime;
        var s = _clockwise ? -1f : 1f;
        var x = _clockwise ? -MathF.Abs(_force.X) : MathF.Abs(_force.X);

        if (_timeToWarning < now && !_alreadyWarned)
        {
            _alreadyWarned = true;
            _animationController?.SetBool(ROTATE_BOOL, true);
            Log.Info(CALLED_ANIMATOR, this);
            _rotationProgress += _rotationSpeed * dt;
            Turn(s * _rotationSpeed * dt, s);
            if (_rotationProgress > WARNINGANGLES)
            {
                Turn(-s * (_rotationProgress - WARNINGANGLES), s);
                _rotationProgress = 0f;
            }
        }

        if (_time < now)
        {
            Throws(x);
            _rotationProgress += _rotationSpeed * dt;
            if (_rotationProgress <= _rotationDegrees)
            {
                Turn(-s * _rotationSpeed * dt, s);
            }
            else
            {
                _animationController?.SetBool(ROTATE_BOOL, false);
                _forceApplied = false;
                _time = now + _timeBetweenRotation;
                // The remainder, so that wind-up and turn together come to the configured angle exactly.
                Turn(-s * (_rotationDegrees - WARNINGANGLES - _turnedThisCycle), s);
                _turnedThisCycle = 0f;
                _alreadyWarned = false;
                _rotationProgress = 0f;
                _timeToWarning = now + _timeBetweenRotation - _timeOfWarningBeforeRotating;
            }
        }
        base.ExecuteUpdate();
    }

    void Throws(float x)
    {
        var hero = _player;
        if (hero == null) return;
        var now = Time.Now;
        var timed = now - _lastTimePlayerSteppingOver < TIMEFRAME && now - hero.LastJumptime < TIMEFRAME;
        if (!_forceApplied && _playerSteppingOver)
        {
            hero.ApplyExtraJumpForce(RotatingBlock.THROW_JUMP_FORCE, false);
            hero.extraImpulse = new Vector3(x, _force.Y, 0f);
            _forceApplied = true;
            _playerSteppingOver = false;
        }
        else if (!_forceApplied && !_timingExtraForceApplied && timed)
        {
            _forceApplied = _timingExtraForceApplied = true;
            hero.ApplyExtraJumpForce(RotatingBlock.THROW_JUMP_FORCE, false);
            hero.extraImpulse = new Vector3(x * _timingExtraForce, _force.Y * _timingExtraForce, 0f);
            _playerSteppingOver = false;
        }
        else if (_forceApplied && !_timingExtraForceApplied && timed)
        {
            // A thrown hero who jumps in time is flung harder, without a second jump.
            _timingExtraForceApplied = true;
            hero.extraImpulse = new Vector3(x * _timingExtraForce, _force.Y * _timingExtraForce, 0f);
            _playerSteppingOver = false;
        }
    }

    public override void ResetGameElement()
    {
        _playerSteppingOver = _timingExtraForceApplied = _alreadyWarned = false;
        _rotationProgress = 0f;
        _turnedThisCycle = 0f;
        _timeToWarning = Time.Now + _timeBetweenRotation - _timeOfWarningBeforeRotating;
        _time = Time.Now + _offset;
        foreach (var element in _objects)
            if (Engine.Scenes.World.Exists(element)) element!.ResetGameElement();
        _forceApplied = false;
        base.ResetGameElement();
    }
}
