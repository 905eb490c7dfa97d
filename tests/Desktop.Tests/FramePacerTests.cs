/*
 * Feeds `FramePacer` made-up clock readings and checks the frame deltas it returns, so no real
 * time passes and no window is needed. Run drives a pacer through a list of intervals, and the
 * tests compare sums or single deltas with what went in. The last test covers the arithmetic that
 * places the 640×360 frame in a window.
 */
using Engine.Raylib;

namespace Desktop.Tests;

public class FramePacerTests
{
    const double Frame = 1.0 / 60;

    /// <summary>Feeds frame start times; returns the deltas handed to the engine.</summary>
    static double[] Run(FramePacer pacer, params double[] intervals)
    {
        var now = 10.0;
        var deltas = new double[intervals.Length + 1];
        deltas[0] = pacer.Next(now);
        // The first call has no interval before it, so `intervals[i]` is answered by `deltas[i +
        // 1]`; the tests index with that shift.
        for (var i = 0; i < intervals.Length; i++) deltas[i + 1] = pacer.Next(now += intervals[i]);
        return deltas;
    }

    static double[] Repeat(double v, int n) => Enumerable.Repeat(v, n).ToArray();

    [Fact]
    public void StartUpFramesCountAsOneFrameAtMostThenRealTimeIsPassedOn()
    {
        // Slow start-up frames (JIT, first texture uploads), then steady frames of uneven length.
        var deltas = Run(new FramePacer(60), new[] { 0.5, 0.3, 0.2, 0.004 }.Concat(new[] { 0.017, 0.016, 0.02, 0.015 }).ToArray());
        Assert.Equal(Frame, deltas[0], 9);
        Assert.All(deltas[1..4], d => Assert.Equal(Frame, d, 9));
        Assert.Equal(0.004, deltas[4], 9);
        Assert.Equal(new[] { 0.017, 0.016, 0.02, 0.015 }, deltas[5..].Select(d => Math.Round(d, 9)));
    }

    [Fact]
    public void AHitchIsSpreadOverTheNextFramesSoGameTimeCatchesUp()
    {
        var intervals = Repeat(Frame, 10).Concat(new[] { 0.2 }).Concat(Repeat(Frame, 20)).ToArray();
        var deltas = Run(new FramePacer(60), intervals);
        Assert.All(deltas, d => Assert.InRange(d, 0, FramePacer.MaxFrameDelta + 1e-12));
        // Ten steady frames come first, so the 0.2 s hitch is `intervals[10]` and its capped
        // answer is `deltas[11]`.
        Assert.Equal(FramePacer.MaxFrameDelta, deltas[11], 9);
        Assert.True(deltas[12] > Frame, "the backlog is repaid in the following frames");
        // After the warm-up, every second of real time became game time.
        Assert.Equal(intervals[5..].Sum(), deltas[6..].Sum(), 9);
    }

    [Fact]
    public void ALongStallLosesAllButTheBacklogAllowance()
    {
        var intervals = Repeat(Frame, 10).Concat(new[] { 3.0 }).Concat(Repeat(Frame, 30)).ToArray();
        var deltas = Run(new FramePacer(60), intervals);
        // Both slices skip the warm-up and cover the same frames. The 30 frames after the stall
        // leave room to repay the backlog that was kept, so the difference is only time dropped
        // for good.
        var lost = intervals[5..].Sum() - deltas[6..].Sum();
        Assert.Equal(3.0 - FramePacer.MaxBacklog, lost, 9);
        Assert.All(deltas, d => Assert.InRange(d, 0, FramePacer.MaxFrameDelta + 1e-12));
    }

    [Fact]
    public void AFixedPacerStepsWholeNominalFramesWhateverTimePasses()
    {
        // A scripted run in the window: uneven frames, a hitch and a stall must not change the frames it plays.
        var deltas = Run(new FramePacer(60) { Fixed = true }, new[] { 0.5, 0.004, 0.02, 0.2, 3.0 }.Concat(Repeat(Frame, 5)).ToArray());
        Assert.All(deltas, d => Assert.Equal(Frame, d, 12));
    }

    [Theory]
    [InlineData(1280, 720, false, 0, 0, 1280, 720)]
    [InlineData(1300, 740, false, 10, 10, 1280, 720)]
    [InlineData(1919, 1200, false, 319, 240, 1280, 720)]
    [InlineData(800, 600, false, 80, 120, 640, 360)]
    [InlineData(320, 240, false, 0, 30, 320, 180)]
    [InlineData(1000, 500, true, 0, 0, 1000, 500)]
    public void TheFrameIsScaledByAWholeNumberAndCentredUnlessStretched(int ww, int wh, bool stretch, float x, float y, float w, float h)
    {
        // 1919×1200 fits 640×360 twice, leaving 639 pixels across, and half of that is cut to 319.
        // A window smaller than the frame gets a fraction instead: 320×240 gives scale 0.5 and a
        // 30 pixel bar above.
        var r = RaylibRenderBackend.FitArea(ww, wh, 640, 360, stretch);
        Assert.Equal((x, y, w, h), (r.X, r.Y, r.Width, r.Height));
    }
}
