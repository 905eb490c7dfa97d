/*
 * Measures whole engine frames while a ZirconAI flies its delta dash in a scene written as JSON
 * and served from memory. Setup runs once: it builds the host, loads the scene and keeps the
 * ZirconAI in _ai. StartDash then runs before each iteration and brings the dash to its harmful
 * legs, and DeltaDashFrame steps the same host once per invocation. State carries over from frame
 * to frame, so the invocations are not independent.
 */
using BenchmarkDotNet.Attributes;
using Engine.Content;
using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Bench;

/// <summary>
/// Zaber's delta dash in steady flight: legs around a four-objective circuit, the body box swept back over each
/// frame's move against the hero. Each iteration starts a fresh dash and lets its preparation pass before the
/// measured frames, which stay within the circuit. Budget: under 0.05 ms a frame and 0 bytes.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(480)]
public class ZaberDeltaDashBenchmark
{
    /// <summary>
    /// Pasted by Scene as the value of seven curve fields, so it must stay a complete JSON object
    /// by itself.
    /// </summary>
    const string Linear = """{ "keys": [ [0, 0, 1, 1], [1, 1, 1, 1] ] }""";

    EngineHost _host = null!;
    ZirconAI _ai = null!;

    /// <summary>
    /// The layer masks must match the objects' layers: 256 is 1 &lt;&lt; 8, the Floor's layer 8,
    /// and 2048 is 1 &lt;&lt; 11, the Hero's layer 11. O0 to O3 are the corners of a rectangle 12
    /// wide and 5 high, and its lower side at y = 1 passes through the Hero at (0, 1).
    /// </summary>
    static string Scene()
    {
        // Gives "_dashCurve": { "keys": ... }, and so on, with no trailing comma; the template
        // supplies the one that follows.
        var curves = string.Join(", ", new[] { "_dashCurve", "_verticalStompCurve", "_diagonalStompCurve", "_deltaDashCurve", "_multiDashCurve",
            "_multiStompCurve", "_fullDashCurve" }.Select(c => $"\"{c}\": {Linear}"));
        // With two dollar signs single braces are plain JSON text, and only {{curves}} is filled
        // in.
        return $$"""
          { "objects": [
            { "name": "GameController", "components": [ { "type": "GameController" } ] },
            { "name": "Hero", "tag": "Player", "layer": 11, "position": [0, 1], "components": [
                { "type": "Body", "bodyType": "Kinematic" }, { "type": "BoxCollider", "size": [1, 2] }, { "type": "DravexCharacter", "_debugInvulnerability": true } ] },
            { "name": "Core", "components": [ { "type": "TurretEnemy", "_nextElement": { "ref": "Zaber", "component": "Dozuro" } } ] },
            { "name": "Intro", "components": [ { "type": "CinematicGameElement", "_isOnStartCinematic": true,
                "eventOnDone": [ { "target": { "ref": "Zaber" }, "component": "Dozuro", "method": "AfterDialogue" } ] } ] },
            { "name": "Mid", "components": [ { "type": "CinematicGameElement", "_isOnStartCinematic": true,
                "eventOnDone": [ { "target": { "ref": "Zaber" }, "component": "Dozuro", "method": "AfterMidDialogue" } ] } ] },
            { "name": "O0", "position": [-6, 6] }, { "name": "O1", "position": [6, 6] }, { "name": "O2", "position": [6, 1] }, { "name": "O3", "position": [-6, 1] },
            { "name": "Ground", "position": [0, 1] },
            { "name": "Floor", "layer": 8, "position": [0, -0.5], "components": [ { "type": "BoxCollider", "size": [40, 1] } ] },
            { "name": "Zaber", "layer": 10, "position": [0, 1], "components": [
                { "type": "BoxCollider", "size": [1, 2] },
                { "type": "Dozuro", "_noIntro": true, "_nextElement": { "ref": "Core", "component": "TurretEnemy" },
                  "_introCinematic": { "ref": "Intro", "component": "CinematicGameElement" }, "_midCinematic": { "ref": "Mid", "component": "CinematicGameElement" } },
                { "type": "ZirconAI", "_bossTransform": { "ref": "Zaber" }, "_platformLayers": 256, "_characterLayers": 2048,
                  "_bottomOrigin": { "ref": "Zaber/Bottom" }, "_leftOrigin": { "ref": "Zaber/Left" }, "_rightOrigin": { "ref": "Zaber/Right" },
                  "_referenceGroundHeight": { "ref": "Ground" }, "_zirconController": { "ref": "Zaber", "component": "Dozuro" },
                  "_collider": { "ref": "Zaber", "component": "BoxCollider" }, {{curves}},
                  "_deltaDashObjectives": [ { "ref": "O0" }, { "ref": "O1" }, { "ref": "O2" }, { "ref": "O3" } ], "_multiStompTargets": [ { "ref": "O0" } ] } ],
              "children": [ { "name": "Bottom", "position": [0, -1] }, { "name": "Left", "position": [-0.5, 0] }, { "name": "Right", "position": [0.5, 0] } ] } ] }
          """;
    }

    [GlobalSetup]
    public void Setup()
    {
        // The layer settings come from the content folder on disk, so the benchmark needs one to
        // be found; the scene itself exists only in memory.
        var layers = File.ReadAllText(Path.Combine(ContentStore.FindRoot()!, "settings", "layers.json"));
        var files = new Dictionary<string, string> { ["scenes/Zaber.scene.json"] = Scene(), [LayerSettings.FilePath] = layers };
        _host = new EngineHost(new EngineHostOptions { Content = ContentStore.InMemory(files) });
        _host.LoadScene("Zaber");
        _ai = World.FindObjectOfType<ZirconAI>()!;
        // Lets the loaded scene run for 60 frames before the first dash is asked for.
        for (var i = 0; i < 60; i++) _host.Step();
    }

    [IterationSetup]
    public void StartDash()
    {
        // Ends what the previous iteration left running, so that each one measures a dash from the
        // same stage.
        _ai.StopAll();
        _ai.StartDeltaDash();
        // The preparation and the harmless opening leg, which sweeps nothing.
        for (var i = 0; i < 180; i++) _host.Step();
        // Without this check a dash that failed to start would be timed as cheap idle frames. It
        // looks only at frame 180; the 480 measured frames follow.
        if (!_ai.DeltaDashHarmful) throw new InvalidOperationException("the delta dash is not on its circuit");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>
    /// One invocation is one frame, so the reported time and bytes are per frame and cover the
    /// whole engine step, not the dash alone.
    /// </summary>
    [Benchmark(Description = "frame: the delta dash's legs with the body-box sweep")]
    public void DeltaDashFrame() => _host.Step();
}
