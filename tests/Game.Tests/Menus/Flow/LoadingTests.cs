/*
 * Covers the way through the loading screen: the percentage shown, the timing of a load, a return
 * to the menu scene, an unknown target, a menu without its views, and the overlay of
 * LoadingController. The state tests write the static LoadingState.GoToScene and NextState first,
 * then change to "LoadingState" and step frames until the machine has moved on. Each of them
 * builds its own MenuRig, which resets those statics, so no target leaks in from an earlier test.
 * The rig's host fails on logged errors, so a test that provokes one announces it beforehand.
 */
using Engine;
using Engine.Scenes;
using Engine.UI;

namespace Game.Tests.Menus.Flow;

public class LoadingTests
{
    // The real progress below 0.9, then seconds of ramp; halves go to the even neighbour.
    [Theory]
    [InlineData(0f, 0f, 0)]
    [InlineData(0.125f, 0f, 12)]
    [InlineData(0.375f, 0f, 38)]
    [InlineData(0.445f, 0f, 44)]
    [InlineData(0.455f, 0f, 46)]
    [InlineData(0.899f, 5f, 90)]
    [InlineData(0.9f, 0f, 90)]
    [InlineData(0.9f, 0.5f, 92)]
    [InlineData(0.9f, 1.5f, 98)]
    [InlineData(0.9f, 1.9f, 100)]
    [InlineData(0.9f, 2f, 100)]
    [InlineData(0.9f, 3f, 100)]
    public void TheShownPercentageFollowsTheRealProgressToNinetyThenRampsOverTwoSeconds(float progress, float ramp, int shown) =>
        Assert.Equal(shown, LoadingScreen.ShownPercent(progress, ramp));

    /// <summary>
    /// One sample taken after a step. Time is in real seconds since the change to the loading
    /// state, and Fill is the bar's share from 0 to 1.
    /// </summary>
    sealed record Frame(float Time, string State, string Scene, bool EffectsMuted, bool MusicMuted, string Caption, float Fill);

    [Fact]
    public void ALoadPlaysItsRealTimeSequenceWithEffectsMutedAndMusicOnThenEntersTheNextState()
    {
        using var rig = new MenuRig();
        rig.Frames(1);
        var audio = AudioManager.Instance!;
        // Both widgets are looked up once, before the load, and read through these references to
        // the end, including the frames after the active scene has changed.
        var caption = World.FindObjectOfType<LoadingScreen>()!.GetComponentsInChildren<Label>(true).First(l => l.Name == "Percent");
        var fill = World.FindObjectOfType<LoadingScreen>()!.GetComponentsInChildren<Image>(true).First(i => i.Name == "Fill");
        rig.Menu.ChangeState("MainMenuMainMenuState", false);
        // The target and the follow-up state are handed over through statics, so both must be set
        // before the change to "LoadingState".
        LoadingState.GoToScene = "InputSandbox";
        LoadingState.NextState = "MainMenuMainMenuState";
        rig.Menu.ChangeState("LoadingState", false);
        var start = Time.RealtimeSinceStartup;
        var frames = new List<Frame>();
        // The cap of 600 frames, 10 s at 1/60 s each, turns a load that never ends into a failed
        // assertion below instead of a hang.
        for (var i = 0; i < 600 && rig.Current == "LoadingState"; i++)
        {
            rig.Frames(1);
            // Sampled after the step, so the last entry already carries the next state. That is
            // why the checks on the loading screen filter by state first.
            frames.Add(new Frame(Time.RealtimeSinceStartup - start, rig.Current, SceneManager.ActiveScene.Name,
                audio.SfxBus!.Mute, audio.MusicBus!.Mute, caption.Text, fill.FillAmount));
        }
        Assert.Equal("MainMenuMainMenuState", rig.Current);
        var loading = frames.Where(f => f.State == "LoadingState").ToList();
        // Effects silent from the first frame until the hand-over, music never.
        Assert.All(loading, f => Assert.True(f.EffectsMuted));
        Assert.All(frames, f => Assert.False(f.MusicMuted));
        Assert.False(audio.SfxBus!.Mute);
        // Whole numbers only, the bar at the number over a hundred.
        Assert.All(loading, f => Assert.Equal(int.Parse(f.Caption[..^2]) * 0.01f, f.Fill, 4));
        // The first "90 %" marks the start of the ramp, which adds 5 points a second.
        var firstRamp = loading.First(f => f.Caption == "90 %").Time;
        var lastBelowFull = loading.Last(f => f.Caption != "100 %").Time;
        // The limit is 1.8 s and not 2 s because of rounding: 1.9 s into the ramp the value is
        // 99.5, which already shows as 100.
        Assert.True(lastBelowFull - firstRamp >= 1.8f, $"below 100 % for {lastBelowFull - firstRamp} s of ramp");
        // The new scene only after the whole 2 s ramp; 0.5 s + 1 s before the load starts; at least 1.5 s
        // between the new scene and the next state.
        var swapped = frames.First(f => f.Scene == "InputSandbox").Time;
        Assert.True(swapped - firstRamp > 2f, $"the scene came in after {swapped - firstRamp} s of ramp");
        Assert.True(firstRamp >= 1.5f, $"the load started after {firstRamp} s");
        // The 0.02 s of slack is a little more than one frame of 1/60 s.
        Assert.True(frames.Last().Time - swapped >= 1.5f - 0.02f);
        // The stages add up: 1.5 s before the load, 2 s of ramp and 1.5 s after the swap make 5 s,
        // less three frames of slack.
        Assert.True(frames.Last().Time >= 5f - 0.05f);
        // The rig set this flag to false at its start, so it was raised during the run.
        Assert.True(SpeedRunTimer.AwaitingLevelStart);
        Assert.False(World.FindObjectOfType<LoadingScreen>()!.ScreenVisible);
        // No way back over the loading screen.
        Assert.False(rig.Menu.IsThereBackState());
    }

    /// <summary>
    /// Loads "MainUI" while it is already the active scene, so the scene brings a second controller
    /// that must give way to the first.
    /// </summary>
    [Fact]
    public void ReturningToTheMenuSceneWithTheTitleNextKeepsOneControllerAndShowsNoBackAffordance()
    {
        using var rig = new MenuRig();
        rig.Frames(1);
        var menu = rig.Menu;
        rig.Menu.ChangeState("MainMenuMainMenuState", false);
        LoadingState.GoToScene = "MainUI";
        LoadingState.NextState = "MainMenuInitialMenuState";
        rig.Menu.ChangeState("LoadingState", false);
        for (var i = 0; i < 600 && rig.Current == "LoadingState"; i++) rig.Frames(1);
        rig.Frames(2);
        Assert.Same(menu, MainMenuController.Instance);
        Assert.Equal("MainMenuInitialMenuState", rig.Current);
        Assert.False(rig.View<MainMenuInitialScreen>().BackVisualization!.ActiveSelf);
        Assert.True(rig.View<MainMenuInitialScreen>().ScreenVisible);
        // The reload must not leave the menu without an event system, or no screen could take
        // input.
        Assert.NotNull(EventSystem.Current);
    }

    [Fact]
    public void ASceneTheContentDoesNotHaveIsReportedNothingIsUnloadedAndTheGameReturnsWhereItCameFrom()
    {
        using var rig = new MenuRig();
        rig.Frames(1);
        rig.Menu.ChangeState("MainMenuMainMenuState", false);
        LoadingState.GoToScene = "NoSuchLevel";
        LoadingState.NextState = "IngameIngameState";
        // Has to come before the state change, since the host is built with FailOnErrors.
        rig.Host.ExpectError("The scene \"NoSuchLevel\" is not in the content, so it is not loaded (next state \"IngameIngameState\")");
        rig.Menu.ChangeState("LoadingState", false);
        // Three frames are enough because a refused load skips the timed sequence, which would
        // take about 5 s.
        rig.Frames(3);
        Assert.Equal("MainMenuMainMenuState", rig.Current);
        Assert.Equal("MainUI", SceneManager.ActiveScene.Name);
        // Only the title is left on the stack: the failed trip adds neither "LoadingState" nor a
        // second entry for the state it returned to.
        Assert.Equal("MainMenuInitialMenuState", rig.DrainStack());
        Assert.False(World.FindObjectOfType<LoadingScreen>()!.ScreenVisible);
    }

    /// <summary>
    /// Adds a bare controller to a scene without menu screens. Missing views may cost a warning
    /// each, but changing state, going back and loading must still work.
    /// </summary>
    [Fact]
    public void WithoutItsViewsEachStateIsReportedByNameAndStillWorksLoadingIncluded()
    {
        using var log = new LogCapture();
        using var rig = new MenuRig(scene: "InputSandbox");
        var menu = new SceneObject("Menu").AddComponent<MainMenuController>();
        // Checked before any frame runs, so the warnings come while the component is being added.
        // The capture therefore has to exist before the controller.
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith("SaveSlotsState: no SaveSlotsScreen"));
        // The two leading spaces belong to the name this state is registered under.
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith("  AudioOptionsState: no AudioOptionsScreen"));
        rig.Frames(1);
        menu.ChangeState("MainMenuOptionsState", false);
        // Back input is ignored until the sixth frame of a state. After six frames the key falls
        // on the seventh.
        rig.Frames(6);
        rig.Press(Engine.Input.Key.Escape);
        Assert.Equal("MainMenuInitialMenuState", rig.Current);
        LoadingState.GoToScene = "InputSandbox";
        LoadingState.NextState = "MainMenuMainMenuState";
        menu.ChangeState("LoadingState", false);
        // Without a loading screen there is no timed sequence to sit through, so five frames see
        // the load finished and the next state entered.
        rig.Frames(5);
        Assert.Equal("MainMenuMainMenuState", rig.Current);
        Assert.Same(menu, MainMenuController.Instance);
    }

    [Fact]
    public void TheLoadingOverlayIsMadeOnceShowsWhileItsLoadRunsAndRefusesAnUnknownScene()
    {
        // With an empty scene name the rig loads nothing, so the overlay comes from reading
        // Instance and not from a scene.
        using var rig = new MenuRig(scene: "");
        var overlay = LoadingController.Instance!;
        Assert.Same(overlay, LoadingController.Instance);
        var container = overlay.Transform.Find("Container")!.SceneObject;
        Assert.False(container.ActiveSelf);
        overlay.LoadScene("InputSandbox");
        // The container shows within the LoadScene call itself, before a frame has run.
        Assert.True(container.ActiveSelf);
        for (var i = 0; i < 10 && SceneManager.ActiveScene.Name != "InputSandbox"; i++) rig.Frames(1);
        // One more frame after the swap lets the overlay hide itself.
        rig.Frames(1);
        Assert.Equal("InputSandbox", SceneManager.ActiveScene.Name);
        Assert.False(container.ActiveSelf);
        Assert.Same(overlay, LoadingController.Instance);
        // A second copy goes at once and never shows.
        var copy = World.Instantiate(Engine.Content.Resources.Load<SceneObject>(LoadingController.LOADING_CONTROLLER_PATH)!);
        // The copy is inactive as soon as Instantiate returns, but counts as destroyed only after
        // the next frame.
        Assert.False(copy.ActiveSelf);
        rig.Frames(1);
        Assert.True(copy.IsDestroyed);
        rig.Host.ExpectError("The scene \"main_menu\" is not in the content");
        overlay.LoadScene(Korvath.Constants.MAIN_MENU_SCENE);
        // A refused scene must not leave the overlay covering the game.
        Assert.False(container.ActiveSelf);
    }
}
