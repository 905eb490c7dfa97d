namespace Korvath;

/// <summary>The shared base of the taser's states: its brain, and what a state does when the hero is reported near.</summary>
public class RunnerTaserBaseState : TxState
{
    protected readonly RunnerAITaser _ai;

    public RunnerTaserBaseState(TxFsm pParentMachine) : base(pParentMachine) => _ai = (RunnerAITaser)pParentMachine;

    public virtual void OnPlayerEnterRange(MainCharacter pPlayer) { }
}
