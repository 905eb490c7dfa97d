/*
 * Measures a frame in which the hero walks while collected pieces trail him and coins wait out of
 * his path. Setup writes the scene as JSON text, loads it from memory, collects the five Life
 * items by calling them directly, and warms up through the benchmark method. Each call advances a
 * 240-frame walking cycle held in _frame, sets the hero's position from it and steps the host.
 */
using System.Numerics;
using System.Text;
using BenchmarkDotNet.Attributes;
using Engine.Content;
using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Bench;

/// <summary>
/// Thirty pick-ups in a room: twenty-five coins waiting and five gallery pieces following the hero as it walks
/// back and forth. Steady play allocates nothing.
/// </summary>
[MemoryDiagnoser]
public class CollectablesBenchmark
{
    EngineHost _host = null!;
    MainCharacter _hero = null!;
    int _frame;

    [GlobalSetup]
    public void Setup()
    {
        var root = ContentStore.FindRoot()!;
        var objects = new StringBuilder();
        // The coins stand at x 0 to 24 and y 3, while the hero walks along y 0.
        for (var i = 0; i < 25; i++)
            objects.Append($$"""{ "name": "Coin{{i}}", "tag": "Collectable", "position": [{{i}}, 3], "components": [ { "type": "Collectable", "_type": "Coin" } ] },""");
        // Each fragment, like each coin above, ends in a comma with nothing after it. The TrimEnd
        // below relies on this to drop the last comma before the list is closed.
        for (var i = 0; i < 5; i++)
            objects.Append($$"""
                { "name": "Life{{i}}", "tag": "Collectable", "position": [{{i * 2}}, 1], "components": [
                    { "type": "Animator", "controller": "animations/bench/life" },
                    { "type": "Collectable", "_type": "Life", "_collectableId": "life-{{i}}", "_animator": { "ref": "Life{{i}}", "component": "Animator" },
                      "_lifeVisuals": { "ref": "Life{{i}}/Body", "component": "SpriteRenderer" }, "MovementCurve": { "keys": [[0, 0, 1, 1], [1, 1, 1, 1]] } } ],
                  "children": [ { "name": "Body", "components": [ { "type": "SpriteRenderer" } ] } ] },
                """);
        var files = new Dictionary<string, string>
        {
            ["scenes/Collectables.scene.json"] = """
              { "objects": [
                { "name": "GameController", "components": [ { "type": "GameController" } ] },
                { "name": "Hero", "tag": "Player", "layer": 11, "components": [ { "type": "DravexCharacter" } ] },
              """ + objects.ToString().TrimEnd(',') + "] }",
            ["animations/bench/life.controller.json"] = """
              { "parameters": [ { "name": "PreCollect", "type": "trigger" }, { "name": "Collect", "type": "trigger" },
                                { "name": "Reset", "type": "trigger" }, { "name": "Ghost", "type": "bool" } ],
                "layers": [ { "name": "Base", "defaultState": "Idle", "states": [ { "name": "Idle" } ] } ] }
              """,
            [LayerSettings.FilePath] = File.ReadAllText(Path.Combine(root, "settings", "layers.json")),
        };
        _host = new EngineHost(new EngineHostOptions { Content = ContentStore.InMemory(files) });
        _host.LoadScene("Collectables");
        _hero = World.FindObjectOfType<MainCharacter>()!;
        // One frame runs before the items are collected, so Collect is called on a scene that has
        // already been stepped.
        _host.Step();
        foreach (var c in World.FindObjectsOfType<Collectable>())
            if (c.CollectableType == Inventory.InventoryItem.Life) c.Collect();
        // 600 frames are two and a half cycles, so measurement starts with the hero at the far
        // end, x 12.
        for (var i = 0; i < 600; i++) CollectablesFrame();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "frame: 30 pick-ups, 5 of them following the walking hero")]
    public void CollectablesFrame()
    {
        // The position is a triangle wave: frame 119 gives 11.9, frame 120 gives 12, frame 239
        // gives 0.1 and the wrap to 0 gives 0. He moves 0.1 a frame throughout, without a jump at
        // the wrap.
        _frame = (_frame + 1) % 240;
        _hero.Transform.Position = new Vector3(_frame < 120 ? _frame * 0.1f : (240 - _frame) * 0.1f, 0f, 0f);
        _host.Step();
    }
}
