/*
 * Moves an enemy along the ground one frame at a time, with Move as the entry point that a
 * subclass calls from its update, as LobberAI does. Move lets ApplyGravity settle height, parent
 * and _grounded first, then steps along _moveDirection, probes for walls and ledges, and mirrors
 * the scale last. The probes that gather several hits share the _rayHits buffer, so each one
 * clears it before returning. OnCreate has to run before anything calls AssignScale or
 * RestoreParent, because it records the unmirrored scale and the starting parent they rely on.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scenes;

namespace Korvath;

/// <summary>
/// A walking AI: a direction and a speed along the ground, a gravity of its own that lands it exactly on the
/// floor, turns at walls and ledges by probes from its front point, riding moving platforms as their child,
/// facing by mirroring its scale, and a short standstill after each hit by the character.
/// </summary>
public class MovingEnemyAI : EnemyAI
{
    public const float WEIGHT = 5.0f;
    public const float FRONT_CHECK_DISTANCE = 0.05f;
    public const float GROUND_CHECK_DISTANCE = 1.0f;
    public const float IS_GROUND_CHECK_DISTANCE = 0.1f;
    public const float MAX_GROUND_DISTANCE_CHECK = 30.0f;
    const string RESTORE_MOVEMENT_ROUTINE = "RestoreMovement";
    /// <summary>
    /// Compared with a squared distance, so directions less than 1e-5 apart count as the same.
    /// </summary>
    const float SAME_DIRECTION_SQUARED = 1e-10f;
    const int RAY_HIT_CAPACITY = 8;

    [Authored] protected LookDirection _initialLookDirection = LookDirection.Right;
    [Authored] protected int _collisionMask;
    protected SpriteRenderer? _renderer;
    [Authored] protected Transform? _frontTransform;
    [Authored] protected int _groundCollisionMask;
    [Authored] protected bool isApplyGravity;
    [Authored] protected float _stopMovementTimeAfterHit = 0.1f;
    [Authored] protected bool _waitForTriggerToMove;
    protected bool _movementWasTrigger;
    [Authored] protected bool _isStatic;
    protected bool _grounded = true;
    [Authored] protected float _speed = 2f;
    /// <summary>
    /// Copied from _speed once in OnCreate; Speed, and so the walk, reads this copy.
    /// </summary>
    protected float _currentSpeed;
    protected Vector3 _moveDirection = Vector3.UnitX;
    protected Vector3 _baseScale;
    protected bool _isInPersecution;
    protected bool _isRunningAway;
    [Authored] protected bool _ignoreLedges;
    protected Transform? _parentPlatform;
    protected SceneObject? _mainParent;
    protected bool stopMovement;
    [Authored] protected bool disableRestoreMovement;
    /// <summary>
    /// Used as a vertical velocity in units per second, positive upwards; ApplyGravity multiplies
    /// it by the frame time to get a distance.
    /// </summary>
    protected float _upForce;

    protected readonly CastHit[] _rayHits = new CastHit[RAY_HIT_CAPACITY];

    public virtual float Speed => _currentSpeed;
    public bool IsApplyGravity { get => isApplyGravity; set => isApplyGravity = value; }
    public bool Grounded => _grounded;
    public Vector3 MovementDirection => _moveDirection;
    public bool IsInPersecution { get => _isInPersecution; set => _isInPersecution = value; }
    public bool IsRunningAway { get => _isRunningAway; set => _isRunningAway = value; }
    public bool StopMovement { get => stopMovement; set => stopMovement = value; }
    public Transform? FrontTransform => _frontTransform;
    public bool IgnoreLedges => _ignoreLedges;
    public Transform? ParentPlatform => _parentPlatform;
    public float UpForce => _upForce;

    public override void OnCreate()
    {
        _currentSpeed = _speed;
        _baseScale = Transform.LocalScale;
        _renderer = GetComponent<SpriteRenderer>();
        SetInitialParent();
        base.OnCreate();
    }

    /// <summary>The start-up: facing and walking direction from the initial look direction.</summary>
    public override void OnStart()
    {
        if (_frontTransform == null && !_ignoreLedges && WalksByProbes)
            Log.WarningOnce("MovingEnemyAI.NoFrontPoint." + SceneObject.Path,
                SceneObject.Path + ": _frontTransform is not set and _ignoreLedges is off; the walker turns at every step.", this);
        _lookDirection = _initialLookDirection;
        // Only Right walks towards positive X; every other look direction starts the walk to the
        // left.
        _moveDirection = _initialLookDirection == LookDirection.Right ? Vector3.UnitX : -Vector3.UnitX;
        AssignScale();
    }

    /// <summary>Whether its walk turns by the wall and ledge probes from its front point.</summary>
    protected virtual bool WalksByProbes => true;

    /// <summary>
    /// Flips the direction alone; the sprite turns when AssignScale next runs, which in Move is at
    /// the end of the same frame.
    /// </summary>
    public virtual void ForcedChangeDirection() => _moveDirection = -_moveDirection;

    public virtual void SetInitialParent() => _mainParent = Transform.Parent?.SceneObject;

    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        // Stays set until RestartAI, so one StartMoving is enough to release a walker that waits
        // for its trigger.
        if (pType == CharacterTriggerActionType.StartMoving) _movementWasTrigger = true;
        base.OnCharacterActionTrigger(pType);
    }

    // ----- walking -----

    public virtual void Move()
    {
        // Returning before ApplyGravity means a waiting or stopped walker does not fall either,
        // and _grounded keeps its last value.
        if ((_waitForTriggerToMove && !_movementWasTrigger) || stopMovement) return;
        ApplyGravity();
        // A static enemy still gets gravity and facing, and an airborne one does not advance.
        if (_grounded && !_isStatic)
        {
            Transform.Position += _moveDirection * (Speed * Time.DeltaTime);
            // The probes run after the step, from the new position, and the step is not taken
            // back: at speed 2 and a 0.02 s frame the walker has already moved 0.04 before it
            // turns.
            if (IsWallInFront() || (!FrontHasGround() && !_ignoreLedges))
            {
                ForcedChangeDirection();
                _persecutionTarget = null;
            }
        }
        AssignScale();
    }

    // ----- probes -----

    public virtual bool IsGrounded(out CastHit hit)
    {
        var position = Transform.Position;
        var count = Physics2D.RaycastNonAlloc(new Vector2(position.X, position.Y), -Vector2.UnitY, _rayHits, IS_GROUND_CHECK_DISTANCE,
            _groundCollisionMask);
        // The nearest information is copied out before the buffer is cleared; with no ground the
        // hit is default, and callers test its Collider for null.
        hit = count > 0 ? _rayHits[0] : default;
        ClearRayHits(count);
        return count > 0;
    }

    public bool FrontHasGround()
    {
        // Without a front point this answers "no ground", which makes Move turn unless ledges are
        // ignored, while IsWallInFront answers "no wall".
        if (_frontTransform == null) return false;
        var front = _frontTransform.Position;
        return Physics2D.Raycast(new Vector2(front.X, front.Y), -Vector2.UnitY, GROUND_CHECK_DISTANCE, _groundCollisionMask).Collider != null;
    }

    /// <summary>Walking enemies pass through each other; anything else on the wall layers blocks.</summary>
    public bool IsWallInFront()
    {
        if (_frontTransform == null) return false;
        var front = _frontTransform.Position;
        var count = Physics2D.RaycastNonAlloc(new Vector2(front.X, front.Y), new Vector2(_moveDirection.X, _moveDirection.Y), _rayHits,
            FRONT_CHECK_DISTANCE, _collisionMask);
        var wall = false;
        for (var i = 0; i < count; i++)
        {
            var other = _rayHits[i].Collider!;
            // Skipping only this hit keeps the search going, so a wall behind another walker still
            // counts. An object with the enemy tag but no MovingEnemyAI blocks like a wall.
            if (other.CompareTag(Constants.ENEMY_TAG) && other.GetComponent<MovingEnemyAI>() != null) continue;
            wall = true;
        }
        ClearRayHits(count);
        return wall;
    }

    public float DistanceFromFloor()
    {
        var position = Transform.Position;
        var hit = Physics2D.Raycast(new Vector2(position.X, position.Y), -Vector2.UnitY, MAX_GROUND_DISTANCE_CHECK, _groundCollisionMask);
        // With no floor in range the full range is returned, which also caps a single fall step at
        // 30.
        return hit.Collider != null ? position.Y - hit.Point.Y : MAX_GROUND_DISTANCE_CHECK;
    }

    void ClearRayHits(int pCount)
    {
        // Emptying the used slots keeps the buffer from holding on to colliders between probes.
        for (var i = 0; i < pCount && i < _rayHits.Length; i++) _rayHits[i] = default;
    }

    // ----- gravity and platforms -----

    public virtual void ChangeParent(Transform pParent)
    {
        if (Transform.Parent != pParent) Transform.SetParent(pParent, true);
        _parentPlatform = pParent;
    }

    public virtual void RestoreParent()
    {
        var main = _mainParent != null ? _mainParent.Transform : null;
        if (Transform.Parent != main) Transform.SetParent(main, true);
        _parentPlatform = null;
    }

    public virtual void ApplyGravity()
    {
        _grounded = IsGrounded(out var hit);
        if (hit.Collider != null)
        {
            // Runs only on contact, so in the air the walker keeps its current parent until it
            // touches other ground.
            if (hit.Collider.CompareTag(Constants.MOVING_PLATFORMS_TAG)) ChangeParent(hit.Collider.Transform);
            else if (hit.Collider.Transform != _parentPlatform) RestoreParent();
        }
        if (!isApplyGravity) return;
        var dt = Time.DeltaTime;
        // Velocity grows each frame: with gravity -10 and a 0.02 s frame it changes by -10 * 0.02
        // * 5 = -1.
        _upForce += Physics2D.Gravity.Y * dt * WEIGHT;
        if (_upForce > 0f)
        {
            Transform.Position += new Vector3(0f, _upForce * dt, 0f);
            // While rising, the ground may still be within probe reach; clearing the flag stops
            // Move from walking.
            _grounded = false;
            return;
        }
        if (_grounded)
        {
            // On a moving platform the parent carries the walker, so its height is snapped to the
            // hit point only on other ground.
            if (_parentPlatform == null)
            {
                var position = Transform.Position;
                Transform.Position = new Vector3(position.X, hit.Point.Y, position.Z);
            }
            // Without this reset, speed would build up while standing and be released at the first
            // ledge.
            _upForce = 0f;
            return;
        }
        var floor = DistanceFromFloor();
        var step = _upForce * dt;
        if (MathF.Abs(step) <= floor)
        {
            Transform.Position += new Vector3(0f, step, 0f);
        }
        else
        {
            // The step would pass the floor, so only the remaining gap is used: at velocity -10
            // and 0.02 s the step is 0.2, but with the floor 0.15 below it drops 0.15. _grounded
            // stays false until the next call, so walking resumes a frame later.
            Transform.Position -= new Vector3(0f, floor, 0f);
            _upForce = 0f;
        }
    }

    // ----- direction and facing -----

    /// <summary>Takes the direction; answers whether it differs from the one before.</summary>
    public virtual bool UpdateDirection(Vector3 pNewDirection)
    {
        var changed = Vector3.DistanceSquared(_moveDirection, pNewDirection) >= SAME_DIRECTION_SQUARED;
        _moveDirection = pNewDirection;
        return changed;
    }

    public virtual void AssignScale()
    {
        // The recorded scale is the right-facing one; an X of exactly 0 mirrors to the left.
        var x = _moveDirection.X > 0f ? _baseScale.X : -_baseScale.X;
        Transform.LocalScale = new Vector3(x, _baseScale.Y, _baseScale.Z);
    }

    /// <summary>
    /// A target at the same X counts as being on the left.
    /// </summary>
    public virtual bool AnalyzeAndUpdateDirection(Vector3 pTargetPosition) =>
        UpdateDirection(pTargetPosition.X > Transform.Position.X ? Vector3.UnitX : -Vector3.UnitX);

    /// <summary>
    /// Also turns the walker towards the target; the answer is true when that changed its
    /// direction.
    /// </summary>
    public virtual bool IsInMyMovementDirection(Vector3 pTargetPosition) => AnalyzeAndUpdateDirection(pTargetPosition);

    // ----- restart and hits -----

    public override void RestartAI()
    {
        _persecutionTarget = null;
        _movementWasTrigger = false;
        _isInPersecution = false;
        _isRunningAway = false;
        _lookDirection = _initialLookDirection;
        _moveDirection = _initialLookDirection == LookDirection.Right ? Vector3.UnitX : -Vector3.UnitX;
        AssignScale();
        base.RestartAI();
    }

    /// <summary>A hit by the character holds the walker still for a moment; a second hit starts the moment again.</summary>
    public override void EnemyOnHit()
    {
        stopMovement = true;
        // Stopping the earlier timer keeps it from ending the new standstill early. With
        // disableRestoreMovement set no timer starts, and the walker stands until something else
        // clears stopMovement.
        StopRoutine(RESTORE_MOVEMENT_ROUTINE);
        if (!disableRestoreMovement) StartRoutine(RESTORE_MOVEMENT_ROUTINE);
    }

    /// <summary>
    /// Started and stopped by name through RESTORE_MOVEMENT_ROUTINE, so renaming this method means
    /// changing that text too.
    /// </summary>
    public IEnumerator RestoreMovement()
    {
        yield return new WaitSeconds(_stopMovementTimeAfterHit);
        stopMovement = false;
    }
}
