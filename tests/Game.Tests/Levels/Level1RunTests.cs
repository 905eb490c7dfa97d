namespace Game.Tests.Levels;

/// <summary>
/// The main hub played by a scripted keyboard, headless, to the scorecard: a new game from the title (the menus' own
/// level list opens the main hub first) records the finish in the save slot with the run's time and deaths and the
/// collectables taken on the way; the same script as a time-trial run earns the medal its time gives in the game's
/// medal table.
/// </summary>
public sealed class Level1RunTests
{
    const string Level = "FinalGameLevel1";
    const string Script = "level1-run.txt";

    [Fact]
    public void ANewGamePlaysTheMainHubToItsScorecardAndTheSlotRecordsTheFinish()
    {
        var run = LevelRun.Story(Level, Script);
        Assert.Equal("R6", run.Room);
        Assert.Equal(1, run.Entry.TimesFinished);
        Assert.True(run.Entry.BestLevelTime > 10f, $"best time {run.Entry.BestLevelTime}");
        Assert.Equal(run.Deaths, run.Entry.LessDeaths);
        Assert.Equal(["finalgamelevel1_life_1", "finalgamelevel1_life_2"], run.Slot.CollectablesUnlocked.Select(c => c.CollectableId).Order());
        Assert.Equal(Medal.none, run.Medal);
        // Every effect the level's enemies and shots take from the pools is there.
        Assert.DoesNotContain(run.Warnings, w => w.StartsWith("The pool manager does not contain"));
    }

    [Fact]
    public void ATimeTrialRunOfTheMainHubEarnsGoldByTheGameMedalTimes()
    {
        var run = LevelRun.TimeTrial(Level, Script);
        Assert.Equal(("R6", 1), (run.Room, run.Entry.TimesFinished));
        Assert.True(run.Entry.BestLevelTime <= run.MedalTimes.goldTime, $"time {run.Entry.BestLevelTime}, gold {run.MedalTimes.goldTime}: {run.Trace}");
        Assert.Equal(Medal.gold, run.Medal);
    }
}
