using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Content;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Bench;

/// <summary>
/// A room camera in steady play: the facing look-ahead's frame (the hero keeps facing one way), the darkening's
/// frame (four corners to viewport points and its draw command), and one whole headless frame of a level holding
/// only the rendering camera, the room camera and the hero. Target: under 0.05 ms each, and the memory column zero.
/// </summary>
[MemoryDiagnoser]
public class RoomCameraBenchmark
{
    const string Layers = """
    { "layers": { "0": "Default", "14": "CharacterTriggerColliders" }, "tags": ["Untagged", "Player", "MainCamera"],
      "sortingLayers": ["Background", "Default", "Effects"] }
    """;

    const string Level = """
    { "objects": [
      { "name": "Main Camera", "tag": "MainCamera", "components": [
        { "type": "Camera" }, { "type": "CameraBrain", "defaultBlendTime": 0 },
        { "type": "CameraConfinerEffect", "confinerMaterial": { "ref": "Darkening" }, "_offsetCurve": { "keys": [[0, 0, 1, 1], [1, 1, 1, 1]] } } ] },
      { "name": "Darkening", "components": [ { "type": "OutsideAreaDarkening", "sortingLayer": "Effects" } ] },
      { "name": "Hero", "tag": "Player", "components": [ { "type": "DravexCharacter" } ] },
      { "name": "Room", "components": [ { "type": "VirecamBehaviour", "obscureAreasOutOfBoundaries": true,
          "_cameraBoundsConfinerPoints": [[-8, -4.5], [-8, 4.5], [8, 4.5], [8, -4.5]] } ],
        "children": [ { "name": "CM vcam", "components": [ { "type": "VirtualCamera" }, { "type": "CameraFraming", "lookaheadTime": 0.45, "lookaheadSmoothing": 17 } ] } ] }
    ] }
    """;

    EngineHost _host = null!;
    CameraConfinerEffect _effect = null!;
    OutsideAreaDarkening _darkening = null!;
    readonly DrawList _list = new();

    [GlobalSetup]
    public void Setup()
    {
        _host = new EngineHost(new EngineHostOptions
        {
            Content = ContentStore.InMemory(new Dictionary<string, string> { [LayerSettings.FilePath] = Layers, ["scenes/Room.scene.json"] = Level }),
        });
        Log.InfoEnabled = false;
        _host.LoadScene("Room");
        _host.RunFrames(120);
        _effect = World.Find("Main Camera")!.GetComponent<CameraConfinerEffect>()!;
        _darkening = World.Find("Darkening")!.GetComponent<OutsideAreaDarkening>()!;
        if (!_darkening.IsDarkening) throw new InvalidOperationException("the room is not darkened");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        Log.InfoEnabled = true;
    }

    [Benchmark(Description = "Room camera: facing look-ahead, one frame")]
    public void LookAhead() => _effect.OnUpdate();

    [Benchmark(Description = "Room camera: darkening, one frame")]
    public void Darkening()
    {
        _list.Clear();
        _darkening.Emit(_list, 2, null);
    }

    [Benchmark(Description = "Room camera level: one whole frame")]
    public void Frame() => _host.Step();
}
