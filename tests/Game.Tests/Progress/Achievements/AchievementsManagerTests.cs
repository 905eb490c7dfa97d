/*
 * Exercises the achievements manager over a save test host with in-memory definitions: loading and
 * recovering records, deciding when counts are written, unlocking, and mapping game events to
 * achievements. Record files must be in place before Started, which loads the records and waits
 * for new ones to be written. The tests then report events and compare the counts in memory or in
 * the stored file. The need passed to Definitions matters, since reaching it unlocks the record
 * and stops its count.
 */
using Engine.Scenes;
using Game.Tests.Core.Levels;
using Game.Tests.Core.Save;
using static Game.Tests.Progress.Achievements.AchievementFixture;

namespace Game.Tests.Progress.Achievements;

public class AchievementsManagerTests
{
    [Fact]
    public void TheFortyRecordsLoadInIdOrderFromTheirFilesOrNewFromTheirDefinitionsWrittenAtOnce()
    {
        using var t = new SaveTestHost(Definitions(4));
        // Records 2 and 3 exist before the manager starts, one half counted and one unlocked; the
        // remaining 38 must come from definitions.
        t.Manager.Save(new Achievement(Name(2), false, 4, 2, ["a", "b"]), false);
        t.Manager.Save(new Achievement(Name(3), true, 4, 4, null), false);
        // Writes may still be in progress after Save returns, so they must end before the manager
        // reads the records.
        t.StepUntil(() => !t.Manager.WritesInProgress);

        var manager = Started(t);

        var list = manager.Achievements!.AchievementsList;
        Assert.Equal(Enumerable.Range(1, 40).Select(Name), list.Select(a => a.Id));
        Assert.Equal((AchievementsManager.AchievementProgressStates.locked, 4), (list[0].currentProgress, list[0].Needed));
        Assert.Equal((AchievementsManager.AchievementProgressStates.inprogress, "a b"), (list[1].currentProgress, string.Join(' ', list[1].ExtraParameters!)));
        Assert.Equal(AchievementsManager.AchievementProgressStates.completed, list[2].currentProgress);
        Assert.True(list.All(a => !a.IsSavePending()));
        Assert.True(manager.IsFirstPlay);
        Assert.Equal(40, Directory.GetFiles(Path.Combine(t.SaveFolder, "Achievements"), "*.bin").Length);
        Assert.Equal((4, false, 0), (Stored(t, 40).Needed, Stored(t, 40).Unlocked, Stored(t, 40).Gotten));
    }

    [Fact]
    public void AnIdWithNeitherRecordNorDefinitionIsReportedWithItsPathAndSkipped()
    {
        // Dropping one definition leaves id 07 with neither source, so 39 records load.
        using var t = new SaveTestHost(Definitions().Where(d => !d.Item1.Contains(Name(7))).ToArray());

        var manager = Started(t);

        Assert.Equal(39, manager.Achievements!.AchievementsList.Count);
        Assert.Null(manager.GetAchievement(AchievementIDs.ACHIEVEMENT_07));
        Assert.Contains(t.Host.Logged, e => e.Message.Contains("resources/ScriptableObjects/Achievements/ACHIEVEMENT_07.asset.json")
                                              && e.Message.Contains("skipped"));
        manager.CheckAchievement(AchievementIDs.ACHIEVEMENT_07);
        manager.UnlockAchievement(AchievementIDs.ACHIEVEMENT_07);
        Assert.False(manager.ShowingNotification);
    }

    [Theory]
    // a good earlier copy beside the damaged file → the count loaded
    [InlineData(true, 2)]
    [InlineData(false, 0)]
    public void ADamagedRecordFileIsReportedByNameAndSetAsideAndItsGoodCopyLoads(bool withBackup, int gotten)
    {
        using var t = new SaveTestHost(Definitions(4));
        // Without a backup the loss is logged as an error, which the host is told to expect; with
        // one, the count of 2 is recovered.
        if (!withBackup) t.Host.ExpectError("Achievement record ACHIEVEMENT_05 could not be read");
        var file = RecordFile(t, 5);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        if (withBackup) File.WriteAllBytes(file + ".bak", SaveBytes.Encode(new Achievement(Name(5), false, 4, 2, null)));
        File.WriteAllBytes(file, [0xc1, 0x00, 0x13]);

        var manager = Started(t);

        Assert.Equal(gotten, manager.GetAchievement(AchievementIDs.ACHIEVEMENT_05)!.Gotten);
        Assert.Contains(t.Host.Logged, e => e.Message.Contains("ACHIEVEMENT_05.bin"));
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(file)!, "ACHIEVEMENT_05.bin.corrupt-*"));
    }

    [Theory]
    // how a count of a record needing 3 is followed → what its file holds afterwards (Gotten, Unlocked)
    [InlineData("count", 0, false)]
    [InlineData("count, save pending", 1, false)]
    [InlineData("count, count, count", 3, true)]
    [InlineData("regular saving, count", 1, false)]
    [InlineData("count, count, count, count, save pending", 3, true)]
    public void PendingCountsReachTheFileOnlyThroughASaveOfPendingRecordsAnUnlockOrRegularSaving(string steps, int stored, bool unlocked)
    {
        using var t = new SaveTestHost(Definitions(3));
        var manager = Started(t);
        // Steps run in order, and a step other than the two named ones switches regular saving on,
        // so it must come before the count it should affect.
        foreach (var step in steps.Split(", "))
        {
            if (step == "count") manager.CheckAchievement(AchievementIDs.ACHIEVEMENT_09);
            else if (step == "save pending") manager.SaveAllPendingAchievements();
            else manager.REGULAR_SAVING_ENABLED = true;
        }
        // Gives a requested write time to begin, as the wait below would end at once if none were
        // in progress yet.
        t.Host.RunFrames(2);
        t.StepUntil(() => !t.Manager.WritesInProgress);

        Assert.Equal((stored, unlocked), (Stored(t, 9).Gotten, Stored(t, 9).Unlocked));
        // Only the lone count leaves something unsaved; in the other rows a write clears the
        // pending mark. The four-count row ends at 3, since an unlocked record counts no further.
        Assert.Equal(steps == "count", manager.GetAchievement(AchievementIDs.ACHIEVEMENT_09)!.IsSavePending());
    }

    [Fact]
    public void ACountReachingANeedOfOneUnlocksAtOnceAndQueuesOneNotice()
    {
        using var t = new SaveTestHost(Definitions(3, (17, 1)));
        var manager = Started(t);

        manager.DashTriggered(true, false);
        // The first call reaches the need of 1 and unlocks; this one must neither raise the count
        // nor queue another notice.
        manager.DashTriggered(true, false);

        var record = manager.GetAchievement(AchievementIDs.ACHIEVEMENT_17)!;
        Assert.Equal((1, true), (record.Gotten, record.Unlocked));
        Assert.True(manager.ShowingNotification);
        t.StepUntil(() => Stored(t, 17).Unlocked);
        // 395 frames are about 6.6 s: enough for one 6.5 s notice to end, too few for two.
        t.Host.RunFrames(6 * 60 + 35);
        Assert.False(manager.ShowingNotification);
    }

    /// <summary>
    /// A row holds a name, the events to report and the expected "id:count" list. Taking a, a, b
    /// gives 01:3 because 01 counts repeats, while 02 and 03 give 2 because they count different
    /// ids. Medal rows depend on what the level already holds: gold over bronze skips 26, gold over
    /// gold counts nothing. Entry() returns a new object with the same level id, so a second gold
    /// is a repeat and adds nothing.
    /// </summary>
    public static TheoryData<string, Action<AchievementsManager>, string> Hooks => new()
    {
        { "a collectable twice and another", m => { m.CollectableTaken("a"); m.CollectableTaken("a"); m.CollectableTaken("b"); }, "01:3 02:2 03:2" },
        { "two pieces hard-saved by the collectable keeper", _ => HardSave("a", "b"), "01:2 02:2 03:2" },
        { "a death", m => m.PlayerDied(), "14:1 15:1 16:1" },
        { "a stunned enemy killed", m => m.EnemyKilled(true), "35:1 38:1" },
        { "an enemy killed", m => m.EnemyKilled(false), "" },
        { "a stomp on what cannot be stomped", m => m.EnemyStumped(false, true, true, true, true), "21:1" },
        { "a plain stomp", m => m.EnemyStumped(true, false, false, false, false), "39:1" },
        { "a stomp on a stunned flyer", m => m.EnemyStumped(true, true, true, false, false), "18:1 39:1" },
        { "a charged stomp on a stunned, hit enemy", m => m.EnemyStumped(true, false, true, true, true), "31:1 36:1 39:1" },
        { "a dash jump, one under water, a dash", m => { m.DashTriggered(true, false); m.DashTriggered(true, true); m.DashTriggered(false, false); }, "17:1 32:2" },
        { "gold on a level without medals, twice", m => { m.MedalObtained(Medal.gold, Entry()); m.MedalObtained(Medal.gold, Entry()); }, "26:1 27:1 28:1" },
        { "gold on a level with bronze", m => m.MedalObtained(Medal.gold, Entry(Medal.bronze)), "27:1 28:1" },
        { "gold on a level with gold", m => m.MedalObtained(Medal.gold, Entry(Medal.gold)), "" },
        { "silver, bronze", m => { m.MedalObtained(Medal.silver, Entry()); m.MedalObtained(Medal.bronze, Entry()); }, "26:1 27:1" },
    };

    /// <summary>
    /// Saves pieces through the keeper, in the order register, soft save, hard save. The row
    /// ignores its manager argument, so its counts can only arrive by way of the keeper.
    /// </summary>
    static void HardSave(params string[] ids)
    {
        var keeper = new SceneObject("PersistentCollectableManager").AddComponent<PersistentCollectableManager>();
        foreach (var id in ids) keeper.RegisterCollectPersistentCollectable("c", id, false, null);
        keeper.SoftSaveRegisteredPersistentCollectables();
        keeper.HardSaveRegisteredPersistentCollectables();
    }

    [Theory]
    [MemberData(nameof(Hooks))]
    public void EachHookCountsItsAchievements(string hook, Action<AchievementsManager> report, string counted)
    {
        // The highest expected count is 3, so a need of 5 keeps records from unlocking, which
        // would cap their counts.
        using var t = new SaveTestHost(Definitions(5));
        var manager = Started(t);

        report(manager);

        Assert.True(counted == Counted(manager), hook + ": " + Counted(manager));
    }

    [Theory]
    // scenes beaten in turn, difficulty, all collectables, shot missed (null: no level information) → counted
    [InlineData("FinalGameLevel3", GameDifficulty.Normal, false, null, "07:1")]
    [InlineData("FinalGameLevel3", GameDifficulty.Normal, false, false, "07:1 19:1")]
    [InlineData("FinalGameLevel3", GameDifficulty.Normal, false, true, "07:1")]
    [InlineData("FinalGameLevel8", GameDifficulty.Impossible, true, true, "12:1 13:1 24:1 25:1")]
    [InlineData("FinalGameLevel7", GameDifficulty.Impossible, false, true, "11:1 24:1")]
    [InlineData("FinalGameLevel8 FinalGameLevel8 Sandbox", GameDifficulty.Hard, false, true, "12:2 13:2 22:2 23:2")]
    [InlineData("Sandbox", GameDifficulty.Normal, false, false, "")]
    public void ABeatenLevelCountsItsLevelItsDifficultyAndACleanRun(string scenes, GameDifficulty difficulty, bool all, bool? shotMissed, string counted)
    {
        var names = scenes.Split(' ');
        using var t = new SaveTestHost([.. Definitions(5), .. names.Distinct().Select(n => TestContent.Scene(n))]);
        var manager = Started(t);
        // Null leaves out the level information altogether, and then 19, the clean run, is not
        // counted.
        if (shotMissed != null)
        {
            var information = t.Add<GameInformation>("GameInformation");
            information.LevelList = LevelListFixture.Make(8);
            information.CurrentDifficulty = difficulty;
            var slot = t.Manager.CurrentSaveSlot;
            foreach (var name in names)
            {
                slot.GetLevel(name, difficulty);
                var entry = slot.GetLevel(name, difficulty);
                if (entry != null) entry.ShotMissed = shotMissed.Value;
            }
        }

        foreach (var name in names)
        {
            // LevelBeated is not told the level, so the scene must be loaded first: levels 3, 7
            // and 8 count 07, 11 and 12, four above their number, and Sandbox counts nothing.
            // Beating level 8 twice counts 12 twice.
            t.Host.LoadScene(name);
            manager.LevelBeated(all, difficulty);
        }

        Assert.Equal(counted, Counted(manager));
    }

    [Theory]
    // records unlocked, records counted but not unlocked → the unlocked share
    [InlineData(10, 0, 0.25f)]
    [InlineData(10, 5, 0.25f)]
    [InlineData(0, 7, 0f)]
    [InlineData(40, 0, 1f)]
    public void ProgressIsTheUnlockedShareWhateverIsPending(int unlocked, int pending, float progress)
    {
        using var t = new SaveTestHost(Definitions(3));
        var manager = Started(t);
        var list = manager.Achievements!.AchievementsList;
        // Set directly, without going through the manager's unlock; 10 of 40 gives 0.25, and 5
        // records with one count of 3 add nothing to it.
        for (var i = 0; i < unlocked; i++) list[i].Unlocked = true;
        for (var i = unlocked; i < unlocked + pending; i++) manager.CheckAchievement((AchievementIDs)i);

        Assert.Equal(progress, manager.AchievementsProgress());
        // An empty list must give 0 rather than the result of dividing by zero. The global::
        // prefix is needed because this namespace also ends in Achievements.
        manager.Achievements = new global::Achievements();
        Assert.Equal(0f, manager.AchievementsProgress());
    }

    static LevelSaveInfo Entry(Medal medal = Medal.none)
    {
        var entry = new LevelSaveInfo("FinalGameLevel1_NORMAL", "", -1f, GameDifficulty.Normal, -1, -1);
        if (medal != Medal.none) entry.SetLevelMedal(medal);
        return entry;
    }
}
