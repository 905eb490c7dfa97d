/// <summary>The view of the in-game options. Declared: its panel only says that the screen is not built yet.</summary>
public class IngameOptionsScreen : BaseMenuScreen
{
}
