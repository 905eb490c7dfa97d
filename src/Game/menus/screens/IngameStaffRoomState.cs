/// <summary>The game-flow state of the staff room. Declared: the screen is not built yet, so only the shared state behaviour runs.</summary>
public class IngameStaffRoomState : MenuState
{
    public IngameStaffRoomState(TxFsmSimple pParentMachine) : base(pParentMachine) { }

    public override void OnEnter()
    {
        base.OnEnter();
        ScreenNotBuilt.Report(GetStateName());
    }

    public override void LoadState() => _screen = FindView<IngameStaffRoomScreen>();
}
