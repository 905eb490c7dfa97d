using System.Numerics;
using Engine.Cameras;
using Engine.Rendering;

namespace Engine.Tests.Cameras;

public class PixelPerfectTests
{
    [Theory]
    [InlineData(320, 180, 2.8125f)]
    [InlineData(640, 360, 5.625f)]
    [InlineData(1280, 720, 11.25f)]
    public void TheReferenceResolutionSetsTheTargetAndTheOrthographicSize(int w, int h, float size)
    {
        using var host = TestContent.Host();
        var rig = new CameraRig();
        var ppc = rig.Camera.AddComponent<PixelPerfectCamera>();
        ppc.RefResolutionX = w;
        ppc.RefResolutionY = h;
        ppc.StretchFill = true;
        host.Step();
        Assert.Equal(size, rig.Camera.OrthographicSize, 4);
        Assert.Equal((w, h, true), (RenderWorld.Current!.TargetWidth, RenderWorld.Current.TargetHeight, RenderWorld.Current.Stretch));
    }

    [Fact]
    public void PixelSnappingPutsTheCameraOnTheArtPixelGrid()
    {
        using var host = TestContent.Host();
        var rig = new CameraRig();
        CameraRig.Add("V", new Vector3(1.01f, -0.26f, 0));
        var ppc = rig.Camera.AddComponent<PixelPerfectCamera>();
        host.Step();
        Assert.Equal(1.01f, rig.Shown.X, 5);
        ppc.PixelSnapping = true;
        host.Step();
        Assert.Equal(new Vector2(1f, -0.25f), rig.Shown);
    }
}
