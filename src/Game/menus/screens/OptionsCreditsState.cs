/// <summary>The credits opened from the options: shown on entry, hidden on exit; when they end the screen goes back.</summary>
public class OptionsCreditsState : MenuState
{
    public const string STATE_NAME = "OptionsCreditsState";

    OptionsCreditsScreen? _view;

    public OptionsCreditsState(TxFsmSimple pParentMachine) : base(pParentMachine) { }

    public override string GetStateName() => STATE_NAME;

    public override void LoadState()
    {
        _screen = _view = FindView<OptionsCreditsScreen>();
        var credits = _view?.CreditsObject;
        if (credits == null) return;
        credits.onCreditsFinished -= OnBackButtonPressed;
        credits.onCreditsFinished += OnBackButtonPressed;
    }

    public override void OnEnter()
    {
        _view?.CreditsObject?.Show();
        base.OnEnter();
    }

    public override void OnExit()
    {
        _view?.CreditsObject?.Hide();
        base.OnExit();
    }
}
