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

    public virtual void Step()
    {
        if (_paused || _currentState == null) return;
        if (_firstUpdate)
        {
            _currentState.OnEnter();
            _firstUpdate = false;
            return;
        }
        _currentState.OnExecute();
    }

    /// <summary>Builds and registers the states and clears <see cref="_paused"/> when ready.</summary>
    public abstract void InitializeMachine();

    public void AddState(TxState pNewState)
    {
        if (_states == null)
        {
            _states = new Dictionary<string, TxState>();
            _currentState = pNewState;
        }
        var name = pNewState.GetStateName();
        // A duplicate name must not break the machine's set-up: the first registration stays.
        if (!_states.TryAdd(name, pNewState)) Log.Error("The state " + name + " is already registered.", this);
    }

    public void SetInitialState(TxState pInitialState) => _currentState = pInitialState;

    public void SetInitialState(string pInitialState)
    {
        if (_states != null && _states.TryGetValue(pInitialState, out var state))
        {
            _currentState = state;
            return;
        }
        Log.Error("The state does not exists", this);
        _currentState = null;
    }

    public bool ChangeState(string pNewCurrentState)
    {
        if (_states == null) return false;
        _states.TryGetValue(pNewCurrentState, out var next);
        if (next != null && next == _currentState) return false;
        if (next == null)
        {
            Log.Error("Cannot make transition. State: " + pNewCurrentState + " does not exist.", this);
            return false;
        }
        _currentState?.OnExit();
        _currentState = next;
        next.OnEnter();
        return true;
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
