/// <summary>The view of the about screen. Declared: its panel only says that the screen is not built yet.</summary>
public class MainMenuAboutScreen : BaseMenuScreen
{
}
