/*
 * Draws one save slot and reports its presses to the owner. Initialize reads whichever slot
 * SaveLoadManager holds as current, so the caller sets SlotIndex and loads that slot first. Delete
 * and select presses leave through the two public callbacks, with this button as the argument. The
 * selection and click overrides load the slot before calling the base, so anything the base
 * triggers finds it current. OnUpdate keeps the name in step with the language and the index.
 */
using System.Globalization;
using Engine;
using Engine.Localisation;
using Engine.Scenes;
using Engine.UI;

/// <summary>
/// One save slot on the slots screen: its name, and for a slot with a file the date, progress, deaths, play time
/// and collectables, with a delete button. Selecting or clicking it makes its slot the current one first.
/// </summary>
public class SaveSlotButton : UIButton
{
    public const string SAVE_SLOT_KEY = "SAVE_SLOT_KEY";

    [Authored] SceneObject? _emptyIcon = null;
    [Authored] SceneObject? _filledIcon = null;
    [Authored] SceneObject? _details = null;
    [Authored] Button? _deleteButton = null;
    [Authored] Button? _selectButton = null;
    [Authored] Label? _slotName = null;
    [Authored] Label? _dateText = null;
    [Authored] Label? _progressText = null;
    [Authored] Label? _deathsText = null;
    [Authored] Label? _timeText = null;
    [Authored] Label? _collectablesText = null;

    int _slotIndex;
    public Action<SaveSlotButton>? onDeleteButtonPressed;
    public Action<SaveSlotButton>? onSelectButtonPressed;

    /// <summary>
    /// Created once so that Initialize removes and adds the same delegate on each visit.
    /// </summary>
    readonly Action _onDelete;
    readonly Action _onSelectSlot;
    string? _shownTranslation;
    /// <summary>
    /// Matches no slot index, so the first OnUpdate writes the name even for slot 0.
    /// </summary>
    int _shownIndex = -1;

    public SaveSlotButton()
    {
        _onDelete = OnDelete;
        _onSelectSlot = OnSelectSlot;
    }

    public int SlotIndex { get => _slotIndex; set => _slotIndex = value; }

    public Button? DeleteButton => _deleteButton;

    public override void OnCreate()
    {
        RequiredReference.Check(this, nameof(_emptyIcon), _emptyIcon);
        RequiredReference.Check(this, nameof(_details), _details);
        RequiredReference.Check(this, nameof(_deleteButton), _deleteButton);
        RequiredReference.Check(this, nameof(_slotName), _slotName);
    }

    /// <summary>Shows the current save slot (the one just loaded for this button).</summary>
    public void Initialize()
    {
        var saves = SaveLoadManager.Instance;
        var hasFile = saves.CheckFile();
        // Without a file the labels keep their old texts, and the details and the date are
        // switched off below instead.
        if (hasFile)
        {
            var slot = saves.CurrentSaveSlot;
            var culture = CultureInfo.InvariantCulture;
            SetText(_dateText, saves.GetLastSaveDate());
            // The cast drops the fraction, so 99.9 shows as 99% and 100% appears only once
            // progress reaches it.
            SetText(_progressText, ((int)slot.CompletionProgress).ToString(culture) + "%");
            SetText(_deathsText, slot.TotalDeaths.ToString(culture));
            // Without a collectable manager the total reads 0, so three unlocked items would show
            // as "3/0".
            var total = PersistentCollectableManager.Instance?.GetTotalCollectablesCount() ?? 0;
            SetText(_collectablesText, slot.CollectablesUnlocked.Count.ToString(culture) + "/" + total.ToString(culture));
            SetText(_timeText, PlayTimeText(slot.PlayedTime));
        }
        _emptyIcon?.SetActive(!hasFile);
        // Off with or without a file; the details object is what marks a filled slot.
        _filledIcon?.SetActive(false);
        _details?.SetActive(hasFile);
        _deleteButton?.SceneObject.SetActive(hasFile);
        _dateText?.SceneObject.SetActive(hasFile);
        // Wired once however often the screen is visited, so one press deletes or selects once.
        if (_deleteButton != null)
        {
            _deleteButton.OnClick.RemoveListener(_onDelete);
            _deleteButton.OnClick.AddListener(_onDelete);
        }
        if (_selectButton != null)
        {
            _selectButton.OnClick.RemoveListener(_onSelectSlot);
            _selectButton.OnClick.AddListener(_onSelectSlot);
        }
    }

    /// <summary>Whole hours (past 24 too), minutes and seconds of play: "25:01:01".</summary>
    public static string PlayTimeText(float pSeconds)
    {
        // Negative times count as zero and fractions of a second are dropped.
        var total = (long)Math.Max(0f, pSeconds);
        // For 90061 seconds: 90061 / 3600 is 25, 90061 / 60 is 1501 and leaves 1 after % 60, and
        // 90061 % 60 is 1, giving "25:01:01". Two digits are a minimum, so 100 hours show in full.
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", total / 3600, total / 60 % 60, total % 60);
    }

    static void SetText(Label? pLabel, string pText)
    {
        if (pLabel != null) pLabel.Text = pText;
    }

    public void OnDelete() => onDeleteButtonPressed?.Invoke(this);

    public void OnSelectSlot() => onSelectButtonPressed?.Invoke(this);

    public override void OnUpdate()
    {
        if (_slotName == null) return;
        var translation = Localisation.GetTranslation(SAVE_SLOT_KEY);
        // Runs each frame, so it compares references rather than characters. A new string instance
        // with the same text only costs one more write of the label.
        if (ReferenceEquals(translation, _shownTranslation) && _shownIndex == _slotIndex) return;
        _shownTranslation = translation;
        _shownIndex = _slotIndex;
        // Slots count from 0 in code and from 1 on screen, so index 0 is shown as 1.
        _slotName.Text = translation + " " + (_slotIndex + 1).ToString(CultureInfo.InvariantCulture);
    }

    public override void OnSelect(BaseEventData data)
    {
        LoadOwnSlot();
        base.OnSelect(data);
    }

    public override void OnPointerClick(PointerEventData data)
    {
        LoadOwnSlot();
        base.OnPointerClick(data);
    }

    public override void OnButtonClick()
    {
        LoadOwnSlot();
        base.OnButtonClick();
    }

    /// <summary>
    /// Changes the manager's current slot for the whole game, not just for this button, so a later
    /// CheckFile or CurrentSaveSlot refers to this slot.
    /// </summary>
    void LoadOwnSlot() => SaveLoadManager.Instance.LoadSaveSlot(_slotIndex, true);
}
