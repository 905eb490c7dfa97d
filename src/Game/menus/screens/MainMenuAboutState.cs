/// <summary>The about screen, opened from the options: its view shows, and back returns.</summary>
public class MainMenuAboutState : MenuState
{
    public MainMenuAboutState(TxFsmSimple pParentMachine) : base(pParentMachine) { }

    public override void LoadState() => _screen = FindView<MainMenuAboutScreen>();
}
