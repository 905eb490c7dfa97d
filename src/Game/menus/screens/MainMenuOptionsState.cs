/*
 * Wires the options view once in LoadState and then reacts to its events. Entry ties a button to a
 * state name, and OpenEntry records the pressed button before changing to that state. Convention
 * mode takes another path: navigation moves arrive at OnConventionModeMoved, which sets the mode
 * on ConventionModeManager directly and opens no state.
 */
using Engine.Scenes;
using Engine.UI;

/// <summary>
/// The options opened from the main menu: entries to audio, controls, language, HUD, credits and the touch joystick,
/// and the convention-mode row (right on, left off). The video entry and the rows of other builds stay hidden.
/// </summary>
public class MainMenuOptionsState : MenuState
{
    public const string STATE_NAME = "MainMenuOptionsState";

    MainMenuOptionsScreen? _view;

    public MainMenuOptionsState(TxFsmSimple pParentMachine) : base(pParentMachine) { }

    public override string GetStateName() => STATE_NAME;

    public override void LoadState()
    {
        _screen = _view = FindView<MainMenuOptionsScreen>();
        if (_view == null) return;
        if (_view.ConventionModeNavMovementDelegate != null) _view.ConventionModeNavMovementDelegate.OnNavigationMoved = OnConventionModeMoved;
        // Hidden here although it is wired below like the other entries, so the row's click
        // handler exists even while it cannot be seen.
        _view.VideoOptions?.SceneObject.SetActive(false);
        _view.FirstSelected = _view.AudioOptions;
        Entry(_view.AudioOptions, AudioOptionsState.STATE_NAME);
        Entry(_view.VideoOptions, VideoOptionsState.STATE_NAME);
        Entry(_view.Controls, ControlsState.STATE_NAME);
        Entry(_view.LanguageButton, LanguageState.STATE_NAME);
        Entry(_view.HudButton, HudState.STATE_NAME);
        Entry(_view.CreditsButton, OptionsCreditsState.STATE_NAME);
        Entry(_view.MobileControlsButton, MobileControlsState.STATE_NAME);
        foreach (var row in _view.HiddenRows) row?.SceneObject.SetActive(false);
        _view.GamePlusText?.SceneObject.SetActive(false);
        _view.LogoutButtonRow?.OnClick.RemoveAllListeners();
        _view.LogoutButtonRow?.SceneObject.SetActive(false);
    }

    void Entry(Button? pButton, string pState)
    {
        if (pButton == null) return;
        // Cleared first so that the button ends with this one listener, even if LoadState runs
        // again.
        pButton.OnClick.RemoveAllListeners();
        pButton.OnClick.AddListener(() => OpenEntry(pButton, pState));
    }

    void OpenEntry(Button pButton, string pState)
    {
        // Recorded on both the state and the view before the state changes, while the pressed
        // button is still known.
        _lastSelected = pButton.SceneObject;
        if (_screen != null) _screen.LastSelected = _lastSelected;
        ChangeState(pState, false);
    }

    void OnConventionModeMoved(MoveDirection pDirection)
    {
        if (pDirection is not (MoveDirection.Left or MoveDirection.Right)) return;
        var manager = ConventionModeManager.Instance;
        var wanted = pDirection == MoveDirection.Right;
        // A move towards the setting already in force ends here, so neither the change nor the
        // click sound repeats: with the mode on, Right does nothing and Left turns it off.
        if (manager.ConventionModeEnabled == wanted) return;
        manager.SetEnabled(wanted);
        AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.UIClick);
    }
}
