/// <summary>The game-flow state of the gallery. Declared: the screen is not built yet, so only the shared state behaviour runs.</summary>
public class IngameGalleryState : MenuState
{
    public IngameGalleryState(TxFsmSimple pParentMachine) : base(pParentMachine) { }

    public override void OnEnter()
    {
        base.OnEnter();
        ScreenNotBuilt.Report(GetStateName());
    }

    public override void LoadState() => _screen = FindView<IngameGalleryScreen>();
}
