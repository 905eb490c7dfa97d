/*
 * Runs the main menu over a seeded save slot and checks its labels, button links, notices and the
 * start of a level. Enter writes the last level and the new game plus flag into the slot, then
 * opens the state, so the screen is built from those values. The tests then press keys or call the
 * state directly and read the static LoadingState fields, which hold the scene to load and the
 * state to go to next. The difficulty test builds its own rig, since it is about making a new
 * slot.
 */
using Engine;
using Engine.Input;
using Engine.UI;

namespace Game.Tests.Menus.Screens;

public sealed class MainMenuTests : IDisposable
{
    readonly string _data = Directory.CreateTempSubdirectory("mainmenu").FullName;

    /// <summary>
    /// The slot is filled between starting the rig and changing the state; written later, the
    /// values would miss the entry that reads them. A null levelList keeps the menu's own list. The
    /// caller disposes the rig.
    /// </summary>
    MenuRig Enter(string? lastLevel, bool gamePlus = false, string? levelList = MenuRig.DevelopmentLevels)
    {
        var rig = new MenuRig(dataDirectory: _data, levelList: levelList);
        rig.Frames(2);
        var slot = SaveLoadManager.Instance.CurrentSaveSlot;
        slot.LastLevelPlayed = lastLevel;
        slot.GamePlusUnlocked = gamePlus;
        rig.Menu.ChangeState("MainMenuMainMenuState", false);
        rig.Frames(8);
        return rig;
    }

    static MainMenuMainMenuScreen View(MenuRig rig) => rig.View<MainMenuMainMenuScreen>();

    /// <summary>
    /// Null and an empty string both count as a fresh slot. The links must jump over buttons that
    /// cannot be used: down from Play goes to Leaderboards on a fresh slot, and to LevelSelect once
    /// there is a last level.
    /// </summary>
    [Theory]
    [InlineData(null, "Play", false, "Leaderboards")]
    [InlineData("", "Play", false, "Leaderboards")]
    [InlineData("TestLevel", "Continue", true, "LevelSelect")]
    public void AFreshSlotOffersPlayAndSkipsWhatItCannotUseWhileALastLevelOffersContinue(string? last, string label, bool usable, string belowPlay)
    {
        using var rig = Enter(last);
        var view = View(rig);
        Assert.Equal(label, view.PlayButtonText!.Text);
        Assert.Equal((usable, usable), (view.LevelSelectButton!.Interactable, view.CollectiblesModeButton!.Interactable));
        Assert.False(view.GameModesButton!.SceneObject.ActiveSelf);
        Assert.Equal(belowPlay, view.PlayButton!.SelectOnDown!.Name);
        // No best time on the first story level: the collectible mode is skipped either way.
        Assert.Equal(usable ? "LevelSelect" : "Play", view.LeaderboardsButton!.SelectOnUp!.Name);
        Assert.Equal(NavigationMode.None, view.CollectiblesModeButton.Navigation);
    }

    /// <summary>
    /// The scene to load is expected as "TestLevel" even when the slot says "testlevel", so the
    /// spelling comes from the list and not from the save. An unknown id leaves the menu where it
    /// is.
    /// </summary>
    [Theory]
    [InlineData("testlevel", true)]
    [InlineData("TESTLEVEL", true)]
    [InlineData("TestLevel", true)]
    [InlineData("Elsewhere", false)]
    public void ContinueFindsTheLevelByItsIdWhateverTheCaseAndOtherwiseDoesNothing(string last, bool loads)
    {
        using var rig = Enter(last);
        rig.Press(Key.Enter);
        rig.Frames(2);
        Assert.Equal(loads ? "LoadingState" : "MainMenuMainMenuState", rig.Current);
        if (loads) Assert.Equal(("TestLevel", "IngameIngameState"), (LoadingState.GoToScene, LoadingState.NextState));
    }

    // The menu's own list opens the first story level; a list set in its place opens its own first level.
    [Theory]
    [InlineData(null, "FinalGameLevel1")]
    [InlineData(MenuRig.DevelopmentLevels, "TestLevel")]
    public void PlayStartsTheFirstLevelOfTheListOnceAndClearsTheWayBackToTheMenus(string? levelList, string first)
    {
        using var rig = Enter(null, levelList: levelList);
        // Set to true first, so that the check at the end proves that Play cleared it.
        rig.Menu.isBackToMenu = true;
        var entries = 0;
        for (var i = 0; i < 3; i++)
        {
            var before = rig.Current;
            rig.Press(Key.Enter);
            // Counts only the change into the loading state. A press that begins while it is
            // already loading adds nothing, so the count stays at 1 however many presses follow.
            if (before != "LoadingState" && rig.Current == "LoadingState") entries++;
        }
        Assert.Equal(1, entries);
        Assert.Equal((first, "IngameIngameState"), (LoadingState.GoToScene, LoadingState.NextState));
        Assert.False(rig.Menu.isBackToMenu);
    }

    [Fact]
    public void ASecondPressWhileTheLevelStartsIsRefused()
    {
        using var rig = Enter(null);
        var state = (MainMenuMainMenuState)rig.Menu.GetStateByName("MainMenuMainMenuState")!;
        state.LoadLevel("TestLevel");
        var first = LoadingState.GoToScene;
        // Emptied between the two calls, so any write by the second one would show. It must still
        // be empty afterwards, although the second call names another level.
        LoadingState.GoToScene = "";
        state.LoadLevel("InputSandbox");
        Assert.Equal(("TestLevel", ""), (first, LoadingState.GoToScene));
    }

    /// <summary>
    /// The slot has new game plus but no time on the first story level. The game modes button
    /// therefore takes the place of the collectibles button, yet cannot be pressed.
    /// </summary>
    [Fact]
    public void TheNewGamePlusNoticeShowsOncePerSlotAndShowsTheGameModes()
    {
        using var rig = Enter("TestLevel", gamePlus: true);
        var popup = GenericPopupScreen.Instance!;
        Assert.True(popup.Visible);
        Assert.True(View(rig).GameModesButton!.SceneObject.ActiveSelf);
        Assert.False(View(rig).CollectiblesModeButton!.SceneObject.ActiveSelf);
        // No best time on the first story level: shown but not usable.
        Assert.False(View(rig).GameModesButton!.Interactable);
        // Enter closes the notice and GamePlusPopupShown is then set on the slot. Leaving for the
        // options and coming back must not open it again.
        rig.Press(Key.Enter);
        rig.Frames(10);
        Assert.False(popup.Visible);
        Assert.True(SaveLoadManager.Instance.CurrentSaveSlot.GamePlusPopupShown);
        rig.Menu.ChangeState("MainMenuOptionsState", false);
        rig.Frames(8);
        rig.Menu.ChangeState("MainMenuMainMenuState", false);
        rig.Frames(8);
        Assert.False(popup.Visible);
    }

    /// <summary>
    /// The buttons live on through all five round trips, so a click action added on each entry
    /// would pile up and run several times per press.
    /// </summary>
    [Fact]
    public void ManyReturnsLeaveEachButtonWithOneClickAction()
    {
        using var rig = Enter("TestLevel");
        for (var i = 0; i < 5; i++)
        {
            rig.Menu.ChangeState("MainMenuOptionsState", false);
            rig.Frames(3);
            rig.Menu.ChangeState("MainMenuMainMenuState", false);
            rig.Frames(3);
        }
        var view = View(rig);
        foreach (var button in new[] { view.PlayButton, view.LevelSelectButton, view.CollectiblesModeButton, view.LeaderboardsButton,
                     view.GalleryButton, view.OptionsButton, view.AchievementsButton, view.ExitButton })
            Assert.Equal(1, button!.OnClick.ListenerCount);
        // This slot has no new game plus, so the game modes button is hidden and gets no click
        // action.
        Assert.Equal(0, view.GameModesButton!.OnClick.ListenerCount);
    }

    /// <summary>
    /// The number of Down presses picks the row: none is Normal, one is Hard, two is Impossible.
    /// Enter then makes the slot with that difficulty and opens the main menu.
    /// </summary>
    [Theory]
    [InlineData(0, GameDifficulty.Normal)]
    [InlineData(1, GameDifficulty.Hard)]
    [InlineData(2, GameDifficulty.Impossible)]
    public void EachDifficultyMakesANewSlotOfItsOwnAndOpensTheMainMenu(int downs, GameDifficulty difficulty)
    {
        using var rig = new MenuRig(dataDirectory: _data);
        rig.Frames(2);
        rig.Menu.ChangeState("MainMenuDifficultyState", false);
        rig.Frames(8);
        for (var i = 0; i < downs; i++) rig.Press(Key.Down);
        rig.Frames(2);
        // Read after the moves, so it shows that the selected difficulty has a description.
        Assert.NotEqual("", rig.View<MainMenuDifficultyScreen>().DescriptionText!.Text);
        rig.Press(Key.Enter);
        rig.Frames(2);
        Assert.Equal("MainMenuMainMenuState", rig.Current);
        Assert.Equal(difficulty, SaveLoadManager.Instance.CurrentSaveSlot.SlotDifficulty);
    }

    public void Dispose()
    {
        // A directory that is still in use is left behind rather than failing the test.
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }
}
