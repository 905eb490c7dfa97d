using Engine;
using Engine.Scenes;

/// <summary>The rolling credits; declared with the finish notification the credits step listens to.</summary>
public class CreditsObject : Component
{
    /// <summary>Raised when the roll reaches its end; nothing raises it while the roll is not built.</summary>
    public event Action? onCreditsFinished;

    internal void RaiseFinished() => onCreditsFinished?.Invoke();

    /// <summary>Starts the roll. Declared: the roll is not built yet, so nothing scrolls.</summary>
    public void Show() => Log.InfoOnce("CreditsObject.Show", "The credits roll is not built yet; nothing scrolls.");

    /// <summary>Stops the roll. Declared: nothing runs to stop.</summary>
    public void Hide() { }
}
