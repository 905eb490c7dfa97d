using Engine.Input;
using Engine.Input.Mapping;

namespace Engine.Tests.Input;

/// <summary>
/// The engine tests' own action table: a game's usual actions with gaps between the ids, menu axes on the same
/// controls as the movement axes, and controls shared by several actions (a face button that jumps and submits).
/// </summary>
public static class TestActions
{
    public const int MoveHorizontal = 0;
    public const int Jump = 4;
    public const int Grenade = 5;
    public const int Fire = 6;

    // Name, id, whether it is an axis, its keys, its pad elements. A leading '-' binds the negative side; a stick
    // axis followed by '+' or '-' reads that half only; an axis name alone (the triggers) reads the whole axis.
    static readonly (string Name, int Id, bool Axis, string Keys, string Pad)[] Rows =
    {
        ("MoveHorizontal", MoveHorizontal, true, "Right D -Left -A", "LeftX+ -LeftX- DpadRight -DpadLeft"),
        ("MoveVertical", 1, true, "Up W -Down -S", "LeftY+ -LeftY- DpadUp -DpadDown"),
        ("Stump", 3, false, "LeftControl", "LeftTrigger"),
        ("Jump", Jump, false, "Space Z", "FaceSouth"),
        ("Grenade", Grenade, false, "G", "FaceNorth"),
        ("Fire", Fire, false, "F X", "FaceWest"),
        ("RightBumper", 8, false, "Period", "RightBumper"),
        ("RightTrigger", 9, false, "RightBracket", "RightTrigger"),
        ("Dash", 11, false, "LeftShift C", "FaceEast"),
        ("Grab", 12, false, "Q", "RightTrigger"),
        ("UIHorizontal", 20, true, "Right D -Left -A", "LeftX+ -LeftX- DpadRight -DpadLeft"),
        ("UIVertical", 21, true, "Up W -Down -S", "LeftY+ -LeftY- DpadUp -DpadDown"),
        ("UISubmit", 22, false, "Enter Space", "FaceSouth"),
        ("UICancel", 23, false, "Escape", "FaceEast"),
        ("UISkipCinematic", 24, false, "Escape", "FaceNorth"),
        ("Start", 25, false, "Escape", "Start"),
        ("UIZoomIn", 26, false, "PageUp", "RightTrigger"),
    };

    public static InputActionTable Table { get; } = new(
        Rows.Select(r => new InputActionInfo(r.Id, r.Name, r.Axis ? InputActionType.Axis : InputActionType.Button)),
        Build, new MenuActions(20, 21, 22, 23));

    static ControllerMap Build(MapKind kind)
    {
        var m = new ControllerMap(kind);
        if (kind == MapKind.Mouse)
        {
            m.AddElementMap(Fire, InputElement.FromMouse(MouseButton.Left));
            m.AddElementMap(Grenade, InputElement.FromMouse(MouseButton.Right));
            return m;
        }
        foreach (var r in Rows)
        {
            if (kind == MapKind.Touch)
            {
                // Each on-screen control stands for its action; the menu axes read the movement stick.
                var element = r.Name == "UIHorizontal" ? MoveHorizontal : r.Name == "UIVertical" ? 1 : r.Id;
                if (!r.Axis) m.AddElementMap(r.Id, InputElement.FromTouch(element));
                else
                {
                    m.AddElementMap(r.Id, InputElement.FromTouch(element, AxisRange.Positive));
                    m.AddElementMap(r.Id, InputElement.FromTouch(element, AxisRange.Negative), AxisContribution.Negative);
                }
                continue;
            }
            foreach (var word in (kind == MapKind.Keyboard ? r.Keys : r.Pad).Split(' '))
            {
                var side = word[0] == '-' ? AxisContribution.Negative : AxisContribution.Positive;
                var name = word.TrimStart('-');
                m.AddElementMap(r.Id, kind == MapKind.Keyboard ? InputElement.FromKey(Enum.Parse<Key>(name)) : PadElement(name), side);
            }
        }
        return m;
    }

    static InputElement PadElement(string name)
    {
        var range = name[^1] switch { '+' => AxisRange.Positive, '-' => AxisRange.Negative, _ => AxisRange.Full };
        name = name.TrimEnd('+', '-');
        return Enum.TryParse<GamepadAxis>(name, out var axis) ? InputElement.FromAxis(axis, range) : InputElement.FromButton(Enum.Parse<GamepadButton>(name));
    }
}
