/// <summary>The game-flow state of the in-game scorecard. Declared: the screen is not built yet, so only the shared state behaviour runs.</summary>
public class IngameScorecardState : MenuState
{
    public IngameScorecardState(TxFsmSimple pParentMachine) : base(pParentMachine) { }

    public override void OnEnter()
    {
        base.OnEnter();
        ScreenNotBuilt.Report(GetStateName());
    }

    public override void LoadState() => _screen = FindView<IngameScorecardScreen>();
}
