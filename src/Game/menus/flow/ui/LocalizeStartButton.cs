using Engine;
using Engine.Localisation;
using Engine.Scenes;
using Engine.UI;
using Korvath;

/// <summary>Names the start button of the controller used last in a localised label's parameter.</summary>
public class LocalizeStartButton : Component
{
    [Authored] LocalizedLabel? parameterManager = null;
    [Authored] string parameterName = "";

    string? _shown;

    public override void OnStart() => Refresh();

    public override void OnUpdate() => Refresh();

    public static string StartButtonKey(GamePlatform pPlatform) => pPlatform switch
    {
        GamePlatform.Xbox => "PRESS_START_BUTTON_XBOX_KEY",
        GamePlatform.Playstation => "PRESS_START_BUTTON_PS_KEY",
        GamePlatform.Nintendo => "PRESS_START_BUTTON_NINTENDO_KEY",
        _ => "PRESS_START_BUTTON_PC_KEY",
    };

    void Refresh()
    {
        if (parameterManager == null) return;
        var platform = PlayerInputManager.Instance?.GetLastActivePlatform() ?? GamePlatform.PC;
        var text = Localisation.GetTranslation(StartButtonKey(platform));
        // The label is rebuilt only when the text changes, not every frame.
        if (ReferenceEquals(text, _shown)) return;
        _shown = text;
        parameterManager.SetParameter(parameterName, text);
    }
}
