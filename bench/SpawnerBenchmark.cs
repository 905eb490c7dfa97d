using BenchmarkDotNet.Attributes;
using Engine.Content;
using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Bench;

/// <summary>
/// A spawner room in steady play: eight looping spawners (half with callbacks, half with jittered intervals)
/// releasing from their private pools, fading copies in, and reusing each copy once it has died. The frame
/// should stay far inside its share of the budget and allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class SpawnerBenchmark
{
    const string HatchController = """
    { "parameters": [ { "name": "Open", "type": "bool" }, { "name": "IsSpawner", "type": "bool" } ],
      "layers": [ { "name": "Base", "defaultState": "Idle", "states": [ { "name": "Idle" } ] } ] }
    """;

    EngineHost _host = null!;
    GameElement[] _copies = null!;
    int _frame;

    static string Room(int i) => $$"""
      { "name": "Room{{i}}", "position": [{{i * 10}}, 0], "children": [
          { "name": "Hatch", "components": [ { "type": "Animator", "controller": "animations/hatch" },
              { "type": "{{(i % 2 == 0 ? "ObjectSpawner" : "ObjectSpawnerWithCallback")}}", "_loop": true,
                "_objectsToSpawn": [ { "ref": "Room{{i}}/A" }, { "ref": "Room{{i}}/B" } ], "_poolSize": 3, "_objectsPerGroup": 3,
                "_timeBetweenObjectSpawn": 0.2, "_timeBetweenObjectGroups": 0.4, "_timeObjectFreezed": 0.3, "_randomIntervals": {{(i < 4 ? "true" : "false")}} } ] },
          { "name": "A", "components": [ { "type": "GameElement" }, { "type": "SpriteRenderer" } ] },
          { "name": "B", "components": [ { "type": "GameElement" }, { "type": "SpriteRenderer" } ],
            "children": [ { "name": "Glow", "components": [ { "type": "SpriteRenderer" } ] } ] } ] }
    """;

    [GlobalSetup]
    public void Setup()
    {
        var objects = Enumerable.Range(0, 8).Select(Room);
        var files = new Dictionary<string, string>
        {
            ["scenes/Spawners.scene.json"] = "{ \"objects\": [" + string.Join(", ", objects) + "] }",
            ["animations/hatch.controller.json"] = HatchController,
        };
        _host = new EngineHost(new EngineHostOptions { Content = ContentStore.InMemory(files) });
        _host.LoadScene("Spawners");
        _host.Step();
        // Every game element but the spawners and their templates is a pooled copy.
        var rooms = SceneManager.ActiveScene.RootObjects.Where(r => r.Name.StartsWith("Room", StringComparison.Ordinal)).ToArray();
        var templates = rooms.SelectMany(r => new[] { r.Transform.Find("A")!.SceneObject, r.Transform.Find("B")!.SceneObject }).ToHashSet();
        _copies = World.FindObjectsOfType<GameElement>(includeInactive: true)
            .Where(e => e is not (Korvath.ObjectSpawner or Korvath.ObjectSpawnerWithCallback) && !templates.Contains(e.SceneObject))
            .ToArray();
        if (_copies.Length != 8 * 2 * 3) throw new InvalidOperationException($"expected 48 pooled copies, found {_copies.Length}");
        for (var i = 0; i < 240; i++) SpawnerFrame();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "frame: 8 spawners releasing, fading in and reusing dead copies")]
    public void SpawnerFrame()
    {
        // Copies that are out and awake die in turn, so the pools keep cycling.
        if (++_frame % 20 == 0)
            foreach (var copy in _copies)
                if (copy.SceneObject.ActiveSelf && !copy.IsPaused) copy.EnableGameElement(false);
        _host.Step();
    }
}
