/*
 * Times one engine frame in which five fences are driven along marker tracks. Setup writes a scene
 * as JSON text, puts it with the files from AddFiles into an in-memory content store, loads it and
 * collects the fences, which Frame then steers before each step. SceneObjects, AddFiles and Steer
 * are static and hold no state, so a different scene can be put together from the same pieces.
 * Both fields stay null until Setup has run.
 */
using System.Text;
using BenchmarkDotNet.Attributes;
using Engine.Content;
using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Bench;

/// <summary>
/// Five moving fences shuttling on their tracks, steered every frame as a grabbing hero would, with a
/// sliding band, a traversable platform and a snap area the hero stands in. Steady play allocates nothing.
/// </summary>
[MemoryDiagnoser]
public class FenceBenchmark
{
    EngineHost _host = null!;
    MovingFence[] _fences = null!;

    [GlobalSetup]
    public void Setup()
    {
        // SceneObjects returns a bare comma-separated list, so the array brackets and the outer
        // object are added here.
        var files = new Dictionary<string, string> { ["scenes/Fences.scene.json"] = "{ \"objects\": [" + SceneObjects(0f) + "] }" };
        AddFiles(files);
        _host = new EngineHost(new EngineHostOptions { Content = ContentStore.InMemory(files) });
        _host.LoadScene("Fences");
        // The search has to follow LoadScene and come before the warm-up, because Frame hands this
        // array to Steer.
        _fences = World.FindObjectsOfType<MovingFence>();
        for (var i = 0; i < 240; i++) Frame();
    }

    /// <summary>The game controller, the hero, the hatch, the ledge, the band and the five fences on their markers, <paramref name="y"/> up.</summary>
    internal static string SceneObjects(float y)
    {
        // The offset y lifts only the fences and their markers; everything in this first block
        // keeps its place. The block ends without a comma and each piece appended later starts
        // with one, which keeps the list valid JSON.
        var objects = new StringBuilder("""
            { "name": "GameController", "components": [ { "type": "GameController" } ] },
            { "name": "Hero", "tag": "Player", "position": [100, 0], "components": [
                { "type": "Body", "bodyType": "Kinematic" }, { "type": "BoxCollider", "size": [1, 2] }, { "type": "DravexCharacter" } ] },
            { "name": "Hatch", "position": [100, 0], "components": [ { "type": "BoxCollider", "size": [2, 2], "isTrigger": true }, { "type": "ElementSnapArea" } ] },
            { "name": "Ledge", "position": [100, -3], "components": [ { "type": "BoxCollider", "size": [3, 0.25] }, { "type": "TraversablePlatform" } ] },
            { "name": "Band", "position": [0, -20], "components": [ { "type": "MovingTilemaps", "_tilemapGroups": [ { "ref": "Band/G0" }, { "ref": "Band/G1" } ] } ],
              "children": [ { "name": "G0", "components": [ { "type": "Tilemap" } ] }, { "name": "G1", "position": [26, 0], "components": [ { "type": "Tilemap" } ] } ] }
            """);
        for (var f = 0; f < 5; f++)
        {
            // Tracks lie three units apart: with y at 0, fence 2 starts at [0, 6]. The index in
            // the name keeps each fence's ref paths distinct.
            objects.Append($$"""
                , { "name": "Fence{{f}}", "tag": "Fence", "position": [0, {{3 * f + y}}], "components": [
                    { "type": "Body", "bodyType": "Kinematic" }, { "type": "BoxCollider", "size": [1, 1], "isTrigger": true },
                    { "type": "MovingFence", "_movingFenceTilemap": { "ref": "Fence{{f}}/Tiles", "component": "Tilemap" },
                      "_notGrabbedTilemap": "sprites/fence_free", "_grabbedTilemap": "sprites/fence_held" } ],
                  "children": [ { "name": "Tiles", "components": [ { "type": "Tilemap", "tileSet": "sprites/fence_free", "palette": ["#fence_free_mesh"], "rows": ["#"] } ] } ] }
                """);
            // Three markers make a track four units long: the one at 0 allows only right, the one
            // at 4 only left, and the one at 2 both ways, so a fence turns at the ends and passes
            // the middle.
            var markers = new[] { (0, "\"_canGoRight\": true, \"_stopsComingFromRight\": true"), (2, "\"_canGoRight\": true, \"_canGoLeft\": true"), (4, "\"_canGoLeft\": true, \"_stopsComingFromLeft\": true") };
            foreach (var (x, flags) in markers)
                objects.Append($$"""
                    , { "name": "M{{f}}_{{x}}", "tag": "Bounds", "position": [{{x}}, {{3 * f + y}}], "components": [
                        { "type": "BoxCollider", "size": [0.5, 0.5], "isTrigger": true }, { "type": "MovingFenceBounds", {{flags}} } ] }
                    """);
        }
        return objects.ToString();
    }

    /// <summary>The shipped layers and the fences' two tile sets.</summary>
    internal static void AddFiles(Dictionary<string, string> files)
    {
        // A missing content folder stops the setup here with a clear message instead of failing
        // later on a null path.
        var root = ContentStore.FindRoot() ?? throw new InvalidOperationException("content folder not found");
        files[LayerSettings.FilePath] = File.ReadAllText(Path.Combine(root, "settings", "layers.json"));
        files["sprites/fence_free.sheet.json"] = File.ReadAllText(Path.Combine(root, "sprites", "fence_free.sheet.json"));
        files["sprites/fence_held.sheet.json"] = File.ReadAllText(Path.Combine(root, "sprites", "fence_held.sheet.json"));
    }

    /// <summary>Every fence steered as a grabbing hero would, every frame.</summary>
    internal static void Steer(MovingFence[] fences)
    {
        foreach (var fence in fences) fence.MoveInDirection(false, true, false, true);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "frame: 5 shuttling fences, a band, a traversable platform and a snap area")]
    public void Frame()
    {
        // Steering goes before the step so that the step already works with this frame's
        // direction.
        Steer(_fences);
        _host.Step();
    }
}
