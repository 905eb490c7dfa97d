/// <summary>
/// The game-flow state of the reward viewer. Declared: the screen is not built yet, so only the shared state
/// behaviour runs; back returns to the gallery on the tile that was opened.
/// </summary>
public class IngameRewardViewerState : MenuState
{
    public const string STATE_NAME = "IngameRewardViewerState";

    public IngameRewardViewerState(TxFsmSimple pParentMachine) : base(pParentMachine) { }

    public override void OnEnter()
    {
        base.OnEnter();
        ScreenNotBuilt.Report(GetStateName());
    }

    public override void OnBackButtonPressed()
    {
        if (AnyPopupVisible()) return;
        IngameGalleryState.returningFromViewer = true;
        base.OnBackButtonPressed();
    }

    public override void LoadState() => _screen = FindView<IngameRewardViewerScreen>();
}
