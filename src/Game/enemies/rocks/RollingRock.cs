/*
 * Moves a boulder by changing its position sideways while its body supplies the fall.
 * ExecuteUpdate does the work in a fixed order: look for a wall and burst or turn, snap to the
 * ground, roll, then compare with the last position to decide whether to sleep. Collisions and
 * triggers can also end the rock through Explode, after which the update skips all movement.
 * SleepUntilHitGround holds back the roll until the first ground contact after a spawn or reset.
 * Sleeping switches off both the component and its animator, so Spawn and ResetGameElement have to
 * switch both on again.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Physics;
using Engine.Scenes;

namespace Korvath;

/// <summary>
/// A boulder that rolls one way at a steady speed, falls off edges by its body's gravity, turns back at
/// walls or bursts against them, smashes breakable walls and enemies it rolls into and lands with a rumble.
/// Once it stops moving it switches itself off until it is spawned or reset.
/// </summary>
public class RollingRock : Enemy
{
    /// <summary>
    /// Compared with the distance moved between two updates, not with a speed: 2 units per second
    /// at 0.02 s moves 0.04, ten times this limit.
    /// </summary>
    public const float SLEEP_DISTANCE = 0.004f;
    public const float LOUD_LANDING_SPEED = 5f;
    public const float AWAKE_AFTER_UNPAUSE = 1f;
    public const string IDLE_STATE = "Idle";
    const float WALL_GRENADE_POWER = 1f;
    const int RAY_HIT_CAPACITY = 8;

    /// <summary>
    /// Either 1 or -1: it multiplies the roll step, and SetScale mirrors the rock for exactly -1.
    /// </summary>
    [Authored] protected int _direction = 1;
    [Authored] protected float _speed;
    [Authored] protected bool _reactToFront;
    [Authored] protected Transform? _frontPoint;
    [Authored] protected float _isWallInFrontRaycastLength;
    [Authored] protected int _groundCollisionMask;
    [Authored] protected int _wallCollisionMask;
    [Authored] protected int _hitCollisionMask;
    [Authored] protected Transform? _downPoint;
    [Authored] protected float _isGroundedRaycastLength;
    /// <summary>
    /// While true the rock drops straight down; the first frame on the ground clears it, and
    /// rolling starts in the next one.
    /// </summary>
    [Authored] public bool SleepUntilHitGround;
    [Authored] public bool UseHitMask;
    [Authored] protected Body? _rig;
    [Authored] protected bool _explodeOnHit;

    protected int _initialDirection;
    protected Vector3 _startingScale;
    protected bool _turningAround;
    protected bool _grounded;
    protected bool wasPaused;
    protected Vector3 _previousX;
    /// <summary>
    /// False when _previousX holds no usable position; the next update then counts as having moved
    /// infinitely far and cannot put the rock to sleep.
    /// </summary>
    bool _hasPrevious;
    /// <summary>
    /// Time at which wasPaused may clear; negative means no time is set.
    /// </summary>
    float _wasPausedUntil = -1f;
    EventInstance? _rumble;
    readonly CastHit[] _hits = new CastHit[RAY_HIT_CAPACITY];

    public int Direction => _direction;
    public bool Grounded => _grounded;
    public bool WasPaused => wasPaused;
    public bool Asleep => !Enabled;

    public override int GetHP() => 4;

    public override void OnCreate()
    {
        base.OnCreate();
        _initialDirection = _direction;
        SetScale();
        _animationController?.Play(IDLE_STATE);
    }

    public override void OnStart()
    {
        // Taken after OnCreate has applied the first direction, so it keeps the mirrored sign that
        // ResetGameElement puts back.
        _startingScale = Transform.LocalScale;
        _rig ??= GetComponent<Body>();
        if (_frontPoint == null) Log.Error($"RollingRock '{SceneObject.Path}': _frontPoint is missing; it never finds a wall ahead", this);
        if (_downPoint == null) Log.Error($"RollingRock '{SceneObject.Path}': _downPoint is missing; it never finds the ground", this);
    }

    public void SetScale()
    {
        // Starts from the absolute width, so calling this twice for the same direction does not
        // mirror the rock back.
        var x = MathF.Abs(_initialScale.X);
        var scale = Transform.LocalScale;
        Transform.LocalScale = new Vector3(_direction == -1 ? -x : x, scale.Y, 0f);
    }

    public override void Spawn(Vector3 pDirection)
    {
        Enabled = true;
        if (_animationController != null) _animationController.Enabled = true;
        // The cast drops the fraction, so 0.7 becomes 0 and the rock would not roll; X has to be 1
        // or -1.
        _direction = (int)pDirection.X;
        SetScale();
        base.Spawn(pDirection);
        SleepUntilHitGround = true;
        _hasPrevious = false;
    }

    public override void Explode(bool pExtraPoints)
    {
        StopRumble();
        _dead = true;
        SleepUntilHitGround = true;
        base.Explode(pExtraPoints);
    }

    public override void ProcessCollision(SceneObject pColl, Vector3 pPosition)
    {
        // The mask holds one bit per layer: layer 9 is tested against 1 << 9, which is 512.
        if (_explodeOnHit && (_hitCollisionMask & (1 << pColl.Layer)) != 0) Explode(false);
        base.ProcessCollision(pColl, pPosition);
    }

    public override void OnTriggerEnter(Collider other)
    {
        var obj = other.SceneObject;
        if (obj.CompareTag(Constants.BREAKABLE_WALL) && other.GetComponentInParent<BreakableWallElement>() is { } wall)
        {
            ShakeIfVisible();
            wall.OnGrenadeHit(WALL_GRENADE_POWER, Vector3.Zero, this, Vector3.Zero);
        }
        else if (obj.CompareTag(Constants.ENEMY_TAG))
        {
            // An electrified floor is the one enemy that breaks the rock instead.
            if (other.GetComponentInParent<ElectrifiedFloor>() != null) Explode(false);
            else if (other.GetComponentInParent<Enemy>() is { } enemy && enemy != this)
            {
                ShakeIfVisible();
                enemy.Explode(false);
            }
        }
        base.OnTriggerEnter(other);
    }

    void ShakeIfVisible()
    {
        if (_visible) GameCamera.Instance?.ShakeSubtle();
    }

    public override void PauseGame(bool pPause)
    {
        base.PauseGame(pPause);
        if (pPause)
        {
            wasPaused = true;
            _wasPausedUntil = -1f;
        }
        else
        {
            // The flag outlives the pause by a second, which keeps a rock that has not yet moved
            // again from being put to sleep. Resumed at 12.0, it clears in the first update at or
            // after 13.0.
            _wasPausedUntil = Time.Now + AWAKE_AFTER_UNPAUSE;
        }
    }

    public override void EnableStun(bool pStunElement, bool triggeredByStunGroup)
    {
        if (pStunElement && _rig != null) _rig.Velocity = Vector2.Zero;
        base.EnableStun(pStunElement, triggeredByStunGroup);
    }

    int Probe(Transform? pFrom, Vector3 pDirection, float pLength, int pMask)
    {
        // A missing point counts as no hit, so the rock sees no wall or no ground instead of
        // failing.
        if (pFrom == null) return 0;
        var origin = pFrom.Position;
        var count = Physics2D.RaycastNonAlloc(new Vector2(origin.X, origin.Y), new Vector2(pDirection.X, pDirection.Y), _hits, pLength, pMask);
        return count;
    }

    void ClearHits(int pCount)
    {
        // The buffer is shared by the three probes and emptied after each, so it does not hold on
        // to objects that were hit.
        for (var i = 0; i < pCount && i < _hits.Length; i++) _hits[i] = default;
    }

    // Along its right axis, which its mirrored scale turns towards the way it rolls.
    Vector3 Ahead => Transform.Right * (Transform.LocalScale.X < 0f ? -1f : 1f);

    bool IsWallInFront()
    {
        var count = Probe(_frontPoint, Ahead, _isWallInFrontRaycastLength, _wallCollisionMask);
        ClearHits(count);
        return count > 0;
    }

    bool IsHitInFront()
    {
        var count = Probe(_frontPoint, Ahead, _isWallInFrontRaycastLength, _hitCollisionMask);
        ClearHits(count);
        return count > 0;
    }

    bool IsGrounded()
    {
        var down = -Transform.Up;
        var count = Probe(_downPoint, down, _isGroundedRaycastLength, _groundCollisionMask);
        if (count == 0) return false;
        // Has to be read before ClearHits wipes the buffer.
        var distance = _hits[0].Distance;
        ClearHits(count);
        // Answering also moves the rock: it is set down by the measured distance, so it does not
        // float within the ray's length.
        Transform.Position += down * distance;
        return true;
    }

    public override void ExecuteUpdate()
    {
        var now = Time.Now;
        if (wasPaused && _wasPausedUntil >= 0f && _wasPausedUntil <= now)
        {
            wasPaused = false;
            _wasPausedUntil = -1f;
        }
        if (!_dead)
        {
            _turningAround = false;
            if (IsWallInFront())
            {
                _turningAround = true;
                // UseHitMask decides by what stands ahead, probing the same ray with the hit mask;
                // without it _reactToFront decides alone for any wall.
                if (UseHitMask ? IsHitInFront() : _reactToFront)
                {
                    ShakeIfVisible();
                    Explode(false);
                    base.ExecuteUpdate();
                    // Leaves before the roll and sleep steps, with the base update already run, so
                    // a burst rock neither moves nor dozes off in this frame.
                    return;
                }
                _direction = -_direction;
                SetScale();
            }
            var falling = _rig != null ? _rig.Velocity.Y : 0f;
            var roll = false;
            if (IsGrounded())
            {
                // Only the change from air to ground counts, and only a fast one: a vertical speed
                // of -6 rumbles, -4 does not.
                if (!_grounded && falling < -LOUD_LANDING_SPEED && _visible)
                {
                    var position = Transform.Position;
                    PlaySound(AudioManager.AudioTracks.SurroundSound, position);
                    GameCamera.Instance?.ShakeSubtle();
                    ParticlesManager.Instance?.InstantiateParticle(ParticlesEffectType.BreakableWall, position);
                }
                _grounded = true;
                if (SleepUntilHitGround) SleepUntilHitGround = false;
                else roll = true;
            }
            else
            {
                _grounded = false;
                // A rock that rolled off an edge keeps its sideways motion in the air; one just
                // spawned or reset does not.
                roll = !SleepUntilHitGround;
            }
            if (roll)
            {
                Transform.Position += new Vector3(Time.DeltaTime * _speed * _direction, 0f, 0f);
                // The step above already moves it sideways, so the body's own X speed is cleared;
                // Y is kept, or gravity could not build up a fall.
                if (_rig != null) _rig.Velocity = new Vector2(0f, _rig.Velocity.Y);
            }
            var local = Transform.LocalPosition;
            var moved = _hasPrevious ? Vector3.Distance(local, _previousX) : float.PositiveInfinity;
            _previousX = local;
            _hasPrevious = true;
            // Only a rock at rest on the ground sleeps: a frame without a physics step leaves a falling one where it was.
            if (!_turningAround && moved < SLEEP_DISTANCE && !wasPaused && _grounded)
            {
                if (_animationController != null) _animationController.Enabled = false;
                Enabled = false;
                StopRumble();
            }
        }
        base.ExecuteUpdate();
    }

    /// <summary>The rumble loops, so the rock keeps it and fades it out when it lands again, sleeps, bursts or is reset.</summary>
    protected virtual void PlaySound(AudioManager.AudioTracks pTrack, Vector3 pAt)
    {
        // Only one handle is kept, so the old loop must stop before a new one replaces it.
        StopRumble();
        _rumble = AudioManager.Instance?.PlayAudio(pTrack, p3DSoundLocation: pAt);
    }

    protected void StopRumble()
    {
        if (_rumble != null && _rumble.IsValid) _rumble.Stop();
        _rumble = null;
    }

    public override void ResetGameElement()
    {
        StopRumble();
        _dead = false;
        Enabled = true;
        if (_animationController != null)
        {
            _animationController.Enabled = true;
            _animationController.Play(IDLE_STATE);
        }
        _currentHp = GetHP();
        // The start position and direction are restored here, but the mirrored scale only at the
        // end, from _startingScale.
        ResetPosition();
        _direction = _initialDirection;
        if (_rig != null) _rig.Velocity = Vector2.Zero;
        _grounded = false;
        base.ResetGameElement();
        SleepUntilHitGround = true;
        // The first grounded frame does not roll, so without this a rock reset where it already
        // lay could measure no movement and sleep at once.
        _hasPrevious = false;
        var scale = Transform.LocalScale;
        Transform.LocalScale = new Vector3(_startingScale.X, scale.Y, 0f);
    }
}
