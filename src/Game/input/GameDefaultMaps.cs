/*
 * Builds a fresh ControllerMap of default bindings for the requested map kind. Build picks one
 * filler method, which adds element maps that tie an action id from GameActions to a key, mouse
 * button, pad control or touch element. Axis actions are assembled from bindings that contribute
 * positively and others that contribute negatively, while buttons keep the positive default. One
 * control may serve several actions, as Space does for jump, submit and dialog, so changing a
 * binding means checking the other lines that use the same control.
 */
using Engine.Input;
using Engine.Input.Mapping;
using static InputManagement.GameActions;

namespace InputManagement;

/// <summary>
/// The game's built-in bindings of every map kind, used when content/input holds no sound file for a kind. Pads are
/// bound by position (the south face button jumps on every family).
/// </summary>
public static class GameDefaultMaps
{
    const AxisContribution Pos = AxisContribution.Positive;
    const AxisContribution Neg = AxisContribution.Negative;

    public static ControllerMap Build(MapKind kind)
    {
        var m = new ControllerMap(kind);
        switch (kind)
        {
            case MapKind.Keyboard: Keyboard(m); break;
            case MapKind.Mouse: Mouse(m); break;
            case MapKind.Touch: Touch(m); break;
            // A kind not listed above gets the pad layout, so a new kind that is not a pad needs
            // its own case.
            default: Pad(m); break;
        }
        return m;
    }

    static void Keyboard(ControllerMap m)
    {
        // The contribution matters for axis actions, where Neg makes a held key pull the axis
        // down.
        void K(int action, Key key, AxisContribution c = Pos) => m.AddElementMap(action, InputElement.FromKey(key), c);
        // Play and menu axes get the same keys but separate entries, so one can be rebound without
        // the other.
        foreach (var axis in new[] { MoveHorizontal, UIHorizontal })
        {
            K(axis, Key.Right); K(axis, Key.D); K(axis, Key.Left, Neg); K(axis, Key.A, Neg);
        }
        foreach (var axis in new[] { MoveVertical, UIVertical })
        {
            K(axis, Key.Up); K(axis, Key.W); K(axis, Key.Down, Neg); K(axis, Key.S, Neg);
        }
        K(Jump, Key.Space); K(Jump, Key.Z);
        K(Fire, Key.F); K(Fire, Key.X);
        K(GameActions.Grenade, Key.G);
        K(Dash, Key.LeftShift); K(Dash, Key.C);
        K(Grab, Key.Q); K(Grab, Key.V);
        K(Stump, Key.LeftControl); K(Stump, Key.B);
        K(LeftBumper, Key.Comma);
        K(RightBumper, Key.Period);
        K(LeftTrigger, Key.LeftBracket);
        K(RightTrigger, Key.RightBracket);
        K(UISubmit, Key.Enter); K(UISubmit, Key.Space);
        // Escape also stands for UISkipCinematic and Start below, so one press raises all three
        // actions.
        K(UICancel, Key.Escape); K(UICancel, Key.Backspace);
        K(AdvanceDialog, Key.Enter); K(AdvanceDialog, Key.Space);
        K(UISkipCinematic, Key.Escape);
        K(Start, Key.Escape);
        K(UIZoomIn, Key.PageUp);
        K(UIZoomOut, Key.PageDown);
        K(UIToggle, Key.Tab);
        K(UINext, Key.E);
        K(UIGalleryActionOne, Key.R);
        // Arrows only, without the letter keys that the movement axes accept as well.
        K(UpSekvo, Key.Up); K(DownSekvo, Key.Down); K(LeftSekvo, Key.Left); K(RightSekvo, Key.Right);
        K(ASekvo, Key.Space); K(BSekvo, Key.LeftShift);
        // Enter, never Escape: Escape on the title asks whether to quit.
        K(StartSekvo, Key.Enter);
    }

    static void Mouse(ControllerMap m)
    {
        m.AddElementMap(Fire, InputElement.FromMouse(MouseButton.Left));
        m.AddElementMap(GameActions.Grenade, InputElement.FromMouse(MouseButton.Right));
    }

    static void Pad(ControllerMap m)
    {
        void B(int action, GamepadButton b, AxisContribution c = Pos) => m.AddElementMap(action, InputElement.FromButton(b), c);
        void A(int action, GamepadAxis a, AxisRange r, AxisContribution c = Pos) => m.AddElementMap(action, InputElement.FromAxis(a, r), c);
        foreach (var axis in new[] { MoveHorizontal, UIHorizontal })
        {
            // Each half of the stick is its own binding: the right half adds and the left half
            // subtracts, so together they give a signed value.
            A(axis, GamepadAxis.LeftX, AxisRange.Positive); A(axis, GamepadAxis.LeftX, AxisRange.Negative, Neg);
            B(axis, GamepadButton.DpadRight); B(axis, GamepadButton.DpadLeft, Neg);
        }
        foreach (var axis in new[] { MoveVertical, UIVertical })
        {
            A(axis, GamepadAxis.LeftY, AxisRange.Positive); A(axis, GamepadAxis.LeftY, AxisRange.Negative, Neg);
            B(axis, GamepadButton.DpadUp); B(axis, GamepadButton.DpadDown, Neg);
        }
        B(Jump, GamepadButton.FaceSouth);
        B(Fire, GamepadButton.FaceWest);
        B(GameActions.Grenade, GamepadButton.FaceNorth);
        B(Dash, GamepadButton.FaceEast);
        // The left trigger drives Stump, LeftTrigger and UIZoomOut, the right one Grab,
        // RightTrigger and UIZoomIn. These are Button actions fed by an analog axis, hence the
        // full range and not a signed half.
        A(Stump, GamepadAxis.LeftTrigger, AxisRange.Full);
        A(Grab, GamepadAxis.RightTrigger, AxisRange.Full);
        B(LeftBumper, GamepadButton.LeftBumper);
        B(RightBumper, GamepadButton.RightBumper);
        A(LeftTrigger, GamepadAxis.LeftTrigger, AxisRange.Full);
        A(RightTrigger, GamepadAxis.RightTrigger, AxisRange.Full);
        B(UISubmit, GamepadButton.FaceSouth);
        B(UICancel, GamepadButton.FaceEast);
        B(AdvanceDialog, GamepadButton.FaceSouth);
        B(UISkipCinematic, GamepadButton.FaceNorth);
        B(Start, GamepadButton.Start);
        A(UIZoomIn, GamepadAxis.RightTrigger, AxisRange.Full);
        A(UIZoomOut, GamepadAxis.LeftTrigger, AxisRange.Full);
        B(UIToggle, GamepadButton.Select);
        B(UINext, GamepadButton.RightBumper);
        B(UIGalleryActionOne, GamepadButton.FaceWest);
        B(UpSekvo, GamepadButton.DpadUp); B(DownSekvo, GamepadButton.DpadDown);
        B(LeftSekvo, GamepadButton.DpadLeft); B(RightSekvo, GamepadButton.DpadRight);
        B(ASekvo, GamepadButton.FaceSouth); B(BSekvo, GamepadButton.FaceEast);
        B(StartSekvo, GamepadButton.Start);
    }

    static void Touch(ControllerMap m)
    {
        // Each on-screen control is the element of the action it stands for; the joystick's two axes are the
        // movement axes. The menus' actions get elements too, for on-screen buttons a screen may add.
        foreach (var a in All)
        {
            // Touch elements are numbered by action id. UIHorizontal (30) is redirected to element
            // 0 and UIVertical (31) to element 1, so one joystick serves play and menus; Jump (9)
            // stays element 9.
            var element = a.Id switch
            {
                UIHorizontal => MoveHorizontal,
                UIVertical => MoveVertical,
                _ => a.Id,
            };
            // An axis needs both halves, since a single entry would let the joystick move it one
            // way only. Both use the same element number and differ in range.
            if (a.Type == InputActionType.Axis)
            {
                m.AddElementMap(a.Id, InputElement.FromTouch(element, AxisRange.Positive));
                m.AddElementMap(a.Id, InputElement.FromTouch(element, AxisRange.Negative), Neg);
            }
            else m.AddElementMap(a.Id, InputElement.FromTouch(element));
        }
    }
}
