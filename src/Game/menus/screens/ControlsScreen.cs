/// <summary>The view of the controls remapping. Declared: its panel only says that the screen is not built yet.</summary>
public class ControlsScreen : BaseMenuScreen
{
}
