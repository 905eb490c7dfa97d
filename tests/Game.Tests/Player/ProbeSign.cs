namespace Game.Tests.Player;

/// <summary>A staff-room sign that writes down the hero's page turns.</summary>
public class ProbeSign : StaffRoomTextGameElement
{
    public List<string>? Heard;
    public override void ActivateStaffRoomElement() => Heard?.Add("sign");
}
