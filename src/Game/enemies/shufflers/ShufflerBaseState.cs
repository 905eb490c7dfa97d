namespace Korvath;

/// <summary>The shared base of the shuffler's states: its brain, and what a state does when the hero is reported near.</summary>
public class ShufflerBaseState : TxState
{
    protected readonly ShufflerAI _ai;

    public ShufflerBaseState(TxFsm pParentMachine) : base(pParentMachine) => _ai = (ShufflerAI)pParentMachine;

    public virtual void OnPlayerEnterRange(MainCharacter pPlayer) { }
}
