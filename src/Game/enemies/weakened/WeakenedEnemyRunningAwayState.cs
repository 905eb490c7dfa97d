/*
 * Runs the enemy away: entry calls DetectPlayer to turn it from the hero, then each execute hands
 * over to the brain's Move, which can still reverse it at a wall.
 */
namespace Korvath;

/// <summary>The run away from the hero, its direction picked once on entry.</summary>
public class WeakenedEnemyRunningAwayState : WeakenedEnemyBaseState
{
    public static readonly string STATE_NAME = "WeakenedEnemyRunningAwayState";

    public WeakenedEnemyRunningAwayState(TxFsm pParentMachine) : base(pParentMachine) { }

    public override string GetStateName() => STATE_NAME;

    public override void OnEnter()
    {
        _weakenedEnemyAI.DetectPlayer();
        _weakenedEnemyAI.IsRunningAway = true;
    }

    public override void OnExecute() => _weakenedEnemyAI.Move();

    public override void OnExit() => _weakenedEnemyAI.IsInPersecution = false;
}
