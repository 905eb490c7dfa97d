using System.Globalization;
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class TiledSpriteTests
{
    static string F(float v) => MathF.Round(v, 3).ToString(CultureInfo.InvariantCulture);

    /// <summary>Each drawn cell as "centre x,y size w,h crop x0-x1,y0-y1".</summary>
    static string Cells(EngineHost host) => string.Join(" | ", RenderFixture.Drawn(host).ToArray().Select(c =>
        $"{F(c.Position.X)},{F(c.Position.Y)} {F(c.Size.X)}x{F(c.Size.Y)} {F(c.Crop.X)}-{F(c.Crop.Z)},{F(c.Crop.Y)}-{F(c.Crop.W)}"));

    static SpriteRenderer Tiled(EngineHost host, Vector2 size, Vector2 offset)
    {
        RenderFixture.MainCamera();
        var r = RenderFixture.SpriteAt(host, "tiled", Vector2.Zero);
        r.Sprite = RenderFixture.Sprite(host, "wall"); // 1 × 1 unit, pivot at its centre
        r.DrawMode = SpriteDrawMode.Tiled;
        r.Size = size;
        if (offset != Vector2.Zero) r.Material.MainTextureOffset = offset;
        return r;
    }

    [Theory]
    // Whole tiles and a cut last one, laid from the rectangle's bottom-left.
    [InlineData(2.5f, 1f, 0f, 0f, "-0.75,0 1x1 0-1,0-1 | 0.25,0 1x1 0-1,0-1 | 1,0 0.5x1 0-0.5,0-1")]
    // The offset moves the texture back by its fraction: the first cell starts mid-tile.
    [InlineData(2f, 1f, 0.25f, 0f, "-0.625,0 0.75x1 0.25-1,0-1 | 0.25,0 1x1 0-1,0-1 | 0.875,0 0.25x1 0-0.25,0-1")]
    // It wraps: whole tiles of offset change nothing, and a negative one reads as its fraction.
    [InlineData(1f, 1f, -2.75f, 0f, "-0.125,0 0.75x1 0.25-1,0-1 | 0.375,0 0.25x1 0-0.25,0-1")]
    [InlineData(1f, 1f, 3f, 0f, "0,0 1x1 0-1,0-1")]
    // Rows are cut the same way, bottom first.
    [InlineData(1f, 1.5f, 0f, 0.5f, "0,-0.5 1x0.5 0-1,0.5-1 | 0,0.25 1x1 0-1,0-1")]
    public void ASpriteRepeatsAtItsOwnSizeCutAtTheEdgesAndShiftedByTheOffset(float w, float h, float ox, float oy, string expected)
    {
        using var host = RenderFixture.Host();
        Tiled(host, new Vector2(w, h), new Vector2(ox, oy));
        host.Step();
        Assert.Equal(expected, Cells(host));
        Assert.All(RenderFixture.Drawn(host).ToArray(), c => Assert.True(c.Centered));
    }

    [Fact]
    public void TheTilesTurnScaleAndMirrorWithTheTransform()
    {
        using var host = RenderFixture.Host();
        var r = Tiled(host, new Vector2(2f, 1f), Vector2.Zero);
        r.Transform.Position = new Vector3(10f, 5f, 0f);
        r.Transform.Rotation = 90f;
        r.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        r.FlipX = true;
        host.Step();
        // Along local x, mirrored and doubled: the cells sit at local x +1 and −1, which the turn puts on y.
        Assert.Equal("10,6 1x1 0-1,0-1 | 10,4 1x1 0-1,0-1", Cells(host));
        Assert.All(RenderFixture.Drawn(host).ToArray(), c => Assert.Equal((-2f, 1f, 90f), (c.Scale.X, c.Scale.Y, c.Rotation)));
        // The bounds are the whole draw size, as in the simple mode.
        Assert.Equal((1f, 4f), (MathF.Round(r.Bounds.Size.X, 4), MathF.Round(r.Bounds.Size.Y, 4)));
    }

    [Fact]
    public void TheSimpleModeStillStretchesOneCopy()
    {
        using var host = RenderFixture.Host();
        var r = Tiled(host, new Vector2(3f, 2f), new Vector2(0.5f, 0f));
        r.DrawMode = SpriteDrawMode.Simple;
        host.Step();
        var only = Assert.Single(RenderFixture.Drawn(host).ToArray());
        Assert.Equal((new Vector2(3f, 2f), Vector4.Zero, false), (only.Size, only.Crop, only.Centered));
    }

    [Fact]
    public void ATiledSpriteDrawsWithoutAllocatingOnceWarm()
    {
        using var host = RenderFixture.Host();
        var r = Tiled(host, new Vector2(6.5f, 1f), Vector2.Zero);
        for (var i = 0; i < 5; i++) host.Step();
        var bytes = SteadyAllocation.Bytes(() =>
        {
            for (var i = 0; i < 30; i++)
            {
                r.Material.MainTextureOffset -= new Vector2(0.05f, 0f);
                host.Step();
            }
        });
        Assert.Equal(0, bytes);
    }
}
