/*
 * Calls Move on the red runner's brain at each execute; the constructor's cast throws for a
 * machine that is not a RunnerAIRed.
 */
namespace Korvath;

/// <summary>The red runner's one state: its walk.</summary>
public class RunnerRedActiveState : TxState
{
    public const string STATE_NAME = "RunnerRedActiveState";

    readonly RunnerAIRed _ai;

    public RunnerRedActiveState(TxFsm pParentMachine) : base(pParentMachine) => _ai = (RunnerAIRed)pParentMachine;

    public override string GetStateName() => STATE_NAME;

    public override void OnExecute() => _ai.Move();
}
