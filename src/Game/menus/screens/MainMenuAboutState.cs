/// <summary>The game-flow state of the about screen. Declared: the screen is not built yet, so only the shared state behaviour runs.</summary>
public class MainMenuAboutState : MenuState
{
    public MainMenuAboutState(TxFsmSimple pParentMachine) : base(pParentMachine) { }

    public override void OnEnter()
    {
        base.OnEnter();
        ScreenNotBuilt.Report(GetStateName());
    }

    public override void LoadState() => _screen = FindView<MainMenuAboutScreen>();
}
