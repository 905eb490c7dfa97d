/*
 * Drives a heavy machine through start, cinematic, travel and reset. A StartMoving trigger plays a
 * cinematic and puts the follow camera in cinematic mode; the cinematic's end callback sets
 * _moving, and from then on ExecuteUpdate applies gravity, moves the machine and, if set to, the
 * camera. Shells are handled apart from the travel: two animation event delegates, hooked in
 * OnStart and unhooked in OnDestroy, report the shot and the landing.
 * _affectedCinematicBehaviourOfCharacter marks that a start has been accepted and blocks another
 * until ResetGameElement clears it.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Scenes;
using KorvathCinematics;
using Korvath;

/// <summary>
/// A large machine that, once started and after its cinematic, travels in a set direction under its own
/// gravity, optionally dragging the follow camera with it, and fires shells whose flight and impact are
/// animations relayed to it. A reset brings it back idle with the camera and cinematics released.
/// </summary>
public class Crusher : Enemy
{
    public const string MOVING_AND_SHOOTING = "moving_and_shooting";
    public const string SHOOT_TRIGGER = "Shoot";
    /// <summary>
    /// Multiplies the physics gravity, so the machine gains falling speed five times as fast as
    /// plain gravity would give.
    /// </summary>
    public const float WEIGHT = 5.0f;
    public const float IS_GROUND_CHECK_DISTANCE = 0.1f;
    /// <summary>
    /// Reach of the floor search while falling, and also the largest drop in one update when no
    /// floor is found.
    /// </summary>
    public const float MAX_GROUND_DISTANCE_CHECK = 30.0f;
    public const float AIR_SPEED_FACTOR = 0.5f;
    public const float ATTACK_PULSE_TIME = 0.1f;
    const float HIT_EFFECT_TIME = 1f;
    static readonly int MovingAndShootingId = Animator.StringToHash(MOVING_AND_SHOOTING);
    static readonly int ShootId = Animator.StringToHash(SHOOT_TRIGGER);

    [Authored] protected bool _controlsCamera;
    [Authored] protected Vector2 _direction = Vector2.UnitX;
    [Authored] protected float _speed = 1f;
    [Authored] protected Curve _accelerationCurve = Curve.Linear(0f, 0f, 1f, 1f);
    /// <summary>
    /// How fast the acceleration curve is walked: at 2, a curve that ends at 1 is used up after
    /// half a second of moving.
    /// </summary>
    [Authored] protected float _accelerationSpeed = 2f;
    [Authored] protected AnimationEventDelegate? _crusherShootsDelegate;
    [Authored] protected AnimationEventDelegate? _crusherBulletTouchesFloorDelegate;
    [Authored] protected Animator? _bulletMovementAnimator;
    [Authored] protected Transform? _bulletHitPosition;
    [Authored] protected Cinematic? _cinematic;
    [Authored] protected Cinematic? _secondCinematic;
    [Authored] protected bool shouldUseSecondCinematic;
    [Authored] protected int _groundCollisionMask;
    [Authored] protected SceneObject?[] _bottomRayCasts = [];

    protected bool _moving;
    protected bool _grounded = true;
    protected float _currentSpeed;
    protected float _currentTime;
    /// <summary>
    /// Vertical speed in units per second rather than a force; negative means falling.
    /// </summary>
    protected float _upForce;
    protected Vector3 _crusherVisualsDefaultPos;
    /// <summary>
    /// Survives a reset on purpose of the flow in StarMovingAndShooting: it selects the second
    /// cinematic on the next start.
    /// </summary>
    protected bool _showedFirstCinematic;
    protected bool _affectedCinematicBehaviourOfCharacter;

    bool _attackPulse;
    float _attackPulseEnd;
    readonly CastHit[] _hits = new CastHit[4];
    readonly AnimationEventDelegate.EventFired _onShoot;
    readonly AnimationEventDelegate.EventFired _onBulletTouchesFloor;
    readonly Action _onCinematicOver;

    public Crusher()
    {
        // Created once, so hooking, unhooking and starting a cinematic reuse the same delegates
        // instead of allocating new ones.
        _onShoot = OnCrusherShoots;
        _onBulletTouchesFloor = OnBulletTouchesFloor;
        _onCinematicOver = OnCinematicOver;
    }

    public bool Moving => _moving;
    public bool Grounded => _grounded;
    public float CurrentSpeed => _currentSpeed;
    public bool ShowedFirstCinematic => _showedFirstCinematic;
    public bool AffectedCinematicBehaviourOfCharacter => _affectedCinematicBehaviourOfCharacter;

    /// <summary>
    /// The object that carries the shooting delegate doubles as the visual body, so without that
    /// delegate there is no body to shift or restore.
    /// </summary>
    Transform? Visuals => _crusherShootsDelegate != null ? _crusherShootsDelegate.Transform : null;

    // Its sprite sits on a child, which is the one told when it comes into view: it counts as seen from the
    // start, or the hero's shots would never reach it.
    public override void OnCreate()
    {
        _visible = true;
        base.OnCreate();
    }

    public override void OnStart()
    {
        var visuals = Visuals;
        // Remembered because the second cinematic changes the body's local height; the reset puts
        // this value back.
        if (visuals != null) _crusherVisualsDefaultPos = visuals.LocalPosition;
        if (_crusherShootsDelegate != null) _crusherShootsDelegate.OnEventFired += _onShoot;
        else Log.Error(SceneObject.Path + ": Crusher._crusherShootsDelegate is not set: it never fires a shell", this);
        if (_crusherBulletTouchesFloorDelegate != null) _crusherBulletTouchesFloorDelegate.OnEventFired += _onBulletTouchesFloor;
        else Log.Error(SceneObject.Path + ": Crusher._crusherBulletTouchesFloorDelegate is not set: its shells never land", this);
    }

    public override void OnDestroy()
    {
        if (_crusherShootsDelegate != null) _crusherShootsDelegate.OnEventFired -= _onShoot;
        if (_crusherBulletTouchesFloorDelegate != null) _crusherBulletTouchesFloorDelegate.OnEventFired -= _onBulletTouchesFloor;
        base.OnDestroy();
    }

    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        switch (pType)
        {
            case CharacterTriggerActionType.StartMoving:
                StarMovingAndShooting();
                break;
            case CharacterTriggerActionType.StopMoving:
                StopMovingAndShooting();
                break;
            case CharacterTriggerActionType.Stump:
                AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.CrusherLands);
                break;
            case CharacterTriggerActionType.Attack:
                // Raises the bool for a short pulse that ExecuteUpdate ends. Another Attack during
                // the pulse moves its end further out.
                _animationController?.SetBool(MovingAndShootingId, true);
                _attackPulse = true;
                _attackPulseEnd = Time.Now + ATTACK_PULSE_TIME;
                break;
        }
        base.OnCharacterActionTrigger(pType);
    }

    /// <summary>
    /// Picks the cinematic for this start; the machine itself does not move until OnCinematicOver.
    /// With shouldUseSecondCinematic set, the first start plays _cinematic and raises
    /// _showedFirstCinematic, and the start after a reset plays _secondCinematic. With it unset the
    /// flag stays down, so each start plays _cinematic again.
    /// </summary>
    public void StarMovingAndShooting()
    {
        if (_affectedCinematicBehaviourOfCharacter) return;
        _animationController?.SetBool(MovingAndShootingId, false);
        if (_cinematic != null && !_showedFirstCinematic)
        {
            if (shouldUseSecondCinematic) _showedFirstCinematic = true;
            _cinematic.StartCinematic(_onCinematicOver);
        }
        else if (_secondCinematic != null && _showedFirstCinematic)
        {
            _secondCinematic.StartCinematic(_onCinematicOver);
            var visuals = Visuals;
            if (visuals != null)
            {
                var local = visuals.LocalPosition;
                // Brings the body to the height of its parent for the second cinematic, keeping
                // its other two coordinates.
                visuals.LocalPosition = new Vector3(local.X, 0f, local.Z);
            }
        }
        else if (!_controlsCamera)
        {
            // With no cinematic to play and no camera to take, it leaves before the flag is
            // raised, so a later start is not blocked.
            return;
        }
        KorvathCameraFollow.Instance?.EnableCinematicMode(true);
        _affectedCinematicBehaviourOfCharacter = true;
    }

    public void OnCinematicOver()
    {
        _moving = true;
        _animationController?.SetBool(MovingAndShootingId, true);
    }

    public void StopMovingAndShooting()
    {
        // The accepted-start flag stays up, so a new StartMoving is ignored until a reset.
        _moving = false;
        if (_controlsCamera) KorvathCameraFollow.Instance?.EnableCinematicMode(false);
    }

    public override void ExecuteUpdate()
    {
        // Checked outside the _moving block, so the pulse of a standing machine ends too.
        if (_attackPulse && _attackPulseEnd < Time.Now)
        {
            _attackPulse = false;
            _animationController?.SetBool(MovingAndShootingId, false);
        }
        if (_moving)
        {
            var dt = Time.DeltaTime;
            // Has to come first: it refreshes _grounded, which picks the speeds below. An idle
            // machine does not reach this call and so does not fall.
            ApplyGravity(dt);
            // The curve gives a share of _speed, held between 0 and 1. With the default values,
            // after 0.25 seconds of moving _currentTime is 0.5 and the speed is half of _speed.
            _currentSpeed = _speed * Math.Clamp(_accelerationCurve.Evaluate(_currentTime), 0f, 1f);
            _currentTime += dt * _accelerationSpeed;
            var speed = _grounded ? _currentSpeed : _speed * AIR_SPEED_FACTOR;
            Transform.Position += new Vector3(_direction.X, _direction.Y, 0f) * speed * dt;
            if (_controlsCamera)
            {
                // In the air the camera goes at full speed while the machine goes at half: with
                // _speed 2 it advances 2 units a second against 1.
                var cameraSpeed = _grounded ? _currentSpeed : _speed;
                KorvathCameraFollow.Instance?.UpdatePositionExternallyWithOffset(new Vector3(_direction.X, _direction.Y, 0f) * cameraSpeed * dt);
            }
        }
        base.ExecuteUpdate();
    }

    /// <summary>
    /// Finds out whether the machine stands on something, then rises, snaps to the ground or falls.
    /// It changes only the height; the travel along _direction is added afterwards by
    /// ExecuteUpdate.
    /// </summary>
    void ApplyGravity(float dt)
    {
        _grounded = false;
        var kept = default(CastHit);
        foreach (var probe in _bottomRayCasts)
        {
            if (probe == null) continue;
            var from = probe.Transform.Position;
            var count = Physics2D.RaycastNonAlloc(new Vector2(from.X, from.Y), -Vector2.UnitY, _hits, IS_GROUND_CHECK_DISTANCE, _groundCollisionMask);
            if (count == 0) continue;
            _grounded = true;
            kept = _hits[0];
            // One probe touching is enough to stand, and the first in array order to hit decides
            // the ground height.
            break;
        }
        // Added even when standing; the grounded branch zeroes it again, so no falling speed
        // builds up on the floor.
        _upForce += Physics2D.Gravity.Y * dt * WEIGHT;
        var position = Transform.Position;
        if (_upForce > 0f)
        {
            Transform.Position = position + new Vector3(0f, _upForce * dt, 0f);
            _grounded = false;
        }
        else if (_grounded)
        {
            // Places the pivot on the contact point, which removes the gap of up to 0.1 that the
            // probe allows.
            Transform.Position = new Vector3(position.X, kept.Point.Y, position.Z);
            _upForce = 0f;
        }
        else
        {
            var floor = Physics2D.Raycast(new Vector2(position.X, position.Y), -Vector2.UnitY, MAX_GROUND_DISTANCE_CHECK, _groundCollisionMask);
            var distance = floor.Collider != null ? position.Y - floor.Point.Y : MAX_GROUND_DISTANCE_CHECK;
            var fall = _upForce * dt;
            // Stops a fast fall from passing through the floor in one update. At a speed of -20
            // and a step of 0.02 the fall is 0.4: with the floor 0.3 below, the machine lands on
            // it and the speed is cleared; with 0.5 it drops the full 0.4.
            if (MathF.Abs(fall) > distance)
            {
                Transform.Position = new Vector3(position.X, position.Y - distance, position.Z);
                _upForce = 0f;
            }
            else
            {
                Transform.Position = new Vector3(position.X, position.Y + fall, position.Z);
            }
        }
    }

    void OnCrusherShoots()
    {
        _bulletMovementAnimator?.SetTrigger(ShootId);
        AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.ShootCannon, p3DSoundLocation: Transform.Position);
    }

    void OnBulletTouchesFloor() => ShellLanded(_bulletHitPosition, this);

    /// <summary>A shell's impact: the pooled effect, a short and a continuous shake, the sound.</summary>
    internal static void ShellLanded(Transform? pAt, Component pOwner)
    {
        // With no hit position set, the impact is placed at the owner. An empty pool skips just
        // the effect; the shake and sound still follow.
        var at = pAt != null ? pAt.Position : pOwner.Transform.Position;
        PoolManager.Instance.GetItem(PoolableObjectType.CrusherBulletHit)?.ActivateElement(at, HIT_EFFECT_TIME);
        var rig = GameCamera.Instance;
        if (rig != null)
        {
            rig.ShortShake();
            rig.StartShaking(0);
        }
        AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.EnemyBulletToWall, p3DSoundLocation: at);
    }

    public override void ResetGameElement()
    {
        // The camera is released only if this machine had an accepted start, so resetting an idle
        // one leaves the camera mode alone.
        if (_affectedCinematicBehaviourOfCharacter)
        {
            KorvathCameraFollow.Instance?.EnableCinematicMode(false);
            _affectedCinematicBehaviourOfCharacter = false;
        }
        _currentSpeed = 0f;
        // Back to the start of the acceleration curve, so the next run builds up speed from there
        // again.
        _currentTime = 0f;
        _upForce = 0f;
        _moving = false;
        _attackPulse = false;
        GameCamera.Instance?.StopShaking();
        _animationController?.SetBool(MovingAndShootingId, false);
        _cinematic?.ResetCinematic();
        CinematicController.Instance?.ResetCinematic();
        var visuals = Visuals;
        if (visuals != null) visuals.LocalPosition = _crusherVisualsDefaultPos;
        base.ResetGameElement();
    }
}
