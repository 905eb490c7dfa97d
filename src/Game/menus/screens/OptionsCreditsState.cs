/// <summary>The game-flow state of the credits from the options. Declared: the screen is not built yet, so only the shared state behaviour runs.</summary>
public class OptionsCreditsState : MenuState
{
    public OptionsCreditsState(TxFsmSimple pParentMachine) : base(pParentMachine) { }

    public override void OnEnter()
    {
        base.OnEnter();
        ScreenNotBuilt.Report(GetStateName());
    }

    public override void LoadState() => _screen = FindView<OptionsCreditsScreen>();
}
