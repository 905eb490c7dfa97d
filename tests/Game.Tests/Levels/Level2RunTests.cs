namespace Game.Tests.Levels;

/// <summary>
/// The subway played by a scripted keyboard, headless, to the scorecard: Continue on a slot whose last level is
/// the subway records the finish in the slot with the run's time and deaths and both gallery lives; the same
/// script as a time-trial run earns the medal its time gives in the game's medal table.
/// </summary>
public sealed class Level2RunTests
{
    const string Level = "FinalGameLevel2";
    const string Script = "level2-run.txt";

    [Fact]
    public void ContinuePlaysTheSubwayToItsScorecardAndTheSlotRecordsTheFinish()
    {
        var run = LevelRun.Story(Level, Script);
        Assert.Equal("R8", run.Room);
        Assert.Equal(1, run.Entry.TimesFinished);
        Assert.True(run.Entry.BestLevelTime > 20f, $"best time {run.Entry.BestLevelTime}");
        Assert.Equal(run.Deaths, run.Entry.LessDeaths);
        Assert.Equal(["finalgamelevel2_life_1", "finalgamelevel2_life_2"], run.Slot.CollectablesUnlocked.Select(c => c.CollectableId).Order());
        Assert.Equal(Medal.none, run.Medal);
    }

    [Fact]
    public void ATimeTrialRunOfTheSubwayEarnsGoldByTheGameMedalTimes()
    {
        var run = LevelRun.TimeTrial(Level, Script);
        Assert.Equal(("R8", 1), (run.Room, run.Entry.TimesFinished));
        Assert.True(run.Entry.BestLevelTime <= run.MedalTimes.goldTime, $"time {run.Entry.BestLevelTime}, gold {run.MedalTimes.goldTime}: {run.Trace}");
        Assert.Equal(Medal.gold, run.Medal);
    }
}
