/*
 * Moves the walker by probing the surface with short rays and turning its transform, so that its
 * own right axis always lies along the face it crawls on. ExecuteUpdate runs Crawl, then
 * LaserCycle, then the spin check. Crawl is a small state machine: _rotatingDown and _rotatingWall
 * are never both true, and while both are false it probes for a wall, then for ground, and steps.
 * LaserCycle comes second because it has the last word on the beam that Crawl starts. The ground
 * probes also move the walker, so they are not pure tests.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Scenes;

namespace Korvath;

/// <summary>
/// A one-hit crawler round the outline of a block: a quarter turn about itself at a wall, a quarter turn
/// about its feet round an outer corner, or, when it may not turn, back the way it came. With a laser it
/// crawls only while the beam is on, stands through a short warning before each shot, and the beam hurts
/// only while the walker is neither turning nor warning.
/// </summary>
public class WallWalker : Enemy
{
    public const string SHOOTING_BOOL = "Shooting";
    public const string IS_MOVING_BOOL = "isMoving";
    public const string SPIN_RIGHT_TRIGGER = "SpinRight";
    public const string SPIN_LEFT_TRIGGER = "SpinLeft";
    const float QUARTER_TURN = 90f;
    /// <summary>
    /// Seconds without a second reversal at an edge, giving the walker time to get back over
    /// ground; otherwise it could flip every frame on the spot.
    /// </summary>
    const float EDGE_REVERSE_COOLDOWN = 0.25f;
    const float SPIN_TIME = 0.5f;

    [Authored] protected Transform? _downPoint;
    [Authored] protected Transform? _rotationCheckLeft;
    [Authored] protected Transform? _rotationCheckRight;
    [Authored] protected Transform? _pointRight;
    [Authored] protected Transform? _pointLeft;
    [Authored] protected float _movementSpeed;
    [Authored] protected float _rotationSpeed;
    [Authored] protected bool _rightOrientation;
    [Authored] protected int _groundCollisionMask;
    /// <summary>
    /// Also the longest distance PressOnto can pull the walker down to the surface.
    /// </summary>
    [Authored] protected float _isGroundedRaycastLength;
    [Authored] protected float _nextToWallRaycastLength;
    [Authored] protected LaserBeam? _laser;
    protected Vector3 _laserOriginalPosition;
    protected float _laserOriginalRotation;
    [Authored] protected bool _canRotate = true;
    protected bool _rotatingDown;
    protected bool _rotatingWall;
    /// <summary>
    /// Degrees done in the current turn, shared by both kinds of turn and set to 0 as each begins.
    /// </summary>
    protected float _rotationProgress;
    /// <summary>
    /// The current direction, true along Transform.Right. _rightOrientation is the authored one,
    /// restored by a reset.
    /// </summary>
    protected bool _movingOrientation;
    [Authored] protected SceneObject? _back_Piece;
    [Authored] protected SceneObject? _front_Piece;
    [Authored] protected Animator? _back_Animator;
    [Authored] protected Animator? _front_Animator;
    /// <summary>
    /// Seconds left of the edge cooldown.
    /// </summary>
    protected float _justChangedMovingOrientation;
    [Authored] protected float _timeBetweenLaser = 3f;
    [Authored] protected float _timeOfLaser = 3f;
    [Authored] protected float _anticipationTime = 0.5f;
    /// <summary>
    /// Counts down through 0 to -_anticipationTime; the part below 0 is the warning.
    /// </summary>
    protected float _shotTimer;
    protected bool _inAnticipation;
    protected bool _isRotating;

    // The spin's 0.5 s is a due time rather than a routine, so crawling allocates nothing.
    float _spinEnd;
    /// <summary>
    /// Keeps a repeated OnStart from adding the laser handlers twice.
    /// </summary>
    bool _subscribed;
    readonly LaserBeam.OnLaserStart _laserStart;
    readonly LaserBeam.OnLaserStop _laserStop;

    public WallWalker()
    {
        _laserStart = LaserStart;
        _laserStop = LaserStop;
    }

    public bool RotatingDown => _rotatingDown;
    public bool RotatingWall => _rotatingWall;
    public bool MovingOrientation => _movingOrientation;
    public bool InAnticipation => _inAnticipation;
    public bool IsRotating => _isRotating;
    public float ShotTimer => _shotTimer;
    public LaserBeam? Laser => _laser;

    public override int GetHP() => Constants.WALLWALKER_HP;

    public override void OnCreate()
    {
        PrepareCrawl();
        // The beam is harmless until LaserCycle first decides otherwise.
        if (_laser != null) _laser.HurtsPlayer = false;
        base.OnCreate();
    }

    public override void OnStart()
    {
        if (_downPoint == null || _pointLeft == null || _pointRight == null || _rotationCheckLeft == null || _rotationCheckRight == null)
            Log.Error("WallWalker '" + SceneObject.Path + "' lacks a probe point (_downPoint, _pointLeft, _pointRight, _rotationCheckLeft or " +
                      "_rotationCheckRight): it finds no surface there.", this);
        PrepareCrawl();
        if (_laser != null && !_subscribed)
        {
            _subscribed = true;
            _laser.laserStart += _laserStart;
            _laser.laserStop += _laserStop;
        }
    }

    /// <summary>
    /// Runs at creation and again at start, so the laser pose that a reset restores is the one
    /// found at start.
    /// </summary>
    void PrepareCrawl()
    {
        _rotatingDown = false;
        _rotatingWall = false;
        _movingOrientation = _rightOrientation;
        if (_laser == null) return;
        _laserOriginalPosition = _laser.Transform.LocalPosition;
        _laserOriginalRotation = _laser.Transform.LocalRotation;
    }

    public override void ExecuteUpdate()
    {
        var dt = Time.DeltaTime;
        var position = Transform.Position;
        // Only the position is passed on here; the front piece takes the walker's rotation when an
        // outer corner is finished.
        if (_back_Piece != null) _back_Piece.Transform.Position = position;
        if (_front_Piece != null) _front_Piece.Transform.Position = position;

        // The warning freezes everything in Crawl, including a turn that is half done.
        if (!_inAnticipation) Crawl(dt);
        if (_laser != null) LaserCycle(dt);
        // The order of the tests matters: CheckRotation presses the walker onto the surface it
        // finds, so it must run only while the beam is on. No surface ahead means a corner is
        // near.
        if (_laser != null && _laser.Shooting && !CheckRotation() && _canRotate) Spin();
        if (_isRotating && Time.Now >= _spinEnd) _isRotating = false;
        base.ExecuteUpdate();
    }

    void Crawl(float pDt)
    {
        var turn = _rotationSpeed * pDt;
        var skipMove = false;
        if (_rotatingDown)
        {
            _rotationProgress += turn;
            var pivot = _downPoint != null ? _downPoint.Position : Transform.Position;
            // An outer corner turns the opposite way from a wall: moving right, the angle falls
            // here and rises at a wall.
            Transform.RotateAround(pivot, Vector3.UnitZ, _movingOrientation ? -turn : turn);
            // The frame that passes 90 is corrected back to exactly 90: 88 plus a turn of 5 gives
            // 93, and 3 are taken back. Without this each corner would leave the walker a little
            // more askew.
            if (_rotationProgress > QUARTER_TURN)
            {
                _rotatingDown = false;
                var overshoot = _rotationProgress - QUARTER_TURN;
                Transform.RotateAround(pivot, Vector3.UnitZ, _movingOrientation ? overshoot : -overshoot);
                // Two frames' worth of travel onto the new face, so that the next down probe does
                // not meet the same edge again. MoveWalker may add a third in this frame, since
                // the turn is over.
                var step = Transform.Right * (2f * _movementSpeed * pDt);
                Transform.Position += _movingOrientation ? step : -step;
                if (_front_Piece != null) _front_Piece.Transform.Rotation = Transform.Rotation;
            }
        }
        else if (_rotatingWall)
        {
            _rotationProgress += turn;
            var pivot = Transform.Position;
            Transform.RotateAround(pivot, Vector3.UnitZ, _movingOrientation ? turn : -turn);
            if (_rotationProgress > QUARTER_TURN)
            {
                _rotatingWall = false;
                var overshoot = _rotationProgress - QUARTER_TURN;
                Transform.RotateAround(pivot, Vector3.UnitZ, _movingOrientation ? -overshoot : overshoot);
            }
        }
        else if (IsNextToWall())
        {
            if (_canRotate)
            {
                _rotatingWall = true;
                _rotationProgress = 0f;
            }
            else _movingOrientation = !_movingOrientation;
        }
        else if (!IsGrounded())
        {
            if (_canRotate)
            {
                _rotatingDown = true;
                _rotationProgress = 0f;
                skipMove = true;
            }
            else if (_justChangedMovingOrientation <= 0f)
            {
                _justChangedMovingOrientation = EDGE_REVERSE_COOLDOWN;
                _movingOrientation = !_movingOrientation;
            }
        }

        // Read after the branches, so a turn that began in this frame already stops the step and
        // one that just ended allows it.
        var turning = _rotatingDown || _rotatingWall;
        if (!skipMove && !turning && (_laser == null || _laser.Shooting)) MoveWalker();
        _justChangedMovingOrientation = _justChangedMovingOrientation > 0f ? _justChangedMovingOrientation - pDt : 0f;
        if (_laser == null) return;
        var shooting = _laser.Shooting;
        _back_Animator?.SetBool(IS_MOVING_BOOL, shooting);
        _front_Animator?.SetBool(IS_MOVING_BOOL, shooting);
        if (!turning)
        {
            _animationController?.SetBool(SHOOTING_BOOL, true);
            // Asked for on every frame without a turn; in the off phase LaserCycle stops the beam
            // again later in the same frame.
            _laser.StartLaser();
        }
    }

    // From 0 one cycle is the warning, the beam on for its time, then off for its time.
    void LaserCycle(float pDt)
    {
        var a = _anticipationTime;
        // With the defaults the timer goes from 0 to -0.5 as the warning and jumps to 6; the beam
        // stays on down to 3 and is off from there to 0. With an _anticipationTime of 0 this
        // branch is taken at 0 and there is no warning.
        if (_shotTimer <= -a)
        {
            _inAnticipation = false;
            _shotTimer = _timeBetweenLaser + _timeOfLaser;
        }
        else if (_shotTimer <= -a * 0.5f) _laser!.StartLaser();
        else if (_shotTimer <= 0f) _inAnticipation = true;
        else if (_shotTimer < _timeBetweenLaser) _laser!.StopLaser();
        _shotTimer -= pDt;
        // Set anew every frame, so a turn or a warning takes effect at once and ends without
        // further code.
        _laser!.HurtsPlayer = !_rotatingDown && !_rotatingWall && !_inAnticipation;
    }

    public bool IsNextToWall()
    {
        var probe = _movingOrientation ? _pointRight : _pointLeft;
        // A missing probe reads as no wall here, but as no ground in PressOnto, where it makes the
        // walker turn or reverse.
        if (probe == null) return false;
        var right = Transform.Right;
        var direction = _movingOrientation ? right : -right;
        var hit = Physics2D.Raycast(Flat(probe.Position), Flat(direction), _nextToWallRaycastLength, _groundCollisionMask);
        return hit.Collider != null;
    }

    public bool IsGrounded() => PressOnto(_downPoint);

    /// <summary>Whether there is surface ahead on the side of the initial direction, pressing onto it.</summary>
    public bool CheckRotation() => PressOnto(_rightOrientation ? _rotationCheckRight : _rotationCheckLeft);

    bool PressOnto(Transform? pProbe)
    {
        if (pProbe == null) return false;
        var down = -Transform.Up;
        var hit = Physics2D.Raycast(Flat(pProbe.Position), Flat(down), _isGroundedRaycastLength, _groundCollisionMask);
        if (hit.Collider == null) return false;
        // Moves the whole walker by the probe's gap: a hit 0.05 away lowers it by 0.05. A second
        // call in the same place then finds almost no gap.
        Transform.Position += down * hit.Distance;
        return true;
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    public void MoveWalker()
    {
        var step = Transform.Right * (_movementSpeed * Time.DeltaTime);
        Transform.Position += _movingOrientation ? step : -step;
    }

    public void Spin()
    {
        // ExecuteUpdate may ask on every frame near a corner; this lets the trigger fire once per
        // 0.5 s.
        if (_isRotating) return;
        _isRotating = true;
        _back_Animator?.SetTrigger(_rightOrientation ? SPIN_RIGHT_TRIGGER : SPIN_LEFT_TRIGGER);
        _spinEnd = Time.Now + SPIN_TIME;
    }

    public void LaserStart() => _animationController?.SetBool(SHOOTING_BOOL, true);

    public void LaserStop() => _animationController?.SetBool(SHOOTING_BOOL, false);

    public override void Explode(bool pExtraPoints)
    {
        _laser?.Explode(pExtraPoints);
        base.Explode(pExtraPoints);
    }

    public override void ResetGameElement()
    {
        _animationController?.SetBool(SHOOTING_BOOL, false);
        if (_laser != null)
        {
            _laser.ResetGameElement();
            // Put back after the laser's own reset, so that the saved pose is the one that stays.
            _laser.Transform.LocalPosition = _laserOriginalPosition;
            _laser.Transform.LocalRotation = _laserOriginalRotation;
        }
        _rotatingDown = false;
        _rotatingWall = false;
        _isRotating = false;
        // At 0 the cycle begins with the warning, so a reset walker does not hurt with its beam
        // straight away.
        _shotTimer = 0f;
        _inAnticipation = false;
        _movingOrientation = _rightOrientation;
        _currentHp = GetHP();
        base.ResetGameElement();
    }
}
