/// <summary>
/// The hidden staff room: entering only hides the menus' scenery. The shared entry is skipped, so the state stays
/// inactive: no view, no back input and no pause while the staff room runs.
/// </summary>
public class IngameStaffRoomState : MenuState
{
    public IngameStaffRoomState(TxFsmSimple pParentMachine) : base(pParentMachine) { }

    public override void LoadState() => _screen = FindView<IngameStaffRoomScreen>();

    public override void OnEnter() => Controller?.DisableMenusAdditionalObjects();
}
