namespace Korvath;

/// <summary>The runner's pacing: a walk along its platform, reversed at walls and ledges.</summary>
public class RunnerActiveState : RunnerBaseState
{
    public const string STATE_NAME = "RunnerActiveState";

    public RunnerActiveState(TxFsm pParentMachine) : base(pParentMachine) { }

    public override string GetStateName() => STATE_NAME;

    public override void OnExecute() => _runner.Move();
}
