/// <summary>The view of the collectible-mode room list. Declared: its panel only says that the screen is not built yet.</summary>
public class CollectibleRoomSelectScreen : BaseMenuScreen
{
}
