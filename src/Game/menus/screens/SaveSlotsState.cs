using System.Collections;
using Engine.Routines;
using Engine.Scenes;
using Engine.UI;

/// <summary>
/// The three save slots: half a second after entry each slot is loaded in turn and shown; the selected slot is
/// the current one; choosing it opens the main menu; the toggle input asks to delete the current slot's file,
/// a slot's own delete button deletes it without asking.
/// </summary>
public class SaveSlotsState : MenuState
{
    public const string STATE_NAME = "SaveSlotsState";
    const float SET_UP_DELAY_SECONDS = 0.5f;
    const int SLOT_COUNT = 3;

    SaveSlotsScreen? _view;
    SceneObject? _currentButton;
    Routine? _setUp;
    readonly Action[] _slotClicks = new Action[SLOT_COUNT];
    readonly Action<SaveSlotButton> _onDeleteSlot;
    readonly Action<SaveSlotButton> _onSaveSlotSelected;
    readonly Action _onDeleteCurrent;
    readonly WaitSeconds _setUpWait = new(SET_UP_DELAY_SECONDS);

    public SaveSlotsState(TxFsmSimple pParentMachine) : base(pParentMachine)
    {
        _onDeleteSlot = DeleteSaveSlot;
        _onSaveSlotSelected = OnSaveSlotSelected;
        _onDeleteCurrent = DeleteSaveSlot;
        for (var i = 0; i < SLOT_COUNT; i++)
        {
            var index = i;
            _slotClicks[i] = () => SlotSelected(SlotObject(index));
        }
    }

    public override string GetStateName() => STATE_NAME;

    public override void LoadState() => _screen = _view = FindView<SaveSlotsScreen>();

    SceneObject? SlotObject(int pIndex) => _view?.SlotButtons[pIndex]?.SceneObject;

    static SaveSlotButton? SlotButton(SceneObject? pObject) => pObject?.GetComponent<SaveSlotButton>();

    public override void OnEnter()
    {
        if (_setUp != null) _parentMachine.StopRoutine(_setUp);
        _setUp = _parentMachine.StartRoutine(SetUpSlots());
    }

    IEnumerator SetUpSlots()
    {
        yield return _setUpWait;
        _setUp = null;
        var saves = SaveLoadManager.Instance;
        for (var i = 0; i < SLOT_COUNT; i++)
        {
            var button = _view?.SlotButtons[i];
            var slot = SlotButton(button?.SceneObject);
            if (slot != null) slot.SlotIndex = i;
            saves.LoadSaveSlot(i, true);
            slot?.Initialize();
            if (button != null)
            {
                button.OnClick.RemoveListener(_slotClicks[i]);
                button.OnClick.AddListener(_slotClicks[i]);
            }
            if (slot == null) continue;
            slot.onDeleteButtonPressed = _onDeleteSlot;
            slot.onSelectButtonPressed = _onSaveSlotSelected;
        }
        base.OnEnter();
    }

    public override void OnExecute()
    {
        if (!_isActive) return;
        var selected = EventSystem.Current?.CurrentSelected;
        for (var i = 0; i < SLOT_COUNT; i++)
        {
            if (selected == null || selected != SlotObject(i)) continue;
            _currentButton = selected;
            SaveLoadManager.Instance.CurrentSaveSlotIndex = i;
        }
        var input = PlayerInputManager.Instance;
        if (_awaitingInput && !AnyPopupVisible() && input != null && input.GetToggleUIWasPressed() && SaveLoadManager.Instance.CheckFile())
            GenericPopupScreen.Instance?.ShowYesNoPopUp("DELETE_WARNING_KEY", true, true, _onDeleteCurrent, null, "");
        base.OnExecute();
    }

    /// <summary>A slot chosen: it becomes the current save slot and the main menu opens.</summary>
    public void SlotSelected(SceneObject? pSlotObject)
    {
        var slot = SlotButton(pSlotObject);
        if (slot == null || !_isActive || AnyPopupVisible()) return;
        SaveLoadManager.Instance.LoadSaveSlot(slot.SlotIndex, true);
        ChangeState(MainMenuMainMenuState.STATE_NAME, false);
    }

    public void OnSaveSlotSelected(SaveSlotButton pButton) => SlotSelected(pButton.SceneObject);

    /// <summary>The confirmed delete of the current slot index's file; the slot last selected shows empty.</summary>
    public void DeleteSaveSlot()
    {
        var saves = SaveLoadManager.Instance;
        saves.DeleteFile();
        var slot = SlotButton(_currentButton);
        if (slot == null) return;
        saves.LoadSaveSlot(slot.SlotIndex, true);
        slot.Initialize();
    }

    /// <summary>A slot's own delete button: its file goes at once and it shows empty.</summary>
    public void DeleteSaveSlot(SaveSlotButton pButton)
    {
        var saves = SaveLoadManager.Instance;
        saves.DeleteFile(pButton.SlotIndex);
        saves.LoadSaveSlot(pButton.SlotIndex, true);
        pButton.Initialize();
    }

    public override void OnBackButtonPressed()
    {
        if (AnyPopupVisible()) return;
        ChangeState(MainMenuInitialMenuState.STATE_NAME, false);
    }

    public override void OnExit()
    {
        if (_setUp != null) _parentMachine.StopRoutine(_setUp);
        _setUp = null;
        for (var i = 0; i < SLOT_COUNT; i++) _view?.SlotButtons[i]?.OnClick.RemoveListener(_slotClicks[i]);
        base.OnExit();
    }
}
