/*
 * Steers a physics body by writing its velocity on every update, in one of two modes told apart by
 * _freezed. In free flight _speed climbs toward _maxSpeed along _direction, and a wall found by
 * the probes reflects _direction. A strong shot starts the other mode through Knock: the ball
 * slides level while _speed runs down, then free flight resumes from rest along _direction. The
 * hum has its own life beside this: StartHum can be called from several places and does nothing
 * until OnStart has set _started.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Physics;
using Engine.Scenes;

namespace Korvath;

/// <summary>
/// A spike ball that flies straight, gaining speed up to a limit, and bounces off walls about their normal.
/// Shots never hurt it: an ordinary one from the front slows it, a strong one knocks it along the shot and
/// from the front also turns it back. Its hum follows it while it is out in a live room.
/// </summary>
public class SpikePong : Enemy
{
    public const string FLYING_SPIKES_EVENT = "event:/SFX/Flying-Spikes";
    const float ZERO_DIRECTION_LENGTH = 1e-5f;
    const float SLOWED_SHARE = 0.25f;
    /// <summary>
    /// A power of exactly 1 is still an ordinary shot.
    /// </summary>
    const float STRONG_SHOT_POWER = 1f;

    [Authored] protected float _maxSpeed = 10f;
    [Authored] protected float _acceleration = 5f;
    [Authored] protected Transform? _upPoint;
    [Authored] protected Transform? _rightPoint;
    [Authored] protected Transform? _leftPoint;
    [Authored] protected Transform? _downPoint;
    [Authored] protected float _raycastLength;
    [Authored] protected int _groundCollisionMask;
    [Authored] protected Vector3 _initialDirection;
    [Authored] protected SceneObject? _sprite;
    [Authored] protected float _deacceleration = 15f;
    [Authored] protected float _chargedHitForce = 10f;

    /// <summary>
    /// The magnitude only; the sign of travel lies in _direction, or in the body's velocity during
    /// a slide.
    /// </summary>
    protected float _speed;
    protected Body? _rig;
    /// <summary>
    /// Of unit length, or zero when no direction is authored; at zero the ball stays put and no
    /// probe is cast.
    /// </summary>
    protected Vector3 _direction;
    /// <summary>
    /// True while a knock is being braked; the ball is moving then, not standing.
    /// </summary>
    protected bool _freezed;
    protected EventInstance? _sfxInstance;
    bool _started;

    public float Speed => _speed;
    public Vector3 Direction => _direction;
    public bool Freezed => _freezed;
    /// <summary>
    /// An instance may be held and yet be invalid or stopped, so a null check alone would not tell.
    /// </summary>
    public bool Humming => _sfxInstance != null && _sfxInstance.IsValid && _sfxInstance.PlaybackState != PlaybackState.Stopped;

    public override void OnStart()
    {
        _direction = InitialDirection();
        _rig = GetComponent<Body>();
        SetVelocity(new Vector2(_direction.X, _direction.Y) * _speed);
        ReportMissingProbes();
        // Has to be set before StartHum, which returns at once without it.
        _started = true;
        StartHum();
    }

    void ReportMissingProbes()
    {
        string? missing = null;
        void Check(Transform? t, string field)
        {
            if (t == null) missing = missing == null ? field : missing + ", " + field;
        }
        Check(_upPoint, nameof(_upPoint));
        Check(_rightPoint, nameof(_rightPoint));
        Check(_leftPoint, nameof(_leftPoint));
        Check(_downPoint, nameof(_downPoint));
        if (_rig == null) missing = missing == null ? "Body" : missing + ", Body";
        if (missing != null) Log.Error($"SpikePong '{SceneObject.Path}': {missing} not set; it does not bounce that way", this);
    }

    Vector3 InitialDirection()
    {
        var length = _initialDirection.Length();
        // Scaled to length 1 so that _speed alone sets the pace: (3,4,0) becomes (0.6,0.8,0). A
        // nearly zero vector is not divided, since its direction would be meaningless.
        return length > ZERO_DIRECTION_LENGTH ? _initialDirection / length : Vector3.Zero;
    }

    void SetVelocity(Vector2 velocity)
    {
        if (_rig != null) _rig.Velocity = velocity;
    }

    Vector2 Velocity => _rig?.Velocity ?? Vector2.Zero;

    public override void ExecuteUpdate()
    {
        var dt = Time.DeltaTime;
        if (_freezed)
        {
            // With the default values a knock starts at 10 and loses 15 a second, so it lasts
            // about two thirds of a second.
            _speed -= _deacceleration * dt;
            // The side comes from the body's own velocity, because a knock can leave _direction
            // unchanged. Y is held at 0, which keeps the slide level.
            var velocity = new Vector2(Velocity.X < 0f ? -_speed : _speed, 0f);
            // The reversal lives in the velocity alone; the next update reads its sign back from
            // the body.
            if (CheckCollisions().Collider != null) velocity = -velocity;
            SetVelocity(velocity);
            if (_speed < 0f)
            {
                _speed = 0f;
                _freezed = false;
            }
        }
        else
        {
            _speed = MathF.Min(_speed + _acceleration * dt, _maxSpeed);
            SetVelocity(new Vector2(_direction.X, _direction.Y) * _speed);
            var hit = CheckCollisions();
            if (hit.Collider != null)
            {
                _direction = Reflect(_direction, new Vector3(hit.Normal.X, hit.Normal.Y, 0f));
                // The velocity written before the probe still points into the wall, so it is
                // replaced in the same update.
                SetVelocity(new Vector2(_direction.X, _direction.Y) * _speed);
            }
            if (Humming) _sfxInstance!.Set3DPosition(Transform.Position);
        }
        if (_sprite != null) _sprite.Transform.LocalScale = new Vector3(_direction.X < 0f ? -1f : 1f, 1f, 1f);
        base.ExecuteUpdate();
    }

    /// <summary>
    /// Expects a normal of length 1. For d (0.6,−0.8) on a floor with normal (0,1) the dot product
    /// is −0.8, which gives (0.6,0.8).
    /// </summary>
    static Vector3 Reflect(Vector3 d, Vector3 n) => d - 2f * Vector3.Dot(d, n) * n;

    /// <summary>The vertical probe on the side it travels first; the horizontal one only when that found nothing.</summary>
    CastHit CheckCollisions()
    {
        CastHit hit = default;
        if (_direction.Y < 0f) hit = Probe(_downPoint, -Transform.Up);
        else if (_direction.Y > 0f) hit = Probe(_upPoint, Transform.Up);
        // One surface is answered per update, so in a corner the floor or ceiling comes before the
        // side wall.
        if (hit.Collider != null) return hit;
        if (_direction.X > 0f) return Probe(_rightPoint, Transform.Right);
        if (_direction.X < 0f) return Probe(_leftPoint, -Transform.Right);
        return hit;
    }

    CastHit Probe(Transform? from, Vector3 direction)
    {
        // A missing probe reads as no wall, so the ball does not bounce on that side.
        if (from == null) return default;
        var p = from.Position;
        return Physics2D.Raycast(new Vector2(p.X, p.Y), new Vector2(direction.X, direction.Y), _raycastLength, _groundCollisionMask);
    }

    /// <summary>Shots slow, knock or turn it; none of them hurts it.</summary>
    public override void OnHit(float pAttackPower, Vector3 pHitDirection, GameElement? pSource, Vector3 pCollPosition)
    {
        // The side it travels toward, with a zero X counted as right. A shot with the same X comes
        // from behind: an ordinary one does nothing and a strong one pushes the ball on.
        var s = _direction.X < 0f ? -1f : 1f;
        if (pHitDirection.X == s)
        {
            if (pAttackPower > STRONG_SHOT_POWER) Knock(pHitDirection);
            return;
        }
        _speed = _maxSpeed * SLOWED_SHARE;
        if (pAttackPower <= STRONG_SHOT_POWER) return;
        // With an unrotated ball this negates X, (0.6,0.8) becoming (−0.6,0.8), so free flight
        // after the slide leads away from the shot's origin.
        _direction = Reflect(_direction, Transform.Right);
        // Replaces the slowed speed set above with the full knock force.
        Knock(pHitDirection);
    }

    void Knock(Vector3 pHitDirection)
    {
        _freezed = true;
        _speed = _chargedHitForce;
        SetVelocity(new Vector2(pHitDirection.X * _speed, 0f));
    }

    // ----- the hum: only while the spike is out in a live room -----

    void StartHum()
    {
        // These guards let start, enabling and the element switch all call this without starting a
        // second hum.
        if (!_started || _destroy || Humming || !SceneObject.ActiveInHierarchy) return;
        _sfxInstance = AudioSystem.Current.CreateInstance(FLYING_SPIKES_EVENT);
        if (_sfxInstance == null) return;
        _sfxInstance.Set3DPosition(Transform.Position);
        _sfxInstance.Start();
    }

    void StopHum()
    {
        var hum = _sfxInstance;
        // Cleared first, so Humming is false at once even while the sound fades.
        _sfxInstance = null;
        if (hum == null || !hum.IsValid) return;
        hum.Stop(StopMode.AllowFadeOut);
        hum.Release();
    }

    public override void OnEnable()
    {
        base.OnEnable();
        StartHum();
    }

    /// <summary>A room switching off deactivates its objects.</summary>
    public override void OnDisable()
    {
        StopHum();
        base.OnDisable();
    }

    public override void OnDestroy() => StopHum();

    public override void EnableGameElement(bool pValue)
    {
        base.EnableGameElement(pValue);
        if (pValue) StartHum();
        else StopHum();
    }

    public override void ResetGameElement()
    {
        _visible = true;
        // The body's velocity is not written here; the next update sets it from the restored speed
        // and direction.
        _speed = 0f;
        _direction = InitialDirection();
        _freezed = false;
        _currentHp = GetHP();
        ResetPosition();
        base.ResetGameElement();
    }
}
