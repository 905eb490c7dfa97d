using Engine.Scenes;

namespace Game.Tests.Levels;

/// <summary>
/// The abandoned labs played by a scripted keyboard, headless, through the security wing, the ladders, the back
/// room's layer, the breakables, the live floors and the hatchery to the generator, whose core's door opens the
/// scorecard: Continue after the level before records the finish with the run's time, no death and both lives
/// taken on the way; the same script as a time-trial run earns the medal its time gives. The hero is made
/// invulnerable (the developer aid) only in the generator's arena and core.
/// </summary>
public sealed class Level4RunTests
{
    const string Level = "FinalGameLevel4";
    const string Script = "level4-run.txt";

    static void InvulnerableWithTheGenerator()
    {
        if (LevelSection.CurrentSection?.RoomId is not ("R9" or "R10")) return;
        var hero = World.Find("dravex_character")?.Transform.Find("character")?.SceneObject.GetComponent<MainCharacter>();
        if (hero != null) hero.DebugInvulnerability = true;
    }

    [Fact]
    public void ContinuePlaysTheLabsPastTheGeneratorToTheirScorecardAndTheSlotRecordsTheFinish()
    {
        var run = LevelRun.Story(Level, Script, InvulnerableWithTheGenerator);
        Assert.Equal("R10", run.Room);
        Assert.Equal(1, run.Entry.TimesFinished);
        Assert.True(run.Entry.BestLevelTime > 60f, $"best time {run.Entry.BestLevelTime}");
        Assert.Equal((0, 0), (run.Deaths, run.Entry.LessDeaths));
        Assert.Equal(["finalgamelevel4_life_1", "finalgamelevel4_life_2"], run.Slot.CollectablesUnlocked.Select(c => c.CollectableId).Order());
        Assert.Equal(Medal.none, run.Medal);
    }

    [Fact]
    public void ATimeTrialRunOfTheLabsEarnsGoldByTheGameMedalTimes()
    {
        var run = LevelRun.TimeTrial(Level, Script, InvulnerableWithTheGenerator);
        Assert.Equal(("R10", 1), (run.Room, run.Entry.TimesFinished));
        Assert.True(run.Entry.BestLevelTime <= run.MedalTimes.goldTime, $"time {run.Entry.BestLevelTime}, gold {run.MedalTimes.goldTime}: {run.Trace}");
        Assert.Equal(Medal.gold, run.Medal);
    }
}
