/*
 * Covers the time-trial display and the medal times behind it. The nested Display class assembles
 * a TimeTrialController with its manager, game information and HUD objects by hand, and its Frame
 * method feeds a run time and then steps the host, so each assertion sees the result of exactly
 * one frame. Further tests check the medal data assets, both a deliberately short one and the
 * shipped ones. The last starts a run in the shipped test level with a key press and follows it
 * through the real HUD.
 */
using Engine;
using Engine.Content;
using Engine.Hosting;
using Engine.Input;
using Engine.Scenes;
using Engine.UI;
using Menus;

namespace Game.Tests.Progress.Timing;

public sealed class TimeTrialDisplayTests : IDisposable
{
    readonly string _data = Directory.CreateTempSubdirectory("timetrial").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }

    /// <summary>A display on a time-trial run: gold at 10 s, silver at 12 s, bronze at 30 s.</summary>
    sealed class Display : IDisposable
    {
        /// <summary>
        /// The field initializer runs before the constructor body, so the host already exists when
        /// the scene is loaded and the objects are created.
        /// </summary>
        public readonly EngineHost Host = TestContent.PlainHost(TestContent.Scene("A"));
        public readonly TimeTrialController Controller;
        public readonly CanvasGroup Group;
        public readonly Label Countdown;
        public readonly SceneObject Bronze, Silver, Gold, Timer, Deaths, Medals;
        public readonly TimeTrialManager Manager;
        public readonly GameInformation Info;

        public Display(bool timeTrialMode = true, GameDifficulty difficulty = GameDifficulty.TimeTrial)
        {
            Host.LoadScene("A");
            Info = new SceneObject("GameInformation").AddComponent<GameInformation>();
            Info.CurrentDifficulty = difficulty;
            Manager = new SceneObject("TimeTrialManager").AddComponent<TimeTrialManager>();
            // The mode and the medal times are set before the controller is added and stepped, so
            // its first frame already sees them.
            Manager.SetTimeTrial(timeTrialMode, new MedalTime { goldTime = 10f, silverTime = 12f, bronzeTime = 30f });
            var display = new SceneObject("TimeTrial");
            Group = display.AddComponent<CanvasGroup>();
            Controller = display.AddComponent<TimeTrialController>();
            Countdown = new SceneObject("Countdown").AddComponent<Label>();
            (Bronze, Silver, Gold) = (new SceneObject("Bronze"), new SceneObject("Silver"), new SceneObject("Gold"));
            (Timer, Deaths, Medals) = (new SceneObject("Timer"), new SceneObject("Deaths"), new SceneObject("Medals"));
            // All six start hidden, so one found active later must have been switched on by the
            // controller.
            foreach (var hidden in new[] { Bronze, Silver, Gold, Timer, Deaths, Medals }) hidden.SetActive(false);
            Controller.countdownTimer = Countdown;
            (Controller.bronzeMedal, Controller.silverMedal, Controller.goldMedal) = (Bronze, Silver, Gold);
            (Controller.timerContainer, Controller.deathCountContainer, Controller.medalsContainer) = (Timer, Deaths, Medals);
            // This step comes last because the controller's frame code uses the references
            // assigned above.
            Host.Step();
        }

        /// <summary>One frame with the run time fed as the level controller feeds it.</summary>
        public void Frame(float runTime)
        {
            // The time goes in before the step; the other way round, the frame would still work
            // with the previous run time.
            Controller.UpdateCurrentTime(runTime);
            Host.Step();
        }

        /// <summary>
        /// Names the active medal icons in the fixed order bronze, silver, gold: all three give
        /// "BSG", and bronze with silver gives "BS".
        /// </summary>
        public string Icons => (Bronze.ActiveSelf ? "B" : "") + (Silver.ActiveSelf ? "S" : "") + (Gold.ActiveSelf ? "G" : "");

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void TheCountdownStartsAtGoldAndStepsDownOneMedalAFrameOncePassed()
    {
        using var display = new Display();
        // Before any run time is fed, the first step has already chosen gold, lit all three icons
        // and made the group opaque.
        Assert.Equal((Medal.gold, "BSG", 1f), (display.Controller.CurrentMedal, display.Icons, display.Group.Alpha));

        // Run time fed, then the medal, icons and countdown shown after that frame: 13 s is past gold and silver at
        // once, yet silver shows for a frame; after bronze no medal is left and the countdown stays at zero.
        (float time, Medal medal, string icons, string countdown)[] frames =
        [
            (5f, Medal.gold, "BSG", "00:05.000"),
            (9.75f, Medal.gold, "BSG", "00:00.250"),
            (13f, Medal.silver, "BS", "00:00.000"),
            (13f, Medal.bronze, "B", "00:00.000"),
            (13f, Medal.bronze, "B", "00:17.000"),
            (31f, Medal.none, "", "00:00.000"),
            (40f, Medal.none, "", "00:00.000"),
        ];
        // The countdown is the current medal's time less the run time, held at zero on the frame
        // that drops a medal. So 9.75 s leaves 10 - 9.75 = 0.250, and the third frame at 13 s
        // shows 30 - 13 = 17 for bronze, after two frames spent stepping past gold and silver.
        foreach (var (time, medal, icons, countdown) in frames)
        {
            display.Frame(time);
            // The time stands on both sides so that a failure message tells which row of the table
            // it came from.
            Assert.Equal((time, medal, icons, countdown), (time, display.Controller.CurrentMedal, display.Icons, display.Countdown.Text));
        }
    }

    [Fact]
    public void BothClocksAndTheCountdownAllocateNothingInSteadyPlay()
    {
        using var display = new Display();
        var run = TimedGameManager.Instance;
        run.StartUpdate();
        var label = new SceneObject("SpeedRun").AddComponent<Label>();
        var speedRun = label.SceneObject.AddComponent<SpeedRunTimer>();
        typeof(SpeedRunTimer).GetField("_text", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(speedRun, label);
        speedRun.StartTimer();
        var hudText = "";
        // One round is 100 frames that touch the countdown, the HUD text and the speed-run label,
        // so the measurement covers all three.
        void Frames()
        {
            for (var i = 0; i < 100; i++)
            {
                display.Frame(run.TotalTimeSeconds);
                hudText = run.GetTimeString();
            }
        }
        // An unmeasured first round gets one-time costs, such as first use of code and buffers,
        // out of the way before counting.
        Frames();

        Assert.Equal(0, SteadyAllocation.Bytes(Frames));
        // At 60 frames a second, 00:06 needs 360 to 419 frames, which is four rounds: the one
        // above and three inside SteadyAllocation.Bytes. Changing the number of rounds or frames
        // changes these texts, and past 10 s the medal too.
        Assert.Equal((Medal.gold, "00:06", "00:06"), (display.Controller.CurrentMedal, hudText, label.Text));
    }

    // The mode flag, the run's difficulty: the display's alpha and whether the run's timer, death count and medals show.
    [Theory]
    [InlineData(true, GameDifficulty.TimeTrial, 1f, true)]
    [InlineData(false, GameDifficulty.TimeTrial, 0f, false)]
    [InlineData(true, GameDifficulty.Normal, 1f, false)]
    public void OnlyATimeTrialRunShowsTheRunsCountersWithTheMode(bool mode, GameDifficulty difficulty, float alpha, bool shown)
    {
        using var display = new Display(mode, difficulty);
        display.Frame(1f);
        // Alpha follows the mode flag alone, while the three containers need the flag and the
        // TimeTrial difficulty together; the Normal row separates the two, with alpha 1 and
        // nothing shown.
        Assert.Equal((alpha, shown, shown, shown), (display.Group.Alpha, display.Timer.ActiveSelf, display.Deaths.ActiveSelf, display.Medals.ActiveSelf));
    }

    [Fact]
    public void FewerMedalTimesThanLevelsAreReportedWithTheAssetAndThatLevelHasNone()
    {
        using var host = TestContent.PlainHost(("resources/Levels/Short.asset.json",
            """{ "type": "MedalsTimeDataAsset", "_levels": [ { "goldTime": 20, "silverTime": 30, "bronzeTime": 40 } ] }"""));
        var asset = Resources.Load<MedalsTimeDataAsset>("Levels/Short")!;
        // The error is announced before the lookup that causes it, and matched by the asset's
        // path.
        host.ExpectError("Levels/Short");

        Assert.Equal(20f, asset.GetLevelTimes(0)!.goldTime);
        Assert.Null(asset.GetLevelTimes(1));
        // The lookup index counts from zero and the message from one, so index 1 is reported as
        // level 2.
        Assert.Contains(host.Logged, e => e.Level == LogLevel.Error && e.Message.StartsWith("Levels/Short: medal times for 1 levels only; level 2"));
    }

    // The shipped medal times hold one entry per level of the list they go with, each medal faster than the one below it.
    [Theory]
    [InlineData("Levels/MedalsTimes", "Levels/TessiroDravexLevelList")]
    [InlineData("Levels/DevelopmentMedalsTimes", "Levels/DevelopmentLevelList")]
    [InlineData("Levels/MedalsTimes", "Levels/GameLevelList")]
    public void TheShippedMedalTimesCoverTheirLevelList(string medals, string levels)
    {
        using var host = TestContent.ShippedHost(dataDirectory: _data);
        var times = Resources.Load<MedalsTimeDataAsset>(medals)!.Levels;
        // Times are looked up by level index, so a list shorter than its levels would leave the
        // last ones without medals.
        Assert.Equal(Resources.Load<TessiroDravexLevelList>(levels)!.levelList.Length, times.Count);
        // The strict order matters because the display walks from gold to silver to bronze, and
        // each step must give the player more time.
        Assert.All(times, t => Assert.True(0f < t.goldTime && t.goldTime < t.silverTime && t.silverTime < t.bronzeTime));
    }

    [Fact]
    public void F4InTheTestLevelStartsATimeTrialRunCountingDownToGold()
    {
        var input = new ScriptedInputDevice();
        using var host = TestContent.ShippedHost(input, dataDirectory: _data);
        host.LoadScene("TestLevel");
        host.RunFrames(3);
        Assert.False(TimeTrialManager.Instance!.TimeTrialModeEnabled);
        // The key is down for a single frame, the next one, and the frames run afterwards give the
        // level time to switch modes.
        input.HoldKey(Key.F4, host.FrameCount + 1, host.FrameCount + 1);
        host.RunFrames(4);

        var display = GameController.Instance!.hudController!.timeTrialController!;
        Assert.Equal((true, 15f, GameDifficulty.TimeTrial),
            (TimeTrialManager.Instance!.TimeTrialModeEnabled, TimeTrialManager.Instance.CurrentMedalTimes!.goldTime, GameInformation.Instance!.CurrentDifficulty));
        Assert.Equal((Medal.gold, 1f), (display.CurrentMedal, display.GetComponent<CanvasGroup>()!.Alpha));
        // The full 15 seconds still show after several frames because the run clock has not moved
        // while the hero stands still.
        Assert.Equal("00:15.000", display.countdownTimer!.Text);
        // 16 s is past the 15 s gold time, so the display drops one medal.
        TimedGameManager.Instance.SetTime(16f);
        host.RunFrames(2);
        Assert.Equal(Medal.silver, display.CurrentMedal);

        input.HoldKey(Key.F1, host.FrameCount + 1, host.FrameCount + 1);
        host.RunFrames(4);
        Assert.Equal((false, 0f), (TimeTrialManager.Instance!.TimeTrialModeEnabled, GameController.Instance!.hudController!.timeTrialController!.GetComponent<CanvasGroup>()!.Alpha));
    }
}
