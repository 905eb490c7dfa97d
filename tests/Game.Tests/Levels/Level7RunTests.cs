namespace Game.Tests.Levels;

/// <summary>
/// The outside climb played by a scripted keyboard, headless, to the scorecard: Continue on a slot that last played
/// it opens the level, and its finish is recorded with the run's time, no deaths and both lives taken on the way
/// (each stored at the save post of its room); the same script as a time-trial run earns gold by the game's medal
/// table.
/// </summary>
public sealed class Level7RunTests
{
    const string Level = "FinalGameLevel7";
    const string Script = "level7-run.txt";

    [Fact]
    public void TheOutsideClimbPlaysToItsScorecardAndTheSlotRecordsTheFinish()
    {
        var run = LevelRun.Story(Level, Script);
        Assert.Equal("R8", run.Room);
        Assert.Equal(1, run.Entry.TimesFinished);
        Assert.True(run.Entry.BestLevelTime > 30f, $"best time {run.Entry.BestLevelTime}");
        Assert.Equal((0, 0), (run.Deaths, run.Entry.LessDeaths));
        Assert.Equal(["finalgamelevel7_life_1", "finalgamelevel7_life_2"], run.Slot.CollectablesUnlocked.Select(c => c.CollectableId).Order());
        Assert.Equal(Medal.none, run.Medal);
        Assert.DoesNotContain(run.Warnings, w => w.StartsWith("The pool manager does not contain"));
    }

    [Fact]
    public void ATimeTrialRunOfTheOutsideClimbEarnsGoldByTheGameMedalTimes()
    {
        var run = LevelRun.TimeTrial(Level, Script);
        Assert.Equal(("R8", 1), (run.Room, run.Entry.TimesFinished));
        Assert.True(run.Entry.BestLevelTime <= run.MedalTimes.goldTime, $"time {run.Entry.BestLevelTime}, gold {run.MedalTimes.goldTime}: {run.Trace}");
        Assert.Equal(Medal.gold, run.Medal);
    }
}
