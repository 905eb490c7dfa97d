using BenchmarkDotNet.Attributes;
using Engine.Content;
using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Bench;

/// <summary>
/// A machinery room in steady play: ten belts (animated, scrolling their tiled tread, five under a reactor
/// whose charge swings across their threshold), three crates probing the belts under them every physics step,
/// and two stumpers of each kind cycling. The frame should stay far inside its share of the budget and
/// allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class BeltBenchmark
{
    const string BeltController = """
    { "parameters": [ { "name": "Speed", "type": "float" } ],
      "layers": [ { "name": "Base", "defaultState": "Run", "states": [ { "name": "Run", "speedParameter": "Speed" } ] } ] }
    """;

    const string Sheet = """{ "texture": "m.png", "pixelsPerUnit": 32, "sprites": [ { "name": "tread", "x": 0, "y": 0, "w": 32, "h": 12 } ] }""";

    EngineHost _host = null!;
    ConveyorBelt[] _belts = null!;
    int _frame;

    static string Belt(int i) => $$"""
      { "name": "Belt{{i}}", "tag": "ForceArea", "position": [{{i * 8}}, 0], "components": [
          { "type": "BoxCollider", "size": [6, 0.4] },
          { "type": "SpriteRenderer", "sprite": "sprites/m#tread", "drawMode": "Tiled", "size": [6, 0.4] },
          { "type": "Animator", "controller": "animations/belt" },
          { "type": "ConveyorBelt", "_speed": "{{(i % 3 == 0 ? "Fast" : "Mid")}}", "_direction": "{{(i % 2 == 0 ? "Right" : "Left")}}",
            "_applyTextureOffset": true, "controlledByReactor": {{(i < 5 ? "true" : "false")}}, "_reactorActivationValue": 0.5 } ] }
    """;

    static string Crate(int i) => $$"""
      { "name": "Crate{{i}}", "position": [{{i * 8}}, 1], "components": [
          { "type": "Body", "bodyType": "Kinematic" }, { "type": "BoxCollider", "size": [1, 1] },
          { "type": "ConveyableGameElement", "platformMask": 1, "leftRaycast": { "ref": "Crate{{i}}/Probe" } } ],
        "children": [ { "name": "Probe", "position": [-0.4, -0.6] } ] }
    """;

    static string Stumper(string type, int i) => $$"""
      { "name": "{{type}}{{i}}", "position": [{{i * 5}}, 10], "components": [ { "type": "{{type}}", "_elementToMove": { "ref": "{{type}}{{i}}/Block" },
            "_idlePosition": { "ref": "{{type}}{{i}}/Idle" }, "_stumpPosition": { "ref": "{{type}}{{i}}/Floor" }, "_initialDelay": {{i * 0.3f}}
            {{(type == "StumperEnemy" ? $", \"_anticipationPosition\": {{ \"ref\": \"{type}{i}/Wind\" }}, \"_delayStump\": 0.2" : "")}} } ],
        "children": [ { "name": "Block", "position": [0, 4] }, { "name": "Idle", "position": [0, 4] },
                      { "name": "Wind", "position": [0, 4.5] }, { "name": "Floor", "position": [0, 0] } ] }
    """;

    /// <summary>The belts, crates and stumpers, as scene objects (the game controller not among them).</summary>
    internal static List<string> SceneObjects()
    {
        var objects = new List<string>();
        for (var i = 0; i < 10; i++) objects.Add(Belt(i));
        for (var i = 0; i < 3; i++) objects.Add(Crate(i));
        for (var i = 0; i < 2; i++)
        {
            objects.Add(Stumper("StumperEnemy", i));
            objects.Add(Stumper("StumperLogic", i));
        }
        return objects;
    }

    /// <summary>The files the belts' objects load.</summary>
    internal static void AddFiles(Dictionary<string, string> files)
    {
        files["animations/belt.controller.json"] = BeltController;
        files["sprites/m.sheet.json"] = Sheet;
    }

    internal static ConveyorBelt[] FindBelts() =>
        SceneManager.ActiveScene.RootObjects.Select(o => o.GetComponent<ConveyorBelt>()).OfType<ConveyorBelt>().ToArray();

    /// <summary>The reactor's charge crosses the first five belts' threshold twice a second.</summary>
    internal static void SwingReactor(ConveyorBelt[] belts, int frame)
    {
        var charge = (frame % 30) < 15 ? 0.2f : 0.8f;
        for (var i = 0; i < 5; i++) belts[i].SetCharge(charge);
    }

    [GlobalSetup]
    public void Setup()
    {
        var objects = SceneObjects();
        objects.Insert(0, """{ "name": "GameController", "components": [ { "type": "GameController" } ] }""");
        var files = new Dictionary<string, string> { ["scenes/Machinery.scene.json"] = "{ \"objects\": [" + string.Join(", ", objects) + "] }" };
        AddFiles(files);
        _host = new EngineHost(new EngineHostOptions { Content = ContentStore.InMemory(files) });
        _host.LoadScene("Machinery");
        _belts = FindBelts();
        for (var i = 0; i < 240; i++) MachineryFrame();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "frame: 10 belts, 3 crates on them, 4 stumpers")]
    public void MachineryFrame()
    {
        SwingReactor(_belts, _frame++);
        _host.Step();
    }
}
