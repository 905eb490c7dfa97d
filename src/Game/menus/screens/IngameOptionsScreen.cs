/*
 * Hands the authored buttons to IngameOptionsState through read-only properties and has no
 * behaviour of its own; that state binds or hides them.
 */
using Engine;
using Engine.UI;

/// <summary>The view of the shorter options opened from the pause menu.</summary>
public class IngameOptionsScreen : BaseMenuScreen
{
    /// <summary>
    /// Stays null when nothing is authored, so readers test each button before use.
    /// </summary>
    [Authored] Button? _audioOptions = null;
    [Authored] Button? _videoOptions = null;
    [Authored] Button? _languageButton = null;
    [Authored] Button? _controls = null;
    [Authored] Button? _hudButton = null;
    /// <summary>
    /// The options state hides this button's parent, not the button, so anything else placed under
    /// that parent disappears with it.
    /// </summary>
    [Authored] Button? _conventionModeButton = null;
    [Authored] Button? _timeTrialButton = null;
    [Authored] Button? _feedbackWindowButton = null;

    public Button? AudioOptions => _audioOptions;
    public Button? VideoOptions => _videoOptions;
    public Button? LanguageButton => _languageButton;
    public Button? Controls => _controls;
    public Button? HudButton => _hudButton;
    public Button? ConventionModeButton => _conventionModeButton;
    public Button? TimeTrialButton => _timeTrialButton;
    public Button? FeedbackWindowButton => _feedbackWindowButton;
}
