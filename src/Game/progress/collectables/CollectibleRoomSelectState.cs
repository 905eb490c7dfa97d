/// <summary>The game-flow state of the collectible-mode room list. Declared: the screen is not built yet, so only the shared state behaviour runs.</summary>
public class CollectibleRoomSelectState : MenuState
{
    public CollectibleRoomSelectState(TxFsmSimple pParentMachine) : base(pParentMachine) { }

    public override void OnEnter()
    {
        base.OnEnter();
        ScreenNotBuilt.Report(GetStateName());
    }

    public override void LoadState() => _screen = FindView<CollectibleRoomSelectScreen>();
}
