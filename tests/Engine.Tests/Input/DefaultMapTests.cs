/*
 * Checks that the names given to keys and pad controls can be turned into glyph names. Clean
 * reduces a display name to the form used in the glyph lists, and the tests compare the result
 * with the list of the pad's family or with an expected keyboard glyph. A renamed element or a new
 * enum value makes a test fail until names and lists agree again.
 */
using Engine.Input;
using Engine.Input.Mapping;

namespace Engine.Tests.Input;

public class DefaultMapTests
{
    /// <summary>
    /// StoredMapTests also uses this list, for its write and read round trip, so a kind added here
    /// is tested there too.
    /// </summary>
    public static TheoryData<MapKind> BoundKinds => new()
    {
        MapKind.Keyboard, MapKind.XboxPad, MapKind.PlayStationPad, MapKind.NintendoPad, MapKind.GenericPad, MapKind.Touch,
    };

    /// <summary>
    /// GenericPad is checked against this list as well.
    /// </summary>
    static readonly string[] XboxGlyphs =
    {
        "LeftStickX", "LeftStickY", "RightStickX", "RightStickY", "LeftTrigger", "RightTrigger", "A", "B", "X", "Y",
        "LeftShoulder", "RightShoulder", "Back", "Start", "Guide", "LeftStickButton", "RightStickButton",
        "DPadUp", "DPadDown", "DPadRight", "DPadLeft",
    };

    static readonly string[] PlayStationGlyphs =
    {
        "LeftStickX", "LeftStickY", "RightStickX", "RightStickY", "L2", "R2", "Cross", "Circle", "Square", "Triangle",
        "L1", "R1", "Back", "Start", "LeftStickButton", "RightStickButton", "DPadUp", "DPadDown", "DPadRight", "DPadLeft",
    };

    static readonly string[] NintendoGlyphs =
    {
        "LeftStickX", "LeftStickY", "RightStickX", "RightStickY", "ZL", "ZR", "A", "B", "X", "Y", "L", "R",
        "Minus", "Plus", "HOME", "LeftStick", "RightStick", "ControlPadUp", "ControlPadDown", "ControlPadRight", "ControlPadLeft",
    };

    /// <summary>
    /// Order matters for Nintendo pads: "- Button" and "+ Button" must become "Minus" and "Plus"
    /// before the bare signs are removed, or both would end as "Button". On the keyboard a lone ","
    /// becomes "Comma", while other names lose just their spaces and hyphens.
    /// </summary>
    static string Clean(MapKind kind, string name) => kind switch
    {
        MapKind.PlayStationPad => name.Replace(" ", "").Replace("-", "").Replace("+", ""),
        MapKind.NintendoPad => name.Replace("- Button", "Minus").Replace("+ Button", "Plus").Replace(" ", "").Replace("-", "").Replace("+", ""),
        MapKind.Keyboard => name.Replace(" ", "").Replace("-", "") is var k && k == "," ? "Comma" : name.Replace(" ", "").Replace("-", ""),
        _ => name.Replace(" ", "").Replace("-", ""),
    };

    /// <summary>Every pad control's name, cleaned the way the glyph look-up cleans it, is a glyph of its family.</summary>
    [Theory]
    [InlineData(MapKind.XboxPad)]
    [InlineData(MapKind.GenericPad)]
    [InlineData(MapKind.PlayStationPad)]
    [InlineData(MapKind.NintendoPad)]
    public void PadElementNamesCleanToTheirFamilysGlyphs(MapKind kind)
    {
        var glyphs = kind switch
        {
            MapKind.PlayStationPad => PlayStationGlyphs,
            MapKind.NintendoPad => NintendoGlyphs,
            _ => XboxGlyphs,
        };
        // The elements come from the enums, so a new button or axis is covered without a change
        // here. Guide is left out for PlayStation because that list has no glyph for it.
        var elements = Enum.GetValues<GamepadButton>().Select(InputElement.FromButton)
            .Concat(Enum.GetValues<GamepadAxis>().Select(a => InputElement.FromAxis(a)))
            .Where(e => !(kind == MapKind.PlayStationPad && e == InputElement.FromButton(GamepadButton.Guide)));
        // Collecting the names without a glyph lets the failure message show which ones they are.
        var missing = elements.Select(e => Clean(kind, ElementNames.Name(kind, e))).Where(n => !glyphs.Contains(n));
        Assert.Empty(missing);
        // The glyphs of the bound elements are found too: each cleaned name of the default map is a glyph.
        Assert.All(TestActions.Table.BuildDefaultMap(kind).ElementMaps, m => Assert.Contains(Clean(kind, m.ElementIdentifierName), glyphs));
    }

    /// <summary>
    /// Both shift keys share one glyph, and Enter is called Return.
    /// </summary>
    [Theory]
    [InlineData(Key.A, "A")]
    [InlineData(Key.S, "S")]
    [InlineData(Key.Enter, "Return")]
    [InlineData(Key.Escape, "Escape")]
    [InlineData(Key.LeftShift, "Shift")]
    [InlineData(Key.RightShift, "Shift")]
    [InlineData(Key.Space, "Space")]
    [InlineData(Key.Tab, "Tab")]
    [InlineData(Key.Comma, "Comma")]
    [InlineData(Key.Up, "UpArrow")]
    [InlineData(Key.Down, "DownArrow")]
    [InlineData(Key.Left, "LeftArrow")]
    [InlineData(Key.Right, "RightArrow")]
    [InlineData(Key.Minus, "Minus")]
    public void KeyNamesCleanToTheKeyboardGlyphs(Key key, string glyph) =>
        Assert.Equal(glyph, Clean(MapKind.Keyboard, ElementNames.Name(MapKind.Keyboard, InputElement.FromKey(key))));

    [Fact]
    public void EveryKeyHasANameThatSurvivesCleaning()
    {
        // Cleaning strips spaces and hyphens, so a key named just "-" would end up empty and have
        // no glyph to look up; Key.None is no real key and is skipped.
        foreach (var key in Enum.GetValues<Key>().Where(k => k != Key.None))
            Assert.NotEqual("", Clean(MapKind.Keyboard, ElementNames.KeyName(key)));
    }
}
