/*
 * Turns an input element into the text shown for it, choosing by element kind and, for pads, by
 * the map's pad family. Name is the entry point: keys go to a dictionary built once, pad buttons
 * and axes to positional arrays, and touch elements to the action table of InputMapping. Indexes
 * beyond a table get a generic numbered name rather than an exception. ControllerMap stores the
 * result on each binding when it is added or replaced.
 */
namespace Engine.Input.Mapping;

/// <summary>
/// The display names of elements, per map kind: what prompts show and what the glyph tables are keyed by once
/// blanks, '-' and '+' are dropped ("D-Pad Up" is DPadUp, "+ Button" is Plus, "," is Comma).
/// </summary>
public static class ElementNames
{
    /// <summary>
    /// Static initialisers run in textual order, so BuildKeyNames runs before the arrays below
    /// exist and must not read them.
    /// </summary>
    static readonly Dictionary<Key, string> KeyNames = BuildKeyNames();

    /// <summary>
    /// Indexed by GamepadButton, so the order must match that enum. Name checks the index against
    /// this array's length for every pad family, so all three button arrays must keep the same 17
    /// entries.
    /// </summary>
    static readonly string[] XboxButtons =
    {
        "A", "B", "X", "Y", "Left Shoulder", "Right Shoulder", "Left Trigger", "Right Trigger",
        "Back", "Start", "Guide", "Left Stick Button", "Right Stick Button",
        "D-Pad Up", "D-Pad Down", "D-Pad Left", "D-Pad Right",
    };

    static readonly string[] PlayStationButtons =
    {
        "Cross", "Circle", "Square", "Triangle", "L1", "R1", "L2", "R2",
        "Back", "Start", "PS", "Left Stick Button", "Right Stick Button",
        "D-Pad Up", "D-Pad Down", "D-Pad Left", "D-Pad Right",
    };

    // Positional: the south face button of this family is labelled B, the east one A.
    static readonly string[] NintendoButtons =
    {
        "B", "A", "Y", "X", "L", "R", "ZL", "ZR",
        "- Button", "+ Button", "HOME", "Left Stick", "Right Stick",
        "Control Pad Up", "Control Pad Down", "Control Pad Left", "Control Pad Right",
    };

    /// <summary>
    /// Indexed by GamepadAxis, whose first four members are the stick axes in this order.
    /// </summary>
    static readonly string[] StickAxes = { "Left Stick X", "Left Stick Y", "Right Stick X", "Right Stick Y" };
    static readonly string[] MouseButtons = { "Left Mouse Button", "Right Mouse Button", "Middle Mouse Button" };

    /// <summary>
    /// The casts to uint make a negative index fail the same single comparison as one that is too
    /// large. Mouse index 1 gives "Right Mouse Button", index 3 gives "Mouse Button 3".
    /// </summary>
    public static string Name(MapKind kind, InputElement e) => e.Kind switch
    {
        ElementKind.Key => KeyName(e.Key),
        ElementKind.MouseButton => (uint)e.Index < MouseButtons.Length ? MouseButtons[e.Index] : "Mouse Button " + e.Index,
        ElementKind.PadButton => (uint)e.Index < XboxButtons.Length ? Buttons(kind)[e.Index] : "Button " + e.Index,
        ElementKind.PadAxis => AxisName(kind, e.Axis),
        ElementKind.Touch => InputMapping.Table.Get(e.Index)?.Name ?? "Touch " + e.Index,
        _ => "?",
    };

    /// <summary>
    /// A key without an entry falls back to its enum name, so None shows as "None".
    /// </summary>
    public static string KeyName(Key key) => KeyNames.TryGetValue(key, out var n) ? n : key.ToString();

    /// <summary>
    /// Kinds other than the two named families use the Xbox labels.
    /// </summary>
    static string[] Buttons(MapKind kind) => kind switch
    {
        MapKind.PlayStationPad => PlayStationButtons,
        MapKind.NintendoPad => NintendoButtons,
        _ => XboxButtons,
    };

    /// <summary>
    /// Triggers borrow their button label, so the left trigger reads "L2" on a PlayStation pad and
    /// "ZL" on a Nintendo one whether bound as axis or button. Stick names are the same for all
    /// families.
    /// </summary>
    static string AxisName(MapKind kind, GamepadAxis axis) => axis switch
    {
        GamepadAxis.LeftTrigger => Buttons(kind)[(int)GamepadButton.LeftTrigger],
        GamepadAxis.RightTrigger => Buttons(kind)[(int)GamepadButton.RightTrigger],
        _ => (uint)axis < StickAxes.Length ? StickAxes[(int)axis] : "Axis " + (int)axis,
    };

    /// <summary>
    /// Names are for display and cannot be mapped back to keys: some differ from the enum name
    /// (Enter is "Return") and both shifts share one.
    /// </summary>
    static Dictionary<Key, string> BuildKeyNames()
    {
        var d = new Dictionary<Key, string>();
        // Works because the key value is the character code: Key.A is 65, which is 'A'.
        for (var k = Key.A; k <= Key.Z; k++) d[k] = ((char)k).ToString();
        for (var k = Key.D0; k <= Key.D9; k++) d[k] = ((char)k).ToString();
        // F5 is 294, and 294 - 290 + 1 gives "F5".
        for (var k = Key.F1; k <= Key.F12; k++) d[k] = "F" + (k - Key.F1 + 1);
        for (var k = Key.Keypad0; k <= Key.Keypad9; k++) d[k] = "Keypad " + (k - Key.Keypad0);
        d[Key.Space] = "Space";
        d[Key.Apostrophe] = "'";
        d[Key.Comma] = ",";
        // Spelled out because glyph keys drop '-', which would leave nothing of a bare "-"; the
        // keypad's minus and plus are spelled out likewise.
        d[Key.Minus] = "Minus";
        d[Key.Period] = ".";
        d[Key.Slash] = "/";
        d[Key.Semicolon] = ";";
        d[Key.Equal] = "=";
        d[Key.LeftBracket] = "[";
        d[Key.Backslash] = "\\";
        d[Key.RightBracket] = "]";
        d[Key.Grave] = "`";
        d[Key.Escape] = "Escape";
        d[Key.Enter] = "Return";
        d[Key.Tab] = "Tab";
        d[Key.Backspace] = "Backspace";
        d[Key.Insert] = "Insert";
        d[Key.Delete] = "Delete";
        d[Key.Right] = "Right Arrow";
        d[Key.Left] = "Left Arrow";
        d[Key.Down] = "Down Arrow";
        d[Key.Up] = "Up Arrow";
        d[Key.PageUp] = "Page Up";
        d[Key.PageDown] = "Page Down";
        d[Key.Home] = "Home";
        d[Key.End] = "End";
        d[Key.CapsLock] = "Caps Lock";
        d[Key.ScrollLock] = "Scroll Lock";
        d[Key.NumLock] = "Num Lock";
        d[Key.PrintScreen] = "Print Screen";
        d[Key.Pause] = "Pause";
        d[Key.KeypadDecimal] = "Keypad .";
        d[Key.KeypadDivide] = "Keypad /";
        d[Key.KeypadMultiply] = "Keypad *";
        d[Key.KeypadSubtract] = "Keypad Minus";
        d[Key.KeypadAdd] = "Keypad Plus";
        d[Key.KeypadEnter] = "Keypad Enter";
        d[Key.KeypadEqual] = "Keypad =";
        // One glyph serves both shift keys.
        d[Key.LeftShift] = "Shift";
        d[Key.RightShift] = "Shift";
        d[Key.LeftControl] = "Left Control";
        d[Key.RightControl] = "Right Control";
        d[Key.LeftAlt] = "Left Alt";
        d[Key.RightAlt] = "Right Alt";
        d[Key.LeftSuper] = "Left Command";
        d[Key.RightSuper] = "Right Command";
        d[Key.Menu] = "Menu";
        return d;
    }
}
