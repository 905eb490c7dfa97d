using Engine.UI;

/// <summary>
/// The options opened from the pause menu: audio, language, HUD and the touch joystick (its controls entry); the
/// video entry, the convention-mode row, the time-trial row and the feedback row stay hidden.
/// </summary>
public class IngameOptionsState : MenuState
{
    public const string STATE_NAME = "IngameOptionsState";

    IngameOptionsScreen? _view;

    public IngameOptionsState(TxFsmSimple pParentMachine) : base(pParentMachine) { }

    public override string GetStateName() => STATE_NAME;

    public override void LoadState()
    {
        _screen = _view = FindView<IngameOptionsScreen>();
        if (_view == null) return;
        _view.VideoOptions?.SceneObject.SetActive(false);
        _view.FirstSelected = _view.AudioOptions;
        Entry(_view.VideoOptions, VideoOptionsState.STATE_NAME);
        Entry(_view.AudioOptions, AudioOptionsState.STATE_NAME);
        Entry(_view.LanguageButton, LanguageState.STATE_NAME);
        Entry(_view.Controls, MobileControlsState.STATE_NAME);
        Entry(_view.HudButton, HudState.STATE_NAME);
        _view.ConventionModeButton?.Transform.Parent?.SceneObject.SetActive(false);
        _view.TimeTrialButton?.SceneObject.SetActive(false);
        _view.FeedbackWindowButton?.SceneObject.SetActive(false);
    }

    void Entry(Button? pButton, string pState)
    {
        if (pButton == null) return;
        pButton.OnClick.RemoveAllListeners();
        pButton.OnClick.AddListener(() =>
        {
            _lastSelected = pButton.SceneObject;
            if (_screen != null) _screen.LastSelected = _lastSelected;
            ChangeState(pState, false);
        });
    }
}
