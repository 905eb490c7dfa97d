using Engine;
using Engine.Scenes;

/// <summary>Runs an event list set in content when an animation event calls <see cref="InvokeEvent"/>.</summary>
public class QuelmoAnimationEventDelegate : Component
{
    [Authored] public SceneEvent _event = new();

    public void InvokeEvent() => _event.Invoke();
}
