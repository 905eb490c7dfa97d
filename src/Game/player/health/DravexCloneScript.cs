using Engine.Scenes;

/// <summary>
/// On the animated copy of the hero: its clips fire the same animation events as the hero's own, and the
/// copy has nothing to do for any of them.
/// </summary>
public class DravexCloneScript : Component
{
    public void CheckBlink() { }

    public void CompleteBreaking() { }

    public void OnTurnCompleted() { }
}
