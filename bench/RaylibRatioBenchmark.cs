/*
 * Compares two ways of drawing one QuadScene. Setup opens a window, loads the scene's texture for
 * the direct path and creates the engine's backend for the other. Raylib, the baseline, draws into
 * its own render target and shows it; Ours hands the draw list to the backend and lets that draw
 * to the window. Both timings therefore include presenting the frame.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Content;
using Engine.Raylib;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Engine.Bench;

/// <summary>
/// Our renderer against raylib drawing the same 10,000 quads directly, each into a 640×360 target shown in the
/// window. Needs a display: without one every benchmark returns at once and says it was skipped. The Ratio
/// column is ours over raylib's time (1.25 or less means at least 0.8 of raylib's speed).
/// </summary>
[MemoryDiagnoser]
public class RaylibRatioBenchmark
{
    /// <summary>
    /// When set, Setup has returned early and the other fields are unusable, so every benchmark and
    /// Cleanup must test it first.
    /// </summary>
    bool _skip;
    QuadScene _scene = null!;
    RaylibRenderBackend _ours = null!;
    Texture2D _texture;
    RenderTexture2D _target;
    DrawCommandCopy[] _raw = [];

    [GlobalSetup]
    public void Setup()
    {
        var problem = DesktopHost.DisplayProblem();
        if (problem != null)
        {
            _skip = true;
            Console.WriteLine($"// skipped: no display ({problem})");
            return;
        }
        SetTraceLogLevel(TraceLogLevel.Warning);
        // The window creates the graphics context, so it has to exist before any texture or render
        // target is loaded.
        InitWindow(1280, 720, "renderer ratio");
        // Zero removes the frame-rate cap, which would otherwise add waiting time to both results.
        SetTargetFPS(0);
        var content = ContentStore.FromFolder(ContentStore.FindRoot() ?? throw new DirectoryNotFoundException("no content folder"));
        _scene = new QuadScene(content);
        _ours = new RaylibRenderBackend(content);
        _texture = LoadTexture(content.FullPath(_scene.TexturePath));
        SetTextureFilter(_texture, TextureFilter.Point);
        _target = LoadRenderTexture(640, 360);
        _raw = DrawCommandCopy.From(_scene);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (_skip) return;
        // Graphics resources go first, while the window's context still exists; CloseWindow
        // destroys it.
        _ours.Dispose();
        UnloadTexture(_texture);
        UnloadRenderTexture(_target);
        CloseWindow();
    }

    [Benchmark(Baseline = true, Description = "raylib: 10,000 quads drawn directly")]
    public void Raylib()
    {
        if (_skip) return;
        BeginTextureMode(_target);
        // Matches the scene's background: 0.05 × 255 rounds to 13 and 0.08 × 255 to 20.
        ClearBackground(new RlColor(13, 13, 20, 255));
        for (var i = 0; i < _raw.Length; i++)
        {
            ref readonly var q = ref _raw[i];
            DrawTexturePro(_texture, q.Source, q.Dest, q.Origin, 0f, q.Tint);
        }
        EndTextureMode();
        Show(_target.Texture);
    }

    [Benchmark(Description = "ours: the same 10,000 quads through the draw list")]
    public void Ours()
    {
        if (_skip) return;
        _ours.Present(_scene.List);
        BeginDrawing();
        _ours.DrawToWindow();
        EndDrawing();
    }

    static void Show(Texture2D target)
    {
        BeginDrawing();
        ClearBackground(RlColor.Black);
        // Render textures are stored bottom row first, so the negative source height turns the
        // picture upright; the window shows it at twice its size.
        DrawTexturePro(target, new Rectangle(0, 0, 640, -360), new Rectangle(0, 0, 1280, 720), Vector2.Zero, 0, RlColor.White);
        EndDrawing();
    }
}
