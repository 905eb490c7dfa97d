/// <summary>The game-flow state of the time-trial menu. Declared: the screen is not built yet, so only the shared state behaviour runs.</summary>
public class MainMenuTimeTrialState : MenuState
{
    public MainMenuTimeTrialState(TxFsmSimple pParentMachine) : base(pParentMachine) { }

    public override void OnEnter()
    {
        base.OnEnter();
        ScreenNotBuilt.Report(GetStateName());
    }

    public override void LoadState() => _screen = FindView<MainMenuTimeTrialScreen>();
}
