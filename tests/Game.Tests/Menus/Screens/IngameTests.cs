/*
 * Tests pausing, resuming, restarting, saving on quit and dying in a level that was reached by way
 * of the loading state. InLevel loads slot 0, names the scene and the next state, and returns on
 * the first frame where play is the current state, so each test counts its frames from there. The
 * menu state, the time scale and the game controller's pause flag have to agree, and they change
 * on different frames, which is why several tests step an exact number.
 */
using Engine;
using Engine.Input;
using Engine.Scenes;
using MessagePack;

namespace Game.Tests.Menus.Screens;

/// <summary>Play and pause in the test level reached through the game flow.</summary>
public sealed class IngameTests : IDisposable
{
    readonly string _data = Directory.CreateTempSubdirectory("ingame").FullName;

    MenuRig InLevel()
    {
        var rig = new MenuRig(dataDirectory: _data);
        rig.Frames(2);
        SaveLoadManager.Instance.LoadSaveSlot(0, true);
        // Both statics are read by the loading state, so they have to be set before the change to
        // it.
        LoadingState.GoToScene = "TestLevel";
        LoadingState.NextState = "IngameIngameState";
        rig.Menu.ChangeState("LoadingState", false);
        // Stops at once when play begins, since the frames after entry matter to the tests; the
        // cap keeps a stuck load from hanging.
        for (var i = 0; i < 600 && rig.Current != "IngameIngameState"; i++) rig.Frames(1);
        Assert.Equal("IngameIngameState", rig.Current);
        return rig;
    }

    /// <summary>
    /// The value is the frame of play on which the press lands, so one frame fewer is run
    /// beforehand. Escape is ignored on the fourth and accepted on the sixth.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(4, false)]
    [InlineData(6, true)]
    [InlineData(30, true)]
    public void StartPausesOnlyFromTheSixthFrameOfPlay(int frame, bool pauses)
    {
        using var rig = InLevel();
        rig.Frames(frame - 1);
        rig.Press(Key.Escape);
        Assert.Equal(pauses ? "IngamePauseState" : "IngameIngameState", rig.Current);
        Assert.Equal(pauses ? 0f : 1f, Time.TimeScale);
    }

    [Fact]
    public void ThePauseLatchPausesTooAndIsClearedByThePause()
    {
        using var rig = InLevel();
        rig.Frames(10);
        // Raised directly, with no key involved. The pause must also lower it, or it would still
        // be up when play resumes.
        PlayerInputManager.Instance!.pauseGame = true;
        rig.Frames(1);
        Assert.Equal("IngamePauseState", rig.Current);
        Assert.False(PlayerInputManager.Instance.pauseGame);
    }

    [Theory]
    [InlineData("resume", 2)]
    [InlineData("back", 0)]
    public void ResumeWaitsThreeFramesWhileBackReturnsAtOnceAndEitherUnpausesOnThePlayStatesFirstStep(string how, int framesPaused)
    {
        using var rig = InLevel();
        rig.Frames(10);
        rig.Press(Key.Escape);
        rig.Frames(10);
        Assert.Equal("IngamePauseState", rig.Current);
        // Start on the gamepad resumes and Backspace goes back, each held for the next frame only.
        var frame = rig.Host.FrameCount + 1;
        if (how == "resume") rig.Input.HoldButton(0, GamepadButton.Start, frame, frame);
        else rig.Input.HoldKey(Key.Backspace, frame, frame);
        var paused = 0;
        for (var i = 0; i < 10 && rig.Current != "IngameIngameState"; i++)
        {
            rig.Frames(1);
            // Counts frames that end still paused: two for resume, which leaves on the third, and
            // none for back, which leaves within the press frame.
            if (rig.Current == "IngamePauseState") paused++;
        }
        // The press frame's own end counts as the first of the three.
        Assert.Equal(framesPaused, paused);
        // The change of state alone does not unpause; the play state does it on its first step, so
        // one more frame is needed.
        rig.Frames(1);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(GameController.Instance!.IsGamePaused);
    }

    [Fact]
    public void PausingManyTimesLeavesEachPauseButtonWithOneClickAction()
    {
        using var rig = InLevel();
        // With the pause after the loop, the menu is entered five times. Listeners added on each
        // entry without removing the old ones would add up to five. The eight frames before each
        // Escape get past the opening frames of play that ignore it.
        for (var i = 0; i < 4; i++)
        {
            rig.Frames(8);
            rig.Press(Key.Escape);
            rig.Frames(8);
            rig.Press(Key.Backspace);
        }
        rig.Frames(8);
        rig.Press(Key.Escape);
        rig.Frames(2);
        var view = rig.View<IngamePauseScreen>();
        foreach (var button in new[] { view.ResumeButton, view.OptionsButton, view.GalleryButton, view.LeaderboardButton,
                     view.RestartLevelButton, view.ResetToCheckpoint, view.MainMenuButton, view.ExitGameButton })
            Assert.Equal(1, button!.OnClick.ListenerCount);
        // The collectibles button is the exception: it is hidden and has no action.
        Assert.Equal(0, view.CollectiblesModeButton!.OnClick.ListenerCount);
        Assert.False(view.CollectiblesModeButton.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData("clock", false)]
    [InlineData("no clock", false)]
    [InlineData("no clock", true)]
    [InlineData("collectible mode", false)]
    public void SaveBeforeQuitAlwaysWritesTheSlotAndQuitsWhenAsked(string mode, bool close)
    {
        using var rig = InLevel();
        rig.Frames(10);
        var slot = SaveLoadManager.Instance.CurrentSaveSlot;
        // Emptied first, so a level name found in the file can only have come from this save.
        slot.LastLevelPlayed = "";
        // The level name is recorded only with a play-time clock and outside collectible mode. In
        // the other cases the slot is still written, with the name left empty.
        if (mode == "no clock") World.DestroyImmediate(SaveSlotPlayTime.Instance!.SceneObject);
        if (mode == "collectible mode") GameInformation.Instance!.isCollectibleMode = true;
        var pause = (IngamePauseState)rig.Menu.GetStateByName("IngamePauseState")!;
        pause.SaveBeforeQuit(close);
        // The save goes on beyond the call, so short sleeps give it real time while frames keep
        // running, up to 200 rounds.
        for (var i = 0; i < 200 && SaveLoadManager.Instance.SaveInProgress; i++) { Thread.Sleep(2); rig.Frames(1); }
        var path = Path.Combine(_data, SaveLoadManager.SAVE_FOLDER_NAME, SaveLoadManager.SAVE_SLOTS_FOLDER, "SaveSlot-0.bin");
        // Read from disk with the manager's own serialization options, which have to match those
        // used for writing.
        var file = MessagePackSerializer.Deserialize<SaveSlot>(File.ReadAllBytes(path), SaveLoadManager.SerializationOptions);
        Assert.Equal(mode == "clock" ? "TestLevel" : "", file.LastLevelPlayed ?? "");
        Assert.Equal(close, Application.QuitRequested);
        GameInformation.Instance!.isCollectibleMode = false;
    }

    /// <summary>
    /// A restart needs both an Impossible slot and a run that is not a time trial; the second and
    /// third cases each break one of the two.
    /// </summary>
    [Theory]
    [InlineData(GameDifficulty.Impossible, GameDifficulty.Normal, true)]
    [InlineData(GameDifficulty.Impossible, GameDifficulty.TimeTrial, false)]
    [InlineData(GameDifficulty.Normal, GameDifficulty.Normal, false)]
    public void ADeathOnAnImpossibleSlotRestartsTheLevelThroughTheLoadingScreen(GameDifficulty slot, GameDifficulty run, bool restarts)
    {
        using var rig = InLevel();
        rig.Frames(10);
        SaveLoadManager.Instance.CurrentSaveSlot.SlotDifficulty = slot;
        GameInformation.Instance!.CurrentDifficulty = run;
        GameController.Instance!.CurrentCharacter!.Die();
        var sawLoading = false;
        for (var i = 0; i < 120; i++)
        {
            rig.Frames(1);
            // Loading is only passed through and play may be back by the last frame, so it is
            // looked for on every frame.
            sawLoading |= rig.Current == "LoadingState";
        }
        Assert.Equal(restarts, sawLoading);
        // The restart request must be down again in every case, or a later step of play could act
        // on it.
        Assert.False(IngameIngameState.RestartLevelFlag);
        if (restarts) Assert.Equal(("TestLevel", "IngameIngameState"), (LoadingState.GoToScene, LoadingState.NextState));
        GameInformation.Instance!.CurrentDifficulty = GameDifficulty.Normal;
    }

    [Fact]
    public void RestartFromPauseClearsTheCheckpointAndLoadsTheLevelAgain()
    {
        using var rig = InLevel();
        rig.Frames(10);
        var entry = SaveLoadManager.Instance.CurrentSaveSlot.GetLevel("TestLevel", GameDifficulty.Normal)!;
        // Given a value first, so that the restart can be seen to clear it.
        entry.LastRoom = "R2";
        rig.Press(Key.Escape);
        rig.Frames(8);
        ((IngamePauseState)rig.Menu.GetStateByName("IngamePauseState")!).DoRestartLevel();
        // No frame is stepped in between: the checkpoint, the time scale and the state have all
        // changed by the time the call returns.
        Assert.Equal(("", 1f, "LoadingState"), (entry.LastRoom, Time.TimeScale, rig.Current));
    }

    public void Dispose()
    {
        // An open file may block the deletion, which is no reason to fail the test.
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }
}
