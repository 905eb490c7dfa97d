using Managers;

/// <summary>
/// Turns the event tags of dialogue lines into notifications for story objects. Only the ships' cue is
/// declared so far; the dialogue text raises it when its reveal reaches the tag.
/// </summary>
public class DialogEventManager : SingletonPattern<DialogEventManager>
{
    public event Action? OnShowShips;

    public void ShowShips() => OnShowShips?.Invoke();
}
