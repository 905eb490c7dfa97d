/*
 * Runs as a few clocks and flags read once a frame in ExecuteUpdate: face the hero, settle the
 * shield's height, move, then look ahead. Looking comes last, so a sighting starts or prolongs the
 * charge from the next frame's move. Hits arrive between updates by two ways, ProcessAmmoHit for
 * shots on the body and OnShieldCollisionEnter for the shield's trigger; they only set counters,
 * times and a push target, which the next update acts on. Move ranks its states: a push outranks a
 * charge, a charge the pause after it, and the pause the walk home.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Scenes;

namespace Korvath;

/// <summary>
/// A heavy ground enemy with a shield on its front. It always faces the hero, shoves forward for a moment
/// when it sees him ahead, then walks back to the spot it defends. The shield covers the lower or the upper
/// half of its front and swaps after each hit that gets through; blocked shots push it back a little, and
/// shots from behind always count. Touching the shield hurts the hero.
/// </summary>
public class BlockCharger : Enemy
{
    public const int BLOCKCHARGER_HP = 5;
    public const float BODY_SIZE = 2.43f;
    public const float HIT_FORCE_RECIEVED = 0.3f;
    public const float WALKING_SPEED = 1.0f;
    public const float WALKING_SPEED_BACKWARDS = 2.0f;
    public const float DETECTION_DISTANCE = 10.0f;
    public const float TIME_BEFORE_GOING_IDLE = 3.0f;
    public const int HITS_BEFORE_MOVING_SHIELD = 1;
    public const string IS_SHIELD_UP = "IsShieldUp";
    public const string HIT_TRIGGER = "Hit";
    public const string NO_PLAYER = "Bat can not find player";
    const float CHARGE_TIME = 1f;
    const float PAUSE_TIME = 1f;
    const float DEFENDED_DEAD_BAND = 0.1f;
    const float PUSH_SHARE_PER_FRAME = 0.2f;
    const float PUSH_DONE_DISTANCE = 0.05f;
    const float SHIELD_CONTACT_POWER = 100f;
    const int HIT_ANIMATION_FRAMES = 2;

    /// <summary>
    /// Hashed once here, so the call made on nearly every frame need not hash the name again.
    /// </summary>
    static readonly int ShieldUpId = Animator.StringToHash(IS_SHIELD_UP);
    static readonly int HitId = Animator.StringToHash(HIT_TRIGGER);

    [Authored] protected int _canWalkCollisionMask;
    [Authored] protected int _visionCollisionMask;
    [Authored] protected Transform? _visionPoint;
    [Authored] protected Transform? _canWalkPoint;
    [Authored] protected Transform? _noLedgePoint;
    [Authored] protected Transform? _headPoint;
    [Authored] protected CollisionEvents2DDelegate? _shieldCollisionEventsDelegate;
    [Authored] protected bool _startWithShieldUp;
    protected float _error = 0.2f;

    protected bool _shieldUp;
    /// <summary>
    /// Raised by whatever enters the shield's trigger, on any layer, and lowered only at start and
    /// reset; Explode reads it for the achievement.
    /// </summary>
    protected bool _shieldHitted;
    protected int _hitInHeadCount;
    /// <summary>
    /// Moment the charge ends, not when it began; a past value such as -1 or 0 means no charge.
    /// </summary>
    protected float _time = -1f;
    protected bool _waiting;
    protected float _timeWaiting;
    /// <summary>
    /// Until this moment the shield keeps its swapped height; each shot that reaches ProcessAmmoHit
    /// and each push moves it 3 seconds ahead.
    /// </summary>
    protected float _timeForIdle;
    protected bool _gettingHit;
    /// <summary>
    /// Where the current push leads; meaningful only while _gettingHit is set.
    /// </summary>
    protected Vector3 _destiny;
    protected Vector3 _initialDefendedPosition;
    protected bool _waitingForHitAnimation;
    protected SceneObject? _player;

    // The hit animation's wait ends at the end of the frame after the hit: kept as a frame number, so a
    // hit allocates no routine.
    int _hitAnimationFrame;

    public bool ShieldUp => _shieldUp;
    public bool ShieldHitted => _shieldHitted;
    public bool Charging => _time > Time.Now;
    public bool Waiting => _waiting;
    public bool GettingHit => _gettingHit;
    public Vector3 DefendedPosition => _initialDefendedPosition;
    public float Facing => Transform.LocalScale.X < 0f ? -1f : 1f;

    public override int GetHP() => BLOCKCHARGER_HP;

    public override void OnStart()
    {
        _shieldHitted = false;
        _hitInHeadCount = 0;
        // The spot it walks back to is wherever it stands when it starts.
        _initialDefendedPosition = Transform.Position;
        _time = -1f;
        ReportMissingFields();
        _shieldCollisionEventsDelegate?.SetTriggerEnter2DDelegate(OnShieldCollisionEnter);
        _shieldUp = _startWithShieldUp;
        _animationController?.SetBool(ShieldUpId, _shieldUp);
        _player = FindHero();
        if (_player == null) Log.Error(NO_PLAYER, this);
    }

    void ReportMissingFields()
    {
        // Gathers the names first, so several unset fields give one log line instead of one each.
        string? missing = null;
        void Need(bool present, string field)
        {
            if (!present) missing = missing == null ? field : missing + ", " + field;
        }
        Need(_visionPoint != null, nameof(_visionPoint));
        Need(_canWalkPoint != null, nameof(_canWalkPoint));
        Need(_noLedgePoint != null, nameof(_noLedgePoint));
        Need(_headPoint != null, nameof(_headPoint));
        Need(_shieldCollisionEventsDelegate != null, nameof(_shieldCollisionEventsDelegate));
        if (missing != null) Log.Error($"BlockCharger '{SceneObject.Path}': {missing} not set; it neither sees, walks nor shields there", this);
    }

    static SceneObject? FindHero()
    {
        var characterLayer = Layers.NameToLayer(Constants.CHARACTER_LAYER);
        // The tag alone is not enough: the object must also be on the character layer and carry
        // the hero's component.
        foreach (var obj in World.FindObjectsWithTag(Constants.PLAYER_TAG))
            if (obj.Layer == characterLayer && obj.GetComponent<DravexCharacter>() != null) return obj;
        return null;
    }

    public override void ExecuteUpdate()
    {
        var now = Time.Now;
        // A hit on frame 100 holds the wait through frame 101 and frees it in the update of frame
        // 102.
        if (_waitingForHitAnimation && Time.FrameCount >= _hitAnimationFrame + HIT_ANIMATION_FRAMES) _waitingForHitAnimation = false;
        FaceTheHero();
        // With no recent hit the shield returns to its starting height, and hits not yet acted on
        // are forgotten. A hit at 10 seconds keeps this branch off until 13 has passed.
        if (_timeForIdle < now)
        {
            _hitInHeadCount = 0;
            _shieldUp = _startWithShieldUp;
        }
        else if (_hitInHeadCount >= HITS_BEFORE_MOVING_SHIELD)
        {
            // Several hits before one update still give a single swap, as the count goes back to
            // zero instead of down by one.
            _hitInHeadCount = 0;
            _shieldUp = !_shieldUp;
        }
        Move(now);
        // Renewed on each frame the hero is seen, so the charge runs on for 1 second after he is
        // last in sight.
        if (IsPlayerInFront()) _time = now + CHARGE_TIME;
        // The animator hears of a swap only after the hit wait, while _shieldUp already decides
        // which shots get through.
        if (!_waitingForHitAnimation) _animationController?.SetBool(ShieldUpId, _shieldUp);
        base.ExecuteUpdate();
    }

    // A flip ends a charge at once.
    void FaceTheHero()
    {
        if (_player == null) return;
        // The X scale becomes exactly 1 or -1, and other code relies on that: it serves as
        // direction for steps, pushes and the sight ray, and is compared with a shot's direction.
        // A hero at the same X counts as on the right.
        var wanted = _player.Transform.Position.X < Transform.Position.X ? -1f : 1f;
        var scale = Transform.LocalScale;
        if (scale.X == wanted) return;
        Transform.LocalScale = new Vector3(wanted, scale.Y, scale.Z);
        _time = 0f;
    }

    void Move(float pNow)
    {
        var position = Transform.Position;
        if (_gettingHit)
        {
            // Covers a fifth of the remaining way each frame, whatever the frame time. From 0.3
            // the gap shrinks to 0.24, 0.192 and so on, falls below 0.05 on the ninth frame, and
            // the push ends there, about 0.04 short.
            Transform.Position = position + (_destiny - position) * PUSH_SHARE_PER_FRAME;
            if (Vector3.Distance(Transform.Position, _destiny) < PUSH_DONE_DISTANCE) _gettingHit = false;
            return;
        }
        if (_time > pNow)
        {
            // The pause is pushed ahead throughout the charge, so it lasts 1 second from the
            // charge's final frame, even if a ledge kept the enemy on the spot.
            _waiting = true;
            _timeWaiting = pNow + PAUSE_TIME;
            if (CanWalk()) Transform.Position = position + new Vector3(WALKING_SPEED * Time.DeltaTime * Transform.LocalScale.X, 0f, 0f);
            return;
        }
        if (_waiting)
        {
            if (_timeWaiting < pNow) _waiting = false;
            return;
        }
        var home = _initialDefendedPosition.X;
        var step = WALKING_SPEED_BACKWARDS * Time.DeltaTime;
        // The band of 0.1 on either side stops it from stepping to and fro across the exact spot.
        // Only X changes, and it keeps facing the hero, so it may walk backwards.
        if (position.X > home + DEFENDED_DEAD_BAND) Transform.Position = position - new Vector3(step, 0f, 0f);
        else if (position.X < home - DEFENDED_DEAD_BAND) Transform.Position = position + new Vector3(step, 0f, 0f);
    }

    /// <summary>Ground at the body's height below the probe on the side it walks towards.</summary>
    public bool CanWalk() => FloorAtBodyHeight(_canWalkPoint);

    /// <summary>Ground at the body's height below the probe on the side it is pushed towards.</summary>
    public bool noLedge() => FloorAtBodyHeight(_noLedgePoint);

    bool FloorAtBodyHeight(Transform? pProbe)
    {
        // An unset probe counts as no floor, so the enemy then neither charges forward nor gets
        // pushed.
        if (pProbe == null) return false;
        var from = pProbe.Position;
        var hit = Physics2D.Raycast(new Vector2(from.X, from.Y), -Vector2.UnitY, 2f * BODY_SIZE, _canWalkCollisionMask);
        if (hit.Collider == null) return false;
        var d = MathF.Abs(hit.Point.Y - from.Y);
        // With a body size of 2.43 and a tolerance of 0.2, the floor must lie between 2.23 and
        // 2.63 below the probe; a higher step is refused just like a drop.
        return BODY_SIZE - _error < d && d < BODY_SIZE + _error;
    }

    /// <summary>The hero is the first thing the sight ray meets ahead, within reach.</summary>
    public bool IsPlayerInFront()
    {
        if (_visionPoint == null) return false;
        var from = _visionPoint.Position;
        var hit = Physics2D.Raycast(new Vector2(from.X, from.Y), new Vector2(Transform.LocalScale.X, 0f), DETECTION_DISTANCE, _visionCollisionMask);
        // The ray reports its nearest hit, so anything else in the vision mask standing between
        // them hides the hero.
        return hit.Collider != null && hit.Collider.SceneObject.Layer == Layers.NameToLayer(Constants.CHARACTER_LAYER);
    }

    public override void ProcessAmmoHit(float pAttackPower, Vector3 pHitDirection, GameElement? pSource, Vector3 pCollPosition)
    {
        Log.Info("Block charger " + SceneObject.Name + " hit by bullet", this);
        // Done before the shot is judged, so blocked shots and shots from behind also put off the
        // shield's return.
        _timeForIdle = Time.Now + TIME_BEFORE_GOING_IDLE;
        // Travelling the way it faces, the shot came from behind.
        if (pHitDirection.X == Transform.LocalScale.X)
        {
            base.ProcessAmmoHit(pAttackPower, pHitDirection, pSource, pCollPosition);
            return;
        }
        var head = _headPoint != null ? _headPoint.Position.Y : Transform.Position.Y;
        if (_debug)
        {
            Log.Info("Hit at Y: " + pCollPosition.Y, this);
            Log.Info("head position: " + head, this);
        }
        // A raised shield lets through what lands below the head point, a lowered one what lands
        // above it. With the head at 2, a hit at 1.5 passes only a raised shield; a hit at exactly
        // 2 is blocked either way.
        var through = (_shieldUp && pCollPosition.Y < head) || (!_shieldUp && pCollPosition.Y > head);
        if (through)
        {
            if (!_waitingForHitAnimation)
            {
                _waitingForHitAnimation = true;
                _hitAnimationFrame = Time.FrameCount;
                _animationController?.SetTrigger(HitId);
            }
            // Counted even while the hit animation is pending, so the shield swaps although the
            // trigger is not set again.
            _hitInHeadCount++;
            base.ProcessAmmoHit(pAttackPower, pHitDirection, pSource, pCollPosition);
            return;
        }
        AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.PlayerBulletToShielded);
        PushBack();
    }

    /// <summary>A blocked shot shoves it 0.3 back, unless that would take it over a ledge.</summary>
    void PushBack()
    {
        if (!noLedge()) return;
        _gettingHit = true;
        _timeForIdle = Time.Now + TIME_BEFORE_GOING_IDLE;
        // Measured from the present position, so a block during a push sets a new target instead
        // of adding to the old one.
        _destiny = Transform.Position - new Vector3(HIT_FORCE_RECIEVED * Transform.LocalScale.X, 0f, 0f);
    }

    /// <summary>Something entered the shield's trigger: the hero is hurt, a friendly bullet ends there.</summary>
    public void OnShieldCollisionEnter(Collider pCollider)
    {
        var layer = pCollider.SceneObject.Layer;
        if (layer == Layers.NameToLayer(Constants.CHARACTER_LAYER))
        {
            var hero = pCollider.GetComponent<MainCharacter>() ?? _player?.GetComponent<MainCharacter>();
            var position = Transform.Position;
            hero?.OnHit(SHIELD_CONTACT_POWER, position, this, position);
        }
        else if (layer == Layers.NameToLayer(Constants.FRIENDLYFIRE_LAYER))
        {
            var bullet = pCollider.GetComponent<Bullet>();
            // The collider may be a hurt box belonging to the bullet, in which case the bullet is
            // reached through its owner.
            if (bullet == null && pCollider.GetComponent<HurtColliderElement>() is { OwnerElement: Bullet owned }) bullet = owned;
            bullet?.DestroyAmmo(true);
            PushBack();
        }
        _shieldHitted = true;
    }

    public override void Explode(bool pExtraPoints)
    {
        var achievements = AchievementsManager.Instance;
        // The achievement needs a shield trigger untouched since the last start or reset; shots
        // blocked in ProcessAmmoHit do not raise that flag themselves.
        if (achievements != null && !_shieldHitted) achievements.CheckAchievement(AchievementIDs.ACHIEVEMENT_29);
        base.Explode(pExtraPoints);
    }

    public override void ResetGameElement()
    {
        _shieldHitted = false;
        _hitInHeadCount = 0;
        _shieldUp = _startWithShieldUp;
        // Sent to the animator at once, without regard to a pending hit wait.
        _animationController?.SetBool(ShieldUpId, _shieldUp);
        ResetPosition();
        base.ResetGameElement();
    }
}
