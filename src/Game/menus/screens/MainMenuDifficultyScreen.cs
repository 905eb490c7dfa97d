/// <summary>The view of the difficulty choice. Declared: its panel only says that the screen is not built yet.</summary>
public class MainMenuDifficultyScreen : BaseMenuScreen
{
}
