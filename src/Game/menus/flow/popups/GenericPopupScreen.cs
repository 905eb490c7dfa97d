/*
 * Drives one reusable modal popup through swappable button sets. Each opening method picks the
 * buttons and first selection, calls the base Show, then stores its message and callbacks and
 * switches the buttons on. Execute runs once per update: it refreshes the text, lets the base
 * start the unlock wait, and turns cancel or any-button input into an answer. Answers go through
 * the base lock, which hides the popup before running the callback, so a callback can open the
 * popup again without the hide undoing it.
 */
using Engine;
using Engine.Localisation;
using Engine.Scenes;
using Engine.UI;

/// <summary>
/// The message popup: an OK layout, a Yes/No layout, a Yes/No/Cancel layout, and a layout without buttons that
/// any button closes. Opened with a term key and callbacks; the message follows language changes at once.
/// </summary>
public class GenericPopupScreen : GenericPopupBaseScreen
{
    static readonly PersistentSlot<GenericPopupScreen> _slot = new();

    [Authored] Label? _popupMessageText = null;
    [Authored] Button? _okButtonLayoutOne = null;
    [Authored] Button? _yesButtonLayoutTwo = null;
    [Authored] Button? _noButtonLayoutTwo = null;
    [Authored] Button? _yesButtonLayoutThree = null;
    [Authored] Button? _noButtonLayoutThree = null;
    [Authored] Button? _cancelButtonLayoutThree = null;
    [Authored] SceneObject? _oneButtonLayout = null;
    [Authored] SceneObject? _twoButtonLayout = null;
    [Authored] SceneObject? _threeButtonLayout = null;

    /// <summary>
    /// These four point at the buttons of the layout last opened and are what wiring, hiding and
    /// the cancel choice work on; yes and no move between layouts two and three.
    /// </summary>
    Button? _yesButton;
    Button? _noButton;
    Button? _cancelButton;
    Button? _okButton;
    string _messageKey = "";
    string _extraText = "";
    /// <summary>
    /// Callbacks of the current showing; null is allowed and means the press just closes the popup.
    /// </summary>
    Action? _onYesButtonPressed;
    Action? _onNoButtonPressed;
    Action? _onOkButtonPressed;
    Action? _onAnyButtonPressed;
    Action? _onCancelButtonPressed;
    bool _listenToAnyButton;

    // The message is rebuilt only when its parts change, so an idle popup makes no text.
    string? _shownTranslation;
    string? _shownExtra;

    readonly Action _onYes;
    readonly Action _onNo;
    readonly Action _onOk;
    readonly Action _onCancel;

    public GenericPopupScreen()
    {
        // The delegates are made once, so each reopening removes and adds the same instances
        // without creating new ones.
        _onYes = OnYesButtonPressed;
        _onNo = OnNoButtonPressed;
        _onOk = OnOkButtonPressed;
        _onCancel = OnCancelButtonPressed;
    }

    public static GenericPopupScreen? Instance => _slot.Registered;

    public Button? OkButton => _okButton;

    public override void Initialize()
    {
        // A copy that does not get the slot stops before the base set-up, so its canvas is not
        // looked up and its buttons are not wired.
        if (!_slot.Claim(this)) return;
        base.Initialize();
    }

    public override void OnDestroy() => _slot.Release(this);

    public override void InitializeButtonEvents()
    {
        _okButton = _okButtonLayoutOne;
        _cancelButton = _cancelButtonLayoutThree;
        _yesButton = _yesButtonLayoutTwo;
        _noButton = _noButtonLayoutTwo;
        WireButtons();
    }

    /// <summary>
    /// Show calls this as its last step, so an answer left from an earlier opening cannot run in
    /// the new one.
    /// </summary>
    public override void ClearButtonActions()
    {
        _onYesButtonPressed = null;
        _onNoButtonPressed = null;
        _onOkButtonPressed = null;
        _onCancelButtonPressed = null;
    }

    public void ShowOkPopUp(string pMessage, bool showBackground, Action? pOnOkButtonPressed, string pExtraText)
    {
        _okButton = _okButtonLayoutOne;
        // Must be set before Show, which hands the value to the routine that selects it a frame
        // later.
        _initialObjectSelected = _okButton?.SceneObject;
        ShowLayout(_oneButtonLayout);
        Show();
        _messageKey = pMessage;
        _extraText = pExtraText ?? "";
        // Stored after Show, because Show clears the button callbacks; set earlier, it would be
        // lost.
        _onOkButtonPressed = pOnOkButtonPressed;
        OpenButtons(showBackground, _okButton);
    }

    /// <summary>Declared and never finished: no caller opens an OK popup this way.</summary>
    public void ShowOkPopUp(string pMessage, Action? pOnOkButtonPressed) => throw new NotImplementedException();

    public void ShowYesNoPopUp(string pMessage, bool noButtonAsDefault, bool showBackground, Action? pOnYesButtonPressed,
        Action? pOnNoButtonPressed, string pExtraText)
    {
        _yesButton = _yesButtonLayoutTwo;
        _noButton = _noButtonLayoutTwo;
        _initialObjectSelected = (noButtonAsDefault ? _noButton : _yesButton)?.SceneObject;
        ShowLayout(_twoButtonLayout);
        Show();
        _messageKey = pMessage;
        _extraText = pExtraText ?? "";
        _onYesButtonPressed = pOnYesButtonPressed;
        _onNoButtonPressed = pOnNoButtonPressed;
        OpenButtons(showBackground, _yesButton, _noButton);
    }

    public void ShowYesNoCancelPopUp(string pMessage, bool pCancelButtonAsDefault, bool showBackground, Action? pOnYesButtonPressed,
        Action? pOnNoButtonPressed, Action? pOnCancelButtonPressed)
    {
        _yesButton = _yesButtonLayoutThree;
        _noButton = _noButtonLayoutThree;
        _cancelButton = _cancelButtonLayoutThree;
        // The choice here is between Cancel and No; Yes does not get the first selection in this
        // layout.
        _initialObjectSelected = (pCancelButtonAsDefault ? _cancelButton : _noButton)?.SceneObject;
        ShowLayout(_threeButtonLayout);
        Show();
        _messageKey = pMessage;
        _onYesButtonPressed = pOnYesButtonPressed;
        _onNoButtonPressed = pOnNoButtonPressed;
        _onCancelButtonPressed = pOnCancelButtonPressed;
        WriteRawKey();
        OpenButtons(showBackground, _yesButton, _noButton, _cancelButton);
    }

    public void ShowZeroButtonPopUp(string pMessage, bool showBackground, Action? pOnAnyButtonPressed)
    {
        ShowLayout(null);
        Show();
        _messageKey = pMessage;
        _onAnyButtonPressed = pOnAnyButtonPressed;
        WriteRawKey();
        DeactivateButtonsInUse();
        ShowBackground(showBackground);
        _listenToAnyButton = true;
    }

    public override void Execute()
    {
        RefreshMessage();
        base.Execute();
        var input = PlayerInputManager.Instance;
        // The popup stays visible for a short tail after hiding, so cancel can still arrive here;
        // the lock set by Hide then makes the answer do nothing.
        if (_visible && CancelInputCame(input))
        {
            // Consumed even while locked, because menu states read the same flag and would go back
            // once the popup is no longer visible.
            if (input != null) input.cancelButton = false;
            // Cancel means OK in the one-button layout, Cancel in the three-button one, and No
            // otherwise: with Yes/No open, the OK and Cancel buttons are inactive, so the last
            // branch runs.
            if (IsShown(_okButton)) OnOkButtonPressed();
            else if (IsShown(_cancelButton)) OnCancelButtonPressed();
            else OnNoButtonPressed();
        }
        if (!_listenToAnyButton) return;
        Log.Info("Listening for any button", this);
        // A held button counts too, so one still down from opening the popup closes it as soon as
        // the lock ends.
        if (input != null && (input.GetAnyButtonWasPressed() || input.GetAnyButtonHold())) OnAnyButtonPressed();
    }

    void OnYesButtonPressed() => Answer(_onYesButtonPressed);
    void OnNoButtonPressed() => Answer(_onNoButtonPressed);
    void OnOkButtonPressed() => Answer(_onOkButtonPressed);
    void OnCancelButtonPressed() => Answer(_onCancelButtonPressed);

    void OnAnyButtonPressed()
    {
        if (_backOutDisabled) return;
        Log.Info("Any button pressed", this);
        // Cleared before the callback runs, so a callback that opens another buttonless message
        // keeps its listening on.
        _listenToAnyButton = false;
        Hide();
        _onAnyButtonPressed?.Invoke();
    }

    void ShowLayout(SceneObject? pLayout)
    {
        _oneButtonLayout?.SetActive(false);
        _twoButtonLayout?.SetActive(false);
        _threeButtonLayout?.SetActive(false);
        pLayout?.SetActive(true);
    }

    void OpenButtons(bool showBackground, params Button?[] pLayoutButtons)
    {
        // Runs before the passed buttons are switched on, since those are usually among the ones
        // it switches off.
        DeactivateButtonsInUse();
        ShowBackground(showBackground);
        WireButtons();
        foreach (var button in pLayoutButtons) button?.SceneObject.SetActive(true);
    }

    void DeactivateButtonsInUse()
    {
        _yesButton?.SceneObject.SetActive(false);
        _noButton?.SceneObject.SetActive(false);
        _cancelButton?.SceneObject.SetActive(false);
        _okButton?.SceneObject.SetActive(false);
    }

    /// <summary>Each button in use calls its handler once, however often the popup is opened.</summary>
    void WireButtons()
    {
        Wire(_okButton, _onOk);
        Wire(_cancelButton, _onCancel);
        Wire(_yesButton, _onYes);
        Wire(_noButton, _onNo);
    }

    static void Wire(Button? pButton, Action pHandler)
    {
        if (pButton == null) return;
        pButton.OnClick.RemoveListener(pHandler);
        pButton.OnClick.AddListener(pHandler);
    }

    /// <summary>
    /// Tests the whole parent chain, so a button that is itself on but sits in a hidden layout does
    /// not count.
    /// </summary>
    static bool IsShown(Button? pButton) => pButton != null && pButton.SceneObject.ActiveInHierarchy;

    void WriteRawKey()
    {
        if (_popupMessageText == null) return;
        _popupMessageText.Text = _messageKey;
        // Forgetting the shown translation makes the next refresh replace the raw key with
        // translated text.
        _shownTranslation = null;
    }

    void RefreshMessage()
    {
        if (_popupMessageText == null) return;
        var translation = _messageKey.Length == 0 ? "" : Localisation.GetTranslation(_messageKey);
        // Compares references, not characters, which is cheap enough for each frame; an equal
        // string in another instance only costs one extra rewrite.
        if (ReferenceEquals(translation, _shownTranslation) && ReferenceEquals(_extraText, _shownExtra)) return;
        _shownTranslation = translation;
        _shownExtra = _extraText;
        // The space is added regardless: "Delete?" with "Slot 2" gives "Delete? Slot 2", and an
        // empty extra text leaves a trailing space.
        _popupMessageText.Text = translation + " " + _extraText;
    }
}
