/*
 * Moves a crab hand frame by frame, steered by flags that outside commands set. ExecuteUpdate runs
 * one movement step per frame and tests retreat first, then the approach to a pattern, the return,
 * the lunge and the anchor, so a flag left set hides those after it. ChangeToPattern resets the
 * paths, selects one and puts the anchor on its first point; StartMoving then sets that path
 * going. A lunge starts in Attack and ends in StopAttacking, reached from the lunge step or from a
 * wall contact. The retreat ends in a slam that waits for OtherHandReady and then has the crab
 * start the water.
 */
using System.Numerics;
using Engine;
using Engine.Cameras;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;

namespace Korvath;

/// <summary>
/// One of the giant crab's two hands at the end of its arm. It decides nothing itself: the hands event picks
/// its pattern path, lunge, return, retreat and slam, and the crab reads its hit points. This half holds the
/// movement: following an anchor the pattern path drives, the pattern change, the lunge at the hero with its
/// stops, the return to the start point, and the retreat and slam that open the crab's water cycle.
/// </summary>
public partial class CrabHand : Enemy
{
    /// <summary>Index into the hand's pattern paths.</summary>
    public enum Pattern
    {
        Box = 0,
        VerticalLine = 1,
        X = 2,
        HorizontalRectangle = 3,
        VerticalRectangle = 4,
        Return = 5,
        Down = 6,
    }

    /// <summary>
    /// Must equal the number of Pattern values: the value is used as the index into _patterns, and
    /// SetUpProblem refuses any other length.
    /// </summary>
    public const int PATTERN_COUNT = 7;
    public const float RETREAT_SPEED = 2.0f;
    public const float MAX_HAND_DISTANCE_FROM_RETREAT_POSITION = 8.0f;
    public const float MIN_DISTANCE_TO_RETREAT_POSITION = 1.0f;
    public const float DRAVEXYPOSITIONFIX = 0.4f;
    /// <summary>
    /// With the default _speed of 0.5 and no curve, the hand follows its anchor at 0.5 * 1 * 6 = 3
    /// units per second.
    /// </summary>
    public const float RETURNING_TO_ANCHOR_SPEED_MULTIPLIER = 6.0f;
    /// <summary>
    /// With the same defaults the slam falls at 0.5 * 1 * 45 = 22.5 units per second.
    /// </summary>
    public const float STUMPING_SPEED_MULTIPLIER = 45.0f;
    public const float ANGLE_CONSTANT_CHANGING_SPEED = 1000.0f;
    /// <summary>
    /// Within this distance FollowAnchor copies the anchor's X and Y instead of stepping, so the
    /// hand does not swing back and forth around it.
    /// </summary>
    public const float DISTANCE_TO_STICK_TO_ANCHOR = 0.3f;
    /// <summary>
    /// Compared with the hand's local Y, so it is measured from the hand's parent and not in world
    /// space.
    /// </summary>
    public const float FLOOR_Y = -1.23f;
    public const float PATTERN_CUSTOM_SPEED = 14f;
    const float LUNGE_BOX_SIZE = 0.5f;
    const float LUNGE_STOP_SHAKE_TIME = 0.2f;
    const int MOVE_SHAKE_INTENSITY = 3;

    [Authored] protected MovingElementLogic?[] _patterns = [];
    [Authored] protected Pattern _actualPattern = Pattern.X;
    [Authored] protected Transform? _anchorPosition;
    [Authored] protected Transform? _retreatPosition;
    [Authored] protected Curve? _retreatSpeed;
    [Authored] protected Curve? _attackSpeedCurve;
    [Authored] protected Curve? _returningToAnchorSpeedCurve;
    [Authored] protected Curve? _stumpingSpeedCurve;
    [Authored] protected bool _mayFollowAnchor;
    [Authored] protected bool _mayAttack = true;
    [Authored] protected bool _mayUsePattern;
    [Authored] protected float _timeForNextAttackOffset;
    [Authored] protected bool _isRightHand = true;
    [Authored] protected GiantCrab? _boss;
    [Authored] protected HandsEvent? _handsEvent;
    [Authored] protected float _attackTiming = 0.5f;
    [Authored] protected float _attackSpeed = 10f;
    [Authored] protected float _collisionCheckLimit = 0.2f;
    [Authored] protected int _platformsLayerMask;

    protected MainCharacter? _player;
    /// <summary>
    /// Scales the follow and slam speeds; Approach and the lunge do not read it.
    /// </summary>
    protected float _speed = 0.5f;
    protected bool _moving;
    protected bool _retreat;
    /// <summary>
    /// Set once the hand has arrived at its retreat position. The slam starts only when
    /// _otherHandReady is set as well.
    /// </summary>
    protected bool _goingDown;
    protected bool _otherHandReady;
    protected bool _returning;
    /// <summary>
    /// While set, the hand glides to the anchor and neither lunges nor follows; StartMoving clears
    /// it.
    /// </summary>
    protected bool _initiatingPattern;
    protected bool _tryingToChangePattern;
    protected bool _attacking;
    /// <summary>
    /// Gates StopAttacking: while this is false, no wall, screen edge or outside call ends a lunge.
    /// </summary>
    protected bool _checkCollision = true;
    /// <summary>
    /// Input of the attack curve. It grows by _attackTiming per second, so at the default 0.5 it
    /// reaches 1 after two seconds.
    /// </summary>
    protected float _attackNormal;
    protected Vector3 _directionToTarget;
    /// <summary>
    /// Zero point of the follow curve; StopAttacking sets it one second ahead.
    /// </summary>
    protected float _time = 1f;
    protected float _timeToAttack;
    protected Vector3 _velocity;
    protected float _actualSpeed;
    protected MovingElementLogic? _previousPattern;
    protected bool _shaking;
    protected bool _canDoFreeze = true;
    bool _broken;

    /// <summary>
    /// Kept in fields so that the delegate added to a path's event is the one removed later,
    /// without a new allocation per pattern change.
    /// </summary>
    readonly Action<int, MovingElementLogic> _pointReachedHandler;
    readonly Action _cameraShakeHandler;
    readonly Collider[] _lungeHits = new Collider[8];

    public float TimeForNextAttackOffset { get => _timeForNextAttackOffset; set => _timeForNextAttackOffset = value; }
    public bool IsRightHand => _isRightHand;
    public bool MayAttack => _mayAttack;
    public bool MayUsePattern => _mayUsePattern;
    public bool MayFollowAnchor => _mayFollowAnchor;
    public Pattern ActualPattern => _actualPattern;
    public bool IsMoving => _moving;
    public bool IsReturning => _returning;
    public bool IsRetreating => _retreat;
    public bool CheckCollision => _checkCollision;
    public float Speed => _speed;
    public bool GoingDown { get => _goingDown; set => _goingDown = value; }
    public bool Shaking { get => _shaking; set => _shaking = value; }
    public bool Attacking { get => _attacking; set => _attacking = value; }
    public bool InitiatingPattern { get => _initiatingPattern; set => _initiatingPattern = value; }

    /// <summary>Both hands are ready to slam; the slam's clock starts now.</summary>
    public bool OtherHandReady
    {
        get => _otherHandReady;
        set
        {
            _otherHandReady = value;
            // Runs on each assignment, false included. Setting true again every frame would hold
            // the slam's curve at its start.
            _timeToAttack = Time.Now;
        }
    }

    /// <summary>The hand's set-up is unusable; it logged why once and stands still.</summary>
    public bool IsBroken => _broken;

    MovingElementLogic? CurrentPath => PathAt((int)_actualPattern);

    /// <summary>
    /// Gives null for a broken hand or an index outside the array, so callers can use ?. and
    /// quietly do nothing.
    /// </summary>
    MovingElementLogic? PathAt(int index) => _broken || index < 0 || index >= _patterns.Length ? null : _patterns[index];

    /// <summary>What makes the hand unusable, or null: it needs all seven paths, each with its stage speeds.</summary>
    public string? SetUpProblem()
    {
        // The length is checked first, so each index in the loop is also a valid Pattern name for
        // the message. The first problem found is the one returned.
        if (_patterns == null || _patterns.Length != PATTERN_COUNT)
            return "_patterns holds " + (_patterns?.Length ?? 0) + " paths, it needs " + PATTERN_COUNT;
        for (var i = 0; i < _patterns.Length; i++)
        {
            var path = _patterns[i];
            if (path == null) return "_patterns[" + i + "] (" + (Pattern)i + ") is empty";
            if (path.GetComponent<CrabArmSpeedDefinition>() == null) return "_patterns[" + i + "] (" + (Pattern)i + ") has no speed definition";
        }
        if (_anchorPosition == null) return "_anchorPosition is not set";
        return null;
    }

    // ----- commands of the hands event and the crab -----

    public void SetMoving(bool pMoving)
    {
        Log.Info("Setting crab hands moving. Current moving: " + _moving, this);
        Log.Info("Received: " + pMoving, this);
        // The paths are started or stopped only on a change of state; repeating the current value
        // leaves them alone but still cancels a retreat below.
        if (pMoving && !_moving) ForEachPath(static p => p.StartMoving());
        else if (!pMoving && _moving) ForEachPath(static p => p.StopMoving());
        _retreat = false;
        _moving = pMoving;
    }

    public void StartMoving()
    {
        // Showing the hand is part of starting, so a caller that wants it hidden must hide it
        // afterwards, as RunPath does.
        ShowHand();
        _initiatingPattern = false;
        CurrentPath?.StartMoving();
    }

    public void StopMoving() => CurrentPath?.StopMoving();

    public void ChangeToPattern(int id)
    {
        // The call is dropped without a message while patterns are off, so _mayUsePattern has to
        // be set before it.
        if (!_mayUsePattern || _broken || id < 0 || id >= PATTERN_COUNT) return;
        // Without this the old path would keep calling the handler, and choosing the same path
        // twice would subscribe it twice.
        if (_previousPattern != null) _previousPattern.OnAPointWasReached -= _pointReachedHandler;
        _actualPattern = (Pattern)id;
        // All paths are switched off and reset before one is switched on, so a single path object
        // is active and begins from its reset state. The reset comes after any earlier start,
        // which is why RunPath calls StartMoving later.
        ForEachPath(static p =>
        {
            p.SceneObject.SetActive(false);
            p.ResetGameElement();
        });
        var path = _patterns[id]!;
        path.SceneObject.SetActive(true);
        var first = path.Points.Count > 0 ? path.Points[0] : null;
        // The anchor jumps to the path's start at once; the hand itself does not move here but
        // catches up in later frames.
        if (first != null && _anchorPosition != null) _anchorPosition.Position = first.Transform.Position;
        // This speed is a fallback. It stays when the speed definition or the boss is missing, and
        // at stage 0, before the fight's first NextStage; stages 1 to 3 replace it below.
        path.SpeedMode = MovingElementLogic.MovementSpeed.Custom;
        path.CustomSpeed = PATTERN_CUSTOM_SPEED;
        path.OnAPointWasReached += _pointReachedHandler;
        if (_pincerAnimatedScript != null) _pincerAnimatedScript.DoPincerAnimation = true;
        _previousPattern = path;
        var speeds = path.GetComponent<CrabArmSpeedDefinition>();
        var boss = _boss ?? World.FindObjectOfType<GiantCrab>();
        if (speeds == null || boss == null) return;
        switch (boss.Stage)
        {
            case 3: path.CustomSpeed = speeds.SpeedStage3; break;
            case 2: path.CustomSpeed = speeds.SpeedStage2; break;
            case 1: path.CustomSpeed = speeds.SpeedStage1; break;
        }
    }

    public void SetMayUsePattern(bool pValue)
    {
        // Stored before the call because ChangeToPattern tests it. Switching patterns on therefore
        // restarts the vertical line, even if they were on already.
        _mayUsePattern = pValue;
        if (pValue) ChangeToPattern((int)Pattern.VerticalLine);
        else ForEachPath(static p => p.SceneObject.SetActive(false));
    }

    public void SetMayAttack(bool pValue)
    {
        _mayAttack = pValue;
        // Cleared for both values, so allowing attacks also cancels a lunge in progress without
        // the shake or timing of StopAttacking.
        _attacking = false;
    }

    public void SetMayFollowAnchor(bool pValue) => _mayFollowAnchor = pValue;

    public void ResetAnchorPosition()
    {
        if (_anchorPosition != null) _anchorPosition.Position = _initialPosition;
    }

    public void StartPatternChange() => _tryingToChangePattern = true;

    public void StopPatternChange() => _tryingToChangePattern = false;

    public bool IsInFirstPoint() => CurrentPath?.InFirstPoint ?? false;

    /// <summary>A lunge at the hero, from the hand toward a point a little above the hero's feet; whether it is
    /// the stage's first changes nothing here.</summary>
    public void Attack(bool isfirstattack)
    {
        // A second call during a lunge is ignored, so neither the aim nor the curve's progress
        // restarts halfway.
        if (!_mayAttack || _attacking) return;
        _actualSpeed = 0f;
        _attackNormal = 0f;
        _timeToAttack = Time.Now;
        _attacking = true;
        CurrentPath?.StopMoving();
        _player ??= GameController.Instance?.CurrentCharacter;
        if (_player == null)
        {
            // With no hero the lunge still runs, but on the spot, until its curve or a stop ends
            // it.
            _directionToTarget = Vector3.Zero;
            return;
        }
        // The aim is taken once, so the lunge does not track the hero. With the hand at (0, 5) and
        // the hero at (3, 0.6), the offset is (3, 0.6 + 0.4 - 5) = (3, -4), length 5, and the
        // direction becomes (0.6, -0.8).
        var aim = _player.Transform.Position + new Vector3(0f, DRAVEXYPOSITIONFIX, 0f) - Transform.Position;
        _directionToTarget = new Vector3(aim.X, aim.Y, 0f).Normalized();
    }

    public void ReturnToOrigin() => RunPath(Pattern.Return);

    public void GoDown()
    {
        Log.Info("Moving hands down", this);
        RunPath(Pattern.Down);
    }

    /// <summary>The hand follows a water-cycle path, hidden and not hittable; the camera shakes at each point.</summary>
    void RunPath(Pattern pPattern)
    {
        StopMoving();
        _mayAttack = false;
        // Needed before ChangeToPattern, which would otherwise refuse the path.
        _mayUsePattern = true;
        _attacking = false;
        var path = PathAt((int)pPattern);
        if (path != null)
        {
            path.SceneObject.SetActive(true);
            // Removing first keeps a single subscription, so a path used in several cycles shakes
            // the camera once per point.
            path.OnPointReachedAction -= _cameraShakeHandler;
            path.OnPointReachedAction += _cameraShakeHandler;
        }
        SetMoving(true);
        ChangeToPattern((int)pPattern);
        // _moving is already true here, so this starts no path; it only clears _retreat.
        // StartMoving then starts the path that ChangeToPattern has just reset.
        SetMoving(true);
        StartMoving();
        // Must follow StartMoving, which shows the hand.
        HideHand();
        ToggleAnimatedPincer(false, BROKEN_TRIGGER);
        _normalPincer?.SetActive(true);
    }

    public void Retreat()
    {
        HideHand();
        // SetMoving clears this flag, and the step runs only while _moving is true, so a caller
        // must set the hand moving before it calls Retreat.
        _retreat = true;
    }

    public void SetSpeed(float pSpeed) => _speed = pSpeed;

    public void SetHandPositionX(float pX)
    {
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(pX, p.Y, p.Z);
    }

    public void SetHandPositionY(float pY)
    {
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X, pY, p.Z);
    }

    public void SetIsInWater(bool pValue) => _isInWater = pValue;

    public void CameraShake() => GameCamera.Instance?.ShakeGeneral(true, MOVE_SHAKE_INTENSITY);

    // ----- the frame -----

    public override void ExecuteUpdate()
    {
        // A hand that is stopped, stunned or broken keeps its flags but takes no step; the base
        // update still runs.
        if (!_moving || _isEnemyStun || _broken)
        {
            base.ExecuteUpdate();
            return;
        }
        var path = CurrentPath;
        // The change waits until the path is at its first point, where the path is halted and the
        // hand starts gliding to the anchor. With no current path the request stays pending.
        if (_tryingToChangePattern && path != null && path.InFirstPoint)
        {
            path.StopMoving();
            _tryingToChangePattern = false;
            _initiatingPattern = true;
        }
        // The order of these tests is the priority: a retreat overrides a lunge in progress, and a
        // lunge overrides following.
        if (_retreat) RetreatStep();
        else if (_initiatingPattern) Approach(_anchorPosition!.Position);
        else if (_returning) ReturnStep();
        else if (_attacking) LungeStep();
        else if (_mayFollowAnchor) FollowAnchor();
        else Transform.Rotation += Time.DeltaTime * ANGLE_CONSTANT_CHANGING_SPEED;
        base.ExecuteUpdate();
    }

    /// <summary>
    /// Runs in three phases: glide to the retreat position, wait there for the other hand, then
    /// slam. The slam test comes first so that the waiting branch cannot clear _otherHandReady
    /// before it has been read.
    /// </summary>
    void RetreatStep()
    {
        var now = Time.Now;
        if (_goingDown && _otherHandReady)
        {
            _actualSpeed = _speed * Evaluate(_stumpingSpeedCurve, now - _timeToAttack) * STUMPING_SPEED_MULTIPLIER;
            var p = Transform.Position;
            Transform.Position = new Vector3(p.X, p.Y - _actualSpeed * Time.DeltaTime, p.Z);
            // World Y was lowered above, while the floor test reads local Y, the space FLOOR_Y is
            // given in.
            if (Transform.LocalPosition.Y >= FLOOR_Y) return;
            var handsEvent = _handsEvent;
            handsEvent?.Freeze();
            // The last step may have gone past the floor, so the height is set back to exactly
            // FLOOR_Y.
            handsEvent?.SetHandPositionY(FLOOR_Y);
            // Clearing both slam flags and _moving makes the landing happen once; the next frame
            // takes no step and cannot start the water again.
            _goingDown = false;
            _otherHandReady = false;
            _retreat = false;
            _moving = false;
            _returning = false;
            _timeToAttack = now;
            GameCamera.Instance?.ShortShake();
            _boss?.StartWaterEvent();
            return;
        }
        if (_retreatPosition == null) return;
        if (PlaneDistance(_retreatPosition.Position) >= MIN_DISTANCE_TO_RETREAT_POSITION)
        {
            Approach(_retreatPosition.Position);
            return;
        }
        // Repeated on each waiting frame. Clearing _otherHandReady is harmless to the slam because
        // a true set between frames is seen by the test at the top.
        HideHand();
        _timeToAttack = now;
        _goingDown = true;
        _otherHandReady = false;
    }

    void ReturnStep()
    {
        if (PlaneDistance(_initialPosition) >= MIN_DISTANCE_TO_RETREAT_POSITION)
        {
            Approach(_initialPosition);
            return;
        }
        _returning = false;
        ShowHand();
        // ChangeToPattern normally replaces this at once; if patterns are switched off it refuses,
        // and Box remains the current pattern.
        _actualPattern = Pattern.Box;
        ChangeToPattern((int)Pattern.VerticalLine);
    }

    /// <summary>A step proportional to the offset left, so the hand slows as it arrives.</summary>
    void Approach(Vector3 pTarget)
    {
        var p = Transform.Position;
        // The curve is read at the distance as a share of 8 units, so 4 units away reads it at
        // 0.5.
        var f = Evaluate(_retreatSpeed, PlaneDistance(pTarget) / MAX_HAND_DISTANCE_FROM_RETREAT_POSITION);
        // With no curve and a frame of 1/60 s, k is about 0.033, so an offset of 6 units shrinks
        // by 0.2 in that frame. Z is left as it was.
        var k = Time.DeltaTime * RETREAT_SPEED * f;
        Transform.Position = new Vector3(p.X + (pTarget.X - p.X) * k, p.Y + (pTarget.Y - p.Y) * k, p.Z);
    }

    /// <summary>The lunge covers a set distance per frame, not per second.</summary>
    void LungeStep()
    {
        _attackNormal += Time.DeltaTime * _attackTiming;
        var v = Evaluate(_attackSpeedCurve, _attackNormal);
        Transform.Position += _directionToTarget * (v * _attackSpeed);
        _canDoFreeze = false;
        // The start of the lunge, while the curve is below the limit, ignores walls and screen
        // edges, so a hand that begins beside one can get away.
        if (v < _collisionCheckLimit)
        {
            _checkCollision = false;
            return;
        }
        _checkCollision = true;
        // A curve value of 1 ends the lunge by itself. A missing curve evaluates to 1, so such a
        // lunge lasts a single step.
        if (v >= 1f || TouchesWall() || IsOffScreen()) StopAttacking();
    }

    bool TouchesWall()
    {
        var p = Transform.Position;
        var count = Physics2D.OverlapBoxNonAlloc(new Vector2(p.X, p.Y), new Vector2(LUNGE_BOX_SIZE, LUNGE_BOX_SIZE), 0f, _lungeHits,
            _platformsLayerMask);
        // Read only up to count: the buffer is reused, and later entries can belong to an earlier
        // query.
        for (var i = 0; i < count; i++)
            if (IsWall(_lungeHits[i].SceneObject)) return true;
        return false;
    }

    bool IsOffScreen()
    {
        var camera = Camera.Main;
        if (camera == null) return false;
        var v = camera.WorldToViewportPoint(Transform.Position);
        // The viewport runs from 0 to 1 on both axes, so an X of 1.05 is past the right edge. The
        // hand's centre is tested, not its outline.
        return v.X < 0f || v.X > 1f || v.Y < 0f || v.Y > 1f;
    }

    void FollowAnchor()
    {
        var anchor = _anchorPosition!.Position;
        var p = Transform.Position;
        if (PlaneDistance(anchor) > DISTANCE_TO_STICK_TO_ANCHOR)
        {
            _velocity = new Vector3(anchor.X - p.X, anchor.Y - p.Y, 0f).Normalized();
            // After a lunge the curve's input starts at -1 and reaches 0 a second later, because
            // StopAttacking put _time in the future.
            _actualSpeed = _speed * Evaluate(_returningToAnchorSpeedCurve, Time.Now - _time) * RETURNING_TO_ANCHOR_SPEED_MULTIPLIER;
            Transform.Position = p + _velocity * (_actualSpeed * Time.DeltaTime);
        }
        else Transform.Position = new Vector3(anchor.X, anchor.Y, p.Z);
    }

    /// <summary>Ends a lunge once collision checking is on; the way back starts slowly.</summary>
    public void StopAttacking()
    {
        // Also makes repeated calls harmless, since the flag is cleared below and a second wall
        // contact neither shakes the camera nor moves _time again.
        if (!_checkCollision) return;
        CameraShakeManager.Instance?.ShakeCamera(CamShakeType.Normal, LUNGE_STOP_SHAKE_TIME);
        _attacking = false;
        _checkCollision = false;
        _attackNormal = 0f;
        _time = Time.Now + 1f;
    }

    // ----- walls during a lunge -----

    public override void OnContactEnter(Contact contact)
    {
        base.OnContactEnter(contact);
        if (!_attacking || !IsWall(contact.Object)) return;
        Log.Info("Collide with wall: " + Name, this);
        WallHit();
    }

    public override void OnContactStay(Contact contact)
    {
        // Catches a wall that was first touched while collision checking was off: the enter call
        // had no effect then, and this one ends the lunge once checking is on.
        if (_attacking && IsWall(contact.Object)) WallHit();
    }

    public override void OnContactExit(Contact contact)
    {
        if (_attacking && IsWall(contact.Object)) _canDoFreeze = true;
    }

    public override void OnTriggerEnter(Collider other)
    {
        base.OnTriggerEnter(other);
        if (_attacking && IsWall(other.SceneObject)) WallHit();
    }

    public override void OnTriggerStay(Collider other)
    {
        if (_attacking && IsWall(other.SceneObject)) WallHit();
    }

    void WallHit()
    {
        StopAttacking();
        _canDoFreeze = false;
    }

    static bool IsWall(SceneObject pObject) =>
        pObject.Layer == Layers.NameToLayer(Constants.PLATFORM_LAYER) || pObject.Layer == Layers.NameToLayer(Constants.DOORS_LAYER);

    // ----- helpers -----

    void ForEachPath(Action<MovingElementLogic> pAction)
    {
        // _patterns may be unusable in a broken hand, so it is not touched.
        if (_broken) return;
        foreach (var path in _patterns)
            if (path != null) pAction(path);
    }

    /// <summary>
    /// Ignores Z, so a target at another depth can still be reached; the movement steps keep the
    /// hand's own Z.
    /// </summary>
    float PlaneDistance(Vector3 pTarget)
    {
        var p = Transform.Position;
        return Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(pTarget.X, pTarget.Y));
    }

    /// <summary>
    /// A curve that is not set counts as a constant 1, leaving the plain speed.
    /// </summary>
    static float Evaluate(Curve? pCurve, float pTime) => pCurve?.Evaluate(pTime) ?? 1f;
}
