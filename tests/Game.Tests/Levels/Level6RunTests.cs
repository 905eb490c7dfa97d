namespace Game.Tests.Levels;

/// <summary>
/// Submarine Bay played by a scripted keyboard, headless, to the scorecard the twin turrets' defeat opens (the
/// script makes the hero invulnerable for the fight with the arena's developer key): Continue on a slot whose last
/// level is this one records the finish with the run's time and deaths and both lives taken on the way; the same
/// script as a time-trial run earns the medal its time gives in the game's medal table.
/// </summary>
public sealed class Level6RunTests
{
    const string Level = "FinalGameLevel6";
    const string Script = "level6-run.txt";

    [Fact]
    public void ContinuePlaysSubmarineBayToTheTwinsScorecardAndTheSlotRecordsTheFinish()
    {
        var run = LevelRun.Story(Level, Script, developer: true);
        Assert.True(run.Room == "R9", run.Trace);
        Assert.Equal(1, run.Entry.TimesFinished);
        Assert.True(run.Entry.BestLevelTime > 60f, $"best time {run.Entry.BestLevelTime}");
        Assert.Equal(run.Deaths, run.Entry.LessDeaths);
        Assert.Equal(["finalgamelevel6_life_1", "finalgamelevel6_life_2"], run.Slot.CollectablesUnlocked.Select(c => c.CollectableId).Order());
        Assert.Equal(Medal.none, run.Medal);
    }

    [Fact]
    public void ATimeTrialRunOfSubmarineBayEarnsGoldByTheGameMedalTimes()
    {
        var run = LevelRun.TimeTrial(Level, Script, developer: true);
        Assert.Equal(("R9", 1), (run.Room, run.Entry.TimesFinished));
        Assert.True(run.Entry.BestLevelTime <= run.MedalTimes.goldTime, $"time {run.Entry.BestLevelTime}, gold {run.MedalTimes.goldTime}: {run.Trace}");
        Assert.Equal(Medal.gold, run.Medal);
    }
}
