/*
 * Runs a two-state machine for the enemy's body. OnStart makes the body invulnerable and registers
 * the idle and running states; the idle state calls Hop on entry and, once grounded,
 * ChangeToRunState, which opens the body to damage and stomps. The running state then calls
 * DetectPlayer for a direction and Move on its updates. RestartAI puts the machine back in the
 * idle state and drops the remembered hero.
 */
using System.Numerics;
using Engine;
using Engine.Scenes;

namespace Korvath;

/// <summary>
/// The fleeing enemy's brain: a hop while it cannot be hurt, then, from its first grounded step, a run away
/// from the hero in the direction chosen then, reversed only by walls; it runs off ledges.
/// </summary>
public class WeakenedEnemyAI : MovingEnemyAI
{
    public const float JUMP_FORCE = 15f;

    protected WeakenedEnemy? _weakenedEnemy;
    [Authored] protected bool _canJump = true;

    public bool CanJump { get => _canJump; set => _canJump = value; }
    public string StateName => _currentState?.GetStateName() ?? "";

    public override void OnStart()
    {
        _weakenedEnemy = _enemy as WeakenedEnemy;
        if (_weakenedEnemy != null) _weakenedEnemy.Invulnerable = true;
        InitializeMachine();
        base.OnStart();
    }

    public override void InitializeMachine()
    {
        _paused = false;
        _useUpdate = true;
        _ignoreLedges = true;
        AddState(new WeakenedEnemyIdleState(this));
        AddState(new WeakenedEnemyRunningAwayState(this));
        base.InitializeMachine();
    }

    protected override bool WalksByProbes => false;

    /// <summary>The hop: off the ground with the jump force.</summary>
    public void Hop()
    {
        // Cleared by hand, since the idle state starts the run as soon as it sees Grounded; a
        // contact left over from before the hop would end it at once.
        _grounded = false;
        _upForce = JUMP_FORCE;
    }

    public void ChangeToRunState()
    {
        if (_weakenedEnemy != null)
        {
            _weakenedEnemy.Invulnerable = false;
            _weakenedEnemy.Stumpable = true;
        }
        ChangeState(WeakenedEnemyRunningAwayState.STATE_NAME);
    }

    public void ChangeToActiveState()
    {
        _persecutionTarget = null;
        if (_weakenedEnemy != null) _weakenedEnemy.Stumpable = false;
        ChangeState(WeakenedEnemyIdleState.STATE_NAME);
    }

    public void DetectPlayer()
    {
        // A target found earlier is kept; otherwise the first tagged object with both a
        // KorvathPlayer and a character controller wins. With none, the direction stays as it was.
        if (_persecutionTarget == null)
        {
            foreach (var obj in World.FindObjectsWithTag(Constants.PLAYER_TAG))
            {
                var player = obj.GetComponent<KorvathPlayer>();
                if (player?.CharacterControllerReference == null) continue;
                _persecutionTarget = player.CharacterControllerReference;
                break;
            }
        }
        // With the enemy at X 5, a hero at 8 sends it left; one at 5 or less sends it right.
        if (_persecutionTarget != null) AnalyzeAndUpdateDirection(_persecutionTarget.Transform.Position);
    }

    /// <summary>Away from the target.</summary>
    public override bool AnalyzeAndUpdateDirection(Vector3 pTargetPosition) =>
        UpdateDirection(pTargetPosition.X > _enemy!.Transform.Position.X ? -Vector3.UnitX : Vector3.UnitX);

    public override void OnPlayerRangeEnter(MainCharacter pPLayer)
    {
        if (_grounded && _canJump) Hop();
    }

    public override void Move()
    {
        if (stopMovement) return;
        if (isApplyGravity) ApplyGravity();
        // _ignoreLedges is checked first, so while it is true the ground ahead is not probed here.
        // The reversal comes before the step, so the move already uses the new direction.
        if (IsWallInFront() || (!_ignoreLedges && !FrontHasGround())) ForcedChangeDirection();
        Transform.Position += _moveDirection * (Speed * Time.DeltaTime);
        AssignScale();
    }

    public override void RestartAI()
    {
        ChangeState(WeakenedEnemyIdleState.STATE_NAME);
        _persecutionTarget = null;
        _isRunningAway = false;
        _ignoreLedges = true;
        _currentSpeed = _speed;
        ChangeToActiveState();
        // Holds only until the next run, when DetectPlayer picks again if it finds a hero.
        _moveDirection = Vector3.UnitX;
        AssignScale();
        base.RestartAI();
    }

    /// <summary>Animation events.</summary>
    public void InitialJump()
    {
        if (_canJump) Hop();
    }

    public void Jump()
    {
        if (_grounded && _canJump) _upForce = JUMP_FORCE;
    }
}
