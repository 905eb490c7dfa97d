/*
 * Checks what lines, screen transitions, the darkening outside an area and per-renderer materials
 * put into the recorded draw list. Each test builds a host and a main camera, sets components up,
 * steps the host and reads the commands or overlays of the last frame. A screen transition lands
 * in the separate overlay list, while the darkening is sorted among the world's commands. A
 * changed component has to be followed by a step before its drawing is checked.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tweens;

namespace Engine.Tests.Rendering;

public class LineAndOverlayTests
{
    /// <summary>
    /// The points are local to the new object, so a line's place in the world is the object's
    /// position plus each point. The width of 0.5 comes back as the Y size of the quads drawn.
    /// </summary>
    static LineRenderer Line(Hosting.EngineHost host, Vector3 at, params Vector3[] points)
    {
        var o = new SceneObject("line");
        o.Transform.Position = at;
        var line = o.AddComponent<LineRenderer>();
        line.SetPositions(points);
        line.Width = 0.5f;
        return line;
    }

    [Fact]
    public void APlainLineDrawsAQuadPerSegmentFromLocalPoints()
    {
        using var host = RenderFixture.Host();
        RenderFixture.MainCamera();
        Line(host, new Vector3(1, 1, 0), Vector3.Zero, new Vector3(4, 0, 0), new Vector3(4, 2, 0));
        host.Step();
        var drawn = RenderFixture.Drawn(host).ToArray();
        Assert.Equal(2, drawn.Length);
        Assert.All(drawn, c => Assert.Equal(DrawKind.Quad, c.Kind));
        // The first segment runs from (0, 0) to (4, 0), so its middle (2, 0) plus the object's (1,
        // 1) gives (3, 1). The second has its middle at (4, 1), which gives (5, 2), and runs
        // straight up, hence 90 degrees.
        Assert.Equal(new Vector2(3, 1), drawn[0].Position);
        Assert.Equal(new Vector2(4, 0.5f), drawn[0].Size);
        Assert.Equal(0f, drawn[0].Rotation);
        Assert.Equal(new Vector2(5, 2), drawn[1].Position);
        Assert.Equal(90f, drawn[1].Rotation, 3);
    }

    // A one-unit sprite tiled along a 2.5-unit line: whole tiles, then a cut one; the material's texture
    // scale repeats it more often and its offset scrolls it.
    [Theory]
    [InlineData(1f, 0f, "0-1 0-1 0-0.5")]
    [InlineData(2f, 0f, "0-1 0-1 0-1 0-1 0-1")]
    [InlineData(1f, 0.5f, "0.5-1 0-1 0-1")]
    public void ATiledLineCutsItsSpriteIntoTiles(float scale, float offset, string expected)
    {
        using var host = RenderFixture.Host();
        RenderFixture.MainCamera();
        var line = Line(host, Vector3.Zero, Vector3.Zero, new Vector3(2.5f, 0, 0));
        line.Sprite = RenderFixture.Sprite(host, "wall");
        line.TextureMode = LineTextureMode.Tile;
        // At scale 2 a tile covers half a unit, so 2.5 units hold exactly five whole tiles. At
        // offset 0.5 the first tile starts halfway through the sprite and 0.5 + 1 + 1 fills the
        // line with no cut at its end.
        line.Material.MainTextureScale = new Vector2(scale, 1);
        line.Material.MainTextureOffset = new Vector2(offset, 0);
        host.Step();
        var tiles = new List<string>();
        var length = 0f;
        foreach (var c in RenderFixture.Drawn(host))
        {
            // Crop X and Z are the start and end of the part shown along the sprite. The invariant
            // culture keeps the decimal point the expected text has, whatever the machine's
            // locale.
            tiles.Add($"{c.Crop.X.ToString(System.Globalization.CultureInfo.InvariantCulture)}-{c.Crop.Z.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
            length += c.Size.X;
        }
        Assert.Equal(expected, string.Join(" ", tiles));
        // A cut tile must also be drawn shorter, not squeezed: the lengths have to add up to the
        // line's.
        Assert.Equal(2.5f, length, 4);
    }

    [Fact]
    public void AScreenTransitionIsAnOverlayWhoseMaterialCarriesItsSettings()
    {
        using var host = RenderFixture.Host();
        RenderFixture.MainCamera();
        RenderFixture.SpriteAt(host, "world", Vector2.Zero);
        var t = new SceneObject("wipe").AddComponent<ScreenTransition>();
        t.Texture = RenderFixture.Sprite(host, "dot");
        t.Invert = true;
        host.Step();
        // A texture and the invert switch alone draw nothing; the cut-off has not been raised yet.
        Assert.Equal(0, host.Recorder!.Last.OverlayCount);

        // Fifteen frames are a quarter of a second, half of the tween's 0.5 s, so with linear
        // easing the cut-off stands at about 0.5 when it is read.
        Tween.To(() => t.Cutoff, v => t.Cutoff = v, 1f, 0.5f).SetEase(Ease.Linear);
        host.RunFrames(15);
        var list = host.Recorder.Last;
        // The one command is the world sprite, which shows that the overlay is not counted among
        // the commands.
        Assert.Equal(1, list.Count);
        var overlay = Assert.Single(list.Overlays.ToArray());
        Assert.Equal(DrawKind.ScreenOverlay, overlay.Kind);
        Assert.Equal("transition", overlay.Material!.Effect);
        Assert.Equal(0.5f, overlay.Material.GetFloat("_Cutoff"), 2);
        Assert.Equal(1f, overlay.Material.GetFloat("_Invert"));
        // The material carries the path of the sheet's image, not the sprite's name.
        Assert.Equal("sprites/s.png", overlay.Material.GetTexture("_TransitionTex"));
    }

    // (cut-off, fall-off, transitioning, soft) → the cut-off sent, or null for no overlay
    [Theory]
    [InlineData(0.5f, 0.1f, false, false, null)]
    [InlineData(1.5f, 0.1f, true, false, 1f)]
    [InlineData(-0.05f, 0.1f, true, false, null)]
    [InlineData(-0.05f, 0.1f, true, true, -0.05f)]
    [InlineData(-0.1f, 0.1f, true, true, null)]
    [InlineData(0.5f, 0.1f, false, true, null)]
    public void TheTransitioningSwitchGatesTheWipeAndTheSoftOneStartsBelowZero(float cutoff, float falloff, bool transitioning, bool soft, float? sent)
    {
        using var host = RenderFixture.Host();
        RenderFixture.MainCamera();
        var o = new SceneObject("wipe");
        // Both kinds are held as the base type, so the same settings below drive either one.
        ScreenTransition t = soft ? o.AddComponent<SoftScreenTransition>() : o.AddComponent<ScreenTransition>();
        // The plain wipe sends 1.5 as 1 and draws nothing at −0.05. The soft one sends −0.05
        // unchanged, because its start lies at minus the fall-off: with 0.1 it draws nothing at
        // −0.1.
        t.Cutoff = cutoff;
        t.Falloff = falloff;
        t.Transitioning = transitioning;
        host.Step();
        var overlays = host.Recorder!.Last.Overlays.ToArray();
        if (sent == null)
        {
            Assert.Empty(overlays);
            return;
        }
        var overlay = Assert.Single(overlays);
        Assert.Equal(soft ? "transition_soft" : "transition", overlay.Material!.Effect);
        Assert.Equal(sent.Value, overlay.Material.GetFloat("_Cutoff"), 4);
    }

    [Fact]
    public void TheDarkeningSendsItsWorldCornersAsViewportPointsOfTheFinalCameraAndLiesInTheWorldsOrder()
    {
        using var host = RenderFixture.Host();
        var camera = RenderFixture.MainCamera();
        RenderFixture.SpriteAt(host, "back", Vector2.Zero);
        // The sprite on the Effects layer gives the darkening something to lie beneath, so the
        // order check below can place it between two sprites.
        RenderFixture.SpriteAt(host, "effects", Vector2.Zero, layer: "Effects");
        var dark = new SceneObject("dark").AddComponent<OutsideAreaDarkening>();
        host.Step();
        Assert.Equal(2, RenderFixture.Drawn(host).Length); // nothing to darken yet: the view is unchanged

        // A 10 × 5.625 area round the origin in the 20 × 11.25 view: the middle half each way.
        dark.Darken([new(-5f, -2.8125f), new(-5f, 2.8125f), new(5f, 2.8125f), new(5f, -2.8125f)]);
        camera.Transform.Position = new Vector3(5f, 0f, -10f); // moved after the darkening was set: the drawing uses this
        host.Step();
        var drawn = RenderFixture.Drawn(host).ToArray();
        // The darkening is known by its kind and the sprites by their sorting layer, where 1
        // stands for the one called "back".
        Assert.Equal(["back", "dark", "effects"], drawn.Select(d => d.Kind == DrawKind.ViewOverlay ? "dark" : d.SortingLayer == 1 ? "back" : "effects"));
        var overlay = drawn[1];
        // Being part of the world's order, the darkening must not turn up in the overlay list as
        // well.
        Assert.Empty(host.Recorder!.Last.Overlays.ToArray());
        Assert.Equal(Color.Black, overlay.Color);
        Assert.Equal(OutsideAreaDarkening.Effect, overlay.Material!.Effect);
        // With the camera at x = 5 the view runs from −5 to 15, so corner x −5 becomes 0 and 5
        // becomes 10/20 = 0.5. The height runs from −5.625 to 5.625, so y −2.8125 becomes
        // 2.8125/11.25 = 0.25.
        Vector4[] expected = [new(0f, 0.25f, 0, 0), new(0f, 0.75f, 0, 0), new(0.5f, 0.75f, 0, 0), new(0.5f, 0.25f, 0, 0)];
        Assert.Equal(expected, OutsideAreaDarkening.CornerParameters.Select(overlay.Material.GetVector));

        // Three corners: the fourth keeps what it had.
        dark.Darken([new(-10f, 0f), new(0f, 5.625f), new(10f, 0f)]);
        host.Step();
        // Corners outside the view are not clamped: x −10 becomes −5/20 = −0.25. The last entry is
        // the fourth corner of the earlier call, left in the material.
        Vector4[] three = [new(-0.25f, 0.5f, 0, 0), new(0.25f, 1f, 0, 0), new(0.75f, 0.5f, 0, 0), new(0.5f, 0.25f, 0, 0)];
        Assert.Equal(three, OutsideAreaDarkening.CornerParameters.Select(dark.Material.GetVector));

        dark.Clear();
        host.Step();
        Assert.DoesNotContain(RenderFixture.Drawn(host).ToArray(), d => d.Kind == DrawKind.ViewOverlay);
    }

    /// <summary>
    /// Two renderers showing the same sprite must not share a material: a value set on one stays
    /// off the other, both when read back and in the commands drawn.
    /// </summary>
    [Fact]
    public void MaterialsArePerRendererAndReadTheirEffectsNeutralValues()
    {
        using var host = RenderFixture.Host();
        RenderFixture.MainCamera();
        var a = RenderFixture.SpriteAt(host, "a", Vector2.Zero);
        var b = RenderFixture.SpriteAt(host, "b", Vector2.One);
        // Nothing has been set yet, so this reads the effect's own neutral value, which is 1 for
        // this parameter and 0 for the stun below.
        Assert.Equal(1f, a.Material.GetFloat("_Alpha"));
        Assert.True(a.Material.HasProperty("_Stun"));
        a.Material.SetFloat("_Stun", 2f);
        Assert.Equal(0f, b.Material.GetFloat("_Stun"));
        host.Step();
        Assert.Equal(2f, RenderFixture.Drawn(host)[0].Material!.GetFloat("_Stun"));
        Assert.NotSame(RenderFixture.Drawn(host)[0].Material, RenderFixture.Drawn(host)[1].Material);
    }
}
