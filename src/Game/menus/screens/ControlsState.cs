/// <summary>The game-flow state of the controls remapping. Declared: the screen is not built yet, so only the shared state behaviour runs.</summary>
public class ControlsState : MenuState
{
    public ControlsState(TxFsmSimple pParentMachine) : base(pParentMachine) { }

    public override void OnEnter()
    {
        base.OnEnter();
        ScreenNotBuilt.Report(GetStateName());
    }

    public override void LoadState() => _screen = FindView<ControlsScreen>();
}
