/*
 * Turns three selector indices into the name and range of one score table and has the
 * LeaderboardComponent load and show it. Initialize claims the shared slot and wires the
 * selectors; ShowLeaderboardsScreen then finds the popup through that slot. Move changes one index
 * and reloads at once, while Open and the end of the name dialogue only set _refreshPending, which
 * Execute uses up on its next visible update. The display name goes through a text dialogue to the
 * score service, whose answers come later, when the popup may already be hidden. _active and
 * _ignoreInput settle whether a back press belongs to this popup or to that dialogue.
 */
using Engine;
using Engine.Localisation;
using Engine.Scenes;
using Engine.UI;
using PlayFabKorvath;

/// <summary>
/// The leaderboards popup: three selectors (level, difficulty, range) above one leaderboard view, and the
/// dialogue that sets the player's display name. It opens on the normal table of a level around the player.
/// </summary>
public class LeaderboardsPopupScreen : GenericPopupBaseScreen
{
    /// <summary>
    /// The numbers serve as indices into _leaderboardNames2 and are cast to GameDifficulty when a
    /// table is named, so order and values must agree with both.
    /// </summary>
    public enum LeaderboardDifficulty
    {
        normal = 0,
        hard = 1,
        impossible = 2,
        /// <summary>
        /// Not a difficulty but the number of them, used as the wrap-around limit in Move; it must
        /// stay last.
        /// </summary>
        Count = 3,
    }

    public const string ASSIGNED_DISPLAY_NAME_KEY = "ASSIGNED_DISPLAY_NAME";
    const int MIN_NAME_LENGTH = 3;
    const string MIN_NAME_TEXT = "Min 3 Chars";

    /// <summary>
    /// Translation keys indexed by _currentType, one for each difficulty in enum order.
    /// </summary>
    static readonly string[] _leaderboardNames2 = ["NORMAL_DIF_KEY", "HARD_DIF_KEY", "IMPOSSIBLE_DIF_KEY"];
    static readonly PersistentSlot<LeaderboardsPopupScreen> _slot = new();

    [Authored] LeaderboardComponent? _leaderboardComponent = null;
    [Authored] Button? _levelButton = null;
    [Authored] Button? _difficultyButton = null;
    [Authored] Button? _rangeButton = null;
    [Authored] Label? _levelLabel = null;
    [Authored] Label? _difficultyLabel = null;
    [Authored] Label? _rangeLabel = null;
    [Authored] NavMovementEventDelegate? _levelNavMovement = null;
    [Authored] NavMovementEventDelegate? _difficultyNavMovement = null;
    [Authored] NavMovementEventDelegate? _rangeNavMovement = null;
    [Authored] LeftRightMovementVisualsHandler? _levelVisuals = null;
    [Authored] LeftRightMovementVisualsHandler? _difficultyVisuals = null;
    [Authored] LeftRightMovementVisualsHandler? _rangeVisuals = null;
    [Authored] Button? _changeDisplayNameButton = null;

    int _currentLevelIndex;
    int _currentType;
    int _currentRange;
    /// <summary>
    /// Asks for one reload on the next visible Execute, which clears it before loading.
    /// </summary>
    bool _refreshPending;
    /// <summary>
    /// Null until DoInitialCheck has loaded it; while it is null, a name change neither marks nor
    /// saves HasCustomName.
    /// </summary>
    PlayerCustomSettings? _customSettings;
    /// <summary>
    /// Makes the next back press seen by Execute clear this flag instead of hiding the popup.
    /// </summary>
    bool _ignoreInput;

    /// <summary>
    /// The handlers are made once and kept, so that Wire removes the same delegate it adds.
    /// </summary>
    readonly Action<MoveDirection> _onLevelMoved;
    readonly Action<MoveDirection> _onDifficultyMoved;
    readonly Action<MoveDirection> _onRangeMoved;
    readonly Action _onLevelClicked;
    readonly Action _onDifficultyClicked;
    readonly Action _onRangeClicked;
    readonly Action _onChangeName;
    readonly Action<string> _onNameEntered;
    readonly Action _onNameCancelled;
    readonly Action _onFinishedPopupsFlow;

    public LeaderboardsPopupScreen()
    {
        // The count is read at each move, not here, so a list that is filled later still counts.
        _onLevelMoved = d => Move(ref _currentLevelIndex, LevelCount, d);
        _onDifficultyMoved = d => Move(ref _currentType, (int)LeaderboardDifficulty.Count, d);
        _onRangeMoved = d => Move(ref _currentRange, RangeCount, d);
        _onLevelClicked = () => Move(ref _currentLevelIndex, LevelCount, MoveDirection.Right);
        _onDifficultyClicked = () => Move(ref _currentType, (int)LeaderboardDifficulty.Count, MoveDirection.Right);
        _onRangeClicked = () => Move(ref _currentRange, RangeCount, MoveDirection.Right);
        _onChangeName = OnChangeDisplayNameButtonPressed;
        _onNameEntered = OnNameEntered;
        _onNameCancelled = OnCancelButtonPressed;
        _onFinishedPopupsFlow = OnFinishedPopupsFlow;
    }

    public static LeaderboardsPopupScreen? Instance => _slot.Registered;

    public LeaderboardComponent? LeaderboardComponent
    {
        get => _leaderboardComponent;
        set => _leaderboardComponent = value;
    }

    public int CurrentLevelIndex => _currentLevelIndex;
    public int CurrentType => _currentType;
    public int CurrentRange => _currentRange;

    public override void Initialize()
    {
        // An instance that does not get the slot stops here, with no base set-up and no handlers.
        if (!_slot.Claim(this)) return;
        base.Initialize();
        if (_levelNavMovement != null) _levelNavMovement.OnNavigationMoved = _onLevelMoved;
        if (_difficultyNavMovement != null) _difficultyNavMovement.OnNavigationMoved = _onDifficultyMoved;
        if (_rangeNavMovement != null) _rangeNavMovement.OnNavigationMoved = _onRangeMoved;
        Wire(_levelButton, _onLevelClicked);
        Wire(_difficultyButton, _onDifficultyClicked);
        Wire(_rangeButton, _onRangeClicked);
        Wire(_changeDisplayNameButton, _onChangeName);
    }

    public override void OnDestroy() => _slot.Release(this);

    static void Wire(Button? pButton, Action pHandler)
    {
        if (pButton == null) return;
        // Removing first keeps a repeated Initialize from adding the handler twice, which would
        // move a selector two steps per click.
        pButton.OnClick.RemoveListener(pHandler);
        pButton.OnClick.AddListener(pHandler);
    }

    /// <summary>Opens the popup on the normal table of a level (its index in the level list) around the player.</summary>
    public static void ShowLeaderboardsScreen(int pLevelIndex)
    {
        var popup = Instance;
        if (popup == null)
        {
            Log.InfoOnce("LeaderboardsPopupScreen.Missing", "No leaderboards popup in the loaded scenes; nothing opens.");
            return;
        }
        popup.Open(pLevelIndex);
    }

    void Open(int pLevelIndex)
    {
        _initialObjectSelected = _levelButton?.SceneObject;
        Show();
        _currentType = (int)LeaderboardDifficulty.normal;
        _currentRange = 0;
        _currentLevelIndex = pLevelIndex;
        // The table is not requested here but in the next visible Execute, after the three indices
        // are set.
        _refreshPending = true;
        RefreshLabels();
    }

    public override void Execute()
    {
        if (_visible)
        {
            UpdateLabels();
            if (_refreshPending)
            {
                _refreshPending = false;
                ReloadLeaderboard();
            }
            var input = PlayerInputManager.Instance;
            // Also while the name dialogue is open (_active false) the back belongs to the dialogue, not to this popup.
            if (!_backOutDisabled && _active && CancelInputCame(input))
            {
                // Uses up the press, so that code reading the flag afterwards does not act on it
                // again.
                if (input != null) input.cancelButton = false;
                if (_ignoreInput) _ignoreInput = false;
                else Hide();
            }
        }
        base.Execute();
    }

    /// <summary>
    /// A missing game information or level list gives an empty array: the count is 0, Move does
    /// nothing and no index is in the list.
    /// </summary>
    static TessiroDravexLevel?[] Levels => GameInformation.Instance?.LevelList?.levelList ?? [];

    static int LevelCount => Levels.Length;

    static string[] RangeNames => GameInformation.Instance?.RangeNames ?? [];

    static int RangeCount => RangeNames.Length;

    bool LevelIndexInList => _currentLevelIndex >= 0 && _currentLevelIndex < LevelCount;

    void UpdateLabels()
    {
        // An index outside the list, or a level without a term key, leaves the label empty instead
        // of looking up a translation.
        var key = LevelIndexInList ? LevelNameTerms.GetTermKey(Levels[_currentLevelIndex]?.sceneId) : "";
        if (_levelLabel != null) _levelLabel.Text = key.Length == 0 ? "" : Localisation.GetTranslation(key);
        if (_difficultyLabel != null) _difficultyLabel.Text = Localisation.GetTranslation(_leaderboardNames2[_currentType]);
        var ranges = RangeNames;
        if (_rangeLabel != null) _rangeLabel.Text = _currentRange < ranges.Length ? Localisation.GetTranslation(ranges[_currentRange]) : "";
    }

    /// <summary>Right (or a click) goes to the next value, after the last to the first; left the other way.</summary>
    void Move(ref int pValue, int pCount, MoveDirection pDirection)
    {
        if (pCount <= 0) return;
        int next;
        // With 3 values, right goes 0, 1, 2, 0 and left from 0 goes to 2. An index outside the
        // list comes back into it: from -1, right gives 0 and left gives the last.
        if (pDirection == MoveDirection.Right) next = pValue < 0 || pValue + 1 >= pCount ? 0 : pValue + 1;
        else if (pDirection == MoveDirection.Left) next = pValue <= 0 || pValue > pCount ? pCount - 1 : pValue - 1;
        else return;
        // With a single value the step ends where it began, so no new request is sent.
        if (next == pValue) return;
        pValue = next;
        RefreshLabels();
        ReloadLeaderboard();
    }

    void RefreshLabels()
    {
        // A selector with exactly one value has nothing to step to, so it passes false for both
        // options.
        var levels = LevelCount != 1;
        _levelVisuals?.UpdateOptionsVisible(levels, levels);
        _difficultyVisuals?.UpdateOptionsVisible(true, true);
        var ranges = RangeCount != 1;
        _rangeVisuals?.UpdateOptionsVisible(ranges, ranges);
    }

    void ReloadLeaderboard()
    {
        if (_leaderboardComponent == null) return;
        // A level that is not in the list (an opener outside the listed scenes) has no table to ask for.
        if (!LevelIndexInList)
        {
            _leaderboardComponent.ShowUnavailable();
            return;
        }
        // Level index 3 gives "DEMO_LEVEL_03_" followed by the difficulty word.
        var name = PlayfabManager.Instance.GetLevelLeaderboardDifficultyName(_currentLevelIndex, (GameDifficulty)_currentType);
        _leaderboardComponent.LoadLeaderboard(name, GetCurrentNewRangeType());
    }

    /// <summary>
    /// Maps the position in RangeNames, not the enum's number: position 0 is MyRange, whose value
    /// is 2, so a plain cast would ask for the wrong range.
    /// </summary>
    LeaderboardRangeType GetCurrentNewRangeType() => _currentRange switch
    {
        0 => LeaderboardRangeType.MyRange,
        1 => LeaderboardRangeType.Global,
        2 => LeaderboardRangeType.Friends,
        _ => LeaderboardRangeType.Global,
    };

    public void OnChangeDisplayNameButtonPressed() => ShowDisplayNamePopup();

    void ShowDisplayNamePopup()
    {
        var service = PlayfabManager.Instance;
        if (!service.IsClientLoggedIn())
        {
            GenericPopupScreen.Instance?.ShowOkPopUp("ERROR_LOADING_LEADERBOARDS_KEY", true, null, "");
            return;
        }
        // The current name arrives later and becomes the dialogue's default text. On failure there
        // is no callback here: the service only logs it and no dialogue opens.
        service.GetAccountInfo(GameInformation.Instance?.GetPlayfabID() ?? "", name =>
        {
            if (!_visible) return;
            OpenNameDialogue(name);
        }, null);
    }

    void OpenNameDialogue(string pDefaultName)
    {
        // While this is false, Execute leaves back presses to the dialogue; OnNameEntered and
        // OnCancelButtonPressed set it back.
        _active = false;
        GenericTextInputPopupScreen.Instance?.ShowTextInputPopUp("ENTER_NAME_KEY", pDefaultName, _onNameEntered, _onNameCancelled, true);
    }

    void OnNameEntered(string pName)
    {
        if (!_visible) return;
        _active = true;
        // Counts characters as typed, without trimming: "ab" is refused here with no request sent,
        // "abc" goes to the service.
        if (pName.Length < MIN_NAME_LENGTH)
        {
            GenericPopupScreen.Instance?.ShowOkPopUp("ERROR_CHANGING_NAME_KEY", true, _onFinishedPopupsFlow, MIN_NAME_TEXT);
            return;
        }
        PlayfabManager.Instance.UpdateUserTitleDisplayName(pName, _ =>
        {
            // Runs even if the popup was closed meanwhile, so the saved flag matches the changed
            // name. It is set before the message is shown, because OnFinishedPopupsFlow reads it.
            // Later changes find it true and save nothing.
            if (_customSettings is { HasCustomName: false })
            {
                _customSettings.HasCustomName = true;
                SaveLoadManager.Instance.Save(_customSettings, false);
            }
            GenericPopupScreen.Instance?.ShowOkPopUp("NAME_CHANGED_KEY", true, _onFinishedPopupsFlow, "");
        }, error =>
        {
            if (!_visible) return;
            GenericPopupScreen.Instance?.ShowOkPopUp("ERROR_CHANGING_NAME_KEY", true, _onFinishedPopupsFlow, error.ErrorMessage);
        });
    }

    void OnFinishedPopupsFlow()
    {
        // Reloads the table so that it can show the new name.
        _refreshPending = true;
        // A player still without a custom name, as after a refused or failed first try, gets the
        // dialogue again; cancelling it ends the loop.
        if (_customSettings is { HasCustomName: false }) OpenNameDialogue("");
    }

    /// <summary>The dialogue was cancelled: the back that closed it must not also close this popup.</summary>
    public void OnCancelButtonPressed()
    {
        _active = true;
        _ignoreInput = true;
    }

    /// <summary>Asks for a first name once the player has a normal best time and a login session.</summary>
    public void DoInitialCheck()
    {
        // Kept in the field even when the check stops below, since the later name steps read and
        // update it.
        _customSettings = SaveLoadManager.Instance.LoadPlayerSettings();
        if (_customSettings == null || _customSettings.HasCustomName || !PlayfabManager.Instance.IsClientLoggedIn()) return;
        foreach (var level in Levels)
        {
            // One level with a normal time is enough; the return below keeps further levels from
            // opening the dialogue again.
            if (level == null || !LevelRecordsManager.HasTimePersonalBest(level.GetSceneFileName(), GameDifficulty.Normal)) continue;
            OpenNameDialogue("");
            return;
        }
    }
}
