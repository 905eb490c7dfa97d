namespace Game.Tests.Levels;

/// <summary>
/// The abandoned labs played by a scripted keyboard, headless, through the security wing, the ladders, the back
/// room's layer, the breakables, the live floors and the hatchery to the generator, whose core's door opens the
/// scorecard. The level is opened by its scene name, so it starts at the same moment each time; the generator is
/// fought with the arena's developer invulnerability key (pressed in its arena, so only its two rooms are played
/// safe), so the runs are developer builds. The story run records the finish in the save slot with the run's time,
/// no death and both lives; the same script as a time-trial run earns the medal its time gives.
/// </summary>
public sealed class Level4RunTests
{
    const string Level = "FinalGameLevel4";
    const string Script = "level4-run.txt";

    [Fact]
    public void TheAbandonedLabsPlayThroughTheGeneratorToTheirScorecardAndTheSlotRecordsTheFinish()
    {
        var run = LevelRun.Opened(Level, Script, timeTrial: false, developer: true);
        Assert.Equal("R10", run.Room);
        Assert.Equal(1, run.Entry.TimesFinished);
        Assert.True(run.Entry.BestLevelTime > 60f, $"best time {run.Entry.BestLevelTime}");
        Assert.Equal((0, 0), (run.Deaths, run.Entry.LessDeaths));
        Assert.Equal(["finalgamelevel4_life_1", "finalgamelevel4_life_2"], run.Slot.CollectablesUnlocked.Select(c => c.CollectableId).Order());
        Assert.Equal(Medal.none, run.Medal);
    }

    [Fact]
    public void ATimeTrialRunOfTheAbandonedLabsEarnsGoldByTheGameMedalTimes()
    {
        var run = LevelRun.Opened(Level, Script, timeTrial: true, developer: true);
        Assert.Equal(("R10", 1), (run.Room, run.Entry.TimesFinished));
        Assert.True(run.Entry.BestLevelTime <= run.MedalTimes.goldTime, $"time {run.Entry.BestLevelTime}, gold {run.MedalTimes.goldTime}: {run.Trace}");
        Assert.Equal(Medal.gold, run.Medal);
    }
}
