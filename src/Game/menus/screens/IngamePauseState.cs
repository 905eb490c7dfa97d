/// <summary>The game-flow state of the pause menu. Declared: the screen is not built yet, so only the shared state behaviour runs.</summary>
public class IngamePauseState : MenuState
{
    public IngamePauseState(TxFsmSimple pParentMachine) : base(pParentMachine) { }

    public override void OnEnter()
    {
        base.OnEnter();
        ScreenNotBuilt.Report(GetStateName());
    }

    public override void LoadState() => _screen = FindView<IngamePauseScreen>();
}
