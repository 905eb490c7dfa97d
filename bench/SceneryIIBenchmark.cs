using BenchmarkDotNet.Attributes;
using Engine.Content;
using Engine.Hosting;
using Engine.Scenes;
using Korvath;

namespace Engine.Bench;

/// <summary>
/// The busiest room of the shipped second scenery gallery in steady play, with the hero away: three trash
/// spawners handing out pooled pieces, a dripping ceiling, pool bubbles ending at the surface, three debris
/// drops (one repeating, one under a moving ceiling platform), four fast ceilings on their movers and the
/// loose crate. The frame should stay under 0.1 ms and allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class SceneryIIBenchmark
{
    EngineHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        var root = ContentStore.FindRoot() ?? throw new InvalidOperationException("content folder not found");
        _host = new EngineHost(new EngineHostOptions { Content = ContentStore.FromFolder(root) });
        _host.LoadScene("SceneryII");
        _host.Step();
        var rooms = World.Find("Rooms")!.Transform;
        rooms.Find("R1")!.SceneObject.GetComponent<LevelSection>()!.SetRoomStatus(false, false);
        rooms.Find("R3")!.SceneObject.GetComponent<LevelSection>()!.SetRoomStatus(true, false);
        World.Find("dravex_character")!.SetActive(false);
        rooms.Find("R3/DebrisZone")!.SceneObject.GetComponent<CharacterTrigger>()!.ItemsToAffect.ForEach(e => e?.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn));
        for (var i = 0; i < 600; i++) _host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "frame: the decor room (trash, drops, bubbles, debris, fast ceilings)")]
    public void DecorRoomFrame() => _host.Step();
}
