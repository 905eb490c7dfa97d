/*
 * Drives the main menu: chooses which buttons can be used from the current save slot, wires them
 * on entry and unwires them on exit, and turns each press into a change of state, a popup or a
 * level load. Play and Continue both find a scene name and pass it to LoadLevel, which lets the
 * view hide its content and then runs ChangeLevel. Listeners are added without clearing most
 * buttons, so each OnEnter relies on the OnExit before it. The new-game-plus notice runs beside
 * this as a coroutine and, once confirmed, saves the slot and restores the selection.
 */
using System.Collections;
using Engine;
using Engine.Animation;
using Engine.Localisation;
using Engine.UI;
using Menus;

/// <summary>
/// The hub after a save slot is chosen and after every return from a level: Play (a fresh slot) or Continue, the
/// level select, the game modes or the collectible mode, leaderboards, gallery, options, achievements and Exit;
/// it tells the player once when new game plus has been unlocked. Back returns to the save slots.
/// </summary>
public class MainMenuMainMenuState : MenuState
{
    public const string STATE_NAME = "MainMenuMainMenuState";
    const string PLAY_KEY = "PLAY_KEY";
    const string CONTINUE_KEY = "CONTINUE_KEY";
    /// <summary>
    /// A best time on this level in Normal makes the game modes button usable in a slot that has
    /// been played, and decides whether navigation skips the mode button.
    /// </summary>
    const string BEST_TIME_LEVEL = "FinalGameLevel1";
    const string RESET_TRIGGER = "Reset";

    MainMenuMainMenuScreen? _view;
    string _levelToLoad = "";
    bool _loadingLevel;
    /// <summary>
    /// Holds the translation key, not the text, so OnExecute can translate it again on each run.
    /// While it is empty the button's text is left alone.
    /// </summary>
    public string playButtonKey = "";

    readonly Action _onPlay, _onContinue, _onLevelSelect, _onLevelSelectThroughPlay, _onGameModes, _onColectibles,
        _onCollectiblesSelected, _onTimeTrialSelected, _onGallery, _onLeaderboards, _onOptions, _onAchievements, _onExit,
        _changeLevel, _resetInputValidation, _onGamePlusConfirmed;

    public MainMenuMainMenuState(TxFsmSimple pParentMachine) : base(pParentMachine)
    {
        _dontShowBackVisualization = true;
        _onPlay = OnPlayButtonPressed;
        _onContinue = OnContinueButtonPressed;
        _onLevelSelect = OnLevelSelectButtonPressed;
        _onLevelSelectThroughPlay = OnLevelSelectAccessThroughPlay;
        _onGameModes = OnGameModesPressed;
        _onColectibles = OnColectiblesPressed;
        _onCollectiblesSelected = OnCollectiblesSelected;
        _onTimeTrialSelected = OnTimeTrialSelected;
        _onGallery = OnGalleryButtonPressed;
        _onLeaderboards = OnLeaderboardsButtonPressed;
        _onOptions = OnOptionsButtonPressed;
        _onAchievements = OnAchievementsPressed;
        _onExit = OnExitButtonPressed;
        _changeLevel = ChangeLevel;
        _resetInputValidation = ResetInputValidation;
        _onGamePlusConfirmed = OnGamePlusConfirmed;
    }

    public override string GetStateName() => STATE_NAME;

    public override void LoadState() => _screen = _view = FindView<MainMenuMainMenuScreen>();

    /// <summary>A level start is under way; further starts and the back action are refused.</summary>
    internal bool LoadingLevel => _loadingLevel;

    static SaveSlot? CurrentSlot
    {
        get
        {
            var saves = SaveLoadManager.Existing;
            return saves != null && saves.HasCurrentSaveSlot ? saves.CurrentSaveSlot : null;
        }
    }

    /// <summary>
    /// Read from the slot at each use, so the buttons follow the slot that is current at that
    /// moment.
    /// </summary>
    static bool GamePlus => CurrentSlot?.GamePlusUnlocked ?? false;

    public override void OnEnter()
    {
        // Cleared here because a successful level start leaves it true; otherwise Play and back
        // would stay refused after the return from a level.
        _loadingLevel = false;
        ShowCorrectButtons();
        // A level load leaves the content at opacity 0, so it has to be made visible again on
        // entry.
        _view?.SetContentAlpha(1f);
        if (_view != null)
        {
            Wire(_view.GalleryButton, _onGallery);
            // Only the mode button that is shown gets a listener; ShowCorrectButtons hides the
            // other by the same new-game-plus test.
            if (GamePlus) Wire(_view.GameModesButton, _onGameModes);
            else Wire(_view.CollectiblesModeButton, _onColectibles);
            Wire(_view.LeaderboardsButton, _onLeaderboards);
            Wire(_view.OptionsButton, _onOptions);
            Wire(_view.ExitButton, _onExit);
        }
        AudioManager.Instance?.StartMainMusic();
        _view?.ShareForeground?.SetActive(true);
        _view?.ShareBackground?.SetActive(true);
        _view?.RightSideBackground?.SetActive(false);
        CoroutineRunner.Instance.RunCoroutine(GamePlusNotice());
        // Switches time trial off on each arrival, so a level started from this menu does not run
        // as one.
        TimeTrialManager.Instance?.SetTimeTrial(false, null);
        if (_view != null) Wire(_view.AchievementsButton, _onAchievements);
        base.OnEnter();
    }

    static void Wire(Button? pButton, Action pAction) => pButton?.OnClick.AddListener(pAction);

    /// <summary>Play or Continue from the current slot, and which buttons can be used.</summary>
    public void ShowCorrectButtons()
    {
        // Play is cleared before it is wired because its action depends on the slot: a slot
        // without a last level starts a new game, any other continues.
        if (_view == null) return;
        var gamePlus = GamePlus;
        _view.GameModesButton?.SceneObject.SetActive(gamePlus);
        _view.CollectiblesModeButton?.SceneObject.SetActive(!gamePlus);
        var play = _view.PlayButton;
        if (_view.ShowPlayAndLevelSelect)
        {
            play?.OnClick.RemoveAllListeners();
            var slot = CurrentSlot;
            if (slot == null || string.IsNullOrEmpty(slot.LastLevelPlayed))
            {
                Wire(play, _onPlay);
                playButtonKey = PLAY_KEY;
                SetInteractable(_view.LevelSelectButton, false);
                SetInteractable(_view.CollectiblesModeButton, false);
                SetInteractable(_view.GameModesButton, false);
                // In a fresh slot Play is followed directly by the leaderboards, since the level
                // select and both mode buttons were just disabled.
                SetNavigationSkip(true, !LevelRecordsManager.HasTimePersonalBest(BEST_TIME_LEVEL, GameDifficulty.Normal));
            }
            else
            {
                Wire(play, _onContinue);
                playButtonKey = CONTINUE_KEY;
                SetInteractable(_view.LevelSelectButton, true);
                SetInteractable(_view.CollectiblesModeButton, true);
                // Example: a played slot without this best time gets a usable level select but no
                // game modes, and without new game plus the links run Play, level select,
                // leaderboards.
                var bestTime = LevelRecordsManager.HasTimePersonalBest(BEST_TIME_LEVEL, GameDifficulty.Normal);
                SetInteractable(_view.GameModesButton, bestTime);
                SetNavigationSkip(false, !bestTime);
            }
            play?.SceneObject.SetActive(true);
        }
        else
        {
            _view.CollectiblesModeButton?.SceneObject.SetActive(false);
            play?.SceneObject.SetActive(true);
            // Here Play opens the level select. The key is not set in this branch, so the label
            // keeps whatever text it has unless a key was set earlier.
            Wire(play, _onLevelSelectThroughPlay);
            SetInteractable(_view.LevelSelectButton, true);
            SetNavigationSkip(true, true);
        }
        // Added without clearing, so it relies on OnExit having removed the earlier listener;
        // calling this method twice in one visit would add two.
        Wire(_view.LevelSelectButton, _onLevelSelect);
    }

    static void SetInteractable(Button? pButton, bool pValue)
    {
        if (pButton != null) pButton.Interactable = pValue;
    }

    /// <summary>Explicit up/down links on the upper buttons so controller navigation skips what cannot be used.</summary>
    public void SetNavigationSkip(bool pSkipLevelSelect, bool pSkipCollectiblesMode)
    {
        // Up and down links must mirror each other, or the player could move down past a button
        // and not come back the same way. With new game plus the mode button is linked whatever
        // pSkipCollectiblesMode says.
        if (_view == null) return;
        var gamePlus = GamePlus;
        _view.GameModesButton?.SceneObject.SetActive(gamePlus);
        var play = _view.PlayButton;
        var levelSelect = _view.LevelSelectButton;
        var modes = gamePlus ? _view.GameModesButton : _view.CollectiblesModeButton;
        var leaderboards = _view.LeaderboardsButton;

        Link(play, null, pSkipLevelSelect ? leaderboards : levelSelect);
        if (pSkipLevelSelect) NoNavigation(levelSelect);
        else Link(levelSelect, play, gamePlus || !pSkipCollectiblesMode ? modes : leaderboards);
        foreach (var button in new[] { _view.GameModesButton, _view.CollectiblesModeButton })
        {
            if (!gamePlus && pSkipCollectiblesMode) NoNavigation(button);
            else Link(button, levelSelect, leaderboards);
        }
        // Picks the nearest usable button above the leaderboards: Play when the level select is
        // skipped, then the visible mode button, then the level select.
        Selectable? above = pSkipLevelSelect ? play : gamePlus ? _view.GameModesButton
            : !pSkipCollectiblesMode ? _view.CollectiblesModeButton : levelSelect;
        Link(leaderboards, above, _view.GalleryButton);
    }

    /// <summary>
    /// Sets all four directions, so left and right lead nowhere and no link from an earlier call
    /// remains. A null target closes that direction.
    /// </summary>
    static void Link(Selectable? pButton, Selectable? pUp, Selectable? pDown)
    {
        if (pButton == null) return;
        pButton.Navigation = NavigationMode.Explicit;
        pButton.SelectOnUp = pUp;
        pButton.SelectOnDown = pDown;
        pButton.SelectOnLeft = null;
        pButton.SelectOnRight = null;
    }

    static void NoNavigation(Selectable? pButton)
    {
        if (pButton != null) pButton.Navigation = NavigationMode.None;
    }

    IEnumerator GamePlusNotice()
    {
        var slot = CurrentSlot;
        // Ends at once without a slot, without new game plus, or when the notice was already shown
        // in this slot.
        if (slot == null || !slot.GamePlusUnlocked || slot.GamePlusPopupShown) yield break;
        // The pause lets OnEnter finish, so whatever it selects is cleared afterwards and not the
        // other way round.
        yield return null;
        EventSystem.Current?.SetSelected(null);
        // Blocks the buttons behind the popup until OnGamePlusConfirmed makes the content
        // interactable again.
        if (_view?.ContentCanvasGroup != null) _view.ContentCanvasGroup.Interactable = false;
        var popup = GenericPopupScreen.Instance;
        popup?.ShowOkPopUp("GAME_PLUS_UNLOCKED_KEY", true, _onGamePlusConfirmed, "");
        yield return null;
        if (popup?.OkButton != null) EventSystem.Current?.SetSelected(popup.OkButton.SceneObject);
        // Marks the slot in memory only; OnGamePlusConfirmed writes it to the save once the player
        // accepts the notice.
        slot.GamePlusPopupShown = true;
    }

    void OnGamePlusConfirmed()
    {
        var saves = SaveLoadManager.Existing;
        if (saves != null && saves.HasCurrentSaveSlot) saves.Save(saves.CurrentSaveSlot, false);
        if (_view == null) return;
        if (_view.ContentCanvasGroup != null) _view.ContentCanvasGroup.Interactable = true;
        foreach (var button in _view.AllButtons) button?.GetComponent<Animator>()?.SetTrigger(RESET_TRIGGER);
        CoroutineRunner.Instance.RunCoroutine(SelectFirstAgain());
    }

    /// <summary>
    /// Passes through an empty selection for a frame, so the first button counts as newly selected
    /// even if it was the current one already.
    /// </summary>
    IEnumerator SelectFirstAgain()
    {
        yield return null;
        EventSystem.Current?.SetSelected(null);
        yield return null;
        if (_view?.FirstSelected != null) EventSystem.Current?.SetSelected(_view.FirstSelected.SceneObject);
    }

    public override void OnExecute()
    {
        if (_view?.PlayButtonText != null && playButtonKey.Length > 0) _view.PlayButtonText.Text = Localisation.GetTranslation(playButtonKey);
        base.OnExecute();
    }

    // ---- starting a level ----

    /// <summary>A new game: the first level of the level list.</summary>
    public void OnPlayButtonPressed()
    {
        // The controller is told of the press before the level list is checked, so it hears of it
        // even when no level can start.
        if (GenericPopupScreen.Instance?.Visible ?? false) return;
        Controller?.OnPlayButtonPress();
        var levels = GameInformation.Instance?.LevelList?.levelList;
        if (levels == null || levels.Length == 0 || levels[0] == null)
        {
            Log.Warning("The level list names no first level; Play starts nothing.");
            return;
        }
        LoadLevel(levels[0].GetSceneFileName());
    }

    /// <summary>The slot's last level, matched by id whatever its case; nothing when it names no level of the list.</summary>
    public void OnContinueButtonPressed()
    {
        if (GenericPopupScreen.Instance?.Visible ?? false) return;
        Controller?.OnPlayButtonPress();
        // Makes Play the remembered button before the load.
        RememberButton(_view?.PlayButton);
        var last = CurrentSlot?.LastLevelPlayed;
        if (string.IsNullOrEmpty(last)) return;
        var levels = GameInformation.Instance?.LevelList?.levelList;
        if (levels == null) return;
        foreach (var level in levels)
        {
            // Both ids are lowered with the invariant culture and compared by ordinal, so "LevelA"
            // matches "levela" on any system language. The id only finds the entry; the scene name
            // to load comes from GetSceneFileName.
            if (level == null || !string.Equals(level.sceneId.ToLowerInvariant(), last.ToLowerInvariant(), StringComparison.Ordinal)) continue;
            LoadLevel(level.GetSceneFileName());
            return;
        }
    }

    public void LoadLevel(string pSceneName)
    {
        var info = GameInformation.Instance;
        // Collectible mode is switched off even when the call is then refused because a load is
        // already under way.
        if (info != null)
        {
            info.isCollectibleMode = false;
            info.collectibleRoom = 0;
        }
        if (_loadingLevel) return;
        // Dropping the selection keeps a further submit from reaching a button while the content
        // is hidden.
        EventSystem.Current?.SetSelected(null);
        _loadingLevel = true;
        _levelToLoad = pSceneName;
        if (_view != null) _view.StartNarrativeLoadLevel(_changeLevel);
        else ChangeLevel();
    }

    public void ChangeLevel()
    {
        // The target is handed over through static members, which must be set before the change of
        // state.
        LoadingState.GoToScene = _levelToLoad;
        LoadingState.NextState = IngameIngameState.STATE_NAME;
        ChangeState(LoadingState.STATE_NAME, false);
    }

    // ---- the other buttons ----

    void RememberButton(Button? pButton)
    {
        _lastSelected = pButton?.SceneObject;
        if (_screen != null) _screen.LastSelected = _lastSelected;
    }

    bool PopupUp() => GenericPopupScreen.Instance?.Visible ?? false;

    public void OnLevelSelectButtonPressed()
    {
        if (PopupUp()) return;
        RememberButton(_view?.LevelSelectButton);
        ChangeState("MainMenuLevelSelectState", false);
    }

    public void OnLevelSelectAccessThroughPlay()
    {
        if (PopupUp()) return;
        RememberButton(_view?.PlayButton);
        ChangeState("MainMenuLevelSelectState", false);
    }

    public void OnGameModesPressed()
    {
        if (PopupUp()) return;
        RememberButton(_view?.GameModesButton);
        // The two callbacks match the two labels in order: collectibles first, time trial second.
        TwoOptionsPopUpScreen.Instance?.ShowPopUp(_onCollectiblesSelected, _onTimeTrialSelected, "COLLECTIBLE_GAME_MODE_KEY", "TIME_TRIAL_KEY", false, true);
    }

    public void OnColectiblesPressed()
    {
        if (PopupUp()) return;
        RememberButton(_view?.CollectiblesModeButton);
        // The popup check sits here because OnCollectiblesSelected is also the callback of the
        // game modes popup, where a check of its own could refuse the choice.
        OnCollectiblesSelected();
    }

    public void OnCollectiblesSelected()
    {
        // Set before the change of state so that the collectible screens can already read it when
        // they open.
        CollectibleRoomSelectState.commingFromMainMenu = true;
        ChangeState("MainMenuCollectibleModeState", false);
    }

    public void OnTimeTrialSelected() => ChangeState("MainMenuTimeTrialState", false);

    public void OnGalleryButtonPressed()
    {
        if (PopupUp()) return;
        RememberButton(_view?.GalleryButton);
        ChangeState("IngameGalleryState", false);
    }

    public void OnLeaderboardsButtonPressed()
    {
        if (PopupUp()) return;
        RememberButton(_view?.LeaderboardsButton);
        // Opens over the menu without a change of state, so OnExit does not run and the listeners
        // stay in place.
        LeaderboardsPopupScreen.ShowLeaderboardsScreen(0);
    }

    public void OnOptionsButtonPressed()
    {
        if (PopupUp()) return;
        RememberButton(_view?.OptionsButton);
        ChangeState("MainMenuOptionsState", false);
    }

    public void OnAchievementsPressed()
    {
        RememberButton(_view?.AchievementsButton);
        ChangeState("AchievementsState", false);
    }

    public void OnExitButtonPressed()
    {
        if (PopupUp()) return;
        RememberButton(_view?.ExitButton);
        // Yes quits the application; No runs the input reset of the base class and the menu stays
        // as it was.
        GenericPopupScreen.Instance?.ShowYesNoPopUp("EXIT_WARNING_KEY", true, true, Application.Quit, _resetInputValidation, "");
    }

    public override void OnBackButtonPressed()
    {
        // Back is refused during a level start and under any popup, because leaving then would
        // pull the menu away beneath them. Otherwise Play becomes the remembered button before the
        // save slots open.
        if (_loadingLevel || (TwoOptionsPopUpScreen.Instance?.Visible ?? false) || AnyPopupVisible()) return;
        RememberButton(_view?.PlayButton);
        ChangeState(SaveSlotsState.STATE_NAME, false);
    }

    public override void OnExit()
    {
        _view?.RightSideBackground?.SetActive(true);
        if (_view != null)
        {
            // Covers the buttons OnEnter and ShowCorrectButtons wire, so the next entry does not
            // stack a second listener on them. A new button must also join AllButtons, or its
            // action would run once more per press after each return.
            foreach (var button in _view.AllButtons) button?.OnClick.RemoveAllListeners();
        }
        base.OnExit();
    }
}
