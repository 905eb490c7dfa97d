/*
 * Moves one step a frame through Crawl, which continues a turn in progress, or else probes for a
 * wall, then for ground, and turns, reverses or walks on. Shots run beside it as a routine:
 * StartShoot launches a ShotBody, which raises _shooting, calls Shoot half-way and lowers the flag
 * at the end. That flag holds the crawl still, so code that stops the routine early must clear it.
 * IsGrounded is more than a query, since it also moves the cannon onto the surface.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Routines;
using Engine.Scenes;

namespace Korvath;

/// <summary>
/// A one-hit cannon that crawls along floors, walls and ceilings: a quarter turn about its feet round an
/// outer corner, a quarter turn about itself up an inner one, or a reversal where it may not turn. Its AI
/// (<see cref="WallWalkerCannonAI"/>) times the shots, which leave along the way it stands, while it stands still.
/// </summary>
public class WallWalkerCannon : ShooterEnemy
{
    public const string SHOOTING_TRIGGER = "Shoot";
    public const string ROTATE_TRIGGER = "Rotate";
    public const int HP = 1;
    const int GRACE_FRAMES = 3;
    const float QUARTER_TURN = 90f;

    [Authored] protected Transform? _downPoint;
    [Authored] protected Transform? _frontPoint;
    [Authored] protected float _movementSpeed;
    [Authored] protected bool _rightOrientation;
    [Authored] protected int _groundCollisionMask;
    [Authored] protected float _isGroundedRaycastLength;
    [Authored] protected float _isWallInFrontRaycastLength;
    [Authored] protected float _rotationSpeed;
    [Authored] protected float _bulletLifetime = 3f;
    [Authored] protected float _bulletSpeedMultiplier = 1f;
    [Authored] protected float _shootDuration;
    [Authored] protected bool _canRotate = true;
    /// <summary>
    /// Frames for which missing ground is still ignored. It drops by one on each plain walking
    /// frame, and lost ground counts only once it is below zero: after a turn it is 3, so four
    /// frames without ground (3, 2, 1, 0) pass and the fifth acts. OnStart overwrites an authored
    /// value.
    /// </summary>
    [Authored] public int count;
    protected bool _rotatingDown;
    protected bool _rotatingFront;
    protected float _rotationProgress;
    protected LookDirection _shootDirection;
    /// <summary>
    /// True walks along Transform.Right, false against it; it also picks the sign of both corner
    /// turns.
    /// </summary>
    protected bool _movingOrientation;
    protected bool _shooting;

    /// <summary>
    /// One-entry buffer shared by both probes, so casting a ray needs no new array; each probe
    /// clears it after reading.
    /// </summary>
    readonly CastHit[] _hits = new CastHit[1];
    Routine? _shotRoutine;
    readonly WaitSeconds _halfShotWait = new(0f);
    RoutineBodies<ShotBody>? _shotBodies;

    public bool RotatingDown => _rotatingDown;
    public bool RotatingFront => _rotatingFront;
    public float RotationProgress => _rotationProgress;
    public bool MovingOrientation => _movingOrientation;
    public bool Shooting => _shooting;
    public LookDirection ShootDirection => _shootDirection;

    public override int GetHP() => HP;

    public override PoolableObjectType BulletType => PoolableObjectType.CannonBullet;

    public override void OnCreate()
    {
        _rotatingDown = _rotatingFront = false;
        _visible = true;
        base.OnCreate();
    }

    public override void OnStart()
    {
        _shooting = false;
        _rotatingDown = _rotatingFront = false;
        _movingOrientation = _rightOrientation;
        count = 0;
        _visible = true;
        if (_downPoint == null || _frontPoint == null)
            Log.ErrorOnce("WallWalkerCannon.NoProbe." + SceneObject.Path,
                SceneObject.Path + ": WallWalkerCannon needs _downPoint and _frontPoint; without them it stands still.", this);
    }

    public override void ShootSound() => AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.ShootCannon, p3DSoundLocation: Transform.Position);

    public override void Aim(LookDirection pDirection) { }

    public void OnBurstCompleted() { }

    public override void Shoot(LookDirection pDirection)
    {
        // While not visible the cannon still stands through the shot time, but no ball leaves.
        if (!_visible) return;
        _animationController?.SetTrigger(SHOOTING_TRIGGER);
        // Must be set before CannonShoot, which takes no direction and reads this field for both
        // muzzle and flight.
        _shootDirection = pDirection;
        CannonShoot();
    }

    /// <summary>One cannon ball from the first muzzle in the pending direction.</summary>
    public virtual void CannonShoot()
    {
        var bullet = PoolManager.Instance.GetItem(BulletType);
        // Leaving before the sound keeps a shot without a ball silent.
        if (bullet == null) return;
        ShootSound();
        bullet.ActivateElement(GetBulletSpawnPoint(_shootDirection, true), _bulletLifetime,
            GeneralFunctions.GetVector3FromOrientation(_shootDirection), this, _bulletSpeedMultiplier);
    }

    /// <summary>Stands for half the shot time, fires, and stands for the other half.</summary>
    public void StartShoot(LookDirection pDirection)
    {
        // A shot still pending is dropped, so a second call before the half-way point replaces the
        // first ball instead of adding one.
        StopRoutine(_shotRoutine);
        var body = (_shotBodies ??= new(() => new ShotBody(this))).Next();
        body.Direction = pDirection;
        _shotRoutine = StartRoutine(body);
    }

    public override void ExecuteUpdate()
    {
        if (!_shooting && _downPoint != null && _frontPoint != null) Crawl(Time.DeltaTime);
        base.ExecuteUpdate();
    }

    void Crawl(float dt)
    {
        var step = _rotationSpeed * dt;
        if (_rotatingDown)
        {
            _animationController?.SetTrigger(ROTATE_TRIGGER);
            _rotationProgress += step;
            Transform.RotateAround(_downPoint!.Position, Vector3.UnitZ, _movingOrientation ? -step : step);
            // The test is strict, so the turn ends on the first frame beyond 90 degrees and the
            // surplus is turned back: at 88 with a step of 5, progress reaches 93 and 3 degrees
            // are undone, leaving a quarter turn without drift.
            if (_rotationProgress > QUARTER_TURN)
            {
                _rotatingDown = false;
                var excess = _rotationProgress - QUARTER_TURN;
                Transform.RotateAround(_downPoint.Position, Vector3.UnitZ, _movingOrientation ? excess : -excess);
                // Two frames' worth of walking along the new direction takes it on from the corner
                // it just turned about.
                MoveForward(2f * _movementSpeed * dt);
            }
            return;
        }
        if (_rotatingFront)
        {
            _rotationProgress += step;
            // The signs are opposite to the outer turn: walking along its right axis, it turns
            // anticlockwise up a wall and clockwise round an edge.
            Transform.RotateAround(Transform.Position, Vector3.UnitZ, _movingOrientation ? step : -step);
            if (_rotationProgress > QUARTER_TURN)
            {
                _rotatingFront = false;
                var excess = _rotationProgress - QUARTER_TURN;
                Transform.RotateAround(Transform.Position, Vector3.UnitZ, _movingOrientation ? -excess : excess);
            }
            return;
        }
        // The wall is tested first, so with one ahead the ground probe and its snap to the surface
        // are skipped for this frame.
        if (IsWallInFront())
        {
            if (_canRotate)
            {
                StartTurn(ref _rotatingFront);
                return;
            }
            Reverse();
        }
        else if (!IsGrounded() && count < 0)
        {
            if (_canRotate)
            {
                StartTurn(ref _rotatingDown);
                return;
            }
            Reverse();
        }
        else
        {
            count -= 1;
        }
        MoveForward(_movementSpeed * dt);
    }

    /// <summary>
    /// Only marks the chosen turn; the rotation begins on the next frame, because Crawl returns
    /// straight after. The grace count set here stays at 3 until the turn is over.
    /// </summary>
    void StartTurn(ref bool pFlag)
    {
        _rotationProgress = 0f;
        count = GRACE_FRAMES;
        pFlag = true;
    }

    void Reverse()
    {
        _movingOrientation = !_movingOrientation;
        var scale = Transform.LocalScale;
        Transform.LocalScale = new Vector3(-scale.X, scale.Y, scale.Z);
    }

    void MoveForward(float pDistance)
    {
        var forward = _movingOrientation ? Transform.Right : -Transform.Right;
        Transform.Position += forward * pDistance;
    }

    /// <summary>Along the object's right axis from the front point, whichever way it walks.</summary>
    public bool IsWallInFront()
    {
        var from = _frontPoint!.Position;
        var right = Transform.Right;
        var found = Physics2D.RaycastNonAlloc(new Vector2(from.X, from.Y), new Vector2(right.X, right.Y), _hits, _isWallInFrontRaycastLength, _groundCollisionMask);
        _hits[0] = default;
        return found > 0;
    }

    /// <summary>Down from the feet; on a hit the feet are set on the surface.</summary>
    public bool IsGrounded()
    {
        var from = _downPoint!.Position;
        var up = Transform.Up;
        var found = Physics2D.RaycastNonAlloc(new Vector2(from.X, from.Y), new Vector2(-up.X, -up.Y), _hits, _isGroundedRaycastLength, _groundCollisionMask);
        var distance = _hits[0].Distance;
        _hits[0] = default;
        if (found == 0) return false;
        // The hit distance is the gap between feet and surface, so moving the whole body down by
        // it closes the gap: a hit at 0.05 lowers it by 0.05 along its own down axis.
        Transform.Position -= up * distance;
        return true;
    }

    public override void ResetGameElement()
    {
        _rotatingDown = _rotatingFront = false;
        _movingOrientation = _rightOrientation;
        _visible = true;
        count = 0;
        StopRoutine(_shotRoutine);
        _shotRoutine = null;
        // The stopped routine does not reach the step that lowers this flag, and a raised flag
        // would keep the cannon from crawling.
        _shooting = false;
        ResetPosition();
        ResetRotation();
        base.ResetGameElement();
    }

    sealed class ShotBody(WallWalkerCannon owner) : RoutineBody
    {
        public LookDirection Direction;

        protected override bool Step(int step, out object? wait)
        {
            // Set again at each step from the authored duration: with 1 second, the stand begins
            // at 0, the ball leaves at 0.5 and the crawl resumes at 1.
            owner._halfShotWait.Seconds = owner._shootDuration / 2f;
            wait = owner._halfShotWait;
            switch (step)
            {
                case 0:
                    owner._shooting = true;
                    return true;
                case 1:
                    owner.Shoot(Direction);
                    return true;
                default:
                    owner._shooting = false;
                    wait = null;
                    return false;
            }
        }
    }
}
