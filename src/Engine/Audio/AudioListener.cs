using Engine.Scenes;

namespace Engine.Audio;

/// <summary>
/// Where the game is heard from (usually on the camera). There is one listener: the one enabled last.
/// Events placed in space fade with their distance from it.
/// </summary>
public sealed class AudioListener : Component
{
    public override void OnEnable()
    {
        var system = AudioSystem.Current;
        if (system.Listener != null && system.Listener != this && system.Listener.IsActiveAndEnabled)
            Log.Warning("a second audio listener was enabled; the game is heard from the newest one", this);
        system.Listener = this;
    }

    public override void OnDisable()
    {
        var system = AudioSystem.Current;
        if (system.Listener == this) system.Listener = null;
    }
}
