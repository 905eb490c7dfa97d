/// <summary>The view of the video player. Declared: its panel only says that the screen is not built yet.</summary>
public class VideoPlayerScreen : BaseMenuScreen
{
}
