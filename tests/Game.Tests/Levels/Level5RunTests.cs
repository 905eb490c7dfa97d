using Engine;
using Engine.Audio;
using Engine.Scenes;

namespace Game.Tests.Levels;

/// <summary>
/// The factory played by a scripted keyboard, headless, through its machinery and hazards to the flying tank, whose
/// win opens the scorecard: Continue after the level before records the finish with the run's time and deaths and
/// both lives taken on the way, the arena's door having changed to the boss song; the same script as a time-trial run earns the medal its time gives. The hero is
/// made invulnerable (the developer aid) only in the tank's weapons room and arena.
/// </summary>
public sealed class Level5RunTests
{
    const string Level = "FinalGameLevel5";
    const string Script = "level5-run.txt";

    static void InvulnerableWithTheTank()
    {
        if (LevelSection.CurrentSection?.RoomId is not ("R8" or "R9")) return;
        var hero = World.Find("dravex_character")?.Transform.Find("character")?.SceneObject.GetComponent<MainCharacter>();
        if (hero != null) hero.DebugInvulnerability = true;
    }

    [Fact]
    public void ContinuePlaysTheFactoryPastTheTankToItsScorecardAndTheSlotRecordsTheFinish()
    {
        var bossSongInArena = false;
        var run = LevelRun.Story(Level, Script, () =>
        {
            InvulnerableWithTheTank();
            bossSongInArena |= LevelSection.CurrentSection?.RoomId == "R9" && AudioManager.Instance?.IsCurrentMusic(EventReference.FromPath(BossArenaDevDriver.BOSS_MUSIC).Guid) == true;
        });
        Assert.Equal("R9", run.Room);
        Assert.True(bossSongInArena, "the arena's door did not change to the boss song");
        Assert.Equal(1, run.Entry.TimesFinished);
        Assert.True(run.Entry.BestLevelTime > 60f, $"best time {run.Entry.BestLevelTime}");
        Assert.Equal(run.Deaths, run.Entry.LessDeaths);
        Assert.Equal(["finalgamelevel5_life_1", "finalgamelevel5_life_2"], run.Slot.CollectablesUnlocked.Select(c => c.CollectableId).Order());
        Assert.Equal(Medal.none, run.Medal);
    }

    [Fact]
    public void ATimeTrialRunOfTheFactoryEarnsGoldByTheGameMedalTimes()
    {
        var run = LevelRun.TimeTrial(Level, Script, InvulnerableWithTheTank);
        Assert.Equal(("R9", 1), (run.Room, run.Entry.TimesFinished));
        Assert.True(run.Entry.BestLevelTime <= run.MedalTimes.goldTime, $"time {run.Entry.BestLevelTime}, gold {run.MedalTimes.goldTime}: {run.Trace}");
        Assert.Equal(Medal.gold, run.Medal);
    }
}
