/*
 * Plays levels to their end and checks what the scorecard shows, saves, submits and does on input.
 * InLevel starts a rig on a temporary data directory, loads slot 0, installs the recording client
 * and goes through the loading state into the level. Finish then sets and pauses the run's clock
 * and opens the card, and WaitForInput must pass before a key counts. The tests read results from
 * the manager singletons, the labels in the scene and the slot file, so a rig has to stay alive
 * until the last assertion.
 */
using Engine;
using Engine.Input;
using Engine.Scenes;
using Engine.UI;
using Menus;
using PlayFabKorvath;

namespace Game.Tests.Progress.Scorecard;

/// <summary>The level-end scorecard in a level of the developers' list reached through the game flow.</summary>
public sealed class ScorecardTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so neither save files nor
    /// submitted scores carry over between cases.
    /// </summary>
    readonly string _data = Directory.CreateTempSubdirectory("scorecard").FullName;
    readonly RecordingScoreClient _service = new();

    MenuRig InLevel(string scene, GameDifficulty difficulty, bool collectible = false, bool convention = false, string room = "")
    {
        var rig = new MenuRig(dataDirectory: _data, levelList: MenuRig.DevelopmentLevels);
        rig.Frames(2);
        // Has to come before the first use of Slot, which reads the current save slot.
        SaveLoadManager.Instance.LoadSaveSlot(0, true);
        PlayfabManager.Instance.Client = _service;
        ConventionModeManager.Instance.SetEnabled(convention);
        // As the menus start a run: the difficulty set and the level's checkpoint at it cleared.
        GameInformation.Instance!.CurrentDifficulty = difficulty;
        SaveLoadManager.Instance.ClearCheckpoint(scene, difficulty);
        // Written after the checkpoint is cleared, so that a room such as "R6" is still there when
        // the level loads.
        Slot.GetLevel(scene, difficulty)!.LastRoom = room;
        // The target scene and state are set before the change of state, since the loading state
        // works from them.
        LoadingState.GoToScene = scene;
        LoadingState.NextState = "IngameIngameState";
        rig.Menu.ChangeState("LoadingState", false);
        // Loading takes a varying number of frames; the limit of 600 turns a load that hangs into
        // a failed assertion.
        for (var i = 0; i < 600 && rig.Current != "IngameIngameState"; i++) rig.Frames(1);
        Assert.Equal("IngameIngameState", rig.Current);
        GameInformation.Instance!.isCollectibleMode = collectible;
        return rig;
    }

    static StandaloneScorecardManager Card => StandaloneScorecardManager.Instance!;
    static SaveSlot Slot => SaveLoadManager.Instance.CurrentSaveSlot;

    static LevelSaveInfo Entry(string scene, GameDifficulty d) => Slot.GetLevel(scene, d) ?? Slot.GetLevel(scene, d)!;

    static string Text(params string[] path)
    {
        var t = World.Find("Scorecard")!.Transform;
        // Goes down one child per name, so the path must list every level below "Scorecard"; a
        // wrong name fails with a null reference.
        foreach (var name in path) t = t.Find(name)!;
        return t.SceneObject.GetComponent<Label>()!.Text;
    }

    // The frame's switch-on clip shows the card when it ends.
    static void Finish(MenuRig rig, float seconds, Action? next = null)
    {
        // The clock is paused right after being set, so the frames spent opening the card add
        // nothing and tests can compare the time exactly.
        TimedGameManager.Instance.SetTime(seconds);
        TimedGameManager.Instance.Pause();
        Card.PreShow(next, false, false);
        for (var i = 0; i < 120 && !Card.Visible; i++) rig.Frames(1);
        Assert.True(Card.Visible);
    }

    static void WaitForInput(MenuRig rig)
    {
        // Gives up quietly after 200 frames; a card that still ignores input shows up in the
        // caller's next assertion.
        for (var i = 0; i < 200 && !Card.AllowInput; i++) rig.Frames(1);
    }

    // Level 2 has gold 40 s, silver 55 s, bronze 75 s.
    [Theory]
    [InlineData(40f, -1f, "gold")]
    [InlineData(55f, -1f, "silver")]
    [InlineData(75f, -1f, "bronze")]
    [InlineData(75.5f, -1f, "")]
    [InlineData(60f, 40f, "gold")]
    public void ATimeTrialFinishEarnsTheMedalOfTheBestTimeAtOrUnderEachMedalTime(float run, float earlierBest, string medal)
    {
        using var rig = InLevel("FinalGameLevel2", GameDifficulty.TimeTrial);
        // -1 in the rows stands for no earlier best. With an earlier 40 s the run of 60 s, bronze
        // by itself, still ends with gold.
        if (earlierBest > 0) Entry("FinalGameLevel2", GameDifficulty.TimeTrial).BestLevelTime = earlierBest;
        Finish(rig, run);
        var entry = Entry("FinalGameLevel2", GameDifficulty.TimeTrial);
        // Medals include the lower ones: silver expects bronze and silver set but not gold.
        Assert.Equal((medal is "gold" or "silver" or "bronze", medal is "gold" or "silver", medal == "gold"),
            (entry.Medals.HasBronze, entry.Medals.HasSilver, entry.Medals.HasGold));
        var shown = World.Find("Scorecard")!.Transform.Find("Container")!.Find("TimeTrial")!.Find("Medal")!.SceneObject;
        Assert.Equal(medal.Length > 0, shown.ActiveSelf);
        if (medal.Length > 0) Assert.EndsWith("medal_" + medal, shown.GetComponent<Image>()!.Sprite!.Name);
        // True in the rows without an earlier best; the 60 s run does not beat 40 s.
        Assert.Equal(earlierBest < 0, Card.ImprovedTimePersonalBest);
        Assert.Equal(("00:40", "00:55", "01:15"), (Text("Container", "TimeTrial", "Medals", "GoldTime"), Text("Container", "TimeTrial", "Medals", "SilverTime"), Text("Container", "TimeTrial", "Medals", "BronzeTime")));
    }

    [Fact]
    public void ShowKeepsTheRunInTheSlotFileAndHonoursInputOnlyAfterTwoSecondsOfRealTime()
    {
        using var rig = InLevel("FinalGameLevel2", GameDifficulty.Normal);
        // A checkpoint is planted so that the empty LastRoom read back below proves it was
        // cleared.
        Entry("FinalGameLevel2", GameDifficulty.Normal).LastRoom = "R1";
        Finish(rig, 65.4f);
        // The wait runs on real time: it also ends while the game stands still.
        Time.TimeScale = 0f;
        Assert.False(Card.AllowInput);
        // Input opens between 110 and 130 frames after the card shows; two seconds are 120 frames
        // at 60 a second.
        rig.Frames(110);
        Assert.False(Card.AllowInput);
        // A confirm during the wait must be ignored, or a key still held from play would close the
        // card unread.
        rig.Press(Key.Enter);
        Assert.True(Card.Visible);
        rig.Frames(20);
        Assert.True(Card.AllowInput);

        // The slot written by Show carries everything applied before it.
        var saved = SaveLoadManager.Instance.LoadSaveSlot(0, false)!;
        var entry = saved.GetLevel("FinalGameLevel2", GameDifficulty.Normal)!;
        Assert.Equal((65.4f, 1, ""), (entry.BestLevelTime, entry.TimesFinished, entry.LastRoom));
        // FinalGameLevel2 has index 1 in the level list, so the level to continue is 2.
        Assert.Equal((2, GameDifficulty.Normal), (saved.LevelToContinue, saved.DifficultyToContinue));
        Assert.Equal(("01:05", "01:05", "0"), (Text("Container", "Normal", "TimeRow", "Value"), Text("Container", "BestRow", "Value"), Text("Container", "DeathsRow", "Value")));
    }

    [Theory]
    [InlineData(GameDifficulty.Normal, false, false, "DEMO_LEVEL_01_NORMAL")]
    [InlineData(GameDifficulty.Hard, false, false, "DEMO_LEVEL_01_HARD")]
    [InlineData(GameDifficulty.TimeTrial, false, false, "DEMO_LEVEL_01_")]
    [InlineData(GameDifficulty.Normal, true, false, "")]
    [InlineData(GameDifficulty.Normal, false, true, "")]
    public void EveryFinishSubmitsTheBestTimeOutsideCollectibleAndConventionMode(GameDifficulty d, bool collectible, bool convention, string statistic)
    {
        using var rig = InLevel("FinalGameLevel2", d, collectible, convention);
        // Better than the 40 s run, so the expected -12346 shows that the stored best is sent and
        // not the run just finished.
        Entry("FinalGameLevel2", d).BestLevelTime = 12.3456f;
        Finish(rig, 40f);
        // The full list is compared: one entry where a statistic is named, none in collectible or
        // convention mode.
        Assert.Equal(statistic.Length == 0 ? [] : new[] { (statistic, -12346) }, _service.Submitted);
    }

    [Fact]
    public void CollectibleModeShowsNoTimeAndKeepsRecordsCheckpointAndFile()
    {
        using var rig = InLevel("FinalGameLevel2", GameDifficulty.Normal, collectible: true);
        var entry = Entry("FinalGameLevel2", GameDifficulty.Normal);
        entry.LastRoom = "R1";
        var file = Path.Combine(_data, "TxdData2", "SaveSlots", "SaveSlot-0.bin");
        // A missing file gives the default time here and below, so a file created in between is
        // noticed as well as a rewritten one.
        var before = File.Exists(file) ? File.GetLastWriteTimeUtc(file) : default;
        var continueLevel = Slot.LevelToContinue;
        Finish(rig, 50f);
        rig.Frames(5);
        Assert.Equal(("N/A", "--:--"), (Text("Container", "Normal", "TimeRow", "Value"), Text("Container", "BestRow", "Value")));
        // -1 is the best time of a level without a record; the 50 s run must not replace it.
        Assert.Equal((-1f, 0, "R1"), (entry.BestLevelTime, entry.TimesFinished, entry.LastRoom));
        Assert.Equal(continueLevel, Slot.LevelToContinue);
        Assert.Equal(before, File.Exists(file) ? File.GetLastWriteTimeUtc(file) : default);
        WaitForInput(rig);
        rig.Press(Key.Enter);
        Assert.Equal(("MainUI", "MainMenuCollectibleModeState"), (LoadingState.GoToScene, LoadingState.NextState));
    }

    /// <summary>
    /// The slot is preset to level 5 on Impossible. Finishing the last level on Normal gives level
    /// 0 on Hard, but on Hard the next difficulty is the one already in the slot, and level 5
    /// stays. FinalGameLevel4 has index 3, so it gives 4 even though the slot held 5.
    /// </summary>
    [Theory]
    [InlineData("FinalGameLevel8", GameDifficulty.Normal, 0, GameDifficulty.Hard)]
    [InlineData("FinalGameLevel8", GameDifficulty.Hard, 5, GameDifficulty.Impossible)]
    [InlineData("FinalGameLevel8", GameDifficulty.Impossible, 0, GameDifficulty.TimeTrial)]
    [InlineData("FinalGameLevel4", GameDifficulty.Hard, 4, GameDifficulty.Hard)]
    public void TheLevelToContinueMovesForwardAndWrapsAfterTheLastLevel(string scene, GameDifficulty d, int level, GameDifficulty difficulty)
    {
        using var rig = InLevel(scene, d);
        Slot.LevelToContinue = 5;
        Slot.DifficultyToContinue = GameDifficulty.Impossible;
        Finish(rig, 40f);
        Assert.Equal((level, difficulty), (Slot.LevelToContinue, Slot.DifficultyToContinue));
    }

    [Theory]
    [InlineData("FinalGameLevel2", GameDifficulty.Normal, Key.Enter, "next", "")]
    [InlineData("FinalGameLevel2", GameDifficulty.Normal, Key.Escape, "", "MainMenuMainMenuState")]
    [InlineData("FinalGameLevel2", GameDifficulty.TimeTrial, Key.Enter, "", "MainMenuTimeTrialState")]
    [InlineData("FinalGameLevel8", GameDifficulty.Normal, Key.Escape, "next", "")]
    [InlineData("FinalGameLevel8", GameDifficulty.TimeTrial, Key.Enter, "", "MainMenuTimeTrialState")]
    public void ConfirmAndCancelGoOnOrBackToTheMenuOfTheRun(string scene, GameDifficulty d, Key key, string callback, string menu)
    {
        using var rig = InLevel(scene, d);
        var ran = "";
        Finish(rig, 40f, () => ran = "next");
        WaitForInput(rig);
        // InLevel left its own target state here; emptying it lets the last comparison show
        // whether a menu was asked for.
        LoadingState.NextState = "";
        rig.Press(key);
        rig.Frames(60);
        Assert.False(Card.Visible);
        Assert.Equal(callback, ran);
        Assert.Equal(menu, LoadingState.NextState);
        // Leaving for the main menu stores the following level as the last one played.
        if (menu == "MainMenuMainMenuState") Assert.Equal("FinalGameLevel3", Slot.LastLevelPlayed);
    }

    [Fact]
    public void TheTerminalInTheTestLevelsLastRoomOpensTheScorecardOnUpAndLetsTheHeroGoOn()
    {
        using var rig = InLevel("TestLevel", GameDifficulty.Normal, room: "R6");
        var terminal = World.FindObjectOfType<PlayableScoreCardController>()!;
        var hero = GameController.Instance!.CurrentCharacter!;
        // The hero is put straight onto the terminal, and the frames after it give the terminal
        // time to notice him.
        hero.Transform.Position = terminal.Transform.Position;
        rig.Frames(5);
        Assert.True(terminal.PlayerIsIn);
        rig.Press(Key.W);
        for (var i = 0; i < 200 && !Card.Visible; i++) rig.Frames(1);
        Assert.True(Card.Visible);
        // Checked here and again after closing, since a hero left in presentation mode could not
        // go on playing.
        Assert.True(hero.IsInPresentationMode);
        WaitForInput(rig);
        rig.Press(Key.Enter);
        rig.Frames(40);
        Assert.False(Card.Visible);
        Assert.False(hero.IsInPresentationMode);
        Assert.True(LevelRecordsManager.HasTimePersonalBest("TestLevel", GameDifficulty.Normal));
        // Once opened, the terminal stays shut.
        rig.Press(Key.W);
        rig.Frames(150);
        Assert.False(Card.Visible);
    }

    [Fact]
    public void TheShownScorecardAllocatesNothingOverSteadyFrames()
    {
        using var rig = InLevel("FinalGameLevel2", GameDifficulty.Normal);
        Finish(rig, 40f);
        WaitForInput(rig);
        // Lets the card settle first, so that one-time work after opening is not counted as steady
        // allocation.
        rig.Frames(30);
        Assert.Equal(0, SteadyAllocation.Bytes(() => rig.Frames(100)));
    }

    [Fact]
    public void AScorecardWithoutItsPartsIsReportedByObjectAndFieldAndStillRuns()
    {
        using var host = TestContent.PlainHost(("scenes/Bare.scene.json",
            """{ "objects": [ { "name": "Card", "components": [ { "type": "StandaloneScorecardManager" } ] } ] }"""));
        // Announced before the scene loads, because the bare scene lacks the prefab and the error
        // is expected.
        host.ExpectError("PlayerInputManager prefab");
        host.LoadScene("Bare");
        host.RunFrames(2);
        var card = StandaloneScorecardManager.Instance!;
        card.PreShow(null, false, false);
        // Called directly: without an animator there is no switch-on clip whose end would show the
        // card.
        card.Show();
        host.RunFrames(2);
        Assert.True(card.Visible);
        // Each warning must begin with the scene object's name, then the component and field, so a
        // level builder can find the gap.
        foreach (var field in new[] { "_container", "_tvAnimator", "_medalsTime" })
            Assert.Contains(host.Logged, e => e.Level == LogLevel.Warning && e.Message.StartsWith("Card: StandaloneScorecardManager." + field));
    }

    public void Dispose()
    {
        // Runs after the test's rig has been disposed. A directory that cannot be removed because
        // of an IOException is left behind and does not fail the test.
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }
}
