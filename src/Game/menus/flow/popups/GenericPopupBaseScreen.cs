using System.Collections;
using Engine;
using Engine.Routines;
using Engine.Scenes;
using Engine.UI;

/// <summary>
/// What every modal popup shares: showing and hiding its container, its place among the popups' canvases
/// (the newest on top through <see cref="MainMenuController.FRONT_INDEX"/>), handing the selection to and
/// from the screen below, and a lock against the press that opened it (one frame plus 0.1 s). After hiding it
/// stays <see cref="Visible"/> for 0.1 s, so the press that closed it does not reach the screen below.
/// </summary>
public class GenericPopupBaseScreen : Component
{
    const float LOCK_SECONDS = 0.1f;
    const float VISIBILITY_TAIL_SECONDS = 0.1f;

    [Authored] protected SceneObject? _container = null;
    [Authored] protected SceneObject? _background = null;

    protected SceneObject? _previouslySelectedGO;
    protected Canvas? _canvas;
    protected bool _active = true;
    protected bool _visible;
    protected bool _backOutDisabled;
    protected bool _reenableEscape;
    protected SceneObject? _initialObjectSelected;

    Routine? _unlock;
    Routine? _visibilityTail;
    readonly WaitSecondsRealtime _lockWait = new(LOCK_SECONDS);
    readonly WaitSecondsRealtime _tailWait = new(VISIBILITY_TAIL_SECONDS);

    public bool Visible => _visible;

    public bool IsBackOutDisabled() => _backOutDisabled;

    public override void OnCreate() => Initialize();

    public override void OnUpdate() => Execute();

    /// <summary>Set-up when the popup's object is made (the kinds first turn away a duplicate).</summary>
    public virtual void Initialize()
    {
        _container?.SetActive(false);
        _canvas = GetComponent<Canvas>();
        if (_canvas != null) _canvas.SortingOrder = 1;
        InitializeButtonEvents();
    }

    public virtual void InitializeButtonEvents() { }

    public virtual void ClearButtonActions() { }

    /// <summary>Every frame: the unlock of the buttons is started one frame after showing.</summary>
    public virtual void Execute()
    {
        if (!_reenableEscape) return;
        _reenableEscape = false;
        _unlock = StartRoutine(Unlock());
    }

    IEnumerator Unlock()
    {
        yield return _lockWait;
        _unlock = null;
        _backOutDisabled = false;
    }

    public virtual void Show()
    {
        // A reopening cancels the waits left over from the last showing, so they cannot unlock or hide this one.
        StopPending(ref _unlock);
        StopPending(ref _visibilityTail);
        _backOutDisabled = true;
        _reenableEscape = true;
        _active = true;
        _previouslySelectedGO = EventSystem.Current?.CurrentSelected;
        _visible = true;
        MainMenuController.FRONT_INDEX += 1;
        if (_canvas != null) _canvas.SortingOrder = MainMenuController.FRONT_INDEX;
        _background?.SetActive(true);
        _container?.SetActive(true);
        StartRoutine(SelectNextFrame(_initialObjectSelected));
        ClearButtonActions();
    }

    public virtual void Hide()
    {
        // Lowered only by the hide that closes a showing popup: a second hide inside the visibility tail
        // must not lower the counter again.
        if (_visible && _active) MainMenuController.FRONT_INDEX -= 1;
        _active = false;
        if (_canvas != null) _canvas.SortingOrder = MainMenuController.FRONT_INDEX;
        StopPending(ref _visibilityTail);
        _visibilityTail = StartRoutine(HideAfterTail());
        _container?.SetActive(false);
        _backOutDisabled = true;
        EventSystem.Current?.SetSelected(_previouslySelectedGO);
    }

    IEnumerator HideAfterTail()
    {
        yield return _tailWait;
        _visibilityTail = null;
        _visible = false;
    }

    /// <summary>Shows or hides the background behind the popup.</summary>
    public void ShowBackground(bool pValue) => _background?.SetActive(pValue);

    /// <summary>Selects the control one frame later.</summary>
    public void SelectInitialButton(SceneObject? pButton) => StartRoutine(SelectNextFrame(pButton));

    IEnumerator SelectNextFrame(SceneObject? pTarget)
    {
        yield return null;
        var events = EventSystem.Current;
        if (events == null) yield break;
        // Cleared first so the selection visibly changes even when the same control was selected.
        events.SetSelected(null);
        events.SetSelected(pTarget);
    }

    /// <summary>The answer a button gives: nothing while locked; otherwise the popup closes, then the callback runs.</summary>
    protected void Answer(Action? pCallback)
    {
        if (_backOutDisabled) return;
        Hide();
        pCallback?.Invoke();
    }

    /// <summary>The cancel input of the popups: the controller's back, the Escape key or the touch back button.</summary>
    protected static bool CancelInputCame(PlayerInputManager? pInput) =>
        (pInput?.GetCancelWasPressed() ?? false) || Engine.Input.RawInput.GetKeyDown(Engine.Input.Key.Escape) || (pInput?.cancelButton ?? false);

    void StopPending(ref Routine? pRoutine)
    {
        if (pRoutine != null) StopRoutine(pRoutine);
        pRoutine = null;
    }
}
