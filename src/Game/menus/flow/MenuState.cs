using System.Collections;
using Engine;
using Engine.Routines;
using Engine.Scenes;
using Engine.UI;

/// <summary>
/// A state of the game-flow machine and the behaviour every screen shares: entry shows its view and arms the
/// back input five frames later, each step watches the selection and the back input (never while a popup is
/// up), exit hides the view. A state without a view works the same with every view step skipped.
/// </summary>
public class MenuState : TxStateSimple
{
    protected BaseMenuScreen? _screen;
    protected SceneObject? _lastSelected;
    protected bool _awaitingInput;
    protected bool _dontShowBackVisualization;
    protected bool _isActive;

    readonly Action _onBackButtonPressed;
    readonly Action _onInputDelayFinished;
    Routine? _viewlessDelay;

    public MenuState(TxFsmSimple pParentMachine) : base(pParentMachine)
    {
        _onBackButtonPressed = OnBackButtonPressed;
        _onInputDelayFinished = OnInputDelayFinished;
        LoadState();
    }

    public bool IsActive => _isActive;

    protected MainMenuController? Controller => _parentMachine as MainMenuController;

    public override void OnEnter()
    {
        _isActive = true;
        AnalyticsManager.Instance.OnScreenEnter(GetStateName());
        ResetInputValidation();
        _screen?.ShowScreen();
    }

    public override void OnExecute()
    {
        if (!_isActive) return;
        var events = EventSystem.Current;
        if (events != null && _lastSelected != null && _lastSelected != events.CurrentSelected) OnSelectionChanged();
        if (!_awaitingInput || AnyPopupVisible()) return;
        var input = PlayerInputManager.Instance;
        if (input == null) return;
        if (!input.GetCancelWasPressed() && !input.cancelButton) return;
        input.cancelButton = false;
        OnBackButtonPressed();
    }

    public override void OnExit()
    {
        _isActive = false;
        _awaitingInput = false;
        if (_viewlessDelay != null)
        {
            _parentMachine.StopRoutine(_viewlessDelay);
            _viewlessDelay = null;
        }
        if (_screen == null) return;
        _screen.BackButton?.OnClick.RemoveAllListeners();
        _screen.HideScreen();
    }

    /// <summary>The remembered control is no longer the selection: the view selects it again when it returns.</summary>
    public virtual void OnSelectionChanged()
    {
        if (_screen != null) _screen.LastSelected = _lastSelected;
    }

    public virtual void OnBackButtonPressed()
    {
        if (AnyPopupVisible()) return;
        Controller?.GoToBackState();
    }

    /// <summary>Finds the view and the other scene objects the state works with; run when the state is made.</summary>
    public virtual void LoadState() { }

    public virtual void OnPlayerInput(int pAction) { }

    public bool ChangeState(string pStateName, bool pGoingBack) => Controller?.ChangeState(pStateName, pGoingBack) ?? false;

    /// <summary>Disarms the back input until the view's input delay has run out.</summary>
    public void ResetInputValidation()
    {
        _awaitingInput = false;
        if (_screen != null)
        {
            _screen.StartInputDelay(_onInputDelayFinished);
            return;
        }
        // Without a view the delay is counted on the machine.
        if (_viewlessDelay != null) _parentMachine.StopRoutine(_viewlessDelay);
        _viewlessDelay = _parentMachine.StartRoutine(ViewlessInputDelay());
    }

    IEnumerator ViewlessInputDelay()
    {
        for (var i = 0; i < BaseMenuScreen.FRAMES_TO_WAIT_FOR_INPUT_DELAY; i++) yield return WaitForEndOfFrame.Instance;
        _viewlessDelay = null;
        OnInputDelayFinished();
    }

    public void OnInputDelayFinished() => _awaitingInput = true;

    /// <summary>Shows the back affordance (and wires the back button) when there is a way back from here.</summary>
    public void CheckBackVisualization()
    {
        if (_screen == null) return;
        var due = !_dontShowBackVisualization && (Controller?.IsThereBackState() ?? false);
        var back = _screen.BackButton;
        if (due && back != null)
        {
            // Wired once however often the affordance is checked, so one press goes back once.
            back.OnClick.RemoveListener(_onBackButtonPressed);
            back.OnClick.AddListener(_onBackButtonPressed);
        }
        _screen.BackVisualization?.SetActive(due);
    }

    /// <summary>
    /// Runs the callback when the scene is already loaded; otherwise loads it in place of the loaded scenes
    /// behind the loading overlay, then runs the callback.
    /// </summary>
    public void LoadScene(string pSceneName, Action? pOnSceneLoaded)
    {
        if (SceneManager.ActiveScene.Name == pSceneName && pOnSceneLoaded != null)
        {
            pOnSceneLoaded();
            return;
        }
        if (!SceneManager.Exists(pSceneName))
        {
            Log.Error($"The scene \"{pSceneName}\" is not in the content; {GetStateName()} does not load it.");
            return;
        }
        _parentMachine.StartRoutine(LoadSceneRoutine(pSceneName, pOnSceneLoaded));
    }

    static IEnumerator LoadSceneRoutine(string pSceneName, Action? pOnSceneLoaded)
    {
        var overlay = LoadingController.Instance;
        overlay?.ShowLoadingScreen();
        var load = SceneManager.LoadAsync(pSceneName);
        while (!load.IsDone) yield return WaitForEndOfFrame.Instance;
        pOnSceneLoaded?.Invoke();
        overlay?.HideLoadingScreen();
    }

    /// <summary>While any popup is up the screens ignore their own back and confirm input.</summary>
    protected static bool AnyPopupVisible() =>
        (GenericPopupScreen.Instance?.Visible ?? false)
        || (GenericTextInputPopupScreen.Instance?.Visible ?? false)
        || (LeaderboardsPopupScreen.Instance?.Visible ?? false)
        // The two-choice popup too: cancelling it must not also take the screen below back.
        || (TwoOptionsPopUpScreen.Instance?.Visible ?? false);

    /// <summary>
    /// The view of type <typeparamref name="T"/> in the loaded scenes. Views are looked for while the menu scene
    /// is still waking, so an object counts when it and every parent are switched on; a missing view is reported.
    /// </summary>
    protected T? FindView<T>() where T : BaseMenuScreen
    {
        foreach (var view in World.FindObjectsOfType<T>(includeInactive: true))
        {
            if (SwitchedOn(view.SceneObject)) return view;
        }
        Log.Warning($"{GetStateName()}: no {typeof(T).Name} in the loaded scenes; the state runs without its view.");
        return null;
    }

    static bool SwitchedOn(SceneObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            if (!t.SceneObject.ActiveSelf) return false;
        }
        return true;
    }
}
