/*
 * Checks what UI elements send to the screen by reading the UI system's draw list. Each test
 * builds a canvas with an image or a label, steps the host so that the frame is laid out and
 * drawn, and compares the resulting commands. Elements are placed with y up from the bottom of the
 * canvas, while commands hold target pixels with y down. The list shows the latest frame, so a
 * change to an element needs another step before it is read.
 */
using Engine.UI;
using static Engine.Tests.UI.UIFixture;

namespace Engine.Tests.UI;

public class CanvasDrawTests
{
    // Target pixels are y down: an element at y = 100 with height 50 on the 720-pixel screen starts at 570.
    [Theory]
    [InlineData(FillMethod.None, false, 0.25f, "100,570,200,50")]
    [InlineData(FillMethod.Horizontal, false, 0.25f, "100,570,50,50")]
    [InlineData(FillMethod.Horizontal, true, 0.25f, "250,570,50,50")]
    [InlineData(FillMethod.Vertical, false, 0.5f, "100,595,200,25")]
    [InlineData(FillMethod.Vertical, true, 0.5f, "100,570,200,25")]
    public void AFilledImageDrawsTheFilledPart(FillMethod method, bool fromEnd, float amount, string rect)
    {
        using var host = Host();
        var canvas = Canvas("Canvas");
        var image = With<Image>(Element(canvas, "Bar", 100, 100, 200, 50));
        image.FillMethod = method;
        image.FillFromEnd = fromEnd;
        image.FillAmount = amount;
        host.Step();
        var c = UISystem.Current.DrawList[0];
        Assert.Equal(1, UISystem.Current.DrawList.Count);
        // A quarter of 200 is 50 wide; filled from the end it starts at 100 + 200 - 50 = 250. Half
        // of 50 is 25 high; a vertical fill grows from the bottom, so it starts at 570 + 25 = 595,
        // and from the end it hangs from the top at 570.
        Assert.Equal(rect, $"{c.X},{c.Y},{c.Width},{c.Height}");
    }

    // A 20 × 10 sprite in a 200 × 50 box is drawn 100 × 50, centred; in a 100 × 100 box 100 × 50, centred.
    [Theory]
    [InlineData(200, 50, true, "150,570,100,50")]
    [InlineData(100, 100, true, "100,545,100,50")]
    [InlineData(200, 50, false, "100,570,200,50")]
    public void AnImageThatKeepsItsAspectFitsTheSpriteInsideItsRectangle(float width, float height, bool preserve, string rect)
    {
        using var host = TestContent.Host(("sprites/pic.png", ""),
            ("sprites/pic.sheet.json", "{\"texture\": \"pic.png\", \"sprites\": [{\"name\": \"wide\", \"x\": 0, \"y\": 0, \"w\": 20, \"h\": 10}]}"));
        var canvas = Canvas("Canvas");
        var image = With<Image>(Element(canvas, "Picture", 100, 100, width, height));
        image.Sprite = Engine.Content.Resources.Load<Engine.Rendering.Sprite>("sprites/pic#wide");
        // The smaller of the two ratios sets the scale: min(200/20, 50/10) = 5 gives 100 × 50,
        // with (200 - 100) / 2 = 50 free on each side. In the square box the ratios are 5 and 10,
        // and 25 are left above and below.
        image.PreserveAspect = preserve;
        host.Step();
        var c = UISystem.Current.DrawList[0];
        Assert.Equal(rect, $"{c.X},{c.Y},{c.Width},{c.Height}");
    }

    [Theory]
    [InlineData(0.1f, 1)]
    [InlineData(0.3f, 3)]
    [InlineData(0.8f, 7)]
    public void ARadialFillSweepsInEighths(float amount, int triangles)
    {
        using var host = Host();
        var canvas = Canvas("Canvas");
        var image = With<Image>(Element(canvas, "Dial", 0, 0, 100, 100));
        image.FillMethod = FillMethod.Radial360;
        image.FillAmount = amount;
        host.Step();
        // One triangle for each eighth begun: 0.1 × 8 = 0.8 gives 1, 0.3 × 8 = 2.4 gives 3, and
        // 0.8 × 8 = 6.4 gives 7.
        Assert.Equal(triangles, UISystem.Current.DrawList.Count);
        Assert.All(UISystem.Current.DrawList.Commands.ToArray(), c => Assert.Equal(UIDrawKind.Triangle, c.Kind));
    }

    [Fact]
    public void ALabelDrawsOnlyWhatIsRevealedAMissingGlyphAsABoxAndMaskedChildrenCarryTheClip()
    {
        using var host = Host();
        var canvas = Canvas("Canvas");
        var mask = Element(canvas, "Mask", 0, 0, 100, 100);
        With<RectMask>(mask);
        // Four times as wide as its mask, so the clip checked below is the mask's rectangle and
        // not the label's own.
        var label = With<Label>(Element(mask.GetComponent<RectTransform>()!, "Text", 0, 0, 400, 40));
        label.FontName = Text.TestFont.Name;
        label.Text = "ab€d";
        // Setting a speed hides nothing by itself: the first frame still draws the full text until
        // StartReveal is called.
        label.Reveal.CharactersPerSecond = 60;
        host.Step();
        Assert.Equal(3 + 4, UISystem.Current.DrawList.Count); // a, b, d and the box's four sides

        label.StartReveal();
        host.Step();
        // At 60 characters per second, one frame of 1/60 s reveals one character.
        Assert.Equal(1, UISystem.Current.DrawList.Count);
        var c = UISystem.Current.DrawList[0];
        Assert.True(c.HasClip);
        // The mask covers y 0 to 100 from the bottom, so on a screen 720 high its top edge is at
        // 720 - 100 = 620.
        Assert.Equal("0,620,100,100", $"{c.ClipX},{c.ClipY},{c.ClipWidth},{c.ClipHeight}");
    }

    [Fact]
    public void ALabelOnAPixelArtCanvasDrawsItsSizesBakeOneToOneOnWholePixels()
    {
        using var host = TestContent.Host(Text.TestFont.Bakes);
        var canvas = Canvas("Canvas");
        canvas.ScaleMode = CanvasScaleMode.PixelArt;
        // Centred in an odd width, the line would start half a pixel in.
        var label = With<Label>(Element(canvas, "Text", 3, 5, 33, 30));
        label.FontName = Text.TestFont.Name;
        label.FontSize = 12;
        label.Alignment = Engine.Text.HorizontalAlignment.Center;
        label.Text = "ab";
        host.Step();
        // The texture name carries the size, which shows that the bake made for size 12 was
        // picked.
        Assert.Equal("fonts/Test-12.png", UISystem.Current.DrawList[0].Texture);
        for (var i = 0; i < UISystem.Current.DrawList.Count; i++)
        {
            var c = UISystem.Current.DrawList[i];
            Assert.Equal((8f, 12f), (c.Width, c.Height));
            // A value equal to its own rounding is a whole number, so a glyph placed at half a
            // pixel fails here.
            Assert.Equal(MathF.Round(c.X), c.X);
            Assert.Equal(MathF.Round(c.Y), c.Y);
        }

        label.FontSize = 24;
        host.Step();
        // Twice the font size gives exactly twice the glyph: 8 × 12 becomes 16 × 24.
        Assert.Equal((16f, 24f), (UISystem.Current.DrawList[0].Width, UISystem.Current.DrawList[0].Height));
    }

    [Fact]
    public void ATextOffsetMovesTheDrawnTextByFontSizesAndLeavesTheLayoutAlone()
    {
        using var host = TestContent.Host(Text.TestFont.Bakes);
        var canvas = Canvas("Canvas");
        var label = With<Label>(Element(canvas, "Text", 0, 0, 200, 12));
        label.FontName = Text.TestFont.Name;
        label.FontSize = 12;
        label.Overflow = Engine.Text.TextOverflow.Truncate;
        // Too long for a box 200 wide and one line high, so truncation comes into play and the
        // leftover text can be compared.
        label.Text = "ab cd ef gh ij kl mn op qr st uv wx yz ab cd";
        host.Step();
        var before = (UISystem.Current.DrawList[0].X, UISystem.Current.DrawList[0].Y);
        var leftover = label.LeftoverText;

        // The offset counts in font sizes with y up, so -0.5 at size 12 means 6 units down.
        label.TextOffset = new System.Numerics.Vector3(0, -0.5f, 0);
        host.Step();
        var after = (UISystem.Current.DrawList[0].X, UISystem.Current.DrawList[0].Y);
        Assert.Equal(before.X, after.X);
        // Window y runs down: half a 12-unit line lower on a 1:1 canvas is 6 further down.
        Assert.Equal(6f * canvas.ScaleFactor, after.Y - before.Y, 3);
        // Had the offset entered the layout, the text would be cut at another place.
        Assert.Equal(leftover, label.LeftoverText);
    }
}
