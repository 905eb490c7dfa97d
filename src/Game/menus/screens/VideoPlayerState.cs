/// <summary>The game-flow state of the video player. Declared: the screen is not built yet, so only the shared state behaviour runs.</summary>
public class VideoPlayerState : MenuState
{
    public enum VideoClipName
    {
        Intro = 0,
        Outro = 1,
    }

    /// <summary>The state shown after the clip.</summary>
    public static string NextState = "";

    /// <summary>The scene loaded after the clip.</summary>
    public static string GoToScene = "";

    public static VideoClipName VideoToPlay = VideoClipName.Intro;

    public VideoPlayerState(TxFsmSimple pParentMachine) : base(pParentMachine) { }

    public override void OnEnter()
    {
        base.OnEnter();
        ScreenNotBuilt.Report(GetStateName());
    }

    public override void LoadState() => _screen = FindView<VideoPlayerScreen>();
}
