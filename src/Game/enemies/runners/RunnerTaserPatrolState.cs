namespace Korvath;

/// <summary>The taser's patrol: its walking speed; seeing the hero ahead turns it angry.</summary>
public class RunnerTaserPatrolState : RunnerTaserBaseState
{
    public const string STATE_NAME = "RunnerTaserPatrolState";

    public RunnerTaserPatrolState(TxFsm pParentMachine) : base(pParentMachine) { }

    public override string GetStateName() => STATE_NAME;

    public override void OnExecute()
    {
        _ai.UpdateSpeed(_ai.NormalSpeed);
        _ai.Move();
    }

    public override void OnPlayerEnterRange(MainCharacter pPlayer) => _ai.ChangeToAlertState();
}
