/*
 * Checks what a canvas placed in the world adds to the draw list: position, size, sorting, culling
 * and hidden parts. Each test makes a host and a main camera, builds the same two-image bar with
 * Bar, steps once so that the list is filled, and reads the list back. A change to the scene shows
 * only after another step.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tests.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public class WorldCanvasTests
{
    /// <summary>A 2 × 0.5 unit canvas (200 × 50 canvas units) under a parent, holding a back image and a fill image.</summary>
    static (SceneObject parent, WorldCanvas canvas, Image fill) Bar(float fill = 0.5f)
    {
        var parent = new SceneObject("Enemy");
        var o = new SceneObject("Bar");
        o.Transform.SetParent(parent.Transform, false);
        o.Transform.LocalPosition = new Vector3(0, 1, 0);
        var canvas = o.AddComponent<WorldCanvas>();
        // Size times pixels per unit gives 200 × 50, the size of both images, so each covers the
        // whole canvas.
        canvas.WorldSize = new Vector2(2f, 0.5f);
        canvas.PixelsPerUnit = 100f;
        canvas.SortingOrder = 10;
        var back = UIFixture.Element(canvas, "Back", 0, 0, 200, 50).AddComponent<Image>();
        back.Color = Color.Black;
        // The fill is a child of the back image, so it is drawn after it and is hidden along with
        // it.
        var bar = UIFixture.Element(back, "Fill", 0, 0, 200, 50).AddComponent<Image>();
        bar.Color = Color.Red;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = fill;
        return (parent, canvas, bar);
    }

    [Fact]
    public void ItsImagesAreDrawnInWorldUnitsAtItsObjectAndFollowTheParentUnmirrored()
    {
        using var host = RenderFixture.Host();
        RenderFixture.MainCamera();
        var (parent, _, _) = Bar();
        parent.Transform.Position = new Vector3(3, 2, 0);
        // Mirrors the parent, as when a character turns round. The bar must not flip with it.
        parent.Transform.LocalScale = new Vector3(-1, 1, 1);
        host.Step();
        var drawn = RenderFixture.Drawn(host).ToArray();
        Assert.Equal(2, drawn.Length);
        var (back, fill) = (drawn[0], drawn[1]);
        Assert.Equal((DrawKind.Quad, Color.Black), (back.Kind, back.Color));
        // The parent's (3, 2) plus the bar's local offset of (0, 1).
        Assert.Equal(new Vector2(3, 3), back.Position);
        Assert.Equal(new Vector2(2, 0.5f), back.Size);
        // Half full, from the left: the left half of the bar, whichever way the parent faces.
        Assert.Equal(Color.Red, fill.Color);
        // The bar is 2 wide and centred on x = 3, so it runs from 2 to 4. Its left half runs from
        // 2 to 3, with its centre at 2.5.
        Assert.Equal(2.5f, fill.Position.X, 4);
        Assert.Equal(3f, fill.Position.Y, 4);
        Assert.Equal(new Vector2(1, 0.5f), fill.Size);
        Assert.Equal(new Vector2(1, 1), fill.Scale);
        parent.Transform.Position = new Vector3(-1, 0, 0);
        host.Step();
        Assert.Equal(new Vector2(-1, 1), RenderFixture.Drawn(host)[0].Position);
    }

    [Theory]
    // sprite's sorting order → the sprite's place among the canvas's two images (orders 10 and 11)
    [InlineData(5, 0)]
    [InlineData(12, 2)]
    public void ItSortsWithSpritesByItsLayerAndOrder(int spriteOrder, int index)
    {
        using var host = RenderFixture.Host();
        RenderFixture.MainCamera();
        Bar();
        RenderFixture.SpriteAt(host, "s", Vector2.Zero, order: spriteOrder);
        host.Step();
        var kinds = RenderFixture.Drawn(host).ToArray().Select(c => c.Kind).ToList();
        // The index equals the number of images drawn before the sprite: none for order 5, both
        // for order 12.
        Assert.Equal(index, kinds.IndexOf(DrawKind.Sprite));
    }

    [Theory]
    // parent x → drawn (the view is 20 units wide around x = 0; the bar is 2 wide)
    [InlineData(10.9f, true)]
    [InlineData(11.1f, false)]
    public void NothingIsDrawnOutsideTheView(float x, bool drawn)
    {
        using var host = RenderFixture.Host();
        RenderFixture.MainCamera();
        var (parent, _, _) = Bar();
        // The view ends at x = 10 and the bar reaches 1 to each side. At 10.9 its left edge is at
        // 9.9, still in view; at 11.1 it is at 10.1, outside.
        parent.Transform.Position = new Vector3(x, 0, 0);
        host.Step();
        Assert.Equal(drawn ? 2 : 0, RenderFixture.Drawn(host).Length);
    }

    [Fact]
    public void AnEmptyFillOrAHiddenBranchDrawsNothingOfIt()
    {
        using var host = RenderFixture.Host();
        RenderFixture.MainCamera();
        var (_, canvas, fill) = Bar(0f);
        host.Step();
        Assert.Equal(1, RenderFixture.Drawn(host).Length);
        // Filled first, so that the zero below comes from hiding the back image and not from an
        // empty fill.
        fill.FillAmount = 1f;
        canvas.Root.Transform.GetChild(0).SceneObject.SetActive(false);
        host.Step();
        Assert.Equal(0, RenderFixture.Drawn(host).Length);
    }
}
