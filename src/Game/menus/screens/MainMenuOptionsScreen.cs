/*
 * Holds the authored references to the buttons and labels of the options menu and exposes them
 * through read-only properties, with no behaviour of its own. MainMenuOptionsState finds this view
 * in its LoadState, wires the entry buttons to state names, hides rows and attaches its
 * convention-mode handler. The references are nullable, and the state passes over one that is
 * unassigned.
 */
using Engine;
using Engine.Scenes;
using Engine.UI;

/// <summary>The view of the options opened from the main menu: its entry buttons and the rows the state hides.</summary>
public class MainMenuOptionsScreen : BaseMenuScreen
{
    [Authored] Button? _audioOptions = null;
    [Authored] Button? _videoOptions = null;
    [Authored] Button? _controls = null;
    [Authored] Button? _languageButton = null;
    [Authored] Button? _hudButton = null;
    [Authored] Button? _creditsButton = null;
    [Authored] Button? _mobileControlsButton = null;
    [Authored] Button? _conventionModeButton = null;
    [Authored] NavMovementEventDelegate? _conventionModeNavMovementDelegate = null;
    [Authored] Label? _conventionModeText = null;
    [Authored] Button? _DemoVideoButton = null;
    [Authored] Button? _gamePlusButton = null;
    [Authored] Label? _gamePlusText = null;
    [Authored] Button? _timeTrialButton = null;
    [Authored] Button? _clearDataButton = null;
    [Authored] Button? _aboutButton = null;
    [Authored] Button? _feedbackWindowButton = null;
    [Authored] Button? LogoutButton = null;

    public Button? AudioOptions => _audioOptions;
    public Button? VideoOptions => _videoOptions;
    public Button? Controls => _controls;
    public Button? LanguageButton => _languageButton;
    public Button? HudButton => _hudButton;
    public Button? CreditsButton => _creditsButton;
    public Button? MobileControlsButton => _mobileControlsButton;
    public Button? ConventionModeButton => _conventionModeButton;
    /// <summary>
    /// MainMenuOptionsState sets OnNavigationMoved on this object, which is how left and right
    /// moves reach its convention-mode handler without a button click.
    /// </summary>
    public NavMovementEventDelegate? ConventionModeNavMovementDelegate => _conventionModeNavMovementDelegate;
    public Label? ConventionModeText => _conventionModeText;
    /// <summary>
    /// Kept apart from HiddenRows because the state also strips this button's click listeners
    /// before switching it off.
    /// </summary>
    public Button? LogoutButtonRow => LogoutButton;
    public Label? GamePlusText => _gamePlusText;

    /// <summary>The rows the state hides for good: demo video, new game plus, time trial, clear data, about, feedback.</summary>
    public Button?[] HiddenRows => [_DemoVideoButton, _gamePlusButton, _timeTrialButton, _clearDataButton, _aboutButton, _feedbackWindowButton];
}
