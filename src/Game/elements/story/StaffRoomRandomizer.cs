using System.Numerics;
using Engine;
using Engine.Scenes;

/// <summary>Deals the staff room's rooms out over their own places anew each time the scene starts.</summary>
public class StaffRoomRandomizer : Component
{
    [Authored] protected SceneObject?[] _rooms = Array.Empty<SceneObject?>();

    public override void OnStart() => RandomizeRooms();

    public void RandomizeRooms()
    {
        var positions = new List<Vector3>(_rooms.Length);
        foreach (var room in _rooms)
            if (room != null) positions.Add(room.Transform.Position);
        positions.Shuffle();
        var next = 0;
        foreach (var room in _rooms)
            if (room != null) room.Transform.Position = positions[next++];
    }
}
