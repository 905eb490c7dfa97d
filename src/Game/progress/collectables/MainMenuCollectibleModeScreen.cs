/// <summary>The view of the collectible-mode level list. Declared: its panel only says that the screen is not built yet.</summary>
public class MainMenuCollectibleModeScreen : BaseMenuScreen
{
}
