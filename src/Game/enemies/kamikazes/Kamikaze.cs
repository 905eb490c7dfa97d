/*
 * Runs a walker whose flags decide each frame in ExecuteUpdate whether it stands, patrols, holds
 * through a warning or dives. A lethal ApplyHit, which EnableStun also forces, raises _warning;
 * the Warning callback then trades it for _kamikaze, so without that callback the dive does not
 * begin. Patrol and Dive move the transform themselves and consult the raycast probes first, all
 * of which use _groundCollisionMask. A blocked patrol waits for ChangeDirection to flip it, while
 * a blocked dive ends in Explode. ResetGameElement clears the flags and restores the sleeping
 * state recorded in OnStart.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;

namespace Korvath;

/// <summary>
/// A small walker that patrols its platform (or sleeps until told to move). A lethal hit or a stun does
/// not kill it: it warns, turns to the hero and dives, speeding up along a curve and falling under its own
/// gravity, until something blocks it, where it explodes.
/// </summary>
public class Kamikaze : Enemy
{
    public const int KAMIKAZE_HP = 1;
    public const float FRONT_RAYCAST_DISTANCE = 0.1f;
    public const string SLEEPING_BOOL = "Sleeping";
    public const string HIT_BOOL = "Hit";
    public const string CHARGE_TRIGGER = "Charge";
    public const string TURN_TRIGGER = "Turn";
    public const string RESET_TRIGGER = "Reset";
    const string NO_PLAYER = "flyingbomb can not find player";
    const string COLLIDER_HIT = "Collider hit: ";

    [Authored] protected float _speed = 1f;
    [Authored] protected float _kamikazeSpeed = 6f;
    [Authored] protected float _gravity = 9f;
    [Authored] protected SpriteRenderer? _image;
    [Authored] protected float _altitud = 1f;
    [Authored] protected int _groundCollisionMask;
    [Authored] protected Transform? _raycastPoint;
    [Authored] protected Transform?[] _groundRaycastPositions = [];
    [Authored] protected Curve? _kamikazeSpeedCurve;
    [Authored] protected float _timeToMaxSpeed = 0.75f;
    [Authored] protected float _timeWarning = 1f;
    [Authored] protected bool _isStatic;
    [Authored] public Animator? AnimContoller;
    [Authored] protected float _raycastErrorRange = 0.2f;

    protected DravexCharacter? _player;
    /// <summary>
    /// Once the dive begins, this is the moment at which the speed curve reaches its input of 1.
    /// </summary>
    protected float _time;
    protected bool _warning, _kamikaze;
    /// <summary>
    /// Positive means downwards: Dive subtracts it from Y, and IsGrounded uses it as a probe
    /// length.
    /// </summary>
    protected float _vVelocity;
    /// <summary>
    /// Nullable because false is a real starting state; null means that nothing has been recorded
    /// yet.
    /// </summary>
    protected bool? _isStaticOnReset;
    protected bool canturn = true;
    protected bool charge_used;
    protected EventInstance? _launchSoundInstance;

    public bool IsWarning => _warning;
    public bool IsDiving => _kamikaze;
    public bool IsStatic => _isStatic;
    public bool IsInvincible => _invinsible;
    public float VerticalVelocity => _vVelocity;
    public float Facing => Transform.LocalScale.X < 0f ? -1f : 1f;

    public override int GetHP() => KAMIKAZE_HP;

    public override void OnStart()
    {
        _player = FindHero();
        if (_player == null) Log.Error(NO_PLAYER, this);
        if (_raycastPoint == null) Log.Error($"Kamikaze '{SceneObject.Path}': _raycastPoint is missing; its own position is used", this);
        if (_kamikazeSpeedCurve == null) Log.Error($"Kamikaze '{SceneObject.Path}': _kamikazeSpeedCurve is missing; the dive runs at top speed", this);
        if (_groundRaycastPositions.Length == 0) Log.Error($"Kamikaze '{SceneObject.Path}': _groundRaycastPositions is empty; a dive never lands", this);
        AnimContoller ??= GetComponentInChildren<Animator>();
        // Recorded before triggers or a dive can change _isStatic, so a reset can bring back the
        // placed state.
        _isStaticOnReset = _isStatic;
        _kamikaze = false;
        AnimContoller?.SetBool(SLEEPING_BOOL, _isStatic);
    }

    public override void OnEnable()
    {
        base.OnEnable();
        AnimContoller?.SetBool(SLEEPING_BOOL, _isStatic);
    }

    /// <summary>
    /// The tag alone is not enough: the object must also be on the character layer and carry the
    /// component. The first match wins, and null is returned if there is none.
    /// </summary>
    static DravexCharacter? FindHero()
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

    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        if (pType == CharacterTriggerActionType.StartMoving) _isStatic = false;
        else if (pType == CharacterTriggerActionType.StopMoving) _isStatic = true;
        base.OnCharacterActionTrigger(pType);
    }

    /// <summary>A lethal hit starts the warning instead of a death; it never destroys the kamikaze.</summary>
    public override bool ApplyHit(float pAttackPower)
    {
        if (_invulnerable) return false;
        _currentHp -= pAttackPower;
        // The result is _destroyed, not whether the hit was lethal, so a hit that starts the
        // warning still returns false when nothing has destroyed the object.
        if (_currentHp <= 0f && !_destroyed)
        {
            _invinsible = true;
            _warning = true;
            _time = Time.Now + _timeWarning;
            // With no hero, or one at the same X, this is false and the dive goes right.
            var towardsLeft = _player != null && _player.Transform.Position.X < Transform.Position.X;
            Transform.LocalScale = new Vector3(towardsLeft ? -1f : 1f, 1f, 1f);
        }
        return _destroyed;
    }

    public override void EnableStun(bool pStunElement, bool triggeredByStunGroup)
    {
        base.EnableStun(pStunElement, triggeredByStunGroup);
        // Passing the remaining health as damage brings it to exactly 0, which takes the lethal
        // branch of ApplyHit whatever the health was.
        if (pStunElement) ApplyHit(_currentHp);
    }

    // ----- animation callbacks -----

    public void Warning()
    {
        _warning = false;
        _kamikaze = true;
        _time = Time.Now + _timeToMaxSpeed;
    }

    public void AlertSound() => AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.KamikazeEnemyAlert);

    public void TargetSound()
    {
        var audio = AudioManager.Instance;
        if (audio == null) return;
        audio.PlayAudio(AudioManager.AudioTracks.KamikazeEnemyTarget);
        // Kept so that Dive can cut the launch sound off when the dive ends.
        _launchSoundInstance = audio.PlayAudio(AudioManager.AudioTracks.KamikazeEnemyLaunch, p3DSoundLocation: Transform.Position);
    }

    /// <summary>
    /// Flips the facing and rearms canturn together, so Patrol can request another turn only after
    /// this one has been carried out.
    /// </summary>
    public void ChangeDirection()
    {
        Transform.LocalScale = new Vector3(-Transform.LocalScale.X, 1f, 1f);
        canturn = true;
    }

    // ----- probes -----

    Vector2 ProbeOrigin
    {
        get
        {
            var p = (_raycastPoint ?? Transform).Position;
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>
    /// Walkable ground must lie at about _altitud below the probe point, so a gap, a step up and a
    /// step down all fail. With the defaults the ray is 2 long and the height must be strictly
    /// between 0.8 and 1.2.
    /// </summary>
    public bool CanWalk()
    {
        var origin = ProbeOrigin;
        var hit = Physics2D.Raycast(origin, -Vector2.UnitY, 2f * _altitud, _groundCollisionMask);
        if (hit.Collider == null) return false;
        var height = origin.Y - hit.Point.Y;
        return height > _altitud - _raycastErrorRange && height < _altitud + _raycastErrorRange;
    }

    public bool HasWallInFront() =>
        Physics2D.Raycast(ProbeOrigin, new Vector2(Facing, 0f), FRONT_RAYCAST_DISTANCE, _groundCollisionMask).Collider != null;

    /// <summary>
    /// Looks only for an obstacle ahead, not for ground, so a dive can pass over a platform's edge.
    /// </summary>
    public bool CanWalkKamikaze()
    {
        var hit = Physics2D.Raycast(ProbeOrigin, new Vector2(Facing, 0f), FRONT_RAYCAST_DISTANCE, _groundCollisionMask);
        if (hit.Collider == null) return true;
        Log.Info(COLLIDER_HIT + hit.Object!.Name, hit.Object);
        return false;
    }

    /// <summary>
    /// Not a pure query: on a hit it also moves the object onto the surface. The ray covers one
    /// frame of fall, for example 3 * 0.02 = 0.06, so faster falls probe further. The first probe
    /// to hit decides, and null entries are skipped.
    /// </summary>
    public bool IsGrounded()
    {
        var down = -Transform.Up;
        var direction = new Vector2(down.X, down.Y);
        var length = _vVelocity * Time.DeltaTime;
        for (var i = 0; i < _groundRaycastPositions.Length; i++)
        {
            var from = _groundRaycastPositions[i];
            if (from == null) continue;
            var p = from.Position;
            var hit = Physics2D.Raycast(new Vector2(p.X, p.Y), direction, length, _groundCollisionMask);
            if (hit.Collider == null) continue;
            Transform.Position += down * hit.Distance;
            return true;
        }
        return false;
    }

    // ----- frame -----

    public override void ExecuteUpdate()
    {
        if (!_dead)
        {
            var dt = Time.DeltaTime;
            if (_warning) AnimContoller?.SetBool(HIT_BOOL, true);
            if (_kamikaze) Dive(dt);
            else if (!_warning && !_isStatic) Patrol(dt);
        }
        base.ExecuteUpdate();
    }

    void Dive(float pDt)
    {
        // Repeated each frame, so a StopMoving trigger cannot leave a diving kamikaze static.
        _isStatic = false;
        if (!charge_used)
        {
            charge_used = true;
            AnimContoller?.SetTrigger(CHARGE_TRIGGER);
        }
        // The ground test runs on the previous frame's velocity, before gravity is added. From
        // rest, a 0.02 second frame with gravity 9 gives 0.18.
        _vVelocity = IsGrounded() ? 0f : _vVelocity + _gravity * pDt;
        if (CanWalkKamikaze())
        {
            // The curve input rises from 0 at the start of the dive to 1 after _timeToMaxSpeed;
            // 0.375 seconds into the default 0.75 it is 0.5. It keeps growing past 1 afterwards,
            // and _timeToMaxSpeed must not be zero because it is the divisor.
            var factor = _kamikazeSpeedCurve?.Evaluate(1f - (_time - Time.Now) / _timeToMaxSpeed) ?? 1f;
            Transform.Position += new Vector3(Facing * _kamikazeSpeed * factor * pDt, -_vVelocity * pDt, 0f);
            return;
        }
        if (_launchSoundInstance != null && _launchSoundInstance.IsValid) _launchSoundInstance.Stop(StopMode.Immediate);
        Explode(false);
    }

    void Patrol(float pDt)
    {
        if (CanWalk() && !HasWallInFront())
        {
            Transform.Position += new Vector3(Facing * _speed * pDt, 0f, 0f);
            return;
        }
        // Stops the turn trigger from being set again on every frame spent waiting at an edge or
        // wall.
        if (!canturn) return;
        canturn = false;
        AnimContoller?.SetTrigger(TURN_TRIGGER);
    }

    public override void ResetGameElement()
    {
        _warning = false;
        if (_image != null) _image.Color = Color.White;
        _invinsible = false;
        _vVelocity = 0f;
        _kamikaze = false;
        _time = 0f;
        canturn = true;
        // A reset that comes before OnStart has nothing to restore, so it records the current
        // state instead.
        if (_isStaticOnReset.HasValue) _isStatic = _isStaticOnReset.Value;
        else _isStaticOnReset = _isStatic;
        base.ResetGameElement();
        AnimContoller?.Rebind();
        // These parameters are written after Rebind, so the animator ends up with the values of
        // the restored state.
        AnimContoller?.SetBool(HIT_BOOL, false);
        AnimContoller?.SetTrigger(RESET_TRIGGER);
        AnimContoller?.SetBool(SLEEPING_BOOL, _isStatic);
        // Lets the next dive fire the charge animation again, since Dive triggers it once per
        // life.
        charge_used = false;
    }
}
