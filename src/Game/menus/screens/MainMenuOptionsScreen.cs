/// <summary>The view of the main options. Declared: its panel only says that the screen is not built yet.</summary>
public class MainMenuOptionsScreen : BaseMenuScreen
{
}
