/// <summary>The view of the touch-controls options. Declared: its panel only says that the screen is not built yet.</summary>
public class MobileControlsScreen : BaseMenuScreen
{
}
