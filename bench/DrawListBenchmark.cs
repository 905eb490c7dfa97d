/*
 * Measures sprite animation and drawing on a scene built wholly from in-memory JSON, so no content
 * folder is needed. Setup creates the host, loads one controller that all the animators share,
 * lays out the sprites and runs some frames. Frame then steps the whole host, while DrawList runs
 * only the render phase on the scene as it was left.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Animation;
using Engine.Content;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Bench;

/// <summary>5,000 sprites, each with an animator cycling four frames: a whole frame, and the draw list alone.</summary>
[MemoryDiagnoser]
public class DrawListBenchmark
{
    const int Sprites = 5000;

    EngineHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        var files = new Dictionary<string, string>
        {
            [LayerSettings.FilePath] = """{ "layers": { "0": "Default" }, "tags": ["Untagged", "MainCamera"], "sortingLayers": ["Back", "Default", "Front"] }""",
            ["sprites/b.sheet.json"] = """
                { "texture": "b.png", "sprites": [ { "name": "a", "x": 0, "y": 0, "w": 16, "h": 16 }, { "name": "b", "x": 16, "y": 0, "w": 16, "h": 16 },
                  { "name": "c", "x": 32, "y": 0, "w": 16, "h": 16 }, { "name": "d", "x": 48, "y": 0, "w": 16, "h": 16 } ] }
                """,
            ["animations/b/spin.clip.json"] = """{ "frameRate": 8, "tracks": [ { "property": "sprite", "frames": ["sprites/b#a", "sprites/b#b", "sprites/b#c", "sprites/b#d"] } ] }""",
            ["animations/b/spin.controller.json"] = """{ "layers": [ { "states": [ { "name": "Spin", "clip": "animations/b/spin" } ] } ] }""",
        };
        _host = new EngineHost(new EngineHostOptions { Content = ContentStore.InMemory(files) });
        var cam = new SceneObject("cam") { Tag = "MainCamera" };
        cam.AddComponent<Camera>();
        var controller = AnimatorController.Load(_host.Content, "animations/b/spin")!;
        string[] layers = ["Back", "Default", "Front"];
        for (var i = 0; i < Sprites; i++)
        {
            var o = new SceneObject("s" + i);
            // A grid of 100 columns by 50 rows, 0.2 apart: x runs from -10 to 9.8 and y from -5 to
            // 4.8.
            o.Transform.Position = new Vector3(i % 100 * 0.2f - 10f, i / 100 * 0.2f - 5f, 0f);
            var r = o.AddComponent<SpriteRenderer>();
            // The cycles of 3 layers and 17 orders share no factor, so 51 different sort keys
            // occur and neighbours in creation order differ, which leaves the sort real work.
            r.SortingLayerName = layers[i % 3];
            r.SortingOrder = i % 17;
            var a = o.AddComponent<Animator>();
            a.Controller = controller;
            // Eight start offsets from 0 to 0.875 spread the animators over the clip; sprite 13
            // gets 5 / 8 = 0.625.
            a.Play("Spin", 0, i % 8 / 8f);
        }
        _host.RunFrames(60);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "frame: 5000 animated sprites (animators + draw list + visibility)")]
    public void Frame() => _host.Step();

    [Benchmark(Description = "draw list: 5000 sprites built and sorted")]
    public void DrawList() => _host.Core.Render.RunPhase(FramePhase.Render);
}
