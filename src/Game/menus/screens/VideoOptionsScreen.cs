/// <summary>The view of the video options. Declared: its panel only says that the screen is not built yet.</summary>
public class VideoOptionsScreen : BaseMenuScreen
{
}
