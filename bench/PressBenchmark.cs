/*
 * Measures whole frames of a small scene of hydraulic presses written as JSON text. PressAt
 * produces one press with its mount, stop, arm and head, and Setup joins four of them with a
 * controller, floor, wall and crate into an in-memory scene. The host loads it and runs 300 frames
 * before PressRoom times single steps.
 */
using BenchmarkDotNet.Attributes;
using Engine.Content;
using Engine.Hosting;

namespace Engine.Bench;

/// <summary>
/// A crusher room in steady play: four presses stroking between their mounts and the floor, two upright and
/// two sideways (those cast their push rays every moving frame). A frame should cost little and allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class PressBenchmark
{
    EngineHost _host = null!;

    /// <summary>
    /// Both keys hold the same value, and the up and down strokes share the curve, so speed does
    /// not vary along a stroke.
    /// </summary>
    const string Flat = """{ "keys": [[0, 1, 0, 0], [1, 1, 0, 0]] }""";

    /// <summary>
    /// Needed as a one-argument wrapper: passing PressAt itself to Select would bind to the
    /// overload that also supplies the index, which would arrive as x and put press i at 5·i
    /// instead of 4·i.
    /// </summary>
    static string Press(int i) => PressAt(i, 0);

    /// <summary>Press i, its row starting at x.</summary>
    internal static string PressAt(int i, int x) => $$"""
        { "name": "P{{i}}", "layer": 10, "position": [{{x + i * 4}}, 5], "rotation": {{(i % 2 == 0 ? 0 : 90)}}, "components": [
            { "type": "HydraulicPress", "_upSpeedCurve": {{Flat}}, "_downSpeedCurve": {{Flat}}, "_timeUp": 0.5, "_timeDown": 0.5,
              "_upPoint": { "ref": "P{{i}}/Head/Up" }, "_downPoint": { "ref": "P{{i}}/Head/Down" }, "_attachmentPoint": { "ref": "P{{i}}/Mount" },
              "_movingObject": { "ref": "P{{i}}/Head" }, "_pushCollider": { "ref": "P{{i}}/Head", "component": "BoxCollider" },
              "_arm": { "ref": "P{{i}}/Arm", "component": "SpriteRenderer" }, "_groundCollisionMask": 256, "_pushCollisionMask": 32768 } ],
          "children": [
            { "name": "Mount" },
            { "name": "Stop", "layer": 8, "position": [0, -0.25], "components": [ { "type": "BoxCollider", "size": [1, 0.5] } ] },
            { "name": "Arm", "components": [ { "type": "SpriteRenderer", "drawMode": "Tiled" } ] },
            { "name": "Head", "layer": 10, "position": [0, -1], "components": [ { "type": "BoxCollider", "size": [1, 1] } ],
              "children": [ { "name": "Up", "position": [0, 0.5] }, { "name": "Down", "position": [0, -0.5] } ] } ] }
        """;

    [GlobalSetup]
    public void Setup()
    {
        var objects = string.Join(", ", Enumerable.Range(0, 4).Select(Press));
        // The presses stand at x 0, 4, 8 and 12, y 5; the floor's top is at y 0 and reaches under
        // all of them. The odd ones are turned 90 degrees and stroke along y 5, the line on which
        // the crate and wall lie. The presses' masks are layer bits: 256 is 1 << 8, the layer of
        // floor, wall and stops, and 32768 is 1 << 15, the crate's. Changing a layer here means
        // changing the mask too.
        var scene = "{ \"objects\": [ { \"name\": \"GameController\", \"components\": [ { \"type\": \"GameController\" } ] }, " + objects + """
            , { "name": "Floor", "layer": 8, "position": [6, -0.5], "components": [ { "type": "BoxCollider", "size": [20, 1] } ] },
              { "name": "Wall", "layer": 8, "position": [20, 5], "components": [ { "type": "BoxCollider", "size": [1, 10] } ] },
              { "name": "Crate", "layer": 15, "position": [8, 5], "components": [ { "type": "BoxCollider", "size": [0.5, 0.5] }, { "type": "GameElement" } ] } ] }
            """;
        _host = new EngineHost(new EngineHostOptions { Content = ContentStore.InMemory(new Dictionary<string, string> { ["scenes/P.scene.json"] = scene }) });
        _host.LoadScene("P");
        _host.RunFrames(300);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "frame: 4 presses stroking, 2 sideways casting push rays")]
    public void PressRoom() => _host.Step();
}
