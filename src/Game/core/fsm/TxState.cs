/// <summary>A state of a <see cref="TxFsm"/>, registered under its name.</summary>
public class TxState : INamedState
{
    protected TxFsm _parentMachine;

    public TxState(TxFsm pParentMachine) => _parentMachine = pParentMachine;

    public virtual void OnEnter() { }
    public virtual void OnExecute() { }
    public virtual void OnExit() { }
    public virtual string GetStateName() => GetType().Name;
}
