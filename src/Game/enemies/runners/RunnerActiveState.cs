using Engine;

namespace Korvath;

/// <summary>The runner's "RunnerActiveState". Its walk comes with the runner's own behaviour; until then it
/// holds the runner where it is and says so once.</summary>
public class RunnerActiveState : RunnerBaseState
{
    public const string STATE_NAME = "RunnerActiveState";

    public RunnerActiveState(TxFsm pParentMachine) : base(pParentMachine) { }

    public override string GetStateName() => STATE_NAME;

    public override void OnExecute() =>
        Log.InfoOnce("RunnerActiveState.OnExecute", "RunnerActiveState: the runner's behaviour is not built yet; the runner stands still.", _runner);
}
