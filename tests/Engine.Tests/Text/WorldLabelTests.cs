/*
 * Checks, through the draw commands of one host step, that a WorldLabel in a scene with a camera
 * wraps its text, places its glyph sprites from the top left of its box and draws a box for a
 * missing glyph.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Text;

namespace Engine.Tests.Text;

public class WorldLabelTests
{
    [Fact]
    public void AWorldLabelDrawsOneGlyphSpritePerCharacterFromTheBoxCorner()
    {
        using var host = TestContent.Host(TestFont.File, TestFont.Sheet);
        var cam = new SceneObject("Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>();
        var o = new SceneObject("Sign");
        o.Transform.Position = new Vector3(2, 1, 0);
        var label = o.AddComponent<WorldLabel>();
        label.FontName = TestFont.Name;
        label.FontSize = 40;
        label.BoxSize = new Vector2(2, 1.5f); // 64 × 48 art pixels: at size 40 "ab " fills a line of 40 px
        label.Pivot = Vector2.Zero;
        label.Alignment = HorizontalAlignment.Left;
        label.VerticalAlignment = VerticalAlignment.Top;
        label.Text = "ab c€";
        host.Step();

        // "ab c" would need 80 px of the 64, so "c€" goes to a second line. Two lines of 40 px
        // exceed the 48 px height, hence the overflow.
        Assert.Equal(2, label.LineCount);
        Assert.True(label.IsOverflowing);
        var commands = host.Recorder!.Last.Commands.ToArray();
        var sprites = commands.Where(c => c.Kind == DrawKind.Sprite).ToArray();
        Assert.Equal(new[] { "glyph_Test_97", "glyph_Test_98", "glyph_Test_99" }, sprites.Select(c => c.Sprite!.Name));
        // Box top-left is (2, 2.5); glyph offset (1, 4) art pixels at twice the baked size.
        Assert.Equal(new Vector2(2 + 2f / 32, 2.5f - 8f / 32), sprites[0].Position);
        // Font size 40 over the baked 20 gives a scale of 2.
        Assert.Equal(new Vector2(2, 2), sprites[0].Scale);
        // The quad stands for "€", which the font lacks; the space draws nothing.
        Assert.Single(commands, c => c.Kind == DrawKind.Quad);
    }
}
