using System.Collections;
using Engine;
using Engine.Input;
using Engine.Localisation;
using Engine.Routines;
using Engine.Scenes;
using Engine.UI;

/// <summary>
/// The text-input popup: a message, a single-line field with OK and Cancel. Up starts typing, Down leaves the
/// field (not the S key, so a typed "s" stays in it), and ending the edit moves the selection to OK.
/// </summary>
public class GenericTextInputPopupScreen : GenericPopupBaseScreen
{
    static readonly PersistentSlot<GenericTextInputPopupScreen> _slot = new();

    [Authored] Label? _popupMessageText = null;
    [Authored] InputField? _inputField = null;
    [Authored] Button? _okButton = null;
    [Authored] Button? _cancelButton = null;

    Action<string>? _onOkButtonPressed;
    Action? _onCancelButtonPressed;

    readonly Action _onOk;
    readonly Action _onCancel;
    readonly Action<string> _onEndEdit;

    public GenericTextInputPopupScreen()
    {
        _onOk = OnOkButtonPressed;
        _onCancel = OnCancelButtonPressed;
        _onEndEdit = OnEndEdit;
    }

    public static GenericTextInputPopupScreen? Instance => _slot.Registered;

    public override void Initialize()
    {
        if (!_slot.Claim(this)) return;
        base.Initialize();
    }

    public override void OnDestroy() => _slot.Release(this);

    public override void InitializeButtonEvents()
    {
        _inputField?.OnEndEdit.AddListener(_onEndEdit);
        _okButton?.OnClick.AddListener(_onOk);
        _cancelButton?.OnClick.AddListener(_onCancel);
    }

    public override void ClearButtonActions()
    {
        _onOkButtonPressed = null;
        _onCancelButtonPressed = null;
    }

    public void ShowTextInputPopUp(string pMessage, string pDefaultInputFieldContents, Action<string>? pOnOkButtonPressed,
        Action? pOnCancelPressed, bool showBackground)
    {
        _initialObjectSelected = _inputField?.SceneObject;
        if (_inputField != null) _inputField.Text = pDefaultInputFieldContents;
        Show();
        if (_popupMessageText != null) _popupMessageText.Text = Localisation.GetTranslation(pMessage);
        _onOkButtonPressed = pOnOkButtonPressed;
        _onCancelButtonPressed = pOnCancelPressed;
        ShowBackground(showBackground);
    }

    public override void Execute()
    {
        base.Execute();
        if (!_visible) return;
        var input = PlayerInputManager.Instance;
        if (CancelInputCame(input))
        {
            if (input != null) input.cancelButton = false;
            OnCancelButtonPressed();
        }
        if (_inputField == null) return;
        if (RawInput.GetKeyDown(Key.Up) || (input?.GetDirectionWasPressed(PlayerInputManager.MovementDirection.Up) ?? false))
            _inputField.ActivateInputField();
        var down = RawInput.GetKeyDown(Key.Down) || (input?.GetDirectionWasPressed(PlayerInputManager.MovementDirection.Down) ?? false);
        if (down && !RawInput.GetKeyDown(Key.S)) _inputField.DeactivateInputField();
    }

    void OnOkButtonPressed()
    {
        if (_backOutDisabled) return;
        Hide();
        _onOkButtonPressed?.Invoke(_inputField?.Text ?? "");
    }

    void OnCancelButtonPressed() => Answer(_onCancelButtonPressed);

    /// <summary>Ending the edit while the popup shows moves the selection to OK, so the next press confirms.</summary>
    void OnEndEdit(string pText)
    {
        // Also called when the field goes away with the popup (hidden, or the program ending).
        if (!_active || !IsActiveAndEnabled) return;
        StartRoutine(SelectOkButton());
    }

    /// <summary>OK is selected two frames after the edit ended.</summary>
    IEnumerator SelectOkButton()
    {
        yield return WaitForEndOfFrame.Instance;
        yield return WaitForEndOfFrame.Instance;
        var events = EventSystem.Current;
        if (events == null) yield break;
        events.SetSelected(null);
        events.SetSelected(_okButton?.SceneObject);
    }
}
