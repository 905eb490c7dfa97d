using Engine;
using Engine.Scenes;

/// <summary>
/// A named-state machine on a plain component, independent of the game's pause: it steps every physics step
/// and, while the time scale is 0 (no physics steps), every frame; with <see cref="_useUpdate"/> every frame only.
/// </summary>
public abstract class TxFsmSimple : Component
{
    protected TxStateSimple? _currentState;
    protected TxStateSimple? _previousState;
    protected Dictionary<string, TxStateSimple>? _states;
    protected bool _paused = true;
    protected bool _firstUpdate = true;
    [Authored] protected bool _useUpdate;

    public TxStateSimple? CurrentState => _currentState;
    public TxStateSimple? PreviousState => _previousState;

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

    public void AddState(TxStateSimple pNewState)
    {
        if (_states == null)
        {
            _states = new Dictionary<string, TxStateSimple>();
            _currentState = pNewState;
        }
        var name = pNewState.GetStateName();
        if (!_states.TryAdd(name, pNewState)) Log.Error("The state " + name + " is already registered.", this);
    }

    public void SetInitialState(TxStateSimple pInitialState) => _currentState = pInitialState;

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

    public TxStateSimple? GetStateByName(string pName) =>
        _states != null && _states.TryGetValue(pName, out var state) ? state : null;

    /// <summary><paramref name="isGoingBack"/> is for the menus' back stack; the machine does not read it.</summary>
    public virtual bool ChangeState(string pNewCurrentState, bool isGoingBack)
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
        _previousState = _currentState;
        _currentState = next;
        next.OnEnter();
        return true;
    }

    public override void OnUpdate()
    {
        if (_useUpdate || Time.TimeScale == 0f) Step();
    }

    public override void OnFixedUpdate()
    {
        if (!_useUpdate) Step();
    }
}
