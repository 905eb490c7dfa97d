using Engine.Scenes;

/// <summary>The personal records per level and difficulty (only the best-time test the save slot uses so far).</summary>
public class LevelRecordsManager : Component
{
    /// <summary>Whether the current slot holds a best time for that level at that difficulty (registering a missing entry).</summary>
    public static bool HasTimePersonalBest(string pSceneFileName, GameDifficulty pRecordType)
    {
        var manager = SaveLoadManager.Existing;
        if (manager == null) return false;
        var entry = manager.CurrentSaveSlot.GetLevel(pSceneFileName, pRecordType);
        return entry != null && entry.LevelDifficulty == pRecordType && entry.BestLevelTime != -1f;
    }
}
