/*
 * Runs the level select menu: opens slots from the saved records, shows the details of the
 * selected level, cycles the difficulty and hands a level to the loading state. On entry it takes
 * the shown difficulty, fills the slots, sets up the buttons and then shows details, and each step
 * reads what an earlier one left. Play goes through OnPlayButtonPressed, then directly or by way
 * of a two-option popup to StartFade, and ends in ChangeLevel. _currentDifficulty is the shown
 * choice, which SetDifficulty copies to the save slot and GameInformation when a level starts.
 * _loadingLevel blocks choosing, Play and back until the next entry.
 */
using Engine;
using Engine.Localisation;
using Engine.Scenes;
using Engine.UI;
using Numerics = System.Numerics;

/// <summary>
/// The level select: a slot per story level, opened once the level before it has a best time in the shown
/// difficulty; the details of the chosen level; with new game plus a difficulty selector; Play starts the chosen
/// level from its beginning or, on request, from its last checkpoint.
/// </summary>
public class MainMenuLevelSelectState : MenuState
{
    public const string STATE_NAME = "MainMenuLevelSelectState";
    /// <summary>
    /// Bounds the loop in RefillSlots: levels past the eighth in the list get no slot, and slots
    /// past the end of a shorter list are locked.
    /// </summary>
    public const int TOTAL_NUMBER_OF_LEVELS = 8;
    const string LOCKED_KEY = "LOCKED_KEY";

    /// <summary>
    /// Indexed by the numeric value of the difficulty, so the order must match Normal, Hard and
    /// Impossible as 0, 1 and 2. There is no key for the time-trial difficulty, and OnEnter keeps
    /// that value out of _currentDifficulty.
    /// </summary>
    static readonly string[] _difficultyKeys = ["NORMAL_DIF_KEY", "HARD_DIF_KEY", "IMPOSSIBLE_DIF_KEY"];
    static readonly Numerics.Vector2 _reducedDetailsPosition = new(0f, -15f);
    static readonly Numerics.Vector2 _fullsDetailsPosition = new(0f, -15f);

    GameDifficulty _currentDifficulty = GameDifficulty.Normal;
    bool isNewGamePlus;
    /// <summary>
    /// Set only through OnLevelChosen and not cleared on entry, so a choice outlives the visit.
    /// While it is empty, Play falls back to _lastSelectedButton.
    /// </summary>
    string _selectedLevel = "";
    /// <summary>
    /// Written by OnPlayButtonPressed before the popup opens, because the popup's callbacks take no
    /// arguments and find the level here.
    /// </summary>
    string _levelToLoad = "";
    bool _loadingLevel;
    /// <summary>
    /// False until SetUpButtons has run; until then CheckDetails only clears the title flags.
    /// </summary>
    bool _setupButtons;
    /// <summary>
    /// The selection CheckDetails handled last. It ignores a repeat of the same object, so OnEnter
    /// sets null to have the selection looked at again.
    /// </summary>
    SceneObject? _currentlySelectedObject;
    LevelSelectButton? _lastSelectedButton;
    string _lastLevelSelectedId = "";
    /// <summary>
    /// This flag and _updateLocked tell OnExecute which title to write. CheckDetails clears both
    /// and then sets at most one; with neither set the title keeps its text.
    /// </summary>
    bool _updateInfo;
    bool _updateLocked;
    /// <summary>
    /// Play is bound once for the life of the state, as OnExit does not unbind it; a second binding
    /// would call OnPlayButtonPressed twice for one press.
    /// </summary>
    bool _playBound;
    MainMenuLevelSelectScreen? _levelSelectScreen;

    /// <summary>
    /// The delegates are created once in the constructor, so each entry passes the same instances
    /// instead of allocating new ones.
    /// </summary>
    readonly Action<string> _onLevelChosen;
    readonly Action _onPlay, _onDifficultyClicked, _changeLevel, _continueFromCheckpoint, _startFromBeginning;
    readonly Action<MoveDirection> _onDifficultyMoved;

    public MainMenuLevelSelectState(TxFsmSimple pParentMachine) : base(pParentMachine)
    {
        _onLevelChosen = OnLevelChosen;
        _onPlay = OnPlayButtonPressed;
        _onDifficultyClicked = () => ChangeDifficulty(MoveDirection.Right);
        _onDifficultyMoved = ChangeDifficulty;
        _changeLevel = ChangeLevel;
        _continueFromCheckpoint = ContinueFromCheckpoint;
        _startFromBeginning = StartFromBeginning;
    }

    public override string GetStateName() => STATE_NAME;

    /// <summary>
    /// The same view is kept twice: in _screen for the base class and in _levelSelectScreen with
    /// its own type for the code here.
    /// </summary>
    public override void LoadState() => _screen = _levelSelectScreen = FindView<MainMenuLevelSelectScreen>();

    public GameDifficulty CurrentDifficulty => _currentDifficulty;
    public string SelectedLevel => _selectedLevel;
    public bool LoadingLevel => _loadingLevel;
    public LevelSelectButton? LastSelectedButton => _lastSelectedButton;

    /// <summary>
    /// Null when there is no save manager or no slot is chosen. Callers then fall back to no new
    /// game plus, the first level and Normal.
    /// </summary>
    static SaveSlot? CurrentSlot
    {
        get
        {
            var saves = SaveLoadManager.Existing;
            return saves != null && saves.HasCurrentSaveSlot ? saves.CurrentSaveSlot : null;
        }
    }

    static TessiroDravexLevelList? LevelList => GameInformation.Instance?.LevelList;

    public override void OnEnter()
    {
        isNewGamePlus = CurrentSlot?.GamePlusUnlocked ?? false;
        // Must be read before PickFirstSelection, which overwrites the global difficulty. A global
        // Hard is shown as Hard with new game plus and as Normal without it; time trial becomes
        // Normal in both cases.
        var global = GameInformation.Instance?.CurrentDifficulty ?? GameDifficulty.Normal;
        _currentDifficulty = global != GameDifficulty.TimeTrial && isNewGamePlus ? global : GameDifficulty.Normal;
        RefillSlots();
        PickFirstSelection();
        _setupButtons = false;
        _currentlySelectedObject = null;
        _loadingLevel = false;
        RefreshDescriptions();
        _levelSelectScreen?.HideFadeoutImage();
        PickFirstSelection();
        // Runs after RefillSlots, which passes the levels to the open slots, and before
        // CheckDetails, which needs _setupButtons to be true and reads the selection made here.
        SetUpButtons();
        _levelSelectScreen?.SetGroupsAlpha(0f);
        CheckDetails(true);
        var view = _levelSelectScreen;
        if (view != null)
        {
            view.DifficultiesContainer?.SetActive(isNewGamePlus);
            if (view.DifficultyButton != null)
            {
                // Cleared and added again on each entry, so one press moves the difficulty one
                // step however often the menu has been opened.
                view.DifficultyButton.OnClick.RemoveAllListeners();
                view.DifficultyButton.OnClick.AddListener(_onDifficultyClicked);
            }
            if (view.DifficultyNavMovement != null) view.DifficultyNavMovement.OnNavigationMoved = _onDifficultyMoved;
            if (!_playBound && view.PlayButton != null)
            {
                view.PlayButton.OnClick.AddListener(_onPlay);
                _playBound = true;
            }
        }
        base.OnEnter();
    }

    /// <summary>Opens and closes the slots for the shown difficulty.</summary>
    void RefillSlots()
    {
        var list = LevelList;
        if (list != null) list.unlockAllLevels = false;
        var view = _levelSelectScreen;
        if (view == null) return;
        // Without a level list the array is empty, which locks every slot, the first included.
        var levels = list?.levelList ?? [];
        var convention = ConventionModeManager.Instance.ConventionModeEnabled;
        // Worked out once for the whole loop, because it may look up a record for every level.
        var allNormal = HasPassedNormalDifficulty(levels);
        for (var i = 0; i < TOTAL_NUMBER_OF_LEVELS; i++)
        {
            var unlocked = i < view.UnlockedLevelButtons.Length ? view.UnlockedLevelButtons[i] : null;
            var locked = i < view.LockedLevelButtons.Length ? view.LockedLevelButtons[i] : null;
            var level = i < levels.Length ? levels[i] : null;
            // The first slot needs only a level to be open, so IsSlotOpen is never asked about
            // index 0 and can read the entry before its own. A null level locks its slot whatever
            // the records say.
            var open = i == 0 ? level != null : level != null && IsSlotOpen(i, levels, convention || (list?.unlockAllLevels ?? false), allNormal);
            // A slot is a pair of objects of which one is active at a time; only the open one is
            // given its level and the shown difficulty.
            unlocked?.SetActive(open);
            locked?.SetActive(!open);
            if (open) unlocked?.GetComponent<LevelSelectButton>()?.SetInformation(level, _currentDifficulty);
        }
    }

    /// <summary>
    /// Tests in order: pOpenWithPath asks only for a scene path; a list fully beaten on Normal
    /// opens every level at any difficulty; otherwise the level before needs a best time in the
    /// shown difficulty. With Normal unfinished and times on Hard for levels 0 and 1 only, Hard
    /// shows slots 0 to 2 open and slot 3 locked.
    /// </summary>
    bool IsSlotOpen(int pIndex, TessiroDravexLevel?[] pLevels, bool pOpenWithPath, bool pAllNormal)
    {
        if (pOpenWithPath) return !string.IsNullOrEmpty(pLevels[pIndex]!.scenePath);
        if (pAllNormal) return true;
        var before = pLevels[pIndex - 1];
        return before != null && LevelRecordsManager.HasTimePersonalBest(before.GetSceneFileName(), _currentDifficulty);
    }

    static bool HasPassedNormalDifficulty(TessiroDravexLevel?[] pLevels)
    {
        // The loop alone would return true for an empty list, so that case is answered first. A
        // single null entry also fails the whole test.
        if (pLevels.Length == 0) return false;
        foreach (var level in pLevels)
        {
            if (level == null || !LevelRecordsManager.HasTimePersonalBest(level.GetSceneFileName(), GameDifficulty.Normal)) return false;
        }
        return true;
    }

    /// <summary>
    /// The slot's level and difficulty to continue pick the first selection and the global difficulty. The
    /// stored continue difficulty may be the time-trial number (after the last level on impossible); a story
    /// run never plays at that difficulty, so it is read as Normal here.
    /// </summary>
    void PickFirstSelection()
    {
        var slot = CurrentSlot;
        var index = slot?.LevelToContinue ?? 0;
        var difficulty = slot?.DifficultyToContinue ?? GameDifficulty.Normal;
        if (difficulty == GameDifficulty.TimeTrial) difficulty = GameDifficulty.Normal;
        var view = _levelSelectScreen;
        if (view != null)
        {
            var buttons = view.GetLevelSelectButtons();
            if (buttons.Count > 0)
            {
                // A continue index outside the buttons, for instance 8 with eight buttons, falls
                // back to the first button.
                var chosen = index >= 0 && index < buttons.Count ? buttons[index] : buttons[0];
                view.FirstSelected = chosen.GetComponent<Button>();
            }
        }
        var information = GameInformation.Instance;
        // This changes the global difficulty and not _currentDifficulty, so the two may differ
        // until SetDifficulty runs.
        if (information != null) information.CurrentDifficulty = difficulty;
    }

    /// <summary>
    /// Disables each slot, enables those that carry a level and selects the last of them in list
    /// order. That selection is the one CheckDetails shows on entry.
    /// </summary>
    void SetUpButtons()
    {
        var view = _levelSelectScreen;
        if (view == null) return;
        LevelSelectButton? last = null;
        foreach (var button in view.GetLevelSelectButtons())
        {
            button.AssignCallback(_onLevelChosen);
            button.UpdateRecordValues();
            button.SetButtonDisabled();
            if (button.LevelReference == null) continue;
            button.SetButtonEnabled();
            last = button;
        }
        if (last != null)
        {
            last.SetButtonEnabled();
            EventSystem.Current?.SetSelected(last.SceneObject);
        }
        _setupButtons = true;
    }

    void RefreshDescriptions()
    {
        var view = _levelSelectScreen;
        if (view == null) return;
        view.HardDescriptionBox?.SetActive(_currentDifficulty == GameDifficulty.Hard);
        view.ImpossibleDescriptionBox?.SetActive(_currentDifficulty == GameDifficulty.Impossible);
        RefreshDifficultyLabel();
    }

    void RefreshDifficultyLabel()
    {
        var label = _levelSelectScreen?.DifficultyText;
        if (label != null) label.Text = Localisation.GetTranslation(_difficultyKeys[(int)_currentDifficulty]);
    }

    /// <summary>
    /// Marks the slot with the matching id as selected and unmarks the others. The guard keeps the
    /// choice from changing once a level start is under way.
    /// </summary>
    void OnLevelChosen(string pLevelId)
    {
        if (_loadingLevel) return;
        _selectedLevel = pLevelId;
        if (_levelSelectScreen != null)
        {
            foreach (var button in _levelSelectScreen.GetLevelSelectButtons()) button.SetSelected(button.LevelId == pLevelId);
        }
        CheckDetails(true);
    }

    /// <summary>
    /// Works from the event system's current selection, not from a button passed in. It stops while
    /// a generic popup is open or when the selection is empty or already handled. An enabled slot
    /// shows its details, a disabled one only asks for the locked title, and any other object
    /// leaves the last details standing.
    /// </summary>
    void CheckDetails(bool pInstant)
    {
        _updateInfo = false;
        _updateLocked = false;
        var view = _levelSelectScreen;
        if (!_setupButtons || view == null || (GenericPopupScreen.Instance?.Visible ?? false)) return;
        var selected = EventSystem.Current?.CurrentSelected;
        if (selected == null || selected == _currentlySelectedObject) return;
        _currentlySelectedObject = selected;
        view.DifficultyExplanationsContainer?.SetActive(view.DifficultyButton != null && selected == view.DifficultyButton.SceneObject);
        var button = selected.GetComponent<LevelSelectButton>();
        if (button == null) return;
        if (button.GetEnabled())
        {
            _lastLevelSelectedId = button.LevelReference?.sceneId ?? "";
            _updateInfo = true;
            ShowDetails(button, pInstant);
        }
        else _updateLocked = true;
    }

    /// <summary>
    /// Also called by ChangeDifficulty for the same button, so whatever depends on the difficulty
    /// is read again here. With a best time the full frame, time and deaths show; without one the
    /// small frame shows and both texts are hidden.
    /// </summary>
    void ShowDetails(LevelSelectButton pButton, bool pInstant)
    {
        var view = _levelSelectScreen;
        if (view == null) return;
        RefreshDifficultyLabel();
        _lastSelectedButton = pButton;
        SetText(view.LevelCollectableInfoText, pButton.GetLevelCollectableInfo());
        var nav = view.DifficultyNavMovement?.GetComponent<Button>();
        // Down from the difficulty selector leads back to the level whose details are shown, so
        // the link has to follow each change of level.
        if (nav != null) nav.SelectOnDown = pButton.GetComponent<Button>();
        var hasTime = LevelRecordsManager.HasTimePersonalBest(pButton.LevelId, _currentDifficulty);
        view.FullFrame?.SetActive(hasTime);
        view.SmallFrame?.SetActive(!hasTime);
        view.NormalTimeText?.SceneObject.SetActive(hasTime);
        view.LevelDeathsText?.SceneObject.SetActive(hasTime);
        if (hasTime)
        {
            SetText(view.NormalTimeText, pButton.GetTimeRecordText(_currentDifficulty));
            SetText(view.LevelDeathsText, pButton.GetDeathsText(_currentDifficulty));
        }
        if (view.DetailsContainer != null) view.DetailsContainer.AnchoredPosition = hasTime ? _fullsDetailsPosition : _reducedDetailsPosition;
        view.SetGroupsAlpha(0f);
        // The call before made all groups transparent, so this one alone shows. A button without a
        // group leaves them all hidden and the arrow where it was.
        var group = view.GroupOf(pButton);
        if (group == null) return;
        group.Alpha = 1f;
        view.MoveArrow(group, pInstant);
    }

    /// <summary>
    /// Translates the title again on each run, so it follows a change of language. A level id
    /// without a term key gives an empty title.
    /// </summary>
    public override void OnExecute()
    {
        var title = _levelSelectScreen?.LevelTitleText;
        if (title != null)
        {
            if (_updateInfo)
            {
                var key = LevelNameTerms.GetTermKey(_lastLevelSelectedId);
                title.Text = key.Length == 0 ? "" : Localisation.GetTranslation(key);
            }
            else if (_updateLocked)
            {
                title.Text = Localisation.GetTranslation(LOCKED_KEY);
                // Without this the collectable text of the last open level would stay beside the
                // locked title.
                SetText(_levelSelectScreen!.LevelCollectableInfoText, "");
            }
        }
        base.OnExecute();
    }

    /// <summary>Left and right cycle Normal, Hard and Impossible (only with new game plus); up and down change nothing.</summary>
    public void ChangeDifficulty(MoveDirection pDirection)
    {
        if (!isNewGamePlus) return;
        // The steps wrap round: Right goes from Normal to Hard, Impossible and back to Normal, and
        // Left from Normal goes to Impossible. This keeps the value inside the range of
        // _difficultyKeys.
        var before = _currentDifficulty;
        if (pDirection == MoveDirection.Left)
            _currentDifficulty = _currentDifficulty == GameDifficulty.Normal ? GameDifficulty.Impossible : _currentDifficulty - 1;
        else if (pDirection == MoveDirection.Right)
            _currentDifficulty = _currentDifficulty == GameDifficulty.Impossible ? GameDifficulty.Normal : _currentDifficulty + 1;
        RefreshDescriptions();
        if (before != _currentDifficulty && _lastSelectedButton != null) ShowDetails(_lastSelectedButton, true);
        // Slots open by the records of the shown difficulty, so they are worked out again after a
        // step.
        RefillSlots();
    }

    // ---- starting a level ----

    public void OnPlayButtonPressed()
    {
        if (_loadingLevel) return;
        var information = GameInformation.Instance;
        if (information != null)
        {
            // Reset before the level is looked up, so collectible mode is off even when no level
            // can be started.
            information.isCollectibleMode = false;
            information.collectibleRoom = 0;
        }
        // Play before any level was chosen starts the level whose details are shown.
        var level = _selectedLevel.Length > 0 ? _selectedLevel : _lastSelectedButton?.LevelId ?? "";
        if (level.Length == 0) return;
        // A saved last room means there is a checkpoint for this level in this difficulty. Without
        // one the level starts at once, on Impossible the checkpoint is dropped without asking,
        // and otherwise the popup decides. _loadingLevel stays false while the popup is open, so
        // dismissing it leaves the menu usable.
        var entry = CurrentSlot?.GetLevel(level, _currentDifficulty);
        var lastRoom = entry?.LastRoom ?? "";
        _levelToLoad = level;
        if (lastRoom.Length == 0)
        {
            _loadingLevel = true;
            StartFade();
        }
        else if (_currentDifficulty == GameDifficulty.Impossible) StartFromBeginning();
        else TwoOptionsPopUpScreen.Instance?.ShowPopUp(_continueFromCheckpoint, _startFromBeginning, "CONTINUE_KEY", "RESTART_LEVEL_KEY", false, true);
    }

    void StartFromBeginning()
    {
        EventSystem.Current?.SetSelected(null);
        _loadingLevel = true;
        var saves = SaveLoadManager.Existing;
        // Clears only the checkpoint of this level in the shown difficulty, and does so before the
        // fade, which ends in the change of scene.
        if (saves != null && saves.HasCurrentSaveSlot) saves.ClearCheckpoint(_levelToLoad, _currentDifficulty);
        StartFade();
    }

    /// <summary>
    /// Differs from StartFromBeginning in leaving the saved checkpoint in place. ChangeLevel later
    /// sets the same difficulty again.
    /// </summary>
    void ContinueFromCheckpoint()
    {
        SetDifficulty();
        EventSystem.Current?.SetSelected(null);
        _loadingLevel = true;
        StartFade();
    }

    /// <summary>
    /// Without a view there is nothing to fade, so the level change runs directly instead of being
    /// lost.
    /// </summary>
    void StartFade()
    {
        if (_levelSelectScreen != null) _levelSelectScreen.StartNarrativeLoadLevel(_changeLevel);
        else ChangeLevel();
    }

    /// <summary>
    /// Slot and global difficulty are written together so that they agree when the level starts;
    /// PickFirstSelection may have set the global one to another value on entry.
    /// </summary>
    void SetDifficulty()
    {
        var slot = CurrentSlot;
        if (slot != null) slot.SlotDifficulty = _currentDifficulty;
        var information = GameInformation.Instance;
        if (information != null) information.CurrentDifficulty = _currentDifficulty;
    }

    void ChangeLevel()
    {
        SetDifficulty();
        if (_levelToLoad.Length == 0) return;
        // LoadingState takes its target from static members, so both are set before the change of
        // state.
        LoadingState.GoToScene = _levelToLoad;
        LoadingState.NextState = IngameIngameState.STATE_NAME;
        ChangeState(LoadingState.STATE_NAME, false);
    }

    /// <summary>
    /// Takes the base class's way back when the controller has a state to return to, and otherwise
    /// goes to the main menu. Refused once a level start is under way.
    /// </summary>
    public override void OnBackButtonPressed()
    {
        if (_loadingLevel) return;
        if (Controller?.IsThereBackState() ?? false) base.OnBackButtonPressed();
        else ChangeState(MainMenuMainMenuState.STATE_NAME, false);
    }

    public override void OnExit()
    {
        var view = _levelSelectScreen;
        if (view != null)
        {
            view.modePopup?.SetActive(false);
            view.continuePopup?.SetActive(false);
            foreach (var button in view.GetLevelSelectButtons())
            {
                var selectable = button.GetComponent<Button>();
                // Undone for every slot, open or not; the next entry works out the locks again in
                // SetUpButtons.
                if (selectable != null) selectable.Interactable = true;
            }
        }
        base.OnExit();
    }

    static void SetText(Label? pLabel, string pText)
    {
        if (pLabel != null) pLabel.Text = pText;
    }
}
