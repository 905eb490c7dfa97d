/// <summary>The view of the reward viewer. Declared: its panel only says that the screen is not built yet.</summary>
public class IngameRewardViewerScreen : BaseMenuScreen
{
}
