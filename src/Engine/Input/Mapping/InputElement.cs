namespace Engine.Input.Mapping;

/// <summary>
/// One control of a controller: a key, a mouse button, a pad button, a pad axis (whole or one half), or a touch
/// element (indexed by the id of the action the on-screen control stands for).
/// </summary>
public readonly record struct InputElement(ElementKind Kind, int Index, AxisRange Range = AxisRange.Full)
{
    public static InputElement FromKey(Key key) => new(ElementKind.Key, (int)key);
    public static InputElement FromMouse(MouseButton button) => new(ElementKind.MouseButton, (int)button);
    public static InputElement FromButton(GamepadButton button) => new(ElementKind.PadButton, (int)button);
    public static InputElement FromAxis(GamepadAxis axis, AxisRange range = AxisRange.Full) => new(ElementKind.PadAxis, (int)axis, range);
    public static InputElement FromTouch(int actionId, AxisRange range = AxisRange.Full) => new(ElementKind.Touch, actionId, range);

    public Key Key => Kind == ElementKind.Key ? (Key)Index : Key.None;
    public GamepadButton Button => (GamepadButton)Index;
    public GamepadAxis Axis => (GamepadAxis)Index;
    public MouseButton MouseButton => (MouseButton)Index;

    /// <summary>The controller kind this element belongs to.</summary>
    public ControllerType ControllerType => Kind switch
    {
        ElementKind.Key => ControllerType.Keyboard,
        ElementKind.MouseButton => ControllerType.Mouse,
        ElementKind.Touch => ControllerType.Custom,
        _ => ControllerType.Joystick,
    };
}
