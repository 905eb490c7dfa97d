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

    public virtual void Step() => StateRegistry.Step(_currentState, _paused, ref _firstUpdate);

    /// <summary>Builds and registers the states and clears <see cref="_paused"/> when ready.</summary>
    public abstract void InitializeMachine();

    public void AddState(TxStateSimple pNewState) => StateRegistry.Add(ref _states, ref _currentState, pNewState, this);

    public void SetInitialState(TxStateSimple pInitialState) => _currentState = pInitialState;

    public void SetInitialState(string pInitialState) => _currentState = StateRegistry.Initial(_states, pInitialState, this);

    public TxStateSimple? GetStateByName(string pName) => StateRegistry.Find(_states, pName);

    /// <summary><paramref name="isGoingBack"/> is for the menus' back stack; the machine does not read it.</summary>
    public virtual bool ChangeState(string pNewCurrentState, bool isGoingBack) =>
        StateRegistry.Change(_states, ref _currentState, pNewCurrentState, this, ref _previousState);

    public override void OnUpdate()
    {
        if (_useUpdate || Time.TimeScale == 0f) Step();
    }

    public override void OnFixedUpdate()
    {
        if (!_useUpdate) Step();
    }
}
