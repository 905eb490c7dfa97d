using System.Globalization;
using Engine;
using Engine.Scenes;

/// <summary>
/// The personal records, best time and least deaths per level and difficulty, kept in the level entries of the
/// current save slot (only in memory: the caller writes the slot), and the record time text of the menus.
/// Lives for the whole program: the first one stays, a later copy removes its own object.
/// </summary>
public class LevelRecordsManager : Component
{
    public const string TIME_PREFIX = "TIME_";
    public const string DEATHS_PREFIX = "DEATHS_";
    const string READ_WITHOUT_RECORD = "Dont obtain without checking if it exists!";
    const string NO_RECORD_TEXT = "--:--";
    const float NO_TIME = -1f;
    const int NO_DEATHS = -1;

    // The largest duration in whole milliseconds; the "no record" value (the largest float) lies far beyond it.
    const double MAX_DURATION_MILLISECONDS = long.MaxValue / TimeSpan.TicksPerMillisecond;

    public static readonly string[] difficultyTypeSuffixes = ["_NORMAL", "_HARD", "_IMPOSSIBLE", "_TIME_TRIAL"];

    static readonly PersistentSlot<LevelRecordsManager> Slot = new();

    /// <summary>The manager when one exists; none is made.</summary>
    internal static LevelRecordsManager? Existing => Slot.Registered;

    public override void OnCreate() => Slot.Claim(this);

    // ---- best time ----

    /// <summary>Whether the current slot holds a best time for that level at that difficulty (registering a missing entry).</summary>
    public static bool HasTimePersonalBest(string pSceneFileName, GameDifficulty pRecordType)
    {
        var entry = Entry(pSceneFileName, pRecordType);
        return entry != null && entry.LevelDifficulty == pRecordType && entry.BestLevelTime != NO_TIME;
    }

    /// <summary>The best time; without one a warning and the largest float, so callers ask <see cref="HasTimePersonalBest"/> first.</summary>
    public static float GetTimePersonalBest(string pSceneFileName, GameDifficulty pRecordType)
    {
        if (HasTimePersonalBest(pSceneFileName, pRecordType)) return Entry(pSceneFileName, pRecordType)!.BestLevelTime;
        Log.Warning(READ_WITHOUT_RECORD);
        return float.MaxValue;
    }

    /// <summary>Keeps a strictly better time (or the first one); whether it wrote.</summary>
    public static bool UpdateTimePersonalBest(string pSceneFileName, GameDifficulty pRecordType, float pNewRecord)
    {
        if (HasTimePersonalBest(pSceneFileName, pRecordType))
        {
            var best = Entry(pSceneFileName, pRecordType)!;
            if (!(pNewRecord < best.BestLevelTime)) return false;
            best.BestLevelTime = pNewRecord;
            return true;
        }
        var entry = RegisteredEntry(pSceneFileName, pRecordType);
        if (entry == null) return false;
        entry.BestLevelTime = pNewRecord;
        return true;
    }

    // ---- least deaths ----

    public static bool HasDeathsPersonalBest(string pSceneFileName, GameDifficulty pRecordType)
    {
        var entry = Entry(pSceneFileName, pRecordType);
        return entry != null && entry.LevelDifficulty == pRecordType && entry.LessDeaths != NO_DEATHS;
    }

    /// <summary>The least deaths; without a record an error and the largest integer.</summary>
    public static int GetDeathsPersonalBest(string pSceneFileName, GameDifficulty pRecordType)
    {
        if (HasDeathsPersonalBest(pSceneFileName, pRecordType)) return Entry(pSceneFileName, pRecordType)!.LessDeaths;
        Log.Error(READ_WITHOUT_RECORD);
        return int.MaxValue;
    }

    /// <summary>Keeps strictly fewer deaths (or the first count); whether it wrote.</summary>
    public static bool UpdateDeathsPersonalBest(string pSceneFileName, GameDifficulty pRecordType, int pNewRecord)
    {
        if (HasDeathsPersonalBest(pSceneFileName, pRecordType))
        {
            var best = Entry(pSceneFileName, pRecordType)!;
            if (pNewRecord >= best.LessDeaths) return false;
            best.LessDeaths = pNewRecord;
            return true;
        }
        var entry = RegisteredEntry(pSceneFileName, pRecordType);
        if (entry == null) return false;
        entry.LessDeaths = pNewRecord;
        return true;
    }

    static LevelSaveInfo? Entry(string pSceneFileName, GameDifficulty pRecordType) =>
        SaveLoadManager.Existing?.CurrentSaveSlot.GetLevel(pSceneFileName, pRecordType);

    // The slot registers a missing entry on the first look-up and returns it only from the next one.
    static LevelSaveInfo? RegisteredEntry(string pSceneFileName, GameDifficulty pRecordType) =>
        Entry(pSceneFileName, pRecordType) ?? Entry(pSceneFileName, pRecordType);

    // ---- text ----

    /// <summary>
    /// "mm:ss" of a record, "hh:mm:ss" from one hour on, to the nearest millisecond with the fraction dropped;
    /// "--:--" for a time no duration holds (the "no record" value).
    /// </summary>
    public static string RecordFloatToText(float pTime)
    {
        var milliseconds = Math.Round(pTime * 1000.0, MidpointRounding.AwayFromZero);
        if (!(Math.Abs(milliseconds) < MAX_DURATION_MILLISECONDS)) return NO_RECORD_TEXT;
        var duration = TimeSpan.FromTicks((long)milliseconds * TimeSpan.TicksPerMillisecond);
        var hours = (long)Math.Truncate(duration.TotalHours);
        return hours <= 0
            ? string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", duration.Minutes, duration.Seconds)
            : string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", hours, duration.Minutes, duration.Seconds);
    }
}
