/*
 * Clears the Idle flag on entry, then checks the sight again before each ShooterAI.Aim, until the
 * timed AimingBody routine changes the state.
 */
namespace Korvath;

/// <summary>The shooter aims at its target while it sees it, else patrols again.</summary>
public class ShooterAimingState : ShooterBaseState
{
    public const string STATE_NAME = "ShooterAimingState";

    public ShooterAimingState(TxFsm pParentMachine) : base(pParentMachine) { }

    public override string GetStateName() => STATE_NAME;

    public override void OnEnter() => _enemy.Animator?.SetBool(ShooterAI.IDLE_BOOL, false);

    public override void OnExecute()
    {
        var target = _enemy.PersecutionTarget;
        if (target != null && _enemy.IsPlayerVisible(target))
        {
            _enemy.Aim();
            return;
        }
        _enemy.PersecutionTarget = null;
        // This also stops the pending aiming routine, so no burst follows the lost sight.
        _enemy.ChangeToActiveState();
    }
}
