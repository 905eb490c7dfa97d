namespace Korvath;

/// <summary>The spider's only state: up to its walking speed, then a step of its walk.</summary>
public class PatrolSpiderPatrolState : PatrolSpiderBaseState
{
    public static readonly string STATE_NAME = "RunnerTaserPatrolState";

    public PatrolSpiderPatrolState(TxFsm pParentMachine) : base(pParentMachine) { }

    public override string GetStateName() => STATE_NAME;

    public override void OnExecute()
    {
        _runner.UpdateSpeed(_runner.NormalSpeed);
        _runner.Move();
    }
}
