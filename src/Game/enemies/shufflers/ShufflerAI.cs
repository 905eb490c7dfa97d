/*
 * Drives a walk that either takes a full step or turns round. OnStart registers the one patrol
 * state and finds the hero; Move then turns _currentSpeed into a step and tests it against the
 * patrol box or the ground ahead, and against walls. UpdateSpeed eases _currentSpeed toward a
 * target, while Freeze only stores a flag and an end time. The wall and ground probes share the
 * _rayHits buffer and clear the entries they filled.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;

namespace Korvath;

/// <summary>
/// The shuffler's brain: a single patrol along its platform, or inside the width of its patrol box, that
/// speeds up to 2.5 times while the hero stands on the ground in its zone. The shuffler lives in a container
/// object, and riding a platform moves the container.
/// </summary>
public class ShufflerAI : MovingEnemyAI
{
    public const float ACCELERATION = 100f;
    public const float FAST_FACTOR = 2.5f;
    public const string NO_PLAYER = "ShufflerAI can not find player";
    const float GROUND_RAY_OFFSET = 0.25f;

    [Authored] protected float _timeFreezedAfterChargedShoot = 0.2f;
    [Authored] protected bool _patrolWithPath;
    [Authored] protected BoxCollider? _patrolRange;
    protected Shuffler? _runner;
    protected MainCharacter? _player;
    protected bool _freezed;
    protected float _time;
    protected bool _slowed;

    public Shuffler? Runner => _runner;
    public MainCharacter? Player => _player;
    public bool Freezed { get => _freezed; set => _freezed = value; }
    public float myTime => _time;
    public bool AffectedMovement => _slowed;
    /// <summary>
    /// Move reads the eased speed here, not the authored _speed, so a change made by UpdateSpeed
    /// shows in the next step.
    /// </summary>
    public override float Speed => _currentSpeed;
    public float NormalSpeed => _speed;
    public float FastSpeed => _speed * FAST_FACTOR;
    public SpriteRenderer? EnemyRenderer => _renderer;

    public override void OnStart()
    {
        _freezed = false;
        _runner = _enemy as Shuffler;
        InitializeMachine();
        base.OnStart();
        _player = FindHero();
        if (_player == null) Log.Error(NO_PLAYER, this);
        if (_patrolWithPath && _patrolRange == null)
            Log.Error($"ShufflerAI '{SceneObject.Path}': _patrolRange is missing; it walks by ledges and walls instead", this);
    }

    /// <summary>
    /// The exact opposite of the test that picks the box branch in Move; the two must change
    /// together.
    /// </summary>
    protected override bool WalksByProbes => !(_patrolWithPath && _patrolRange != null);

    static MainCharacter? FindHero()
    {
        var characterLayer = Layers.NameToLayer(Constants.CHARACTER_LAYER);
        foreach (var obj in World.FindObjectsWithTag(Constants.PLAYER_TAG))
        {
            // The tag alone is not enough: an object must also be on the character layer and carry
            // a MainCharacter.
            if (obj.Layer != characterLayer) continue;
            var hero = obj.GetComponent<MainCharacter>();
            if (hero != null) return hero;
        }
        return null;
    }

    public override void InitializeMachine()
    {
        _paused = false;
        _useUpdate = true;
        AddState(new ShufflerPatrolState(this));
        base.InitializeMachine();
    }

    public void Freeze()
    {
        _runner?.ShotBool(true);
        _freezed = true;
        // Each hit sets the end anew: with 0.2 s, hits at 1.0 and 1.1 give an end of 1.3.
        _time = Time.Now + _timeFreezedAfterChargedShoot;
    }

    Transform? Container => Transform.Parent;

    /// <summary>
    /// The direct parent is the container, so the home to return to is one level higher; null when
    /// the container has no parent.
    /// </summary>
    public override void SetInitialParent() => _mainParent = Transform.Parent?.Parent?.SceneObject;

    public override void ChangeParent(Transform pParent)
    {
        _parentPlatform = pParent;
        var container = Container;
        if (container != null && container.Parent != pParent) container.SetParent(pParent, true);
    }

    public override void RestoreParent()
    {
        _parentPlatform = null;
        var container = Container;
        var main = _mainParent != null ? _mainParent.Transform : null;
        if (container != null && container.Parent != main) container.SetParent(main, true);
    }

    /// <summary>
    /// Tests only the edge ahead, so a body past one edge can still walk back in. With centre 10
    /// and width 4, moving right needs x below 12 and moving left needs x above 8.
    /// </summary>
    public bool IsPositionWithinRange(Vector3 pPos, Vector3 pMoveDirection)
    {
        if (_patrolRange == null) return true;
        var bounds = _patrolRange.Bounds;
        var half = bounds.Size.X * 0.5f;
        return pMoveDirection.X > 0f ? pPos.X < bounds.Center.X + half : pPos.X > bounds.Center.X - half;
    }

    /// <summary>A wall within the distance ahead; it is placed up against it.</summary>
    public bool MyIsWallInFront(float pDistanceToMove)
    {
        var from = _frontTransform != null ? _frontTransform.Position : Transform.Position;
        var count = Physics2D.RaycastNonAlloc(new Vector2(from.X, from.Y), new Vector2(_moveDirection.X, _moveDirection.Y), _rayHits,
            pDistanceToMove, _collisionMask);
        var found = false;
        for (var i = 0; i < count; i++)
        {
            var hit = _rayHits[i];
            // The ray can meet the shuffler's own colliders, which must not count as a wall.
            if (hit.Collider!.GetComponentInParent<ShufflerAI>() == this) continue;
            // A side effect of the test: the body closes the remaining gap, so the caller must not
            // add its step as well.
            Transform.Position += _moveDirection * hit.Distance;
            found = true;
            break;
        }
        for (var i = 0; i < count; i++) _rayHits[i] = default;
        return found;
    }

    public override bool IsGrounded(out CastHit hit)
    {
        var position = Transform.Position;
        // Casts down at x - 0.25, x and x + 0.25 and takes the first that hits, so it still counts
        // as grounded with its centre just over a ledge.
        for (var i = -1; i <= 1; i++)
        {
            var count = Physics2D.RaycastNonAlloc(new Vector2(position.X + i * GROUND_RAY_OFFSET, position.Y), -Vector2.UnitY, _rayHits,
                IS_GROUND_CHECK_DISTANCE, _groundCollisionMask);
            if (count == 0) continue;
            hit = _rayHits[0];
            for (var k = 0; k < count; k++) _rayHits[k] = default;
            return true;
        }
        hit = default;
        return false;
    }

    public override void Move()
    {
        if ((_waitForTriggerToMove && !_movementWasTrigger) || stopMovement) return;
        ApplyGravity();
        var step = _moveDirection * (Speed * Time.DeltaTime);
        if (_patrolWithPath && _patrolRange != null)
        {
            var front = _frontTransform != null ? _frontTransform.Position : Transform.Position;
            // The front point is tested, not the centre, so the nose stops at the edge. The range
            // comes first because the wall probe may move the body. This branch checks neither
            // ground nor ledges.
            if (IsPositionWithinRange(front + step, _moveDirection) && !MyIsWallInFront(Speed * Time.DeltaTime))
            {
                Transform.LocalPosition += step;
                AssignScale();
                return;
            }
        }
        else
        {
            // In the air or static it neither steps nor turns.
            if (!_grounded || _isStatic)
            {
                AssignScale();
                return;
            }
            if (!MyIsWallInFront(Speed * Time.DeltaTime) && (FrontHasGround() || _ignoreLedges))
            {
                Transform.LocalPosition += step;
                AssignScale();
                return;
            }
        }
        // Reached only when the step was refused; the walk goes on the other way at the next call.
        ForcedChangeDirection();
        _persecutionTarget = null;
        AssignScale();
    }

    /// <summary>
    /// At most 100 units per second each second: with a 0.02 s frame the limit is 2, so 2 rises to
    /// 5 by way of 4.
    /// </summary>
    public void UpdateSpeed(float pTargetSpeed) => _currentSpeed = Mathf.MoveTowards(_currentSpeed, pTargetSpeed, ACCELERATION * Time.DeltaTime);

    public override void RestartAI()
    {
        // The reset, with its state change, waits for initialization; the base restart runs either
        // way. The walk begins again to the right at normal speed.
        if (_initialized)
        {
            _runner?.ShotBool(false);
            _persecutionTarget = null;
            _isInPersecution = false;
            _currentSpeed = _speed;
            ChangeState(ShufflerPatrolState.STATE_NAME);
            _moveDirection = Vector3.UnitX;
            AssignScale();
        }
        base.RestartAI();
    }

    /// <summary>A hit does not hold its walk; the freeze does.</summary>
    public override void EnemyOnHit() { }
}
