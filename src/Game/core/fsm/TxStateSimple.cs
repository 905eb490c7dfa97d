/// <summary>A state of a <see cref="TxFsmSimple"/>, registered under its name.</summary>
public class TxStateSimple : INamedState
{
    protected TxFsmSimple _parentMachine;

    public TxStateSimple(TxFsmSimple pParentMachine) => _parentMachine = pParentMachine;

    public virtual void OnEnter() { }
    public virtual void OnExecute() { }
    public virtual void OnExit() { }
    public virtual string GetStateName() => GetType().Name;
}
