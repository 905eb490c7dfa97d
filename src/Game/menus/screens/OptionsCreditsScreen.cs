/// <summary>The view of the credits from the options. Declared: its panel only says that the screen is not built yet.</summary>
public class OptionsCreditsScreen : BaseMenuScreen
{
}
