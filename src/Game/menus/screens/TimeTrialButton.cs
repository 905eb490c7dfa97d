/*
 * A menu fills an entry through SetInformation, SetupMedals and AssignCallback, and decides with
 * the enable methods whether it reacts. A click then hands the level's scene file name to the
 * callback. The title is refreshed on every update, while the record text changes only when
 * UpdateRecordValues runs. Pointer enter and exit share the select and deselect paths that drive
 * the animators.
 */
using Engine;
using Engine.Animation;
using Engine.Localisation;
using Engine.Scenes;
using Engine.UI;

/// <summary>One level of the time-trial menu: its name, its best time-trial time and the medals won on it.</summary>
public class TimeTrialButton : Component, IPointerEnterHandler, IPointerExitHandler
{
    const string NO_TIME = "N/A";
    const string TURN_TRIGGER = "turn";

    [Authored] public Label? titleText = null;
    [Authored] public Label? bestTimeText = null;
    [Authored] public SceneObject? bronzeMedal = null;
    [Authored] public SceneObject? silverMedal = null;
    [Authored] public SceneObject? goldMedal = null;
    [Authored] Animator?[] _animators = [];

    string _levelId = "";
    Button? _button;
    Action<string>? _onLevelSelectButtonPressed;
    bool _buttonEnabled;
    public bool isButtonHovered;

    public TessiroDravexLevel? LevelReference { get; private set; }
    public string LevelId => _levelId;

    public override void OnCreate()
    {
        _button = GetComponent<Button>();
        _button?.OnClick.AddListener(OnPressed);
    }

    void OnPressed()
    {
        // A press counts only once a callback is assigned and SetButtonEnabled has run; the flag
        // starts out false.
        if (_onLevelSelectButtonPressed != null && _buttonEnabled) _onLevelSelectButtonPressed(_levelId);
    }

    public void AssignCallback(Action<string>? pCallback) => _onLevelSelectButtonPressed = pCallback;

    public void SetInformation(TessiroDravexLevel? pLevel)
    {
        LevelReference = pLevel;
        // The id doubles as the key for the time records, so it must be set before
        // UpdateRecordValues reads it. It is empty when there is no level.
        _levelId = pLevel?.GetSceneFileName() ?? "";
        UpdateRecordValues();
    }

    public void UpdateRecordValues()
    {
        // Without a level the text keeps whatever it showed before.
        if (LevelReference == null || bestTimeText == null) return;
        bestTimeText.Text = LevelRecordsManager.HasTimePersonalBest(_levelId, GameDifficulty.TimeTrial)
            ? LevelRecordsManager.RecordFloatToText(LevelRecordsManager.GetTimePersonalBest(_levelId, GameDifficulty.TimeTrial))
            : NO_TIME;
    }

    /// <summary>3 shows bronze, silver and gold; 2 bronze and silver; 1 bronze; 0 none.</summary>
    public void SetupMedals(int pCount)
    {
        // The thresholds add up: a count of 2 turns on bronze and silver and turns gold off.
        // Counts above 3 act like 3, negative ones like 0.
        bronzeMedal?.SetActive(pCount >= 1);
        silverMedal?.SetActive(pCount >= 2);
        goldMedal?.SetActive(pCount >= 3);
    }

    public override void OnUpdate()
    {
        // Looking the name up each time lets a change of language appear without another call.
        if (LevelReference != null && titleText != null) titleText.Text = LevelName();
    }

    string LevelName()
    {
        var key = LevelNameTerms.GetTermKey(LevelReference?.sceneId);
        // An empty key means the level has no name term, so no translation is asked for.
        return key.Length == 0 ? "" : Localisation.GetTranslation(key);
    }

    public void SetButtonEnabled()
    {
        _buttonEnabled = true;
        if (titleText == null) return;
        titleText.SceneObject.SetActive(true);
        titleText.Text = LevelReference == null ? "" : LevelName();
    }

    public void SetButtonDisabled()
    {
        _buttonEnabled = false;
        titleText?.SceneObject.SetActive(false);
    }

    public bool IsEnabled() => _buttonEnabled;

    public void OnSelect()
    {
        foreach (var animator in _animators) animator?.SetTrigger(TURN_TRIGGER);
    }

    public void OnDeselect()
    {
        // While isButtonHovered is true a deselect leaves the animators alone. This class only
        // reads the flag, and the pointer-exit path obeys it too.
        if (isButtonHovered) return;
        foreach (var animator in _animators) animator?.Rebind();
    }

    public void OnPointerEnter(PointerEventData data) => OnSelect();

    public void OnPointerExit(PointerEventData data) => OnDeselect();
}
