/*
 * Times one fixed 1/60 s frame of a room full of hazards. Room writes the lasers, beams, ceiling
 * and spikes as a JSON array in a string, and Setup joins that to a game controller, loads the
 * scene from memory and runs it in before measurement. Room is static and needs no host, so its
 * objects can also be placed in a larger scene.
 */
using BenchmarkDotNet.Attributes;
using Engine.Content;
using Engine.Hosting;

namespace Engine.Bench;

/// <summary>
/// A hazard room in steady play: ten wall lasers casting their thirty rays, six beams firing at a ceiling and
/// a clocked spike strip, the hero away from them all. A frame should cost little and allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class LaserBenchmark
{
    /// <summary>
    /// Layer masks with one bit per layer: 1 &lt;&lt; 8 is 256 and selects layer 8, the layer the
    /// ceiling is put on. They are combined with a bitwise or, so Platforms | FriendlyFire is
    /// written as 256 + 4096 = 4352.
    /// </summary>
    const int Platforms = 1 << 8;
    const int Character = 1 << 11;
    const int FriendlyFire = 1 << 12;

    EngineHost _host = null!;

    /// <summary>
    /// Returns the array with its outer brackets; a caller that merges it into a longer list has to
    /// cut off one or both of them.
    /// </summary>
    internal static string Room()
    {
        var parts = new List<string>();
        for (var i = 0; i < 10; i++)
        {
            // Refs are name paths, so the index has to be the same in the name and in each ref.
            // Lasers stand three units apart at height 20, from x 0 to 27, far above the beams at
            // height 0.
            parts.Add($$"""
              { "name": "Laser{{i}}", "position": [{{i * 3}}, 20], "components": [
                  { "type": "WallLaser", "_laserInfo": { "ref": "Laser{{i}}/Line", "component": "WallLaserUI" }, "_lasserCollisionMask": {{Platforms | FriendlyFire}} } ],
                "children": [ { "name": "Line", "components": [
                    { "type": "LineRenderer", "textureMode": "Tile", "material": { "effect": "sprite" } },
                    { "type": "WallLaserUI", "_line": { "ref": "Laser{{i}}/Line", "component": "LineRenderer" },
                      "_startPoint": { "ref": "Laser{{i}}/Line/Start" }, "_endPoint": { "ref": "Laser{{i}}/Line/End" } } ],
                  "children": [ { "name": "Start" }, { "name": "End", "position": [0, 5] } ] } ] }
            """);
        }
        for (var i = 0; i < 6; i++)
        {
            parts.Add($$"""
              { "name": "Beam{{i}}", "position": [{{i * 3}}, 0], "components": [
                  { "type": "LaserBeam", "_laserInfo": { "ref": "Beam{{i}}/Line", "component": "WallLaserUI" }, "_laserBeamSize": 0.4,
                    "_maxLaserLength": 8, "_beamCollisionMask": {{Platforms}}, "_interactButNotChangeLaserMask": {{Character | FriendlyFire}} } ],
                "children": [ { "name": "Line", "components": [
                    { "type": "LineRenderer", "textureMode": "Tile", "material": { "effect": "sprite" } },
                    { "type": "WallLaserUI", "_line": { "ref": "Beam{{i}}/Line", "component": "LineRenderer" },
                      "_startPoint": { "ref": "Beam{{i}}/Line/Start" }, "_endPoint": { "ref": "Beam{{i}}/Line/End" }, "_effectPoint": { "ref": "Beam{{i}}/Line/Impact" } } ],
                  "children": [ { "name": "Start" }, { "name": "End" }, { "name": "Impact" } ] } ] }
            """);
        }
        // The box covers x from -2 to 18 and y from 4 to 5. That spans all the beams, at x 0 to
        // 15, and puts its underside 4 units above them, within their maximum length of 8.
        parts.Add("""{ "name": "Ceiling", "layer": 8, "position": [8, 4.5], "components": [ { "type": "BoxCollider", "size": [20, 1] } ] }""");
        parts.Add("""
          { "name": "Clocked", "components": [ { "type": "TimeBasedSpikes" } ], "children": [
              { "name": "S", "components": [ { "type": "SingleSpikeScript", "_movingSpikeTransform": { "ref": "Clocked/S" },
                  "_spikeCollider": { "ref": "Clocked/S", "component": "BoxCollider" } }, { "type": "BoxCollider", "size": [1, 1] } ] } ] }
        """);
        return "[" + string.Join(", ", parts) + "]";
    }

    [GlobalSetup]
    public void Setup()
    {
        var layers = File.ReadAllText(Path.Combine(ContentStore.FindRoot()!, "settings", "layers.json"));
        // Only the opening bracket of Room is dropped: the objects array is opened here, and
        // Room's own closing bracket ends it.
        var scene = """{ "objects": [ { "name": "GameController", "components": [ { "type": "GameController" } ] }, """ + Room()[1..] + " }";
        var files = new Dictionary<string, string> { ["scenes/Hazards.scene.json"] = scene, [LayerSettings.FilePath] = layers };
        _host = new EngineHost(new EngineHostOptions { Content = ContentStore.InMemory(files) });
        _host.LoadScene("Hazards");
        // Runs two seconds of play, 120 steps of 1/60 s, with the same step length as the measured
        // frame.
        for (var i = 0; i < 120; i++) _host.Step(1.0 / 60.0);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Step(1.0 / 60.0);
}
