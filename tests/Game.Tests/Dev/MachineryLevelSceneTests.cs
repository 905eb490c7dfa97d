using Engine.Content;
using Engine.Hosting;
using Engine.Input;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Dev;

/// <summary>The shipped machinery level, played by the README's scripted run.</summary>
public sealed class MachineryLevelSceneTests : IDisposable
{
    readonly string _data = Directory.CreateTempSubdirectory("machinery").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_data, true); }
        catch (IOException) { }
    }

    static readonly string Run =
        File.ReadAllText(Path.Combine(ContentStore.FindRoot()!, "..", "tests", "Game.Tests", "Dev", "machinery-run.txt"));

    sealed record Frame(int N, float X, float Y, bool Dead, string Room, bool GateOn);

    static List<Frame> Play(int frames, string dataDir)
    {
        using var host = new EngineHost(new EngineHostOptions
        {
            Content = ContentStore.FromFolder(ContentStore.FindRoot()!), FailOnErrors = true, Input = ScriptedInputDevice.Parse(Run),
            DataDirectory = dataDir,
        });
        host.LoadScene("MachineryLevel");
        var hero = World.Find("dravex_character")!.Transform.Find("character")!.SceneObject.GetComponent<MainCharacter>()!;
        var room1 = World.Find("Rooms")!.Transform.Find("R1")!;
        var gateSwitch = room1.Find("GateSwitch")!.SceneObject.GetComponent<ToggleSwitch>()!;
        var seen = new List<Frame>();
        for (var n = 1; n <= frames; n++)
        {
            host.Step();
            var p = hero.Transform.Position;
            seen.Add(new Frame(n, p.X, p.Y, hero.WasGameElementDestroyed, LevelSection.CurrentSection?.RoomId ?? "", gateSwitch.IsOn));
        }
        return seen;
    }

    [Fact]
    public void TheScriptedRunRidesTheElevatorUpTwoFloorsAndIsCarriedByTheBelts()
    {
        var f = Play(1000, _data);
        Frame At(int n) => f[n - 1];

        // Standing still on the car, each shot at its switch lifts the hero one floor: ground, -1, then 2.
        Assert.Equal(-4f, At(235).Y, 0.05f);
        Assert.Equal(-1f, At(325).Y, 0.05f);
        Assert.Equal(2f, At(415).Y, 0.05f);
        Assert.All(f.Where(x => x.N is > 215 and < 420), x => Assert.Equal(At(235).X, x.X, 0.01f));

        // The gate's switch opens the way to the second room, reached alive.
        Assert.True(At(560).GateOn);
        var crossed = f.First(x => x.Room == "R2").N;
        Assert.InRange(crossed, 700, 730);
        Assert.All(f, x => Assert.False(x.Dead));

        // Hands off on the first belt the hero is carried right, on the slow one back left.
        Assert.True(At(860).X - At(800).X > 3f);
        Assert.Equal(At(800).Y, At(860).Y, 0.01f);
        Assert.True(At(990).X < At(945).X - 1f);
        Assert.InRange(At(1000).X, 64.9f, 65.7f);
        Assert.Equal("R2", At(1000).Room);
    }
}
