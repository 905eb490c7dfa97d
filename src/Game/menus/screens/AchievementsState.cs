/// <summary>The game-flow state of the achievements list. Declared: the screen is not built yet, so only the shared state behaviour runs.</summary>
public class AchievementsState : MenuState
{
    public AchievementsState(TxFsmSimple pParentMachine) : base(pParentMachine) { }

    public override void OnEnter()
    {
        base.OnEnter();
        ScreenNotBuilt.Report(GetStateName());
    }

    public override void LoadState() => _screen = FindView<AchievementsScreen>();
}
