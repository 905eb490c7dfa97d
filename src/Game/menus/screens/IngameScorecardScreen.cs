/// <summary>The view of the in-game scorecard. Declared: its panel only says that the screen is not built yet.</summary>
public class IngameScorecardScreen : BaseMenuScreen
{
}
