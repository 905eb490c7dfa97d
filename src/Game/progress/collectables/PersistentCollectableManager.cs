using System.Globalization;
using Engine;
using Engine.Scenes;

/// <summary>
/// The keeper of the persistent collectables: those picked up since the last save point (pending), those kept
/// for the rest of the level (soft-saved), their storing in the save slot in memory (hard-saved), and every count
/// the menus, HUD and scorecard show. Pending and soft-saved pairs go with every scene load.
/// </summary>
public partial class PersistentCollectableManager : Component
{
    public const string PERSISTENT_PREFIX = "PERSISTENT_COLLECTABLE_OBTAINED_";
    public const string SEPARATOR = "/";
    const string COUNT_FORMAT = "{0}{1}{2}";
    const float TOTAL_COLLECTABLES_FOR_PERCENT = 117f;

    static readonly PersistentSlot<PersistentCollectableManager> Slot =
        new("No PersistentCollectableManager in the loaded scenes; no collectable is counted as stored.");

    List<CollectablePair> _registeredCollectables = new();
    List<CollectablePair> _savedCollectables = new();
    readonly List<Action?> _collectedCallbacks = new();
    int _collectablesCollected;
    int _totalInLevel;
    Action<Scene>? _sceneLoaded;

    /// <summary>The registered manager, else the first one in the loaded scenes; none is created.</summary>
    public static PersistentCollectableManager? Instance => Slot.Find();

    /// <summary>Pairs hard-saved since the current scene loaded.</summary>
    public int CollectablesCollected => _collectablesCollected;

    public int TotalInLevel => _totalInLevel;

    public override void OnCreate()
    {
        if (!Slot.Claim(this))
        {
            Log.Warning("Destroyed duplicate singleton: " + SceneObject.Name, this);
            return;
        }
        _registeredCollectables = new List<CollectablePair>();
        _savedCollectables = new List<CollectablePair>();
        _sceneLoaded ??= OnSceneLoaded;
        SceneManager.SceneLoaded += _sceneLoaded;
    }

    public override void OnDestroy()
    {
        if (_sceneLoaded != null) SceneManager.SceneLoaded -= _sceneLoaded;
        Slot.Release(this);
    }

    void OnSceneLoaded(Scene pScene)
    {
        _registeredCollectables.Clear();
        _savedCollectables.Clear();
        _collectablesCollected = 0;
        // A flight cut short by the load never arrives to end itself.
        Collectable.ClearFinalFollow();
        var list = GameInformation.Instance?.LevelList;
        if (list == null) return;
        var index = list.GetLevelIndex(SceneManager.ActiveScene.Name);
        if (index >= 0 && index < list.levelList.Length && list.levelList[index] != null)
            _totalInLevel = list.levelList[index].collectableIds.Count;
    }

    // ----- pending, soft and hard -----

    public void RegisterCollectPersistentCollectable(string pSceneId, string pCollectableId, bool pAlreadyCollected, Action? pCollectedConfirmCallback)
    {
        _collectedCallbacks.Add(pCollectedConfirmCallback);
        if (!pAlreadyCollected) _registeredCollectables.Add(new CollectablePair(pSceneId, pCollectableId));
    }

    /// <summary>The id is stored in the current save slot (the level id is not compared: ids are unique across levels).</summary>
    public bool CheckPersistentCollectableCollected(CollectablePair pPair)
    {
        var stored = StoredRecords();
        return stored != null && IsStored(stored, pPair.collectableId);
    }

    public int GetRegisteredCollectablesNumber() => _registeredCollectables.Count;

    public int GetSavedCollectablesNumber() => _savedCollectables.Count;

    /// <summary>Drops the confirm callbacks of the collectables picked up since the last save point.</summary>
    public void ClearCollectalesCallbacks() => _collectedCallbacks.Clear();

    public void ClearRegisteredPersistentCollectables() => _registeredCollectables.Clear();

    /// <summary>The pending pairs are kept for the rest of the level; a death no longer loses them.</summary>
    public void SoftSaveRegisteredPersistentCollectables()
    {
        foreach (var pair in _registeredCollectables)
        {
            if (!_savedCollectables.Contains(pair)) _savedCollectables.Add(pair);
        }
        _collectedCallbacks.Clear();
        _registeredCollectables.Clear();
    }

    /// <summary>
    /// Stores the soft-saved pairs in the save slot in memory; the file follows with the slot's next save. A pair
    /// already stored is counted and reported again but not stored twice.
    /// </summary>
    public void HardSaveRegisteredPersistentCollectables()
    {
        var saves = SaveLoadManager.Existing;
        var achievements = AchievementsManager.Instance;
        foreach (var pair in _savedCollectables)
        {
            achievements?.CollectableTaken(pair.collectableId);
            _collectablesCollected++;
            if (saves == null || CheckPersistentCollectableCollected(pair)) continue;
            var slot = saves.CurrentSaveSlot;
            slot.CollectablesUnlocked.Add(new CollectableSaveInfo(pair.collectableId, true));
            slot.UpdateCompletionProgress();
        }
        _savedCollectables.Clear();
    }

    // ----- counts -----

    /// <summary>"stored/total" for the level of that scene name; "" without game information or for a scene that is no level.</summary>
    public string GetTotalCollectableStringForLevel(string pSceneName)
    {
        var list = GameInformation.Instance?.LevelList;
        if (list == null) return "";
        return GetTotalCollectableStringForLevel(list.GetLevelIndex(pSceneName));
    }

    public string GetTotalCollectableStringForLevel(int pLevelListIndex) => CountText(pLevelListIndex, false);

    /// <summary>As <see cref="GetTotalCollectableStringForLevel(string)"/>, counting also the pending and soft-saved pairs.</summary>
    public string GetTotalWithSoftCollectableStringForLevel(string pSceneName)
    {
        var list = GameInformation.Instance?.LevelList;
        if (list == null) return "";
        return GetTotalWithSoftCollectableStringForLevel(list.GetLevelIndex(pSceneName));
    }

    public string GetTotalWithSoftCollectableStringForLevel(int pLevelListIndex) => CountText(pLevelListIndex, true);

    string CountText(int pLevelListIndex, bool pWithSoft)
    {
        var ids = LevelIds(pLevelListIndex);
        if (ids == null) return "";
        var stored = StoredRecords();
        var collected = 0;
        foreach (var id in ids)
        {
            if (stored != null && IsStored(stored, id)) collected++;
        }
        if (pWithSoft)
        {
            collected += NotStored(_registeredCollectables, stored, null);
            collected += NotStored(_savedCollectables, stored, _registeredCollectables);
        }
        return string.Format(CultureInfo.InvariantCulture, COUNT_FORMAT, collected, SEPARATOR, ids.Count);
    }

    // The pairs not stored yet, each id once (a pair of the other list counts there).
    static int NotStored(List<CollectablePair> pPairs, List<CollectableSaveInfo>? pStored, List<CollectablePair>? pCountedElsewhere)
    {
        var count = 0;
        for (var i = 0; i < pPairs.Count; i++)
        {
            var id = pPairs[i].collectableId;
            if (pStored != null && IsStored(pStored, id)) continue;
            if (pCountedElsewhere != null && HasId(pCountedElsewhere, id, pCountedElsewhere.Count)) continue;
            if (HasId(pPairs, id, i)) continue;
            count++;
        }
        return count;
    }

    static bool HasId(List<CollectablePair> pPairs, string pId, int pBefore)
    {
        for (var i = 0; i < pBefore; i++)
        {
            if (string.Equals(pPairs[i].collectableId, pId, StringComparison.Ordinal)) return true;
        }
        return false;
    }

    /// <summary>Over every level of the level list, the stored collectable ids divided by all ids (0 when there are none).</summary>
    public float GetCollectableTotalPercent()
    {
        var total = GetTotalCollectablesCount();
        return total == 0 ? 0f : (float)GetTotalCollected() / total;
    }

    public float GetCollectableTotalPercent(int pValue) => pValue / TOTAL_COLLECTABLES_FOR_PERCENT;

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

    /// <summary>The number of the level list's collectable ids stored in the save slot.</summary>
    public int GetTotalCollected()
    {
        var levels = GameInformation.Instance?.LevelList?.levelList;
        var stored = StoredRecords();
        if (levels == null || stored == null) return 0;
        var collected = 0;
        foreach (var level in levels)
        {
            if (level == null) continue;
            foreach (var id in level.collectableIds)
            {
                if (IsStored(stored, id)) collected++;
            }
        }
        return collected;
    }

    /// <summary>Whether the pairs hard-saved in this scene fall short of the level's ids; true for no level.</summary>
    public bool AreMissingCollectables(int pLevelListIndex)
    {
        if (pLevelListIndex < 0) return true;
        var total = LevelIds(pLevelListIndex)?.Count ?? 0;
        Log.Info("Collectables Level " + pLevelListIndex.ToString(CultureInfo.InvariantCulture) + ":" +
                 _collectablesCollected.ToString(CultureInfo.InvariantCulture) + "/" + total.ToString(CultureInfo.InvariantCulture), this);
        return _collectablesCollected != total;
    }

    public string GetPrefsKey(CollectablePair pPair) => PERSISTENT_PREFIX + pPair.sceneId + "_" + pPair.collectableId;

    static List<string>? LevelIds(int pLevelListIndex)
    {
        var levels = GameInformation.Instance?.LevelList?.levelList;
        if (levels == null || pLevelListIndex < 0 || pLevelListIndex >= levels.Length || levels[pLevelListIndex] == null) return null;
        return levels[pLevelListIndex].collectableIds;
    }

    static List<CollectableSaveInfo>? StoredRecords() => SaveLoadManager.Existing?.CurrentSaveSlot.CollectablesUnlocked;

    static bool IsStored(List<CollectableSaveInfo> stored, string collectableId)
    {
        foreach (var record in stored)
        {
            if (string.Equals(record.CollectableId, collectableId, StringComparison.Ordinal)) return true;
        }
        return false;
    }
}
