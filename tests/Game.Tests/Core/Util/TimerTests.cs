/*
 * Tests the Timer component, which counts real seconds on a holder object, calls its action once
 * and then removes itself. Each step advances time by a chosen amount, so the exact frame on which
 * it fires is known.
 */
using Engine;
using Engine.Scenes;

namespace Game.Tests.Core.Util;

public class TimerTests
{
    [Theory]
    [InlineData(0.25, 4)]
    [InlineData(0.5, 2)]
    [InlineData(1.0 / 60.0, 61)] // sixty single-precision steps of 1/60 leave 2.8e-7 s
    public void ATimerRunsOnRealTimeWhilePausedAndRemovesItself(double frameSeconds, int frames)
    {
        using var host = TestContent.PlainHost();
        // Scaled time stands still from here, so only a count on real time can reach the end.
        Time.TimeScale = 0;
        var obj = new SceneObject("holder");
        var calls = 0;
        var timer = Timer.CreateWaitTimer(obj, 1f, () => calls++);

        // Stops one frame short: with 0.25 s frames, three steps make 0.75 s of the 1 s wait.
        for (var i = 0; i < frames - 1; i++) host.Step(frameSeconds);
        Assert.Equal(0, calls);
        Assert.Same(timer, obj.GetComponent<Timer>());

        host.Step(frameSeconds);
        Assert.Equal(1, calls);
        Assert.Null(obj.GetComponent<Timer>());
        Assert.True(timer.IsDestroyed);

        host.Step(1);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void AStoppedTimerNeverCallsItsAction()
    {
        using var host = TestContent.PlainHost();
        var obj = new SceneObject("holder");
        var calls = 0;
        var timer = Timer.CreateWaitTimer(obj, 1f, () => calls++);
        host.Step(0.5);

        timer.StopTimer();
        // Checked without a step in between, so the removal must show at once.
        Assert.Null(obj.GetComponent<Timer>());
        host.Step(1);
        host.Step(1);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void InitRestartsTheCountWithTheNewAction()
    {
        using var host = TestContent.PlainHost();
        var obj = new SceneObject("holder");
        var fired = new List<string>();
        var timer = Timer.CreateWaitTimer(obj, 1f, () => fired.Add("first"));
        host.Step(0.75);

        // 0.75 s have already run. Had that count been kept, the next 0.25 s step would pass the
        // new 0.5 s limit and fire too early.
        timer.Init(0.5f, () => fired.Add("second"));
        host.Step(0.25);
        Assert.Empty(fired);
        host.Step(0.25);
        Assert.Equal(new[] { "second" }, fired);
    }
}
