/// <summary>The view of the staff room. Declared: its panel only says that the screen is not built yet.</summary>
public class IngameStaffRoomScreen : BaseMenuScreen
{
}
