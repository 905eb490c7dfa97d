/*
 * Checks how LevelRecordsManager keeps the best time and fewest deaths of a level in the current
 * save slot. WithSlot loads a scene and then hands SaveLoadManager a new SaveSlot, so the update
 * and read calls that follow work on a slot the test can inspect. The last test skips that setup,
 * and there both updates return false instead of throwing.
 */
using Engine;
using Engine.Hosting;

namespace Game.Tests.Progress.Timing;

public class LevelRecordsTests
{
    const string LEVEL = "FinalGameLevel3";

    // Deaths or time, the record so far (-1: the slot has no entry for the level yet), the offered value, whether it writes, the record after.
    [Theory]
    [InlineData(false, -1f, 80f, true, 80f)]
    [InlineData(false, 80f, 79.5f, true, 79.5f)]
    [InlineData(false, 80f, 80f, false, 80f)]
    [InlineData(false, 80f, 81f, false, 80f)]
    [InlineData(true, -1f, 4f, true, 4f)]
    [InlineData(true, 4f, 3f, true, 3f)]
    [InlineData(true, 4f, 4f, false, 4f)]
    public void ARecordIsKeptOnlyWhenStrictlyBetterAndTheFirstOneIsKeptOnALevelNotSeenBefore(bool deaths, float before, float offered,
        bool writes, float after)
    {
        using var host = WithSlot(out var slot);
        // A negative value leaves the slot empty, so the update under test has to create the
        // level's entry itself.
        if (before >= 0f)
        {
            // The entry is stored under the level name plus the difficulty suffix, while the
            // manager is called with the bare name and the difficulty. Both must lead to the same
            // entry for the stored record to be found.
            slot.RegisterLevel(LEVEL + "_NORMAL", GameDifficulty.Normal, "", -1, -1f, -1, false);
            if (deaths) slot.SavedLevels[0].LessDeaths = (int)before;
            else slot.SavedLevels[0].BestLevelTime = before;
        }

        var wrote = deaths
            ? LevelRecordsManager.UpdateDeathsPersonalBest(LEVEL, GameDifficulty.Normal, (int)offered)
            : LevelRecordsManager.UpdateTimePersonalBest(LEVEL, GameDifficulty.Normal, offered);

        Assert.Equal(writes, wrote);
        Assert.Equal(after, deaths ? LevelRecordsManager.GetDeathsPersonalBest(LEVEL, GameDifficulty.Normal)
            : LevelRecordsManager.GetTimePersonalBest(LEVEL, GameDifficulty.Normal));
        // One entry in the end shows that the update changed the registered level, or added the
        // missing one, without leaving a duplicate beside it.
        Assert.Single(slot.SavedLevels);
    }

    [Fact]
    public void ARecordOfAnotherDifficultyIsNotThisOnesAndReadingAMissingOneWarnsAndGivesNoRecord()
    {
        using var host = WithSlot(out _);
        LevelRecordsManager.UpdateTimePersonalBest(LEVEL, GameDifficulty.Normal, 80f);
        host.ExpectError("Dont obtain without checking if it exists!");

        Assert.False(LevelRecordsManager.HasTimePersonalBest(LEVEL, GameDifficulty.Hard));
        var time = LevelRecordsManager.GetTimePersonalBest(LEVEL, GameDifficulty.Hard);
        // Normal already has an entry from the time update above, but no deaths were recorded in
        // it, so this read still gives int.MaxValue.
        var deaths = LevelRecordsManager.GetDeathsPersonalBest(LEVEL, GameDifficulty.Normal);

        Assert.Equal((float.MaxValue, int.MaxValue, "--:--"), (time, deaths, LevelRecordsManager.RecordFloatToText(time)));
        Assert.Equal([LogLevel.Warning, LogLevel.Error],
            host.Logged.Where(e => e.Message == "Dont obtain without checking if it exists!").Select(e => e.Level));
    }

    [Fact]
    public void WithoutASaveManagerNothingIsRecorded()
    {
        using var host = TestContent.PlainHost();
        Assert.False(LevelRecordsManager.UpdateTimePersonalBest(LEVEL, GameDifficulty.Normal, 80f));
        Assert.False(LevelRecordsManager.UpdateDeathsPersonalBest(LEVEL, GameDifficulty.Normal, 2));
    }

    static EngineHost WithSlot(out SaveSlot slot)
    {
        var host = TestContent.PlainHost(TestContent.Scene("A"));
        host.LoadScene("A");
        slot = new SaveSlot(0, GameDifficulty.Normal);
        SaveLoadManager.Instance.CurrentSaveSlot = slot;
        return host;
    }
}
