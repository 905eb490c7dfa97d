/// <summary>The view of the save slots. Declared: its panel only says that the screen is not built yet.</summary>
public class SaveSlotsScreen : BaseMenuScreen
{
}
