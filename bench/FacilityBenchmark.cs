/*
 * Generates a facility scene as JSON from three templates, loads it and measures a frame that also
 * plays the part of the outside world. Setup collects the floor pieces and the spawners' pooled
 * copies into arrays, checks their counts, then runs the benchmark method itself as a warm-up.
 * Each FacilityFrame call steps on the pieces, now and then disables live copies so the spawners
 * have some to reuse, and then steps the host. The arrays must therefore be filled before its
 * first call.
 */
using BenchmarkDotNet.Attributes;
using Engine.Content;
using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Bench;

/// <summary>
/// The facility's elements stepping together in steady play: four pools holding ten elements each (one pool
/// live from a source inside it, every surface rippling, one rising), eight looping spawners releasing from
/// their pools and reusing dead copies, and thirty floor pieces stood on, dropping and coming back. The whole
/// frame should stay under 0.1 ms and allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class FacilityBenchmark
{
    /// <summary>
    /// A single state with no clip and no transitions, so the two flags can be set without changing
    /// what plays.
    /// </summary>
    const string HatchController = """
    { "parameters": [ { "name": "Open", "type": "bool" }, { "name": "IsSpawner", "type": "bool" } ],
      "layers": [ { "name": "Base", "defaultState": "Idle", "states": [ { "name": "Idle" } ] } ] }
    """;

    EngineHost _host = null!;
    BreakableFloorElement[] _pieces = null!;
    GameElement[] _copies = null!;
    int _frame;

    /// <summary>
    /// Only pool 0 gets an electrified element and only pool 3 a RisingWater. The elements sit
    /// under a separate Inside object at the pool's own position, spread from -4.5 to 4.5 across
    /// its width of 10; Setup relies on that name prefix to tell them from spawned copies.
    /// </summary>
    static string Pool(int v)
    {
        var elements = string.Join(", ", Enumerable.Range(0, 10).Select(i => $$"""
          { "name": "E{{i}}", "position": [{{i - 4.5f}}, 0], "components": [ { "type": "Body", "bodyType": "Kinematic" },
              { "type": "BoxCollider", "size": [0.5, 0.5] }, { "type": "GameElement", "electrified": {{(v == 0 && i == 0 ? "true" : "false")}} } ] }
        """));
        return $$"""
          { "name": "Pool{{v}}", "tag": "Water", "position": [{{v * 20}}, -30], "components": [ { "type": "BoxCollider", "size": [10, 10], "isTrigger": true },
              { "type": "SpriteRenderer", "material": { "effect": "water" } },
              { "type": "Korvath.WaterManager", "_collider": { "ref": "Pool{{v}}", "component": "BoxCollider" },
                "_normalMaterial": { "effect": "water", "floats": { "_HeightModifier": 0.01 } }, "_electrifiedMaterial": { "effect": "water", "floats": { "_HeightModifier": 0.04 } } }
              {{(v == 3 ? """, { "type": "RisingWater", "secondsToFinalize": 100000 }""" : "")}} ],
            "children": [ { "name": "Ripple", "components": [ { "type": "SpriteRenderer", "materialEffect": "water" }, { "type": "WaterDistortShaderManager" } ] } ] },
          { "name": "Inside{{v}}", "position": [{{v * 20}}, -30], "children": [ {{elements}} ] }
        """;
    }

    /// <summary>
    /// The spawner type follows odd or even and random intervals go to the first four, so each of
    /// the four combinations occurs twice. Two templates with a pool of 3 give 6 copies per room.
    /// </summary>
    static string Spawner(int i) => $$"""
      { "name": "Room{{i}}", "position": [{{i * 10}}, 30], "children": [
          { "name": "Hatch", "components": [ { "type": "Animator", "controller": "animations/hatch" },
              { "type": "{{(i % 2 == 0 ? "Korvath.ObjectSpawner" : "Korvath.ObjectSpawnerWithCallback")}}", "_loop": true,
                "_objectsToSpawn": [ { "ref": "Room{{i}}/A" }, { "ref": "Room{{i}}/B" } ], "_poolSize": 3, "_objectsPerGroup": 3,
                "_timeBetweenObjectSpawn": 0.2, "_timeBetweenObjectGroups": 0.4, "_timeObjectFreezed": 0.3, "_randomIntervals": {{(i < 4 ? "true" : "false")}} } ] },
          { "name": "A", "components": [ { "type": "GameElement" }, { "type": "SpriteRenderer" } ] },
          { "name": "B", "components": [ { "type": "GameElement" }, { "type": "SpriteRenderer" } ] } ] }
    """;

    /// <summary>
    /// Respawn times cycle from 0.5 to 0.9, so the pieces don't all come back together: piece 7
    /// gets 0.5 + 2 * 0.1 = 0.7.
    /// </summary>
    static string Piece(int i) => $$"""
      { "name": "P{{i}}", "tag": "BreakablePlatform", "layer": 8, "position": [{{i}}, 0], "components": [
          { "type": "Body", "bodyType": "Kinematic" }, { "type": "BoxCollider", "size": [1, 1] },
          { "type": "BreakableFloorElement", "_shouldRespawn": true, "_timeToRespawn": {{0.5f + i % 5 * 0.1f}} } ] }
    """;

    [GlobalSetup]
    public void Setup()
    {
        var objects = new List<string> { """{ "name": "GameController", "components": [ { "type": "GameController" } ] }""" };
        for (var v = 0; v < 4; v++) objects.Add(Pool(v));
        for (var i = 0; i < 8; i++) objects.Add(Spawner(i));
        for (var i = 0; i < 30; i++) objects.Add(Piece(i));
        var files = new Dictionary<string, string>
        {
            ["scenes/Facility.scene.json"] = "{ \"objects\": [" + string.Join(", ", objects) + "] }",
            ["animations/hatch.controller.json"] = HatchController,
            [LayerSettings.FilePath] = File.ReadAllText(Path.Combine(ContentStore.FindRoot()!, "settings", "layers.json")),
        };
        _host = new EngineHost(new EngineHostOptions { Content = ContentStore.InMemory(files) });
        _host.LoadScene("Facility");
        // The copies searched for below must exist by now, so one step runs before the search.
        _host.Step();
        _pieces = SceneManager.ActiveScene.RootObjects.Select(o => o.GetComponent<BreakableFloorElement>()).OfType<BreakableFloorElement>().ToArray();
        // The A and B objects are GameElements too, so they are gathered here to be kept out of
        // the copies.
        var templates = SceneManager.ActiveScene.RootObjects.Where(r => r.Name.StartsWith("Room", StringComparison.Ordinal))
            .SelectMany(r => new[] { r.Transform.Find("A")!.SceneObject, r.Transform.Find("B")!.SceneObject }).ToHashSet();
        // Inactive objects are included because a pooled copy may be waiting its turn. What
        // remains after dropping the spawners, pieces, water managers, templates and pool contents
        // is the copies; an element with no parent passes the last test, since null is not true.
        _copies = World.FindObjectsOfType<GameElement>(includeInactive: true)
            .Where(e => e is not (Korvath.ObjectSpawner or Korvath.ObjectSpawnerWithCallback or BreakableFloorElement or Korvath.WaterManager)
                && !templates.Contains(e.SceneObject) && e.Transform.Parent?.SceneObject.Name.StartsWith("Inside", StringComparison.Ordinal) != true)
            .ToArray();
        // Stops the run if a change to the templates or the filter alters the load: 8 spawners * 2
        // templates * 3 copies = 48.
        if (_pieces.Length != 30 || _copies.Length != 8 * 2 * 3)
            throw new InvalidOperationException($"expected 30 pieces and 48 pooled copies, found {_pieces.Length} and {_copies.Length}");
        for (var i = 0; i < 240; i++) FacilityFrame();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "frame: 4 pools holding 40 elements, 8 spawners and 30 floor pieces")]
    public void FacilityFrame()
    {
        // On calls 20, 40 and so on, disables each copy that is active and not paused; a paused
        // one is left for a later round. The warm-up's 240 calls end on such a round, so the next
        // falls on the 20th call after it.
        if (++_frame % 20 == 0)
            foreach (var copy in _copies)
                if (copy.SceneObject.ActiveSelf && !copy.IsPaused) copy.EnableGameElement(false);
        // Every piece is stepped on before each host step, so one that has come back is set off
        // again without any character in the scene.
        for (var i = 0; i < _pieces.Length; i++) _pieces[i].OnCharacterStepInto(false);
        _host.Step();
    }
}
