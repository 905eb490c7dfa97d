using Engine;
using Engine.Scenes;

/// <summary>
/// The credits screen shown over play. Declared with what the play and pause states read and call; the credits
/// are not built yet, so no scene holds one and nothing shows.
/// </summary>
public class CreditsManager : Component
{
    static CreditsManager? _instance;

    /// <summary>The credits screen when one exists; none is made.</summary>
    public static CreditsManager? Instance => World.Exists(_instance) ? _instance : null;

    public bool IsVisible { get; private set; }

    public override void OnCreate() => _instance = this;

    /// <summary>The credits roll's object, whose finish the credits step waits for; none is made yet.</summary>
    [Authored] public CreditsObject? CreditsObject;

    public void Show() =>
        Log.InfoOnce("CreditsManager.Show", "The credits are not built yet; showing them does nothing.", this);

    public void Hide() =>
        Log.InfoOnce("CreditsManager.Hide", "The credits are not built yet; hiding them does nothing.", this);
}
