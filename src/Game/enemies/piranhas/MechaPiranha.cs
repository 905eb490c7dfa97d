/*
 * Steers one swimming enemy by writing its position, with _speed holding the chase velocity as a
 * share of _maxSpeed. Trigger callbacks set _playerInSight, CanSeeDravex adds the line-of-sight
 * cast, and Step uses the result to choose between chasing, bobbing, patrolling and slowing down.
 * Face then either turns the sprite to suit _speed or runs Patrol, which keeps its own speed in
 * _speedf. A turn leaves the wanted side in _newFlip until the animation calls FinishFlip. OnStart
 * must find both patrol points and the curve before a patrol can run.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;

namespace Korvath;

/// <summary>
/// An underwater enemy that hovers, bobbing, or patrols between two points. Once the hero is in its sight
/// with nothing solid between them it turns angry and homes in with a velocity that changes only so fast;
/// a hovering one drifts to a stop when it loses sight, a patrolling one chases until reset. Leaving the
/// water sends it back down.
/// </summary>
public class MechaPiranha : Enemy
{
    public const int MECHAPIRANHA_HP = 1;
    public const string ANGERY_BOOL = "Angery";
    public const string TURN_TRIGGER = "Turn";
    const string NO_PLAYER = "flyingbomb can not find player";
    const float SAME_POINT_DISTANCE = 1e-5f;
    const float HERO_AIM_ABOVE = 0.3f;
    /// <summary>
    /// A _speed no longer than this is zeroed each frame, so a chase needs a bigger first step to
    /// get going.
    /// </summary>
    const float CHASE_THRESHOLD = 0.001f;
    const float SLOWING_THRESHOLD = 0.01f;
    /// <summary>
    /// A share of _maxSpeed; slower sideways movement keeps the present facing, so the sprite does
    /// not flip back and forth around zero.
    /// </summary>
    const float FACING_SPEED = 0.1f;
    /// <summary>
    /// A radius, so the swept corridor reaches one unit to either side of the line.
    /// </summary>
    const float PATROL_PROBE_RADIUS = 1f;
    /// <summary>
    /// A share of _maxSpeed like the rest of _speed: 1.5 units a second downwards at the default 5.
    /// </summary>
    const float WATER_OUT_SPEED = -0.3f;

    [Authored] protected float _maxSpeed = 5f;
    [Authored] protected float _pursuitAcceleration = 1f;
    [Authored] protected SpriteRenderer? _image;
    [Authored] protected CollisionEvents2DDelegate? _viewDravexEventDelegate;
    [Authored] protected int _platformCollisionMask;
    [Authored] protected float _idleMovementSize = 0.3f;
    [Authored] protected float _idleMovementSpeed = 6f;
    [Authored] protected bool _canPatrol;
    [Authored] protected Transform? _minPoint;
    [Authored] protected Transform? _maxPoint;
    /// <summary>
    /// Has to be above 0 for a patrol to move, because _speedf starts from 0 and grows only by
    /// this.
    /// </summary>
    [Authored] protected float _acceleration;
    [Authored] protected Curve? _speedCurve;
    [Authored] protected float _timeWaitingBeforeChangingDirection = 0.5f;

    protected MainCharacter? _player;
    protected bool _playerInSight;
    protected Vector3 _speed;
    protected bool _alreadyChased;
    /// <summary>
    /// Set by Face with the turn trigger and cleared by FinishFlip. Meanwhile the bob stops and
    /// sight alone cannot start a chase.
    /// </summary>
    protected bool _turning;
    protected bool _newFlip;
    protected bool _forward = true;
    protected float _speedf;
    protected float _distance;
    protected Vector3 _direction;
    protected float _time;
    bool _patrolReady;

    readonly Action<Collider> _onEnter;
    readonly Action<Collider> _onExit;

    public MechaPiranha()
    {
        _onEnter = OnDravexEnter;
        _onExit = OnDravexExit;
    }

    public override int GetHP() => MECHAPIRANHA_HP;

    public Vector3 ChaseSpeed => _speed;
    public bool AlreadyChased => _alreadyChased;
    public bool PlayerInSight => _playerInSight;
    public bool Forward => _forward;

    // Its sprite sits on a child, which is the one told when it comes into view: it counts as seen from the
    // start, or the hero's shots would never reach it.
    public override void OnCreate()
    {
        _visible = true;
        base.OnCreate();
    }

    public override void OnStart()
    {
        if (_viewDravexEventDelegate != null)
        {
            _viewDravexEventDelegate.SetTriggerEnter2DDelegate(_onEnter);
            // Stay shares the enter handler, so sight cleared by a reset comes back while the hero
            // is still inside the trigger.
            _viewDravexEventDelegate.SetTriggerStay2DDelegate(_onEnter);
            _viewDravexEventDelegate.SetTriggerExit2DDelegate(_onExit);
        }
        else Log.Error($"MechaPiranha '{SceneObject.Path}': _viewDravexEventDelegate is not set; it never sees the hero", this);
        _player = FindHero();
        if (_player == null) Log.Error(NO_PLAYER, this);
        _rig2D ??= GetComponent<Body>();
        _speed = Vector3.Zero;
        _playerInSight = false;
        if (!_canPatrol) return;
        // Patrol uses all three without a null check, so one missing keeps it from running; the
        // piranha can still chase.
        _patrolReady = _minPoint != null && _maxPoint != null && _speedCurve != null;
        if (!_patrolReady)
        {
            Log.Error($"MechaPiranha '{SceneObject.Path}': a patrol needs _minPoint, _maxPoint and _speedCurve; it stays put", this);
            return;
        }
        _speedf = 0f;
        _time = 0f;
        var min = _minPoint!.Position;
        var max = _maxPoint!.Position;
        _distance = Vector3.Distance(min, max);
        _initialPosition = min;
        _initialStateIsAssigned = true;
        // Normalizing a zero vector gives NaN, so points that coincide get a zero direction
        // instead.
        _direction = _distance < SAME_POINT_DISTANCE ? Vector3.Zero : Vector3.Normalize(max - min);
        Transform.Position = min;
        // FlipX on means facing right, here and in Face.
        if (_image != null) _image.FlipX = max.X > min.X;
    }

    static MainCharacter? FindHero()
    {
        var characterLayer = Layers.NameToLayer(Constants.CHARACTER_LAYER);
        foreach (var obj in World.FindObjectsWithTag(Constants.PLAYER_TAG))
        {
            if (obj.Layer != characterLayer) continue;
            var hero = obj.GetComponent<DravexCharacter>();
            if (hero != null) return hero;
        }
        return null;
    }

    public void OnDravexEnter(Collider pCollider)
    {
        if (pCollider.CompareTag(Constants.PLAYER_TAG)) _playerInSight = true;
    }

    public void OnDravexExit(Collider pCollider)
    {
        if (pCollider.CompareTag(Constants.PLAYER_TAG)) _playerInSight = false;
    }

    /// <summary>In its sight and nothing solid between: a ray, or a corridor one unit wide when patrolling.</summary>
    public bool CanSeeDravex()
    {
        if (!_playerInSight || _player == null) return false;
        var from = CenterPosition;
        var to = _player.CenterPosition;
        var origin = new Vector2(from.X, from.Y);
        var delta = new Vector2(to.X, to.Y) - origin;
        var distance = delta.Length();
        var direction = distance > SAME_POINT_DISTANCE ? delta / distance : Vector2.Zero;
        // The cast ends at the hero, so a platform behind the hero does not block the view, and
        // only layers in _platformCollisionMask count.
        var hit = _canPatrol
            ? Physics2D.CircleCast(origin, PATROL_PROBE_RADIUS, direction, distance, _platformCollisionMask)
            : Physics2D.Raycast(origin, direction, distance, _platformCollisionMask);
        return hit.Collider == null;
    }

    /// <summary>Called by the turn animation.</summary>
    public void FinishFlip()
    {
        if (_image != null) _image.FlipX = _newFlip;
        _turning = false;
    }

    public override void WaterOut()
    {
        _speed.Y = WATER_OUT_SPEED;
        base.WaterOut();
    }

    public override void OnContactEnter(Contact contact)
    {
        if (_debug) DebugLogger.Print(_debug, "Hit something: " + (contact.Object.Transform.Parent?.SceneObject.Name ?? ""), DebugColor.Red);
        if (contact.Object.Layer == Layers.NameToLayer(Constants.PLATFORM_LAYER))
        {
            DebugLogger.Print(_debug, "Hit a Wall", DebugColor.Green);
            // Only the speed along the normal is lost: a wall with normal (1, 0) clears X and
            // keeps Y, so the piranha can slide along it.
            var normal = contact.Normal;
            if (normal.Y != 0f) _speed.Y = 0f;
            if (normal.X != 0f) _speed.X = 0f;
            if (_rig2D != null) _rig2D.GravityScale = 0f;
        }
        base.OnContactEnter(contact);
    }

    // ----- frame -----

    public override void ExecuteUpdate()
    {
        if (!_dead) Step();
        base.ExecuteUpdate();
    }

    void Step()
    {
        var dt = Time.DeltaTime;
        if (!_isEnemyStun && !_isPaused && _rig2D != null) _rig2D.GravityScale = 0f;
        var bob = _turning ? 0f : MathF.Sin(Time.Now * _idleMovementSpeed);
        var patrols = _canPatrol && _patrolReady;
        var threshold = CHASE_THRESHOLD;
        // Once _alreadyChased is set, neither sight nor a turn matters any more. For a hovering
        // piranha a turn in progress works like lost sight: it slows down in the last branch until
        // FinishFlip.
        if ((CanSeeDravex() && !_turning) || _alreadyChased)
        {
            _animationController?.SetBool(ANGERY_BOOL, true);
            if (_canPatrol) _alreadyChased = true;
            Chase(dt);
        }
        else if (_speed == Vector3.Zero && !_canPatrol)
        {
            _animationController?.SetBool(ANGERY_BOOL, false);
            // The sine is a velocity, not an offset: with the defaults 0.3 and 6 it peaks at 0.3
            // units a second and the swing is about 0.1 from top to bottom.
            Transform.Position += Vector3.UnitY * (bob * _idleMovementSize * dt);
            Face(patrols);
            return;
        }
        else if (_canPatrol)
        {
            Face(patrols);
            return;
        }
        else
        {
            _animationController?.SetBool(ANGERY_BOOL, false);
            _speed.X = Mathf.MoveTowards(_speed.X, 0f, _pursuitAcceleration * dt);
            _speed.Y = Mathf.MoveTowards(_speed.Y, 0f, _pursuitAcceleration * dt);
            threshold = SLOWING_THRESHOLD;
        }
        var velocity = new Vector2(_speed.X, _speed.Y);
        // Zeroing the small remainder lets a hovering piranha go back to the bobbing branch on the
        // next frame.
        if (velocity.Length() > threshold) Transform.Position += new Vector3(velocity * (_maxSpeed * dt), 0f);
        else _speed = Vector3.Zero;
        Face(patrols);
    }

    void Chase(float dt)
    {
        if (_player == null) return;
        var hero = _player.Transform.Position;
        var position = Transform.Position;
        var target = new Vector2(hero.X, hero.Y + HERO_AIM_ABOVE) - new Vector2(position.X, position.Y);
        var length = target.Length();
        var d = length > SAME_POINT_DISTANCE ? target / length : Vector2.Zero;
        var step = _pursuitAcceleration * dt;
        // Each component moves towards the unit direction by at most step. With acceleration 1 and
        // the hero straight to the right, X takes one second from 0 to 1, which is the full
        // _maxSpeed.
        _speed.X = Mathf.MoveTowards(_speed.X, d.X, step);
        _speed.Y = Mathf.MoveTowards(_speed.Y, d.Y, step);
    }

    void Face(bool patrols)
    {
        if (!patrols || _alreadyChased)
        {
            if (MathF.Abs(_speed.X) <= FACING_SPEED) return;
            // Updated even during a turn, so FinishFlip applies the latest side.
            _newFlip = _speed.X >= 0f;
            if (_image != null && _image.FlipX != _newFlip && !_turning)
            {
                _turning = true;
                _animationController?.SetTrigger(TURN_TRIGGER);
            }
            return;
        }
        // _time holds the end of the pause at a patrol point.
        if (_time < Time.Now) Patrol();
    }

    void Patrol()
    {
        var dt = Time.DeltaTime;
        var target = (_forward ? _maxPoint : _minPoint)!.Position;
        var position = Transform.Position;
        var distance = Vector3.Distance(position, target);
        _speedf += _acceleration * dt;
        // The cap follows progress along the path: over 10 units, 5 left gives sin(pi / 2) = 1,
        // while either end gives 0. The curve must be above 0 at 0, or the piranha cannot leave
        // its end point.
        var cap = _distance > 0f ? _speedCurve!.Evaluate(MathF.Sin((_distance - distance) / _distance * MathF.PI)) * _maxSpeed : 0f;
        _speedf = MathF.Min(_speedf, cap);
        position += (_forward ? _direction : -_direction) * (_speedf * dt);
        Transform.Position = position;
        // Compares what is left after the step with the step itself: 0.05 left after a step of 0.1
        // snaps to the end. This also catches a step that went slightly past it.
        if (Vector3.Distance(position, target) >= _speedf * dt) return;
        _speedf = 0f;
        _time = Time.Now + _timeWaitingBeforeChangingDirection;
        Transform.Position = target;
        _forward = !_forward;
        var other = (_forward ? _maxPoint : _minPoint)!.Position;
        _newFlip = other.X > Transform.Position.X;
        // _turning is not set here, so a chase can begin during a patrol turn.
        if (_image != null && _image.FlipX != _newFlip) _animationController?.SetTrigger(TURN_TRIGGER);
    }

    public override void ResetGameElement()
    {
        if (_image != null) _image.FlipX = false;
        _speed = Vector3.Zero;
        _time = 0f;
        _playerInSight = false;
        if (_rig2D != null) _rig2D.GravityScale = 0f;
        ResetPosition();
        // Ends the lasting chase, so that Face runs the patrol again.
        _alreadyChased = false;
        _animationController?.SetBool(ANGERY_BOOL, false);
        if (_canPatrol && _patrolReady)
        {
            _speedf = 0f;
            _forward = true;
            // Runs after ResetPosition so the patrol starts at _minPoint, in step with _forward
            // being true; the FlipX set at the top is replaced to face _maxPoint.
            Transform.Position = _minPoint!.Position;
            var mirrored = _maxPoint!.Position.X > Transform.Position.X;
            if (_image != null) _image.FlipX = mirrored;
            _newFlip = mirrored;
        }
        base.ResetGameElement();
    }
}
