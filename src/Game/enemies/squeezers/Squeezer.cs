/*
 * Drives the crusher from ExecuteUpdate, where flags pick one branch: falling, rising, walking, or
 * standing while it charges or is electrified. Trigger actions only record which zone the hero is
 * in; Walk acts on that by calling Fall, whose leg animation calls FallReady, which sets _falling.
 * Touching the ground leads to Land, which turns the fall into a rise and starts two routines, one
 * opening the body and one firing the volley. _time is the shared deadline for the drop delay, the
 * wait on the ground and the pause before a turn, while _timeForElectrify serves both the charge
 * and the live top. StartCommon has to run before the first update, as it sets the walking sign,
 * the player and the configuration check.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Physics;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scenes;

namespace Korvath;

/// <summary>
/// A walking crusher. It patrols its floor, pausing and turning wherever its ledge probe finds no floor at
/// the expected height and shoving what stands in its way; the hero in its activation zone makes it drop
/// straight down, land open (only then can it be hurt), fire one volley of arc missiles and rise back to the
/// height it fell from. A hero standing above its head in its electrified zone makes it charge up and
/// electrify its top for a while. Its state is a handful of flags and one reused deadline.
/// </summary>
public class Squeezer : Enemy
{
    /// <summary>The walking sign: 1 walks toward −x, −1 toward +x.</summary>
    public enum StartDirection
    {
        Left = 1,
        Right = -1,
    }

    public const string NO_PLAYER = "flyingbomb can not find player";
    public const float MISSILES_LIFE_TIME = 8.0f;
    public const int SQUEEZER_HP = 8;
    public const string IS_ELECTRIFYING_BOOL = "IsElectrifying";
    public const string IS_GROUNDED_TRIGGER = "IsGrounded";
    public const string CLOSE_TRIGGER = "Close";
    public const string FALL_TRIGGER = "Fall";
    public const string STAND_UP_TRIGGER = "StandUp";
    public const string GOING_RIGHT_BOOL = "GoingRight";
    public const string IS_MOVING_BOOL = "IsMoving";
    protected const float MISSILE_SPEED_MULTIPLIER = 0.7f;
    const float LANDING_SHAKE_TIME = 0.2f;
    const float OPEN_DELAY = 0.1f;
    /// <summary>
    /// Longer than OPEN_DELAY, so the body shows open about 0.4 seconds before the first missile.
    /// </summary>
    const float VOLLEY_DELAY = 0.5f;
    const float STUN_POLL_TIME = 0.1f;
    static readonly Color ChargingTint = new(0f, 1f, 1f, 1f);
    static readonly int IsElectrifyingId = Animator.StringToHash(IS_ELECTRIFYING_BOOL);
    static readonly int IsGroundedId = Animator.StringToHash(IS_GROUNDED_TRIGGER);
    static readonly int CloseId = Animator.StringToHash(CLOSE_TRIGGER);
    static readonly int FallId = Animator.StringToHash(FALL_TRIGGER);
    static readonly int StandUpId = Animator.StringToHash(STAND_UP_TRIGGER);
    static readonly int GoingRightId = Animator.StringToHash(GOING_RIGHT_BOOL);
    static readonly int IsMovingId = Animator.StringToHash(IS_MOVING_BOOL);

    [Authored] protected int _groundCollisionMask;
    /// <summary>
    /// The expected drop from a ledge probe to the floor; CanWalkCheck allows _raycastErrorRange
    /// either way.
    /// </summary>
    [Authored] protected float _highness;
    /// <summary>
    /// Entry 0 is the ledge probe for walking sign 1 and entry 1 the one for −1; both are required.
    /// </summary>
    [Authored] protected Transform?[] _raycastPoint = [];
    [Authored] protected Transform? _groundedPoint;
    [Authored] protected Transform? _headLevel;
    [Authored] protected float _raycastErrorRange;
    [Authored] protected float _speed;
    [Authored] protected float _fallingSpeed;
    [Authored] protected float _timeToFallAfterDravexEnterCollider;
    [Authored] protected float _isGroundedRaycastLength;
    [Authored] protected float _timeBeforeGoingUpAfterFalling;
    [Authored] protected float _goingUpSpeed;
    [Authored] protected float _timeBeforeBecomingElectrified = 1f;
    [Authored] protected float _timeElectrified = 1f;
    [Authored] protected float _timeChangingDirection = 1f;
    [Authored] protected StartDirection _direction = StartDirection.Left;
    [Authored] protected SpriteRenderer? _renderer;
    [Authored] protected SceneObject? _shieldedSprite;
    [Authored] protected SceneObject? _notShieldedSprite;
    /// <summary>
    /// Walk moves this object, whereas falling and rising move the element's own Transform.
    /// </summary>
    [Authored] protected SceneObject? _body;
    [Authored] protected SceneObject? _otherImages;
    [Authored] protected bool _canElectrify;
    [Authored] protected Transform?[] _missilesSpawnPoints = [];
    [Authored] protected Curve? _missileAccelerationCurve;
    [Authored] protected BoxCollider? _pushCollider;
    [Authored] protected int totalHorizontalRays = 8;
    [Authored] protected int _pushCollisionMask;
    [Authored] protected Animator? _shieldedBodyAnimator;
    [Authored] protected Animator? _unshieldedBodyAnimator;
    [Authored] protected Animator? _legsAnimator;

    protected bool _falling;
    /// <summary>
    /// Set on landing, so it also covers the wait on the ground before the climb begins.
    /// </summary>
    protected bool _goingUp;
    /// <summary>
    /// True from landing until the climb starts. ProcessAmmoHit lets shots through only in this
    /// window.
    /// </summary>
    protected bool _grounded;
    protected bool _playerEnteredActivationZone;
    protected bool _playerEnteredElectrifiedZone;
    protected bool _canFall = true;
    // Authored so a scene can arm the larger kind's first fall, which its start leaves alone.
    [Authored] protected bool _canTriggerFallAnimation;
    protected bool _changingDirection;
    /// <summary>
    /// Set when the close animation is triggered and cleared by CloseFinished. The open look is
    /// still showing in between, and without this flag the triggers would be set again on every
    /// update.
    /// </summary>
    protected bool _isClosing;
    /// <summary>
    /// A deadline in game time, compared with Time.Now; −1 is already past.
    /// </summary>
    protected float _time = -1f;
    /// <summary>
    /// Either 1 or −1: a factor in Walk's step and the choice of probe in CanWalk.
    /// </summary>
    protected int _movingDirection = 1;
    protected bool _electrified;
    protected bool _tryingToElectrify;
    /// <summary>
    /// The end of the charge while _tryingToElectrify is set, then the end of the live top while
    /// _electrified is set.
    /// </summary>
    protected float _timeForElectrify;
    protected DravexCharacter? _player;
    /// <summary>
    /// The starting position. A separate copy is needed because ExecuteUpdate keeps overwriting
    /// _initialPosition as the squeezer walks.
    /// </summary>
    protected Vector3 _original_pos;
    protected Vector3 _raycastOriginTopLeft;
    protected Vector3 _raycastOriginBottomRight;
    protected Vector3 _raycastOriginBottomLeft;
    protected float _verticalDistanceBetweenRays;
    protected CastHit _raycastHit;
    protected bool _isGoingRight = true;
    protected float _rayDistance = 0.1f;
    protected EventInstance? _electrifiedTopSound;
    protected readonly List<RandomArcBullet> _missilesDeployed = new();
    protected bool _misconfigured;

    /// <summary>
    /// Reused by every ledge check, so its contents hold only until the next one.
    /// </summary>
    readonly CastHit[] _probeHits = new CastHit[8];
    readonly RoutineBodies<FallFinishedBody> _fallFinishedBodies;
    readonly RoutineBodies<VolleyBody> _volleyBodies;
    readonly WaitSeconds _openWait = new(OPEN_DELAY);
    readonly WaitSeconds _volleyWait = new(VOLLEY_DELAY);
    readonly WaitSeconds _stunPollWait = new(STUN_POLL_TIME);

    public Squeezer()
    {
        _fallFinishedBodies = new RoutineBodies<FallFinishedBody>(() => new FallFinishedBody(this));
        _volleyBodies = new RoutineBodies<VolleyBody>(() => new VolleyBody(this));
    }

    public bool Falling => _falling;
    public bool GoingUp => _goingUp;
    public bool Grounded => _grounded;
    public bool ChangingDirection => _changingDirection;
    public bool IsElectrifiedNow => _electrified;
    public bool TryingToElectrify => _tryingToElectrify;
    public float TimeForElectrify => _timeForElectrify;
    public int MovingDirection => _movingDirection;
    public bool CanFall => _canFall;
    public bool CanTriggerFallAnimation { get => _canTriggerFallAnimation; set => _canTriggerFallAnimation = value; }
    public IReadOnlyList<RandomArcBullet> MissilesDeployed => _missilesDeployed;
    public EventInstance? ElectrifiedTopSound => _electrifiedTopSound;
    public bool ShowsOpenLook => _notShieldedSprite != null && _notShieldedSprite.ActiveSelf;

    public override int GetHP() => SQUEEZER_HP;

    // Its sprites sit on children, which are the ones told when they come into view: it counts as seen from
    // the start, or the hero's shots would never reach it.
    public override void OnCreate()
    {
        _visible = true;
        base.OnCreate();
    }

    public override void OnStart()
    {
        _canFall = true;
        _canElectrify = true;
        StartCommon();
        RebindAnimators();
        _canTriggerFallAnimation = true;
    }

    /// <summary>What the squeezer and its larger kind share when they start.</summary>
    protected void StartCommon()
    {
        _healthController?.GetSpriteRenderers();
        ShowClosedLook(true);
        _time = -1f;
        _visible = true;
        GameElementBecameVisible();
        // The enum's values are the walking signs themselves, so the cast needs no mapping.
        _movingDirection = (int)_direction;
        FindPlayer();
        _original_pos = _initialPosition;
        _misconfigured = Misconfigured();
    }

    /// <summary>
    /// Gathers the missing names into one message. A true result keeps ExecuteUpdate away from the
    /// movement code, which is what lets Walk use _body without a null check.
    /// </summary>
    bool Misconfigured()
    {
        string? missing = null;
        void Need(bool present, string field)
        {
            if (!present) missing = missing == null ? field : missing + ", " + field;
        }
        Need(_body != null, nameof(_body));
        Need(_raycastPoint.Length >= 2 && _raycastPoint[0] != null && _raycastPoint[1] != null, nameof(_raycastPoint));
        Need(_groundedPoint != null, nameof(_groundedPoint));
        Need(_headLevel != null, nameof(_headLevel));
        if (missing == null) return false;
        Log.Error($"{GetType().Name} '{SceneObject.Path}': {missing} not set; it stays where it is", this);
        return true;
    }

    void FindPlayer()
    {
        _player = null;
        var characterLayer = Layers.NameToLayer(Constants.CHARACTER_LAYER);
        foreach (var obj in World.FindObjectsWithTag(Constants.PLAYER_TAG))
        {
            // The tag alone is not enough: the object must also be on the character layer and
            // carry a DravexCharacter, or the search goes on. When none is found, HeroAboveHead
            // stays false, but the drop still works because it relies on the zone flag and
            // GameController.
            if (obj.Layer != characterLayer) continue;
            _player = obj.GetComponent<DravexCharacter>();
            if (_player != null) return;
        }
        Log.Error(NO_PLAYER, SceneObject);
    }

    protected void RebindAnimators()
    {
        _shieldedBodyAnimator?.Rebind();
        _unshieldedBodyAnimator?.Rebind();
        _legsAnimator?.Rebind();
    }

    protected void ShowClosedLook(bool pClosed)
    {
        _shieldedSprite?.SetActive(pClosed);
        _notShieldedSprite?.SetActive(!pClosed);
    }

    // ----- actions -----

    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        switch (pType)
        {
            case CharacterTriggerActionType.StartMoving:
                AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.SqueezerDown);
                // Only remembered here. Walk reads it, so a hero who enters during a fall or a
                // rise is answered once walking resumes, if still inside.
                _playerEnteredActivationZone = true;
                break;
            case CharacterTriggerActionType.StopMoving:
                _playerEnteredActivationZone = false;
                break;
            case CharacterTriggerActionType.TurnOn:
                _playerEnteredElectrifiedZone = true;
                break;
            case CharacterTriggerActionType.TurnOff:
                _playerEnteredElectrifiedZone = false;
                break;
            case CharacterTriggerActionType.Attack:
                if (_electrified) GameController.Instance?.CurrentCharacter?.OnElectrify();
                break;
        }
        base.OnCharacterActionTrigger(pType);
    }

    // ----- animation events -----

    public void FallReady()
    {
        // The hero may have died or gone while the leg animation played; then the drop is called
        // off.
        var hero = GameController.Instance?.CurrentCharacter;
        if (hero == null || hero.IsGameElementDead())
        {
            _falling = false;
            return;
        }
        // Set before the delay has passed: it already stops the walk and keeps _initialPosition at
        // the height to return to, while _time holds back the first downward step.
        _falling = true;
        _time = Time.Now + _timeToFallAfterDravexEnterCollider;
    }

    public void CloseStarted() =>
        AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.CoveredShooterClose, p3DSoundLocation: Transform.Position);

    public void OpenStarted() =>
        AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.CoveredShooterOpen, p3DSoundLocation: Transform.Position);

    public void CloseFinished()
    {
        _isClosing = false;
        // The closed look waits for this animation event, so the closing can be seen to its end.
        ShowClosedLook(true);
        AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.SqueezerUp);
    }

    public void ChargeStarted() => AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.SqueezerCharge);

    public virtual void Fall()
    {
        // Walk calls this on every update while the hero stays in the zone. The flag lets the
        // trigger through once; the next rise or a reset arms it again.
        if (!_canTriggerFallAnimation) return;
        _canTriggerFallAnimation = false;
        _legsAnimator?.SetTrigger(FallId);
    }

    // ----- frame -----

    bool HeroAboveHead =>
        _canElectrify && _playerEnteredElectrifiedZone && _player != null && _headLevel != null
        && _player.Transform.Position.Y > _headLevel.Position.Y;

    /// <summary>
    /// Read in the space chosen by _resetToLocalPosition, so that it can be compared with
    /// _initialPosition while rising.
    /// </summary>
    Vector3 TrackedPosition => _resetToLocalPosition ? Transform.LocalPosition : Transform.Position;

    void StartCharging()
    {
        _tryingToElectrify = true;
        // Each call moves the deadline on from now. Walk calls it once, since charging stops the
        // walk, but falling and rising repeat it while the hero is overhead, so the charge runs
        // out only after the last of those calls.
        _timeForElectrify = Time.Now + _timeBeforeBecomingElectrified;
    }

    public override void ExecuteUpdate()
    {
        // A squeezer with missing parts still gets its base update but makes no move of its own.
        if (_misconfigured)
        {
            base.ExecuteUpdate();
            return;
        }
        var now = Time.Now;
        var dt = Time.DeltaTime;
        // Stops being recorded once a fall begins, so through the fall and the rise it holds the
        // height the squeezer left.
        if (!_falling && !_goingUp) _initialPosition = TrackedPosition;
        // Runs before the movement, so a top that switches off in this update lets the squeezer
        // walk in the same one.
        if (_canElectrify) UpdateElectrification(now);

        if (_falling)
        {
            if (HeroAboveHead) StartCharging();
            if (_time < now)
            {
                _currentMovingDirection = -Vector3.UnitY;
                Transform.Position -= Transform.Up * (_fallingSpeed * dt);
                // Tested after the step, so the ray starts from the new position.
                if (IsGrounded()) Land(now);
            }
        }
        else if (_goingUp)
        {
            if (HeroAboveHead)
            {
                if (_renderer != null) _renderer.Color = ChargingTint;
                StartCharging();
            }
            if (_time < now)
            {
                // Passes once per rise: _isClosing blocks it until CloseFinished, and after that
                // the open look is gone.
                if (!_isClosing && ShowsOpenLook)
                {
                    _isClosing = true;
                    // Arms the next fall, which Walk can ask for as soon as the rise is over.
                    _canTriggerFallAnimation = true;
                    _legsAnimator?.SetTrigger(StandUpId);
                    _unshieldedBodyAnimator?.SetTrigger(CloseId);
                }
                // From the first upward step on, shots no longer count.
                _grounded = false;
                Transform.Position += Transform.Up * (_goingUpSpeed * dt);
                _currentMovingDirection = Vector3.UnitY;
                // The last step usually overshoots. With a starting height of 5 and a step that
                // reaches 5.2, over is 0.2 and the squeezer is moved back by that much, so
                // repeated falls do not make it drift upward.
                var over = TrackedPosition.Y - _initialPosition.Y;
                if (over > 0f)
                {
                    _goingUp = false;
                    Transform.Position -= Transform.Up * over;
                }
            }
        }
        else if (!_electrified && !_tryingToElectrify)
        {
            // Reached only when neither charging nor electrified, which is why the squeezer stands
            // still in both.
            Walk(now, dt);
        }

        // The electrified without an underscore is inherited and separate from this class's
        // _electrified.
        _legsAnimator?.SetBool(IsMovingId, CanWalk() && !_tryingToElectrify && !electrified && !_goingUp && _speed > 0f);
        // Taken after the move, so the push rays of the next step start from where the box is now.
        SetBounds();
        base.ExecuteUpdate();
    }

    void UpdateElectrification(float now)
    {
        if (_electrified)
        {
            _shieldedBodyAnimator?.SetBool(IsElectrifyingId, true);
            // With the default times of 1 second, a charge begun at 10 goes live just after 11 and
            // ends just after 12.
            if (_timeForElectrify < now)
            {
                _hurtsPlayer = false;
                _electrified = false;
                ElectrifyOff();
            }
        }
        else if (_tryingToElectrify)
        {
            _shieldedBodyAnimator?.SetBool(IsElectrifyingId, true);
            if (_timeForElectrify < now)
            {
                _hurtsPlayer = true;
                _electrified = true;
                // The same deadline is reused, now for how long the top stays live.
                _timeForElectrify = now + _timeElectrified;
                ElectrifyOn();
                _tryingToElectrify = false;
            }
        }
    }

    /// <summary>
    /// One decision per update, in this order: fall, charge, take a step, or begin the pause before
    /// a turn. The same two interruptions, in the same order, can also cut a pause short.
    /// </summary>
    void Walk(float now, float dt)
    {
        var wantsToFall = _playerEnteredActivationZone && _canFall;
        if (_changingDirection)
        {
            if (wantsToFall)
            {
                _changingDirection = false;
                Fall();
            }
            else if (HeroAboveHead)
            {
                _changingDirection = false;
                StartCharging();
            }
            else if (_time < now)
            {
                _changingDirection = false;
                // The sign changes at the end of the pause, not at its start, so the next update
                // tests the other ledge probe. If that finds no floor either, another pause
                // begins.
                _movingDirection = -_movingDirection;
            }
            return;
        }
        if (wantsToFall)
        {
            Fall();
        }
        else if (HeroAboveHead)
        {
            _shieldedBodyAnimator?.SetBool(IsElectrifyingId, true);
            StartCharging();
        }
        else if (CanWalk())
        {
            // With speed 2, sign 1, a frame of 0.02 seconds and no rotation, d is −0.04 along X.
            var d = -Transform.Right * (_speed * _movingDirection * dt);
            // Has to come before the move: the push rays start at the box's present edge and reach
            // exactly as far as this step.
            ApplyImpulseToGameElement(d, this);
            _body!.Transform.Position += d;
            var right = d.X > 0f;
            _currentMovingDirection = right ? Vector3.UnitX : -Vector3.UnitX;
            _legsAnimator?.SetBool(GoingRightId, right);
        }
        else
        {
            // No usable floor ahead: stand here until the deadline, then turn.
            _changingDirection = true;
            _time = now + _timeChangingDirection;
        }
    }

    void Land(float now)
    {
        _falling = false;
        // The rise is chosen at once, but the climb waits for _time, which is when the squeezer
        // lies open and can be hit.
        _goingUp = true;
        _grounded = true;
        _time = now + _timeBeforeGoingUpAfterFalling;
        var shaker = CameraShakeManager.Instance;
        if (shaker != null)
        {
            shaker.ShakeCamera(CamShakeType.Soft, LANDING_SHAKE_TIME);
            AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.SqueezerCrush);
        }
        _shieldedBodyAnimator?.SetTrigger(IsGroundedId);
        // The two routines run side by side, each timed from the landing.
        StartRoutine(_fallFinishedBodies.Next());
        StartRoutine(ShootingCoroutine());
    }

    /// <summary>The landing ray: straight down from the grounded point.</summary>
    public bool IsGrounded()
    {
        // Land makes no height correction, so the squeezer rests wherever this ray first reaches
        // the ground; a longer ray stops it higher.
        if (_groundedPoint == null) return false;
        var from = _groundedPoint.Position;
        return Physics2D.Raycast(new Vector2(from.X, from.Y), -Vector2.UnitY, _isGroundedRaycastLength, _groundCollisionMask).Collider != null;
    }

    /// <summary>Floor ahead at the expected height below the probe of the walking direction.</summary>
    public bool CanWalk()
    {
        if (_raycastPoint.Length < 2) return false;
        var probe = _movingDirection == 1 ? _raycastPoint[0] : _raycastPoint[1];
        return probe != null && CanWalkCheck(probe.Position);
    }

    /// <summary>True when the nearest floor below lies strictly within the tolerance of the expected height.</summary>
    public bool CanWalkCheck(Vector3 pProbe)
    {
        var origin = new Vector2(pProbe.X, pProbe.Y);
        // The ray is twice the expected drop, so a floor that is too low can still be found and is
        // then refused by its height. Finding nothing is refused as well.
        var count = Physics2D.RaycastNonAlloc(origin, -Vector2.UnitY, _probeHits, 2f * _highness, _groundCollisionMask);
        if (count == 0) return false;
        var nearest = _probeHits[0];
        // The hits are not assumed to be in order of distance, so the nearest is searched for.
        var best = Vector2.Distance(origin, nearest.Point);
        for (var i = 1; i < count; i++)
        {
            var distance = Vector2.Distance(origin, _probeHits[i].Point);
            if (distance < best)
            {
                best = distance;
                nearest = _probeHits[i];
            }
        }
        if (nearest.Collider == null) return false;
        var h = pProbe.Y - nearest.Point.Y;
        // With an expected drop of 2 and a tolerance of 0.25, a floor 1.9 below passes, while 1.5
        // (a step up) and 2.25 (exactly on the limit) do not. A tolerance of 0 lets nothing pass.
        return _highness - _raycastErrorRange < h && h < _highness + _raycastErrorRange;
    }

    // ----- pushing -----

    public override void ApplyImpulseToGameElement(Vector3 pImpulse, GameElement pPushElement)
    {
        // Apart from this inherited case, the impulse does not move the squeezer: its X part is
        // handed on to whatever stands in the way. Walk relies on that when it passes its own step
        // in here.
        if (_applyingImpulseToMainCharacter)
        {
            base.ApplyImpulseToGameElement(pImpulse, pPushElement);
            return;
        }
        PushElements(pImpulse.X > 0f, pImpulse.X);
    }

    public void SetBounds()
    {
        // Without a push box the corners stay at zero and the spacing too, so the push rays do not
        // follow the squeezer.
        if (_pushCollider == null) return;
        var b = _pushCollider.Bounds;
        var c = b.Center;
        var e = b.Extents;
        _raycastOriginTopLeft = new Vector3(c.X - e.X, c.Y + e.Y, 0f);
        _raycastOriginBottomRight = new Vector3(c.X + e.X, c.Y - e.Y, 0f);
        _raycastOriginBottomLeft = new Vector3(c.X - e.X, c.Y - e.Y, 0f);
        // The gap between rays spread over the box's height: 8 rays on a box 2.1 high are 0.3
        // apart. The guard avoids dividing by zero for a single ray.
        _verticalDistanceBetweenRays = totalHorizontalRays > 1 ? 2f * e.Y / (totalHorizontalRays - 1) : 0f;
    }

    /// <summary>
    /// Shoves the first element met by the push box's side rays by the part of the step that would overlap
    /// it. A step toward −x comes with a negative distance: the rays still run its length, along −x.
    /// </summary>
    public void PushElements(bool goingRight, float distance)
    {
        _isGoingRight = goingRight;
        // Keeps the sign, unlike length, which a ray needs to be positive.
        _rayDistance = distance;
        var length = MathF.Abs(distance);
        var dir = goingRight ? Vector2.UnitX : -Vector2.UnitX;
        var corner = goingRight ? _raycastOriginBottomRight : _raycastOriginBottomLeft;
        for (var i = 0; i < totalHorizontalRays - 1; i++)
        {
            var origin = new Vector2(corner.X, corner.Y + i * _verticalDistanceBetweenRays);
            var hit = Physics2D.Raycast(origin, dir, length, _pushCollisionMask);
            // Rays go upward from the bottom corner, and the first one to hit ends the search,
            // even if its collider belongs to no element.
            if (hit.Collider == null) continue;
            _raycastHit = hit;
            var target = PushedElement(hit.Collider);
            // For a step of −0.04 with something 0.01 away, the overlap would be 0.03, so it is
            // shoved by −0.03 and ends up touching the box.
            target?.ApplyImpulseToGameElement(new Vector3(MathF.Sign(distance) * (length - hit.Distance), 0f, 0f), this);
            return;
        }
    }

    static GameElement? PushedElement(Collider pCollider)
    {
        // Hurt and hit colliders can belong to an element on another object, so their owner is
        // asked for first. The collider's own GameElement is the last resort, and null means there
        // is nothing to push.
        var hurt = pCollider.GetComponent<HurtColliderElement>();
        if (hurt != null && hurt.OwnerElement != null) return hurt.OwnerElement;
        var hit = pCollider.GetComponent<HitColliderElement>();
        if (hit != null && hit.OwnerElement != null) return hit.OwnerElement;
        return pCollider.GetComponent<GameElement>();
    }

    // ----- electricity -----

    public override void ElectrifyOn()
    {
        // The handle is kept because the loop plays until StopElectrifiedLoop stops it.
        _electrifiedTopSound = AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.ElectrifiedPlatformLoop, p3DSoundLocation: Transform.Position);
        base.ElectrifyOn();
    }

    public override void ElectrifyOff()
    {
        // Resets call this even when nothing is electrified, which works because stopping a
        // missing loop does nothing.
        StopElectrifiedLoop();
        _shieldedBodyAnimator?.SetBool(IsElectrifyingId, false);
        base.ElectrifyOff();
    }

    void StopElectrifiedLoop()
    {
        var loop = _electrifiedTopSound;
        // Cleared before the stop, so a second call finds nothing to stop.
        _electrifiedTopSound = null;
        if (loop != null && loop.IsValid) loop.Stop(StopMode.AllowFadeOut);
    }

    // ----- hits, missiles, death -----

    public override void ProcessAmmoHit(float pAttackPower, Vector3 pHitDirection, GameElement? pSource, Vector3 pCollPosition)
    {
        // Outside the grounded window a shot is dropped before the base class sees it, so it costs
        // no health.
        if (_invinsible || !_grounded) return;
        base.ProcessAmmoHit(pAttackPower, pHitDirection, pSource, pCollPosition);
    }

    public virtual IEnumerator ShootingCoroutine() => _volleyBodies.Next();

    /// <summary>One arc missile up from a spawn point, for this element, with the given life.</summary>
    protected RandomArcBullet? LaunchMissile(Transform pSpawnPoint, float pLifeTime)
    {
        var missile = PoolManager.Instance.GetItem(PoolableObjectType.RandomArcBullet)?.GetComponent<RandomArcBullet>();
        // Covers both an empty pool and an item without the component; the volley then moves on to
        // its next point.
        if (missile == null)
        {
            Log.ErrorOnce("Squeezer.pool." + SceneObject.Path, $"{GetType().Name} '{SceneObject.Path}': the pool holds no RandomArcBullet; it fires nothing", this);
            return null;
        }
        // Reported once, but the missile is still launched.
        if (_missileAccelerationCurve == null)
            Log.ErrorOnce("Squeezer.curve." + SceneObject.Path, $"{GetType().Name} '{SceneObject.Path}': _missileAccelerationCurve not set; its missiles fly straight", this);
        missile.Initialize(false);
        // Without a GameController the default vector stands in for the hero's position.
        var hero = GameController.Instance?.GetMainCharacterPosition() ?? default;
        missile.ActivateElement(pSpawnPoint.Position, pLifeTime, Vector3.UnitY, this, _missileAccelerationCurve, hero, MISSILE_SPEED_MULTIPLIER);
        missile.SetDirection(Vector3.UnitY);
        return missile;
    }

    /// <summary>A missile of this element's still in flight: the pool is shared, so an ended one may fly for someone else.</summary>
    protected bool IsOwnFlight(RandomArcBullet? pMissile) =>
        World.Exists(pMissile) && pMissile!.SceneObject.ActiveInHierarchy && pMissile.IsBulletActive && pMissile.AmmoSource == this;

    /// <summary>Drops the entries of missiles that have ended, so the list holds only those still flying.</summary>
    protected void PruneEnded(List<RandomArcBullet> pMissiles)
    {
        // Runs backwards, because RemoveAt shifts the later entries down and a forward loop would
        // skip the one after each removal.
        for (var i = pMissiles.Count - 1; i >= 0; i--)
            if (!IsOwnFlight(pMissiles[i])) pMissiles.RemoveAt(i);
    }

    public void ClearDeployedMissiles(bool applyExplode)
    {
        foreach (var missile in _missilesDeployed)
        {
            // An ended missile may already be flying for another owner and must not be removed
            // from here.
            if (!IsOwnFlight(missile)) continue;
            // Death makes the missiles explode first, while a reset only takes them away.
            if (applyExplode) missile.Explode(false);
            missile.DestroyAmmo(false);
        }
        _missilesDeployed.Clear();
    }

    public override void Explode(bool pExtraPoints)
    {
        _otherImages?.SetActive(false);
        ClearDeployedMissiles(true);
        // A squeezer that dies electrified leaves no live top and no loop behind.
        if (_electrified || _tryingToElectrify || electrified)
        {
            // The flags are cleared before ElectrifyOff and the base explosion, so neither runs
            // with the top still marked as live.
            _electrified = false;
            _tryingToElectrify = false;
            _hurtsPlayer = false;
            ElectrifyOff();
        }
        base.Explode(pExtraPoints);
    }

    public override void OnDestroy()
    {
        StopElectrifiedLoop();
        base.OnDestroy();
    }

    public override void ResetGameElement()
    {
        RebindAnimators();
        _currentMovingDirection = Vector3.Zero;
        ClearDeployedMissiles(false);
        // Put back before the body is placed, which reads it on its way to the starting spot.
        _initialPosition = _original_pos;
        if (_otherImages != null)
        {
            _otherImages.SetActive(true);
            _otherImages.Transform.LocalPosition = Vector3.Zero;
        }
        // Walk has been moving this object, so it needs placing as well as the element itself.
        if (_body != null) _body.Transform.Position = _initialPosition;
        _currentHp = GetHP();
        ShowClosedLook(true);
        _falling = _goingUp = _grounded = _playerEnteredActivationZone = _changingDirection = false;
        _canTriggerFallAnimation = true;
        _movingDirection = (int)_direction;
        ResetPosition();
        _playerEnteredElectrifiedZone = false;
        _hurtsPlayer = false;
        if (_renderer != null) _renderer.Color = Color.White;
        _electrified = _tryingToElectrify = false;
        _timeForElectrify = 0f;
        // Called whether or not the top was live, so the loop, the animator flag and the base
        // state all end up off.
        ElectrifyOff();
        _canElectrify = ElectrifiesAfterReset;
        _isClosing = false;
        // A landing routine still waiting would otherwise open the body or fire its volley after
        // the reset.
        StopAllRoutines();
        base.ResetGameElement();
    }

    /// <summary>Whether a reset switches the electrification back on.</summary>
    protected virtual bool ElectrifiesAfterReset => true;

    sealed class FallFinishedBody(Squeezer owner) : RoutineBody
    {
        protected override bool Step(int step, out object? wait)
        {
            wait = null;
            switch (step)
            {
                case 0:
                    // The first step only waits; the open look appears in the second, 0.1 seconds
                    // after landing.
                    wait = owner._openWait;
                    return true;
                case 1:
                    owner.ShowClosedLook(false);
                    return false;
            }
            return false;
        }
    }

    sealed class VolleyBody(Squeezer owner) : RoutineBody
    {
        /// <summary>
        /// Kept in a field so that the place in the volley survives a wait between steps.
        /// </summary>
        int _next;

        protected override bool Step(int step, out object? wait)
        {
            wait = null;
            switch (step)
            {
                case 0:
                    // Set here and not only on construction, so a body that is run again starts
                    // from the first point.
                    _next = 0;
                    wait = owner._volleyWait;
                    return true;
                case 1:
                    var points = owner._missilesSpawnPoints;
                    while (_next < points.Length)
                    {
                        // A stun holds the volley back: the step is repeated every 0.1 seconds,
                        // and _next is unchanged, so no point is lost or used twice. Without a
                        // stun all the points fire in the same step.
                        if (owner._isEnemyStun)
                        {
                            Repeat();
                            wait = owner._stunPollWait;
                            return true;
                        }
                        // Advanced before the checks, so an empty point, a dead squeezer or a
                        // failed launch cannot keep the loop on the same entry.
                        var point = points[_next++];
                        if (owner._dead || point == null) continue;
                        // Done before each launch, so the list does not grow from volley to volley
                        // with missiles that have ended.
                        owner.PruneEnded(owner._missilesDeployed);
                        var missile = owner.LaunchMissile(point, MISSILES_LIFE_TIME);
                        if (missile == null) continue;
                        owner._missilesDeployed.Add(missile);
                        AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.TwinMachinaFireMissle);
                    }
                    return true;
            }
            return false;
        }
    }
}
