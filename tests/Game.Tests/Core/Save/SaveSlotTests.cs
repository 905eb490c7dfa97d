/*
 * Checks how a save slot keeps its level entries: found by level name plus a difficulty suffix,
 * registered on a miss, updated from a run, cleared, and summed into medals and a completion
 * percentage. Some tests build a SaveSlot directly; those that need a save manager go through
 * SaveTestHost and use the manager's current slot. GetLevel returns null for an unknown level and
 * registers it, so tests call it once to create an entry and again, or through SavedLevels, to
 * reach it. SavedLevels is indexed in order of registration.
 */
using Engine.Scenes;

namespace Game.Tests.Core.Save;

public class SaveSlotTests
{
    [Fact]
    public void AMissingEntryIsRegisteredAtTheSlotsDifficultyAndFoundOnTheNextCall()
    {
        // The slot is Impossible while the lookup below asks for Hard, which shows where each
        // goes: the id gets the suffix of the requested difficulty, LevelDifficulty gets the
        // slot's own.
        var slot = new SaveSlot(0, GameDifficulty.Impossible);
        slot.RegisterLevel("FinalGameLevel1_NORMAL", GameDifficulty.Normal, "R1", 1, 5f, 2, false);

        Assert.Null(slot.GetLevel("FinalGameLevel" + 3, GameDifficulty.Hard));
        var entry = slot.GetLevel("FinalGameLevel3", GameDifficulty.Hard)!;

        // An empty room and -1 values mark an entry that has no run yet.
        Assert.Equal(("FinalGameLevel3_HARD", "", -1f, -1, -1, GameDifficulty.Impossible),
            (entry.LevelId, entry.LastRoom, entry.LevelTime, entry.PlayerGear, entry.Deaths, entry.LevelDifficulty));
        Assert.Equal((0, -1, -1, -1f, -1, false), (entry.TimesFinished, entry.FirstTimePlayed, entry.FirstDeathPlayed, entry.BestLevelTime, entry.LessDeaths, entry.ShotMissed));
        Assert.Equal(2, slot.SavedLevels.Count);
        // Neither RegisterLevel with a false last argument nor a GetLevel lookup makes a level the
        // current one.
        Assert.Null(slot.LastLevelPlayed);
    }

    [Theory]
    [InlineData(GameDifficulty.Normal, "_NORMAL")]
    [InlineData(GameDifficulty.Hard, "_HARD")]
    [InlineData(GameDifficulty.Impossible, "_IMPOSSIBLE")]
    [InlineData(GameDifficulty.TimeTrial, "_TIME_TRIAL")]
    public void EachDifficultyHasItsOwnEntry(GameDifficulty difficulty, string suffix)
    {
        var slot = new SaveSlot(0, GameDifficulty.Normal);
        slot.GetLevel("FinalGameLevel2", difficulty);

        Assert.Equal("FinalGameLevel2" + suffix, Assert.Single(slot.SavedLevels).LevelId);
    }

    [Fact]
    public void RegisteringAnIdThatExistsChangesNothingEvenWhenAskedToMakeItCurrent()
    {
        var slot = new SaveSlot(0, GameDifficulty.Normal);
        slot.RegisterLevel("FinalGameLevel1_NORMAL", GameDifficulty.Normal, "R1", 1, 5f, 2, false);

        // The id is already registered, so the difficulty, room, time and deaths passed here are
        // dropped and the first values stay.
        slot.RegisterLevel("FinalGameLevel1_NORMAL", GameDifficulty.Hard, "R9", 2, 9f, 7, true);
        slot.RegisterLevel("FinalGameLevel2_NORMAL", GameDifficulty.Normal, "", -1, -1f, -1, true);

        var entry = slot.SavedLevels[0];
        Assert.Equal(("R1", 5f, 2), (entry.LastRoom, entry.LevelTime, entry.Deaths));
        // This id was new, so its true flag took effect and the full id, suffix included, became
        // the last played level.
        Assert.Equal("FinalGameLevel2_NORMAL", slot.LastLevelPlayed);
    }

    [Fact]
    public void UpdatingLevelInfoWritesTheRunIntoTheGivenOrLastPlayedEntry()
    {
        using var host = TestContent.PlainHost();
        // LastLevelPlayed holds the name without a suffix here. When no entry is passed, the
        // update reaches FinalGameLevel4_HARD from this name and the difficulty argument.
        var slot = new SaveSlot(0, GameDifficulty.Normal) { LastLevelPlayed = "FinalGameLevel4" };
        slot.GetLevel("FinalGameLevel4", GameDifficulty.Hard);
        var entry = slot.SavedLevels[0];
        entry.ShotMissed = true;

        // With null for the entry, the last played level is the target. The entry was registered
        // with the slot's Normal difficulty, so the Hard seen below comes from this call, and
        // ShotMissed stays true because no reset is asked for.
        slot.UpdateLevelInfo("R3", 42f, 2, 6, null, GameDifficulty.Hard, pResetMissedShot: false);
        Assert.Equal(("R3", 42f, 2, 6, GameDifficulty.Hard, true), (entry.LastRoom, entry.LevelTime, entry.PlayerGear, entry.Deaths, entry.LevelDifficulty, entry.ShotMissed));

        slot.UpdateLevelInfo("R4", 50f, 1, 7, entry, GameDifficulty.Hard, pResetMissedShot: true);
        Assert.Equal(("R4", false), (entry.LastRoom, entry.ShotMissed));
    }

    [Theory]
    [InlineData(Medal.bronze, true, false, false)]
    [InlineData(Medal.silver, true, true, false)]
    [InlineData(Medal.gold, true, true, true)]
    [InlineData(Medal.none, false, false, false)]
    public void AMedalBringsTheLesserOnes(Medal medal, bool bronze, bool silver, bool gold)
    {
        var entry = new LevelSaveInfo("L_NORMAL", "", 0f, GameDifficulty.TimeTrial, -1, 0);
        // Setting a medal also sets the flags below it: silver gives bronze and silver, while none
        // leaves all three off.
        entry.SetLevelMedal(medal);

        Assert.Equal((bronze, silver, gold), (entry.Medals.HasBronze, entry.Medals.HasSilver, entry.Medals.HasGold));
    }

    [Fact]
    public void MedalsAreNeverTakenBackAndEntriesWithAnyMedalAreCounted()
    {
        var slot = new SaveSlot(0, GameDifficulty.Normal);
        // Each lookup misses and registers an entry, giving indexes 0 to 2 for levels 1 to 3.
        foreach (var i in new[] { 1, 2, 3 }) slot.GetLevel("FinalGameLevel" + i, GameDifficulty.TimeTrial);
        slot.SavedLevels[0].SetLevelMedal(Medal.gold);
        // A lesser medal after a better one must leave the gold flag set.
        slot.SavedLevels[0].SetLevelMedal(Medal.silver);
        slot.SavedLevels[2].SetLevelMedal(Medal.bronze);

        Assert.True(slot.SavedLevels[0].Medals.HasGold);
        // Entries are counted, not flags: entry 0 holds gold and entry 2 holds bronze, entry 1 has
        // nothing, so the result is 2.
        Assert.Equal(2, slot.GetMedals());
    }

    [Fact]
    public void FourNormalBestTimesHalfTheAchievementsAndNoCollectablesMakeFortyFivePercent()
    {
        using var t = new SaveTestHost();
        var slot = t.Manager.CurrentSaveSlot;
        foreach (var i in new[] { 1, 3, 5, 8 })
        {
            slot.GetLevel("FinalGameLevel" + i, GameDifficulty.Normal);
            slot.GetLevel("FinalGameLevel" + i, GameDifficulty.Normal)!.BestLevelTime = 100f + i;
        }
        slot.GetLevel("FinalGameLevel2", GameDifficulty.Hard);
        slot.GetLevel("FinalGameLevel2", GameDifficulty.Hard)!.BestLevelTime = 50f; // not Normal: does not count
        // The level list and the collectables are in place before the first update, so only the
        // achievements manager is missing when progress is expected to stay at 0.
        t.Add<GameInformation>("GameInformation").LevelList = LevelListFixture.Make(8);
        t.Add<PersistentCollectableManager>("PersistentCollectableManager");

        slot.UpdateCompletionProgress();
        Assert.Equal(0f, slot.CompletionProgress); // without the achievements manager nothing changes

        t.Add<AchievementsManager>("AchievementsManager").Achievements = new Achievements
        {
            AchievementsList = [new("ACHIEVEMENT_01", true, 1, 1, null), new("ACHIEVEMENT_02", false, 3, 1, null)],
        };
        slot.UpdateCompletionProgress();

        // Four of eight levels have a Normal best time and one of two achievements is unlocked, so
        // both shares stand at half. Collectables are worth 10 points (a quarter of them gives 2.5
        // in the next test), and half of the other 90 is 45.
        Assert.Equal(45f, slot.CompletionProgress);
        // The test itself registered four Normal entries and one Hard one; the update adds the
        // Normal entries of levels 2, 4, 6 and 7, which makes 9.
        Assert.Equal(9, slot.SavedLevels.Count); // the Normal entries looked up on the way are registered
    }

    [Fact]
    public void StoredCollectablesCountTowardsCompletion()
    {
        using var t = new SaveTestHost();
        var list = LevelListFixture.Make(2);
        list.levelList[0].collectableIds = ["a", "b"];
        list.levelList[1].collectableIds = ["c", "d"];
        t.Add<GameInformation>("GameInformation").LevelList = list;
        t.Add<AchievementsManager>("AchievementsManager");
        var collectables = t.Add<PersistentCollectableManager>("PersistentCollectableManager");
        var slot = t.Manager.CurrentSaveSlot;
        // One of the four ids spread over the two levels is stored, so the share is 0.25, and on a
        // weight of 10 points that gives 2.5.
        slot.CollectablesUnlocked.Add(new CollectableSaveInfo("c", true));

        slot.UpdateCompletionProgress();

        Assert.Equal(0.25f, collectables.GetCollectableTotalPercent());
        Assert.Equal(2.5f, slot.CompletionProgress);
    }

    [Fact]
    public void ClearingACheckpointForgetsTheRunOfThatEntryOnly()
    {
        using var t = new SaveTestHost();
        var slot = t.Manager.CurrentSaveSlot;
        // The id ends in _NORMAL but the stored difficulty is Hard, so the change to Normal made
        // by the clearing can be seen.
        slot.RegisterLevel("FinalGameLevel1_NORMAL", GameDifficulty.Hard, "R2", 1, 30f, 4, false);
        slot.RegisterLevel("FinalGameLevel2_NORMAL", GameDifficulty.Normal, "R5", 2, 60f, 8, false);
        slot.SavedLevels[0].ShotMissed = true;

        t.Manager.ClearCheckpoint("FinalGameLevel1", GameDifficulty.Normal);
        // This level has no entry yet. Clearing it registers one, at index 2, already in the
        // cleared state.
        t.Manager.ClearCheckpoint("FinalGameLevel6", GameDifficulty.Normal);

        foreach (var entry in new[] { slot.SavedLevels[0], slot.SavedLevels[2] })
            Assert.Equal(("", -1f, -1, -1, false), (entry.LastRoom, entry.LevelTime, entry.PlayerGear, entry.Deaths, entry.ShotMissed));
        Assert.Equal(GameDifficulty.Normal, slot.SavedLevels[0].LevelDifficulty);
        Assert.Equal(("FinalGameLevel6_NORMAL", GameDifficulty.Normal), (slot.SavedLevels[2].LevelId, slot.SavedLevels[2].LevelDifficulty));
        // The entry of the other level keeps its run, although it has the same difficulty suffix.
        Assert.Equal(("R5", 60f, 8), (slot.SavedLevels[1].LastRoom, slot.SavedLevels[1].LevelTime, slot.SavedLevels[1].Deaths));
    }

    [Fact]
    public void WithoutASaveManagerNoLevelHasABestTime()
    {
        using var host = TestContent.PlainHost();
        // Confirms the precondition, so the false result below comes from the missing manager and
        // not from a slot that lacks a time.
        Assert.Null(World.FindObjectOfType<SaveLoadManager>());

        Assert.False(LevelRecordsManager.HasTimePersonalBest("FinalGameLevel1", GameDifficulty.Normal));
    }
}
