/*
 * Ties three entry points together through shared flags and timers. Trigger commands start a hop
 * or move the shield, the frame update runs the due times and shows or hides the scanner, and the
 * physics step probes floor, roof and walls and writes the body's velocity. Jump itself just sets
 * speeds and timers; the physics step carries the hop, while the frame update restores the
 * colliders and drops the shield. BouncerDefense comes in through IsGrounded, Protect and
 * SetChargedShotDetection, in that order. Without a hero the facing stays as it is, and without a
 * body no velocity is written.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;

namespace Korvath;

/// <summary>
/// The shielded hopping enemy: it faces the hero behind its shield, jumps at an Attack command and can be
/// hurt only in the air; the shield comes back as it nears the ground. It drives its body's velocity itself
/// every physics step from its own gravity, jump speeds and one wall bounce, and finds the floor with a fan
/// of short downward rays.
/// </summary>
public class Bouncer : Enemy
{
    public const float RAY_CAST_TO_FLOOR_DISTANCE = 0.1f;
    public const float INVULNERABLE_TIME_AFTER_JUMP = 0.08333f;
    public const string PROTECT_BOOL = "Protect";
    public const string JUMP_TRIGGER = "Jump";
    public const string TURN_TRIGGER = "Turn";
    public const string RESET_TRIGGER = "Reset";
    public const string NO_PLAYER = "Bouncer can not find player";
    public const string NO_BODY = "Bouncer can not find its rigid body";
    /// <summary>
    /// For this long after a jump the floor does not zero the speeds; the rays may still touch the
    /// ground being left, and the hop would end at once.
    /// </summary>
    const float JUST_JUMPED_TIME = 0.5f;
    const float ROOF_COOLDOWN = 0.5f;
    const float SHIELD_AFTER_JUMP_DELAY = 0.1f;
    const float CHARGED_SHOT_SHIELD_TIME = 0.25f;
    /// <summary>
    /// Must differ from 1: the physics step compares _direction with exactly 1 and -1, so 0.9 marks
    /// a hop that has already bounced.
    /// </summary>
    const float WALL_BOUNCE = 0.9f;
    static readonly Vector2 RoofBox = new(1f, 0.35f);
    static readonly Vector2 GroundBox = new(1f, 2f);
    static readonly Vector2 WallBox = new(0.2f, 0.75f);

    [Authored] protected Transform? _downPoint;
    [Authored] protected Transform? _upPoint;
    [Authored] protected Transform? _leftPoint;
    [Authored] protected Transform? _rightPoint;
    [Authored] protected int _groundCollisionMask;
    [Authored] protected float _gravity;
    [Authored] protected Vector2 _JumpSpeed;
    [Authored] protected SpriteRenderer? _image;
    protected float _horizontalVelocity;
    protected float _verticalVelocity;
    protected SceneObject? _player;
    protected float _direction = 1f;
    protected bool _protecting;
    protected float _justJumpedTimer;
    protected float _nearRoofCooldown;
    protected Body? _rigidBody;
    protected bool _chargedShotDetected;
    protected bool _playLandingSound;
    [Authored] protected float _xScanerPosition = 1.5f;
    [Authored] protected Transform? _scanner;
    protected bool _nearRoof, _nearGround, _grounded = true, _wallLeft, _wallRight;
    protected LookDirection _look = LookDirection.Unset;
    [Authored] protected BoxCollider? _collider;
    protected CharacterController2D.CharacterRaycastOrigins _raycastOrigins;
    [Authored] public int totalHorizontalRays = 8;
    protected float _verticalDistanceBetweenRays;
    /// <summary>
    /// The last floor ray hit, cleared when no ray hits; the frame update reads its collider to
    /// decide whether the scanner may show.
    /// </summary>
    protected CastHit _raycastHit;
    [Authored] protected bool _jumpOnlyVertically;
    protected bool _doingTurn, _doingShow;

    // The timed sequences are due times rather than routines, so hops allocate nothing.
    float _collidersBackAt = -1f;
    /// <summary>
    /// A negative due time means nothing is scheduled, so RunSequences tests the sign before it
    /// compares with the clock.
    /// </summary>
    float _shieldDownAt = -1f;
    float _chargedShieldDownAt = -1f;
    // Its own jump and landing sounds, started again at each hop rather than made anew.

    public bool Grounded { get => _grounded; set => _grounded = value; }
    public bool Protecting => _protecting;
    public bool Invincible => _invinsible;
    public float Direction => _direction;
    public float VerticalVelocity => _verticalVelocity;
    public float NearRoofCooldown => _nearRoofCooldown;
    public LookDirection Look => _look;

    public override int GetHP() => 1;

    public override void OnCreate()
    {
        _visible = true;
        base.OnCreate();
    }

    public override void OnStart()
    {
        _player = FindHero();
        if (_player == null && _debug) Log.Error(NO_PLAYER, this);
        _rigidBody = GetComponentInChildren<Body>();
        if (_rigidBody == null && _debug) Log.Error(NO_BODY, this);
        _collider ??= GetComponentInChildren<BoxCollider>();
        ReportMissing(_collider, "_collider");
        ReportMissing(_downPoint, "_downPoint");
        ReportMissing(_upPoint, "_upPoint");
        ReportMissing(_leftPoint, "_leftPoint");
        ReportMissing(_rightPoint, "_rightPoint");
        _horizontalVelocity = 0f;
        _verticalVelocity = 0f;
        LookAtPlayer();
        if (_debug) Log.Info("Did start", this);
        _grounded = true;
    }

    void ReportMissing(object? value, string field)
    {
        if (value == null) Log.Error(SceneObject.Path + ": Bouncer." + field + " is not set; that probe finds nothing.", this);
    }

    static SceneObject? FindHero()
    {
        var characterLayer = Layers.NameToLayer(Constants.CHARACTER_LAYER);
        foreach (var obj in World.FindObjectsWithTag(Constants.PLAYER_TAG))
            if (obj.Layer == characterLayer) return obj;
        return null;
    }

    // ----- facing and scanner -----

    bool HeroToTheLeft => _player != null && Transform.Position.X > _player.Transform.Position.X;
    /// <summary>
    /// Both comparisons are strict and need a hero. At equal X, or with no hero, both are false:
    /// the facing stays and Jump falls back to heading right.
    /// </summary>
    bool HeroToTheRight => _player != null && Transform.Position.X < _player.Transform.Position.X;

    /// <summary>
    /// Runs each frame, but _look changes at once, so one change of side fires one turn trigger.
    /// The sprite is then flipped by FinishTurn; the first facing, from Unset, flips it directly
    /// with no animation.
    /// </summary>
    public void LookAtPlayer()
    {
        if (HeroToTheLeft && _look != LookDirection.Left)
        {
            if (_look == LookDirection.Unset) SetMirrored(false);
            else _animationController?.SetTrigger(TURN_TRIGGER);
            _look = LookDirection.Left;
        }
        else if (HeroToTheRight && _look != LookDirection.Right)
        {
            if (_look == LookDirection.Unset) SetMirrored(true);
            else _animationController?.SetTrigger(TURN_TRIGGER);
            _look = LookDirection.Right;
        }
        PlaceScanner();
    }

    void SetMirrored(bool pMirrored)
    {
        if (_image != null) _image.FlipX = pMirrored;
    }

    void PlaceScanner()
    {
        if (_scanner == null) return;
        var left = _look == LookDirection.Left;
        _scanner.LocalPosition = new Vector3(left ? -_xScanerPosition : _xScanerPosition, _scanner.LocalPosition.Y, 0f);
        var sprite = _scanner.SceneObject.GetComponent<SpriteRenderer>();
        if (sprite != null) sprite.FlipX = !left;
    }

    public void EnableScaner()
    {
        _doingTurn = false;
        _doingShow = false;
    }

    public void DisableScanerOnTurn() => _doingTurn = true;

    /// <summary>
    /// Sets the flag without the animation or _invinsible, yet it still blocks an Attack jump until
    /// StopProtect clears it.
    /// </summary>
    public void DisableScanerOnProtecting() => _protecting = true;

    public void FinishTurn()
    {
        SetMirrored(_look == LookDirection.Right);
        _doingTurn = false;
        _doingShow = false;
        PlaceScanner();
    }

    /// <summary>
    /// Lets the scanner back when hero side, look and sprite flip agree. While a turn is pending
    /// the flip lags behind _look, so the flags stay set for FinishTurn to clear.
    /// </summary>
    public void FinishShow()
    {
        if (_image == null) return;
        if ((HeroToTheLeft && _look == LookDirection.Left && !_image.FlipX) || (HeroToTheRight && _look == LookDirection.Right && _image.FlipX))
        {
            _doingTurn = false;
            _doingShow = false;
        }
    }

    // ----- shield and jump -----

    public void Protect()
    {
        _doingShow = true;
        _animationController?.SetBool(PROTECT_BOOL, true);
        _protecting = true;
        _invinsible = true;
        if (_debug) Log.Info("Bouncer protects", this);
    }

    /// <summary>
    /// Leaves _invinsible untouched, so lowering the shield does not by itself open the bouncer to
    /// harm; RunSequences clears that flag during a hop.
    /// </summary>
    public void StopProtect()
    {
        _animationController?.SetBool(PROTECT_BOOL, false);
        _protecting = false;
        if (_debug) Log.Info("Bouncer idles", this);
    }

    /// <summary>
    /// Holds the detection until the next frame update turns it into a due time; meanwhile the flag
    /// itself keeps the physics step from dropping the shield.
    /// </summary>
    public void SetChargedShotDetection() => _chargedShotDetected = true;

    /// <summary>
    /// Casts afresh instead of reading _grounded, and so can also overwrite _raycastHit.
    /// </summary>
    public bool IsGrounded() => FindFloor(out _);

    public void Jump()
    {
        Protect();
        _animationController?.SetTrigger(JUMP_TRIGGER);
        AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.BouncerJump, p3DSoundLocation: CenterPosition);
        _playLandingSound = true;
        EnableColliders(false);
        _collidersBackAt = Time.Now + INVULNERABLE_TIME_AFTER_JUMP;
        // Cancels a drop left from an earlier hop; RunSequences schedules a new one once the
        // colliders are back.
        _shieldDownAt = -1f;
        _verticalVelocity = _JumpSpeed.Y;
        _horizontalVelocity = _jumpOnlyVertically ? 0f : _JumpSpeed.X;
        _justJumpedTimer = JUST_JUMPED_TIME;
        _direction = HeroToTheLeft ? -1f : 1f;
    }

    void RunSequences()
    {
        var now = Time.Now;
        if (_collidersBackAt >= 0f && now >= _collidersBackAt)
        {
            _collidersBackAt = -1f;
            EnableColliders(true);
            // Counts from the frame that restores the colliders, so the shield drops and
            // _invinsible clears no sooner than 0.08333 + 0.1 = 0.18333 seconds after the jump.
            _shieldDownAt = now + SHIELD_AFTER_JUMP_DELAY;
        }
        if (_shieldDownAt >= 0f && now >= _shieldDownAt)
        {
            _shieldDownAt = -1f;
            StopProtect();
            _invinsible = false;
        }
        if (_chargedShieldDownAt >= 0f && now >= _chargedShieldDownAt)
        {
            _chargedShieldDownAt = -1f;
            StopProtect();
        }
    }

    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        switch (pType)
        {
            case CharacterTriggerActionType.Attack:
                // Commands are not queued: an Attack that arrives in the air or behind the shield
                // starts no later jump.
                if (!_protecting && _grounded)
                {
                    if (_debug) Log.Info("Bouncer jumps", this);
                    Jump();
                }
                break;
            case CharacterTriggerActionType.TurnOn:
                if (_grounded) Protect();
                break;
            case CharacterTriggerActionType.TurnOff:
                if (_grounded) StopProtect();
                break;
        }
        base.OnCharacterActionTrigger(pType);
    }

    // ----- frame and physics step -----

    public override void ExecuteUpdate()
    {
        RunSequences();
        LookAtPlayer();
        if (_chargedShotDetected)
        {
            _chargedShotDetected = false;
            // A further charged shot moves the due time on, so the hold runs 0.25 seconds from the
            // latest one.
            _chargedShieldDownAt = Time.Now + CHARGED_SHOT_SHIELD_TIME;
        }
        if (_scanner != null)
        {
            var active = _raycastHit.Collider != null && !_protecting && !_doingTurn && !_doingShow;
            if (_scanner.SceneObject.ActiveSelf != active) _scanner.SceneObject.SetActive(active);
        }
        base.ExecuteUpdate();
    }

    /// <summary>
    /// Casts from the bottom edge of the collider's bounds, left to right, and stops at the first
    /// hit, so pDistance belongs to the leftmost hit and need not be the shortest. With no hit or
    /// no collider it is 0.
    /// </summary>
    bool FindFloor(out float pDistance)
    {
        pDistance = 0f;
        if (_collider == null) return false;
        var bounds = _collider.Bounds;
        _raycastOrigins.topLeft = new Vector3(bounds.Min.X, bounds.Max.Y, 0f);
        _raycastOrigins.bottomRight = new Vector3(bounds.Max.X, bounds.Min.Y, 0f);
        _raycastOrigins.bottomLeft = new Vector3(bounds.Min.X, bounds.Min.Y, 0f);
        // At least two rays keep the divisor above zero. With 8 rays, a collider 0.7 wide gets one
        // every 0.7 / 7 = 0.1 units, both edges included.
        var rays = Math.Max(totalHorizontalRays, 2);
        _verticalDistanceBetweenRays = bounds.Size.X / (rays - 1);
        for (var i = 0; i < rays; i++)
        {
            var origin = new Vector2(_raycastOrigins.bottomLeft.X + i * _verticalDistanceBetweenRays, _raycastOrigins.bottomLeft.Y);
            var hit = Physics2D.Raycast(origin, -Vector2.UnitY, RAY_CAST_TO_FLOOR_DISTANCE, _groundCollisionMask);
            if (hit.Collider == null) continue;
            _raycastHit = hit;
            pDistance = hit.Distance;
            return true;
        }
        _raycastHit = default;
        return false;
    }

    bool Probe(Transform? pPoint, Vector2 pSize)
    {
        if (pPoint == null) return false;
        var p = pPoint.Position;
        return Physics2D.OverlapBox(new Vector2(p.X, p.Y), pSize, 0f, _groundCollisionMask) != null;
    }

    public override void ExecuteFixedUpdate()
    {
        base.ExecuteFixedUpdate();
        if (_collider == null) return;
        var dt = Time.FixedDeltaTime;
        var floor = FindFloor(out var distance);
        // A landing is the step that goes from air to floor. It moves down by the ray's distance,
        // at most 0.1, to close the gap, and turns _invinsible on even though the shield goes
        // down.
        if (floor && !_grounded)
        {
            _invinsible = true;
            StopProtect();
            _verticalVelocity = 0f;
            Transform.Position -= new Vector3(0f, distance, 0f);
            if (_playLandingSound)
            {
                AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.BouncerLand, p3DSoundLocation: CenterPosition);
                _playLandingSound = false;
            }
        }
        _grounded = floor;
        _nearRoof = Probe(_upPoint, RoofBox);
        _nearGround = Probe(_downPoint, GroundBox);
        _wallLeft = Probe(_leftPoint, WallBox);
        _wallRight = Probe(_rightPoint, WallBox);

        if (_grounded && _justJumpedTimer <= 0f)
        {
            _verticalVelocity = 0f;
            _horizontalVelocity = 0f;
            // The countdown can end a little below zero; storing exactly 0 is what lets the
            // equality test further down pass.
            _justJumpedTimer = 0f;
        }
        else if (_nearRoof && _nearRoofCooldown <= 0f)
        {
            // The roof stops the rise and skips gravity for this step. The cooldown then lets
            // gravity act while the roof is still close; without it the speed would be zeroed at
            // each step and the bouncer would hang there.
            _verticalVelocity = 0f;
            _nearRoofCooldown = ROOF_COOLDOWN;
        }
        else
        {
            _verticalVelocity -= _gravity * dt;
        }

        // A floor ray alone is not enough: with the down box empty, _grounded is cleared again. In
        // the air the same box raises the shield ahead of the landing, once the half second after
        // the jump is over.
        if (!_nearGround) _grounded = false;
        else if (_grounded)
        {
            // A charged shot's quarter-second shield is not dropped by the ground under it; its own hold ends it.
            if (_justJumpedTimer == 0f && !_chargedShotDetected && _chargedShieldDownAt < 0f) StopProtect();
        }
        else if (_justJumpedTimer <= 0f) Protect();

        if (_debug) Log.Info(_grounded ? "Grounded: True" : "Grounded: False", this);

        if (_justJumpedTimer > 0f) _justJumpedTimer -= dt;
        if (_nearRoofCooldown > 0f) _nearRoofCooldown -= dt;

        // Turns the hop round once: heading -1 at a horizontal speed of 4 becomes 0.9 * 4 = 3.6 to
        // the right. Neither test matches 0.9 or -0.9, so a second wall, even one touched in this
        // same step, changes nothing until the next Jump.
        if (_wallLeft && _direction == -1f) _direction = WALL_BOUNCE;
        if (_wallRight && _direction == 1f) _direction = -WALL_BOUNCE;

        if (_rigidBody == null) return;
        // Built along its own axes, so a rotated bouncer hops along its own up; the body's
        // previous velocity is overwritten.
        var velocity = Transform.Up * _verticalVelocity;
        if (!_jumpOnlyVertically) velocity += Transform.Right * (_direction * _horizontalVelocity);
        _rigidBody.Velocity = new Vector2(velocity.X, velocity.Y);
    }

    /// <summary>Its touches do nothing of their own.</summary>
    public override void OnContactEnter(Contact contact) { }

    public override void ResetGameElement()
    {
        _currentHp = GetHP();
        _grounded = true;
        _chargedShotDetected = false;
        _doingShow = false;
        _horizontalVelocity = 0f;
        _verticalVelocity = 0f;
        _justJumpedTimer = 0f;
        _nearRoofCooldown = 0f;
        // Clearing the due times keeps a hop or charged hold begun before the reset from acting
        // after it.
        _collidersBackAt = -1f;
        _shieldDownAt = -1f;
        _chargedShieldDownAt = -1f;
        ResetPosition();
        // Unset makes the next LookAtPlayer flip the sprite directly instead of playing a turn;
        // until then PlaceScanner treats it as facing right.
        _look = LookDirection.Unset;
        StopProtect();
        PlaceScanner();
        _scanner?.SceneObject.SetActive(true);
        _animationController?.SetTrigger(RESET_TRIGGER);
        base.ResetGameElement();
    }
}
