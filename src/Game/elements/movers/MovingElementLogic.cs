/*
 * Each ExecuteUpdate call moves one transform a step, through ApplyMovement when the mover drives
 * itself or ReactorStep when a reactor controls it, then records the displacement. Way-point
 * travel rests on two indices, _startPoint and _endPoint: ApplyMovement walks to the end, raises
 * the callbacks on arrival, and CalculateNewPoints makes the reached point the start of the next
 * segment. CheckStopPoint then decides whether the mover rests there. A step needs both _active
 * and _doUpdate. OnCreate stores the starting values that ResetPosition puts back, and both set
 * _endPoint to _initPoint before asking CalculateNewPoints for the first segment.
 */
using System.Numerics;
using Engine;
using Engine.Scenes;
using Korvath;

/// <summary>
/// The generic mover of level machinery: moves one transform along way points or around a circle, with fixed
/// speeds, easing, rests, a stopping point that makes it an elevator, and reactor-driven modes. It knows nothing
/// of riders: the hero rides because it parents itself to ground tagged "LateralPlatforms".
/// </summary>
public class MovingElementLogic : GameElement
{
    public enum MovementType { Multipoint = 0, Circular = 1 }

    /// <summary>
    /// The numbers matter: OnCreate and ResetPosition cast them straight into _direction, where
    /// CalculateNewPoints tests for 0.
    /// </summary>
    public enum MovementDirection { Forward = 0, Backward = 1 }

    public enum ActivationMode { Trigger = 0, Normal = 1 }

    /// <summary>
    /// Apart from Custom, each value is itself the speed, since AssignSpeed casts it to float:
    /// Fast_5 moves 5 units per second, or turns a circle by 5 radians per second, before the
    /// multiplier.
    /// </summary>
    public enum MovementSpeed
    {
        None = 0,
        Slow_1 = 1,
        Mid_2 = 2,
        Fast_5 = 5,
        VeryFast_9 = 9,
        /// <summary>
        /// A marker and not a speed: its 10 is never used as one, because _customSpeed is read
        /// instead.
        /// </summary>
        Custom = 10,
    }

    public const float REACTOR_SPEED = 12.0f;
    /// <summary>
    /// A squared distance, so arrival means a gap below 0.00001 units.
    /// </summary>
    const float ArrivedSq = 1e-10f;
    // The turn of a reactor-positioned circle; a little short of a full turn, as levels are tuned to it.
    const float ReactorTurn = 6.28f;

    [Authored] protected bool _active;
    [Authored] protected MovementDirection _objectMovementDirection = MovementDirection.Forward;
    [Authored] public MovementSpeed _speedMode = MovementSpeed.Slow_1;
    [Authored] public float _customSpeed = 1f;
    [Authored] protected Transform? _elementToMove;
    [Authored] protected MovementType _objectMovementType = MovementType.Multipoint;
    [Authored] protected bool _isLoop = true;
    [Authored] protected bool _flipOnBackwards;
    /// <summary>
    /// -1 means no stopping point. Otherwise it is an index into _points, where a mover without
    /// _isLoop rests and one with _isLoop turns round.
    /// </summary>
    [Authored] protected int _stoppingPoint = -1;
    [Authored] protected bool _cyclic;
    [Authored] protected int _initPoint;
    [Authored] protected List<MovePoint?> _points = new();
    [Authored] protected float _radius;
    [Authored] protected float _angle;
    [Authored] protected float _angleOffset;
    /// <summary>
    /// The charge that splits the two threshold modes. A charge of exactly 0.3 still counts as
    /// below.
    /// </summary>
    [Authored] protected float _reactorActivationValue = 0.3f;
    [Authored] protected ActivationMode _elementActivationMode = ActivationMode.Normal;
    [Authored] protected bool _destroyIfChildIsDestroy;
    [Authored] protected bool _startDoingUpdate = true;
    [Authored] protected bool _easeInOut;
    [Authored] protected bool _stopAtPoint;
    [Authored] protected float _stopAtPointTime;
    [Authored] protected bool _checkCharacterDeadForTriggering;
    [Authored] protected SceneEvent _onPointReached = new();
    /// <summary>
    /// A second gate beside _active. TurnOff closes it and StartMoving does not reopen it;
    /// ResetPosition returns it to _startDoingUpdate.
    /// </summary>
    protected bool _doUpdate;
    protected float _initialXScale;
    protected int _initialStoppingIndex;
    protected GameElement? _gameElementMoving;
    protected Action<int, MovingElementLogic>? _onAPointWasReached;
    protected Action<int, MovingElementLogic>? _onStoppingPointReached;
    protected Action? _onFlipTriggered;
    protected Action? _onPointReachedAction;
    protected float _initiAngle;
    public float _originalSpeed;
    /// <summary>
    /// The moment on the Time.Now clock until which ApplyMovement rests on a point; the initial -1
    /// lets the first step through.
    /// </summary>
    protected float _waitTime = -1f;
    /// <summary>
    /// Holds 0 or 1 and is read when the next segment is chosen, so a change takes effect at the
    /// next point and not halfway along a segment.
    /// </summary>
    protected int _direction;
    protected int _startPoint;
    protected int _endPoint;
    /// <summary>
    /// Holds the speed without the outer multiplier. AssignSpeed rewrites it on every moving step
    /// from _speedMode and _customSpeed, so a lasting change belongs in those or in
    /// _speedMultiplier.
    /// </summary>
    float _selectedSpeed;
    [Authored] public float _speedMultiplier = 1f;
    protected bool _inFirstPoint;
    [Authored] public bool isFloorPad;
    [Authored] public bool playFloorPadSound = true;
    [Authored] public bool isWater;
    [Authored] public bool playWater = true;
    protected Vector2 _deltaMove;

    // Level data that cannot be walked (too few points, an index off the list) leaves the mover standing.
    bool _badPath;
    /// <summary>
    /// Turned on in OnCreate for an object named "CrusherMovingElement"; it adds log lines and has
    /// no effect on the motion.
    /// </summary>
    bool _tracePattern;

    public ActivationMode ElementActivationMode { get => _elementActivationMode; set => _elementActivationMode = value; }
    public float AngleOffset { get => _angleOffset; set => _angleOffset = value; }
    public MovementType ObjectMovementType { get => _objectMovementType; set => _objectMovementType = value; }
    public MovementDirection ObjectMovementDirection { get => _objectMovementDirection; set => _objectMovementDirection = value; }
    public bool IsLoop { get => _isLoop; set => _isLoop = value; }
    public bool FlipOnBackwards { get => _flipOnBackwards; set => _flipOnBackwards = value; }
    public bool Cyclic { get => _cyclic; set => _cyclic = value; }
    public MovementSpeed SpeedMode { get => _speedMode; set => _speedMode = value; }
    public float CustomSpeed { get => _customSpeed; set => _customSpeed = value; }
    public float OriginalSpeed { get => _originalSpeed; set => _originalSpeed = value; }
    public Transform? ElementToMove { get => _elementToMove; set => _elementToMove = value; }
    public int InitPoint { get => _initPoint; set => _initPoint = value; }
    public List<MovePoint?> Points { get => _points; set => _points = value; }
    public float Radius { get => _radius; set => _radius = value; }
    public float Angle { get => _angle; set => _angle = value; }
    public int StoppingPoint { get => _stoppingPoint; set => _stoppingPoint = value; }
    public bool Active { get => _active; set => _active = value; }
    public bool InFirstPoint { get => _inFirstPoint; set => _inFirstPoint = value; }
    public float SpeedMultiplier { get => _speedMultiplier; set => _speedMultiplier = value; }
    public bool DestroyIfChildIsDestroy { get => _destroyIfChildIsDestroy; set => _destroyIfChildIsDestroy = value; }
    public int StartPoint { get => _startPoint; set => _startPoint = value; }
    public int EndPoint { get => _endPoint; set => _endPoint = value; }
    public bool EaseInOut { get => _easeInOut; set => _easeInOut = value; }
    public bool StopAtPoint { get => _stopAtPoint; set => _stopAtPoint = value; }
    public float StopAtPointTime { get => _stopAtPointTime; set => _stopAtPointTime = value; }
    public Action<int, MovingElementLogic>? OnAPointWasReached { get => _onAPointWasReached; set => _onAPointWasReached = value; }
    public Action<int, MovingElementLogic>? OnStoppingPointReached { get => _onStoppingPointReached; set => _onStoppingPointReached = value; }
    public Action? OnFlipTriggered { get => _onFlipTriggered; set => _onFlipTriggered = value; }
    public Action? OnPointReachedAction { get => _onPointReachedAction; set => _onPointReachedAction = value; }
    public SceneEvent OnPointReached { get => _onPointReached; set => _onPointReached = value; }

    /// <summary>The speed of the current step, with the multiplier; writing sets it before the multiplier.</summary>
    public float SelectedSpeed { get => _selectedSpeed * _speedMultiplier; set => _selectedSpeed = value; }

    /// <summary>The current direction: 0 forward, 1 backward.</summary>
    public int Direction => _direction;

    /// <summary>
    /// The order counts: starting values are stored before anything alters them, the path is
    /// checked before a segment is computed from it, and StartMoving comes after the segment
    /// because its stop check reads _startPoint.
    /// </summary>
    public override void OnCreate()
    {
        _tracePattern = Name == "CrusherMovingElement";
        _gameElementMoving = _elementToMove != null ? _elementToMove.SceneObject.GetComponent<GameElement>() : null;
        _initialStoppingIndex = _stoppingPoint;
        _initialXScale = _elementToMove != null ? _elementToMove.LocalScale.X : 1f;
        _direction = (int)_objectMovementDirection;
        // The offset goes in before _initiAngle is stored, so ResetPosition restores an angle that
        // already contains it.
        _angle += _angleOffset;
        _initiAngle = _angle;
        _badPath = !CheckPath();
        ChangeElementScaleWithDirection();
        // CalculateNewPoints treats _endPoint as the point just reached, so this makes the first
        // segment begin at _initPoint. With _initPoint 0, going forward without a stopping point
        // there, the segment becomes 0 to 1.
        _endPoint = _initPoint;
        if (!_badPath) CalculateNewPoints();
        _doUpdate = _startDoingUpdate;
        SetOriginalSpeed();
        // A Trigger mover stays inactive unless _active was authored as true, and waits for a
        // StartMoving or ChangeStoppingPoint action.
        if (_elementActivationMode == ActivationMode.Normal) StartMoving();
        base.OnCreate();
    }

    /// <summary>A way-point mover needs two points and its start and stopping indices on its list.</summary>
    bool CheckPath()
    {
        // A circle needs no points, and a mover without a transform is turned away by the null
        // checks of the methods that move it, so neither counts as a bad path.
        if (_elementToMove == null || _objectMovementType != MovementType.Multipoint) return true;
        string? fault = null;
        // The tests form a chain, so the first fault found is the one reported. Two points are the
        // minimum because turning round at an end uses index 1 or Count - 2.
        if (_points.Count < 2) fault = "needs at least two points, has " + _points.Count;
        else if (_initPoint < 0 || _initPoint >= _points.Count) fault = "_initPoint " + _initPoint + " is off its " + _points.Count + " points";
        else if (_stoppingPoint < -1 || _stoppingPoint >= _points.Count) fault = "_stoppingPoint " + _stoppingPoint + " is off its " + _points.Count + " points";
        else if (_points.Any(p => p == null)) fault = "has an empty entry in _points";
        if (fault == null) return true;
        // Keyed by the scene path, so each badly set up mover gets its own message.
        Log.ErrorOnce("MovingElementLogic:" + SceneObject.Path, "MovingElementLogic on '" + SceneObject.Path + "' " + fault + ": it stands still", this);
        return false;
    }

    /// <summary>The base speed of the mode; in water the multiplier and one half on top (the step applies the multiplier again).</summary>
    public void AssignSpeed()
    {
        _selectedSpeed = _speedMode == MovementSpeed.Custom ? _customSpeed : (float)_speedMode;
        if (_isInWater) _selectedSpeed *= _speedMultiplier * 0.5f;
    }

    /// <summary>
    /// Unlike AssignSpeed this ignores water, and it stores the product with the multiplier: a
    /// custom speed of 3 with multiplier 2 gives _originalSpeed 6 while _selectedSpeed stays 3.
    /// </summary>
    public void SetOriginalSpeed()
    {
        _selectedSpeed = _speedMode == MovementSpeed.Custom ? _customSpeed : (float)_speedMode;
        _originalSpeed = _selectedSpeed * _speedMultiplier;
        if (_tracePattern) TracePattern();
    }

    public void SetSpeed(MovementSpeed pSpeed) => _speedMode = pSpeed;

    /// <summary>
    /// Takes 0 or 1. The current segment is still walked to its end; CalculateNewPoints uses the
    /// new direction there.
    /// </summary>
    public void SetDirection(int pDirection) => _direction = pDirection;

    /// <summary>
    /// Redirects the current segment without checking the index; for an index off the list
    /// PointPosition returns the object's own position, which counts as arrived.
    /// </summary>
    public void ChangeEndPoint(int pEndPoint) => _endPoint = pEndPoint;

    public void ModifySpeed(float pSpeed) => _selectedSpeed = pSpeed;

    /// <summary>
    /// The X and Y displacement measured across the last step that ExecuteUpdate carried out; zero
    /// while resting on a point.
    /// </summary>
    public Vector2 GetDelta() => _deltaMove;

    public float GetIniAngle() => _angle + _angleOffset;

    /// <summary>True while the moved object is left of the point it heads for.</summary>
    public bool CheckRotation()
    {
        var end = Point(_endPoint);
        return _elementToMove != null && end != null && _elementToMove.Position.X < end.Transform.Position.X;
    }

    /// <summary>
    /// Compares _startPoint because CalculateNewPoints has just moved the reached index there; it
    /// must therefore run after that call. Looping movers are left running.
    /// </summary>
    public void CheckStopPoint()
    {
        if (_stoppingPoint != -1 && _startPoint == _stoppingPoint && !_isLoop) StopMoving();
    }

    /// <summary>
    /// Resumes the segment where it was left. A non-looping mover that rests on its stopping point
    /// is stopped again by the closing CheckStopPoint, so ChangeStoppingPoint is the action that
    /// sends such an elevator on.
    /// </summary>
    public virtual void StartMoving()
    {
        if (_tracePattern) TracePattern();
        if (_elementToMove != null)
        {
            var grinder = _elementToMove.SceneObject.GetComponent<Grinder>();
            if (grinder != null) grinder.mover = this;
        }
        // Clearing the flag limits the sound to the first start; ResetPosition sets it again.
        if (isFloorPad && playFloorPadSound)
        {
            AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.FloorPadTriggered, pSingle: true);
            playFloorPadSound = false;
        }
        if (isWater && playWater)
        {
            AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.CrabFillWater, pSingle: true);
            playWater = false;
        }
        _active = true;
        CheckStopPoint();
    }

    /// <summary>
    /// Closes the gate but keeps _startPoint, _endPoint and any rest time, so a later StartMoving
    /// carries on towards the same point.
    /// </summary>
    public virtual void StopMoving()
    {
        if (_tracePattern) TracePattern();
        _active = false;
    }

    public override void ExecuteUpdate()
    {
        if (_tracePattern) TracePattern();
        if (_elementToMove == null || _badPath) return;
        // Taken before the step so that the displacement covers whatever the chosen branch does to
        // the position.
        var before = _elementToMove.Position;
        if (!_active || !_doUpdate) return;
        if (!controlledByReactor) ApplyMovement();
        else ReactorStep();
        var after = _elementToMove.Position;
        _deltaMove = new Vector2(after.X - before.X, after.Y - before.Y);
        ValidateDestroy();
    }

    // The reactor modes never arrive anywhere: they shuttle between point 0 and the first segment's end.
    void ReactorStep()
    {
        // Serves the two threshold modes; the proportional mode below uses REACTOR_SPEED for
        // points and sets the angle directly for circles.
        AssignSpeed();
        var step = _selectedSpeed * _speedMultiplier * Time.DeltaTime;
        switch (reactorType)
        {
            // Heads for _endPoint while the charge is above the threshold and back to point 0
            // otherwise. The target is chosen anew each step, so the object can turn round between
            // the points.
            case ReactorEffectType.ActiveAboveThreshold:
                MoveToward(PointPosition(_charge > _reactorActivationValue ? _endPoint : 0), step);
                break;
            case ReactorEffectType.ActiveBelowThreshold:
                MoveToward(PointPosition(_charge <= _reactorActivationValue ? _endPoint : 0), step);
                break;
            default:
                if (_objectMovementType == MovementType.Circular)
                {
                    // The charge is the position on the circle and not a speed: 0.25 gives an
                    // angle of 1.57, a quarter turn, and Backward mirrors it.
                    _angle = _charge * (_objectMovementDirection == MovementDirection.Backward ? -ReactorTurn : ReactorTurn);
                    MoveToCircularPosition(_angle);
                }
                else
                {
                    var from = PointPosition(0);
                    // The charge picks a place on the straight line from point 0: with the end 8
                    // units away, 0.5 aims 4 units along. Clamping keeps the target between the
                    // two points, and the object chases it at REACTOR_SPEED.
                    var target = from + (PointPosition(_endPoint) - from) * Math.Clamp(_charge, 0f, 1f);
                    MoveToward(target, REACTOR_SPEED * Time.DeltaTime);
                }
                break;
        }
    }

    /// <summary>
    /// One self-driven step. It repeats the guards of ExecuteUpdate because it is public and can be
    /// called on its own.
    /// </summary>
    public virtual void ApplyMovement()
    {
        if (!_active || _elementToMove == null || _badPath) return;
        if (_tracePattern) TracePattern();
        // The moved element can refuse to be moved; the step is then skipped whole and the segment
        // is unchanged.
        if (_gameElementMoving != null && !_gameElementMoving.AvailableForExternalMovement()) return;
        // Returns before _inFirstPoint is cleared, so that flag stays true for the whole rest on
        // point 0.
        if (_waitTime > Time.Now) return;
        _inFirstPoint = false;
        AssignSpeed();
        var v = _selectedSpeed * _speedMultiplier;
        var dt = Time.DeltaTime;

        if (_objectMovementType == MovementType.Circular)
        {
            // The speed is an angle per second here, so the radius does not change the time of a
            // turn: at speed 1 a full circle takes about 6.28 seconds.
            _angle += _objectMovementDirection == MovementDirection.Backward ? -v * dt : v * dt;
            MoveToCircularPosition(_angle);
            return;
        }

        var end = PointPosition(_endPoint);
        if (!_easeInOut) MoveToward(end, v * dt);
        else
        {
            var here = _elementToMove.Position;
            // The nearer end of the segment governs the easing, which makes the start and the
            // arrival symmetrical.
            var d = MathF.Min(Vector3.Distance(here, PointPosition(_startPoint)), Vector3.Distance(here, end));
            var t = Math.Clamp(d * 0.5f, 0f, 1f);
            var eased = 1f - MathF.Pow(1f - t, 4f);
            // Full speed is reached 2 units from both ends. At 1 unit, t is 0.5, eased is 0.9375
            // and the speed about 0.94 v. On a point eased is 0, and the remaining 1 percent is
            // what lets the object leave it.
            MoveToward(end, (v * 0.01f + v * 0.99f * eased) * dt);
        }

        if (Vector3.DistanceSquared(_elementToMove.Position, end) >= ArrivedSq) return;
        if (_endPoint == 0) _inFirstPoint = true;
        // The callbacks run before CalculateNewPoints, so listeners still see the finished
        // segment, and a direction or stopping point they set already shapes the next one.
        _onAPointWasReached?.Invoke(_endPoint, this);
        if (_stopAtPoint) _waitTime = Time.Now + _stopAtPointTime;
        // Compared by position and not by index, so another way point lying on the same spot
        // raises the callback too.
        if (_onStoppingPointReached != null && _stoppingPoint >= 0 && _stoppingPoint < _points.Count
            && Vector3.DistanceSquared(_elementToMove.Position, PointPosition(_stoppingPoint)) < ArrivedSq)
        {
            Log.Info("Stopping point callback: " + _endPoint, this);
            _onStoppingPointReached(_endPoint, this);
        }
        _onPointReached.Invoke();
        _onPointReachedAction?.Invoke();
        // Runs even if a listener has just stopped the mover, so the next segment is ready when it
        // starts again.
        CalculateNewPoints();
        CheckStopPoint();
    }

    /// <summary>The next segment from the point just reached, by direction, loop, cycle and stopping point.</summary>
    public void CalculateNewPoints()
    {
        // With four points going forward from 0 and no stopping point, a loop visits 0, 1, 2, 3,
        // 0; a cyclic mover jumps from 3 to 0 and heads for 1; with neither it turns round: 0, 1,
        // 2, 3, 2, 1, 0. _isLoop wins when both flags are set.
        var e = _endPoint;
        _startPoint = e;
        var n = _points.Count;
        var s = _stoppingPoint;
        if (_direction == 0)
        {
            if (e == n - 1)
            {
                if (_isLoop) _endPoint = 0;
                else if (_cyclic) JumpTo(0, 1);
                else { _endPoint = e - 1; _direction = 1; }
            }
            else if (s != -1 && e == s)
            {
                // A loop turns round at its stopping point: arriving at 2 it heads for 1. Math.Max
                // covers stopping point 0, where the segment has no length and the next call, now
                // backward, heads for the last point. Without a loop _endPoint stays equal to
                // _startPoint and CheckStopPoint halts the mover.
                if (_isLoop) { _endPoint = Math.Max(e - 1, 0); _direction = 1; }
            }
            else _endPoint = e + 1;
        }
        else
        {
            // Mirrors the forward branch. The ends are tested before the stopping point, so a
            // stopping point on an end still gets a next segment prepared before the mover halts.
            if (e == 0)
            {
                if (_isLoop) _endPoint = n - 1;
                else if (_cyclic) JumpTo(n - 1, n - 2);
                else { _endPoint = 1; _direction = 0; }
            }
            else if (s != -1 && e == s)
            {
                if (_isLoop) { _endPoint = e + 1; _direction = 0; }
            }
            else _endPoint = e - 1;
        }
        ChangeElementScaleWithDirection();
    }

    /// <summary>
    /// Teleports to the far end and sets both indices, so that easing and the flip see the new
    /// segment and not the one just finished.
    /// </summary>
    void JumpTo(int pStart, int pEnd)
    {
        if (_elementToMove != null) _elementToMove.Position = PointPosition(pStart);
        _startPoint = pStart;
        _endPoint = pEnd;
    }

    public void ChangeElementScaleWithDirection()
    {
        if (!_flipOnBackwards || _elementToMove == null) return;
        var scale = _elementToMove.LocalScale;
        // Goes by the order of the indices and not by where the points lie. A forward loop closing
        // from 3 to 0 therefore shows the mirrored scale on that segment.
        var x = _startPoint < _endPoint ? _initialXScale : -_initialXScale;
        // Raised before the new scale is written, and only when the sign really changes, so
        // repeated calls on one segment stay silent.
        if (scale.X != x) _onFlipTriggered?.Invoke();
        _elementToMove.LocalScale = new Vector3(x, scale.Y, scale.Z);
    }

    /// <summary>Angle 0 is straight above this component's position; a growing angle turns clockwise.</summary>
    public void MoveToCircularPosition(float pAngle)
    {
        if (_elementToMove == null) return;
        var c = Transform.Position;
        // At angle 0 the sine is 0 and the cosine 1, which is the top; at 1.57 the object is to
        // the right. Its depth is taken from this component.
        _elementToMove.Position = new Vector3(c.X + MathF.Sin(pAngle) * _radius, c.Y + MathF.Cos(pAngle) * _radius, c.Z);
    }

    /// <summary>
    /// Passes on the destruction of the moved element by setting _destroy, which Spawn clears
    /// again.
    /// </summary>
    public void ValidateDestroy()
    {
        if (_destroyIfChildIsDestroy && _gameElementMoving != null && _gameElementMoving.WasGameElementDestroyed) _destroy = true;
    }

    /// <summary>Stops, then puts the moved object on a point; the segment is left as it is.</summary>
    public void Relocate(int pPoint)
    {
        // Sent as an action, so the stop passes the dead hero check and reaches the base class as
        // well.
        OnCharacterActionTrigger(CharacterTriggerActionType.StopMoving);
        if (pPoint >= 0 && pPoint < _points.Count && _elementToMove != null && _points[pPoint] != null)
            _elementToMove.Position = PointPosition(pPoint);
    }

    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        // With the option on, a destroyed hero blocks each action, including the base handling at
        // the end.
        if (_checkCharacterDeadForTriggering && GameController.Instance?.CurrentCharacter is { } hero && hero.WasGameElementDestroyed) return;
        switch (pType)
        {
            case CharacterTriggerActionType.StartMoving:
                StartMoving();
                break;
            case CharacterTriggerActionType.StopMoving:
                StopMoving();
                break;
            case CharacterTriggerActionType.ChangeDirection:
                // The current segment is finished first, since ApplyMovement follows _endPoint.
                // Circular motion takes its sense from _objectMovementDirection instead.
                _direction = _direction == 1 ? 0 : 1;
                ChangeElementScaleWithDirection();
                break;
            case CharacterTriggerActionType.TurnOff:
                _doUpdate = false;
                break;
            case CharacterTriggerActionType.ChangeStoppingPoint:
                // Moves the stop one point on, capped at the last index; from -1 it becomes 0.
                _stoppingPoint = Math.Min(_stoppingPoint + 1, _points.Count - 1);
                // An elevator resting on point 1 has _endPoint 1, so with the stop now at 2 a new
                // segment from 1 to 2 is needed. If the object is away from _endPoint, its segment
                // is still valid and is kept.
                if (_objectMovementType == MovementType.Multipoint && !_badPath && _elementToMove != null
                    && Vector3.DistanceSquared(_elementToMove.Position, PointPosition(_endPoint)) < ArrivedSq)
                    CalculateNewPoints();
                _active = true;
                break;
        }
        base.OnCharacterActionTrigger(pType);
    }

    public override void ResetGameElement()
    {
        if (_tracePattern) TracePattern();
        if (_elementActivationMode == ActivationMode.Trigger) _active = false;
        ResetPosition();
        base.ResetGameElement();
    }

    /// <summary>
    /// Direction and stopping point are restored before CalculateNewPoints, which reads both to
    /// choose the first segment.
    /// </summary>
    public void ResetPosition()
    {
        _stoppingPoint = _initialStoppingIndex;
        _angle = _initiAngle;
        _direction = (int)_objectMovementDirection;
        ChangeElementScaleWithDirection();
        // Both indices start on _initPoint, as in OnCreate, so that the point counts as just
        // reached.
        _startPoint = _endPoint = _initPoint;
        _doUpdate = _startDoingUpdate;
        _customSpeed = _originalSpeed;
        AssignSpeed();
        _deltaMove = Vector2.Zero;
        if (_objectMovementType == MovementType.Circular) MoveToCircularPosition(_angle);
        else if (_points.Count > 0 && !_badPath && _elementToMove != null)
        {
            _elementToMove.Position = PointPosition(_initPoint);
            CalculateNewPoints();
        }
        _inFirstPoint = false;
        playFloorPadSound = true;
    }

    public override void Spawn(Vector3 pDirection)
    {
        _destroy = false;
        base.Spawn(pDirection);
    }

    void MoveToward(Vector3 target, float maxStep)
    {
        if (_elementToMove == null) return;
        _elementToMove.Position = _elementToMove.Position.MoveTowards(target, maxStep);
    }

    MovePoint? Point(int index) => index >= 0 && index < _points.Count ? _points[index] : null;

    /// <summary>
    /// For a missing point this returns the moved object's own position, so moving towards it
    /// changes nothing.
    /// </summary>
    Vector3 PointPosition(int index)
    {
        var p = Point(index);
        return p != null ? p.Transform.Position : _elementToMove?.Position ?? Transform.Position;
    }

    void TracePattern() => Log.Info("Moving pattern " + SceneObject.Path, this);
}
