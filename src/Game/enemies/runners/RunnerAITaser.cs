/*
 * Runs the taser runner through patrol, alert and persecution states, which use the methods here
 * for speed, turns, sight and shock. Range events and hits come in from outside: a visible hero
 * becomes _persecutionTarget and is passed to the current state. Move does the walking, and what
 * it does at an obstacle depends on that target: it turns round without one, and sets a return
 * time with one. ExecuteUpdate watches that time and goes back to patrol when it is due.
 * SetElectrify keeps the shock flag, the stomp box and the shock collider in step.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;

namespace Korvath;

/// <summary>
/// The taser runner's brain: it patrols, and when it sees the hero ahead it stops, turns angry and after a
/// moment charges straight on, electrified by its angry animation. Blocked by a wall or a ledge mid-charge
/// it idles angrily and patrols again 0.8 s later, unless it sees the hero again meanwhile.
/// </summary>
public class RunnerAITaser : MovingEnemyAI
{
    public const float ACCELERATION = 10f;
    public new const float IS_GROUND_CHECK_DISTANCE = 0.1f;
    public const float RETURN_TO_PATROL_TIME = 0.8f;
    public const float SIGHT_TOLERANCE = 0.5f;
    public const float SIGHT_MAX_HEIGHT = 0.75f;
    public const string NO_ELECTRIFY = "Electrify script not found in taser!";
    public const string NO_STUMP_COLLIDER = "Error getting the stump collider!";
    const float ZERO_DIRECTION_LENGTH = 1e-5f;
    static readonly Vector2 ElectrifiedStumpSize = new(1f, 1.2f);
    static readonly Vector2 GroundBox = new(1f, 1f);

    [Authored] protected float _persecutionSpeed = 10f;
    protected RunnerEnemyTaser? _runner;
    /// <summary>
    /// Remembers the authored waiting flag, which the first range event clears, so that a restart
    /// can bring it back.
    /// </summary>
    protected bool _waitForTriggerToMoveInitial;
    [Authored] protected int _visionCollisionMask;
    protected Electrify? _electrify;
    protected BoxCollider? _stumpCollider;
    protected Vector2 _stumpColliderOriginalShape;
    protected bool _canTurn;
    protected bool _forceTurnAfterStun;
    /// <summary>
    /// Sprite flip from before Turn, put back by FinishTurn.
    /// </summary>
    protected bool _currentFlip;
    [Authored] protected SceneObject? _electrifiedCollider;
    protected bool disableMovementAfterTurn;

    // The return to patrol is a due time, so a blocked charge allocates nothing.
    float _returnToPatrolAt = -1f;

    public float PersecutionSpeed => _persecutionSpeed;
    public float NormalSpeed => _speed;
    public override float Speed => _currentSpeed;
    public SpriteRenderer? EnemyRenderer => _renderer;
    public bool CanTurn => _canTurn;
    public bool DisableMovementAfterTurn { get => disableMovementAfterTurn; set => disableMovementAfterTurn = value; }
    public bool ReturningToPatrol => _returnToPatrolAt >= 0f;
    public bool Electrifying => _electrify != null && _electrify.Electrifying;
    public bool ForceTurnAfterStun => _forceTurnAfterStun;

    public override void OnEnable()
    {
        base.OnEnable();
        stopMovement = false;
    }

    public override void OnStart()
    {
        stopMovement = false;
        _waitForTriggerToMoveInitial = _waitForTriggerToMove;
        // Done before the static check, so a static taser hides its shock collider too.
        _electrifiedCollider?.SetActive(false);
        // A static taser gets no states, runner or stomp box here.
        if (_isStatic) return;
        _runner = _enemy as RunnerEnemyTaser;
        _runner?.SetMove(false);
        InitializeMachine();
        base.OnStart();
        _runner?.SetPatrolTrigger(true);
        _electrify = GetComponent<Electrify>();
        if (_electrify == null) Log.Error(NO_ELECTRIFY, this);
        _canTurn = true;
        _stumpCollider = FindStumpCollider();
        if (_stumpCollider == null) Log.Error(NO_STUMP_COLLIDER, this);
        else _stumpColliderOriginalShape = _stumpCollider.Size;
    }

    protected override bool WalksByProbes => !_isStatic;

    // The first box among the children, the taser's own body collider left aside.
    BoxCollider? FindStumpCollider()
    {
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            // Inactive objects are searched too. The order of the children decides, so a box added
            // under an earlier child would be taken as the stomp box.
            var box = Transform.GetChild(i).SceneObject.GetComponentInChildren<BoxCollider>(true);
            if (box != null) return box;
        }
        return null;
    }

    public override void InitializeMachine()
    {
        _paused = false;
        _useUpdate = true;
        stopMovement = false;
        AddState(new RunnerTaserPatrolState(this));
        AddState(new RunnerTaserAlertState(this));
        AddState(new RunnerTaserPersecutionState(this));
        base.InitializeMachine();
    }

    /// <summary>
    /// Zero counts as left, and Y and Z are set to 1 each time, so another scale on this object
    /// does not last.
    /// </summary>
    public override void AssignScale() => Transform.LocalScale = new Vector3(_moveDirection.X > 0f ? 1f : -1f, 1f, 1f);

    public override void ForcedChangeDirection()
    {
        base.ForcedChangeDirection();
        _runner?.SetTurn();
    }

    /// <summary>It sees only ahead, and only a hero its sight ray reaches nearly level with it.</summary>
    public override bool IsPlayerVisible(MainCharacter pPlayer)
    {
        var from = _enemy != null ? _enemy.CenterPosition : CenterPosition;
        var to = pPlayer.CenterPosition;
        var delta = to - from;
        var length = delta.Length();
        // Guards the division when both centres coincide; the zero direction then passes the
        // facing test below.
        var direction = length > ZERO_DIRECTION_LENGTH ? delta / length : Vector3.Zero;
        // Refuses a hero behind the way it moves; one exactly above or below has X 0 and passes.
        if ((direction.X > 0f && _moveDirection.X < 0f) || (direction.X < 0f && _moveDirection.X > 0f)) return false;
        var distance = Vector2.Distance(new Vector2(from.X, from.Y), new Vector2(to.X, to.Y));
        var hit = Physics2D.Raycast(new Vector2(from.X, from.Y), new Vector2(direction.X, direction.Y), distance, _visionCollisionMask);
        // The ray ends at the hero's centre and has to hit the hero to count, so the vision mask
        // must include the hero's layer as well as whatever blocks sight.
        if (hit.Collider == null) return false;
        var seen = hit.Collider.Transform.Position;
        // The object hit must lie within 0.5 of the hero's centre, which rules out a wall standing
        // further off in between. From (0, 0), a hero at (4, 0.5) passes the height test and one
        // at (4, 1) does not.
        return Vector2.Distance(new Vector2(seen.X, seen.Y), new Vector2(to.X, to.Y)) <= SIGHT_TOLERANCE && MathF.Abs(to.Y - from.Y) <= SIGHT_MAX_HEIGHT;
    }

    public override void OnPlayerRangeEnter(MainCharacter pPLayer)
    {
        // Cleared even when the hero is not seen: coming into range is enough to set a waiting
        // taser walking.
        _waitForTriggerToMove = false;
        if (_persecutionTarget != null || !IsPlayerVisible(pPLayer) || (_enemy != null && _enemy.WasGameElementDestroyed)) return;
        TakeTarget(pPLayer);
    }

    public override void OnPlayerRangeStay(MainCharacter pPLayer)
    {
        _waitForTriggerToMove = false;
        if (!IsPlayerVisible(pPLayer)) return;
        if (_persecutionTarget == null)
        {
            if (_enemy == null || !_enemy.WasGameElementDestroyed) TakeTarget(pPLayer);
        }
        else
        {
            // Seeing the hero again calls off the return; if the way is still blocked, Move starts
            // a fresh wait.
            _returnToPatrolAt = -1f;
        }
    }

    void TakeTarget(MainCharacter pPLayer)
    {
        _returnToPatrolAt = -1f;
        // Set before the state is told, so its handler already finds the target.
        _persecutionTarget = pPLayer;
        (_currentState as RunnerTaserBaseState)?.OnPlayerEnterRange(pPLayer);
    }

    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        // Handled like a stay in range, so the current hero is checked at once and can become the
        // target.
        if (pType == CharacterTriggerActionType.TurnOn && GameController.Instance?.CurrentCharacter is { } hero) OnPlayerRangeStay(hero);
        base.OnCharacterActionTrigger(pType);
    }

    /// <summary>A hit without a target turns it round, and it stays put until its animation releases it.</summary>
    public override void EnemyOnHit()
    {
        if (_persecutionTarget != null) return;
        if (_enemy != null && _enemy.IsStun)
        {
            // A stunned taser does not turn now; Move makes the turn once it runs past its early
            // exits.
            _forceTurnAfterStun = true;
            return;
        }
        // Makes FinishTurn leave stopMovement as it is, until an obstacle turn in Move or an
        // outside caller clears this flag.
        disableMovementAfterTurn = true;
        ForcedChangeDirection();
        AssignScale();
    }

    public override bool IsGrounded(out CastHit hit)
    {
        var position = Transform.Position;
        hit = Physics2D.BoxCast(new Vector2(position.X, position.Y), GroundBox, 0f, -Vector2.UnitY, IS_GROUND_CHECK_DISTANCE, _groundCollisionMask);
        return hit.Collider != null;
    }

    public override void Move()
    {
        if (_waitForTriggerToMove && !_movementWasTrigger) return;
        _runner?.SetMove(true);
        // Leaves before gravity as well, so a stopped taser does not fall through this method.
        if (stopMovement) return;
        ApplyGravity();
        if (_forceTurnAfterStun)
        {
            _forceTurnAfterStun = false;
            _moveDirection = -_moveDirection;
        }
        if (_grounded && !_isStatic)
        {
            // A wall blocks in any case; a ledge blocks only when _ignoreLedges is false.
            if (!IsWallInFront() && (FrontHasGround() || _ignoreLedges))
            {
                Transform.Position += _moveDirection * (Speed * Time.DeltaTime);
            }
            else if (_persecutionTarget == null)
            {
                ForcedChangeDirection();
                disableMovementAfterTurn = false;
                _canTurn = true;
            }
            else if (_returnToPatrolAt < 0f)
            {
                _runner?.SetAttackIdleTrigger();
                _returnToPatrolAt = Time.Now + RETURN_TO_PATROL_TIME;
            }
        }
        AssignScale();
    }

    public override void ExecuteUpdate()
    {
        base.ExecuteUpdate();
        if (_returnToPatrolAt >= 0f && _returnToPatrolAt <= Time.Now)
        {
            // Cleared first, so the change to patrol happens once.
            _returnToPatrolAt = -1f;
            ChangeToPatrolState();
        }
    }

    public void ChangeToAlertState()
    {
        _runner?.SetAlertModeTrigger(false, true);
        ChangeState(RunnerTaserAlertState.STATE_NAME);
    }

    public void ChangeToPersecutionState()
    {
        // In this class only an obstacle turn without a target, or a restart, allows turning
        // again.
        _canTurn = false;
        ChangeState(RunnerTaserPersecutionState.STATE_NAME);
    }

    public void ChangeToPatrolState()
    {
        // Dropping the target lets the next range event take the hero afresh and start another
        // alert.
        _persecutionTarget = null;
        _runner?.SetPatrolTrigger(true);
        ChangeState(RunnerTaserPatrolState.STATE_NAME);
        SetElectrify(false);
    }

    /// <summary>The shock: the floor it touches is electrified, its stomp box grows and its shock collider shows.</summary>
    public void SetElectrify(bool pValue)
    {
        // Without the component or the stomp box it is never electrified.
        if (_electrify == null || _stumpCollider == null) return;
        _electrify.Electrifying = pValue;
        _stumpCollider.Size = pValue ? ElectrifiedStumpSize : _stumpColliderOriginalShape;
        _electrifiedCollider?.SetActive(pValue);
    }

    public void Turn()
    {
        if (_renderer != null)
        {
            // Has to be paired with FinishTurn: a second Turn before it would store the flipped
            // value as the one to restore. The move direction is not touched here.
            _currentFlip = _renderer.FlipX;
            _renderer.FlipX = !_currentFlip;
        }
        _runner?.SetTurn();
    }

    public void FinishTurn()
    {
        if (_renderer != null) _renderer.FlipX = _currentFlip;
        if (!disableMovementAfterTurn) stopMovement = false;
    }

    public void InvertSprite()
    {
        if (_renderer != null) _renderer.FlipX = !_renderer.FlipX;
    }

    public bool CheckTargetAtSight() => _persecutionTarget != null && IsPlayerVisible(_persecutionTarget);

    /// <summary>
    /// Changes by at most 10 units per second each second, so going from 0 to the default chase
    /// speed of 10 takes one second.
    /// </summary>
    public void UpdateSpeed(float pTargetSpeed) => _currentSpeed = Mathf.MoveTowards(_currentSpeed, pTargetSpeed, ACCELERATION * Time.DeltaTime);

    public override void RestartAI()
    {
        if (_initialized)
        {
            _persecutionTarget = null;
            _isInPersecution = false;
            _currentSpeed = _speed;
            _returnToPatrolAt = -1f;
            _runner?.ResetStateMachine();
            _runner?.AnimationController?.Rebind();
            ChangeState(RunnerTaserPatrolState.STATE_NAME);
            _moveDirection = Vector3.UnitX;
            // Reads the direction set just above, so the two lines must keep this order.
            AssignScale();
            if (_renderer != null) _renderer.FlipX = false;
            _runner?.SetMove(false);
            // The shock parts are reset one by one with their own checks, unlike in SetElectrify,
            // so a missing component does not keep the others from being restored.
            if (_electrify != null) _electrify.Electrifying = false;
            if (_stumpCollider != null) _stumpCollider.Size = _stumpColliderOriginalShape;
            stopMovement = false;
            _canTurn = true;
            _waitForTriggerToMove = _waitForTriggerToMoveInitial;
            _electrifiedCollider?.SetActive(false);
        }
        base.RestartAI();
    }
}
