/// <summary>The game-flow state of the difficulty choice. Declared: the screen is not built yet, so only the shared state behaviour runs.</summary>
public class MainMenuDifficultyState : MenuState
{
    public MainMenuDifficultyState(TxFsmSimple pParentMachine) : base(pParentMachine) { }

    public override void OnEnter()
    {
        base.OnEnter();
        ScreenNotBuilt.Report(GetStateName());
    }

    public override void LoadState() => _screen = FindView<MainMenuDifficultyScreen>();
}
