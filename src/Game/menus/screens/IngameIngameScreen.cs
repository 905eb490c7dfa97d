/// <summary>The view of play. Declared: its panel only says that the screen is not built yet.</summary>
public class IngameIngameScreen : BaseMenuScreen
{
}
