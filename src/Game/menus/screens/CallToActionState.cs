/// <summary>The game-flow state of the call to action after the last level. Declared: the screen is not built yet, so only the shared state behaviour runs.</summary>
public class CallToActionState : MenuState
{
    /// <summary>The state shown when the call to action is left.</summary>
    public static string NextState = "";

    public CallToActionState(TxFsmSimple pParentMachine) : base(pParentMachine) { }

    public override void OnEnter()
    {
        base.OnEnter();
        ScreenNotBuilt.Report(GetStateName());
    }

    public override void LoadState() => _screen = FindView<CallToActionScreen>();
}
