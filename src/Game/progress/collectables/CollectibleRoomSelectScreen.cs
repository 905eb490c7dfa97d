/*
 * Holds the references CollectibleRoomSelectState works on: it empties the two containers, fills
 * them from the two prefabs and writes the labels, while this class adds no behaviour of its own.
 */
using Engine;
using Engine.Scenes;
using Engine.UI;

/// <summary>The view of the collectible-mode room list: the room buttons, the collectable icons and three labels.</summary>
public class CollectibleRoomSelectScreen : BaseMenuScreen
{
    [Authored] Transform? _roomsContainer = null;
    /// <summary>
    /// Without this prefab no room is listed, though the collectable icons are still made and
    /// simply belong to no room.
    /// </summary>
    [Authored] CollectibleRoomElement? _roomPrefab = null;
    [Authored] Transform? _collectiblesContainer = null;
    [Authored] CollectibleUIElement? _collectiblePrefab = null;
    [Authored] LocalizedLabel? _levelName = null;
    /// <summary>
    /// Rewritten whenever a room is selected or pointed at.
    /// </summary>
    [Authored] Label? _roomName = null;
    [Authored] Label? _collectables = null;

    public Transform? RoomsContainer { get => _roomsContainer; set => _roomsContainer = value; }
    public CollectibleRoomElement? RoomPrefab { get => _roomPrefab; set => _roomPrefab = value; }
    public Transform? CollectiblesContainer { get => _collectiblesContainer; set => _collectiblesContainer = value; }
    public CollectibleUIElement? CollectiblePrefab { get => _collectiblePrefab; set => _collectiblePrefab = value; }
    public LocalizedLabel? LevelName { get => _levelName; set => _levelName = value; }
    public Label? RoomName { get => _roomName; set => _roomName = value; }
    public Label? Collectables { get => _collectables; set => _collectables = value; }
}
