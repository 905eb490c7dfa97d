/*
 * Exercises the menu's state machine in the shipped "MainUI" scene: the registered states, the
 * back stack, the back input, a second copy of the scene and the cost of an idle frame. Each test
 * builds a MenuRig and runs at least one frame, by which the controller stands on the title,
 * before it changes states by name. The results are read from the current state, from the screens'
 * back affordances and from the stack, which DrainStack empties as it reads.
 */
using Engine;
using Engine.Input;
using Engine.Scenes;
using Engine.UI;

namespace Game.Tests.Menus.Flow;

public class MainMenuControllerTests
{
    /// <summary>
    /// Pairs the name a state is looked up by with the name of its class. They differ only for
    /// AudioOptionsState, whose registered name starts with two spaces; lookups must spell it that
    /// way.
    /// </summary>
    static readonly (string Name, string Class)[] Registered =
    [
        ("MainMenuInitialMenuState", "MainMenuInitialMenuState"), ("SaveSlotsState", "SaveSlotsState"),
        ("MainMenuMainMenuState", "MainMenuMainMenuState"), ("MainMenuLevelSelectState", "MainMenuLevelSelectState"),
        ("MainMenuTimeTrialState", "MainMenuTimeTrialState"), ("MainMenuOptionsState", "MainMenuOptionsState"),
        ("MainMenuAboutState", "MainMenuAboutState"), ("MainMenuDifficultyState", "MainMenuDifficultyState"),
        ("MainMenuCollectibleModeState", "MainMenuCollectibleModeState"), ("CollectibleRoomSelectState", "CollectibleRoomSelectState"),
        ("LoadingState", "LoadingState"), ("CallToActionState", "CallToActionState"), ("IngameIngameState", "IngameIngameState"),
        ("IngamePauseState", "IngamePauseState"), ("IngameOptionsState", "IngameOptionsState"),
        ("IngameScorecardState", "IngameScorecardState"), ("VideoPlayerState", "VideoPlayerState"),
        ("  AudioOptionsState", "AudioOptionsState"), ("VideoOptionsState", "VideoOptionsState"), ("ControlsState", "ControlsState"),
        ("IngameGalleryState", "IngameGalleryState"), ("IngameRewardViewerState", "IngameRewardViewerState"),
        ("LanguageState", "LanguageState"), ("HudState", "HudState"), ("MobileControlsState", "MobileControlsState"),
        ("AchievementsState", "AchievementsState"), ("IngameStaffRoomState", "IngameStaffRoomState"),
        ("OptionsCreditsState", "OptionsCreditsState"),
    ];

    [Fact]
    public void TheMenuSceneRegistersEveryStateUnderItsNameFindsEveryViewAndStartsOnTheTitle()
    {
        // Opened before the rig, so warnings logged while the scene loads are caught too.
        using var log = new LogCapture();
        using var rig = new MenuRig();
        rig.Frames(1);
        foreach (var (name, cls) in Registered)
        {
            // A null result, or a state that is not a MenuState, ends up as null here, and the
            // next line then fails with the name that was looked up.
            var state = rig.Menu.GetStateByName(name) as MenuState;
            Assert.True(state != null, name);
            Assert.Equal(cls, state!.GetType().Name);
        }
        Assert.Equal("MainMenuInitialMenuState", rig.Current);
        Assert.True(rig.View<MainMenuInitialScreen>().ScreenVisible);
        Assert.True(MainMenuController.IsPlayingBuild);
        // Every view is in the scene: none is reported missing.
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Warning);
    }

    // Steps: a state name changes to it, "<" is the back action, "+NAME" pushes NAME.
    [Theory]
    [InlineData("SaveSlotsState MainMenuMainMenuState MainMenuOptionsState <", "MainMenuMainMenuState", "SaveSlotsState > MainMenuInitialMenuState")]
    [InlineData("SaveSlotsState SaveSlotsState", "SaveSlotsState", "MainMenuInitialMenuState")]
    [InlineData("SaveSlotsState NoSuchState", "SaveSlotsState", "MainMenuInitialMenuState")]
    [InlineData("<", "MainMenuInitialMenuState", "")]
    [InlineData("SaveSlotsState MainMenuInitialMenuState <", "MainMenuInitialMenuState", "SaveSlotsState > MainMenuInitialMenuState")]
    [InlineData("MainMenuMainMenuState +LoadingState <", "MainMenuMainMenuState", "LoadingState > MainMenuInitialMenuState")]
    [InlineData("SaveSlotsState < MainMenuMainMenuState", "MainMenuMainMenuState", "MainMenuInitialMenuState")]
    public void ForwardChangesPushTheStateLeftAndBackPopsOneUnlessItLeadsFromTheTitleOrOverTheLoadingScreen(string steps, string current, string stack)
    {
        // In the first row, three forward changes push the title, "SaveSlotsState" and
        // "MainMenuMainMenuState" in turn. Back pops the last of them and does not push the
        // options state it leaves, so two entries remain.
        using var rig = new MenuRig();
        rig.Frames(1);
        foreach (var step in steps.Split(' '))
        {
            // A refused back leaves the stack untouched: in the fifth row the title is current,
            // and in the sixth "LoadingState" is on top.
            if (step == "<") rig.Menu.GoToBackState();
            else if (step.StartsWith('+')) rig.Menu.PushBackState(step[1..]);
            else
            {
                // An unknown name is logged as an error, which would fail the host unless expected
                // first. The current state and the stack stay as they were.
                if (step == "NoSuchState") rig.Host.ExpectError("Cannot make transition. State: NoSuchState does not exist.");
                rig.Menu.ChangeState(step, false);
            }
        }
        Assert.Equal(current, rig.Current);
        Assert.Equal(stack, rig.DrainStack());
        // The stack has just been drained, so this also pins that peeking at an empty one gives an
        // empty string.
        Assert.Equal("", rig.Menu.PeekBackState());
    }

    [Fact]
    public void ChangingToTheCurrentStateFailsPushesNothingAndRefreshesTheBackAffordance()
    {
        using var rig = new MenuRig();
        rig.Frames(1);
        var title = rig.View<MainMenuInitialScreen>().BackVisualization!;
        var slots = rig.View<SaveSlotsScreen>().BackVisualization!;
        Assert.False(title.ActiveSelf);
        Assert.True(rig.Menu.ChangeState("SaveSlotsState", false));
        Assert.True(slots.ActiveSelf);
        // Hidden by hand, so that only the refused change below can bring it back.
        slots.SetActive(false);
        Assert.False(rig.Menu.ChangeState("SaveSlotsState", false));
        Assert.True(slots.ActiveSelf);
        // A single entry: the refused change did not push "SaveSlotsState" onto the stack.
        Assert.Equal("MainMenuInitialMenuState", rig.DrainStack());
        // Back on the title with a full stack: still no affordance.
        rig.Menu.ChangeState("MainMenuMainMenuState", false);
        rig.Menu.ChangeState("MainMenuInitialMenuState", false);
        Assert.False(title.ActiveSelf);
        // Two states have been pushed since the drain, yet the answer is false: it tells whether
        // back is possible from here, not whether the stack holds anything.
        Assert.False(rig.Menu.IsThereBackState());
    }

    // Back (Escape) pressed the given number of frames after the state was entered.
    [Theory]
    [InlineData(5, 1f, "", false)]
    [InlineData(6, 1f, "", true)]
    [InlineData(6, 0f, "", true)]
    [InlineData(12, 1f, "message", false)]
    [InlineData(12, 1f, "text", false)]
    [InlineData(12, 1f, "two", false)]
    public void TheBackInputCountsFromTheSixthFrameAlsoWhilePausedAndNeverUnderAPopup(int frame, float timeScale, string popup, bool wentBack)
    {
        using var rig = new MenuRig();
        rig.Frames(1);
        // The frame count of each row starts at this change, which also puts the title on the
        // stack for back to return to.
        rig.Menu.ChangeState("MainMenuOptionsState", false);
        Time.TimeScale = timeScale;
        // The popup rows press on frame 12, well past the sixth, so only the open popup can hold
        // the back action up.
        switch (popup)
        {
            case "message": GenericPopupScreen.Instance!.ShowYesNoPopUp("ARE_YOU_SURE_KEY", true, true, null, null, ""); break;
            case "text": GenericTextInputPopupScreen.Instance!.ShowTextInputPopUp("ENTER_NAME_KEY", "", null, null, true); break;
            case "two": TwoOptionsPopUpScreen.Instance!.ShowPopUp(null, null, "CONTINUE_KEY", "RESTART_LEVEL_KEY", false, true); break;
        }
        // Press holds the key during the next frame, so one frame fewer runs here: for 6, five
        // idle frames pass and the key is down in the sixth.
        rig.Frames(frame - 1);
        rig.Press(Key.Escape);
        rig.Frames(2);
        Assert.Equal(wentBack ? "MainMenuInitialMenuState" : "MainMenuOptionsState", rig.Current);
        // The time scale is static and not part of the rig, so the test puts it back itself.
        Time.TimeScale = 1f;
    }

    [Fact]
    public void ALaterCopyOfTheMenuSceneSwitchesItselfOffSoNothingUnderItWakes()
    {
        using var rig = new MenuRig();
        rig.Frames(2);
        // The four instances are remembered before the second load, so that the checks can tell
        // the same object from an equal replacement.
        var menu = rig.Menu;
        var events = EventSystem.Current;
        var popup = GenericPopupScreen.Instance;
        var pointer = MouseSelectionHandler.Instance;
        SceneManager.Load("MainUI");
        rig.Frames(2);
        Assert.Same(menu, MainMenuController.Instance);
        Assert.Same(events, EventSystem.Current);
        Assert.Same(popup, GenericPopupScreen.Instance);
        Assert.Same(pointer, MouseSelectionHandler.Instance);
        // Inactive objects are counted as well, so a copy that was merely switched off and still
        // present after two frames would fail here.
        Assert.Single(World.FindObjectsOfType<MainMenuController>(includeInactive: true));
        Assert.Single(World.FindObjectsOfType<EventSystem>(includeInactive: true));
        // The rig set this static to 10 at its start; the second copy must not have changed it.
        Assert.Equal(10, MainMenuController.FRONT_INDEX);
    }

    [Fact]
    public void TheMenuSceneIdleOnAScreenAllocatesNothingPerFrame()
    {
        using var rig = new MenuRig();
        rig.Frames(2);
        rig.Menu.ChangeState("MainMenuOptionsState", false);
        // Sixty frames let the screen settle, so that the one-off cost of entering it stays out of
        // the measurement.
        rig.Frames(60);
        // Save work still under way could allocate inside the measured frames, so it is waited out
        // first.
        SaveFiles.WaitIdle(rig.Host);
        // The limit is exactly zero bytes over 100 frames, so even one small allocation made in
        // each frame fails the test.
        Assert.Equal(0, SteadyAllocation.Bytes(() => rig.Frames(100)));
    }
}
