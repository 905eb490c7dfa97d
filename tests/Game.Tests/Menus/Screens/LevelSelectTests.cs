/*
 * Runs the level select screen in a real menu scene and checks which slots open, which difficulty
 * is shown, what Play does and what the record texts say. Most tests build a rig, write records
 * and flags into the current save slot, enter the state, then read the view or press its buttons.
 * The slot and the global difficulty must be set before entering, because the tests read what the
 * screen made of them on entry. The last test needs no menu: it loads a bare scene and reads the
 * host's log.
 */
using Engine.Input;
using Engine.UI;

namespace Game.Tests.Menus.Screens;

/// <summary>The level select over the development level list (the test level, then the game's levels 2 to 8).</summary>
public sealed class LevelSelectTests : IDisposable
{
    /// <summary>
    /// The order matters: position i here is position i in the strings of open slots that the tests
    /// expect.
    /// </summary>
    static readonly string[] Levels = ["TestLevel", "FinalGameLevel2", "FinalGameLevel3", "FinalGameLevel4", "FinalGameLevel5", "FinalGameLevel6", "FinalGameLevel7", "FinalGameLevel8"];

    /// <summary>
    /// xUnit makes a new instance for each test case, so no case reads the saves of another.
    /// Dispose deletes the directory.
    /// </summary>
    readonly string _data = Directory.CreateTempSubdirectory("levelselect").FullName;

    /// <summary>
    /// Looked up again on every use, so it follows the slot that Rig loads. Use it only after Rig
    /// has run.
    /// </summary>
    static SaveSlot Slot => SaveLoadManager.Instance.CurrentSaveSlot;

    /// <summary>
    /// Loads slot 0 after two frames, so what a test writes through Slot goes into a known slot.
    /// The caller owns the rig and must dispose it.
    /// </summary>
    MenuRig Rig()
    {
        var rig = new MenuRig(dataDirectory: _data, levelList: MenuRig.DevelopmentLevels);
        rig.Frames(2);
        SaveLoadManager.Instance.LoadSaveSlot(0, true);
        return rig;
    }

    /// <summary>
    /// Call this after seeding the slot and the game information. The eight frames let the state
    /// change finish before a test reads the view or presses a button.
    /// </summary>
    static void Enter(MenuRig rig)
    {
        rig.Menu.ChangeState("MainMenuLevelSelectState", false);
        rig.Frames(8);
    }

    static MainMenuLevelSelectState State(MenuRig rig) => (MainMenuLevelSelectState)rig.Menu.GetStateByName("MainMenuLevelSelectState")!;

    /// <summary>
    /// Callers write a time, a death count or a room into the returned entry and expect the screen
    /// to find it through the slot.
    /// </summary>
    static LevelSaveInfo Entry(string level, GameDifficulty d)
    {
        var entry = Slot.GetLevel(level, d) ?? Slot.GetLevel(level, d)!;
        entry.LevelDifficulty = d;
        return entry;
    }

    /// <summary>
    /// A best time is what makes a level count as finished, which opens the slot after it.
    /// </summary>
    static void Finished(string level, GameDifficulty d, float time = 30f) => Entry(level, d).BestLevelTime = time;

    /// <summary>
    /// One character per button in view order, '1' for an active one: "10010000" means that the
    /// first and the fourth slot are open.
    /// </summary>
    static string OpenSlots(MenuRig rig) =>
        string.Concat(rig.View<MainMenuLevelSelectScreen>().UnlockedLevelButtons.Select(b => b!.ActiveSelf ? '1' : '0'));

    /// <summary>
    /// The first slot is open even without records. A time on FinalGameLevel3, at index 2, opens
    /// index 3 and nothing between, which gives "10010000". Convention mode opens all eight without
    /// a single time.
    /// </summary>
    [Theory]
    [InlineData("", false, false, "10000000")]
    [InlineData("TestLevel", false, false, "11000000")]
    [InlineData("FinalGameLevel3", false, false, "10010000")]
    [InlineData("*", false, false, "11111111")]
    [InlineData("", true, false, "11111111")]
    [InlineData("", false, true, "10000000")]
    public void ASlotOpensWhenTheLevelBeforeItHasABestTimeOrEveryLevelHasOneOrInConventionMode(string finished, bool convention, bool unlockAll, string open)
    {
        using var rig = Rig();
        // "*" stands for the whole list, a name for that one level, and an empty string for no
        // level at all.
        foreach (var level in finished == "*" ? Levels : finished.Length > 0 ? [finished] : []) Finished(level, GameDifficulty.Normal);
        ConventionModeManager.Instance.SetEnabled(convention);
        GameInformation.Instance!.LevelList!.unlockAllLevels = unlockAll;
        Enter(rig);
        Assert.Equal(open, OpenSlots(rig));
        // The last row sets this flag, yet only the first slot opens: entering the screen is
        // expected to switch it off again.
        Assert.False(GameInformation.Instance.LevelList.unlockAllLevels);
    }

    /// <summary>
    /// The times are stored under Normal only, so the open slots in Hard have no Hard record behind
    /// them.
    /// </summary>
    [Fact]
    public void WithANormalBestTimeOnEveryLevelEverySlotIsOpenInHardToo()
    {
        using var rig = Rig();
        foreach (var level in Levels) Finished(level, GameDifficulty.Normal);
        // Choosing a difficulty belongs to new game plus; the cycling test below checks that the
        // difficulty container is active only with this flag.
        Slot.GamePlusUnlocked = true;
        GameInformation.Instance!.CurrentDifficulty = GameDifficulty.Hard;
        Enter(rig);
        Assert.Equal((GameDifficulty.Hard, "11111111"), (State(rig).CurrentDifficulty, OpenSlots(rig)));
    }

    /// <summary>
    /// The cycle runs Normal, Hard, Impossible and wraps at both ends, so Left from Normal gives
    /// Impossible and Right from Impossible gives Normal. Up and Down change nothing. Time trial is
    /// not in the cycle: with no move at all the screen already shows Normal.
    /// </summary>
    [Theory]
    [InlineData(true, GameDifficulty.Normal, MoveDirection.Left, GameDifficulty.Impossible)]
    [InlineData(true, GameDifficulty.Normal, MoveDirection.Right, GameDifficulty.Hard)]
    [InlineData(true, GameDifficulty.Impossible, MoveDirection.Right, GameDifficulty.Normal)]
    [InlineData(true, GameDifficulty.Hard, MoveDirection.Up, GameDifficulty.Hard)]
    [InlineData(true, GameDifficulty.Hard, MoveDirection.Down, GameDifficulty.Hard)]
    [InlineData(true, GameDifficulty.TimeTrial, MoveDirection.None, GameDifficulty.Normal)]
    [InlineData(false, GameDifficulty.Hard, MoveDirection.Left, GameDifficulty.Normal)]
    public void TheDifficultyCyclesLeftAndRightOnlyWithNewGamePlus(bool gamePlus, GameDifficulty global, MoveDirection move, GameDifficulty shown)
    {
        using var rig = Rig();
        Slot.GamePlusUnlocked = gamePlus;
        // Must come before Enter, where the screen takes its starting difficulty from this value.
        GameInformation.Instance!.CurrentDifficulty = global;
        Enter(rig);
        State(rig).ChangeDifficulty(move);
        Assert.Equal(shown, State(rig).CurrentDifficulty);
        Assert.Equal(gamePlus, rig.View<MainMenuLevelSelectScreen>().DifficultiesContainer!.ActiveSelf);
    }

    // The continue difficulty after the last level on impossible is the time-trial number; it is read as Normal.
    [Theory]
    [InlineData(1, GameDifficulty.Hard, 1, GameDifficulty.Hard)]
    [InlineData(12, GameDifficulty.Normal, 0, GameDifficulty.Normal)]
    [InlineData(0, GameDifficulty.TimeTrial, 0, GameDifficulty.Normal)]
    public void TheSlotsContinueValuesPickTheFirstSelectionAndTheGlobalDifficulty(int level, GameDifficulty difficulty, int selected, GameDifficulty global)
    {
        using var rig = Rig();
        // Used as an index into the buttons: 1 selects the second one, while 12 lies beyond the
        // eight slots and falls back to the first.
        Slot.LevelToContinue = level;
        Slot.DifficultyToContinue = difficulty;
        Enter(rig);
        var view = rig.View<MainMenuLevelSelectScreen>();
        Assert.Same(view.GetLevelSelectButtons()[selected].GetComponent<Button>(), view.FirstSelected);
        Assert.Equal(global, GameInformation.Instance!.CurrentDifficulty);
    }

    /// <summary>
    /// An empty last room means no checkpoint, so the level starts at once. With room "R1",
    /// Impossible clears the room and starts, while Normal and Hard open the pop-up and keep the
    /// room until the player answers.
    /// </summary>
    [Theory]
    [InlineData("", GameDifficulty.Normal, false, false)]
    [InlineData("R1", GameDifficulty.Impossible, false, true)]
    [InlineData("R1", GameDifficulty.Normal, true, false)]
    [InlineData("R1", GameDifficulty.Hard, true, false)]
    public void PlayStartsAtOnceWithoutACheckpointRestartsOnImpossibleAndOtherwiseAsks(string lastRoom, GameDifficulty d, bool asks, bool cleared)
    {
        using var rig = Rig();
        Slot.GamePlusUnlocked = true;
        GameInformation.Instance!.CurrentDifficulty = d;
        Entry("TestLevel", d).LastRoom = lastRoom;
        Enter(rig);
        var view = rig.View<MainMenuLevelSelectScreen>();
        // Chooses the test level explicitly, so that Play acts on the entry whose last room was
        // just set.
        view.UnlockedLevelButtons[0]!.GetComponent<Button>()!.Invoke();
        view.PlayButton!.Invoke();
        Assert.Equal(asks, TwoOptionsPopUpScreen.Instance!.Visible);
        Assert.Equal(!asks, State(rig).LoadingLevel);
        Assert.Equal(cleared ? "" : lastRoom, Entry("TestLevel", d).LastRoom);
        // With the pop-up open nothing is loading, so there is no scene change to wait for.
        if (asks) return;
        rig.Frames(130);
        Assert.Equal(("LoadingState", "TestLevel", d), (rig.Current, LoadingState.GoToScene, Slot.SlotDifficulty));
    }

    [Fact]
    public void PlayBeforeAnyLevelWasChosenStartsTheShownLevelOnceAndBackWaitsForIt()
    {
        using var rig = Rig();
        Finished("TestLevel", GameDifficulty.Normal);
        // Three visits and the one after them make four entries. If each entry added a click
        // action without removing the old one, the count below would be 4.
        for (var i = 0; i < 3; i++)
        {
            Enter(rig);
            rig.Menu.ChangeState("MainMenuMainMenuState", false);
            rig.Frames(3);
        }
        Enter(rig);
        var play = rig.View<MainMenuLevelSelectScreen>().PlayButton!;
        Assert.Equal(1, play.OnClick.ListenerCount);
        play.Invoke();
        // The second click comes before any frame has run, while the first start is still pending.
        play.Invoke();
        // After 30 frames the start is still pending, so Escape must leave the state as it is. The
        // 120 frames after it let the load go through.
        rig.Frames(30);
        rig.Press(Key.Escape);
        Assert.Equal("MainMenuLevelSelectState", rig.Current);
        rig.Frames(120);
        // The details show the last open slot: the level after the finished test level.
        Assert.Equal(("LoadingState", "FinalGameLevel2"), (rig.Current, LoadingState.GoToScene));
    }

    /// <summary>
    /// 65.4 seconds reads "01:05": one minute and five seconds, with the fraction dropped. The
    /// second level has no entry written by the test and gives the dashes.
    /// </summary>
    [Fact]
    public void RecordTextsShowPlaceholdersWithoutARecord()
    {
        using var rig = Rig();
        Finished("TestLevel", GameDifficulty.Normal, 65.4f);
        Entry("TestLevel", GameDifficulty.Normal).LessDeaths = 3;
        Enter(rig);
        var buttons = rig.View<MainMenuLevelSelectScreen>().GetLevelSelectButtons();
        Assert.Equal(("01:05", "3"), (buttons[0].GetTimeRecordText(GameDifficulty.Normal), buttons[0].GetDeathsText(GameDifficulty.Normal)));
        Assert.Equal(("--:--", "-"), (buttons[1].GetTimeRecordText(GameDifficulty.Normal), buttons[1].GetDeathsText(GameDifficulty.Normal)));
        // The label in the scene for the missing Hard record shows "99:99", unlike the dashes that
        // the text methods return for a missing Normal one.
        var hardText = buttons[0].SceneObject.Transform.Find("Hard")!.SceneObject.GetComponent<Engine.UI.Label>()!.Text;
        Assert.Equal("99:99", hardText);
    }

    [Fact]
    public void ViewsWithoutTheirPartsAreReportedByObjectAndField()
    {
        // Both objects carry only their screen component, so the fields that should point to
        // buttons and texts stay empty.
        using var host = TestContent.PlainHost(TestContent.Scene("Bare",
            """[ { "name": "Select", "components": [ { "type": "MainMenuLevelSelectScreen" } ] }, { "name": "Trial", "components": [ { "type": "MainMenuTimeTrialScreen" } ] } ]"""));
        host.LoadScene("Bare");
        host.RunFrames(2);
        // Only the start of the message is compared: object name, screen type and field. The
        // wording after that may change freely.
        foreach (var expected in new[] { "Select: MainMenuLevelSelectScreen._playButton", "Select: MainMenuLevelSelectScreen._unlockedLevelButtons", "Trial: MainMenuTimeTrialScreen.medalsTime", "Trial: MainMenuTimeTrialScreen.unlockedLevelButtons" })
            Assert.Contains(host.Logged, e => e.Level == Engine.LogLevel.Warning && e.Message.StartsWith(expected));
    }

    public void Dispose()
    {
        // A file that is still in use raises IOException, which must not fail a test that has
        // already passed.
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }
}
