/*
 * Exercises the two run clocks, TimedGameManager and SpeedRunTimer: when they start, what stops
 * them and how their time is shown. The smaller tests build a bare scene and drive one clock
 * directly, while the last goes through the menu into a level to see both react to the hero's move
 * and the pause menu. Time passes by stepping the host, so elapsed seconds follow from frame
 * counts, 30 frames being half a second. SpeedRunTimer.AwaitingLevelStart is static and is put
 * back after each test.
 */
using Engine;
using Engine.Hosting;
using Engine.Input;
using Engine.Scenes;
using Engine.UI;

namespace Game.Tests.Progress.Timing;

public sealed class RunTimerTests : IDisposable
{
    readonly string _data = Directory.CreateTempSubdirectory("runtimers").FullName;

    public void Dispose()
    {
        // The flag is static and outlives the host. A run that has started leaves it false, which
        // would make the next test begin as if the level were already under way.
        SpeedRunTimer.AwaitingLevelStart = true;
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }

    [Fact]
    public void AConventionRunHasNotEndedAtFifteenMinutesButHasAFrameLater()
    {
        using var host = Scene();
        var timer = TimedGameManager.Instance;
        timer.SetTime(900f);
        // The clock has to be started as well as set, otherwise the step below would leave it at
        // exactly 900.
        timer.StartUpdate();
        Assert.False(timer.ShouldFinishGameConventionMode());
        ConventionModeManager.Instance.SetEnabled(true);
        // The limit is exclusive: exactly 900 seconds is not over time, and the one frame stepped
        // next is enough to pass it.
        Assert.Equal((false, false), (timer.IsOverTimeConventionMode(), timer.ShouldFinishGameConventionMode()));

        host.Step();

        Assert.Equal((true, true), (timer.IsOverTimeConventionMode(), timer.ShouldFinishGameConventionMode()));
        ConventionModeManager.Instance.ToggleEnabled();
        Assert.False(timer.ShouldFinishGameConventionMode());
    }

    // Half a second of play, half a second at time scale 0, half paused, half resumed.
    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 0f)]
    public void TheRunClockCountsScaledPlayTimeAndNeverMovesInCollectibleMode(bool collectibleMode, float seconds)
    {
        using var host = Scene();
        new SceneObject("GameInformation").AddComponent<GameInformation>().isCollectibleMode = collectibleMode;
        var timer = TimedGameManager.Instance;
        timer.StartUpdate();
        host.RunFrames(30);
        Time.TimeScale = 0f;
        host.RunFrames(30);
        Time.TimeScale = 1f;
        timer.Pause();
        host.RunFrames(30);
        timer.Unpause();
        host.RunFrames(30);
        // Of the 120 frames run, the 30 at time scale 0 and the 30 paused add nothing. The other
        // 60 make one second, or zero in collectible mode.
        Assert.Equal(seconds, timer.TotalTimeSeconds, 3);
    }

    // Seconds of the speed run and its text: whole minutes (past the hour too) and whole seconds.
    [Theory]
    [InlineData(59.99f, "00:59")]
    [InlineData(900f, "15:00")]
    [InlineData(3725.5f, "62:05")]
    public void TheSpeedRunDisplayShowsWholeMinutesAndSeconds(float seconds, string text)
    {
        using var host = Scene();
        var label = new SceneObject("Text").AddComponent<Label>();
        SpeedRunDisplay(label).SetTime(seconds);
        // The label is read after a frame has run. For 3725.5 seconds it holds 62 whole minutes
        // (3720 s) and 5 whole seconds, the half being dropped.
        host.Step();
        Assert.Equal(text, label.Text);
    }

    [Fact]
    public void BothTimersStartWithTheHerosFirstMoveAndStandStillInThePauseMenu()
    {
        using var rig = new MenuRig(dataDirectory: _data);
        rig.Frames(2);
        SaveLoadManager.Instance.LoadSaveSlot(0, true);
        // The target scene and the state to follow are static values, set before the change to
        // LoadingState so that they are in place when it runs.
        LoadingState.GoToScene = "TestLevel";
        LoadingState.NextState = "IngameIngameState";
        rig.Menu.ChangeState("LoadingState", false);
        // The bound of 600 frames keeps a load that does not finish from hanging the test; the
        // assertions below then fail instead.
        for (var i = 0; i < 600 && rig.Current != "IngameIngameState"; i++) rig.Frames(1);
        var speedRun = SpeedRunTimer.Instance!;
        rig.Frames(20);
        var run = TimedGameManager.Instance;
        Assert.Equal((0f, 0f, true), (run.TotalTimeSeconds, speedRun.TimeSoFar, SpeedRunTimer.AwaitingLevelStart));

        rig.Input.HoldKey(Key.Right, rig.Host.FrameCount + 1, rig.Host.FrameCount + 10);
        rig.Frames(20);
        Assert.Equal((true, true, false), (run.IsDoingTiming, speedRun.IsTiming, SpeedRunTimer.AwaitingLevelStart));
        // Twenty frames are 0.333 s, just under the upper bound. The lower bound equals 12 frames,
        // which leaves room for a few frames between the key press and the clock's start.
        Assert.InRange(run.TotalTimeSeconds, 0.2f, 0.34f);
        Assert.InRange(speedRun.TimeSoFar, 0.2f, 0.34f);

        rig.Press(Key.Escape);
        Assert.Equal("IngamePauseState", rig.Current);
        var (runAtPause, speedRunAtPause) = (run.TotalTimeSeconds, speedRun.TimeSoFar);
        rig.Frames(30);
        // Exact equality is meant here: a stopped clock adds nothing, so even one counted frame
        // would show.
        Assert.Equal((false, false, runAtPause, speedRunAtPause), (run.IsDoingTiming, speedRun.IsTiming, run.TotalTimeSeconds, speedRun.TimeSoFar));

        rig.Press(Key.Backspace);
        rig.Frames(10);
        Assert.Equal((true, true), (run.IsDoingTiming, speedRun.IsTiming));
        Assert.True(run.TotalTimeSeconds > runAtPause && speedRun.TimeSoFar > speedRunAtPause);
    }

    static SpeedRunTimer SpeedRunDisplay(Label label)
    {
        var display = label.SceneObject.AddComponent<SpeedRunTimer>();
        // The label field is private, so it is filled by reflection under its name. Renaming the
        // field makes GetField return null, and these tests then fail at run time, not at compile
        // time.
        typeof(SpeedRunTimer).GetField("_text", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(display, label);
        return display;
    }

    static EngineHost Scene()
    {
        var host = TestContent.PlainHost(TestContent.Scene("A"));
        host.LoadScene("A");
        return host;
    }
}
