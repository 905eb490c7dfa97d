using System.Numerics;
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
        var f = Play(1240, _data);
        Frame At(int n) => f[n - 1];

        // Standing still on the car, each shot at its switch lifts the hero one floor: ground, -1, then 2.
        Assert.Equal(-4f, At(313).Y, 0.05f);
        Assert.Equal(-1f, At(403).Y, 0.05f);
        Assert.Equal(2f, At(655).Y, 0.05f);
        Assert.All(f.Where(x => x.N is > 293 and < 660), x => Assert.Equal(At(313).X, x.X, 0.01f));

        // The gate's switch opens the way to the second room, reached alive.
        Assert.True(At(800).GateOn);
        var crossed = f.First(x => x.Room == "R2").N;
        Assert.InRange(crossed, 940, 970);
        Assert.All(f, x => Assert.False(x.Dead));

        // Hands off on the first belt the hero is carried right, on the slow one back left.
        Assert.True(At(1100).X - At(1040).X > 3f);
        Assert.Equal(At(1040).Y, At(1100).Y, 0.01f);
        Assert.True(At(1230).X < At(1185).X - 1f);
        Assert.InRange(At(1240).X, 64.9f, 65.7f);
        Assert.Equal("R2", At(1240).Room);
    }

    // The third room's things, each tried from a spot the hero is put on: (room x, input, frames, what must hold).
    [Theory]
    [InlineData(-0.6f, "20-30 key Space", 34, "x 0")]            // the hatch lines a jumping hero up with its gap
    [InlineData(9f, "20-30 key Space", 80, "y -2.375")]          // up through the lowest platform and onto it
    [InlineData(18.5f, "10-24 key Right", 90, "dead")]            // stepping under the trap sets off its stumper
    [InlineData(-16f, "20-30 key Space\n60-140 key Right", 200, "fence -8")] // the hero rides the fence it steers to the east marker
    public void TheThirdRoomSnapsLetsThroughAndCrushes(float x, string input, int frames, string expect)
    {
        using var host = new EngineHost(new EngineHostOptions
        {
            Content = ContentStore.FromFolder(ContentStore.FindRoot()!), Input = ScriptedInputDevice.Parse(input), DataDirectory = _data,
        });
        host.LoadScene("MachineryLevel");
        var rooms = World.Find("Rooms")!.Transform;
        var hero = World.Find("dravex_character")!.Transform.Find("character")!.SceneObject.GetComponent<MainCharacter>()!;
        host.Step();
        rooms.Find("R1")!.SceneObject.GetComponent<LevelSection>()!.SetRoomStatus(false, false);
        var room = rooms.Find("R3")!;
        room.SceneObject.GetComponent<LevelSection>()!.SetRoomStatus(true, false);
        hero.Transform.Position = new Vector3(room.Position.X + x, -4f, 0f);
        var died = false;
        for (var n = 2; n <= frames; n++)
        {
            host.Step();
            died |= hero.WasGameElementDestroyed;
        }
        var p = hero.Transform.Position - room.Position;
        var check = expect.Split(' ');
        switch (check[0])
        {
            case "x": Assert.Equal(float.Parse(check[1]), p.X, 0.01f); break;
            case "y": Assert.Equal(float.Parse(check[1]), p.Y, 0.02f); break;
            case "fence":
                // The fence took the jumping hero, and the hero's held side slid it along the track with the hero on it.
                var fence = room.Find("Fence")!.Position - room.Position;
                Assert.True(hero.OnFence && hero.StrongGrabbingFence, "hero at " + p);
                Assert.Equal(float.Parse(check[1]), fence.X, 0.05f);
                Assert.Equal(fence.X, p.X, 0.05f);
                break;
            default: Assert.True(died, "hero at " + p); break;
        }
    }
}
