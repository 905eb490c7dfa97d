/// <summary>The view of the title screen. Declared: its panel only says that the screen is not built yet.</summary>
public class MainMenuInitialScreen : BaseMenuScreen
{
}
