/// <summary>
/// A switch the hero flips by shooting it. Declared with what the triggers and conditions read of it: its
/// on state, which it reports as activated, and its single state-change listener. Flipping, looks, cool-down
/// and actions come with the switches themselves.
/// </summary>
public class ToggleSwitch : GameElement
{
    protected bool _currentState;

    /// <summary>The one listener told each new state; registering replaces the previous one.</summary>
    protected Action<bool>? _onStateChanged;

    public bool IsOn => _currentState;

    /// <summary>An on switch counts as activated, like a destroyed enemy.</summary>
    public override bool WasGameElementDestroyed => _currentState;

    public override bool ShouldActivateTriggers() => _currentState;

    public void InitDelegate(Action<bool> pCallback) => _onStateChanged = pCallback;
}
