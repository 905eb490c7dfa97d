using Engine;
using Engine.UI;

/// <summary>The view of the between-levels scorecard: its two buttons and the run and best times.</summary>
public class IngameScorecardScreen : BaseMenuScreen
{
    [Authored] Button? _mainMenuButton = null;
    [Authored] Button? _nextLevelButton = null;
    [Authored] Label? _runTime = null;
    [Authored] Label? _personalBestTime = null;

    public Button? MainMenuButton => _mainMenuButton;
    public Button? NextLevelButton => _nextLevelButton;
    public Label? RunTime => _runTime;
    public Label? PersonalBestTime => _personalBestTime;
}
