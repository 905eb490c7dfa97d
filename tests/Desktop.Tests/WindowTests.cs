/*
 * Checks what is really drawn in a window, at two levels. The first two tests start the whole
 * program through Launcher.Run and inspect its screenshot. The others skip the program and hand
 * the draw list built by ProbeFrame straight to the raylib render backend, checking sprite
 * placement, per-frame allocation and the fallback for a shader that does not compile. Expected
 * pixels follow from the probe's layout, so a change to ProbeFrame moves the numbers in the tests
 * that use it. Where a test opens the window itself, it disposes the renderer before closing that
 * window.
 */
using System.Numerics;
using Dravex;
using Engine.Content;
using Engine.Raylib;
using Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineColor = Engine.Color;
using Material = Engine.Rendering.Material;

namespace Desktop.Tests;

public class WindowTests
{
    /// <summary>
    /// No scene is named on the command line, so this run also covers the program's own choice of a
    /// starting scene from the sandbox content.
    /// </summary>
    [DisplayFact]
    public void TheProgramOpensAWindowRunsTheSandboxAndWritesANonBlankScreenshot()
    {
        using var scratch = new TempFolder();
        // Asking the scratch folder for the path creates the shots folder before the program has
        // to write there.
        var shot = scratch.File("shots/last.png");
        var error = new StringWriter();
        var code = Launcher.Run(new[] { "--frames", "10", "--screenshot", shot, "--mute", "--data-dir", Path.Combine(scratch.Path, "data") },
            new StringWriter(), error, SandboxContent.WithSandbox(scratch));
        Assert.True(code == Launcher.ExitOk, error.ToString());

        var image = LoadImage(shot);
        try
        {
            // The window as drawn: the default window size, not the pixel-art target's.
            Assert.Equal((1280, 720), (image.Width, image.Height));
            // Every fourth pixel in both directions is enough: 320 × 180 samples of a 1280 by 720
            // picture. Two different colours among them prove that something was drawn over the
            // background.
            var colours = new HashSet<(byte, byte, byte, byte)>();
            for (var y = 0; y < image.Height; y += 4)
                for (var x = 0; x < image.Width; x += 4)
                {
                    var c = GetImageColor(image, x, y);
                    colours.Add((c.R, c.G, c.B, c.A));
                }
            Assert.True(colours.Count > 1, "the screenshot is one flat colour");
        }
        finally { UnloadImage(image); }
    }

    /// <summary>
    /// The magenta square is 200 by 200 and centred, so the middle pixel (640, 360) falls inside it
    /// while (10, 10) lies far outside. The corner check keeps a picture that is magenta all over
    /// from passing.
    /// </summary>
    [DisplayFact]
    public void TheScreenshotShowsCanvasesDrawnOverTheWholeWindow()
    {
        using var scratch = new TempFolder();
        var root = Path.Combine(scratch.Path, "content");
        CopyFolder(Path.Combine(TestContent.Repository, "settings"), Path.Combine(root, "settings"));
        CopyFolder(Path.Combine(TestContent.Repository, "input"), Path.Combine(root, "input"));
        // A window-sized canvas (not drawn into the pixel-art target) with a magenta square at its centre.
        File.WriteAllText(scratch.File("content/scenes/Overlay.scene.json"), """
            { "objects": [
              { "name": "Main Camera", "tag": "MainCamera", "components": [ { "type": "Camera", "backgroundColor": "#203040" } ] },
              { "name": "UI", "components": [ { "type": "Canvas", "scaleMode": "ScaleWithScreenSize" } ], "children": [
                { "name": "Square", "components": [
                  { "type": "RectTransform", "sizeDelta": [200, 200] },
                  { "type": "Image", "color": "#ff00ff" } ] } ] } ] }
            """);
        var shot = scratch.File("shots/overlay.png");
        var error = new StringWriter();
        var code = Launcher.Run(new[] { "--scene", "Overlay", "--frames", "5", "--screenshot", shot, "--mute", "--data-dir", Path.Combine(scratch.Path, "data") },
            new StringWriter(), error, root);
        Assert.True(code == Launcher.ExitOk, error.ToString());
        var image = LoadImage(shot);
        try
        {
            var centre = GetImageColor(image, image.Width / 2, image.Height / 2);
            var corner = GetImageColor(image, 10, 10);
            Assert.Equal((255, 0, 255), (centre.R, centre.G, centre.B));
            Assert.NotEqual((255, 0, 255), (corner.R, corner.G, corner.B));
        }
        finally { UnloadImage(image); }
    }

    /// <summary>
    /// Calls itself for each subfolder and expects a fresh target, since File.Copy throws on a file
    /// that already exists.
    /// </summary>
    static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        foreach (var d in Directory.GetDirectories(from)) CopyFolder(d, Path.Combine(to, Path.GetFileName(d)));
    }

    /// <summary>
    /// A 32×32 probe sprite, left half red, right half blue, top row white, pivot at its bottom-left, drawn
    /// plain, mirrored, turned a quarter counter-clockwise and flashed white. World y is up, 32 px a unit,
    /// the camera at the origin of a 640×360 target.
    /// </summary>
    static (ContentStore Store, DrawList List) ProbeFrame(TempFolder scratch)
    {
        var root = Path.Combine(scratch.Path, "content");
        File.WriteAllText(scratch.File("content/sprites/probe.sheet.json"),
            """{ "texture": "probe.png", "sprites": [ { "name": "probe", "x": 0, "y": 0, "w": 32, "h": 32, "pivot": [0, 0] } ] }""");
        var png = GenImageColor(32, 32, Color.Red);
        // The three areas make each kind of mistake visible: red against blue shows a left-right
        // mirror, and the single white row shows a vertical flip or an offset of one pixel.
        ImageDrawRectangle(ref png, 16, 0, 16, 32, Color.Blue);
        ImageDrawRectangle(ref png, 0, 0, 32, 1, Color.White);
        Assert.True(ExportImage(png, Path.Combine(root, "sprites", "probe.png")));
        UnloadImage(png);
        // The store is opened only after the sheet and its picture are on disk, and the sprite is
        // then looked up by its name in the sheet.
        var store = ContentStore.FromFolder(root);
        var sprite = SpriteSheet.LoadSheet(store, "sprites/probe")!["probe"]!;

        // With the camera at the origin, world (x, y) lands on pixel (320 + 32x, 180 - 32y) of the
        // 640 by 360 target.
        var list = new DrawList { Background = EngineColor.Green, CameraPosition = Vector2.Zero };
        void Add(float x, float y, float scaleX, float rotation, Material? material = null) =>
            list.Add(new DrawCommand { Sprite = sprite, Position = new Vector2(x, y), Scale = new Vector2(scaleX, 1), Size = Vector2.One, Rotation = rotation, Color = EngineColor.White, Material = material });
        // The plain sprite has to stay first in the list, because the broken shader test replaces
        // the material of entry 0. Its pivot lands on (320 + 32, 180) = (352, 180).
        Add(1, 0, 1, 0);
        Add(-1, 0, -1, 0);
        Add(5, 0, 1, 90);
        var flash = new Material("sprite");
        // At 1 the effect covers the red and blue halves completely, so both samples of this
        // sprite read white. Its pivot is at (320, 180 - 96) = (320, 84).
        flash.SetFloat("_Stun", 1);
        Add(0, 3, 1, 0, flash);
        return (store, list);
    }

    /// <summary>
    /// Each group of samples takes points inside the sprite and, for contrast, at least one just
    /// outside it that must show the green background. For the plain sprite, row 148 is white and
    /// row 147 is already green, which fixes its top edge to the pixel.
    /// </summary>
    [DisplayFact]
    public void SpritesLandWherePositionPivotMirrorRotationAndEffectSay()
    {
        using var scratch = new TempFolder();
        var (store, list) = ProbeFrame(scratch);
        var image = LoadImage(ProbeWindow.Screenshot(scratch, store, list));
        try
        {
            string At(int x, int y)
            {
                var c = GetImageColor(image, x, y);
                return (c.R, c.G, c.B) switch
                {
                    (255, 255, 255) => "white", (230, 41, 55) => "red", (0, 121, 241) => "blue", (0, 255, 0) => "green",
                    var o => o.ToString(),
                };
            }
            // Plain: pixels 352..383 across, 148..179 down; the top row is white.
            Assert.Equal(new[] { "red", "blue", "white", "green", "green" }, new[] { At(360, 170), At(376, 170), At(360, 148), At(360, 147), At(384, 170) });
            // Mirrored about its pivot at x 288: it spans 256..287 with the red half on the right.
            Assert.Equal(new[] { "blue", "red", "green" }, new[] { At(260, 170), At(284, 170), At(290, 170) });
            // A quarter turn counter-clockwise about (480, 180): spans 448..479, red at the bottom, white column on the left.
            Assert.Equal(new[] { "red", "blue", "white", "green" }, new[] { At(470, 175), At(470, 152), At(448, 170), At(490, 190) });
            // Flashed: a white silhouette at 320..351 across, 52..83 down.
            Assert.Equal(new[] { "white", "white", "green" }, new[] { At(324, 70), At(348, 70), At(324, 90) });
        }
        finally { UnloadImage(image); }
    }

    [DisplayFact]
    public void DrawingPresentingAndPollingAllocateNothingPerFrame()
    {
        using var scratch = new TempFolder();
        var (store, list) = ProbeFrame(scratch);
        ProbeWindow.Open();
        var renderer = new RaylibRenderBackend(store);
        var input = new RaylibInputDevice();
        var state = new Engine.Input.InputState();
        try
        {
            // One whole frame in the order of a game loop: clear and poll input, present the list,
            // then draw the result to the window between BeginDrawing and EndDrawing.
            void Frame(int i)
            {
                state.Clear();
                input.Poll(i, state);
                renderer.Present(list);
                BeginDrawing();
                renderer.DrawToWindow();
                EndDrawing();
            }
            // The first ten frames are a warm-up, so that one-time work such as loading the
            // texture and compiling methods is over before the count begins.
            for (var i = 1; i <= 10; i++) Frame(i);
            // The counter covers the current thread only, so allocations by other threads do not
            // disturb the result. The hundred frames that follow must add exactly 0 bytes.
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 11; i <= 110; i++) Frame(i);
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        finally
        {
            // Textures and shaders belong to the window's graphics context, so the renderer has to
            // release them before the window closes.
            renderer.Dispose();
            CloseWindow();
        }
    }

    [DisplayFact]
    public void AnEffectWhoseShaderDoesNotCompileIsDrawnPlainWithOneWarning()
    {
        using var scratch = new TempFolder();
        var (store, list) = ProbeFrame(scratch);
        // The source text is not valid shader code, so compilation has to fail when the renderer
        // first needs this effect.
        EffectLibrary.Register(new EffectDefinition("broken", "this is not a shader", new EffectParameter("_Amount", 0f)));
        var broken = new Material("broken");
        broken.SetFloat("_Amount", 1);
        list[0].Material = broken;
        var warnings = new List<string>();
        void OnLog(Engine.LogEntry e)
        {
            if (e.Level == Engine.LogLevel.Warning) warnings.Add(e.Message);
        }
        ProbeWindow.Open();
        var shot = scratch.File("probe.png");
        var renderer = new RaylibRenderBackend(store);
        // The log event is static, so the handler is removed in the finally block. Otherwise it
        // would keep listening during other tests.
        Engine.Log.Logged += OnLog;
        try
        {
            // Presenting twice is the point: a renderer that tried the shader again on each frame
            // would log a second warning and fail the check for a single one.
            renderer.Present(list);
            renderer.Present(list);
            Assert.True(renderer.SaveScreenshot(shot));
        }
        finally
        {
            Engine.Log.Logged -= OnLog;
            renderer.Dispose();
            CloseWindow();
        }
        // Only warnings that name this effect are counted, so unrelated ones do not break the
        // test.
        Assert.Single(warnings, w => w.Contains("'broken' effect shader"));
        var image = LoadImage(shot);
        // Pixel (360, 170) is in the red half of the plain sprite, so red here means the sprite
        // was drawn without the effect rather than left out.
        var c = GetImageColor(image, 360, 170);
        UnloadImage(image);
        Assert.Equal((230, 41, 55), (c.R, c.G, c.B));
    }
}
