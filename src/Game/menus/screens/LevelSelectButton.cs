/*
 * Shows one level's number, best times and completion, and passes the level's id to a callback
 * when pressed. SetInformation binds the level and redraws from it; the text getters later look up
 * records under that stored id. Enabling is a separate step: SetButtonEnabled and
 * SetButtonDisabled set the flag that OnPressed checks. A press therefore needs a callback, a
 * bound level for a meaningful id, and the enabled flag.
 */
using System.Globalization;
using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

/// <summary>One level slot of the level select: its number, records, difficulty dots, chosen mark and look.</summary>
public class LevelSelectButton : Component
{
    /// <summary>
    /// Fills the slot's own two time labels when there is no record; GetTimeRecordText answers
    /// NO_TIME instead.
    /// </summary>
    const string NO_BUTTON_TIME = "99:99";
    const string NO_TIME = "--:--";
    const string NO_DEATHS = "-";

    [Authored] Label? _titleText = null;
    [Authored] SceneObject? _lockedImage = null;
    [Authored] SceneObject? _unavailableImage = null;
    [Authored] SceneObject? _selectedImage = null;
    [Authored] CanvasGroup? _canvasGroup = null;
    [Authored] Label? _normalPersonalBestText = null;
    [Authored] Label? _hardPersonalBestText = null;
    /// <summary>
    /// Indexed by the numeric value of GameDifficulty: the dot at index i stands for the difficulty
    /// whose value is i, so the array's order must follow the enum.
    /// </summary>
    [Authored] SceneObject?[] _difficultyDots = [];
    [Authored] Sprite? _notCompletedSprite = null;
    [Authored] Sprite? _notCompletedSelectedSprite = null;
    [Authored] Sprite? _completedSprite = null;
    [Authored] Sprite? _completedSelectedSprite = null;

    TessiroDravexLevel? _levelReference;
    string _levelId = "";
    Button? _button;
    Action<string>? _onLevelSelectButtonPressed;
    /// <summary>
    /// False until SetButtonEnabled runs, so a new slot ignores presses.
    /// </summary>
    bool _buttonEnabled;

    public TessiroDravexLevel? LevelReference => _levelReference;
    public string LevelId => _levelId;

    public override void OnCreate()
    {
        _button = GetComponent<Button>();
        _button?.OnClick.AddListener(OnPressed);
    }

    void OnPressed()
    {
        // SetButtonDisabled leaves the Button component itself alone, so this flag is what keeps a
        // locked slot from starting its level.
        if (_onLevelSelectButtonPressed != null && _buttonEnabled) _onLevelSelectButtonPressed(_levelId);
    }

    public void AssignCallback(Action<string>? pCallback) => _onLevelSelectButtonPressed = pCallback;

    /// <summary>
    /// Null empties the slot: the id and number become "", the dots go out and the not-completed
    /// sprites are used. The id must be stored first, because the steps after it look up records by
    /// it. The difficulty affects the sprites alone.
    /// </summary>
    public void SetInformation(TessiroDravexLevel? pLevel, GameDifficulty pDifficulty)
    {
        _levelReference = pLevel;
        _levelId = pLevel?.GetSceneFileName() ?? "";
        SetText(_titleText, LevelNumber());
        UpdateRecordValues();
        for (var i = 0; i < _difficultyDots.Length; i++) _difficultyDots[i]?.SetActive(_levelReference != null && HasTime((GameDifficulty)i));
        SetSprites(pDifficulty);
    }

    string LevelNumber()
    {
        if (_levelReference == null) return "";
        // The list index counts from zero, so index 0 reads "1"; with no level list the fallback
        // of -1 reads "0".
        var index = GameInformation.Instance?.LevelList?.GetLevelIndex(_levelId) ?? -1;
        return (index + 1).ToString(CultureInfo.InvariantCulture);
    }

    bool HasTime(GameDifficulty pDifficulty) => LevelRecordsManager.HasTimePersonalBest(_levelId, pDifficulty);

    public void UpdateRecordValues()
    {
        if (_levelReference == null) return;
        SetText(_normalPersonalBestText, HasTime(GameDifficulty.Normal) ? LevelRecordsManager.RecordFloatToText(LevelRecordsManager.GetTimePersonalBest(_levelId, GameDifficulty.Normal)) : NO_BUTTON_TIME);
        SetText(_hardPersonalBestText, HasTime(GameDifficulty.Hard) ? LevelRecordsManager.RecordFloatToText(LevelRecordsManager.GetTimePersonalBest(_levelId, GameDifficulty.Hard)) : NO_BUTTON_TIME);
    }

    void SetSprites(GameDifficulty pDifficulty)
    {
        // The button is fetched in OnCreate, so sprites set before that are skipped.
        if (_button == null) return;
        // Completed means a best time exists on the given difficulty; a time on another one does
        // not count.
        var completed = _levelReference != null && HasTime(pDifficulty);
        if (_button.TargetGraphic is Image image) image.Sprite = completed ? _completedSprite : _notCompletedSprite;
        _button.SelectedSprite = completed ? _completedSelectedSprite : _notCompletedSelectedSprite;
        _button.HighlightedSprite = null;
    }

    /// <summary>
    /// Call after SetInformation, since the number is written again from the bound level.
    /// </summary>
    public void SetButtonEnabled()
    {
        _buttonEnabled = true;
        if (_canvasGroup != null) _canvasGroup.Alpha = 1f;
        _titleText?.SceneObject.SetActive(true);
        SetText(_titleText, LevelNumber());
        _lockedImage?.SetActive(false);
        _unavailableImage?.SetActive(false);
    }

    public void SetButtonDisabled()
    {
        _buttonEnabled = false;
        _titleText?.SceneObject.SetActive(false);
        _lockedImage?.SetActive(true);
        _unavailableImage?.SetActive(false);
    }

    public void SetSelected(bool pValue) => _selectedImage?.SetActive(pValue);

    public bool GetEnabled() => _buttonEnabled;

    public string GetTimeRecordText(GameDifficulty pDifficulty) =>
        HasTime(pDifficulty) ? LevelRecordsManager.RecordFloatToText(LevelRecordsManager.GetTimePersonalBest(_levelId, pDifficulty)) : NO_TIME;

    /// <summary>
    /// Deaths have their own record check, so a level can show a time and still answer "-" here.
    /// </summary>
    public string GetDeathsText(GameDifficulty pDifficulty) =>
        LevelRecordsManager.HasDeathsPersonalBest(_levelId, pDifficulty)
            ? LevelRecordsManager.GetDeathsPersonalBest(_levelId, pDifficulty).ToString(CultureInfo.InvariantCulture)
            : NO_DEATHS;

    public string GetLevelCollectableInfo() => PersistentCollectableManager.Instance?.GetTotalCollectableStringForLevel(_levelId) ?? "";

    static void SetText(Label? pLabel, string pText)
    {
        if (pLabel != null) pLabel.Text = pText;
    }
}
