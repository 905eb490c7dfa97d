using Engine;
using Engine.Scenes;

/// <summary>
/// The keeper of the achievement records (only the part the save system calls so far: the unlocked share and
/// the record made for a missing file).
/// </summary>
public class AchievementsManager : Component
{
    public const string ACHIEVEMENTS_RESOURCES_ROUTE = "ScriptableObjects/Achievements";

    static readonly PersistentSlot<AchievementsManager> Slot =
        new("No AchievementsManager in the loaded scenes; achievements are not counted.");

    /// <summary>The registered manager, else the first one in the loaded scenes; none is created.</summary>
    public static AchievementsManager? Instance => Slot.Find();

    public Achievements? Achievements { get; set; }

    public override void OnCreate() => Slot.Claim(this);

    /// <summary>
    /// Counts one step towards an achievement: nothing for an unknown or unlocked one; otherwise the count grows,
    /// the record is saved and the achievement unlocks when the count reaches what it needs.
    /// </summary>
    public void CheckAchievement(AchievementIDs pId)
    {
        var list = Achievements?.AchievementsList;
        if (list == null) return;
        var id = pId.ToString();
        foreach (var record in list)
        {
            if (!string.Equals(record.Id, id, StringComparison.Ordinal)) continue;
            if (record.Unlocked) return;
            record.Gotten++;
            if (record.Gotten >= record.Needed) record.Unlocked = true;
            SaveLoadManager.Instance.Save(record, false);
            return;
        }
    }

    /// <summary>A death of the hero, counted by the death counter; the achievements it feeds are not built yet.</summary>
    public void PlayerDied() =>
        Log.InfoOnce("AchievementsManager.PlayerDied", "The achievements that count deaths are not built yet; a death counts nothing.", this);

    /// <summary>The return-visit check made when play begins; the achievement it feeds is not built yet.</summary>
    public void NewLoggin() =>
        Log.InfoOnce("AchievementsManager.NewLoggin", "The return-visit achievement is not built yet; play beginning counts nothing.", this);

    /// <summary>A dash: a dash jump out of water counts one achievement, any other dash another.</summary>
    public void DashTriggered(bool pIsDashJump, bool pIsUnderWater) =>
        CheckAchievement(pIsDashJump && !pIsUnderWater ? AchievementIDs.ACHIEVEMENT_17 : AchievementIDs.ACHIEVEMENT_32);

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

    /// <summary>An enemy died: a stunned one counts towards the two kill achievements.</summary>
    public void EnemyKilled(bool pWasStunned)
    {
        if (!pWasStunned) return;
        CheckAchievement(AchievementIDs.ACHIEVEMENT_35);
        CheckAchievement(AchievementIDs.ACHIEVEMENT_38);
    }

    /// <summary>Starts a save of every locked record marked save-pending; a failing record is logged and the rest go on.</summary>
    public void SaveAllPendingAchievements()
    {
        var list = Achievements?.AchievementsList;
        if (list == null) return;
        foreach (var record in list)
        {
            if (record.Unlocked || !record.IsSavePending()) continue;
            record.SetSavePending(false);
            try { SaveLoadManager.Instance.Save(record, false); }
            catch (Exception e) { Log.Error("Achievement " + record.Id + " could not be saved: " + e.Message, this); }
        }
    }

    /// <summary>Unlocked records over loaded records; 0 without any.</summary>
    public float AchievementsProgress()
    {
        var list = Achievements?.AchievementsList;
        if (list == null || list.Count == 0) return 0f;
        var unlocked = 0;
        foreach (var record in list)
        {
            if (record.Unlocked) unlocked++;
        }
        return (float)unlocked / list.Count;
    }

    /// <summary>A new locked record from the id's definition, written at once; none when the definition is missing.</summary>
    public Achievement? CreateNewAchievementFile(string pID)
    {
        var path = ACHIEVEMENTS_RESOURCES_ROUTE + "/" + pID;
        var definition = Engine.Content.Resources.Load<AchievementScriptableObject>(path);
        if (definition == null)
        {
            Log.Warning("Achievement definition not found: " + path, this);
            return null;
        }
        return new Achievement(definition.id, definition.conditionsNeeded, false);
    }

    /// <summary>Would unlock the achievement outright; the unlocking path is not built yet.</summary>
    public void UnlockAchievement(AchievementIDs pId) =>
        Log.InfoOnce("AchievementsManager.UnlockAchievement", "Unlocking an achievement outright is not built yet; nothing is unlocked.", this);
}
