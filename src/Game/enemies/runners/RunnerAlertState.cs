namespace Korvath;

/// <summary>The runner's alert run: as fast as a chase, toward where its last hit came from, until it gets there.</summary>
public class RunnerAlertState : RunnerBaseState
{
    public const string STATE_NAME = "RunnerAlertState";

    public RunnerAlertState(TxFsm pParentMachine) : base(pParentMachine) { }

    public override string GetStateName() => STATE_NAME;

    public override void OnEnter() => _runner.IsInPersecution = true;

    public override void OnExecute()
    {
        if (_runner == null) return;
        _runner.Move();
        var lastHit = _runner.LastHitPosition;
        if (_runner.ArrivedToPosition(lastHit)) _runner.ChangeToActiveState();
        else _runner.AnalyzeAndUpdateDirection(lastHit);
    }

    public override void OnExit() => _runner.IsInPersecution = false;
}
