/// <summary>The game-flow state of the collectible-mode level list. Declared: the screen is not built yet, so only the shared state behaviour runs.</summary>
public class MainMenuCollectibleModeState : MenuState
{
    public MainMenuCollectibleModeState(TxFsmSimple pParentMachine) : base(pParentMachine) { }

    public override void OnEnter()
    {
        base.OnEnter();
        ScreenNotBuilt.Report(GetStateName());
    }

    public override void LoadState() => _screen = FindView<MainMenuCollectibleModeScreen>();
}
