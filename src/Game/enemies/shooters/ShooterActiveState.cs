/*
 * Sets the animator's Idle flag on entry and walks through ShooterAI.Move on each execute, until
 * ShooterAI's range callbacks start aiming.
 */
namespace Korvath;

/// <summary>The shooter's patrol.</summary>
public class ShooterActiveState : ShooterBaseState
{
    public const string STATE_NAME = "ShooterActiveState";

    public ShooterActiveState(TxFsm pParentMachine) : base(pParentMachine) { }

    public override string GetStateName() => STATE_NAME;

    public override void OnEnter() => _enemy.Animator?.SetBool(ShooterAI.IDLE_BOOL, true);

    public override void OnExecute() => _enemy.Move();
}
