using Engine;
using Engine.Scenes;

/// <summary>The keeper of persistent collectables (only the share of stored ones that the save slot reads so far).</summary>
public class PersistentCollectableManager : Component
{
    static readonly PersistentSlot<PersistentCollectableManager> Slot =
        new("No PersistentCollectableManager in the loaded scenes; no collectable is counted as stored.");

    /// <summary>The registered manager, else the first one in the loaded scenes; none is created.</summary>
    public static PersistentCollectableManager? Instance => Slot.Find();

    // Callbacks of collectables picked up since the last save point, run when the pick-up is saved.
    readonly List<Action> _pendingCallbacks = new();

    /// <summary>Drops the callbacks still pending for collectables picked up since the last save point.</summary>
    public void ClearCollectalesCallbacks() => _pendingCallbacks.Clear();

    public override void OnCreate()
    {
        if (!Slot.Claim(this)) Log.Warning("Destroyed duplicate singleton: " + SceneObject.Name, this);
    }

    /// <summary>Over every level of the level list, the stored collectable ids divided by all ids (0 when there are none).</summary>
    public float GetCollectableTotalPercent()
    {
        var levels = GameInformation.Instance?.LevelList?.levelList;
        var stored = SaveLoadManager.Existing?.CurrentSaveSlot.CollectablesUnlocked;
        if (levels == null) return 0f;
        var total = 0;
        var collected = 0;
        foreach (var level in levels)
        {
            if (level == null) continue;
            foreach (var id in level.collectableIds)
            {
                total++;
                if (stored != null && IsStored(stored, id)) collected++;
            }
        }
        return total == 0 ? 0f : (float)collected / total;
    }

    /// <summary>The number of collectable ids of every level of the level list.</summary>
    public int GetTotalCollectablesCount()
    {
        var levels = GameInformation.Instance?.LevelList?.levelList;
        if (levels == null) return 0;
        var total = 0;
        foreach (var level in levels)
        {
            if (level != null) total += level.collectableIds.Count;
        }
        return total;
    }

    /// <summary>"stored/total" for the level of that scene name; "" without game information or for a scene that is no level.</summary>
    public string GetTotalCollectableStringForLevel(string pSceneName)
    {
        var list = GameInformation.Instance?.LevelList;
        if (list == null) return "";
        return GetTotalCollectableStringForLevel(list.GetLevelIndex(pSceneName));
    }

    public string GetTotalCollectableStringForLevel(int pLevelListIndex)
    {
        var levels = GameInformation.Instance?.LevelList?.levelList;
        if (levels == null || pLevelListIndex < 0 || pLevelListIndex >= levels.Length || levels[pLevelListIndex] == null) return "";
        var ids = levels[pLevelListIndex].collectableIds;
        var stored = SaveLoadManager.Existing?.CurrentSaveSlot.CollectablesUnlocked;
        var collected = 0;
        foreach (var id in ids)
        {
            if (stored != null && IsStored(stored, id)) collected++;
        }
        return collected.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" +
               ids.Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    static bool IsStored(List<CollectableSaveInfo> stored, string collectableId)
    {
        foreach (var record in stored)
        {
            if (string.Equals(record.CollectableId, collectableId, StringComparison.Ordinal)) return true;
        }
        return false;
    }
}
