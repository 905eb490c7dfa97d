/*
 * Plays a recorded input script through the BossTank scene in a headless host for a fixed number
 * of steps, then checks how things stand at the end. The loop latches two facts that a look after
 * the last step could miss, the hero's death and the tank's rise; the rest is read from the scene
 * once it is over. The result hangs on the script, the seed and the step count together, so
 * changing one can shift the whole run.
 */
using Engine.Audio;
using Engine.Content;
using Engine.Hosting;
using Engine.Input;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Bosses.Tank;

/// <summary>The README's scripted tank run, played headless in a developer build: twelve hits, the ladder, the rise.</summary>
public sealed class TankRunTests : IDisposable
{
    readonly string _data = Directory.CreateTempSubdirectory("bosstank-run").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_data, true); }
        catch (IOException) { }
    }

    static string Script => File.ReadAllText(Path.Combine(TestContent.Repository, "..", "tests", "Game.Tests", "Bosses", "tank-run.txt"));

    [Fact]
    public void TheInvulnerableHeroWinsTheFirstStageClimbsAndTheTankHoldsItsSecondStop()
    {
        using var host = new EngineHost(new EngineHostOptions
        {
            Content = ContentStore.FromFolder(TestContent.Repository), FailOnErrors = true, Input = ScriptedInputDevice.Parse(Script),
            DataDirectory = _data, Seed = 1, Developer = true,
        });
        // The developer driver asks for the boss music on the first frame, before the sound banks have loaded.
        host.ExpectError("Music event was not valid");
        // Section state is static and would carry over from another test in the process, so it is
        // emptied before the scene loads.
        LevelSection.ClearSections();
        LevelSection.CurrentSection = null;
        host.LoadScene("BossTank");
        var arena = World.Find("Rooms")!.Transform.Find("Arena")!;
        var hero = World.Find("dravex_character")!.Transform.Find("character")!;
        var heroDied = false;
        var rose = false;
        for (var n = 1; n <= 1560; n++)
        {
            host.Step();
            heroDied |= hero.SceneObject.GetComponent<MainCharacter>()!.IsGameElementDead();
            // A missing tank compares as null with true, which is false, so the latch stays as it
            // was.
            rose |= World.FindObjectOfType<TankBoss>()?.DoingPoint == true;
        }

        var tank = arena.Find("Tank")!.SceneObject.GetComponent<TankBoss>()!;
        Assert.False(heroDied);
        Assert.True(rose);
        // Stage counts from zero, so 1 goes with P1, the second stop, while the audio parameter
        // reads 2 at the same moment.
        Assert.Equal(1, tank.Stage);
        Assert.Equal(arena.Find("TankPath/P1")!.Position, tank.Transform.Position);
        Assert.Equal(2f, AudioSystem.Current.GetGlobalParameter("Boss Stage"));
        var checkpoint = arena.Find("Checkpoint1")!.SceneObject;
        Assert.True(checkpoint.ActiveInHierarchy && checkpoint.GetComponent<Checkpoint>()!.Enabled);
        Assert.True(hero.Position.Y > arena.Find("Platforms/Set2/LedgeLow")!.Position.Y, "the hero did not climb to the tank's new level");
    }
}
