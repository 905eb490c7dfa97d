/// <summary>The view of the pause menu. Declared: its panel only says that the screen is not built yet.</summary>
public class IngamePauseScreen : BaseMenuScreen
{
}
