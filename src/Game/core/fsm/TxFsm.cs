using Engine;

/// <summary>
/// A named-state machine that is itself a game element, so it steps only while neither paused nor destroyed.
/// It steps from the frame when <see cref="_useUpdate"/> is set, else from the physics step.
/// </summary>
public abstract class TxFsm : GameElement
{
    protected TxState? _currentState;
    protected Dictionary<string, TxState>? _states;
    protected bool _paused = true;
    protected bool _firstUpdate = true;
    protected bool _useUpdate;

    public TxState? CurrentState => _currentState;

    public virtual void Step() => StateRegistry.Step(_currentState, _paused, ref _firstUpdate);

    /// <summary>Builds and registers the states and clears <see cref="_paused"/> when ready.</summary>
    public abstract void InitializeMachine();

    public void AddState(TxState pNewState) => StateRegistry.Add(ref _states, ref _currentState, pNewState, this);

    public void SetInitialState(TxState pInitialState) => _currentState = pInitialState;

    public void SetInitialState(string pInitialState) => _currentState = StateRegistry.Initial(_states, pInitialState, this);

    public bool ChangeState(string pNewCurrentState)
    {
        TxState? previous = null;
        return StateRegistry.Change(_states, ref _currentState, pNewCurrentState, this, ref previous);
    }

    public override void ExecuteUpdate()
    {
        if (_useUpdate) Step();
    }

    public override void ExecuteFixedUpdate()
    {
        if (!_useUpdate) Step();
    }
}
