/// <summary>The game-flow state of the touch-controls options. Declared: the screen is not built yet, so only the shared state behaviour runs.</summary>
public class MobileControlsState : MenuState
{
    public MobileControlsState(TxFsmSimple pParentMachine) : base(pParentMachine) { }

    public override void OnEnter()
    {
        base.OnEnter();
        ScreenNotBuilt.Report(GetStateName());
    }

    public override void LoadState() => _screen = FindView<MobileControlsScreen>();
}
