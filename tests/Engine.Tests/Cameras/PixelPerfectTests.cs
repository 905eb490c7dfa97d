/*
 * Checks that PixelPerfectCamera derives the render target and view size from a reference
 * resolution, and that snapping puts the camera on a grid of 1/32 unit. The component works on the
 * main camera during a frame, after any brain has placed it, so tests set its properties and then
 * step the host.
 */
using System.Numerics;
using Engine.Cameras;
using Engine.Rendering;

namespace Engine.Tests.Cameras;

public class PixelPerfectTests
{
    /// <summary>
    /// The orthographic size is half the view height in units at 32 pixels per unit: 180 / 32 / 2 =
    /// 2.8125. The width affects only the target.
    /// </summary>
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
        // With snapping off the position passes through unrounded. Once on, 1.01 × 32 = 32.32
        // rounds to 32, which is 1, and −0.26 × 32 = −8.32 rounds to −8, which is −0.25.
        Assert.Equal(1.01f, rig.Shown.X, 5);
        ppc.PixelSnapping = true;
        host.Step();
        Assert.Equal(new Vector2(1f, -0.25f), rig.Shown);
    }

    [Fact]
    public void ASnappedCameraCarriedByAMovingParentStaysOnTheParentWithinHalfAPixel()
    {
        using var host = TestContent.Host();
        var parent = new Engine.Scenes.SceneObject("Rig");
        var obj = new Engine.Scenes.SceneObject("Main Camera") { Tag = "MainCamera" };
        // There is no brain here, so the parent's movement alone carries the camera; keepWorld:
        // false leaves it at its local position under the parent.
        obj.Transform.SetParent(parent.Transform, keepWorld: false);
        obj.AddComponent<Camera>();
        obj.AddComponent<PixelPerfectCamera>().PixelSnapping = true;
        // 1.33 pixels a frame: each frame's rounding kept in the local position would leave the camera a third
        // of a pixel further behind every frame.
        for (var i = 0; i < 120; i++)
        {
            parent.Transform.Position += new Vector3(2.5f / 60f, 0f, 0f);
            host.Step();
            var x = obj.Transform.Position.X;
            Assert.Equal(MathF.Round(x * 32f) / 32f, x, 5);
            // Half a pixel is the largest error a single rounding can cause, and the 1e-4 allows
            // for float error. A drift of a third of a pixel per frame would break this bound on
            // the second frame.
            Assert.InRange(x - parent.Transform.Position.X, -0.5f / 32f - 1e-4f, 0.5f / 32f + 1e-4f);
        }
    }
}
