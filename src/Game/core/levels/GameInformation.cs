using Engine;
using Engine.Scenes;

/// <summary>
/// The run's persistent information: the level list, the chosen difficulty and collectible-mode choice, and
/// answers about the active scene (which level, how many rooms, how far the hero is).
/// </summary>
public class GameInformation : Component
{
    const string ROOMS_OBJECT_NAME = "Rooms";
    const string SCENE_ID_ERROR = "Error getting scene id.";

    static readonly PersistentSlot<GameInformation> Slot =
        new("No GameInformation in the loaded scenes; the level list, difficulty and collectible mode are unknown.");

    [Authored] TessiroDravexLevelList? _levelList;
    [Authored] string[] _rangeNames = ["LEADERBOARD_RANGE_AROUND_ME_KEY", "LEADERBOARD_RANGE_TOP_KEY"];
    [Authored] GameDifficulty _currentDifficulty;
    [Authored] public string playfabID = "";
    [Authored] public int collectibleRoom;
    [Authored] public bool isCollectibleMode;

    /// <summary>The registered instance, else the first one in the loaded scenes; none is created.</summary>
    public static GameInformation? Instance => Slot.Find();

    public TessiroDravexLevelList? LevelList
    {
        get => _levelList;
        set => _levelList = value;
    }

    public string[] RangeNames => _rangeNames;

    public GameDifficulty CurrentDifficulty
    {
        get => _currentDifficulty;
        set => _currentDifficulty = value;
    }

    public override void OnCreate() => Slot.Claim(this);

    public string GetPlayfabID()
    {
        if (playfabID.Length == 0)
        {
            var settings = SaveLoadManager.Existing?.LoadPlayerSettings();
            playfabID = settings?.PlayfabId ?? "";
        }
        return playfabID;
    }

    /// <summary>Keeps the id in the loaded settings too; writing them is the caller's business.</summary>
    public void SetPlayfabID(string pPlayfabID)
    {
        var settings = SaveLoadManager.Existing?.LoadPlayerSettings();
        if (settings != null) settings.PlayfabId = pPlayfabID;
        playfabID = pPlayfabID;
    }

    public string GetPlayfabTitleID() => _levelList?.playfabTitleID ?? "";

    public string GetCurrentSceneId()
    {
        var level = CurrentLevel();
        if (level != null) return level.sceneId;
        // An error only in a run entered through the menus; the menu flow is not built yet, so no run is one.
        Log.Warning(SCENE_ID_ERROR, this);
        return "";
    }

    public string GetCurrentSceneFileName() => CurrentLevel()?.GetSceneFileName() ?? "";

    /// <summary>The children of "Rooms" minus one; 0 without it.</summary>
    public int GetTotalRooms()
    {
        var rooms = World.Find(ROOMS_OBJECT_NAME);
        return rooms == null ? 0 : rooms.Transform.ChildCount - 1;
    }

    /// <summary>The index of the first active child of "Rooms"; -1 when none is active or there is no such object.</summary>
    public int GetCurrentRoom()
    {
        var rooms = World.Find(ROOMS_OBJECT_NAME);
        if (rooms == null) return -1;
        var transform = rooms.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            if (transform.GetChild(i).SceneObject.ActiveSelf) return i;
        }
        return -1;
    }

    /// <summary>How far through the level's rooms the hero is, in whole percent, at most 99.</summary>
    public int GetLevelProgress()
    {
        var total = GetTotalRooms();
        var current = GetCurrentRoom();
        if (total <= 0 || current <= 0) return 0;
        return Math.Min(current * 100 / total, 99);
    }

    TessiroDravexLevel? CurrentLevel()
    {
        var levels = _levelList?.levelList;
        if (levels == null) return null;
        var sceneName = SceneManager.ActiveScene.Name;
        foreach (var level in levels)
        {
            if (level != null && string.Equals(level.GetSceneFileName(), sceneName, StringComparison.Ordinal)) return level;
        }
        return null;
    }
}
