/*
 * Turns a finished run into saved progress and then routes the player onward. PreShow stores the
 * caller's continuation, locks the controls and starts the television; Show, a separate later
 * call, stops the clocks, applies the results through UpdateStats and writes the slot last so that
 * the write holds all of them. While _visible is true, OnUpdate turns confirm and cancel into the
 * same handlers the buttons use, once _allowInput permits it. Those handlers save, hide the card
 * and either invoke the stored continuation or load the menus. Difficulty and collectible mode are
 * read afresh from GameInformation and decide most of the branches.
 */
using System.Collections;
using System.Globalization;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scenes;
using Engine.UI;
using Menus;
using PlayFabKorvath;

/// <summary>
/// The level-end scorecard: the television frame switches on, the run's results are applied in a fixed order
/// (collectables, achievements, records, medal, finish count, score, level to continue, checkpoint, slot write),
/// input waits two seconds of real time, and the player goes on through the caller's action or back to the menus.
/// </summary>
public class StandaloneScorecardManager : Component
{
    public const float ENTRANCE_INPUT_DELAY = 2.0f;
    public const string TIMES_FINISHED_COUNTER_PREFIX = "TimesFinished";
    public const string FIRST_FINISH_TIME_PREFIX = "FirstFinishTime";
    public const string FIRST_FINISH_DEATH_PREFIX = "FirstFinishDeath";
    const float LAST_LEVEL_RETURN_DELAY = 0.75f;
    const float HUD_FADE = 1f;
    const string TURN_ON = "TurnOn";
    const string TURN_OFF = "TurnOff";
    const string NOT_AVAILABLE = "N/A";

    static StandaloneScorecardManager? _instance;

    [Authored] SceneObject? _container = null;
    [Authored] Label? _deathCountText = null;
    [Authored] Label? _finalTimeText = null;
    [Authored] Label? _bestTimeText = null;
    [Authored] Label? _collectableText = null;
    [Authored] Button? _initialSelectedButton = null;
    [Authored] Button? _mainMenuButton = null;
    [Authored] Button? _leaderboardsButton = null;
    [Authored] Button? _nextLevelButton = null;
    [Authored] Animator? _tvAnimator = null;
    [Authored] SceneObject? _continueObject = null;
    [Authored] FooterLayoutSelector? _footerLayoutSelector = null;
    [Authored] MedalsTimeDataAsset? _medalsTime = null;
    [Authored] SceneObject? _timeTrialContainer = null;
    [Authored] SceneObject? _normalContainer = null;
    [Authored] Label? _timeTrialFinalTimeText = null;
    [Authored] Label? _bronzeTime = null;
    [Authored] Label? _silverTime = null;
    [Authored] Label? _goldTime = null;
    [Authored] Image? _medalObtained = null;
    [Authored] Sprite? _bronzeSprite = null;
    [Authored] Sprite? _silverSprite = null;
    [Authored] Sprite? _goldSprite = null;
    [Authored] EventEmitter? _scoreCardMusic = null;

    /// <summary>
    /// Cleared by Show, set by UpdateStats and passed to CheckMedal, which reports a medal
    /// achievement only for a new best time.
    /// </summary>
    bool _improvedTimePersonalBest;
    bool _improvedDeathsPersonalBest;
    Action? _onNextLevelButtonPressed;
    bool _visible;
    bool _hasShownScorecard;
    bool _allowInput = true;
    /// <summary>
    /// Set by PreShow. In timer mode OnNextLevelButtonPressed still saves but then stops, leaving
    /// the card up and the continuation uncalled.
    /// </summary>
    bool _timerMode;

    readonly WaitSecondsRealtime _inputDelay = new(ENTRANCE_INPUT_DELAY);
    readonly WaitSeconds _lastLevelReturnDelay = new(LAST_LEVEL_RETURN_DELAY);
    readonly Action _onMainMenu, _onNext, _onLeaderboards, _onSubmitted;
    readonly Action<ScoreServiceError> _onSubmitFailed;

    public StandaloneScorecardManager()
    {
        _onMainMenu = OnMainMenuButtonPressed;
        _onNext = OnNextLevelButtonPressed;
        _onLeaderboards = OnLeaderboardsButtonPressed;
        _onSubmitted = static () => { };
        _onSubmitFailed = static error => Log.Info("The best time was not submitted: " + error.ErrorMessage);
    }

    /// <summary>
    /// A destroyed scorecard reads as null here, so callers can rely on ?. after a scene change.
    /// </summary>
    public static StandaloneScorecardManager? Instance => World.Exists(_instance) ? _instance : null;

    /// <summary>The overlay is up; the play state opens no pause menu meanwhile.</summary>
    public bool Visible => _visible;

    /// <summary>The scorecard has been shown in this level; the pause menu stays closed for the rest of it.</summary>
    public bool HasShownScorecard => _hasShownScorecard;

    /// <summary>Confirm and cancel are honoured (false for the two seconds after the card is shown).</summary>
    public bool AllowInput => _allowInput;

    public bool ImprovedTimePersonalBest => _improvedTimePersonalBest;

    public override void OnCreate()
    {
        // A second scorecard in the same scene removes itself.
        if (Instance != null && _instance != this)
        {
            World.Destroy(SceneObject);
            return;
        }
        _instance = this;
        RequiredReference.Check(this, nameof(_container), _container);
        RequiredReference.Check(this, nameof(_tvAnimator), _tvAnimator);
        RequiredReference.Check(this, nameof(_medalsTime), _medalsTime);
        _container?.SetActive(false);
    }

    public override void OnStart()
    {
        _mainMenuButton?.OnClick.AddListener(_onMainMenu);
        _leaderboardsButton?.OnClick.AddListener(_onLeaderboards);
        _nextLevelButton?.OnClick.AddListener(_onNext);
    }

    public override void OnDestroy()
    {
        // A duplicate that removes itself in OnCreate also passes through here; the comparison
        // keeps it from clearing the reference to the surviving scorecard.
        if (_instance == this) _instance = null;
    }

    // ---- opening ----

    public void PreShow(Action? pOnNextLevelButtonPressed, bool pFromTimer, bool pShowOnlyContinue)
    {
        _timerMode = pFromTimer;
        _continueObject?.SetActive(!pFromTimer);
        // Time trials and collectible runs return to a menu instead of leading to another level,
        // so they get the single-choice footer whatever the caller asked for.
        var onlyContinue = pShowOnlyContinue || IsTimeTrial(Difficulty) || CollectibleMode;
        if (_footerLayoutSelector != null)
            _footerLayoutSelector.ManuallySetLayout(onlyContinue ? FooterLayoutSelector.LayoutType.ContinueOnly : FooterLayoutSelector.LayoutType.MainMenuContinue);
        // A null argument keeps the continuation from an earlier call instead of clearing it.
        if (pOnNextLevelButtonPressed != null) _onNextLevelButtonPressed = pOnNextLevelButtonPressed;
        var controller = GameController.Instance;
        Log.Info("Main character: " + (controller?.CurrentCharacter?.SceneObject.Name ?? ""), this);
        controller?.CharacterControls?.LockControls(true);
        _tvAnimator?.SetTrigger(TURN_ON);
    }

    /// <summary>Applies the run's results and shows the card; called when the frame has switched on.</summary>
    public void Show()
    {
        _container?.SetActive(true);
        StartRoutine(DoInputDelayAcceptance());
        _visible = true;
        var hud = GameController.Instance?.hudController;
        hud?.SetHudVisible(false, HUD_FADE);
        // Clears the selection while results are being applied; the card's initial button is
        // selected further down, after the texts are filled in.
        EventSystem.Current?.SetSelected(null);
        // Both clocks stop before UpdateStats reads the total time, so the time shown, recorded
        // and reported is that of the finish.
        SpeedRunTimer.Instance?.PauseTimer(true);
        TimedGameManager.Existing?.Pause();
        _hasShownScorecard = true;
        var audio = AudioManager.Instance;
        // A scene without scorecard music keeps the level's music.
        if (World.Exists(_scoreCardMusic)) audio?.StartLevelMusic(_scoreCardMusic);
        audio?.PauseWorldSFX();
        hud?.SetHudVisible(false, HUD_FADE);
        // UpdateStats does not touch this flag in collectible mode, so without the reset a result
        // from an earlier showing could remain.
        _improvedTimePersonalBest = false;

        var collectables = PersistentCollectableManager.Instance;
        if (collectables != null)
        {
            collectables.SoftSaveRegisteredPersistentCollectables();
            // The soft save above always runs; the hard save needs at least one saved collectable
            // and an existing save manager.
            if (collectables.GetSavedCollectablesNumber() > 0 && SaveLoadManager.Existing != null) collectables.HardSaveRegisteredPersistentCollectables();
        }

        var achievements = AchievementsManager.Instance;
        if (achievements != null)
        {
            var index = LevelList?.GetLevelIndex(SceneName) ?? -1;
            // Without a collectable manager the answer defaults to "some are missing", so the
            // level is not reported as fully collected.
            var allCollectables = !(collectables?.AreMissingCollectables(index) ?? true);
            achievements.LevelBeated(allCollectables, Difficulty);
        }

        if (LevelRecordsManager.Existing != null) UpdateStats();

        if (_initialSelectedButton != null) EventSystem.Current?.SetSelected(_initialSelectedButton.SceneObject);

        var information = GameInformation.Instance;
        var saves = SaveLoadManager.Existing;
        // Collectible runs leave the slot and its checkpoint alone. For other runs the checkpoint
        // is cleared before the write, which also picks up the finish count, medal and continue
        // level set by UpdateStats.
        if (information != null && !information.isCollectibleMode && saves != null && saves.HasCurrentSaveSlot)
        {
            saves.ClearCheckpoint(SceneName, Difficulty);
            saves.Save(saves.CurrentSaveSlot, false);
        }
    }

    IEnumerator DoInputDelayAcceptance()
    {
        PlayerInputManager.Instance?.SetTouchInputVisible(false);
        _allowInput = false;
        // Counted in real time, so a changed time scale does not lengthen or freeze the two
        // seconds. They keep a button still being pressed from the run from dismissing the card.
        yield return _inputDelay;
        _allowInput = true;
    }

    // ---- results ----

    void UpdateStats()
    {
        var difficulty = Difficulty;
        var time = TimedGameManager.Existing?.TotalTimeSeconds ?? 0f;
        var timeText = LevelRecordsManager.RecordFloatToText(time);
        var deaths = GameController.Instance?.GetDeathsSoFar() ?? 0;
        SetText(_deathCountText, deaths.ToString(CultureInfo.InvariantCulture));
        var collectibleMode = CollectibleMode;
        var scene = SceneName;

        if (IsTimeTrial(difficulty))
        {
            _timeTrialContainer?.SetActive(true);
            _normalContainer?.SetActive(false);
            SetText(_timeTrialFinalTimeText, timeText);
            var medals = CurrentMedalTimes();
            if (medals != null)
            {
                SetText(_goldTime, LevelRecordsManager.RecordFloatToText(medals.goldTime));
                SetText(_silverTime, LevelRecordsManager.RecordFloatToText(medals.silverTime));
                SetText(_bronzeTime, LevelRecordsManager.RecordFloatToText(medals.bronzeTime));
            }
        }
        else
        {
            _timeTrialContainer?.SetActive(false);
            _normalContainer?.SetActive(true);
            // Collectible runs keep no time record, so the card does not show their time either.
            SetText(_finalTimeText, collectibleMode ? NOT_AVAILABLE : timeText);
        }

        if (!collectibleMode)
        {
            _improvedTimePersonalBest = LevelRecordsManager.UpdateTimePersonalBest(scene, difficulty, time);
            _improvedDeathsPersonalBest = LevelRecordsManager.UpdateDeathsPersonalBest(scene, difficulty, deaths);
        }

        // Only collectible mode can reach here without a best time; the card then shows no time at all.
        SetText(_bestTimeText, LevelRecordsManager.HasTimePersonalBest(scene, difficulty)
            ? LevelRecordsManager.RecordFloatToText(LevelRecordsManager.GetTimePersonalBest(scene, difficulty))
            : LevelRecordsManager.RecordFloatToText(float.MaxValue));
        SetText(_collectableText, PersistentCollectableManager.Instance?.GetTotalCollectableStringForLevel(scene) ?? "");

        // Collectible runs stop here: no finish count, score submission, level to continue or
        // analytics.
        if (collectibleMode) return;
        RegisterFinish();
        UpdateNextLevel();
        ReportAnalytics(difficulty, time, deaths);
    }

    /// <summary>
    /// Updates the slot's entry for this level and then submits the best time. A missing slot skips
    /// the first part but not the second, so the score does not depend on a save being loaded.
    /// </summary>
    void RegisterFinish()
    {
        var difficulty = Difficulty;
        var slot = CurrentSlot;
        if (slot != null)
        {
            if (difficulty == GameDifficulty.Normal) slot.UpdateCompletionProgress();
            var entry = LevelEntry(slot, difficulty);
            if (entry != null)
            {
                // The improvement flag was set just before by UpdateStats, so this has to run
                // after the personal bests are updated.
                if (IsTimeTrial(difficulty)) CheckMedal(entry, _improvedTimePersonalBest);
                entry.TimesFinished += 1;
            }
        }
        var scene = SceneName;
        // The stored best is submitted, not this run's time, so a slower run sends the earlier
        // record again. With no record the value is positive infinity, the worst possible time,
        // where 0 would look like the best.
        var best = LevelRecordsManager.HasTimePersonalBest(scene, difficulty) ? LevelRecordsManager.GetTimePersonalBest(scene, difficulty) : float.PositiveInfinity;
        // Convention mode skips only the submission; the finish has already been counted in the
        // slot.
        if (ConventionModeManager.Instance.ConventionModeEnabled) return;
        var service = PlayfabManager.Instance;
        var name = service.GetLevelLeaderboardDifficultyName(LevelList?.GetLevelIndex(scene) ?? -1, difficulty);
        service.SubmitScore(name, PlayfabManager.GetStatisticValue(best), _onSubmitted, _onSubmitFailed);
    }

    /// <summary>The medal the level's best time holds; the lesser medals come with it and medals are never taken away.</summary>
    public void CheckMedal(LevelSaveInfo pEntry, bool pNewRecord)
    {
        // Does nothing for entries of other difficulties, so their medals and the medal image stay
        // as they are.
        if (pEntry.LevelDifficulty != GameDifficulty.TimeTrial) return;
        var times = CurrentMedalTimes();
        Medal? medal = null;
        if (times != null)
        {
            var best = pEntry.BestLevelTime;
            // Tested from the hardest limit down, with the limits included. With limits of 60, 75
            // and 90 seconds, a best of 75 earns silver, 75.1 earns bronze and 90.1 earns none.
            if (best <= times.goldTime) medal = Medal.gold;
            else if (best <= times.silverTime) medal = Medal.silver;
            else if (best <= times.bronzeTime) medal = Medal.bronze;
        }
        // Also reached when the level has no medal times. Only the image is hidden; the entry
        // keeps any medal it already holds.
        if (medal == null)
        {
            _medalObtained?.SceneObject.SetActive(false);
            return;
        }
        if (pNewRecord) AchievementsManager.Instance?.MedalObtained(medal.Value, pEntry);
        pEntry.SetLevelMedal(medal.Value);
        if (_medalObtained == null) return;
        _medalObtained.SceneObject.SetActive(true);
        _medalObtained.Sprite = medal switch { Medal.gold => _goldSprite, Medal.silver => _silverSprite, _ => _bronzeSprite };
    }

    /// <summary>
    /// Decides where "continue" leads. Finishing the level at index 3 stores 4 with the same
    /// difficulty. Finishing the last level stores 0 with the next difficulty, except on Hard,
    /// where the slot is left unchanged.
    /// </summary>
    void UpdateNextLevel()
    {
        var difficulty = Difficulty;
        var slot = CurrentSlot;
        if (slot == null || IsTimeTrial(difficulty) || CollectibleMode) return;
        var list = LevelList;
        var scene = SceneName;
        if (list != null && list.IsLastLevel(scene))
        {
            if (difficulty == GameDifficulty.Hard) return;
            slot.LevelToContinue = 0;
            // Relies on the order of the enum's values: the next harder difficulty has to follow
            // the current one directly.
            slot.DifficultyToContinue = difficulty + 1;
            return;
        }
        // A level the list does not know has index -1, which becomes 0 here and continues at the
        // first level.
        slot.LevelToContinue = (list?.GetLevelIndex(scene) ?? -1) + 1;
        slot.DifficultyToContinue = difficulty;
    }

    void ReportAnalytics(GameDifficulty pDifficulty, float pTime, int pDeaths)
    {
        var analytics = AnalyticsManager.Instance;
        var slot = CurrentSlot;
        var entry = slot == null ? null : LevelEntry(slot, pDifficulty);
        var levelId = LevelSection.CurrentSection?.LevelId ?? SceneName;
        // RegisterFinish has already counted this run, so an entry that stood at 0 is reported as
        // 1. Without a slot the count is 0.
        analytics.LevelCompleted(levelId, pTime, pDeaths, entry?.TimesFinished ?? 0);
        var list = LevelList;
        // The summary below is sent only after the last level and only with a slot to add up.
        if (list == null || slot == null || !list.IsLastLevel(SceneName)) return;
        var timeSum = 0f;
        var deathSum = 0;
        foreach (var level in list.levelList)
        {
            if (level == null) continue;
            var levelEntry = slot.GetLevel(level.GetSceneFileName(), pDifficulty);
            if (levelEntry == null) continue;
            // Adds up the first-play figures, not the best ones. Empty list items and levels
            // without an entry on this difficulty add nothing.
            timeSum += levelEntry.FirstTimePlayed;
            deathSum += levelEntry.FirstDeathPlayed;
        }
        analytics.DemoCompleted(timeSum, deathSum, (PersistentCollectableManager.Instance?.GetCollectableTotalPercent() ?? 0f) * 100f);
    }

    // ---- input and buttons ----

    public override void OnUpdate()
    {
        // Runs each frame while the card is up, hiding the touch controls again even during the
        // input delay. Cancel is tested before confirm, so cancel wins when both arrive in one
        // frame.
        if (!_visible) return;
        var input = PlayerInputManager.Instance;
        if (input == null) return;
        input.SetTouchInputVisible(false);
        if (!_allowInput) return;
        if (input.GetCancelWasPressed() || input.cancelButton)
        {
            // The flag is a plain field that stays set until someone clears it; left set, it would
            // count as another cancel on a later frame.
            input.cancelButton = false;
            OnMainMenuButtonPressed();
        }
        else if (input.GetConfirmWasPressed())
        {
            // These two modes have no next level to go on to, so confirming returns to the menus.
            if (IsTimeTrial(Difficulty) || CollectibleMode) OnMainMenuButtonPressed();
            else OnNextLevelButtonPressed();
        }
    }

    public void OnMainMenuButtonPressed()
    {
        var saves = SaveLoadManager.Existing;
        if (saves != null && saves.HasCurrentSaveSlot && !CollectibleMode)
        {
            var list = LevelList;
            var scene = SceneName;
            if (list != null && list.IsLastLevel(scene))
            {
                // Outside collectible mode, leaving after the last level takes the same way as
                // going on, so the caller's ending also plays for a player who picks the menu.
                OnNextLevelButtonPressed();
                return;
            }
            // Holds the file name of the level after this one, so the slot points to where play
            // resumes; it is empty when there is no level list.
            saves.CurrentSaveSlot.LastLevelPlayed = list?.GetNextLevelFileName(scene) ?? "";
            saves.Save(saves.CurrentSaveSlot, false);
            AchievementsManager.Instance?.SaveAllPendingAchievements();
        }
        // The slot is saved even when the card is not up, but hiding and leaving happen only when
        // it is.
        if (!_visible) return;
        Hide();
        ReturnToMenus();
    }

    public void OnNextLevelButtonPressed()
    {
        var saves = SaveLoadManager.Existing;
        if (saves != null && saves.HasCurrentSaveSlot)
        {
            if (!CollectibleMode) saves.Save(saves.CurrentSaveSlot, false);
            AchievementsManager.Instance?.SaveAllPendingAchievements();
        }
        if (_timerMode) return;
        // Hidden before the continuation runs, so the caller starts with the overlay closed and
        // OnUpdate no longer reading input for it.
        if (_visible) Hide();
        var list = LevelList;
        // After the last level these modes return to their own menu and the caller's continuation
        // is not invoked.
        if (list != null && list.IsLastLevel(SceneName) && (IsTimeTrial(Difficulty) || CollectibleMode))
        {
            StartRoutine(LastLevelReturn());
            return;
        }
        _onNextLevelButtonPressed?.Invoke();
    }

    public void OnLeaderboardsButtonPressed() => LeaderboardsPopupScreen.ShowLeaderboardsScreen(LevelList?.GetLevelIndex(SceneName) ?? -1);

    IEnumerator LastLevelReturn()
    {
        // Leaves 0.75 seconds between Hide, which triggers the television's turn-off, and the
        // switch to the loading state.
        yield return _lastLevelReturnDelay;
        ReturnToMenus();
    }

    /// <summary>The menu to return to: the time-trial or collectible-mode list after such a run, else the main menu.</summary>
    static string MenuStateAfterRun() =>
        IsTimeTrial(Difficulty) ? "MainMenuTimeTrialState"
        : CollectibleMode ? "MainMenuCollectibleModeState"
        : MainMenuMainMenuState.STATE_NAME;

    /// <summary>
    /// The target scene and state are stored before the state change. The difficulty and mode are
    /// still those of the run, so the player returns to the list it was started from.
    /// </summary>
    static void ReturnToMenus()
    {
        LoadingState.GoToScene = "MainUI";
        LoadingState.NextState = MenuStateAfterRun();
        var menu = MainMenuController.Instance;
        menu?.EnableMenusAdditionalObjects();
        menu?.ChangeState(LoadingState.STATE_NAME, false);
    }

    /// <summary>
    /// Closes the overlay and resumes the world sounds, but leaves the HUD hidden and the controls
    /// and timers as Show and PreShow set them; restoring those is up to the continuation.
    /// _hasShownScorecard also stays true.
    /// </summary>
    public void Hide()
    {
        _visible = false;
        _tvAnimator?.SetTrigger(TURN_OFF);
        _container?.SetActive(false);
        AudioManager.Instance?.ResumeWorldSFX();
        EventSystem.Current?.SetSelected(null);
    }

    // ---- helpers ----

    static GameDifficulty Difficulty => GameInformation.Instance?.CurrentDifficulty ?? GameDifficulty.Normal;

    static bool CollectibleMode => GameInformation.Instance?.isCollectibleMode ?? false;

    static bool IsTimeTrial(GameDifficulty pDifficulty) => pDifficulty == GameDifficulty.TimeTrial;

    static TessiroDravexLevelList? LevelList => GameInformation.Instance?.LevelList;

    static string SceneName => SceneManager.ActiveScene.Name;

    static SaveSlot? CurrentSlot
    {
        get
        {
            // Null stands for both "no save manager" and "no slot chosen", so callers need a
            // single check.
            var saves = SaveLoadManager.Existing;
            return saves != null && saves.HasCurrentSaveSlot ? saves.CurrentSaveSlot : null;
        }
    }

    // The first look-up of a missing entry registers it; the second returns it.
    static LevelSaveInfo? LevelEntry(SaveSlot pSlot, GameDifficulty pDifficulty)
    {
        var id = LevelSection.CurrentSection?.LevelId;
        if (string.IsNullOrEmpty(id)) id = SceneName;
        return pSlot.GetLevel(id, pDifficulty) ?? pSlot.GetLevel(id, pDifficulty);
    }

    MedalTime? CurrentMedalTimes()
    {
        // A missing list gives index -1, and without a medal asset the result is null, which
        // CheckMedal treats as no medal.
        var index = LevelList?.GetLevelIndex(GameInformation.Instance?.GetCurrentSceneFileName() ?? "") ?? -1;
        return _medalsTime?.GetLevelTimes(index);
    }

    static void SetText(Label? pLabel, string pText)
    {
        if (pLabel != null) pLabel.Text = pText;
    }
}
