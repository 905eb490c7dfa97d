/*
 * Checks sight of the target on each execute, then either steers and moves or hands over to the
 * active state; the persecution flag is up from entry to exit.
 */
namespace Korvath;

/// <summary>The runner's chase: toward its target while it still sees him, else back to pacing.</summary>
public class RunnerPersecutionState : RunnerBaseState
{
    public const string STATE_NAME = "RunnerPersecutionState";

    public RunnerPersecutionState(TxFsm pParentMachine) : base(pParentMachine) { }

    public override string GetStateName() => STATE_NAME;

    public override void OnEnter() => _runner.IsInPersecution = true;

    public override void OnExecute()
    {
        if (_runner == null) return;
        var target = _runner.PersecutionTarget;
        if (target != null && target.SceneObject != null && _runner.IsPlayerVisible(target))
        {
            // Steering comes before the move here, while RunnerAlertState moves first.
            _runner.AnalyzeAndUpdateDirection(target.CenterPosition);
            _runner.Move();
        }
        else
        {
            // A single execute without sight ends the chase.
            _runner.ChangeToActiveState();
        }
    }

    public override void OnExit() => _runner.IsInPersecution = false;
}
