/*
 * Tests the stepped zoom of a pixel-perfect camera, along with two companions that set its stretch
 * flag and the colour of its bars. A zoom change alters the reference resolution over frames: 320
 * × 180 for step −1, 640 × 360 for step 0 and 1280 × 720 for step 1. Tests start a change, run
 * enough host frames for it to end, then read the resolution, flags and recorded step. A change
 * still running refuses another, so the frame counts between calls matter.
 */
using Engine;
using Engine.Cameras;
using Engine.Scenes;

namespace Game.Tests.Camera;

public class PixelPerfectCameraManagerTests
{
    static (PixelPerfectCameraManager manager, PixelPerfectCamera camera) Zoom()
    {
        var obj = new SceneObject("Main Camera") { Tag = "MainCamera" };
        obj.AddComponent<Engine.Rendering.Camera>();
        var ppc = obj.AddComponent<PixelPerfectCamera>();
        var manager = obj.AddComponent<PixelPerfectCameraManager>();
        return (manager, ppc);
    }

    static (int, int) Resolution(PixelPerfectCamera c) => (c.RefResolutionX, c.RefResolutionY);

    [Fact]
    public void ALerpedChangePassesHalfWayAndEndsOnTheStepWithSnapping()
    {
        using var host = TestContent.PlainHost();
        var (manager, ppc) = Zoom();
        manager.ChangeZoom(PixelPerfectCameraManager.ZoomSize.ZoomOut, 2f);
        Assert.False(ppc.PixelSnapping);
        Assert.True(ppc.StretchFill);
        // Sixty frames are one second of the two, so k is about 0.5: 640 → 1280 gives 960 and 360
        // → 720 gives 540. The ranges below allow one pixel for the summed frame times.
        host.RunFrames(60);
        var (w, h) = Resolution(ppc);
        Assert.InRange(w, 959, 961);
        Assert.InRange(h, 539, 541);
        Assert.True(manager.IsChangingZoom);
        // One frame more than the remaining sixty, so that rounding in the summed time cannot
        // leave the change just short of its end.
        host.RunFrames(61);
        Assert.Equal((1280, 720), Resolution(ppc));
        Assert.True(ppc.PixelSnapping);
        Assert.False(manager.IsChangingZoom);
        Assert.Equal(1, manager.CurrentZoom);
        Assert.False(ppc.StretchFill); // 720 is a multiple of 720
    }

    [Fact]
    public void AChangeOfDurationZeroEndsInTheNextFrame()
    {
        using var host = TestContent.PlainHost();
        var (manager, ppc) = Zoom();
        manager.ChangeZoom(PixelPerfectCameraManager.ZoomSize.ZoomIn, 0f);
        // Even a zero duration is completed by the frame update, so the result is read after a
        // step and not right after the call.
        host.Step();
        Assert.Equal((320, 180), Resolution(ppc));
        Assert.Equal(-1, manager.CurrentZoom);
    }

    [Fact]
    public void AnInstantChangeIsRefusedDuringALerpAndKeepsTheRecordedStep()
    {
        using var host = TestContent.PlainHost();
        var (manager, ppc) = Zoom();
        manager.ChangeZoom(PixelPerfectCameraManager.ZoomSize.ZoomIn, 1f);
        host.Step();
        var during = Resolution(ppc);
        manager.ChangeZoomInstant(PixelPerfectCameraManager.ZoomSize.ZoomOut);
        Assert.Equal(during, Resolution(ppc));
        // Lets the one-second change finish; until then the instant call would be refused again.
        host.RunFrames(61);

        manager.ChangeZoomInstant(PixelPerfectCameraManager.ZoomSize.ZoomOut);
        Assert.Equal((1280, 720), Resolution(ppc));
        Assert.True(ppc.PixelSnapping);
        Assert.Equal(-1, manager.CurrentZoom); // the instant change does not record its step
    }

    /// <summary>
    /// Two half cases are needed to pin the rule: 641 + 319.5 is 960.5 and 643 + 318.5 is 961.5.
    /// Rounding halves up would give 961 for the first, and cutting off the fraction would give 961
    /// for the second. The last row checks a falling value, 360 − 90.
    /// </summary>
    [Theory]
    [InlineData(641, 1280, 0.5f, 960)]  // 960.5 → even below
    [InlineData(643, 1280, 0.5f, 962)]  // 961.5 → even above
    [InlineData(640, 1280, 0.25f, 800)]
    [InlineData(360, 180, 0.5f, 270)]
    public void LerpedStepsRoundHalvesToEven(int from, int to, float k, int expected) =>
        Assert.Equal(expected, PixelPerfectCameraManager.Lerp(from, to, k));

    /// <summary>
    /// Against 640 × 360, a 1280 × 720 screen is exactly twice the size, while 1080 × 2340 gives
    /// 1.6875 and 6.5, whole in neither direction.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, false)]
    [InlineData(1080, 2340, true)]
    public void AChangeEndingOnNormalDropsStretchOnlyOnAWholeMultipleScreen(int width, int height, bool stretched)
    {
        using var host = TestContent.PlainHost();
        // The display is static state shared with other tests, hence the restore in the finally
        // block. It is replaced before the camera is built so that the components only meet the
        // test's size.
        var saved = Screen.Display;
        Screen.Display = new HeadlessDisplay(width, height);
        try
        {
            var (manager, ppc) = Zoom();
            // Normal is the starting step, so the zoom first has to leave it for the second change
            // to end there.
            manager.ChangeZoom(PixelPerfectCameraManager.ZoomSize.ZoomIn, 0f);
            host.Step();
            manager.ChangeZoom(PixelPerfectCameraManager.ZoomSize.Normal, 0f);
            host.Step();
            Assert.Equal(stretched, ppc.StretchFill);
        }
        finally { Screen.Display = saved; }
    }

    [Fact]
    public void StepsStopAtTheEnds()
    {
        using var host = TestContent.PlainHost();
        var (manager, ppc) = Zoom();
        manager.ChangeZoom(PixelPerfectCameraManager.ZoomSize.ZoomIn, 0f);
        host.Step();
        // IncreaseZoom moves towards −1 and DecreaseZoom towards 1. From −1 the first call has
        // nowhere to go, then two decreases pass 0 and reach 1, where the third starts nothing.
        manager.IncreaseZoom();
        Assert.False(manager.IsChangingZoom);
        manager.DecreaseZoom();
        Assert.True(manager.IsChangingZoom);
        // The step must be over before the next call, or that call would be refused for the wrong
        // reason.
        host.RunFrames(61);
        manager.DecreaseZoom();
        host.RunFrames(61);
        Assert.Equal(1, manager.CurrentZoom);
        manager.DecreaseZoom();
        Assert.False(manager.IsChangingZoom);
    }

    [Fact]
    public void TheEndNoticeRunsOnceEvenWhenStoredByARefusedChange()
    {
        using var host = TestContent.PlainHost();
        var (manager, _) = Zoom();
        var calls = 0;
        manager.ChangeZoom(PixelPerfectCameraManager.ZoomSize.ZoomIn, 0.5f);
        // The refused call loses its target but leaves its callback behind, which then runs when
        // the zoom-in ends after half a second, about 30 frames.
        manager.ChangeZoom(PixelPerfectCameraManager.ZoomSize.ZoomOut, () => calls++, 0f); // refused, notice kept
        host.RunFrames(31);
        Assert.Equal(1, calls);
        Assert.Equal(-1, manager.CurrentZoom);
        manager.ChangeZoom(PixelPerfectCameraManager.ZoomSize.Normal, 0f);
        host.Step();
        // A later change without a callback must not run the old one again, so the stored notice
        // has to be cleared once used.
        Assert.Equal(1, calls);
    }

    [Fact]
    public void ASecondManagerRemovesItselfWithAWarning()
    {
        using var host = TestContent.PlainHost();
        var (first, _) = Zoom();
        using var log = new LogCapture();
        var other = new SceneObject("Other");
        other.AddComponent<PixelPerfectCameraManager>();
        host.Step();
        Assert.True(other.IsDestroyed);
        Assert.Same(first, PixelPerfectCameraManager.Instance);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message == "Destroyed duplicate singleton: Other");
    }

    [Theory]
    [InlineData(2560, 1440, false)]
    [InlineData(2340, 1080, true)]
    public void TheStretchDetectorStretchesEveryScreenThatIsNotWide(int width, int height, bool stretched)
    {
        using var host = TestContent.PlainHost();
        var saved = Screen.Display;
        Screen.Display = new HeadlessDisplay(width, height);
        try
        {
            var obj = new SceneObject("Cam");
            var ppc = obj.AddComponent<PixelPerfectCamera>();
            // Preset to the opposite of the expected value, so the check passes only if the
            // detector writes the flag; it does so on being added, with no frame run.
            ppc.StretchFill = !stretched;
            obj.AddComponent<CameraStretchDetector>();
            Assert.Equal(stretched, ppc.StretchFill);
        }
        finally { Screen.Display = saved; }
    }

    [Theory]
    // crop flags → the colour around the frame: the chosen one only while the frame is cropped
    [InlineData(false, false, "black")]
    [InlineData(true, false, "teal")]
    [InlineData(false, true, "teal")]
    public void ACroppedFrameHasItsBarsPaintedInTheClearColour(bool cropX, bool cropY, string bars)
    {
        using var host = TestContent.PlainHost();
        var (_, ppc) = Zoom();
        var teal = new Color(0f, 0.5f, 0.5f, 1f);
        var extended = ppc.AddComponent<PixelPerfectCameraExtended>();
        extended.ClearColor = teal;
        ppc.CropFrameX = cropX;
        ppc.CropFrameY = cropY;
        // The bar colour is read from the last recorded frame, so each change to the crop flags or
        // the extension needs a step before it can be seen.
        host.Step();
        Assert.Equal(bars == "teal" ? teal : Color.Black, host.Recorder!.Last.BarColor);

        // Once the extension is off, the bars are black again.
        extended.Enabled = false;
        host.Step();
        Assert.Equal(Color.Black, host.Recorder!.Last.BarColor);
    }
}
