using Engine;
using Engine.Scenes;
using Engine.Storage;

/// <summary>Reads the stored display mode and resolution and the screen's size when it starts, and changes nothing.</summary>
public class StartScreenSettings : Component
{
    public override void OnStart()
    {
        _ = Preferences.GetInt("FullScreen", 0);
        _ = Preferences.GetInt("MyResolutionWidth", 0);
        _ = Preferences.GetInt("MyResolutionHeight", 0);
        _ = Screen.Width;
        _ = Screen.Height;
    }
}
