/// <summary>The view of the call to action after the last level. Declared: its panel only says that the screen is not built yet.</summary>
public class CallToActionScreen : BaseMenuScreen
{
}
