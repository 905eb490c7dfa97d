using Engine;
using Engine.Scenes;
using Engine.UI;

/// <summary>The view of the collectible-mode level choice: eight level buttons, a detail panel per level and a cursor arrow.</summary>
public class MainMenuCollectibleModeScreen : BaseMenuScreen
{
    public const float LEVEL_LOAD_FADE = 2.0f;

    [Authored] CanvasGroup?[] levelsCanvasGroups = [];
    [Authored] Transform? arrowObjectTransform = null;
    [Authored] Image? fadeOutImage = null;
    [Authored] SceneObject?[] unlockedLevelButtons = [];

    public CanvasGroup?[] LevelsCanvasGroups => levelsCanvasGroups;
    public Transform? ArrowObjectTransform => arrowObjectTransform;
    public Image? FadeOutImage => fadeOutImage;
    public SceneObject?[] UnlockedLevelButtons => unlockedLevelButtons;

    /// <summary>Every level button below the view, inactive ones included, in hierarchy order.</summary>
    public CollectibleLevelButton[] GetLevelSelectButtons() => GetComponentsInChildren<CollectibleLevelButton>(true);

    public void HideFadeoutImage()
    {
        if (fadeOutImage == null) return;
        var colour = fadeOutImage.Color;
        colour.A = 0f;
        fadeOutImage.Color = colour;
    }
}
