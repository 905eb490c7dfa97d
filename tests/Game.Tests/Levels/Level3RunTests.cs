namespace Game.Tests.Levels;

/// <summary>
/// The flooded labs played by a scripted keyboard, headless, from the first room to the scorecard the giant crab's
/// defeat opens. The level is opened by its scene name, so it starts at the same moment each time (its piranhas bob
/// by the clock); the crab is fought with the arena's developer invulnerability key, so the runs are developer builds.
/// The story run records the finish in the save slot with the run's time, no death and both lives; the same script
/// as a time-trial run earns the medal its time gives in the game's medal table.
/// </summary>
public sealed class Level3RunTests
{
    const string Level = "FinalGameLevel3";
    const string Script = "level3-run.txt";

    [Fact]
    public void TheFloodedLabsPlayThroughTheCrabToTheirScorecardAndTheSlotRecordsTheFinish()
    {
        var run = LevelRun.Opened(Level, Script, timeTrial: false, developer: true);
        Assert.Equal("R8", run.Room);
        Assert.Equal(1, run.Entry.TimesFinished);
        Assert.True(run.Entry.BestLevelTime > 60f, $"best time {run.Entry.BestLevelTime}");
        Assert.Equal((0, 0), (run.Deaths, run.Entry.LessDeaths));
        Assert.Equal(["finalgamelevel3_life_1", "finalgamelevel3_life_2"], run.Slot.CollectablesUnlocked.Select(c => c.CollectableId).Order());
        Assert.DoesNotContain(run.Warnings, w => w.StartsWith("The pool manager does not contain"));
    }

    [Fact]
    public void ATimeTrialRunOfTheFloodedLabsEarnsGoldByTheGameMedalTimes()
    {
        var run = LevelRun.Opened(Level, Script, timeTrial: true, developer: true);
        Assert.Equal(("R8", 1), (run.Room, run.Entry.TimesFinished));
        Assert.True(run.Entry.BestLevelTime <= run.MedalTimes.goldTime, $"time {run.Entry.BestLevelTime}, gold {run.MedalTimes.goldTime}: {run.Trace}");
        Assert.Equal(Medal.gold, run.Medal);
    }
}
