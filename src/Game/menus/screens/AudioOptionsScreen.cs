/// <summary>The view of the audio options. Declared: its panel only says that the screen is not built yet.</summary>
public class AudioOptionsScreen : BaseMenuScreen
{
}
