/*
 * Asks the player to pick one of two options and reports the pick through callbacks that belong to
 * a single showing. ShowPopUp stores the callbacks and labels, a click passes the matching
 * callback to Answer, and Execute watches for cancel while the popup is visible. Callers reach the
 * popup through Instance, which reads the shared slot.
 */
using Engine;
using Engine.Scenes;
using Engine.UI;

/// <summary>The two-choice popup: two buttons labelled with term keys; cancelling closes it without an answer.</summary>
public class TwoOptionsPopUpScreen : GenericPopupBaseScreen
{
    static readonly PersistentSlot<TwoOptionsPopUpScreen> _slot = new();

    [Authored] Button? _firstButton = null;
    [Authored] Button? _secondButton = null;
    [Authored] LocalizedLabel? _firstButtonText = null;
    [Authored] LocalizedLabel? _secondButtonText = null;

    Action? _onFirstButtonPressed;
    Action? _onSecondButtonPressed;

    readonly Action _onFirst;
    readonly Action _onSecond;

    public TwoOptionsPopUpScreen()
    {
        _onFirst = OnFirstButtonPressed;
        _onSecond = OnSecondButtonPressed;
    }

    public static TwoOptionsPopUpScreen? Instance => _slot.Registered;

    public override void Initialize()
    {
        // The base set-up runs only after a successful claim of the slot.
        if (!_slot.Claim(this)) return;
        base.Initialize();
    }

    public override void OnDestroy() => _slot.Release(this);

    public override void InitializeButtonEvents()
    {
        _firstButton?.OnClick.AddListener(_onFirst);
        _secondButton?.OnClick.AddListener(_onSecond);
    }

    public override void ClearButtonActions()
    {
        _onFirstButtonPressed = null;
        _onSecondButtonPressed = null;
    }

    public void ShowPopUp(Action? pOnFirstButtonPressed, Action? pOnSecondButtonPressed, string pFirstText, string pSecondText,
        bool secondButtonAsDefault, bool showBackground)
    {
        // Chosen before Show, so the starting selection is already set when the popup opens.
        _initialObjectSelected = (secondButtonAsDefault ? _secondButton : _firstButton)?.SceneObject;
        Show();
        _onFirstButtonPressed = pOnFirstButtonPressed;
        _onSecondButtonPressed = pOnSecondButtonPressed;
        if (_firstButtonText != null) _firstButtonText.Term = pFirstText;
        if (_secondButtonText != null) _secondButtonText.Term = pSecondText;
        ShowBackground(showBackground);
    }

    public override void Execute()
    {
        base.Execute();
        if (!_visible) return;
        var input = PlayerInputManager.Instance;
        if (!CancelInputCame(input)) return;
        // Lowering the flag uses up the press, so code that reads cancelButton later does not act
        // on it again. Hide then closes the popup, and neither callback is invoked here.
        if (input != null) input.cancelButton = false;
        Hide();
    }

    void OnFirstButtonPressed() => Answer(_onFirstButtonPressed);

    void OnSecondButtonPressed() => Answer(_onSecondButtonPressed);
}
