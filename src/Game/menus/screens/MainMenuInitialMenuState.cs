using Engine;

/// <summary>The game-flow state of the title screen. Declared: the screen is not built yet, so only the shared state behaviour runs.</summary>
public class MainMenuInitialMenuState : MenuState
{
    public MainMenuInitialMenuState(TxFsmSimple pParentMachine) : base(pParentMachine) { }

    public override void OnEnter()
    {
        base.OnEnter();
        ScreenNotBuilt.Report(GetStateName());
    }

    public override void LoadState() => _screen = FindView<MainMenuInitialScreen>();

    /// <summary>The title's "press any button" control; what the press does comes with the title screen.</summary>
    public void OnPressAnyButtonPressed() =>
        Log.InfoOnce("title-press-not-built", "The title's press is not built yet; a press on the title does nothing.");
}
