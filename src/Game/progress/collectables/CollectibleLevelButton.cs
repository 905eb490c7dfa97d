/*
 * Ties one entry of a level list to a level, a count label and a press callback. SetInformation
 * stores the level and its scene file name and fills in the count, AssignCallback supplies the
 * listener and the position to report, and SetButtonEnabled or SetButtonDisabled shows or hides
 * title, count and icon. A click runs through OnPressed to the callback, provided the entry was
 * last set enabled. SetInformation has to come before SetButtonEnabled, because the title key is
 * taken from the stored level's sceneId.
 */
using Engine;
using Engine.Scenes;
using Engine.UI;

/// <summary>One level of the collectible-mode level choice: its name, its collected/total count and its press.</summary>
public class CollectibleLevelButton : Component
{
    [Authored] LocalizedLabel? _titleText = null;
    [Authored] Label? _collectiblesText = null;
    [Authored] SceneObject? _collectibleIcon = null;
    [Authored] string _levelId = "";

    Button? _button;
    Action<string, int>? _onLevelSelectButtonPressed;
    int _index;
    public bool isButtonHovered;
    bool _buttonEnabled;
    bool _buttonSelectable;

    public TessiroDravexLevel? LevelReference { get; set; }
    public bool ButtonSelectable { get => _buttonSelectable; set => _buttonSelectable = value; }
    public string LevelId => _levelId;
    public int Index => _index;
    public Label? CollectiblesText => _collectiblesText;
    public LocalizedLabel? TitleText => _titleText;

    public override void OnCreate()
    {
        _button = GetComponent<Button>();
        _button?.OnClick.AddListener(OnPressed);
    }

    public override void OnEnable()
    {
        // Restores focus and interaction on every enable but leaves _buttonEnabled alone, so being
        // interactable does not by itself let a press through.
        if (_button != null) _button.Interactable = true;
        var menuButton = GetComponent<UIButton>();
        if (menuButton != null) menuButton.Enabled = true;
        _buttonSelectable = true;
    }

    public void SetInformation(TessiroDravexLevel pLevel)
    {
        LevelReference = pLevel;
        _levelId = pLevel.GetSceneFileName();
        UpdateRecordValues();
    }

    /// <summary>Shows the level's collected/total count once the level has a best time on normal difficulty.</summary>
    public void UpdateRecordValues()
    {
        // With no level or no Normal best time the label keeps the text it already shows; nothing
        // is cleared here.
        if (LevelReference == null || !LevelRecordsManager.HasTimePersonalBest(_levelId, GameDifficulty.Normal)) return;
        // A missing manager yields null, and the label's own text is then written back to it.
        if (_collectiblesText != null) _collectiblesText.Text = PersistentCollectableManager.Instance?.GetTotalCollectableStringForLevel(_levelId) ?? _collectiblesText.Text;
    }

    public void SetButtonEnabled()
    {
        _buttonEnabled = true;
        SetShown(true);
        if (_titleText != null) _titleText.Term = LevelNameTerms.GetTermKey(LevelReference?.sceneId);
    }

    public void SetButtonDisabled()
    {
        _buttonEnabled = false;
        SetShown(false);
    }

    void SetShown(bool pShown)
    {
        _titleText?.SceneObject.SetActive(pShown);
        _collectiblesText?.SceneObject.SetActive(pShown);
        _collectibleIcon?.SetActive(pShown);
    }

    public void AssignCallback(Action<string, int> pCallback, int pIndex)
    {
        _onLevelSelectButtonPressed = pCallback;
        _index = pIndex;
    }

    public bool IsEnabled() => _buttonEnabled;

    void OnPressed()
    {
        if (_buttonEnabled) _onLevelSelectButtonPressed?.Invoke(_levelId, _index);
    }
}
