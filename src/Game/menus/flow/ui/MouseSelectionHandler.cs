using System.Collections;
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Routines;
using Engine.Scenes;
using Engine.UI;

/// <summary>
/// The one switch between pointer use and controller-or-keyboard use of the menus. A key (not a mouse button)
/// or a pad button switches to the controller: cursor hidden, a control selected. Moving the pointer more than
/// 10 pixels from where the controller took over switches to the pointer: cursor shown, the event system reset.
/// </summary>
public class MouseSelectionHandler : Component
{
    public enum ControlState
    {
        Mouse = 0,
        ControllerOrKeyboard = 1,
    }

    const float POINTER_THRESHOLD_PIXELS = 10f;

    static readonly PersistentSlot<MouseSelectionHandler> _slot = new();
    static readonly GamepadButton[] PadButtons = Enum.GetValues<GamepadButton>();

    ControlState _currentControlState = ControlState.ControllerOrKeyboard;
    [Authored] MappedInputModule? inputModule = null;
    Vector3 _lastMousePosition;
    SceneObject? _lastMouseSelectedObject;
    bool _shouldSkipDeselect;
    EventSystem? _disabledEventSystem;

    public static MouseSelectionHandler? Instance => _slot.Registered;

    /// <summary>The next pointer exit keeps the selection.</summary>
    public bool ShouldSkipDeselect { get => _shouldSkipDeselect; set => _shouldSkipDeselect = value; }

    public override void OnCreate() => _slot.Claim(this);

    public override void OnDestroy() => _slot.Release(this);

    public override void OnStart()
    {
        _currentControlState = ControlState.ControllerOrKeyboard;
        Screen.CursorVisible = false;
        // The controller holds the menus from the start: the pointer counts from where it rests now.
        _lastMousePosition = MousePosition();
    }

    public ControlState GetCurrentControlState() => _currentControlState;

    public void SetLastMouseSelectedObject(SceneObject? pObject) => _lastMouseSelectedObject = pObject;

    public void SetAllowMouseInput(bool pValue)
    {
        if (inputModule != null) inputModule.AllowMouseInput = pValue;
    }

    public override void OnUpdate()
    {
        if (ControllerWasUsed()) SwitchToController();
        if (Vector3.Distance(MousePosition(), _lastMousePosition) > POINTER_THRESHOLD_PIXELS) SwitchToPointer();
    }

    static Vector3 MousePosition()
    {
        var m = RawInput.MousePosition;
        return new Vector3(m.X, m.Y, 0f);
    }

    /// <summary>A key that is not a mouse button, or any button of a pad, went down this frame.</summary>
    static bool ControllerWasUsed()
    {
        if (RawInput.AnyKeyDown && !RawInput.GetMouseButtonDown(MouseButton.Left) && !RawInput.GetMouseButtonDown(MouseButton.Right)
            && !RawInput.GetMouseButtonDown(MouseButton.Middle)) return true;
        for (var pad = 0; pad < InputState.MaxGamepads; pad++)
        {
            if (!RawInput.IsPadConnected(pad)) continue;
            for (var i = 0; i < PadButtons.Length; i++)
                if (RawInput.GetButtonDown(pad, PadButtons[i])) return true;
        }
        return false;
    }

    void SwitchToController()
    {
        if (_currentControlState != ControlState.Mouse) return;
        _lastMousePosition = MousePosition();
        Screen.CursorVisible = false;
        _currentControlState = ControlState.ControllerOrKeyboard;
        SetAllowMouseInput(false);
        var events = EventSystem.Current;
        if (events != null && events.CurrentSelected == null) events.SetSelected(_lastMouseSelectedObject);
    }

    void SwitchToPointer()
    {
        if (_currentControlState != ControlState.ControllerOrKeyboard) return;
        Screen.CursorVisible = true;
        _currentControlState = ControlState.Mouse;
        SetAllowMouseInput(true);
        StartRoutine(ResetEventSystem());
    }

    /// <summary>Off for the rest of the frame and on again: the event system forgets its pointer and selection bookkeeping.</summary>
    IEnumerator ResetEventSystem()
    {
        DisableEventSystem();
        yield return WaitForEndOfFrame.Instance;
        EnableEventSystem();
    }

    public void DisableEventSystem()
    {
        var events = EventSystem.Current;
        if (events == null) return;
        _disabledEventSystem = events;
        events.Enabled = false;
    }

    public void EnableEventSystem()
    {
        if (_disabledEventSystem == null) return;
        if (World.Exists(_disabledEventSystem)) _disabledEventSystem.Enabled = true;
        _disabledEventSystem = null;
    }
}
