/*
 * Measures how long camera-related cinematic steps take to complete and checks what they do to
 * cameras, fades, bars, zoom and shakes. FramesToComplete starts a step and counts host frames
 * until its callback: 0 means that it completed inside its start, Never that the callback did not
 * come. Frames last 1/60 s, so a delay of 0.5 s is 30 frames. Tests that look at an effect while
 * it runs call ExecuteStep themselves and advance the fixture's host.
 */
using System.Numerics;
using Engine;
using Engine.Cameras;
using Engine.Scenes;
using KorvathCinematics;
using static Game.Tests.Cinematics.Steps.StepRun;

namespace Game.Tests.Cinematics.Steps;

public class CameraStepTests
{
    /// <summary>
    /// Builds a fresh step of the named kind with only its delay set, so the measured frames come
    /// from the delay handling and not from leftovers of an earlier run. An unknown name throws, so
    /// a mistyped row fails instead of passing unnoticed.
    /// </summary>
    static CinematicStep Kind(string kind, float delay) => kind switch
    {
        "follow" => With(Make<CinematicStepCameraChangeFollow>(), s => s._delay = delay),
        "change" => With(Make<CinematicStepChangeCamera>(), s => s._delay = delay),
        "enable" => With(Make<CinematicStepEnableCamera>(), s => s._delay = delay),
        "confiner" => With(Make<CinematicStepModifyCameraConfiner>(), s => s._delay = delay),
        "wipe" => With(Make<CinematicStepCameraTransition>(), s => s._delay = delay),
        "nowipe" => With(Make<CinematicStepDisableCameraTransition>(), s => s._delay = delay),
        "play" => With(Make<CinematicStepPlayCameraTransition>(), s => s._delay = delay),
        "bars" => With(Make<CinematicStepCinematicModeInCamera>(), s => s._delay = delay),
        "shake" => With(Make<CinematicStepShakeCamera>(), s => s._delay = delay),
        "fade" => With(Make<CinematicStepFadeBlack>(), s => s._delay = delay),
        "flashblack" => With(Make<CinematicStepFlashBlack>(), s => s._delay = delay),
        "flashwhite" => With(Make<CinematicStepFlashScreenWhite>(), s => s._delay = delay),
        "fadeonly" => With(Make<CinematicStepFadeBlack>(), s => { s._delay = delay; s.onlyDelayAction = true; }),
        _ => throw new ArgumentException(kind),
    };

    /// <summary>
    /// Returns the same step after changing it, which lets a step be made and configured inside one
    /// expression.
    /// </summary>
    static T With<T>(T step, Action<T> set) { set(step); return step; }

    // Frames to completion for: delay -1, delay 0, delay 0.5 s, forced with delay 0.5 s, reset 10 frames into a 0.5 s wait.
    [Theory]
    [InlineData("follow", 0, 0, 30, 0, Never)]
    [InlineData("change", 0, 0, 30, 0, Never)]
    [InlineData("enable", 0, 0, 30, 0, Never)]
    [InlineData("confiner", 1, 1, 60, 30, Never)]
    [InlineData("wipe", 33, 34, 63, 33, Never)]
    [InlineData("nowipe", 1, 0, 30, 1, Never)]
    [InlineData("play", 1, 1, 60, 30, Never)]
    [InlineData("bars", 1, 1, 31, 1, Never)]
    [InlineData("shake", 1, 0, 30, 1, Never)]
    [InlineData("fade", 1, 0, 30, 1, Never)]
    [InlineData("flashblack", 1, 0, 30, 1, Never)]
    [InlineData("flashwhite", 1, 0, 30, 1, Never)]
    [InlineData("fadeonly", 1, 0, 0, 1, 0)]
    public void EachCameraKindFollowsTheDelayConvention(string kind, int negative, int zero, int positive, int forced, int reset)
    {
        // The "wipe" row needs a wipe in the fixture: its roughly 33 frames at a negative delay
        // are the time of the transition itself, and 0.5 s of delay adds 30 to make 63.
        using var f = new CinematicFixture(wipe: true);
        // The steps get no cameras or targets, so "is not set" errors are declared as expected.
        f.Host.ExpectError("is not set");
        Assert.InRange(FramesToComplete(f.Host, Kind(kind, -1f)), negative, negative + 1);
        Assert.InRange(FramesToComplete(f.Host, Kind(kind, 0f)), zero, zero + 1);
        // A count of 60 is twice the 30-frame delay: "confiner" and "play" spend it two times
        // over. Forcing them takes off one half and leaves 30, while "shake" drops from 30 to 1.
        // The range allows one frame either way for the float sum of frame times.
        Assert.InRange(FramesToComplete(f.Host, Kind(kind, 0.5f)), positive - 1, positive + 1);
        Assert.InRange(FramesToComplete(f.Host, Kind(kind, 0.5f), forced: true), forced, forced + 1);
        // A reset at frame 10 stops a waiting step, so its callback does not come. "fadeonly" has
        // already completed at frame 0, before the reset.
        Assert.Equal(reset, FramesToComplete(f.Host, Kind(kind, 0.5f), resetAt: 10));
    }

    [Fact]
    public void KindsWithoutADelayCompleteAtTheEndOfTheirFirstFrameAndAPlayAnimationStepAtOnce()
    {
        using var f = new CinematicFixture();
        // These steps have no delay to set. A count of 1 means that the callback comes during the
        // first frame, not inside ExecuteStep.
        Assert.Equal(1, FramesToComplete(f.Host, Make<CinematicStepDefaultCameraBlend>()));
        Assert.Equal(1, FramesToComplete(f.Host, Make<CinematicStepStopShake>()));
        Assert.Equal(1, FramesToComplete(f.Host, Make<CinematicStepResetFade>()));
        Assert.Equal(1, FramesToComplete(f.Host, With(Make<CinematicStepCameraScale>(), s => s._animated = false)));
    }

    /// <summary>
    /// Prepares, but does not start, a glide from the origin to (10, 20, 0). The curve is linear,
    /// so the share of time passed equals the share of the way covered.
    /// </summary>
    static (CinematicStepCameraPosition step, SceneObject camera) Glide(float duration)
    {
        var camera = new SceneObject("VCam");
        var target = new SceneObject("Target");
        target.Transform.Position = new Vector3(10, 20, 0);
        var step = Make<CinematicStepCameraPosition>();
        step._virtualCamera = camera;
        step._cameraTargetPosition = target.Transform;
        step._animationCurve = Curve.Linear(0, 0, 1, 1);
        step._duration = duration;
        return (step, camera);
    }

    [Fact]
    public void ACameraGlideIsHalfwayAfterOneSecondOfTwoAndCompletesWhenTheTimeReachesTwo()
    {
        using var f = new CinematicFixture();
        var (step, camera) = Glide(2f);
        var done = false;
        step.ExecuteStep(() => done = true);
        // 60 frames are one second of two, and half of X = 10 is 5.
        f.Host.RunFrames(60);
        Assert.Equal(5f, camera.Transform.Position.X, 2);
        Assert.False(done);
        // This makes 119 frames, one short of two seconds, so the step must still be running.
        f.Host.RunFrames(59);
        Assert.False(done);
        // 120 frames of 1/60 s, give or take the float sum's last bit.
        f.Host.RunFrames(2);
        Assert.True(done);
        Assert.Equal(new Vector3(10, 20, 0), camera.Transform.Position);
    }

    [Fact]
    public void ACameraGlideOfNoDurationCompletesInItsFirstUpdateWithoutMovingAndAForcedOneLandsInsideItsStart()
    {
        using var f = new CinematicFixture();
        // With no duration the step ends in its first update and leaves the camera at the origin:
        // it does not snap to the target.
        var (still, stillCamera) = Glide(0f);
        Assert.Equal(1, FramesToComplete(f.Host, still));
        Assert.Equal(Vector3.Zero, stillCamera.Transform.Position);

        var follow = new SceneObject("Follow").AddComponent<KorvathCameraFollow>();
        var (forced, _) = Glide(2f);
        // Without a virtual camera the step moves the KorvathCameraFollow object. Being forced, it
        // reaches the target before any frame runs.
        forced._virtualCamera = null;
        Assert.Equal(0, FramesToComplete(f.Host, forced, forced: true));
        Assert.Equal(new Vector3(10, 20, 0), follow.Transform.Position);
    }

    [Fact]
    public void ADelayedFadeWithOnlyDelayActionCompletesAtOnceAndStillFadesASecondLater()
    {
        using var f = new CinematicFixture();
        var step = Make<CinematicStepFadeBlack>();
        step._delay = 1f;
        step.onlyDelayAction = true;
        step.duration = 0.2f;
        // A limit of 0 runs no frames, so the callback must have come inside the start.
        Assert.Equal(0, FramesToComplete(f.Host, step, limit: 0));
        // The fade waits for its one second, or 60 frames: the black image is still inactive after
        // 58 and active after 61.
        f.Host.RunFrames(58);
        Assert.False(f.Player.blackFade!.SceneObject.ActiveSelf);
        f.Host.RunFrames(3);
        Assert.True(f.Player.blackFade.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AFlashWithANegativeDelayCompletesWhileTheFlashIsStillOnScreen()
    {
        using var f = new CinematicFixture();
        var step = Make<CinematicStepFlashScreenWhite>();
        step.duration = 1f;
        Assert.Equal(1, FramesToComplete(f.Host, step));
        // About 6 of the flash's 60 frames have passed, so its alpha must lie strictly between
        // clear and full although the step is already complete.
        f.Host.RunFrames(5);
        Assert.True(f.Player.whiteFlash!.SceneObject.ActiveSelf);
        Assert.InRange(f.Player.whiteFlash.Color.A, 0.01f, 0.99f);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(0.5f)]
    public void AChangeCameraStepSwitchesTheSameWithOrWithoutADelay(float delay)
    {
        using var f = new CinematicFixture();
        var cams = new[] { "New", "Old", "Extra" }.Select(n => new SceneObject(n).AddComponent<VirtualCamera>()).ToArray();
        // The new camera starts disabled and the other two enabled, so a step that did nothing
        // would fail the last check.
        cams[0].Enabled = false;
        var step = Make<CinematicStepChangeCamera>();
        (step.newVirtualCamera, step.oldVirtualCamera, step.oldExtraVirtualCamera, step._delay) = (cams[0], cams[1], cams[2], delay);
        // Only completion matters here; the frame counts belong to the delay test.
        Assert.NotEqual(Never, FramesToComplete(f.Host, step));
        Assert.Equal(new[] { true, false, false }, cams.Select(c => c.Enabled));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void AnAnimatedZoomStepCompletesOnlyWhenTheZoomChangeEndsAlsoWhenSkippedOrRefused(bool forced, bool idle)
    {
        using var f = new CinematicFixture();
        var zoom = new SceneObject("Zoom").AddComponent<PixelPerfectCameraManager>();
        // Keeps the manager busy with a 15-frame ZoomIn, so the step's own one-second ZoomOut is
        // refused. The step then ends near frame 15 and the zoom stays at -1. With an idle manager
        // it ends near frame 60 at zoom 1, and forcing does not shorten that.
        if (!idle) zoom.ChangeZoom(PixelPerfectCameraManager.ZoomSize.ZoomIn, 0.25f);
        var step = Make<CinematicStepCameraScale>();
        step._duration = 1f;
        step._zoomSize = PixelPerfectCameraManager.ZoomSize.ZoomOut;
        var frames = FramesToComplete(f.Host, step, forced: forced);
        // A refused change takes over the running change's end: the step ends with that change.
        Assert.InRange(frames, idle ? 59 : 14, idle ? 61 : 16);
        Assert.Equal(idle ? 1 : -1, zoom.CurrentZoom);
    }

    [Fact]
    public void AZoomStepWithoutAZoomManagerDoesNotHoldTheCinematic()
    {
        using var f = new CinematicFixture();
        // With no manager to report the end of a zoom, the step completes after one frame despite
        // its duration of one second.
        Assert.Equal(1, FramesToComplete(f.Host, With(Make<CinematicStepCameraScale>(), s => s._duration = 1f)));
        var target = new SceneObject("Target");
        var both = With(Make<CinematicStepCameraPositionAndScale>(), s => { s._duration = 0.5f; s._cameraTargetPosition = target.Transform; });
        // In the combined step the position part still takes its 0.5 s, or 30 frames; the missing
        // zoom manager adds no wait.
        Assert.InRange(FramesToComplete(f.Host, both), 30, 31);
    }

    [Fact]
    public void ResettingACinematicModeStepClearsTheBarsTheCamerasModeAndTheStep()
    {
        using var f = new CinematicFixture();
        var follow = new SceneObject("Follow").AddComponent<KorvathCameraFollow>();
        var step = Make<CinematicStepCinematicModeInCamera>();
        step._cinematicModeActive = true;
        step._showCinematicFrame = true;
        Assert.Equal(1, FramesToComplete(f.Host, step));
        // The step is already complete, but one more frame runs before the bars and the camera
        // mode are read.
        f.Host.RunFrames(1);
        Assert.True(follow._onCinematicMode);
        Assert.True(f.Player.BarsIn);
        step.ResetStep();
        Assert.False(follow._onCinematicMode);
        // The reset clears the bars through the animator's "Reset" flag, so the test reads that
        // flag and needs no further frame.
        Assert.True(f.Player._animator!.GetBool("Reset"));
        Assert.False(step.StepCompleted);
    }

    /// <summary>
    /// In the first row the other source is assigned but not chosen, and one impulse still fires.
    /// In the second it is chosen but unset, and nothing fires: the step does not fall back to the
    /// source on its own object. The last row takes the default shake.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, true, 1)]
    [InlineData(false, false, true, false, 0)]
    [InlineData(false, false, true, true, 1)]
    [InlineData(true, false, false, false, 1)]
    public void AShakeFiresFromTheChosenSource(bool useDefault, bool player, bool other, bool otherSet, int impulses)
    {
        using var f = new CinematicFixture();
        new SceneObject("Shakes").AddComponent<CameraShakeManager>();
        var own = new SceneObject("Step");
        // The step's own object carries an impulse source, so a row expecting 0 shows that this
        // source was passed over, not that it was absent.
        own.AddComponent<ImpulseSource>();
        var step = own.AddComponent<CinematicStepShakeCamera>();
        (step.useDefaultShake, step.usePlayerAsSource, step.useOtherSource) = (useDefault, player, other);
        if (otherSet) step.otherImpulseSource = new SceneObject("Other").AddComponent<ImpulseSource>();
        step.ExecuteStep(null);
        Assert.Equal(impulses, CameraSystem.Current!.Impulses.Count);
    }

    [Fact]
    public void ASkippedShakeClearsTheRunningShakes()
    {
        using var f = new CinematicFixture();
        var source = new SceneObject("Source").AddComponent<ImpulseSource>();
        // Five seconds is far longer than the test runs, so the impulse cannot run out by itself
        // and its absence must come from the skipped step.
        source.duration = 5f;
        source.GenerateImpulse();
        var step = Make<CinematicStepShakeCamera>();
        step._delay = 0.5f;
        // The forced step starts with no frames allowed; the single Step after it is enough for
        // the running impulse to be gone.
        FramesToComplete(f.Host, step, forced: true, limit: 0);
        f.Host.Step();
        Assert.Equal(0, CameraSystem.Current!.Impulses.Count);
    }
}
