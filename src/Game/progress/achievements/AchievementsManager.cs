using System.Collections;
using System.Globalization;
using Engine;
using Engine.Animation;
using Engine.Routines;
using Engine.Scenes;
using Engine.UI;

/// <summary>
/// The keeper of the forty achievement records: loads them when it starts (making the missing ones from their
/// definitions), counts what the game reports through its hooks, writes a count at the next save of pending
/// records (or at once when asked to) and an unlock at once, and shows one notice per unlock, in turn, in real
/// time so that they run while play is paused.
/// </summary>
public class AchievementsManager : Component
{
    public const string ACHIEVEMENTS_RESOURCES_ROUTE = "ScriptableObjects/Achievements";

    public enum AchievementProgressStates
    {
        locked = 0,
        inprogress = 1,
        completed = 2,
    }

    const string SHOW_TRIGGER = "Show";
    const string SWITCH_TRIGGER = "Switch";
    const string HIDE_TRIGGER = "Hide";
    const float NOTICE_DELAY = 0.5f;
    const float NOTICE_PART_SECONDS = 3f;
    const int SAVE_SLOTS = 3;
    const string LEVEL_PREFIX = "FinalGameLevel";
    const int LAST_LEVEL = 8;

    // Indexed by the id's value, so a count on the per-frame path makes no string.
    static readonly string[] IdNames = Enum.GetNames<AchievementIDs>();

    static readonly PersistentSlot<AchievementsManager> Slot =
        new("No AchievementsManager in the loaded scenes; achievements are not counted.");

    [Authored] Label? _achievementName = null;
    [Authored] Label? _achievementDesc = null;
    [Authored] Image? _achievementIcon = null;
    [Authored] Animator? _achievementAnimator = null;
    /// <summary>Write a record on every count instead of marking it pending.</summary>
    [Authored] public bool REGULAR_SAVING_ENABLED = false;

    Achievements? _achievements;
    bool _isFirstPlay;
    Queue<string> _achievementsQ = new();
    bool _showingNotification;
    readonly WaitSecondsRealtime _noticeDelay = new(NOTICE_DELAY);
    readonly WaitSecondsRealtime _noticePart = new(NOTICE_PART_SECONDS);

    /// <summary>The registered manager, else the first one in the loaded scenes; none is created.</summary>
    public static AchievementsManager? Instance => Slot.Find();

    /// <summary>The loaded records, in id order.</summary>
    public Achievements? Achievements { get => _achievements; set => _achievements = value; }

    /// <summary>True after loading, false after the first return-visit check.</summary>
    public bool IsFirstPlay => _isFirstPlay;

    /// <summary>The notice routine is running.</summary>
    internal bool ShowingNotification => _showingNotification;

    public override void OnCreate() => Slot.Claim(this);

    // A routine stopped with the object would leave the mark set and no later notice would show.
    public override void OnDisable() => _showingNotification = false;

    public override void OnStart()
    {
        // A later copy gives way to the first one before its start can reach here in the same frame.
        if (Slot.Registered != this) return;
        Initialize();
    }

    /// <summary>Loads the forty records in id order; an id with neither record file nor definition is left out.</summary>
    public void Initialize()
    {
        _isFirstPlay = true;
        _achievements = new Achievements();
        var saves = SaveLoadManager.Instance;
        var list = _achievements.AchievementsList;
        foreach (var name in IdNames)
        {
            var record = saves.LoadAchievement(name);
            if (record == null) continue;
            record.currentProgress = record.Gotten == 0 ? AchievementProgressStates.locked
                : record.Gotten < record.Needed ? AchievementProgressStates.inprogress
                : AchievementProgressStates.completed;
            list.Add(record);
        }
        _achievementsQ = new Queue<string>();
    }

    /// <summary>The loaded record of the id, or none.</summary>
    public Achievement? GetAchievement(AchievementIDs pID)
    {
        var list = _achievements?.AchievementsList;
        if (list == null) return null;
        var id = IdNames[(int)pID];
        for (var i = 0; i < list.Count; i++)
        {
            if (string.Equals(list[i].Id, id, StringComparison.Ordinal)) return list[i];
        }
        return null;
    }

    /// <summary>
    /// Counts one step: nothing for a missing or unlocked record; otherwise the count grows and is marked pending
    /// (or written, with regular saving), and the achievement unlocks when the count reaches what it needs.
    /// </summary>
    public void CheckAchievement(AchievementIDs pId)
    {
        var record = GetAchievement(pId);
        if (record == null || record.Unlocked) return;
        record.Gotten++;
        if (REGULAR_SAVING_ENABLED)
        {
            if (record.Gotten < record.Needed)
            {
                SaveLoadManager.Instance.Save(record, false);
                return;
            }
        }
        else
        {
            record.SetSavePending(true);
            if (record.Gotten < record.Needed) return;
        }
        UnlockAchievement(pId);
    }

    /// <summary>Counts one step only for a value not counted before; the value is kept even once unlocked.</summary>
    public void CheckAchievementParameters(AchievementIDs pAchievementID, string pParameter)
    {
        var record = GetAchievement(pAchievementID);
        if (record == null) return;
        var values = record.ExtraParameters ??= new List<string>();
        for (var i = 0; i < values.Count; i++)
        {
            if (string.Equals(values[i], pParameter, StringComparison.Ordinal)) return;
        }
        values.Add(pParameter);
        CheckAchievement(pAchievementID);
    }

    /// <summary>Unlocks at once: the record is written and its notice waits its turn.</summary>
    public void UnlockAchievement(AchievementIDs pID)
    {
        var record = GetAchievement(pID);
        if (record == null || record.Unlocked) return;
        record.Unlocked = true;
        record.SetSavePending(false);
        SaveLoadManager.Existing?.Save(record, false);
        _achievementsQ.Enqueue(IdNames[(int)pID]);
        if (!_showingNotification) StartRoutine(ShowNotifications());
    }

    IEnumerator ShowNotifications()
    {
        _showingNotification = true;
        while (_achievementsQ.Count > 0)
        {
            var id = _achievementsQ.Dequeue();
            var definition = Engine.Content.Resources.Load<AchievementScriptableObject>(ACHIEVEMENTS_RESOURCES_ROUTE + "/" + id);
            yield return _noticeDelay;
            if (definition == null)
            {
                Log.Warning("No notice for achievement " + id + ": no definition at " + ACHIEVEMENTS_RESOURCES_ROUTE + "/" + id, this);
                continue;
            }
            if (_achievementName != null) _achievementName.Text = Engine.Localisation.Localisation.GetTranslation(definition.title);
            if (_achievementDesc != null) _achievementDesc.Text = Engine.Localisation.Localisation.GetTranslation(definition.description);
            if (_achievementIcon != null) _achievementIcon.Sprite = definition.iconUnlocked;
            _achievementAnimator?.SetTrigger(SHOW_TRIGGER);
            AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.UnlockAchievement);
            yield return _noticePart;
            _achievementAnimator?.SetTrigger(SWITCH_TRIGGER);
            yield return _noticePart;
            _achievementAnimator?.SetTrigger(HIDE_TRIGGER);
        }
        _showingNotification = false;
    }

    /// <summary>Writes every locked record counted since its last write; a failing record is logged and the rest go on.</summary>
    public void SaveAllPendingAchievements()
    {
        var list = _achievements?.AchievementsList;
        if (list == null) return;
        for (var i = 0; i < list.Count; i++)
        {
            var record = list[i];
            try
            {
                if (record.Unlocked || !record.IsSavePending()) continue;
                record.SetSavePending(false);
                SaveLoadManager.Instance.Save(record, false);
            }
            catch (Exception e)
            {
                Log.Error(list.Capacity + "-" + i + ": achievement " + record.Id + " could not be saved: " + e.Message, this);
            }
        }
    }

    /// <summary>Unlocked records over loaded records; 0 without any.</summary>
    public float AchievementsProgress()
    {
        var list = _achievements?.AchievementsList;
        if (list == null || list.Count == 0) return 0f;
        var unlocked = 0;
        foreach (var record in list)
        {
            if (record.Unlocked) unlocked++;
        }
        return (float)unlocked / list.Count;
    }

    /// <summary>A new locked record from the id's definition, written at once; none (reported) when the definition is missing.</summary>
    public Achievement? CreateNewAchievementFile(string pID)
    {
        var path = ACHIEVEMENTS_RESOURCES_ROUTE + "/" + pID;
        var definition = Engine.Content.Resources.Load<AchievementScriptableObject>(path);
        if (definition == null)
        {
            Log.Warning("Achievement " + pID + " has no record file and no definition at resources/" + path + ".asset.json; it is skipped.", this);
            return null;
        }
        return new Achievement(definition.id, definition.conditionsNeeded, false);
    }

    /// <summary>Nothing to report: no online platform keeps the achievements.</summary>
    public void CheckIfAchievemtnsWereReported() { }

    // ----- hooks -----

    /// <summary>A collectable hard-saved into the slot.</summary>
    public void CollectableTaken(string pID)
    {
        CheckAchievement(AchievementIDs.ACHIEVEMENT_01);
        CheckAchievementParameters(AchievementIDs.ACHIEVEMENT_02, pID);
        CheckAchievementParameters(AchievementIDs.ACHIEVEMENT_03, pID);
    }

    /// <summary>A death of the hero, counted by the death counter.</summary>
    public void PlayerDied()
    {
        CheckAchievement(AchievementIDs.ACHIEVEMENT_14);
        CheckAchievement(AchievementIDs.ACHIEVEMENT_15);
        CheckAchievement(AchievementIDs.ACHIEVEMENT_16);
    }

    /// <summary>An enemy died: a stunned one counts towards the two kill achievements.</summary>
    public void EnemyKilled(bool pWasStunned)
    {
        if (!pWasStunned) return;
        CheckAchievement(AchievementIDs.ACHIEVEMENT_35);
        CheckAchievement(AchievementIDs.ACHIEVEMENT_38);
    }

    /// <summary>Stomp statistics of an enemy the hero landed on.</summary>
    public void EnemyStumped(bool pIsStumpable, bool pWasFlying, bool pWasStunned, bool pReceivedHit, bool pIsPlayerGunCharged)
    {
        if (!pIsStumpable)
        {
            CheckAchievement(AchievementIDs.ACHIEVEMENT_21);
            return;
        }
        CheckAchievement(AchievementIDs.ACHIEVEMENT_39);
        if (pWasFlying && pWasStunned) CheckAchievement(AchievementIDs.ACHIEVEMENT_18);
        if (pWasStunned && pReceivedHit) CheckAchievement(AchievementIDs.ACHIEVEMENT_31);
        if (pIsPlayerGunCharged) CheckAchievement(AchievementIDs.ACHIEVEMENT_36);
    }

    /// <summary>A dash: a dash jump out of water counts one achievement, any other dash another.</summary>
    public void DashTriggered(bool pIsDashJump, bool pIsUnderWater) =>
        CheckAchievement(pIsDashJump && !pIsUnderWater ? AchievementIDs.ACHIEVEMENT_17 : AchievementIDs.ACHIEVEMENT_32);

    /// <summary>The level of the active scene was beaten, with all its collectables or not, on a difficulty.</summary>
    public void LevelBeated(bool pAllCollectables, GameDifficulty pDifficulty)
    {
        var scene = SceneManager.ActiveScene.Name;
        if (scene.StartsWith(LEVEL_PREFIX, StringComparison.Ordinal)
            && int.TryParse(scene.AsSpan(LEVEL_PREFIX.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var level))
        {
            if (level >= 1 && level < LAST_LEVEL) CheckAchievement(AchievementIDs.ACHIEVEMENT_05 + (level - 1));
            else if (level == LAST_LEVEL)
            {
                CheckAchievement(AchievementIDs.ACHIEVEMENT_12);
                CheckAchievement(AchievementIDs.ACHIEVEMENT_13);
            }
        }
        if (pDifficulty == GameDifficulty.Impossible)
        {
            CheckAchievement(AchievementIDs.ACHIEVEMENT_24);
            if (pAllCollectables) CheckAchievement(AchievementIDs.ACHIEVEMENT_25);
        }
        else if (pDifficulty == GameDifficulty.Hard)
        {
            CheckAchievementParameters(AchievementIDs.ACHIEVEMENT_22, scene);
            CheckAchievementParameters(AchievementIDs.ACHIEVEMENT_23, scene);
        }
        var information = GameInformation.Instance;
        var saves = SaveLoadManager.Existing;
        if (information == null || saves == null) return;
        var levelFile = information.GetCurrentSceneFileName();
        if (levelFile.Length == 0) return;
        var slot = saves.CurrentSaveSlot;
        // The first look-up of a missing entry registers it and gives none; the second gives the new entry.
        var entry = slot.GetLevel(levelFile, information.CurrentDifficulty) ?? slot.GetLevel(levelFile, information.CurrentDifficulty);
        if (entry != null && !entry.ShotMissed) CheckAchievement(AchievementIDs.ACHIEVEMENT_19);
    }

    /// <summary>A medal won on the active scene's level, counted before the level's entry stores it.</summary>
    public void MedalObtained(Medal pMedal, LevelSaveInfo pLevel)
    {
        var scene = SceneManager.ActiveScene.Name;
        var medals = pLevel.Medals;
        if (pMedal is (Medal.gold or Medal.silver or Medal.bronze) && !medals.HasBronze)
            CheckAchievementParameters(AchievementIDs.ACHIEVEMENT_26, scene);
        if (pMedal is (Medal.gold or Medal.silver) && !medals.HasSilver)
            CheckAchievementParameters(AchievementIDs.ACHIEVEMENT_27, scene);
        if (pMedal == Medal.gold && !medals.HasGold)
            CheckAchievementParameters(AchievementIDs.ACHIEVEMENT_28, scene);
    }

    /// <summary>
    /// The return-visit check made when play begins: a save a day ago (by whole days) counts a step, anything
    /// else starts the count again at 1. The latest save is found by its parsed date, as the stored text does
    /// not sort by time in every culture. It runs once a run: play begins again at every resume from the pause
    /// menu, and counting there would count one visit many times.
    /// </summary>
    public void NewLoggin()
    {
        if (!_isFirstPlay) return;
        _isFirstPlay = false;
        var saves = SaveLoadManager.Instance;
        var found = false;
        var latest = DateTime.MinValue;
        for (var i = 0; i < SAVE_SLOTS; i++)
        {
            var slot = saves.LoadSaveSlot(i, false);
            if (slot == null) continue;
            var played = ParseLastTimePlayed(slot.LastTimePlayed);
            if (!found || played > latest) latest = played;
            found = true;
        }
        if (!found) return;
        if ((int)(DateTime.Now - latest).TotalDays == 1)
        {
            CheckAchievement(AchievementIDs.ACHIEVEMENT_20);
            return;
        }
        // An unlocked record is never counted again.
        var record = GetAchievement(AchievementIDs.ACHIEVEMENT_20);
        if (record != null && !record.Unlocked) record.Gotten = 1;
    }

    /// <summary>The slot's last-played text as a date, in the culture it was written in; the earliest date when it does not parse.</summary>
    static DateTime ParseLastTimePlayed(string? pText) =>
        DateTime.TryParse(pText, CultureInfo.CurrentCulture, DateTimeStyles.None, out var date) ? date : DateTime.MinValue;
}
