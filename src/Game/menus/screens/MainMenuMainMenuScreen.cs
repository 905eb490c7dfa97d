using Engine;
using Engine.Scenes;
using Engine.UI;

/// <summary>The view of the main menu. Declared: its panel only says that the screen is not built yet.</summary>
public class MainMenuMainMenuScreen : BaseMenuScreen
{
    /// <summary>Shows the preview of the selected main-menu button (set by the buttons themselves).</summary>
    [Authored] internal Image? _selectionPreview = null;
}
