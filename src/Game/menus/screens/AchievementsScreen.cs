/// <summary>The view of the achievements list. Declared: its panel only says that the screen is not built yet.</summary>
public class AchievementsScreen : BaseMenuScreen
{
}
