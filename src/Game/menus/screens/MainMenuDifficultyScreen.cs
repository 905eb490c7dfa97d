/*
 * Holds the authored parts of the difficulty choice and exposes them read-only to
 * MainMenuDifficultyState, which attaches the button listeners, picks the description and toggles
 * the background parts.
 */
using Engine;
using Engine.Scenes;
using Engine.UI;

/// <summary>The view of the difficulty choice: three buttons, the description of the one selected, background parts it hides.</summary>
public class MainMenuDifficultyScreen : BaseMenuScreen
{
    [Authored] Button? _normalButton = null;
    [Authored] Button? _hardButton = null;
    [Authored] Button? _impossibleButton = null;
    [Authored] SceneObject?[] _backgroundElementsToHide = [];
    [Authored] Label? _descriptionText = null;
    /// <summary>
    /// Translation keys, not finished texts, in the order normal, hard, impossible: the state reads
    /// index 0, 1 or 2 to match the selected button.
    /// </summary>
    [Authored] string[] _descriptions = [];
    [Authored] CanvasGroup? _contentCanvasGroup = null;

    public Button? NormalButton => _normalButton;
    public Button? HardButton => _hardButton;
    public Button? ImpossibleButton => _impossibleButton;
    public SceneObject?[] BackgroundElementsToHide => _backgroundElementsToHide;
    public Label? DescriptionText => _descriptionText;
    public string[] Descriptions => _descriptions;
    public CanvasGroup? ContentCanvasGroup => _contentCanvasGroup;

    public override void OnCreate()
    {
        // The description label is checked along with the buttons; the state still tolerates any
        // of them being null.
        base.OnCreate();
        RequiredReference.Check(this, nameof(_normalButton), _normalButton);
        RequiredReference.Check(this, nameof(_hardButton), _hardButton);
        RequiredReference.Check(this, nameof(_impossibleButton), _impossibleButton);
        RequiredReference.Check(this, nameof(_descriptionText), _descriptionText);
    }
}
