using System.Numerics;
using Engine.Content;
using Engine.Raylib;
using Engine.Rendering;
using static Raylib_cs.Raylib;
using EngineColor = Engine.Color;
using Material = Engine.Rendering.Material;
using RlColor = Raylib_cs.Color;

namespace Desktop.Tests;

/// <summary>
/// The drawing the engine asks of the backend beyond plain sprites, read back from the 640×360 target: plain
/// quads, cropped sprites, the stun tints and alpha, and the screen transition overlay.
/// </summary>
public class RenderEffectsWindowTests
{
    /// <summary>A 32×32 sprite, left half red and right half blue, centred pivot, in a content folder of its own.</summary>
    static (ContentStore Store, Sprite Sprite) Probe(TempFolder scratch)
    {
        var root = Path.Combine(scratch.Path, "content");
        File.WriteAllText(scratch.File("content/sprites/probe.sheet.json"),
            """{ "texture": "probe.png", "sprites": [ { "name": "probe", "x": 0, "y": 0, "w": 32, "h": 32 } ] }""");
        var png = GenImageColor(32, 32, RlColor.Red);
        ImageDrawRectangle(ref png, 16, 0, 16, 32, RlColor.Blue);
        Assert.True(ExportImage(png, Path.Combine(root, "sprites", "probe.png")));
        UnloadImage(png);
        var store = ContentStore.FromFolder(root);
        return (store, SpriteSheet.LoadSheet(store, "sprites/probe")!["probe"]!);
    }

    /// <summary>Draws the list into the target in a hidden window and gives back the pixel reader.</summary>
    static Func<int, int, (byte R, byte G, byte B)> Draw(TempFolder scratch, ContentStore store, DrawList list)
    {
        var image = LoadImage(ProbeWindow.Screenshot(scratch, store, list));
        var pixels = new (byte, byte, byte)[image.Width * image.Height];
        for (var y = 0; y < image.Height; y++)
            for (var x = 0; x < image.Width; x++)
            {
                var c = GetImageColor(image, x, y);
                pixels[y * image.Width + x] = (c.R, c.G, c.B);
            }
        var width = image.Width;
        UnloadImage(image);
        return (x, y) => pixels[y * width + x];
    }

    static DrawCommand Sprite(Sprite s, float x, float y, Material? material = null, Vector4 crop = default) => new()
    {
        Sprite = s, Position = new Vector2(x, y), Scale = Vector2.One, Size = crop == default ? Vector2.One : new Vector2(crop.Z - crop.X, crop.W - crop.Y),
        Color = EngineColor.White, Material = material, Crop = crop, Centered = true,
    };

    [DisplayFact]
    public void QuadsCropsStunTintsAndAlphaDrawAsAsked()
    {
        using var scratch = new TempFolder();
        var (store, probe) = Probe(scratch);
        var list = new DrawList { Background = EngineColor.Black };
        // A plain green quad 2 units wide centred at (−4, 0): pixels 160..223 across, 164..195 down.
        list.Add(new DrawCommand { Kind = DrawKind.Quad, Position = new Vector2(-4, 0), Scale = Vector2.One, Size = new Vector2(2, 1), Color = EngineColor.Green, Centered = true });
        // The probe's right half only, centred at (0, 0): 312..327 across.
        list.Add(Sprite(probe, 0, 0, crop: new Vector4(0.5f, 0, 1, 1)));
        var hurt = new Material();
        hurt.SetFloat("_Stun", 2);
        list.Add(Sprite(probe, 4, 0, hurt));
        var dark = new Material();
        dark.SetFloat("_Stun", 3);
        list.Add(Sprite(probe, 6, 0, dark));
        var gone = new Material();
        gone.SetFloat("_Alpha", 0);
        list.Add(Sprite(probe, 8, 0, gone));

        var at = Draw(scratch, store, list);
        Assert.Equal((0, 255, 0), at(162, 166));
        Assert.Equal((0, 255, 0), at(221, 193));
        Assert.Equal((0, 0, 0), at(158, 180));
        Assert.Equal((0, 0, 0), at(225, 180));
        // Cropped: blue where the sprite's right half lands, nothing of the red half.
        Assert.Equal((0, 121, 241), at(315, 180));
        Assert.Equal((0, 0, 0), at(308, 180));
        // Stun 2 pulls red towards a hurt red, blue too; stun 3 darkens.
        var hurtBlue = at(4 * 32 + 320 + 8, 180);
        Assert.True(hurtBlue.R > 150 && hurtBlue.B < 150, $"stun 2 on blue gave {hurtBlue}");
        var darkRed = at(6 * 32 + 320 - 8, 180);
        Assert.True(darkRed.R < 100 && darkRed.G < 30, $"stun 3 on red gave {darkRed}");
        Assert.Equal((0, 0, 0), at(8 * 32 + 320, 180));
    }

    [DisplayFact]
    public void TheWaterRippleShiftsRowsSidewaysAndNeutralValuesLeaveTheSpriteAsItIs()
    {
        using var scratch = new TempFolder();
        var (store, probe) = Probe(scratch);
        var list = new DrawList { Background = EngineColor.Black };
        list.Add(Sprite(probe, -4, 0, new Material("water")));
        var flat = new Material("water");
        flat.SetFloat("_SinOffset", 1f);
        flat.SetFloat("_PeriodicityModifier", 5f);
        list.Add(Sprite(probe, 0, 0, flat));
        // No periodicity and a quarter-turn offset: every row moves by the full height, a quarter of the sprite.
        var shifted = new Material("water");
        shifted.SetFloat("_SinOffset", MathF.PI / 2f);
        shifted.SetFloat("_HeightModifier", 0.25f);
        list.Add(Sprite(probe, 4, 0, shifted));

        var at = Draw(scratch, store, list);
        foreach (var centre in new[] { 320 - 128, 320 })
        {
            Assert.Equal((230, 41, 55), at(centre - 14, 170));
            Assert.Equal((230, 41, 55), at(centre - 2, 190));
            Assert.Equal((0, 121, 241), at(centre + 2, 170));
            Assert.Equal((0, 121, 241), at(centre + 14, 190));
        }
        // Shifted: the red half ends eight pixels early, and the right edge repeats the sprite's own last column.
        var c = 320 + 128;
        Assert.Equal((230, 41, 55), at(c - 14, 180));
        Assert.Equal((0, 121, 241), at(c - 6, 180));
        Assert.Equal((0, 121, 241), at(c + 15, 180));
    }

    [DisplayFact]
    public void TheTransitionCoversTheScreenFromItsCutOff()
    {
        using var scratch = new TempFolder();
        var (store, _) = Probe(scratch);
        DrawList Half(bool invert, bool flip = false)
        {
            var list = new DrawList { Background = EngineColor.Blue };
            var m = new Material("transition");
            m.SetFloat("_Cutoff", 0.5f);
            m.SetFloat("_Falloff", 0.01f);
            m.SetFloat("_Invert", invert ? 1 : 0);
            m.SetFloat("_FlipHorizontally", flip ? 1 : 0);
            list.Add(new DrawCommand { Kind = DrawKind.ScreenOverlay, Color = EngineColor.Red, Material = m });
            return list;
        }
        // Without a texture the cut-off sweeps left to right, and inverted right to left: at 0.5, half each.
        var plain = Draw(scratch, store, Half(invert: false));
        Assert.Equal((255, 0, 0), plain(20, 100));
        Assert.Equal((255, 0, 0), plain(300, 20));
        Assert.Equal((0, 0, 255), plain(340, 20));
        Assert.Equal((0, 0, 255), plain(620, 300));
        var inverted = Draw(scratch, store, Half(invert: true));
        Assert.Equal((0, 0, 255), inverted(20, 100));
        Assert.Equal((255, 0, 0), inverted(620, 300));
        // Flipped, the sweep is mirrored: it starts from the right, and inverted as well from the left again.
        var flipped = Draw(scratch, store, Half(invert: false, flip: true));
        Assert.Equal((0, 0, 255), flipped(20, 100));
        Assert.Equal((255, 0, 0), flipped(620, 300));
        var both = Draw(scratch, store, Half(invert: true, flip: true));
        Assert.Equal((255, 0, 0), both(20, 100));
        Assert.Equal((0, 0, 255), both(620, 300));
    }

    [DisplayFact]
    public void TheDarkeningCoversOnlyWhatLiesOutsideItsFourViewportPoints()
    {
        using var scratch = new TempFolder();
        var (store, _) = Probe(scratch);
        DrawList Area(params Vector2[] corners)
        {
            var list = new DrawList { Background = EngineColor.Blue };
            var m = new Material(OutsideAreaDarkening.Effect);
            for (var i = 0; i < corners.Length; i++) m.SetVector(OutsideAreaDarkening.CornerParameters[i], new Vector4(corners[i], 0, 0));
            list.Add(new DrawCommand { Kind = DrawKind.ViewOverlay, Color = EngineColor.Red, Material = m });
            return list;
        }
        // The upper half of the view (viewport y runs up), wound clockwise.
        var upper = Draw(scratch, store, Area(new(0, 0.5f), new(0, 1), new(1, 1), new(1, 0.5f)));
        Assert.Equal((0, 0, 255), upper(20, 20));
        Assert.Equal((0, 0, 255), upper(620, 170));
        Assert.Equal((255, 0, 0), upper(20, 190));
        Assert.Equal((255, 0, 0), upper(620, 340));
        // The middle of the view, wound the other way.
        var middle = Draw(scratch, store, Area(new(0.25f, 0.25f), new(0.75f, 0.25f), new(0.75f, 0.75f), new(0.25f, 0.75f)));
        Assert.Equal((0, 0, 255), middle(320, 180));
        Assert.Equal((255, 0, 0), middle(150, 180));
        Assert.Equal((255, 0, 0), middle(320, 80));
        Assert.Equal((255, 0, 0), middle(500, 300));
    }

    [DisplayFact]
    public void TheWindowAroundTheFrameTakesTheFramesBarColour()
    {
        using var scratch = new TempFolder();
        var (store, _) = Probe(scratch);
        SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        SetConfigFlags(Raylib_cs.ConfigFlags.HiddenWindow);
        // 640×360 at scale 1 in a 700×400 window: bars 30 pixels wide at the sides and 20 high above and below.
        InitWindow(700, 400, "bars");
        var renderer = new RaylibRenderBackend(store);
        Raylib_cs.Image screen;
        try
        {
            renderer.Present(new DrawList { Background = EngineColor.Blue, BarColor = EngineColor.Red });
            BeginDrawing();
            renderer.DrawToWindow();
            // Drawing is batched until the frame ends: flush it before reading the screen back.
            Raylib_cs.Rlgl.DrawRenderBatchActive();
            screen = LoadImageFromScreen();
            EndDrawing();
        }
        finally
        {
            renderer.Dispose();
            CloseWindow();
        }
        try
        {
            (byte, byte, byte) At(int x, int y) { var c = GetImageColor(screen, x, y); return (c.R, c.G, c.B); }
            Assert.Equal((255, 0, 0), At(10, 200));
            Assert.Equal((255, 0, 0), At(350, 10));
            Assert.Equal((0, 0, 255), At(350, 200));
        }
        finally { UnloadImage(screen); }
    }
}
