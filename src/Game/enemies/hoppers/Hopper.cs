/*
 * Drives a hopper through rest, wait, leap and fall, and through a death flight that takes their
 * place. ExecuteUpdate picks the frame's step by the flags _idle, _waitingForJump, _jumping and
 * _falling, and the steps set the flags for what follows. Raycasts from authored points find
 * ground, ceiling and wall; the ground probe also moves the hopper, so the order of probes and
 * moves matters. ApplyHit starts the death flight, and _time serves as the timer for rest, wait
 * and death alike. OnStart must run before the first update, to find the hero and look up the
 * one-way layer.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;

namespace Korvath;

/// <summary>
/// A heavy jumping enemy. It rests facing the hero and, while the hero is in its area and on the ground,
/// leaps at where the hero stood along a curved arc; it slides along ceilings, climbs walls it runs into and
/// drops heavily, shaking the camera. Killed, it shoots upwards, breaking a breakable wall above it, and
/// bursts against the ceiling or after a short flight.
/// </summary>
public class Hopper : Enemy
{
    public const int HOPPER_HP = 5;
    public const float UPCRASHACCELERATION = 20f;
    public const string BREAKABLE_WALL_TAG = "BreakableWall";
    public const string COVER_BOOL = "cover";
    public static readonly int GROUNDED = Animator.StringToHash("grounded");
    public static readonly int V_VELOCITY = Animator.StringToHash("v_speed");
    static readonly int COVER = Animator.StringToHash(COVER_BOOL);
    const float GROUND_PROBE = 0.2f;
    const float ROOF_PROBE = 0.1f;
    const float WALL_PROBE = 0.1f;

    [Authored] protected float _timeIdleAfterJump = 3f;
    [Authored] protected float _timeWaitingBeforeJump = 1f;
    [Authored] protected Transform?[] _downPoints = [];
    [Authored] protected Transform?[] _upPoints = [];
    [Authored] protected Transform? _rightPoint;
    [Authored] protected int _groundCollisionMask;
    [Authored] protected float _timeToDie = 1.5f;
    [Authored] protected ParticleSystem? _particles;
    [Authored] protected float _verticalJumpLength = 5f;
    [Authored] protected float _minHorizontalMovementSpeed;
    [Authored] protected float _minVerticalMovementSpeed;
    [Authored] protected float _maxHorizontalMovementSpeed = 4f;
    [Authored] protected float _maxVerticalMovementSpeed = 4f;
    [Authored] protected float _verticalAccelerationSpeed = 2f;
    [Authored] protected float _horizontalAccelerationSpeed = 2f;
    [Authored] protected float _fallSpeed = 20f;
    [Authored] protected float _maxAirTime = 2.5f;
    [Authored] protected bool _firstSound = true;

    protected bool _idle, _waitingForJump = true, _jumping, _falling;
    protected float _time;
    protected DravexCharacter? _player;
    protected bool _playerInsideVisionRange;
    protected float _vVelocity;
    /// <summary>
    /// Start, control point and end of the arc. The end is taken at take-off and kept for the whole
    /// leap.
    /// </summary>
    protected Vector2 _originalPosition, _midPosition, _targetPosition;
    /// <summary>
    /// Progress along the arc, from 0 at its start to 1 at the target, not seconds;
    /// _movementTimeCounter counts the leap's seconds.
    /// </summary>
    protected float _movementTime;
    protected float _movementTimeCounter;
    protected float _currentDirection = 1f;
    protected float _horizontalMovementSpeed, _verticalMovementSpeed;
    /// <summary>
    /// False when the arc has to be laid anew from the current position, as after a slide or a
    /// climb.
    /// </summary>
    protected bool _setOrigin;
    protected Vector3 _previousPosition;
    protected bool _goingDown;
    /// <summary>
    /// False from a reset until the next landing, so with _firstSound off, the first leap and
    /// landing after a reset are silent.
    /// </summary>
    protected bool _playSounds = true;

    int _traversableLayer;

    public bool IsIdle => _idle;
    public bool IsWaitingForJump => _waitingForJump;
    public bool IsJumping => _jumping;
    public bool IsFalling => _falling;
    public bool IsDying => _destroyed && !_destroy;
    public float Direction => _currentDirection;

    public override int GetHP() => HOPPER_HP;

    public override void OnStart()
    {
        _traversableLayer = Layers.NameToLayer(Constants.ONE_WAY_PLATFORM_LAYER);
        _particles?.Stop();
        FindPlayer();
        var path = SceneObject.Path;
        if (_downPoints.Length == 0) Log.Error(path + ": Hopper._downPoints is empty; it never finds ground to land on.", this);
        if (_upPoints.Length == 0) Log.Error(path + ": Hopper._upPoints is empty; it never finds a ceiling.", this);
        if (_rightPoint == null) Log.Error(path + ": Hopper._rightPoint is not set; it never finds a wall.", this);
        _animationController?.SetBool(GROUNDED, true);
    }

    void FindPlayer()
    {
        // The cast gives null for a character of another type as well as for none, and StepWaiting
        // then holds the hopper back. ResetGameElement tries again.
        _player = GameController.Instance?.CurrentCharacter as DravexCharacter;
        if (_player == null) Log.Error(SceneObject.Path + ": Hopper can not find player; it never leaps.", this);
    }

    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        if (pType == CharacterTriggerActionType.TurnOn) _playerInsideVisionRange = true;
        else if (pType == CharacterTriggerActionType.TurnOff) _playerInsideVisionRange = false;
    }

    /// <summary>Raises the cover; it drops again whenever a ground probe finds nothing.</summary>
    public void Protect() => _animationController?.SetBool(COVER, true);

    // ----- probes -----

    /// <summary>Ground within the offset below its feet (at least 0.2); it stands on what it finds.</summary>
    public bool IsGrounded(float pOffset)
    {
        // A fast fall needs more than the fixed 0.2: at speed 20, a 0.02 second frame drops it by
        // 0.4, and a shorter ray could miss ground within that step.
        var length = MathF.Max(pOffset, GROUND_PROBE);
        foreach (var point in _downPoints)
        {
            if (point == null) continue;
            var p = point.Position;
            var hit = Physics2D.Raycast(new Vector2(p.X, p.Y), -Vector2.UnitY, length, _groundCollisionMask);
            if (hit.Collider == null) continue;
            var position = Transform.Position;
            // The answer comes with a move: the first point that hits something sets the height,
            // and later points are not tried. A caller that needs the position afterwards has to
            // read it again, as StepLeap does.
            Transform.Position = new Vector3(position.X, hit.Point.Y, position.Z);
            // Surfaces without the breakable-wall tag count as ground; tagged ones count only on
            // the one-way layer while going down.
            var grounded = (hit.Object!.Layer == _traversableLayer && _goingDown) || !hit.Collider.CompareTag(BREAKABLE_WALL_TAG);
            if (!grounded) DropCover();
            return grounded;
        }
        DropCover();
        return false;
    }

    void DropCover() => _animationController?.SetBool(COVER, false);

    /// <summary>A ceiling just above its head; dying, a breakable wall there breaks and it bursts.</summary>
    public bool IsNearRoof()
    {
        var up = Transform.Up;
        foreach (var point in _upPoints)
        {
            if (point == null) continue;
            var p = point.Position;
            var hit = Physics2D.Raycast(new Vector2(p.X, p.Y), new Vector2(up.X, up.Y), ROOF_PROBE, _groundCollisionMask);
            if (hit.Collider == null) continue;
            if (_debug) DebugLogger.Print(_debug, "hit something");
            // One-way platforms are no ceiling, so they do not stop a leap. The first hit settles
            // the answer.
            if (hit.Object!.Layer == _traversableLayer) return false;
            if (!hit.Collider.CompareTag(BREAKABLE_WALL_TAG)) return true;
            if (_debug) DebugLogger.Print(_debug, "Collided with Breakable: " + hit.Collider.SceneObject.Name);
            var wall = hit.Collider.GetComponent<BreakableWallElement>();
            // Outside the death flight a breakable wall is left alone and not reported as a
            // ceiling. During it, this probe itself breaks the wall and bursts the hopper.
            if (_destroyed && wall != null)
            {
                wall.StumpReaction();
                Explode(false);
            }
            return false;
        }
        return false;
    }

    public bool IsNearWall()
    {
        if (_rightPoint == null) return false;
        var p = _rightPoint.Position;
        var right = Transform.Right;
        var hit = Physics2D.Raycast(new Vector2(p.X, p.Y), new Vector2(right.X, right.Y), WALL_PROBE, _groundCollisionMask);
        return hit.Collider != null && hit.Object!.Layer != _traversableLayer && !hit.Collider.CompareTag(BREAKABLE_WALL_TAG);
    }

    void FixDirection()
    {
        if (_player == null) return;
        // At equal X it faces right. The value from the last waiting frame also steers the slide
        // along a ceiling.
        var direction = Transform.Position.X > _player.Transform.Position.X ? -1f : 1f;
        _currentDirection = direction;
        var scale = Transform.LocalScale;
        if (scale.X != direction) Transform.LocalScale = new Vector3(direction, 1f, 1f);
    }

    // ----- frame -----

    public override void ExecuteUpdate()
    {
        var dt = Time.DeltaTime;
        // Tested before _dead, because ApplyHit sets both flags and the flight would otherwise not
        // run.
        if (_destroyed)
        {
            // From 0, the speed comes to about 20 times 1.5, or 30, by the end of the default
            // flight time.
            _vVelocity += UPCRASHACCELERATION * dt;
            Transform.Position += new Vector3(0f, _vVelocity * dt, 0f);
            // The ceiling probe may already have burst it against a breakable wall.
            if (IsNearRoof() || Time.Now > _time)
            {
                if (!_destroy) Explode(false);
                _destroy = true;
            }
        }
        else if (!_dead)
        {
            if (_idle) StepIdle();
            else if (_waitingForJump) StepWaiting();
            else if (_jumping)
            {
                // A climb ends the frame here, as a landing does below, so the animator values and
                // base.ExecuteUpdate are skipped for that frame.
                if (StepLeap()) return;
            }
            else if (_falling && StepFall(dt)) return;
        }
        _animationController?.SetBool(GROUNDED, IsGrounded(GROUND_PROBE));
        _animationController?.SetFloat(V_VELOCITY, _vVelocity);
        base.ExecuteUpdate();
    }

    void StepIdle()
    {
        // Rest and wait add up: with 3 and 1 second, the next leap comes at least 4 seconds after
        // a landing.
        if (Time.Now <= _time) return;
        _waitingForJump = true;
        _idle = false;
        _time = Time.Now + _timeWaitingBeforeJump;
        _goingDown = false;
    }

    void StepWaiting()
    {
        FixDirection();
        // The hero has to be on the ground because the hero's position becomes the end of the arc.
        // Until all of this holds, the hopper goes on waiting and turning.
        if (Time.Now <= _time || !_playerInsideVisionRange || _player == null || !_player.IsGrounded) return;
        _jumping = true;
        _waitingForJump = false;
        if (_playSounds || _firstSound) AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.HopperJump, p3DSoundLocation: Transform.Position);
        _vVelocity = 0f;
        _time = 0f;
        _falling = false;
        _movementTime = 0f;
        _movementTimeCounter = 0f;
        var position = Transform.Position;
        _originalPosition = new Vector2(position.X, position.Y);
        var hero = _player.Transform.Position;
        _targetPosition = new Vector2(hero.X, hero.Y);
        _horizontalMovementSpeed = _minHorizontalMovementSpeed;
        _verticalMovementSpeed = _minVerticalMovementSpeed;
        // A leap always starts its arc afresh from here, even after a reset in mid-air.
        _setOrigin = false;
        _previousPosition = position;
    }

    /// <summary>Lands or falls further; answers whether it landed (the frame ends there).</summary>
    bool StepFall(float pDt)
    {
        if (IsGrounded(_fallSpeed * pDt))
        {
            GameCamera.Instance?.ShakeStump();
            if (_playSounds || _firstSound) AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.HopperLand, p3DSoundLocation: Transform.Position);
            _jumping = false;
            _falling = false;
            _playSounds = true;
            _idle = true;
            _time = Time.Now + _timeIdleAfterJump;
            _goingDown = false;
            _previousPosition = Transform.Position;
            return true;
        }
        Transform.Position -= Transform.Up * (_fallSpeed * pDt);
        return false;
    }

    /// <summary>
    /// Just switches the state; the drop itself, and the landing, are the work of StepFall from the
    /// next frame on.
    /// </summary>
    void SetFalling()
    {
        _jumping = false;
        _setOrigin = false;
        _falling = true;
        _goingDown = true;
        _movementTime = 0f;
    }

    /// <summary>One frame of the leap; answers whether the frame ends there (climbing a wall).</summary>
    bool StepLeap()
    {
        var dt = Time.DeltaTime;
        _movementTimeCounter += dt;
        // Ends a leap that has lasted too long or is wedged between wall and ceiling.
        if (_movementTimeCounter > _maxAirTime || (IsNearWall() && IsNearRoof())) SetFalling();

        var roof = IsNearRoof();
        var wall = IsNearWall();
        // In free air with the arc unfinished. Once progress has passed 1 in free air, the last
        // branch turns the leap into a fall.
        if (!roof && !wall && _movementTime <= 1f)
        {
            var position = Transform.Position;
            if (!_setOrigin)
            {
                _originalPosition = new Vector2(position.X, position.Y);
                // With both ends level, the hopper rises half as high as this point: from (0, 0)
                // to (8, 0) with a length of 5 the point is (4, 5), and halfway along the arc is
                // (4, 2.5).
                _midPosition = new Vector2((position.X + _targetPosition.X) / 2f, position.Y + _verticalJumpLength);
                _setOrigin = true;
                _movementTime = 0f;
            }
            // The speeds set the pace of the progress, not units per second, so a far target takes
            // as long as a near one. From 0 with a gain of 2 per second each, progress grows
            // roughly as the square of the time and reaches 1 after about a second.
            _movementTime += dt * (_horizontalMovementSpeed + _verticalMovementSpeed) / 2f;
            _horizontalMovementSpeed = MathF.Min(_horizontalMovementSpeed + dt * _horizontalAccelerationSpeed, _maxHorizontalMovementSpeed);
            _verticalMovementSpeed = MathF.Min(_verticalMovementSpeed + dt * _verticalAccelerationSpeed, _maxVerticalMovementSpeed);
            var t = _movementTime;
            var u = 1f - t;
            // A quadratic Bezier curve. Progress was raised after the test above, so the last step
            // may run slightly past 1.
            var b = u * u * _originalPosition + 2f * u * t * _midPosition + t * t * _targetPosition;
            // On the way down it looks for ground as far as the arc drops in this frame, 0.4 for a
            // step from 5 to 4.6. If there is some, IsGrounded has already set the height, and
            // only X comes from the arc.
            if (b.Y < position.Y && IsGrounded(position.Y - b.Y))
            {
                var grounded = Transform.Position;
                Transform.Position = new Vector3(b.X, grounded.Y, grounded.Z);
            }
            else Transform.Position = new Vector3(b.X, b.Y, 0f);
            if (IsNearWall()) SetFalling();
            else if (IsNearRoof()) DoHorizontalMovement(dt);
        }
        else if (roof && !wall) DoHorizontalMovement(dt);
        else if (wall && !roof)
        {
            // A climb leaves the arc. If the wall ends before progress has passed 1, a fresh arc
            // leads from there to the same target.
            DoVerticalMovement(dt);
            return true;
        }
        else SetFalling();

        var now = Transform.Position;
        _goingDown = _previousPosition.Y > now.Y;
        // Close to the ground on the way down, it hands over to StepFall, which shakes the camera,
        // plays the landing sound and starts the rest.
        if ((IsNearWall() && IsNearRoof()) || (_goingDown && IsGrounded(GROUND_PROBE))) SetFalling();
        _previousPosition = Transform.Position;
        return false;
    }

    /// <summary>Slides along a ceiling towards the hero.</summary>
    void DoHorizontalMovement(float pDt)
    {
        _horizontalMovementSpeed = MathF.Min(_horizontalMovementSpeed + pDt * _horizontalAccelerationSpeed, _maxHorizontalMovementSpeed);
        var p = Transform.Position;
        // The direction was settled before take-off, so the hopper does not turn if the hero
        // passes beneath it.
        Transform.Position = new Vector3(p.X + pDt * _horizontalMovementSpeed * _currentDirection, p.Y, 0f);
        _setOrigin = false;
    }

    /// <summary>Climbs a wall it ran into.</summary>
    void DoVerticalMovement(float pDt)
    {
        _verticalMovementSpeed = MathF.Min(_verticalMovementSpeed + pDt * _verticalAccelerationSpeed, _maxVerticalMovementSpeed);
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y + pDt * _verticalMovementSpeed, 0f);
        _setOrigin = false;
    }

    // ----- hits, pause, reset -----

    /// <summary>A lethal hit starts the death flight instead of bursting at once.</summary>
    public override bool ApplyHit(float pAttackPower)
    {
        if (_invulnerable) return false;
        _currentHp -= pAttackPower;
        // With 5 points, a hit of 2 leaves 3 and answers false; another 3 brings it to 0, starts
        // the flight and answers true. Later hits do not restart the timer.
        if (_currentHp <= 0f && !_destroyed)
        {
            _particles?.Play();
            _vVelocity = 0f;
            _dead = true;
            _destroyed = true;
            _currentHp = 0f;
            _time = Time.Now + _timeToDie;
        }
        return _destroyed;
    }

    public override void PauseGame(bool pPause)
    {
        // A burst hopper's colliders stay off when the game resumes.
        if (pPause || !_destroy) EnableColliders(!pPause);
        base.PauseGame(pPause);
    }

    public override void ResetGameElement()
    {
        if (_player == null) FindPlayer();
        _particles?.Stop();
        _idle = false;
        _jumping = false;
        // The hero has to set off the area's trigger again before the next leap.
        _playerInsideVisionRange = false;
        _waitingForJump = true;
        // No wait is due after a reset: at 0, the hopper may leap as soon as the hero is in its
        // area and on the ground.
        _time = 0f;
        _movementTime = 0f;
        _playSounds = false;
        // A past death flight's speed would keep the animator on the dying look.
        _vVelocity = 0f;
        base.ResetGameElement();
    }
}
