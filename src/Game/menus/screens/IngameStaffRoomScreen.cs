/// <summary>The view of the staff room: nothing of its own; the staff room is a scene.</summary>
public class IngameStaffRoomScreen : BaseMenuScreen
{
}
