/// <summary>The game-flow state of the audio options. Declared: the screen is not built yet, so only the shared state behaviour runs.</summary>
public class AudioOptionsState : MenuState
{
    public AudioOptionsState(TxFsmSimple pParentMachine) : base(pParentMachine) { }

    /// <summary>Registered with two leading blanks; every caller uses this exact text.</summary>
    public override string GetStateName() => "  AudioOptionsState";

    public override void OnEnter()
    {
        base.OnEnter();
        ScreenNotBuilt.Report(GetStateName());
    }

    public override void LoadState() => _screen = FindView<AudioOptionsScreen>();
}
