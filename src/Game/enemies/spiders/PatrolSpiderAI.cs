using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace Korvath;

/// <summary>
/// The patrol spider's brain: one patrol state for its whole life. It walks the ground with the walker's
/// rules, or stays inside a patrol range over gaps and open ground alike, and stands through each turn
/// until its turn animation ends.
/// </summary>
public class PatrolSpiderAI : MovingEnemyAI
{
    public const float ACCELERATION = 10.0f;
    const string TURN_TRIGGER = "Turn";
    static readonly float[] GroundRayOffsets = [-0.25f, 0.25f, 1.25f];

    [Authored] protected float _persecutionSpeed = 10f;
    protected PatrolSpider? _runner;
    [Authored] protected bool _patrolWithPath;
    [Authored] protected Collider? _patrolRange;

    public override float Speed => _currentSpeed;
    public float NormalSpeed => _speed;
    public float PersecutionSpeed => _persecutionSpeed;
    public SpriteRenderer? EnemyRenderer => _renderer;
    public bool PatrolWithPath => _patrolWithPath;

    protected override bool WalksByProbes => !_patrolWithPath;

    public override void OnEnable()
    {
        stopMovement = false;
        base.OnEnable();
    }

    public override void OnStart()
    {
        _runner = _enemy as PatrolSpider;
        InitializeMachine();
        base.OnStart();
        _runner?.SetPatrolTrigger(true);
    }

    public override void InitializeMachine()
    {
        _paused = false;
        _useUpdate = true;
        AddState(new PatrolSpiderPatrolState(this));
        base.InitializeMachine();
    }

    public void UpdateSpeed(float pTargetSpeed) =>
        _currentSpeed = Mathf.MoveTowards(_currentSpeed, pTargetSpeed, ACCELERATION * Time.DeltaTime);

    public bool IsPositionWithinRange(Vector3 pPos)
    {
        if (_patrolRange == null) return false;
        var bounds = _patrolRange.Bounds;
        return pPos.X > bounds.Min.X && pPos.X < bounds.Max.X;
    }

    public override void Move()
    {
        if (!_patrolWithPath)
        {
            base.Move();
            return;
        }
        if (stopMovement) return;
        ApplyGravity();
        var step = _moveDirection * (Speed * Time.DeltaTime);
        var front = _frontTransform != null ? _frontTransform.Position : Transform.Position;
        if (IsPositionWithinRange(front + step)) Transform.Position += step;
        else ForcedChangeDirection();
        AssignScale();
    }

    /// <summary>A turn holds the spider until its turn animation calls <see cref="FinishChangeDirection"/>.</summary>
    public override void ForcedChangeDirection()
    {
        stopMovement = true;
        _moveDirection = -_moveDirection;
        _animator?.SetTrigger(TURN_TRIGGER);
    }

    public void FinishChangeDirection() => stopMovement = false;

    /// <summary>Three rays down from the spider's height; the first that hits gives the ground.</summary>
    public override bool IsGrounded(out CastHit hit)
    {
        var position = Transform.Position;
        for (var i = 0; i < GroundRayOffsets.Length; i++)
        {
            var found = Physics2D.Raycast(new Vector2(position.X + GroundRayOffsets[i], position.Y), -Vector2.UnitY,
                IS_GROUND_CHECK_DISTANCE, _groundCollisionMask);
            if (found.Collider == null) continue;
            hit = found;
            return true;
        }
        hit = default;
        return false;
    }

    public override void RestartAI()
    {
        base.RestartAI();
        if (_initialized)
        {
            _persecutionTarget = null;
            _isInPersecution = false;
            _currentSpeed = _speed;
            _runner?.ResetStateMachine();
            ChangeState(PatrolSpiderPatrolState.STATE_NAME);
        }
        stopMovement = false;
    }
}
