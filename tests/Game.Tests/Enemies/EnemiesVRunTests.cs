using Engine.Content;
using Engine.Hosting;
using Engine.Input;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Enemies;

/// <summary>The fifth enemies gallery played by the README's scripted run, with a fixed seed: the saucer is shot down.</summary>
public sealed class EnemiesVRunTests : IDisposable
{
    readonly string _data = Directory.CreateTempSubdirectory("enemiesv-run").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_data, true); }
        catch (IOException) { }
    }

    static string Script => File.ReadAllText(Path.Combine(TestContent.Repository, "..", "tests", "Game.Tests", "Enemies", "enemies-v.txt"));

    [Fact]
    public void TheScriptedRunShootsTheSaucerDown()
    {
        using var host = new EngineHost(new EngineHostOptions
        {
            Content = ContentStore.FromFolder(TestContent.Repository), FailOnErrors = true, Input = ScriptedInputDevice.Parse(Script),
            DataDirectory = _data, Seed = 1,
        });
        LevelSection.ClearSections();
        LevelSection.CurrentSection = null;
        host.LoadScene("EnemiesV");
        var saucer = World.Find("Rooms")!.Transform.Find("R1/UFO/Saucer")!.SceneObject.GetComponent<UFO>()!;
        var heroDied = false;
        var shotAtItsHeight = false;
        for (var n = 1; n <= 400; n++)
        {
            host.Step();
            heroDied |= GameController.Instance!.CurrentCharacter!.WasGameElementDestroyed;
            // It must have come down to the hero's shots alive, not been taken out of play.
            shotAtItsHeight |= !saucer.IsDead && saucer.Transform.Position.Y < -3.5f;
        }

        Assert.False(heroDied);
        Assert.True(shotAtItsHeight);
        Assert.True(saucer.IsDead);
    }
}
