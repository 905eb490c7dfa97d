/// <summary>The view of the gallery. Declared: its panel only says that the screen is not built yet.</summary>
public class IngameGalleryScreen : BaseMenuScreen
{
}
