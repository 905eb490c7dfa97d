using BenchmarkDotNet.Attributes;
using Engine.Content;
using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Bench;

/// <summary>
/// A breakables room in steady play: thirty floor pieces in a row, each reported stood on every frame, so they
/// tremble, drop and come back by themselves in turn, beside four walls and four windows. The pieces' share
/// of a frame is what a room of four water volumes, eight spawners and these pieces must keep under 0.1 ms,
/// and it should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class BreakableBenchmark
{
    EngineHost _host = null!;
    BreakableFloorElement[] _pieces = null!;

    static string Piece(int i) => $$"""
      { "name": "P{{i}}", "tag": "BreakablePlatform", "layer": 8, "position": [{{i}}, 0], "components": [
          { "type": "Body", "bodyType": "Kinematic" }, { "type": "BoxCollider", "size": [1, 1] },
          { "type": "BreakableFloorElement", "_shouldRespawn": true, "_timeToRespawn": {{0.5f + i % 5 * 0.1f}} } ] }
    """;

    [GlobalSetup]
    public void Setup()
    {
        var objects = new List<string> { """{ "name": "GameController", "components": [ { "type": "GameController" } ] }""" };
        for (var i = 0; i < 30; i++) objects.Add(Piece(i));
        for (var i = 0; i < 4; i++)
        {
            objects.Add($$"""{ "name": "W{{i}}", "position": [{{i * 2}}, 5], "components": [ { "type": "BoxCollider", "size": [1, 2] }, { "type": "BreakableWallElement" } ] }""");
            objects.Add($$"""{ "name": "G{{i}}", "position": [{{i * 2}}, 9], "components": [ { "type": "BoxCollider", "size": [1, 2] }, { "type": "BreakableWindow", "topTile": { "ref": "G{{i}}/T" }, "baseTile": { "ref": "G{{i}}/T" } } ], "children": [ { "name": "T" } ] }""");
        }
        var layers = File.ReadAllText(Path.Combine(ContentStore.FindRoot()!, "settings", "layers.json"));
        var files = new Dictionary<string, string>
        {
            ["scenes/Breakables.scene.json"] = "{ \"objects\": [" + string.Join(", ", objects) + "] }",
            [LayerSettings.FilePath] = layers,
        };
        _host = new EngineHost(new EngineHostOptions { Content = ContentStore.InMemory(files) });
        _host.LoadScene("Breakables");
        _pieces = SceneManager.ActiveScene.RootObjects.Select(o => o.GetComponent<BreakableFloorElement>()).OfType<BreakableFloorElement>().ToArray();
        for (var i = 0; i < 240; i++) BreakablesFrame();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "frame: 30 floor pieces stood on, dropping and coming back; 4 walls, 4 windows")]
    public void BreakablesFrame()
    {
        for (var i = 0; i < _pieces.Length; i++) _pieces[i].OnCharacterStepInto(false);
        _host.Step();
    }

    [Benchmark(Description = "the 30 pieces' own physics step")]
    public void PiecesStep()
    {
        for (var i = 0; i < _pieces.Length; i++)
        {
            _pieces[i].OnCharacterStepInto(false);
            _pieces[i].OnFixedUpdate();
        }
    }
}
