using System.Collections;
using Engine;
using Engine.Routines;
using Engine.Scenes;
using Engine.UI;

/// <summary>
/// The view of a game-flow state: shows and hides its panel, counts the state's input delay in rendered frames
/// (so it also runs out while the game is paused) and selects its first or remembered control a frame after
/// it is shown, when the player uses a controller or the keyboard.
/// </summary>
public class BaseMenuScreen : Component
{
    public const int FRAMES_TO_WAIT_FOR_INPUT_DELAY = 5;
    /// <summary>Seconds of the time-based delay meant for <see cref="DoInputDelay"/>; no state starts it.</summary>
    public const float DELAY_TIME = 0.2f;

    [Authored] protected SceneObject? _contentPanel = null;
    [Authored] protected Button? _backButton = null;
    [Authored] protected SceneObject? _backVisualization = null;
    [Authored] protected Button? _firstSelected = null;
    [Authored] protected SceneObject? _lastSelected = null;

    protected bool _screenVisible;
    bool _checkInput;
    bool _validateInputDelay;
    float _delayEndTime;
    Action? _onInputDelayFinished;
    bool _doInitialButtonWithDelay;

    public Button? BackButton => _backButton;
    public SceneObject? BackVisualization => _backVisualization;
    public Button? FirstSelected { get => _firstSelected; set => _firstSelected = value; }
    public SceneObject? LastSelected { get => _lastSelected; set => _lastSelected = value; }
    public bool ScreenVisible { get => _screenVisible; set => _screenVisible = value; }
    public bool CheckingInput => _checkInput;

    public override void OnCreate() => _contentPanel?.SetActive(false);

    public virtual void ShowScreen()
    {
        _contentPanel?.SetActive(true);
        _screenVisible = true;
        if (_firstSelected != null || _lastSelected != null)
        {
            SelectInitialButton();
            return;
        }
        EventSystem.Current?.SetSelected(null);
    }

    public virtual void HideScreen()
    {
        _contentPanel?.SetActive(false);
        _screenVisible = false;
    }

    /// <summary>Runs <paramref name="onInputDelayFinished"/> after five ends of frame; stops every routine of this view first.</summary>
    public void StartInputDelay(Action? onInputDelayFinished)
    {
        _onInputDelayFinished = onInputDelayFinished;
        StopAllRoutines();
        StartRoutine(InputDelay());
    }

    IEnumerator InputDelay()
    {
        for (var i = 0; i < FRAMES_TO_WAIT_FOR_INPUT_DELAY; i++) yield return WaitForEndOfFrame.Instance;
        _onInputDelayFinished?.Invoke();
    }

    /// <summary>Asks for the initial selection on the next per-frame update.</summary>
    public void SelectInitialButton() => _doInitialButtonWithDelay = true;

    /// <summary>Clears <see cref="CheckingInput"/> until <paramref name="delaySeconds"/> of real time have passed.</summary>
    public void DoInputDelay(float delaySeconds)
    {
        _checkInput = false;
        _validateInputDelay = true;
        _delayEndTime = Time.RealtimeSinceStartup + delaySeconds;
    }

    /// <summary>Views that extend the per-frame update run this first.</summary>
    public override void OnUpdate()
    {
        if (_validateInputDelay && Time.RealtimeSinceStartup >= _delayEndTime)
        {
            _checkInput = true;
            _validateInputDelay = false;
        }
        if (!_doInitialButtonWithDelay) return;
        _doInitialButtonWithDelay = false;
        StartRoutine(SelectInitial());
    }

    IEnumerator SelectInitial()
    {
        yield return null;
        var chosen = _lastSelected ?? _firstSelected?.SceneObject;
        var pointer = MouseSelectionHandler.Instance;
        if (pointer == null || pointer.GetCurrentControlState() == MouseSelectionHandler.ControlState.ControllerOrKeyboard)
        {
            var events = EventSystem.Current;
            events?.SetSelected(null);
            events?.SetSelected(chosen);
        }
        pointer?.SetLastMouseSelectedObject(chosen);
    }
}
