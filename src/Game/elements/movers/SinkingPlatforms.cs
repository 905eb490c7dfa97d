/*
 * Moves the platform child by a signed speed, _upVelocity, where negative means sinking. The
 * triggers and HitByBullet only set flags, speeds and the time gate _time; Step, called from
 * ExecuteUpdate, reads them and does the moving. It picks one mode per frame, in this order:
 * grounded hero aboard, bullet knock, waiting, rising, resting. Heights are local to the element,
 * with rest at zero, so the child has to be placed with its rest position there. OnStart must have
 * found the needed references, or Step is skipped.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Scenes;

namespace Korvath;

/// <summary>
/// A platform that floats at its rest height and sinks while the hero stands on it: a stomp drives it down
/// hard, a hero bullet knocks it down a little, and once the hero has left it rises back after a delay and
/// bobs at rest. With a maximum depth it slows along its curve near that depth and settles just above it;
/// without one it sinks until it meets the ground. Only its platform child moves, in the element's space.
/// </summary>
public class SinkingPlatforms : Enemy
{
    public const string NO_PLAYER = "flyingbomb can not find player";
    public const string INTERACTED_BOOL = "Interacted";
    public const float EXTRABOUNCINGSPEED = 2.0f;
    public const float EXTRABOUNCINGFORCE = 0.45f;
    public const float FORCEAFTERSTUMP = 15.0f;
    public const float BULLET_SINK_FORCE = 7.5f;
    /// <summary>
    /// Multiplies the sinking speed limit after a stomp. With a curve value of 1 the limit goes
    /// from 1.75 to 17.5, which lets the full stomp speed of 15 through.
    /// </summary>
    public const float DOWN_SPEED_MULTIPLIER_WHEN_STUMPED_WITH_MAX_DEPTH = 10.0f;
    /// <summary>
    /// How far above the lowest point a ridden platform comes to rest: with a sink length of 3 it
    /// settles at about -2.8.
    /// </summary>
    public const float LENGTH_OF_RETURN_WHEN_ON_LIMIT = 0.2f;
    public const float UP_ACCELERATION = 2.5f;
    public const float DOWN_ACCELERATION = 1.75f;
    const float IDLE_DECAY = 0.1f;
    const float GROUND_RAY_OFFSET = 0.51f;
    static readonly int InteractedId = Animator.StringToHash(INTERACTED_BOOL);

    [Authored] protected float _timeBeforeStartSinking;
    [Authored] protected float _timeBeforeStartGoingUp;
    [Authored] protected SceneObject? _platform;
    [Authored] protected SceneObject? _image;
    [Authored] protected float _idleMovementSize = 0.3f;
    [Authored] protected float _idleMovementSpeed = 6f;
    [Authored] protected float _sinkDownLength = 3f;
    [Authored] protected float _maxUpVelocity = 2.5f;
    [Authored] protected bool _hasMaxDepth = true;
    [Authored] protected int _groundCollisionMask;
    [Authored] protected Curve? _downSpeedCurve;

    /// <summary>
    /// A moment on the game clock, not a duration: until it has passed, Step holds the platform
    /// still.
    /// </summary>
    protected float _time;
    protected bool _playerOnPlatform;
    protected float _upVelocity;
    protected float _sinTime;
    protected DravexCharacter? _player;
    protected float _extraBouncingForce;
    protected float _extraIdleMovementSpeed;
    protected Vector3 _upPoint;
    /// <summary>
    /// False once a rider or bullet has disturbed the platform; Step needs that to enter its rising
    /// mode.
    /// </summary>
    protected bool _inSurface = true;
    protected bool _stumped;
    protected bool _goingUp;
    protected float _rotationTime;
    /// <summary>
    /// Set when a ridden platform has reached its lowest point or the ground. With a maximum depth
    /// it stops further sinking until the hero leaves.
    /// </summary>
    protected bool _readyToRest;
    protected bool _wasHitByBullet;
    protected bool _misconfigured;

    public float UpVelocity => _upVelocity;
    public bool PlayerOnPlatform => _playerOnPlatform;
    public bool InSurface => _inSurface;
    public bool Stumped => _stumped;
    public bool ReadyToRest => _readyToRest;
    public bool GoingUpNow => _goingUp;
    /// <summary>
    /// Zero at rest and negative when sunk.
    /// </summary>
    public float Height => _platform != null ? _platform.Transform.LocalPosition.Y : 0f;

    // Its picture sits on a child, which is the one told when it comes into view: it counts as seen from the
    // start, or the hero's shots would never reach it.
    public override void OnCreate()
    {
        _visible = true;
        base.OnCreate();
    }

    public override void OnStart()
    {
        _upPoint = Vector3.Zero;
        FindPlayer();
        _sinTime = 0f;
        _inSurface = true;
        _animationController?.SetBool(InteractedId, false);
        // The curve is demanded only of platforms with a maximum depth; the others can do without
        // it.
        string? missing = _platform == null ? nameof(_platform) : _downSpeedCurve == null && _hasMaxDepth ? nameof(_downSpeedCurve) : null;
        _misconfigured = missing != null;
        if (_misconfigured) Log.Error($"SinkingPlatforms '{SceneObject.Path}': {missing} not set; the platform stays put", this);
    }

    /// <summary>
    /// Takes the first object with the player tag that is also on the character layer and carries
    /// the hero component, since the tag alone may match others. If none is found the platform does
    /// not sink under a rider, because Step's riding mode needs _player.
    /// </summary>
    void FindPlayer()
    {
        _player = null;
        var characterLayer = Layers.NameToLayer(Constants.CHARACTER_LAYER);
        foreach (var obj in World.FindObjectsWithTag(Constants.PLAYER_TAG))
        {
            if (obj.Layer != characterLayer) continue;
            _player = obj.GetComponent<DravexCharacter>();
            if (_player != null) return;
        }
        Log.Error(NO_PLAYER, SceneObject);
    }

    bool HeroStomping => _player != null && _player.IsStumping;

    /// <summary>
    /// Levels the hero as well as the platform's picture.
    /// </summary>
    void StraightenPictures()
    {
        if (_image != null) _image.Transform.Rotation = 0f;
        if (_player != null) _player.Transform.Rotation = 0f;
        _rotationTime = 0f;
    }

    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        if (pType == CharacterTriggerActionType.TurnOn)
        {
            _playerOnPlatform = true;
            StraightenPictures();
            if (HeroStomping)
            {
                // A stomp starts at full sinking speed and sets no new delay; a wait already
                // running in _time still holds.
                _stumped = true;
                _upVelocity = -FORCEAFTERSTUMP;
            }
            else
            {
                // Drops any upward speed but keeps a downward one, so boarding a rising platform
                // stops its climb at once.
                _upVelocity = MathF.Min(_upVelocity, 0f);
                if (_extraIdleMovementSpeed == 0f) _time = Time.Now + _timeBeforeStartSinking;
            }
            Log.Info("Enter platform", this);
        }
        else if (pType == CharacterTriggerActionType.TurnOff)
        {
            StraightenPictures();
            // Clearing these lets the platform sink again on the next ride and brings the sinking
            // limit back to normal.
            _readyToRest = _stumped = _playerOnPlatform = false;
            _sinTime = 0f;
            _time = Time.Now + _timeBeforeStartGoingUp;
            Log.Info("Exit platform", this);
        }
        base.OnCharacterActionTrigger(pType);
    }

    /// <summary>A hero bullet touched the platform's trigger.</summary>
    public void HitByBullet()
    {
        if (_image != null) _image.Transform.Rotation = 0f;
        _rotationTime = 0f;
        // Replaces the current speed instead of adding to it, so two hits in one frame knock no
        // harder than one.
        _upVelocity = -BULLET_SINK_FORCE;
        _wasHitByBullet = true;
    }

    void Move(float dt)
    {
        var platform = _platform!.Transform;
        platform.LocalPosition += Transform.Up * (_upVelocity * dt);
    }

    /// <summary>
    /// Limits downward speed only: the larger of two negative numbers is the slower fall, and a
    /// positive speed passes unchanged. With a curve value of 0.5 and k of 10 the limit is -8.75,
    /// so a stomp at -15 is slowed to that. Without a curve the factor is 1, which matters for
    /// bullet hits on platforms that have no maximum depth.
    /// </summary>
    void CapSinking(float t, float k)
    {
        var curve = _downSpeedCurve?.Evaluate(t) ?? 1f;
        _upVelocity = MathF.Max(_upVelocity, curve * -DOWN_ACCELERATION * k);
    }

    /// <summary>For platforms without a maximum depth: the ground below within this frame's sinking step, which it settles onto.</summary>
    public bool IsGrounded()
    {
        // Only a sinking platform can land, so a still or rising one is never reported as
        // grounded.
        if (_upVelocity >= 0f || _platform == null) return false;
        var up = Transform.Up;
        var from = _platform.Transform.Position - up * GROUND_RAY_OFFSET;
        var hit = Physics2D.Raycast(new Vector2(from.X, from.Y), new Vector2(-up.X, -up.Y), MathF.Abs(_upVelocity) * Time.DeltaTime, _groundCollisionMask);
        if (hit.Collider == null) return false;
        // The check also moves the platform, closing the remaining gap so that it neither
        // overshoots nor hovers. At a speed of -3 and a frame of 0.02 seconds the ray is 0.06
        // long; a hit at 0.04 lowers the platform by 0.04. Callers then zero the speed instead of
        // calling Move.
        _platform.Transform.Position -= up * hit.Distance;
        return true;
    }

    public override void ExecuteUpdate()
    {
        // The guard on _misconfigured is what allows Step and Move to use _platform without a null
        // check.
        if (!_dead && !_misconfigured) Step(Time.Now, Time.DeltaTime);
        base.ExecuteUpdate();
    }

    void Step(float now, float dt)
    {
        var platform = _platform!.Transform;
        // Height and t are read once, before any move, so later tests in this step see where the
        // frame began. t is 1 at rest and 0 at the lowest point: with a length of 3, a height of
        // -1.5 gives 0.5. A zero length gives 0 instead of dividing by zero.
        var y = platform.LocalPosition.Y;
        var top = _upPoint.Y;
        var bottom = top - _sinkDownLength;
        var t = _sinkDownLength != 0f ? (y - bottom) / _sinkDownLength : 0f;

        // Grounded is required too, so a hero who jumps while still counted as aboard does not
        // press the platform down.
        if (_playerOnPlatform && _player != null && _player.Grounded)
        {
            _animationController?.SetBool(InteractedId, true);
            _inSurface = false;
            if (HeroStomping)
            {
                _upVelocity = -FORCEAFTERSTUMP;
                _stumped = true;
            }
            // The wait comes after the flags are set, so the animation reacts at once while the
            // sinking is held back.
            if (_time >= now) return;
            _upVelocity -= DOWN_ACCELERATION * dt;
            if (!_hasMaxDepth)
            {
                if (IsGrounded())
                {
                    _readyToRest = true;
                    _upVelocity = 0f;
                }
                else Move(dt);
            }
            else if (y > bottom && !_readyToRest)
            {
                CapSinking(t, _stumped ? DOWN_SPEED_MULTIPLIER_WHEN_STUMPED_WITH_MAX_DEPTH : 1f);
                Move(dt);
            }
            else
            {
                // Reached at the lowest point, or on later frames once the platform has settled.
                // While it is less than 0.2 above the bottom it is lifted, at a speed read from
                // the curve, and then the speed is zeroed so no pull builds up under a standing
                // hero.
                _readyToRest = true;
                if (y < bottom + LENGTH_OF_RETURN_WHEN_ON_LIMIT)
                {
                    _upVelocity += DOWN_ACCELERATION * dt;
                    _upVelocity = MathF.Max(_upVelocity, (_downSpeedCurve?.Evaluate(t) ?? 1f) * DOWN_ACCELERATION);
                    Move(dt);
                }
                _upVelocity = 0f;
            }
            return;
        }

        if (_wasHitByBullet)
        {
            _animationController?.SetBool(InteractedId, true);
            _inSurface = false;
            // The knock lasts one frame in this mode. The speed it leaves behind carries on into
            // the rising mode, where UP_ACCELERATION wears it down: from -1.75 that takes 0.7
            // seconds.
            _wasHitByBullet = false;
            if (_time < now)
            {
                CapSinking(t, DOWN_SPEED_MULTIPLIER_WHEN_STUMPED_WITH_MAX_DEPTH);
                Move(dt);
            }
            return;
        }

        if (_time >= now) return;
        // After the hero has left, leftover downward speed could still drive the platform into the
        // ground; landing cancels it before the climb starts.
        if (!_hasMaxDepth && IsGrounded())
        {
            _stumped = false;
            _upVelocity = 0f;
        }
        if (y < top && !_inSurface)
        {
            _upVelocity += UP_ACCELERATION * dt;
            if (_hasMaxDepth)
            {
                if (_goingUp)
                {
                    Log.Info("Platform going up", this);
                    _upVelocity = MathF.Min(_upVelocity, _maxUpVelocity);
                    Move(dt);
                }
                CapSinking(t, _stumped ? DOWN_SPEED_MULTIPLIER_WHEN_STUMPED_WITH_MAX_DEPTH : 1f);
                Move(dt);
                if (!_playerOnPlatform) _goingUp = true;
                if (y <= bottom)
                {
                    var local = platform.LocalPosition;
                    platform.LocalPosition = new Vector3(local.X, bottom, local.Z);
                    _upVelocity = 0f;
                    _stumped = false;
                    _goingUp = true;
                }
            }
            else
            {
                _upVelocity = MathF.Min(_upVelocity, _maxUpVelocity);
                Move(dt);
            }
            return;
        }

        // At rest: the bob, which a recent arrival makes livelier for a moment.
        _extraBouncingForce = _extraBouncingForce > 0f ? _extraBouncingForce - IDLE_DECAY * dt : 0f;
        _extraIdleMovementSpeed = _extraIdleMovementSpeed > 0f ? _extraIdleMovementSpeed - IDLE_DECAY * dt : 0f;
        // At rest _upVelocity holds a sine between -1 and 1, used as a share of the bob's size and
        // not as a speed.
        _upVelocity = MathF.Sin(_sinTime);
        _sinTime += (_extraIdleMovementSpeed + _idleMovementSpeed) * dt;
        platform.LocalPosition = _upPoint + Vector3.UnitY * (_upVelocity * (_idleMovementSize + _extraBouncingForce));
        _animationController?.SetBool(InteractedId, false);
        // Tests the height from the start of the step, so a platform that climbed past its rest
        // height is put back exactly on it here, and the rising state ends.
        if (y >= top)
        {
            _goingUp = false;
            platform.LocalPosition = _upPoint;
            _sinTime = 0f;
            _extraIdleMovementSpeed = EXTRABOUNCINGSPEED;
            _inSurface = true;
            _extraBouncingForce = _upVelocity / _maxUpVelocity * EXTRABOUNCINGFORCE;
            _animationController?.SetBool(InteractedId, false);
        }
    }

    public override void ResetGameElement()
    {
        _readyToRest = _stumped = false;
        if (_image != null) _image.Transform.Rotation = 0f;
        // The same point as _upPoint, so together with _inSurface the next step starts in the
        // resting mode; a zero _time lifts any wait still running.
        if (_platform != null) _platform.Transform.LocalPosition = Vector3.Zero;
        _inSurface = true;
        _time = 0f;
        _playerOnPlatform = false;
        _sinTime = 0f;
        _rotationTime = 0f;
        _animationController?.SetBool(InteractedId, false);
        base.ResetGameElement();
    }
}
