/// <summary>The game-flow state of the collectible-mode room list. Declared: the screen is not built yet, so only the shared state behaviour runs.</summary>
public class CollectibleRoomSelectState : MenuState
{
    /// <summary>Set when the room list is opened from the main menu rather than from the pause menu.</summary>
    public static bool commingFromMainMenu;

    public CollectibleRoomSelectState(TxFsmSimple pParentMachine) : base(pParentMachine) { }

    public override void OnEnter()
    {
        base.OnEnter();
        ScreenNotBuilt.Report(GetStateName());
    }

    public override void LoadState() => _screen = FindView<CollectibleRoomSelectScreen>();
}
