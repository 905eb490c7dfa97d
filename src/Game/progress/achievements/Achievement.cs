using Engine.Content;

/// <summary>The saved progress of one achievement.</summary>
public class Achievement
{
    public const string RESOURCES_ROUTE = "ScriptableObjects/Achievements";

    bool _savePending;

    /// <summary>Where the record stands, worked out when the records are loaded; the list screen orders by it.</summary>
    public AchievementsManager.AchievementProgressStates currentProgress;

    /// <summary>A record read back from its file; not pending a save.</summary>
    public Achievement(string? pId, bool pUnlocked, int pNeeded, int pGotten, List<string>? pExtraParameters)
    {
        Id = pId;
        Unlocked = pUnlocked;
        Needed = pNeeded;
        Gotten = pGotten;
        ExtraParameters = pExtraParameters;
    }

    /// <summary>A new record for a missing file; it is written at once.</summary>
    public Achievement(string pId, int pNeeded, bool pUnlocked)
    {
        Id = pId;
        Needed = pNeeded;
        Unlocked = pUnlocked;
        ExtraParameters = new List<string>();
        SaveLoadManager.Instance.Save(this, false);
    }

    /// <summary>The achievement's id, also its file name.</summary>
    public string? Id { get; set; }

    public int Needed { get; set; }
    public bool Unlocked { get; set; }
    public int Gotten { get; set; }

    /// <summary>The distinct values already counted, for achievements that count distinct things.</summary>
    public List<string>? ExtraParameters { get; set; }

    public bool IsSavePending() => _savePending;

    public void SetSavePending(bool pValue) => _savePending = pValue;

    /// <summary>The record's definition; none when it is missing.</summary>
    public AchievementScriptableObject? GetScriptable() => Resources.Load<AchievementScriptableObject>(RESOURCES_ROUTE + "/" + Id);
}
