/// <summary>The view of the level select. Declared: its panel only says that the screen is not built yet.</summary>
public class MainMenuLevelSelectScreen : BaseMenuScreen
{
}
