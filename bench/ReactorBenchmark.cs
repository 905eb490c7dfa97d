/*
 * Measures frames of a room in which one reactor drives eight other elements. The string members
 * each yield JSON for one kind of object, RoomObjects gathers them, and Setup wraps the result in
 * a scene held in memory together with an animator controller and the layer settings. Objects
 * refer to each other by name, so the names produced by the builders must agree with the
 * references in the Reactor text. After loading, Setup calls ReactorRoom itself to bring the room
 * into steady play.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Content;
using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Bench;

/// <summary>
/// A reactor room in steady play: one reactor, kept charging by a shot every second and draining between,
/// pushes its charge into eight followers (three movers, two belts, a side door and two bars); a timed bar
/// cycles in a pool. A frame should cost little and allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class ReactorBenchmark
{
    /// <summary>
    /// One controller serves the belts, the door and the bars. It has a single state, Idle, and no
    /// transitions, so animators run without ever changing state.
    /// </summary>
    internal const string Controller = """
    { "parameters": [ { "name": "Speed", "type": "float" }, { "name": "Open", "type": "bool" }, { "name": "On", "type": "bool" }, { "name": "Reset", "type": "trigger" } ],
      "layers": [ { "name": "Base", "defaultState": "Idle", "states": [ { "name": "Idle" } ] } ] }
    """;

    EngineHost _host = null!;
    ElectricityReactor _reactor = null!;
    /// <summary>
    /// Counts calls to ReactorRoom, including those made by Setup, and decides when the next shot
    /// falls.
    /// </summary>
    int _frame;

    /// <summary>
    /// Each mover carries its platform between two points 4 units apart at the same height; mover 1
    /// runs from (20, 3) to (24, 3). The index is part of every name, which keeps the references of
    /// one mover from reaching another's objects. Mover 2 alone uses PositionRelativeToCharge, so
    /// both reactor modes are exercised.
    /// </summary>
    static string Mover(int i) => $$"""
      { "name": "Platform{{i}}", "position": [20, {{i * 3}}] },
      { "name": "P0_{{i}}", "position": [20, {{i * 3}}], "components": [ { "type": "MovePoint" } ] },
      { "name": "P1_{{i}}", "position": [24, {{i * 3}}], "components": [ { "type": "MovePoint" } ] },
      { "name": "Mover{{i}}", "components": [ { "type": "MovingElementLogic", "_elementToMove": { "ref": "Platform{{i}}" },
          "_points": [ { "ref": "P0_{{i}}", "component": "MovePoint" }, { "ref": "P1_{{i}}", "component": "MovePoint" } ],
          "_speedMode": "Custom", "_customSpeed": 4, "controlledByReactor": true,
          "reactorType": "{{(i == 2 ? "PositionRelativeToCharge" : "ActiveAboveThreshold")}}", "_reactorActivationValue": 0.5 } ] }
    """;

    /// <summary>
    /// Belts stand 3 units apart in height at x 30, clear of the movers' path, which ends at x 24.
    /// </summary>
    static string Belt(int i) => $$"""
      { "name": "Belt{{i}}", "tag": "ForceArea", "position": [30, {{i * 3}}], "components": [ { "type": "BoxCollider", "size": [6, 0.5] },
          { "type": "Animator", "controller": "animations/machine" },
          { "type": "ConveyorBelt", "_speed": "Mid", "controlledByReactor": true, "reactorType": "ActiveAboveThreshold", "_reactorActivationValue": 0.5 } ] }
    """;

    /// <summary>
    /// Sets no reactor fields of its own, so the component's defaults apply; it follows the reactor
    /// only by being listed in _affectedObjects.
    /// </summary>
    const string Door = """
      { "name": "Door", "position": [40, 0], "components": [ { "type": "Animator", "controller": "animations/machine" }, { "type": "BoxCollider", "size": [1, 3] },
          { "type": "RetractableDoor", "_collider": { "ref": "Door", "component": "BoxCollider" }, "_doorAnimator": { "ref": "Door", "component": "Animator" } } ] }
    """;

    /// <summary>
    /// The fields text is pasted straight after the type name, so it must be empty or begin with a
    /// comma, otherwise the JSON breaks.
    /// </summary>
    static string Bar(string name, float x, string fields) => $$"""
      { "name": "{{name}}", "position": [{{x}}, 0], "components": [ { "type": "BoxCollider", "size": [1, 0.5], "isTrigger": true },
          { "type": "Animator", "controller": "animations/machine" }, { "type": "ElectricBar" {{fields}} } ] }
    """;

    /// <summary>
    /// Spans x -15 to -5 and y -2 to 2, which takes in the Timed bar at x -10 but not Bar0 and Bar1
    /// at -20 and -22.
    /// </summary>
    const string Pool = """
      { "name": "Pool", "tag": "Water", "position": [-10, 0], "components": [ { "type": "BoxCollider", "size": [10, 4], "isTrigger": true },
          { "type": "WaterManager", "_collider": { "ref": "Pool", "component": "BoxCollider" } } ] }
    """;

    /// <summary>
    /// The charge curve's values fall from 0.4 to 0.2, so shots do not all add the same amount. To
    /// add a follower, create its object in RoomObjects and list it under _affectedObjects as well;
    /// either step alone leaves it unconnected.
    /// </summary>
    const string Reactor = """
      { "name": "Reactor", "components": [ { "type": "BoxCollider", "size": [1, 1] }, { "type": "EventEmitter" },
          { "type": "ElectricityReactor", "_chargePerShot": { "keys": [[0, 0.4, 0, 0], [1, 0.2, 0, 0]] },
            "_dischargeWaitTime": "Fast", "_templateDefaultSpeed": "Mid",
            "_chargeImageCenter": { "ref": "Reactor/Center", "component": "Image" }, "_chargeImageLateral": { "ref": "Reactor/Lateral", "component": "Image" },
            "_affectedObjects": [ { "ref": "Mover0", "component": "MovingElementLogic" }, { "ref": "Mover1", "component": "MovingElementLogic" },
              { "ref": "Mover2", "component": "MovingElementLogic" }, { "ref": "Belt0", "component": "ConveyorBelt" }, { "ref": "Belt1", "component": "ConveyorBelt" },
              { "ref": "Door", "component": "RetractableDoor" }, { "ref": "Bar0", "component": "ElectricBar" }, { "ref": "Bar1", "component": "ElectricBar" } ] } ],
        "children": [
          { "name": "Center", "components": [ { "type": "RectTransform" }, { "type": "Image", "fillMethod": "Vertical" } ] },
          { "name": "Lateral", "components": [ { "type": "RectTransform" }, { "type": "Image", "fillMethod": "Vertical" } ] } ] }
    """;

    /// <summary>The room's objects: the hero far away, the reactor with its eight followers, a pool with a timed bar.</summary>
    internal static List<string> RoomObjects()
    {
        // Bar0 names its reactor type while Bar1 leaves it at the component's default. Timed gets
        // no reactor fields and is absent from the reactor's list, so it runs on its own.
        var objects = new List<string>
        {
            """{ "name": "Hero", "tag": "Player", "layer": 11, "position": [100, 50], "components": [ { "type": "DravexCharacter" } ] }""",
            Door, Pool, Reactor,
            Bar("Bar0", -20, ", \"controlledByReactor\": true, \"reactorType\": \"ActiveAboveThreshold\", \"_reactorActivationValue\": 0.5"),
            Bar("Bar1", -22, ", \"controlledByReactor\": true, \"_reactorActivationValue\": 0.5"),
            Bar("Timed", -10, ""),
        };
        // These counts must cover Mover0 to Mover2 and Belt0 and Belt1, which the reactor
        // references by name.
        for (var i = 0; i < 3; i++) objects.Add(Mover(i));
        for (var i = 0; i < 2; i++) objects.Add(Belt(i));
        return objects;
    }

    [GlobalSetup]
    public void Setup()
    {
        var objects = new List<string> { """{ "name": "GameController", "components": [ { "type": "GameController" } ] }""" };
        objects.AddRange(RoomObjects());
        // The in-memory store holds only what is listed here, hence the layer settings are read
        // from the real content folder. The benchmark therefore still needs that folder on disk,
        // although its scene does not come from there.
        var files = new Dictionary<string, string>
        {
            ["scenes/Reactor.scene.json"] = "{ \"objects\": [" + string.Join(", ", objects) + "] }",
            ["animations/machine.controller.json"] = Controller,
            [LayerSettings.FilePath] = File.ReadAllText(Path.Combine(ContentStore.FindRoot()!, "settings", "layers.json")),
        };
        _host = new EngineHost(new EngineHostOptions { Content = ContentStore.InMemory(files) });
        _host.LoadScene("Reactor");
        _reactor = SceneManager.ActiveScene.RootObjects.First(o => o.Name == "Reactor").GetComponent<ElectricityReactor>()!;
        // Goes through the benchmark method rather than RunFrames so that shots are fired too:
        // four of them, at counts 0, 60, 120 and 180. The first call after Setup has count 240 and
        // fires again, so the rhythm continues unbroken.
        for (var i = 0; i < 240; i++) ReactorRoom();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "frame: a reactor driving 8 followers, a timed bar in a pool")]
    public void ReactorRoom()
    {
        // A shot a second keeps the charge swinging across the followers' threshold.
        if (_frame++ % 60 == 0) _reactor.OnHit(1f, Vector3.Zero, null, Vector3.Zero);
        _host.Step();
    }
}
