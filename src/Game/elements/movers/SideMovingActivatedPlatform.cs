/*
 * Runs the platform as three exclusive states, checked in order on each update: waiting to
 * respawn, flying and, for the hero-controlled kind, draining its countdown after the hero has
 * stepped off. OnCharacterActionTrigger switches flight on and off, shots at the buttons reach
 * ChangeDirection through the delegates registered in OnStart, and ExecuteUpdate moves the
 * platform and then probes for a wall. A wall or a drained countdown calls ScheduleRespawn and
 * then Explode; when the wait ends, ResetGameElement restores position, heading and switch state.
 * The heading to restore is captured in OnStart, which must run before a reset.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Korvath;

/// <summary>
/// A rideable platform that, once switched on, flies in one of eight directions, speeding up along its curve,
/// until its probe in the direction of travel meets a wall: then it blows up and is back at its start a while
/// later. Shots into its two buttons turn it 45° either way while it flies, an arrow showing where it heads.
/// The hero-controlled kind flies only while ridden and blows up once its countdown has drained.
/// </summary>
public class SideMovingActivatedPlatform : Enemy
{
    const string FRIENDLY_FIRE_LAYER = "FriendlyFire";

    [Authored] protected LookDirection _direction = LookDirection.Right;
    [Authored] protected Curve? _speedCurve;
    [Authored] protected float _maxSpeed;
    /// <summary>
    /// Seconds of flight that map to 1 on the speed curve; it is a divisor, so it must not be zero.
    /// </summary>
    [Authored] protected float _timeToMaxSpeed = 1f;
    [Authored] protected float _raycastLength;
    [Authored] protected int _platformCollisionMask;
    [Authored] protected Transform? _downPoint;
    [Authored] protected Transform? _upPoint;
    [Authored] protected Transform? _rightPoint;
    [Authored] protected Transform? _leftPoint;
    /// <summary>
    /// Serves two purposes: the wait between explosion and respawn, and the length of the
    /// hero-controlled kind's countdown.
    /// </summary>
    [Authored] protected float _timeRespawning;
    [Authored] protected SceneObject? _arrow;
    [Authored] protected CollisionEvents2DDelegate? _buttonRightCollisionDelegate;
    [Authored] protected CollisionEvents2DDelegate? _buttonLeftCollisionDelegate;
    [Authored] protected Image? _timeImage;
    [Authored] protected bool _controlledByDravex;
    [Authored] protected SceneObject? _flame;
    [Authored] protected SpriteRenderer? _platformImage;
    [Authored] protected Sprite? _activatedSprite;
    [Authored] protected Sprite? _deactivatedSprite;

    /// <summary>
    /// The authored heading, saved in OnStart because button shots overwrite _direction.
    /// </summary>
    protected LookDirection originalDirection;
    protected bool _active;
    protected float _currentAccelerationTime;
    protected float _movementSpeed;
    /// <summary>
    /// Seconds left on the hero-controlled countdown, separate from _timeToRespawn, which runs
    /// after the explosion.
    /// </summary>
    protected float _time;
    protected bool _startCounting;
    protected float _timeToRespawn;
    protected bool _respawning;

    readonly Action<Collider> _onRightButton;
    readonly Action<Collider> _onLeftButton;

    public SideMovingActivatedPlatform()
    {
        _onRightButton = ButtonRightAction;
        _onLeftButton = ButtonLeftAction;
    }

    public LookDirection Direction => _direction;
    public bool Active => _active;
    public bool Respawning => _respawning;
    public float MovementSpeed => _movementSpeed;
    public float CountdownLeft => _time;
    public bool StartCounting => _startCounting;

    public override void OnCreate()
    {
        // Its picture sits on a child, which is the one told when it comes into view: it counts as seen from
        // the start, so the hits it is open to reach it.
        _visible = true;
        _currentAccelerationTime = 0f;
        _active = false;
        ShowActive();
        base.OnCreate();
    }

    public override void OnStart()
    {
        if (_controlledByDravex) RefillCountdown();
        if (_buttonRightCollisionDelegate != null) _buttonRightCollisionDelegate.SetTriggerEnter2DDelegate(_onRightButton);
        if (_buttonLeftCollisionDelegate != null) _buttonLeftCollisionDelegate.SetTriggerEnter2DDelegate(_onLeftButton);
        ReportMissing();
        SetArrowRotation();
        _currentAccelerationTime = 0f;
        _active = false;
        originalDirection = _direction;
    }

    /// <summary>
    /// Gathers the unset fields into one log entry and changes nothing else. The platform still
    /// runs with gaps: without a curve it flies at full speed, without a probe point that side
    /// counts as clear, and without a delegate that button does nothing. The countdown image is
    /// required of the hero-controlled kind alone.
    /// </summary>
    void ReportMissing()
    {
        string? missing = null;
        void Need(bool present, string field)
        {
            if (!present) missing = missing == null ? field : missing + ", " + field;
        }
        Need(_downPoint != null, nameof(_downPoint));
        Need(_upPoint != null, nameof(_upPoint));
        Need(_rightPoint != null, nameof(_rightPoint));
        Need(_leftPoint != null, nameof(_leftPoint));
        Need(_speedCurve != null, nameof(_speedCurve));
        Need(_buttonRightCollisionDelegate != null, nameof(_buttonRightCollisionDelegate));
        Need(_buttonLeftCollisionDelegate != null, nameof(_buttonLeftCollisionDelegate));
        if (_controlledByDravex) Need(_timeImage != null, nameof(_timeImage));
        if (missing != null) Log.Error($"SideMovingActivatedPlatform '{SceneObject.Path}': {missing} not set", this);
    }

    void RefillCountdown()
    {
        _startCounting = false;
        if (_timeImage != null) _timeImage.FillAmount = 1f;
        _time = _timeRespawning;
    }

    /// <summary>
    /// Reads _active, so callers set that flag first.
    /// </summary>
    void ShowActive()
    {
        _flame?.SetActive(_active);
        if (_platformImage != null) _platformImage.Sprite = _active ? _activatedSprite : _deactivatedSprite;
    }

    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        if (pType == CharacterTriggerActionType.TurnOn)
        {
            // Boarding refills the countdown and arms it, but ExecuteUpdate drains it only while
            // _active is false. The hero can therefore ride without losing time, and boarding
            // again before it runs out gives the full time back.
            if (_controlledByDravex)
            {
                _startCounting = true;
                if (_timeImage != null) _timeImage.FillAmount = 1f;
                _time = _timeRespawning;
            }
            _active = true;
        }
        else if (pType == CharacterTriggerActionType.TurnOff && _controlledByDravex)
        {
            // Stepping off halts the hero-controlled kind, and its next ride starts from the
            // beginning of the speed curve. The other kind ignores TurnOff and flies on.
            _currentAccelerationTime = 0f;
            _active = false;
        }
        ShowActive();
        base.OnCharacterActionTrigger(pType);
    }

    public void ButtonRightAction(Collider pCollider) => ButtonAction(pCollider, true);

    public void ButtonLeftAction(Collider pCollider) => ButtonAction(pCollider, false);

    void ButtonAction(Collider pCollider, bool pTurnRight)
    {
        // Other layers are ignored, so the hero touching a button neither turns the platform nor
        // reaches the bullet lookup.
        if (pCollider.SceneObject.Layer != Layers.NameToLayer(FRIENDLY_FIRE_LAYER)) return;
        if (_active)
        {
            ChangeDirection(pTurnRight);
            SetArrowRotation();
        }
        // The bullet is used up even when the platform is idle and the shot turned nothing.
        GetBullet(pCollider)?.DestroyAmmo(true);
    }

    /// <summary>
    /// Moves one step round the eight headings, clockwise for right: Right becomes DownRight, and
    /// Left becomes UpLeft. Eight turns the same way lead back to the start.
    /// </summary>
    public void ChangeDirection(bool turnRight)
    {
        _direction = _direction switch
        {
            LookDirection.Up => turnRight ? LookDirection.UpRight : LookDirection.UpLeft,
            LookDirection.UpRight => turnRight ? LookDirection.Right : LookDirection.Up,
            LookDirection.Right => turnRight ? LookDirection.DownRight : LookDirection.UpRight,
            LookDirection.DownRight => turnRight ? LookDirection.Down : LookDirection.Right,
            LookDirection.Down => turnRight ? LookDirection.DownLeft : LookDirection.DownRight,
            LookDirection.DownLeft => turnRight ? LookDirection.Left : LookDirection.Down,
            LookDirection.Left => turnRight ? LookDirection.UpLeft : LookDirection.DownLeft,
            LookDirection.UpLeft => turnRight ? LookDirection.Up : LookDirection.Left,
            _ => _direction,
        };
    }

    /// <summary>The arrow's angle for a direction, counter-clockwise from up.</summary>
    public static float ArrowAngle(LookDirection pDirection) => pDirection switch
    {
        LookDirection.UpLeft => 45f,
        LookDirection.Left => 90f,
        LookDirection.DownLeft => 135f,
        LookDirection.Down => 180f,
        LookDirection.DownRight => 225f,
        LookDirection.Right => 270f,
        LookDirection.UpRight => 315f,
        _ => 0f,
    };

    public void SetArrowRotation()
    {
        if (_arrow == null) return;
        // Cleared first because Rotate adds to the current angle; otherwise successive turns would
        // pile up. Right ends at 270° counter-clockwise from up, which points right.
        _arrow.Transform.Rotation = 0f;
        _arrow.Transform.Rotate(ArrowAngle(_direction));
    }

    /// <summary>The bullet behind a collider: its own element, or the one its hurt or hit collider stands for.</summary>
    public static Bullet? GetBullet(Collider pCollider)
    {
        var element = pCollider.GetComponent<GameElement>();
        // A collider with no GameElement beside it ends the search here, before the hurt and hit
        // colliders are looked at.
        if (element == null) return null;
        if (element is Bullet bullet) return bullet;
        if (pCollider.GetComponent<HurtColliderElement>()?.OwnerElement is Bullet hurt) return hurt;
        return pCollider.GetComponent<HitColliderElement>()?.OwnerElement as Bullet;
    }

    public void ScheduleRespawn()
    {
        _respawning = true;
        _timeToRespawn = _timeRespawning;
    }

    public override void ExecuteUpdate()
    {
        var dt = Time.DeltaTime;
        // Tested before _active, so a wreck that is still switched on stays where it blew up until
        // the reset clears the flag.
        if (_respawning)
        {
            _timeToRespawn -= dt;
            if (_timeToRespawn < 0f)
            {
                ResetGameElement();
                _respawning = false;
            }
        }
        else if (_active)
        {
            // The curve is read at the flight time before this frame is added, so a flight begins
            // at the curve's value for 0. With a maximum speed of 8 and 2 seconds to reach it,
            // after 1 second the curve is read at 0.5; a value of 0.25 there gives a speed of 2.
            _movementSpeed = _maxSpeed * (_speedCurve?.Evaluate(_currentAccelerationTime / _timeToMaxSpeed) ?? 1f);
            _currentAccelerationTime += dt;
            Transform.Position += GeneralFunctions.GetVector3FromOrientation(_direction) * (_movementSpeed * dt);
            // Probed after the move, so the rays start from where the platform now stands.
            if (CheckCollisions().Collider != null)
            {
                ScheduleRespawn();
                if (_controlledByDravex) _timeImage?.SceneObject.SetActive(false);
                Explode(false);
            }
        }
        else if (_controlledByDravex && _startCounting)
        {
            // Shows the share left before this frame's time is taken off: 3 seconds left of 4
            // fills 0.75 of the image.
            if (_timeImage != null) _timeImage.FillAmount = _time / _timeRespawning;
            _time -= dt;
            if (_time < 0f)
            {
                _timeImage?.SceneObject.SetActive(false);
                ScheduleRespawn();
                Explode(false);
            }
        }
        base.ExecuteUpdate();
    }

    /// <summary>The wall probe of the direction of travel: vertical first, then sideways if that was clear.</summary>
    public CastHit CheckCollisions()
    {
        // The signs of the heading choose the probes. DownRight casts down from _downPoint and, if
        // that finds nothing, right from _rightPoint; a pure Left skips the vertical cast. The
        // rays follow the platform's own axes, so they tilt with it.
        var v = GeneralFunctions.GetVector3FromOrientation(_direction);
        var hit = default(CastHit);
        if (v.Y < 0f) hit = Cast(_downPoint, -Transform.Up);
        else if (v.Y > 0f) hit = Cast(_upPoint, Transform.Up);
        if (hit.Collider != null) return hit;
        if (v.X > 0f) hit = Cast(_rightPoint, Transform.Right);
        else if (v.X < 0f) hit = Cast(_leftPoint, -Transform.Right);
        return hit;
    }

    CastHit Cast(Transform? pFrom, Vector3 pDirection)
    {
        // An unset point yields an empty hit, which callers read as no wall.
        if (pFrom == null) return default;
        var from = pFrom.Position;
        return Physics2D.Raycast(new Vector2(from.X, from.Y), new Vector2(pDirection.X, pDirection.Y), _raycastLength, _platformCollisionMask);
    }

    /// <summary>
    /// Does not schedule the respawn itself; the callers in ExecuteUpdate do that just before, and
    /// a new caller that wants the platform back must do the same.
    /// </summary>
    public override void Explode(bool pExtraPoints)
    {
        _flame?.SetActive(false);
        base.Explode(pExtraPoints);
        // Its update goes on, to count down to the respawn.
        _destroy = false;
    }

    /// <summary>
    /// Order matters twice: _active is cleared before ShowActive picks flame and sprite, and the
    /// heading is restored before the arrow is turned to it.
    /// </summary>
    public override void ResetGameElement()
    {
        StopAllRoutines();
        _respawning = false;
        if (_controlledByDravex) RefillCountdown();
        _currentAccelerationTime = 0f;
        _active = false;
        ShowActive();
        ResetPosition();
        _direction = originalDirection;
        SetArrowRotation();
        base.ResetGameElement();
    }
}
