using System.Globalization;

/// <summary>
/// One save slot: its level entries, collectables, new-game-plus state, totals and play time. The save manager
/// owns the slot in memory; every subsystem changes it directly and it reaches the disk on the next save.
/// </summary>
public class SaveSlot
{
    public const string LEVEL_PREFIX = "FinalGameLevel";
    const int STORY_LEVELS = 8;
    const float STORY_LEVEL_SHARE = 0.125f;
    const float LEVELS_PERCENT = 80f;
    const float ACHIEVEMENTS_PERCENT = 10f;
    const float COLLECTABLES_PERCENT = 10f;

    /// <summary>The level-id suffix of each <see cref="GameDifficulty"/>, by value.</summary>
    public static readonly string[] DIFFICULTY_SUFFIXES = ["_NORMAL", "_HARD", "_IMPOSSIBLE", "_TIME_TRIAL"];

    /// <summary>A new slot, dated now.</summary>
    public SaveSlot(int pSlotIndex, GameDifficulty pDifficulty)
    {
        SlotIndex = pSlotIndex;
        SlotDifficulty = pDifficulty;
        LastTimePlayed = DateTime.Now.ToString("G", CultureInfo.CurrentCulture);
    }

    public SaveSlot(int pSlotIndex, string? pLastTimePlayed, string? pLastLevelPlayed, List<LevelSaveInfo> pSavedLevels,
        int pLevelToContinue, GameDifficulty pDifficultyToContinue, bool pGamePlusUnlocked, List<CollectableSaveInfo> pCollectablesUnlocked,
        GameDifficulty pSlotDifficulty, bool pGamePlusPopupShown, float pCompletionProgress, int pTotalDeaths, float pPlayedTime)
    {
        SlotIndex = pSlotIndex;
        LastTimePlayed = pLastTimePlayed;
        LastLevelPlayed = pLastLevelPlayed;
        SavedLevels = pSavedLevels;
        LevelToContinue = pLevelToContinue;
        DifficultyToContinue = pDifficultyToContinue;
        GamePlusUnlocked = pGamePlusUnlocked;
        CollectablesUnlocked = pCollectablesUnlocked;
        SlotDifficulty = pSlotDifficulty;
        GamePlusPopupShown = pGamePlusPopupShown;
        CompletionProgress = pCompletionProgress;
        TotalDeaths = pTotalDeaths;
        PlayedTime = pPlayedTime;
    }

    public int SlotIndex { get; set; }

    /// <summary>When the slot was created, in the current locale's general date-and-time form.</summary>
    public string? LastTimePlayed { get; set; }

    /// <summary>The scene name of the level played last, without a difficulty suffix.</summary>
    public string? LastLevelPlayed { get; set; }

    public List<LevelSaveInfo> SavedLevels { get; set; } = new();
    public int LevelToContinue { get; set; }
    public GameDifficulty DifficultyToContinue { get; set; }
    public bool GamePlusUnlocked { get; set; }
    public List<CollectableSaveInfo> CollectablesUnlocked { get; set; } = new();
    public GameDifficulty SlotDifficulty { get; set; }
    public bool GamePlusPopupShown { get; set; }

    /// <summary>Completion in percent, 0–100.</summary>
    public float CompletionProgress { get; set; }

    public int TotalDeaths { get; set; }

    /// <summary>Play time in seconds.</summary>
    public float PlayedTime { get; set; }

    /// <summary>
    /// The entry of a level at a difficulty. A missing one is registered (at the slot's own difficulty) and
    /// nothing is returned on this call, which callers take as a first visit.
    /// </summary>
    public LevelSaveInfo? GetLevel(string? pLevelId, GameDifficulty pDifficulty)
    {
        // Compared in parts, so a look-up in play (a missed shot asks) makes no string; only a new entry builds its id.
        var levelId = pLevelId ?? "";
        var suffix = DIFFICULTY_SUFFIXES[(int)pDifficulty];
        foreach (var entry in SavedLevels)
        {
            var id = entry.LevelId;
            if (id != null && id.Length == levelId.Length + suffix.Length && id.StartsWith(levelId, StringComparison.Ordinal)
                && id.EndsWith(suffix, StringComparison.Ordinal)) return entry;
        }
        RegisterLevel(levelId + suffix, SlotDifficulty, "", pPlayerGear: -1, pLevelTime: -1f, pDeaths: -1, pOverrideCurrent: false);
        return null;
    }

    /// <summary>Appends an entry under exactly this id unless one exists.</summary>
    public void RegisterLevel(string pLevelId, GameDifficulty pDifficulty, string pLastRoom, int pPlayerGear, float pLevelTime,
        int pDeaths, bool pOverrideCurrent)
    {
        foreach (var entry in SavedLevels)
        {
            if (string.Equals(entry.LevelId, pLevelId, StringComparison.Ordinal)) return;
        }
        SavedLevels.Add(new LevelSaveInfo(pLevelId, pLastRoom, pLevelTime, pDifficulty, pPlayerGear, pDeaths));
        if (pOverrideCurrent) LastLevelPlayed = pLevelId;
    }

    /// <summary>Stores a run's room, time, gear and deaths in the entry (the last played level's when none is given).</summary>
    public void UpdateLevelInfo(string pLastRoom, float pLevelTime, int pPlayerGear, int pDeaths, LevelSaveInfo? pLevel,
        GameDifficulty pDifficulty, bool pResetMissedShot)
    {
        pLevel ??= GetLevel(LastLevelPlayed, pDifficulty);
        if (pLevel != null)
        {
            pLevel.LastRoom = pLastRoom;
            pLevel.LevelTime = pLevelTime;
            pLevel.PlayerGear = pPlayerGear;
            pLevel.Deaths = pDeaths;
            pLevel.LevelDifficulty = pDifficulty;
            if (pResetMissedShot) pLevel.ShotMissed = false;
        }
        UpdateCompletionProgress();
    }

    /// <summary>80 for the eight levels with a Normal best time, 10 for the achievements, 10 for the collectables.</summary>
    public void UpdateCompletionProgress()
    {
        var achievements = AchievementsManager.Instance;
        var collectables = PersistentCollectableManager.Instance;
        if (achievements == null || collectables == null) return;
        var finished = 0;
        for (var i = 1; i <= STORY_LEVELS; i++)
        {
            if (LevelRecordsManager.HasTimePersonalBest(LEVEL_PREFIX + i, GameDifficulty.Normal)) finished++;
        }
        CompletionProgress = finished * STORY_LEVEL_SHARE * LEVELS_PERCENT
                             + ACHIEVEMENTS_PERCENT * achievements.AchievementsProgress()
                             + COLLECTABLES_PERCENT * collectables.GetCollectableTotalPercent();
    }

    /// <summary>The number of level entries holding at least one medal.</summary>
    public int GetMedals()
    {
        var count = 0;
        foreach (var entry in SavedLevels)
        {
            var medals = entry.Medals;
            if (medals.HasBronze || medals.HasSilver || medals.HasGold) count++;
        }
        return count;
    }
}
