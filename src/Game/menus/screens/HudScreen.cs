/// <summary>The view of the HUD options. Declared: its panel only says that the screen is not built yet.</summary>
public class HudScreen : BaseMenuScreen
{
}
