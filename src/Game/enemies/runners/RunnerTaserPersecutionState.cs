namespace Korvath;

/// <summary>The taser's charge: straight ahead, up to its charging speed.</summary>
public class RunnerTaserPersecutionState : RunnerTaserBaseState
{
    public const string STATE_NAME = "RunnerTaserPersecutionState";

    public RunnerTaserPersecutionState(TxFsm pParentMachine) : base(pParentMachine) { }

    public override string GetStateName() => STATE_NAME;

    public override void OnExecute()
    {
        _ai.UpdateSpeed(_ai.PersecutionSpeed);
        _ai.Move();
    }
}
