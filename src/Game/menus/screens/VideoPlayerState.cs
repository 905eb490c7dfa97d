/// <summary>The game-flow state of the video player. Declared: the screen is not built yet, so only the shared state behaviour runs.</summary>
public class VideoPlayerState : MenuState
{
    public VideoPlayerState(TxFsmSimple pParentMachine) : base(pParentMachine) { }

    public override void OnEnter()
    {
        base.OnEnter();
        ScreenNotBuilt.Report(GetStateName());
    }

    public override void LoadState() => _screen = FindView<VideoPlayerScreen>();
}
