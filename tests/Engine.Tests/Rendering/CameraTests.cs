/*
 * Checks the camera's conversions between world, viewport and window-pixel points. Each case
 * builds a fresh host, places one main camera and converts a point worked out by hand, then goes
 * the other way, so an error in either direction shows. No frame is stepped before the
 * conversions.
 */
using System.Numerics;
using Engine.Content;
using Engine.Hosting;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class CameraTests
{
    // Camera at (2, 1, −10), orthographic size 5.625 at 640×360: the view is 20 × 11.25 units.
    [Theory]
    [InlineData(2f, 1f, 0f, 0.5f, 0.5f, 10f)]
    [InlineData(12f, 1f, 0f, 1f, 0.5f, 10f)]
    [InlineData(-8f, -4.625f, 0f, 0f, 0f, 10f)]
    [InlineData(7f, 6.625f, 5f, 0.75f, 1f, 15f)]
    public void WorldAndViewportPointsConvertBothWays(float wx, float wy, float wz, float vx, float vy, float vz)
    {
        using var host = RenderFixture.Host();
        var cam = RenderFixture.MainCamera(new Vector3(2, 1, -10));
        // The point (7, 6.625, 5) lies 5 right of the camera in a view 20 wide, so x is 0.5 + 5/20
        // = 0.75. The returned z is the distance from the camera: 5 − (−10) = 15.
        var v = cam.WorldToViewportPoint(new Vector3(wx, wy, wz));
        Assert.Equal(vx, v.X, 4);
        Assert.Equal(vy, v.Y, 4);
        Assert.Equal(vz, v.Z, 4);
        // The way back starts from the expected values, not from v, so two matching errors cannot
        // cancel out.
        var w = cam.ViewportToWorldPoint(new Vector3(vx, vy, vz));
        Assert.Equal(wx, w.X, 4);
        Assert.Equal(wy, w.Y, 4);
        Assert.Equal(wz, w.Z, 4);
    }

    // The 640×360 target is shown at the largest whole scale that fits, centred; screen points are window
    // pixels from the bottom-left.
    [Theory]
    [InlineData(1280, 720, false, 0f, 0f, 0f, 0f)]
    [InlineData(1280, 720, false, 1280f, 720f, 1f, 1f)]
    [InlineData(1400, 800, false, 60f, 40f, 0f, 0f)]
    [InlineData(1400, 800, false, 700f, 400f, 0.5f, 0.5f)]
    [InlineData(1000, 600, false, 180f, 120f, 0f, 0f)]
    [InlineData(1400, 800, true, 1400f, 0f, 1f, 0f)]
    public void ScreenPointsMapThroughTheShownAreaOfTheWindow(int width, int height, bool stretch, float sx, float sy, float vx, float vy)
    {
        var content = ContentStore.InMemory(new Dictionary<string, string> { [LayerSettings.FilePath] = TestContent.Layers });
        // A 1400×800 window fits scale 2 (1280×720), leaving margins of 60 and 40. A 1000×600
        // window fits only scale 1, leaving 180 and 120. Stretched, the picture has no margins.
        using var host = new EngineHost(new EngineHostOptions { Content = content, FailOnErrors = true, Display = new HeadlessDisplay(width, height) });
        host.Core.Render.Stretch = stretch;
        var cam = RenderFixture.MainCamera(new Vector3(0, 0, -10));
        var v = cam.ScreenToViewportPoint(new Vector3(sx, sy, 10));
        Assert.Equal(vx, v.X, 4);
        Assert.Equal(vy, v.Y, 4);
        var world = cam.ScreenToWorldPoint(new Vector3(sx, sy, 10));
        var back = cam.WorldToScreenPoint(world);
        Assert.Equal(sx, back.X, 2);
        Assert.Equal(sy, back.Y, 2);
        // Depth 10 from a camera at z −10 lands on the plane z = 0.
        Assert.Equal(0f, world.Z, 4);
    }
}
