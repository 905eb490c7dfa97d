using BenchmarkDotNet.Attributes;
using Engine.Content;
using Engine.Hosting;

namespace Engine.Bench;

/// <summary>
/// The hazards of a level stepping together in steady play: the laser room's ten wall lasers (thirty rays), six
/// beams and clocked strip, beside the crusher room's four presses. A frame should cost little and allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class HazardsBenchmark
{
    const int PressesAt = 100;

    EngineHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        var layers = File.ReadAllText(Path.Combine(ContentStore.FindRoot()!, "settings", "layers.json"));
        var presses = string.Join(", ", Enumerable.Range(0, 4).Select(i => PressBenchmark.PressAt(i, PressesAt)));
        var scene = "{ \"objects\": [ { \"name\": \"GameController\", \"components\": [ { \"type\": \"GameController\" } ] }, "
                    + LaserBenchmark.Room()[1..^1] + ", " + presses + $$"""
            , { "name": "Floor", "layer": 8, "position": [{{PressesAt + 6}}, -0.5], "components": [ { "type": "BoxCollider", "size": [20, 1] } ] },
              { "name": "Wall", "layer": 8, "position": [{{PressesAt + 20}}, 5], "components": [ { "type": "BoxCollider", "size": [1, 10] } ] } ] }
            """;
        var files = new Dictionary<string, string> { ["scenes/H.scene.json"] = scene, [LayerSettings.FilePath] = layers };
        _host = new EngineHost(new EngineHostOptions { Content = ContentStore.InMemory(files) });
        _host.LoadScene("H");
        _host.RunFrames(300);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "frame: 10 lasers, 6 beams, a clocked strip and 4 presses")]
    public void HazardRooms() => _host.Step();
}
