/*
 * Plays the crab fight from a scripted input file through the whole engine host and checks that
 * stage 1 can be won. The host is stepped by hand, and flags gather what happened on any step,
 * because the final state alone would not show it. The fixed seed and the script keep random draws
 * and input the same on each run.
 */
using Engine.Content;
using Engine.Hosting;
using Engine.Input;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Bosses.Crab;

/// <summary>The crab arena played by its scripted run in the developer build, headless: stage 1 won by hits alone.</summary>
public sealed class CrabRunTests : IDisposable
{
    readonly string _data = Directory.CreateTempSubdirectory("crab-run").FullName;

    public void Dispose()
    {
        // A file still in use must not fail a finished test.
        try { Directory.Delete(_data, true); }
        catch (IOException) { }
    }

    static string Script => File.ReadAllText(Path.Combine(TestContent.Repository, "..", "tests", "Game.Tests", "Bosses", "crab-run.txt"));

    [Fact]
    public void TheInvulnerableHeroBreaksBothShieldsWaitsOutTheWaterAndTakesTheHeadsEightLivesIntoStageTwo()
    {
        using var host = new EngineHost(new EngineHostOptions
        {
            Content = ContentStore.FromFolder(TestContent.Repository), FailOnErrors = true, Developer = true, Seed = 1,
            Input = ScriptedInputDevice.Parse(Script), DataDirectory = _data,
        });
        // Sections are static and outlive a host, so those left by an earlier test are dropped
        // before the scene loads.
        LevelSection.ClearSections();
        LevelSection.CurrentSection = null;
        host.LoadScene("BossCrab");
        var crab = World.FindObjectOfType<GiantCrab>()!;
        var hands = World.FindObjectsOfType<CrabHand>();
        bool heroDied = false, shieldsBroken = false, flooded = false;
        var lowestLife = crab.Life;
        for (var n = 1; n <= 2400; n++)
        {
            host.Step();
            var hero = GameController.Instance!.CurrentCharacter!;
            heroDied |= hero.WasGameElementDestroyed;
            shieldsBroken |= hands.All(h => h.ShieldDestroyed);
            flooded |= crab.WaterUp;
            if (crab.Stage == 1) lowestLife = Math.Min(lowestLife, crab.Life);
        }

        Assert.False(heroDied);
        Assert.True(GameController.Instance!.CurrentCharacter!.DebugInvulnerability);
        Assert.True(shieldsBroken);
        Assert.True(flooded);
        // Life refills as stage 2 begins, within the same step as the eighth hit, so stage 1 is
        // last seen at 1, not 0.
        Assert.Equal(1f, lowestLife);
        Assert.Equal(2, crab.Stage);
        Assert.Equal(Constants.GIANT_CRAB_HP, crab.Life);
    }
}
