using Engine.Input;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Dev;

/// <summary>The second scenery gallery walked headless by its scripted run, as the README offers it.</summary>
public sealed class SceneryRunTests : IDisposable
{
    readonly string _data = Directory.CreateTempSubdirectory("sceneryrun").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_data, true); }
        catch (IOException) { }
    }

    static readonly string Script =
        File.ReadAllText(Path.Combine(TestContent.Repository, "..", "tests", "Game.Tests", "Elements", "scenery-run.txt"));

    [Fact]
    public void TheRunWalksEveryRoomLeavingTheBridgeDownAndBothWavesReleased()
    {
        using var host = TestContent.ShippedHost(ScriptedInputDevice.Parse(Script), dataDirectory: _data);
        host.LoadScene("SceneryII");
        var rooms = World.Find("Rooms")!.Transform;
        var hero = World.Find("dravex_character")!.Transform.Find("character")!;
        var visited = new List<string>();
        var lastX = hero.Position.X;
        for (var f = 0; f < 2200; f++)
        {
            host.Step();
            var room = LevelSection.CurrentSection?.Name;
            if (room != null && (visited.Count == 0 || visited[^1] != room)) visited.Add(room);
            // Nothing in the run kills the hero: a death would reset the room and its props (and throw him back to its start).
            Assert.True(hero.Position.X > lastX - 0.5f && hero.Position.Y > -4.5f, $"frame {host.FrameCount}: the hero at {hero.Position}");
            lastX = hero.Position.X;
        }
        Assert.Equal(new[] { "R1", "R2", "R3", "R4" }, visited);

        // Still down with the hero two rooms on, past the bridge's second checkpoint.
        Assert.All(rooms.Find("R2/Bridge")!.SceneObject.GetComponentsInChildren<BridgePlatform>(true), t => Assert.True(t.IsFallenDown, t.SceneObject.Name));

        var elevator = rooms.Find("R4/Elevator")!.SceneObject;
        Assert.False(elevator.GetComponent<ElevatorWaveManager>()!.RunningWaves);
        Assert.Equal(5, elevator.GetComponentsInChildren<Bat>(true).Length);
        Assert.DoesNotContain(elevator.GetComponentsInChildren<MisteryCapsuleEnemy>(true), c => !c.SceneObject.IsDestroyed);
    }
}
