/*
 * Carries the buttons and labels that IngamePauseState binds and fills each time the menu is
 * entered. Creation runs a reference check over each authored field, while the state still tests
 * them for null before use. Two of the buttons can be replaced at run time through their
 * properties.
 */
using Engine;
using Engine.UI;

/// <summary>The view of the pause menu: its buttons and the level's collectables and progress.</summary>
public class IngamePauseScreen : BaseMenuScreen
{
    [Authored] Button? _resumeButton = null;
    [Authored] Button? _optionsButton = null;
    [Authored] Button? _leaderboardButton = null;
    [Authored] Button? _mainMenuButton = null;
    [Authored] Button? _restartLevelButton = null;
    [Authored] Button? _exitGameButton = null;
    /// <summary>
    /// Text is written on entry only, so it shows the count as it stood when the menu opened.
    /// </summary>
    [Authored] Label? _collectiblesText = null;
    [Authored] Label? _progressText = null;
    [Authored] Button? _resetToCheckpoint = null;
    [Authored] Button? _galleryButton = null;
    [Authored] Button? _collectiblesModeButton = null;

    public Button? ResumeButton => _resumeButton;
    public Button? OptionsButton => _optionsButton;
    public Button? LeaderboardButton => _leaderboardButton;
    public Button? MainMenuButton => _mainMenuButton;
    public Button? RestartLevelButton => _restartLevelButton;
    public Button? ExitGameButton => _exitGameButton;
    public Label? CollectiblesText => _collectiblesText;
    public Label? ProgressText => _progressText;
    public Button? ResetToCheckpoint => _resetToCheckpoint;
    /// <summary>
    /// A button assigned here is bound at the next entry; the state keeps its handlers on the
    /// button it bound earlier until it exits.
    /// </summary>
    public Button? GalleryButton { get => _galleryButton; set => _galleryButton = value; }
    public Button? CollectiblesModeButton { get => _collectiblesModeButton; set => _collectiblesModeButton = value; }

    public override void OnCreate()
    {
        base.OnCreate();
        // The field's name goes along with its value, so the check knows which reference it is
        // given. A new authored field needs its own line here.
        RequiredReference.Check(this, nameof(_resumeButton), _resumeButton);
        RequiredReference.Check(this, nameof(_optionsButton), _optionsButton);
        RequiredReference.Check(this, nameof(_leaderboardButton), _leaderboardButton);
        RequiredReference.Check(this, nameof(_mainMenuButton), _mainMenuButton);
        RequiredReference.Check(this, nameof(_restartLevelButton), _restartLevelButton);
        RequiredReference.Check(this, nameof(_exitGameButton), _exitGameButton);
        RequiredReference.Check(this, nameof(_resetToCheckpoint), _resetToCheckpoint);
        RequiredReference.Check(this, nameof(_galleryButton), _galleryButton);
        RequiredReference.Check(this, nameof(_collectiblesModeButton), _collectiblesModeButton);
        RequiredReference.Check(this, nameof(_collectiblesText), _collectiblesText);
        RequiredReference.Check(this, nameof(_progressText), _progressText);
    }
}
