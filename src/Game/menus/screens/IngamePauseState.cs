/*
 * Stops play on entry, binds the buttons for that one visit and unbinds them on exit. Returning to
 * play restarts the timers here, but the game itself is unpaused by the play state's first step.
 * Paths that load a scene unpause it themselves, then fill LoadingState's static fields before
 * changing to it. Restart, reset and exit run from popup callbacks, and leaving for the main menu
 * or exiting goes through SaveBeforeQuit.
 */
using System.Collections;
using System.Globalization;
using Engine;
using Engine.Routines;
using Engine.Scenes;
using Engine.UI;
using KorvathCinematics;

/// <summary>
/// The pause menu: time and the timers stop; resume (three frames later) or back (at once) return to play;
/// options, gallery and leaderboards open over it; restart level and reset to checkpoint ask first; main menu
/// saves and leaves; exit game (or, in collectible mode, the room list) completes it.
/// </summary>
public class IngamePauseState : MenuState
{
    public const string STATE_NAME = "IngamePauseState";
    const int RESUME_FRAMES = 3;

    IngamePauseScreen? _view;
    /// <summary>
    /// Built once in the constructor and reused on each entry, so OnExit hands RemoveListener the
    /// very delegate that was added.
    /// </summary>
    readonly Action _onResume, _onOptions, _onGallery, _onLeaderboard, _onRestartLevel, _onResetToCheckpoint, _onMainMenu,
        _onExitGame, _onCollectiblesMode, _doRestartLevel, _doReset, _exitGame, _resetInputValidation;
    /// <summary>
    /// What this visit has bound, for OnExit to undo. An entry adds at most eight pairs: seven
    /// common buttons, plus either the collectibles or the exit button.
    /// </summary>
    readonly List<(Button button, Action action)> _wired = new(9);

    public IngamePauseState(TxFsmSimple pParentMachine) : base(pParentMachine)
    {
        _onResume = OnResumeButtonPressed;
        _onOptions = OnOptionsButtonPressed;
        _onGallery = OnGalleryButtonPressed;
        _onLeaderboard = OnLeaderboardButtonPressed;
        _onRestartLevel = OnRestartLevelButtonPressed;
        _onResetToCheckpoint = OnResetToCheckpointPressed;
        _onMainMenu = OnMainMenuButtonPressed;
        _onExitGame = OnExitGameButtonPressed;
        _onCollectiblesMode = OnColletiblesModePressed;
        _doRestartLevel = DoRestartLevel;
        _doReset = DoReset;
        _exitGame = ExitGame;
        _resetInputValidation = ResetInputValidation;
    }

    public override string GetStateName() => STATE_NAME;

    public override void LoadState() => _screen = _view = FindView<IngamePauseScreen>();

    public override void OnEnter()
    {
        var input = PlayerInputManager.Instance;
        // Clears the request that may have opened this menu, so it is not still set when play
        // resumes.
        if (input != null) input.pauseGame = false;
        SpeedRunTimer.Instance?.PauseTimer(true);
        TimedGameManager.Existing?.Pause();
        GameController.Instance?.PauseGame(true, true);
        if (_view != null)
        {
            Wire(_view.ResumeButton, _onResume);
            Wire(_view.LeaderboardButton, _onLeaderboard);
            Wire(_view.OptionsButton, _onOptions);
            Wire(_view.MainMenuButton, _onMainMenu);
            Wire(_view.ResetToCheckpoint, _onResetToCheckpoint);
            Wire(_view.RestartLevelButton, _onRestartLevel);
            Wire(_view.GalleryButton, _onGallery);

            // While a cinematic runs, the buttons that restart, reset or leave for the room list
            // cannot be pressed.
            var cinematicRuns = CinematicController.Instance?.IsCinematicActive ?? false;
            SetInteractable(_view.ResetToCheckpoint, !cinematicRuns);
            SetInteractable(_view.RestartLevelButton, !cinematicRuns);
            SetInteractable(_view.CollectiblesModeButton, !cinematicRuns);
            SetInteractable(_view.LeaderboardButton, !ConventionModeManager.Instance.ConventionModeEnabled);

            var scene = SceneManager.ActiveScene.Name;
            if (_view.CollectiblesText != null)
                _view.CollectiblesText.Text = PersistentCollectableManager.Instance?.GetTotalCollectableStringForLevel(scene) ?? "";
            if (_view.ProgressText != null)
                _view.ProgressText.Text = (GameInformation.Instance?.GetLevelProgress() ?? 0).ToString(CultureInfo.InvariantCulture) + "%";
        }
        AudioManager.Instance?.PauseWorldSFX();
        SaveSlotPlayTime.Instance?.StopTimer();
        if (_view != null)
        {
            // The two buttons exclude each other: collectible mode shows and binds the room list,
            // otherwise exit game. This is read on each entry because the mode can differ between
            // visits.
            var collectibleMode = GameInformation.Instance?.isCollectibleMode ?? false;
            _view.CollectiblesModeButton?.SceneObject.SetActive(collectibleMode);
            _view.ExitGameButton?.SceneObject.SetActive(!collectibleMode);
            if (collectibleMode) Wire(_view.CollectiblesModeButton, _onCollectiblesMode);
            else Wire(_view.ExitGameButton, _onExitGame);
        }
        base.OnEnter();
    }

    /// <summary>
    /// Adds without clearing, so other listeners on the button survive. Each call must be matched
    /// by the removal in OnExit, or a second visit would run the action twice.
    /// </summary>
    void Wire(Button? pButton, Action pAction)
    {
        if (pButton == null) return;
        pButton.OnClick.AddListener(pAction);
        _wired.Add((pButton, pAction));
    }

    static void SetInteractable(Button? pButton, bool pValue)
    {
        if (pButton != null) pButton.Interactable = pValue;
    }

    public override void OnExecute()
    {
        // The start input closes the menu as the resume button does, but only once input is
        // awaited and no popup is up.
        if (_isActive && _awaitingInput && !AnyPopupVisible() && (PlayerInputManager.Instance?.GetStartWasPressed() ?? false))
            OnResumeButtonPressed();
        base.OnExecute();
    }

    // ---- back to play ----

    /// <summary>Three frames later play goes on (forward to the play state, which unpauses on its first step).</summary>
    public void OnResumeButtonPressed()
    {
        if (AnyPopupVisible()) return;
        CoroutineRunner.Instance.RunCoroutine(ResumeAfterFrames());
    }

    IEnumerator ResumeAfterFrames()
    {
        // Yields for i = 0, 1 and 2, so the timers and the state change wait for the third end of
        // frame.
        for (var i = 0; i < RESUME_FRAMES; i++) yield return WaitForEndOfFrame.Instance;
        GoingBackToGame();
        ChangeState(IngameIngameState.STATE_NAME, false);
    }

    public void GoingBackToGame()
    {
        // Undoes the entry's timer and sound pauses only. The play state restarts the save slot's
        // clock on entry and unpauses the game on its first step.
        SpeedRunTimer.Instance?.PauseTimer(false);
        TimedGameManager.Existing?.Unpause();
        AudioManager.Instance?.ResumeWorldSFX();
        ForgetRememberedControl();
    }

    void ForgetRememberedControl()
    {
        // State and view each hold a copy, so both are cleared; otherwise one would still name the
        // old button at the next pause.
        _lastSelected = null;
        if (_screen != null) _screen.LastSelected = null;
    }

    void Remember(Button? pButton)
    {
        // A missing button stores null, which forgets the earlier choice.
        _lastSelected = pButton?.SceneObject;
        if (_screen != null) _screen.LastSelected = _lastSelected;
    }

    /// <summary>Back returns to play at once, from the back stack.</summary>
    public override void OnBackButtonPressed()
    {
        if (AnyPopupVisible()) return;
        // Timers and sound must be running again before the base call leaves this state.
        GoingBackToGame();
        base.OnBackButtonPressed();
    }

    // ---- the other buttons ----

    public void OnOptionsButtonPressed()
    {
        Remember(_view?.OptionsButton);
        ChangeState("IngameOptionsState", false);
    }

    public void OnGalleryButtonPressed()
    {
        Remember(_view?.GalleryButton);
        ChangeState("IngameGalleryState", false);
    }

    public void OnLeaderboardButtonPressed()
    {
        Remember(_view?.LeaderboardButton);
        // The level index falls back to -1 when there is no game information or level list. The
        // state does not change, so the menu stays active beneath the popup.
        LeaderboardsPopupScreen.ShowLeaderboardsScreen(GameInformation.Instance?.LevelList?.GetLevelIndex(SceneManager.ActiveScene.Name) ?? -1);
    }

    public void OnColletiblesModePressed()
    {
        // Set before the change so the room list already finds it false when entered.
        CollectibleRoomSelectState.commingFromMainMenu = false;
        ChangeState("CollectibleRoomSelectState", false);
    }

    public void OnRestartLevelButtonPressed()
    {
        if (AnyPopupVisible()) return;
        // Only the yes answer has an action; no passes null.
        GenericPopupScreen.Instance?.ShowYesNoPopUp("RESET_LEVEL_WARNING_KEY", true, true, _doRestartLevel, null, "");
    }

    /// <summary>The level again from its start: the checkpoint is cleared and the scene loads anew.</summary>
    public void DoRestartLevel()
    {
        CinematicController.Instance?.ForceExit();
        // Play is unpaused here because the next state is loading, not play, whose first step
        // would otherwise do it.
        GameController.Instance?.PauseGame(false, true);
        var scene = SceneManager.ActiveScene.Name;
        // The checkpoint is cleared for this scene and difficulty before the reload, with Normal
        // used when no game information exists.
        SaveLoadManager.Instance.ClearCheckpoint(scene, GameInformation.Instance?.CurrentDifficulty ?? GameDifficulty.Normal);
        LoadingState.GoToScene = scene;
        LoadingState.NextState = IngameIngameState.STATE_NAME;
        ChangeState(LoadingState.STATE_NAME, false);
    }

    public void OnResetToCheckpointPressed()
    {
        if (AnyPopupVisible()) return;
        GenericPopupScreen.Instance?.ShowYesNoPopUp("ARE_YOU_SURE_KEY", true, true, _doReset, null, "");
    }

    /// <summary>Back to play, the hero dying its menu death and coming back at its checkpoint with the room reset.</summary>
    public void DoReset()
    {
        var controller = GameController.Instance;
        // Without a controller nothing happens and the menu stays open.
        if (controller == null) return;
        CoroutineRunner.Instance.RunCoroutine(ResumeAfterFrames());
        // Called right after the resume is started, so the reset is requested while the
        // three-frame wait is still running.
        controller.CurrentCharacter?.ResetCheckPoint(true);
    }

    /// <summary>Saves and leaves for the main menu, at the end of this frame.</summary>
    public void OnMainMenuButtonPressed()
    {
        if (AnyPopupVisible()) return;
        var menu = Controller;
        // Set at the press itself, before the wait for the end of the frame.
        if (menu != null) menu.isBackToMenu = true;
        CoroutineRunner.Instance.RunCoroutine(BackToMainMenu());
    }

    IEnumerator BackToMainMenu()
    {
        yield return WaitForEndOfFrame.Instance;
        CinematicController.Instance?.ForceExit();
        GameController.Instance?.PauseGame(false, true);
        var room = LevelSection.CurrentSection;
        // The room is reported only if it still exists, and before the scene change replaces it.
        if (World.Exists(room)) AnalyticsManager.Instance.LevelQuit(room!.RoomOrderId, room.LevelId, room.RoomId);
        Controller?.EnableMenusAdditionalObjects();
        LoadingState.GoToScene = "MainUI";
        LoadingState.NextState = MainMenuMainMenuState.STATE_NAME;
        var credits = CreditsManager.Existing;
        if (credits != null && credits.IsVisible) credits.Hide();
        // Must precede the change to loading: the save reads the active scene's name and the
        // controller's time, deaths and checkpoint.
        SaveBeforeQuit(false);
        ForgetRememberedControl();
        ChangeState(LoadingState.STATE_NAME, false);
    }

    public void OnExitGameButtonPressed()
    {
        if (GenericPopupScreen.Instance?.Visible ?? false) return;
        // Declining runs the input reset, unlike the other two questions, which pass no action for
        // it.
        GenericPopupScreen.Instance?.ShowYesNoPopUp("EXIT_WARNING_KEY", true, true, _exitGame, _resetInputValidation, "");
    }

    public void ExitGame()
    {
        ForgetRememberedControl();
        SaveBeforeQuit(true);
    }

    /// <summary>
    /// Writes where the run stands into the slot and saves it. Without the play-time clock the level entry is not
    /// updated, but the slot is still saved whenever a save manager exists, and a quit asked for always happens
    /// (after the write, or at once when there is nothing to write).
    /// </summary>
    public void SaveBeforeQuit(bool closeAfterSave)
    {
        // Takes only a save manager that already exists; without one there is nothing to write,
        // and quitting is done directly.
        var saves = SaveLoadManager.Existing;
        if (saves == null)
        {
            if (closeAfterSave) Application.Quit();
            return;
        }
        var slot = saves.CurrentSaveSlot;
        var info = GameInformation.Instance;
        var clock = SaveSlotPlayTime.Instance;
        if (clock != null)
        {
            // Collectible mode, or missing game information, updates completion only and leaves
            // the level entry untouched.
            if (info == null || info.isCollectibleMode) slot.UpdateCompletionProgress();
            else
            {
                var controller = GameController.Instance;
                // Each value has a fallback when the controller or character is missing: an empty
                // room, zero time and deaths, and the Naked gear state.
                var lastRoom = controller?.LatestCheckpoint?.RoomID ?? "";
                // Stopped before the level entry is updated, so the clock does not run on during
                // the write.
                clock.StopTimer();
                var scene = SceneManager.ActiveScene.Name;
                slot.LastLevelPlayed = scene;
                var difficulty = info.CurrentDifficulty;
                var entry = slot.GetLevel(scene, difficulty);
                var gear = (int)(controller?.CurrentCharacter?.CurrentGearState ?? CharacterSkinState.CharacterGearState.Naked);
                slot.UpdateLevelInfo(lastRoom, controller?.GetTimeSoFar() ?? 0f, gear, controller?.GetDeathsSoFar() ?? 0, entry, difficulty, false);
            }
        }
        // Outside the clock test, so the slot is saved even when the level entry was skipped. The
        // quit request travels with the save instead of being made here.
        saves.Save(slot, closeAfterSave);
        AchievementsManager.Instance?.SaveAllPendingAchievements();
    }

    public override void OnExit()
    {
        // Removes only what this visit added, then empties the list so the next exit does not
        // repeat old pairs.
        foreach (var (button, action) in _wired) button.OnClick.RemoveListener(action);
        _wired.Clear();
        var input = PlayerInputManager.Instance;
        if (input != null) input.pauseGame = false;
        base.OnExit();
    }
}
