using Engine.Content;
using Engine.Hosting;
using Engine.Input;
using Engine.Scenes;

namespace Game.Tests.Dev;

/// <summary>The shipped facility level, played by the README's scripted run.</summary>
public sealed class FacilityLevelSceneTests : IDisposable
{
    readonly string _data = Directory.CreateTempSubdirectory("facilitylevel").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_data, true); }
        catch (IOException) { }
    }

    static readonly string Run =
        File.ReadAllText(Path.Combine(ContentStore.FindRoot()!, "..", "tests", "Game.Tests", "Dev", "facility-run.txt"));

    [Fact]
    public void TheScriptedRunCrossesTheFallingRowAsItDropsBehindTheHero()
    {
        using var host = new EngineHost(new EngineHostOptions
        {
            Content = ContentStore.FromFolder(ContentStore.FindRoot()!), FailOnErrors = true, Input = ScriptedInputDevice.Parse(Run),
            DataDirectory = _data,
        });
        host.LoadScene("FacilityLevel");
        var heroObject = World.Find("dravex_character")!.Transform.Find("character")!;
        var hero = heroObject.SceneObject.GetComponent<MainCharacter>()!;
        var row = World.Find("Rooms")!.Transform.Find("R1")!.Find("FallingRow")!;
        var pieces = Enumerable.Range(0, row.ChildCount).Select(i => row.GetChild(i)).ToArray();
        var firstDrop = new int[pieces.Length];
        for (var n = 1; n <= 160; n++)
        {
            host.Step();
            Assert.False(hero.WasGameElementDestroyed);
            for (var i = 0; i < pieces.Length; i++)
                if (firstDrop[i] == 0 && pieces[i].Position.Y < -4.6f) firstDrop[i] = n;
        }

        // Every piece went, left to right, and the hero stands on the ground past the row.
        Assert.Equal(8, pieces.Length);
        Assert.All(firstDrop, n => Assert.NotEqual(0, n));
        Assert.Equal(firstDrop.Order(), firstDrop);
        Assert.InRange(heroObject.Position.X, -3.5f, -1.5f);
        Assert.InRange(heroObject.Position.Y, -4.05f, -3.95f);
    }
}
