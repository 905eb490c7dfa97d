using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Engine.Content;
using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Bench;

/// <summary>
/// The busiest room of each story level in steady play: the level opened on its own, the room entered from the
/// first, the hero standing at its checkpoint while its enemies and pick-ups run. One operation is one
/// 1/60 s frame; it should stay under 0.5 ms and allocate nothing.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Throughput, launchCount: 1, warmupCount: 3, iterationCount: 10)]
public class LevelRoomBenchmark
{
    EngineHost _host = null!;

    /// <summary>Level and its busiest room, for every story level.</summary>
    [ParamsSource(nameof(Rooms))]
    public string Room = "";

    public static IEnumerable<string> Rooms => StoryLevels.BusiestRooms();

    [GlobalSetup]
    public void Setup()
    {
        var parts = Room.Split('/');
        _host = new EngineHost(new EngineHostOptions
        {
            Content = ContentStore.FromFolder(ContentStore.FindRoot() ?? throw new DirectoryNotFoundException("no content folder")),
        });
        _host.LoadScene(parts[0]);
        _host.RunFrames(5);
        var rooms = World.Find("Rooms")!.Transform;
        var target = rooms.Find(parts[1])!;
        rooms.GetChild(0).SceneObject.GetComponent<LevelSection>()!.SetRoomStatus(false, false);
        target.SceneObject.GetComponent<LevelSection>()!.SetRoomStatus(true, false);
        var spawn = target.SceneObject.GetComponentInChildren<Checkpoint>()!.Transform.Find("SpawnPoint")!.Position;
        World.Find("dravex_character")!.Transform.Find("character")!.Position = spawn;
        _host.RunFrames(120);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "one frame of a level's busiest room")]
    public void Step() => _host.Step();
}
