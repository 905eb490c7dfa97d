using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Content;
using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Bench;

/// <summary>
/// The hazards of a level stepping together in steady play: the laser room's ten wall lasers (thirty rays), six
/// beams and clocked strip, the crusher room's four presses, and the reactor room's reactor (shot once a second)
/// driving its eight followers. A frame should cost little and allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class HazardsBenchmark
{
    const int PressesAt = 100;

    EngineHost _host = null!;
    ElectricityReactor _reactor = null!;
    int _frame;

    [GlobalSetup]
    public void Setup()
    {
        var objects = new List<string>
        {
            """{ "name": "GameController", "components": [ { "type": "GameController" } ] }""",
            LaserBenchmark.Room()[1..^1],
            $$"""{ "name": "Floor", "layer": 8, "position": [{{PressesAt + 6}}, -0.5], "components": [ { "type": "BoxCollider", "size": [20, 1] } ] }""",
            $$"""{ "name": "Wall", "layer": 8, "position": [{{PressesAt + 20}}, 5], "components": [ { "type": "BoxCollider", "size": [1, 10] } ] }""",
        };
        objects.AddRange(Enumerable.Range(0, 4).Select(i => PressBenchmark.PressAt(i, PressesAt)));
        objects.AddRange(ReactorBenchmark.RoomObjects());
        var files = new Dictionary<string, string>
        {
            ["scenes/H.scene.json"] = "{ \"objects\": [" + string.Join(", ", objects) + "] }",
            ["animations/machine.controller.json"] = ReactorBenchmark.Controller,
            [LayerSettings.FilePath] = File.ReadAllText(Path.Combine(ContentStore.FindRoot()!, "settings", "layers.json")),
        };
        _host = new EngineHost(new EngineHostOptions { Content = ContentStore.InMemory(files) });
        _host.LoadScene("H");
        _reactor = SceneManager.ActiveScene.RootObjects.First(o => o.Name == "Reactor").GetComponent<ElectricityReactor>()!;
        for (var i = 0; i < 300; i++) HazardRooms();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "frame: 10 lasers, 6 beams, 4 presses, a reactor with 8 followers")]
    public void HazardRooms()
    {
        // A shot a second keeps the reactor's charge swinging across its followers' threshold.
        if (_frame++ % 60 == 0) _reactor.OnHit(1f, Vector3.Zero, null, Vector3.Zero);
        _host.Step();
    }
}
