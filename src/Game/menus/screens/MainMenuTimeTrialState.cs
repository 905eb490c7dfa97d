/*
 * Carries a time trial from level selection to the loading state. OnEnter fills the buttons from
 * the level list, sets the difficulty, enables the buttons that hold a level and highlights the
 * selected one; OnExecute then follows the event system's selection. A press stores the level id,
 * sets _loadingLevel and hands ChangeLevel to the view's fade as its callback. ChangeLevel passes
 * the medal times to TimeTrialManager and the scene to LoadingState. _loadingLevel blocks further
 * presses and the back button until the next OnEnter.
 */
using Engine;
using Engine.Scenes;
using Engine.UI;
using Menus;

/// <summary>
/// The time-trial menu: every story level with its best time-trial time and medals; pressing one starts it from
/// its beginning as a time-trial run with that level's medal times.
/// </summary>
public class MainMenuTimeTrialState : MenuState
{
    public const string STATE_NAME = "MainMenuTimeTrialState";
    public const int TOTAL_NUMBER_OF_LEVELS = 8;

    GameDifficulty _currentDifficulty = GameDifficulty.TimeTrial;
    string _levelToLoad = "";
    bool _loadingLevel;
    /// <summary>
    /// Holds CheckHighlight back until SetUpButtons has given the buttons their callbacks and
    /// enabled states.
    /// </summary>
    bool _setupButtons;
    SceneObject? _currentlySelectedObject;
    MainMenuTimeTrialScreen? _timeTrialScreen;

    readonly Action<string> _onLevelPressed;
    readonly Action _changeLevel;

    public MainMenuTimeTrialState(TxFsmSimple pParentMachine) : base(pParentMachine)
    {
        _onLevelPressed = OnLevelPressed;
        _changeLevel = ChangeLevel;
    }

    public override string GetStateName() => STATE_NAME;

    public override void LoadState() => _screen = _timeTrialScreen = FindView<MainMenuTimeTrialScreen>();

    public bool LoadingLevel => _loadingLevel;
    public GameDifficulty CurrentDifficulty => _currentDifficulty;

    static SaveSlot? CurrentSlot
    {
        get
        {
            // Null both without a save manager and without a chosen slot, so callers have a single
            // case to test.
            var saves = SaveLoadManager.Existing;
            return saves != null && saves.HasCurrentSaveSlot ? saves.CurrentSaveSlot : null;
        }
    }

    public override void OnEnter()
    {
        var view = _timeTrialScreen;
        var levels = GameInformation.Instance?.LevelList?.levelList ?? [];
        if (view != null)
        {
            // Stops at the shorter of the level count and the authored buttons. A button past the
            // end of the level list gets a null level and no medals: with 5 levels and 8 buttons,
            // indexes 5 to 7 are cleared this way.
            for (var i = 0; i < TOTAL_NUMBER_OF_LEVELS && i < view.unlockedLevelButtons.Length; i++)
            {
                var button = view.unlockedLevelButtons[i]?.GetComponent<TimeTrialButton>();
                if (button == null) continue;
                var level = i < levels.Length ? levels[i] : null;
                button.SetInformation(level);
                button.SetupMedals(MedalCount(level));
            }
        }
        // Forgetting the last selection makes the CheckHighlight call below treat the current one
        // as new, even if it is the same object as on the previous visit.
        _currentlySelectedObject = null;
        _setupButtons = false;
        _loadingLevel = false;
        SetTimeTrialDifficulty();
        view?.HideFadeoutImage();
        SetUpButtons();
        view?.SetGroupsAlpha(0f);
        CheckHighlight(true);
        base.OnEnter();
    }

    void SetTimeTrialDifficulty()
    {
        _currentDifficulty = GameDifficulty.TimeTrial;
        var information = GameInformation.Instance;
        if (information != null) information.CurrentDifficulty = GameDifficulty.TimeTrial;
    }

    /// <summary>3 for gold, 2 for silver, 1 for bronze, else 0; 0 without a time-trial record or a save slot.</summary>
    public static int MedalCount(TessiroDravexLevel? pLevel)
    {
        var slot = CurrentSlot;
        if (pLevel == null || slot == null) return 0;
        var id = pLevel.GetSceneFileName();
        if (!LevelRecordsManager.HasTimePersonalBest(id, GameDifficulty.TimeTrial)) return 0;
        var medals = slot.GetLevel(id, GameDifficulty.TimeTrial)?.Medals;
        if (medals == null) return 0;
        // Tested from the highest medal down, so a record holding gold and bronze gives 3.
        return medals.HasGold ? 3 : medals.HasSilver ? 2 : medals.HasBronze ? 1 : 0;
    }

    void SetUpButtons()
    {
        var view = _timeTrialScreen;
        if (view == null) return;
        TimeTrialButton? last = null;
        foreach (var button in view.GetLevelSelectButtons())
        {
            button.AssignCallback(_onLevelPressed);
            button.UpdateRecordValues();
            // Disabled first and enabled again only with a level, so a button reused from an
            // earlier visit does not keep its old state.
            button.SetButtonDisabled();
            if (button.LevelReference == null) continue;
            button.SetButtonEnabled();
            // Overwritten by each button that has a level, so the menu opens on the last such
            // button in hierarchy order.
            last = button;
        }
        if (last != null)
        {
            last.SetButtonEnabled();
            EventSystem.Current?.SetSelected(last.SceneObject);
            // The view selects it again when it is shown.
            view.FirstSelected = last.GetComponent<Button>();
        }
        _setupButtons = true;
    }

    public override void OnExecute()
    {
        base.OnExecute();
        CheckHighlight(false);
    }

    void CheckHighlight(bool pInstant)
    {
        var view = _timeTrialScreen;
        // An open popup leaves the highlight alone, since the selection may then belong to the
        // popup.
        if (!_setupButtons || view == null || (GenericPopupScreen.Instance?.Visible ?? false)) return;
        var selected = EventSystem.Current?.CurrentSelected;
        if (selected == null || selected == _currentlySelectedObject) return;
        // Stored before the button checks, so an object that is not an enabled level button is
        // examined once and the previous highlight stays. Going back to the earlier button counts
        // as a change and highlights it again.
        _currentlySelectedObject = selected;
        var button = selected.GetComponent<TimeTrialButton>();
        if (button == null || !button.IsEnabled()) return;
        view.SetGroupsAlpha(0f);
        // Clears all the buttons before marking one, so no second button keeps its hover state.
        foreach (var other in view.GetLevelSelectButtons())
        {
            other.isButtonHovered = false;
            other.OnDeselect();
        }
        button.isButtonHovered = true;
        button.OnSelect();
        var group = view.GroupOf(button);
        // A button whose sibling index has no path group is still highlighted, but no path lights
        // up and the marker stays where it was.
        if (group == null) return;
        group.Alpha = 1f;
        view.MoveArrow(group, pInstant);
    }

    void OnLevelPressed(string pLevelId)
    {
        if (_loadingLevel) return;
        _levelToLoad = pLevelId;
        SetTimeTrialDifficulty();
        // With nothing selected, CheckHighlight returns early and the pressed level keeps its
        // highlight during the fade.
        EventSystem.Current?.SetSelected(null);
        _loadingLevel = true;
        var saves = SaveLoadManager.Existing;
        if (saves != null && saves.HasCurrentSaveSlot) saves.ClearCheckpoint(_levelToLoad, GameDifficulty.TimeTrial);
        if (_timeTrialScreen != null) _timeTrialScreen.StartNarrativeLoadLevel(_changeLevel);
        else ChangeLevel();
    }

    void ChangeLevel()
    {
        if (_levelToLoad.Length == 0) return;
        var information = GameInformation.Instance;
        // Clears the collectible mode and room left in the shared game information, so they do not
        // carry over into this run.
        if (information != null)
        {
            information.isCollectibleMode = false;
            information.collectibleRoom = 0;
        }
        // Falls back to -1 without game information or a level list, and that index is passed on
        // to GetLevelTimes.
        var index = information?.LevelList?.GetLevelIndex(_levelToLoad) ?? -1;
        TimeTrialManager.Instance?.SetTimeTrial(true, _timeTrialScreen?.medalsTime?.GetLevelTimes(index));
        // The target scene and the state after it are handed over through static members, so both
        // must be set before the change to LoadingState.
        LoadingState.GoToScene = _levelToLoad;
        LoadingState.NextState = IngameIngameState.STATE_NAME;
        ChangeState(LoadingState.STATE_NAME, false);
    }

    public override void OnBackButtonPressed()
    {
        if (_loadingLevel) return;
        var back = Controller?.IsThereBackState() ?? false;
        Log.Info("BackState present? " + (back ? "True" : "False"));
        // The base handling is used only when the controller has a state to go back to; otherwise
        // the main menu is opened by name.
        if (back) base.OnBackButtonPressed();
        else ChangeState(MainMenuMainMenuState.STATE_NAME, false);
    }

    public override void OnExit()
    {
        if (_timeTrialScreen != null)
        {
            // Covers buttons without a level too; SetUpButtons disables those again on the next
            // entry.
            foreach (var button in _timeTrialScreen.GetLevelSelectButtons())
            {
                var selectable = button.GetComponent<Button>();
                if (selectable != null) selectable.Interactable = true;
            }
        }
        base.OnExit();
    }
}
