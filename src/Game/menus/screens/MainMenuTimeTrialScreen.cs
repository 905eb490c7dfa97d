/// <summary>The view of the time-trial menu. Declared: its panel only says that the screen is not built yet.</summary>
public class MainMenuTimeTrialScreen : BaseMenuScreen
{
}
