using Engine.Scenes;

/// <summary>Marks a room object in the level editor; it holds nothing and does nothing.</summary>
public class CollectiblesRoomAsigner : Component
{
}
