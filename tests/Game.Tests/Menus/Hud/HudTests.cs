/*
 * Checks the in-game HUD in the shipped test level: death counter, timer, gun tutorial, frame rate
 * figure, run-finished banner, fading and memory use. TestLevel resets the static HudManager
 * switches, loads the level with a data directory of the test's own and runs two frames; after
 * that Hud reaches the controller through GameController. Times are measured in frames at 60 a
 * second. Dispose resets the switches, since they outlive the host.
 */
using Engine;
using Engine.Hosting;
using Engine.Input;
using Engine.Scenes;
using Menus;

namespace Game.Tests.Menus.Hud;

public sealed class HudTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case gets its own
    /// data directory and no saved deaths carry over.
    /// </summary>
    readonly string _data = Directory.CreateTempSubdirectory("hud").FullName;
    readonly ScriptedInputDevice _input = new();


    /// <summary>The shipped test level on its own: its HUD, a HudManager and the time-trial manager the driver adds.</summary>
    EngineHost TestLevel()
    {
        // The switches are static, so they are cleared before the level loads and can read them.
        HudManager.SetTimer(false);
        HudManager.SetDeathCounter(false);
        var host = TestContent.ShippedHost(_input, dataDirectory: _data);
        host.LoadScene("TestLevel");
        host.RunFrames(2);
        return host;
    }

    /// <summary>
    /// Looked up on each use, because it exists only once a level is loaded.
    /// </summary>
    static HudController Hud => GameController.Instance!.hudController!;

    [Theory]
    [InlineData("inc", 0, 0, 1, 1)]
    [InlineData("inc", 998, 0, 999, 1)]
    [InlineData("inc", 999, 0, 999, 1)]
    [InlineData("dec", 3, 5, 0, 0)]
    [InlineData("dec", 10, 4, 6, 0)]
    [InlineData("dec", 1200, 1, 999, 0)]
    [InlineData("set", 0, 1500, 1500, 0)]
    [InlineData("set", 0, -3, -3, 0)]
    public void DeathsAreBoundedByIncrementsAndDecrementsButRestoredAsSaved(string op, int start, int n, int shown, int slotTotal)
    {
        using var host = TestLevel();
        var counter = Hud.killCounter!;
        counter.SetDeaths(start);
        // Read after SetDeaths, so the difference below counts only what the operation itself adds
        // to the save slot.
        var before = SaveLoadManager.Instance.CurrentSaveSlot.TotalDeaths;
        switch (op)
        {
            case "inc": counter.IncrementCounter(); break;
            case "dec": counter.DecrementCounter(n); break;
            default: counter.SetDeaths(n); break;
        }
        // Increments stop at 999, but the slot's total still rises by one. Decrements land between
        // 0 and 999: 3 - 5 gives 0, and 1200 - 1 = 1199 gives 999. SetDeaths keeps even 1500 and
        // -3 as given.
        Assert.Equal(shown, counter.DeathCount);
        Assert.Equal(slotTotal, SaveLoadManager.Instance.CurrentSaveSlot.TotalDeaths - before);
        Assert.Equal(shown.ToString(System.Globalization.CultureInfo.InvariantCulture),
            World.Find("HUD")!.GetComponentsInChildren<Engine.UI.Label>(true).First(l => l.SceneObject.Path.EndsWith("Deaths/Text")).Text);
    }

    [Theory]
    [InlineData(true, 49, false)]
    [InlineData(true, 50, true)]
    [InlineData(true, 51, true)]
    [InlineData(false, 50, false)]
    public void TheRunModeAsksToEndTheRunFromTheFiftiethDeath(bool mode, int deaths, bool asks)
    {
        using var host = TestLevel();
        var counter = Hud.killCounter!;
        counter.KillCounterModeEnabled = mode;
        // The count is set directly, without an increment, so the question depends on the current
        // number and the mode, not on the act of dying.
        counter.SetDeaths(deaths);
        Assert.Equal(asks, counter.AsksToEndRun);
    }

    // Switches, collectible mode, the time-trial mode and difficulty, and whether a HudManager exists.
    [Theory]
    [InlineData(true, true, false, false, false, true, true, true)]
    [InlineData(true, false, false, false, false, true, true, false)]
    [InlineData(false, true, false, false, false, true, false, true)]
    [InlineData(true, true, true, false, false, true, false, true)]
    [InlineData(true, true, false, false, false, false, false, false)]
    [InlineData(true, true, false, true, false, true, false, false)]
    [InlineData(true, true, false, false, true, true, false, false)]
    public void TheCountersFollowTheSwitchesOutsideTimeTrial(bool timer, bool counter, bool collectibleMode, bool timeTrialMode,
        bool timeTrialDifficulty, bool managerExists, bool timerShown, bool counterShown)
    {
        using var host = TestLevel();
        // Both hidden first, so a time-trial run that keeps "whatever the scene gave them" shows as kept hidden.
        Hud.timerContainer!.SetActive(false);
        Hud.deathCounterContainer!.SetActive(false);
        HudManager.SetTimer(timer);
        HudManager.SetDeathCounter(counter);
        var info = GameInformation.Instance!;
        info.isCollectibleMode = collectibleMode;
        if (timeTrialDifficulty) info.CurrentDifficulty = GameDifficulty.TimeTrial;
        // The time-trial mode and the time-trial difficulty each suffice on their own to leave
        // both containers as they were. Collectible mode takes away only the timer.
        TimeTrialManager.Instance!.SetTimeTrial(timeTrialMode, null);
        if (!managerExists) World.DestroyImmediate(HudManager.Instance!.SceneObject);
        host.RunFrames(2);
        Assert.Equal((timerShown, counterShown), (Hud.timerContainer.ActiveSelf, Hud.deathCounterContainer.ActiveSelf));
        // Without a manager the containers also stay as they were, and the missing manager is
        // reported in the log.
        if (!managerExists) Assert.Contains(host.Logged, e => e.Message == "<color=red>HudManager is not initialized.</color>");
    }

    [Fact]
    public void TheGunTutorialIsDismissedByTheFirstPressAfterASecondAndOnlyOnce()
    {
        using var host = TestLevel();
        var controls = GameController.Instance!.CharacterControls!;
        var tutorial = World.Find("HUD")!.Transform.Find("LevelHud/Content/GunTutorial")!.SceneObject;
        Assert.False(tutorial.ActiveSelf);
        Hud.ShowGunTutorial();
        Assert.True(tutorial.ActiveSelf && controls.AreControlsLocked);
        Press(host, Key.Space);
        // The early press took two frames, so 42 have passed, less than a second. The next 20 make
        // 62, and only then does a press dismiss the tutorial.
        host.RunFrames(40);
        Assert.True(tutorial.ActiveSelf && controls.AreControlsLocked);
        host.RunFrames(20);
        Press(host, Key.Space);
        Assert.False(tutorial.ActiveSelf || controls.AreControlsLocked);
        // A lock set by something else must survive a key press once the tutorial is gone; the
        // tutorial releases only its own.
        controls.LockControls(true);
        Press(host, Key.Space);
        Assert.True(controls.AreControlsLocked);
        // A second request does nothing, since the tutorial has already been shown.
        Hud.ShowGunTutorial();
        Assert.False(tutorial.ActiveSelf);
    }

    void Press(EngineHost host, Key key)
    {
        // Held for the next frame only; the second frame run below sees the key up again.
        _input.HoldKey(key, host.FrameCount + 1, host.FrameCount + 1);
        host.RunFrames(2);
    }

    /// <summary>
    /// Fractions are cut off, so 58.6 shows 58 and 29.5 shows 29. Anything from 59 shows 60, which
    /// is also the upper limit: 144 shows 60.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 60)]
    [InlineData(1f / 59f, 60)]
    [InlineData(1f / 59.5f, 60)]
    [InlineData(1f / 58.6f, 58)]
    [InlineData(1f / 58f, 58)]
    [InlineData(1f / 29.5f, 29)]
    [InlineData(1f / 144f, 60)]
    public void TheFrameRateShowsWholeFramesAndFiftyNineAsSixty(float smoothDelta, int shown) =>
        Assert.Equal(shown, HudController.FramesPerSecond(smoothDelta));

    [Fact]
    public void ShowingTheBannerEveryFrameLeadsToOneReturnToTheMainMenuThreeSecondsLater()
    {
        using var rig = new MenuRig();
        rig.Frames(2);
        rig.Menu.ChangeState("IngameIngameState", false);
        var hud = new SceneObject("HUD").AddComponent<HudController>();
        var loadingEntries = 0;
        var last = rig.Current;
        var enteredAt = -1;
        for (var frame = 0; frame < 240; frame++)
        {
            hud.ShowRunFinished();
            rig.Frames(1);
            // Only the change into LoadingState is counted, so staying there for many frames still
            // counts as one entry.
            if (rig.Current == "LoadingState" && last != "LoadingState")
            {
                loadingEntries++;
                enteredAt = frame;
            }
            last = rig.Current;
        }
        Assert.Equal(1, loadingEntries);
        // Three seconds are 180 frames, with two frames of slack either way. The loop runs to 240,
        // which leaves about a second for a wrongly repeated return to show up.
        Assert.InRange(enteredAt, 178, 182);
        Assert.Equal(("MainUI", "MainMenuMainMenuState"), (LoadingState.GoToScene, LoadingState.NextState));
    }

    [Fact]
    public void SettingTheHudVisibleAtOnceStopsARunningFade()
    {
        using var host = TestLevel();
        var panel = World.Find("HUD")!.Transform.Find("LevelHud/Content")!.SceneObject.GetComponent<Engine.UI.CanvasGroup>()!;
        Hud.SetHudVisible(false, 1f);
        host.RunFrames(30);
        // Halfway through the one-second fade the panel is neither hidden nor fully shown, which
        // proves that a fade is running to be stopped.
        Assert.InRange(panel.Alpha, 0.05f, 0.95f);
        Hud.SetHudVisible(true, -1f);
        Assert.Equal(1f, panel.Alpha);
        // The old fade would have ended within these 60 frames, so one left running would have
        // pulled the alpha away from 1.
        host.RunFrames(60);
        Assert.Equal(1f, panel.Alpha);
    }

    [Fact]
    public void TheHudAllocatesNothingInSteadyPlay()
    {
        using var host = TestLevel();
        HudManager.SetTimer(true);
        HudManager.SetDeathCounter(true);
        // The first 100 frames let one-time allocations happen, and pending save work is waited
        // for, so that only steady play is measured.
        host.RunFrames(100);
        SaveFiles.WaitIdle(host);
        Assert.Equal(0, SteadyAllocation.Bytes(() => host.RunFrames(100)));
    }

    public void Dispose()
    {
        HudManager.SetTimer(false);
        HudManager.SetDeathCounter(false);
        // A directory still in use is left behind rather than failing a test that has passed.
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }
}
