/*
 * Converts controller maps to and from JSON text, with names instead of numbers for actions and
 * elements. Parse checks the root object, then passes each entry of the bindings array to
 * ReadBinding, which validates it and adds it to a new map. Problems in the text surface as
 * FormatException, which MappingSystem catches to fall back to default bindings, so a half-read
 * map never reaches a caller. Write produces the same form and leaves out the values that reading
 * fills in by default. Both need an action table that knows the ids in the map.
 */
using System.Text;
using System.Text.Json;

namespace Engine.Input.Mapping;

/// <summary>
/// The JSON form of a controller map, for content/input/KIND.map.json and the stored preferences:
/// <code>
/// { "kind": "Keyboard",
///   "bindings": [ { "action": "Walk", "key": "Left", "contribution": "Negative" },
///                 { "action": "Hop", "button": "FaceSouth" },
///                 { "action": "Climb", "axis": "LeftY", "range": "Negative", "contribution": "Negative" },
///                 { "action": "Throw", "mouse": "Left" },
///                 { "action": "Hop", "touch": "Hop" } ] }
/// </code>
/// Action names are those of the action table the map is read for (the registered one unless another is given).
/// Each binding names its action and exactly one element ("touch" names the action whose on-screen control it
/// is); "contribution" defaults to Positive and "range" (axes and touch elements) to Full. Reading is strict: an unknown field,
/// action or element throws a <see cref="FormatException"/> naming the source and the field.
/// </summary>
public static class MapFile
{
    /// <summary>
    /// Used for the error text only; the switch in ReadBinding has its own list of these names, so
    /// change both together.
    /// </summary>
    static readonly string[] ElementFields = { "key", "mouse", "button", "axis", "touch" };

    /// <summary>
    /// The last arm takes Touch and also any value outside the enum.
    /// </summary>
    public static string ContentPath(MapKind kind) => kind switch
    {
        MapKind.Keyboard => "input/keyboard.map.json",
        MapKind.Mouse => "input/mouse.map.json",
        MapKind.XboxPad => "input/xbox.map.json",
        MapKind.PlayStationPad => "input/playstation.map.json",
        MapKind.NintendoPad => "input/nintendo.map.json",
        MapKind.GenericPad => "input/generic.map.json",
        _ => "input/touch.map.json",
    };

    /// <summary>
    /// The expected kind comes from where the text was found, and the text must state the same one,
    /// so a keyboard map stored under the mouse key is refused. The source is only a label for
    /// error messages.
    /// </summary>
    public static ControllerMap Parse(string text, MapKind expected, string source, InputActionTable? actions = null)
    {
        actions ??= InputMapping.Table;
        JsonDocument doc;
        // Comments and trailing commas are accepted for hand-edited files. Syntax errors are
        // rethrown as FormatException because that is the type MappingSystem catches.
        try { doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e) { throw new FormatException($"{source}: not valid JSON ({e.Message})", e); }
        // JsonElement values read from the document's memory, so all the reading has to finish
        // before it is disposed.
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw Bad(source, "(root)", "must be an object");
            MapKind? kind = null;
            JsonElement? bindings = null;
            // Fields may come in any order, so the checks for missing ones wait until after the
            // loop. If a field is repeated, the last one counts.
            foreach (var p in root.EnumerateObject())
            {
                switch (p.Name)
                {
                    case "kind": kind = ParseEnum<MapKind>(p.Value, source, "kind"); break;
                    case "bindings": bindings = p.Value; break;
                    default: throw Bad(source, p.Name, "unknown field");
                }
            }
            if (kind == null) throw Bad(source, "kind", "missing");
            if (kind != expected) throw Bad(source, "kind", $"is {kind}, expected {expected}");
            // The pattern fails for an absent field as well as for one of another JSON type.
            if (bindings is not { ValueKind: JsonValueKind.Array } list) throw Bad(source, "bindings", "missing or not an array");

            var map = new ControllerMap(expected);
            var i = 0;
            foreach (var b in list.EnumerateArray())
            {
                // The index goes into error paths, so a bad key in the third entry is reported as
                // bindings[2].key.
                ReadBinding(map, b, source, $"bindings[{i}]", actions);
                i++;
            }
            return map;
        }
    }

    /// <summary>
    /// Collects the fields first and checks them together afterwards, since a range may come before
    /// the axis it applies to. The map is touched only on the last line, once the whole binding has
    /// passed.
    /// </summary>
    static void ReadBinding(ControllerMap map, JsonElement b, string source, string path, InputActionTable actions)
    {
        if (b.ValueKind != JsonValueKind.Object) throw Bad(source, path, "must be an object");
        int? action = null;
        InputElement? element = null;
        var contribution = AxisContribution.Positive;
        AxisRange? range = null;
        foreach (var p in b.EnumerateObject())
        {
            var field = path + "." + p.Name;
            switch (p.Name)
            {
                case "action":
                    var name = Str(p.Value, source, field);
                    // Tests for null and not for zero, because 0 is a valid action id.
                    action = actions.Get(name)?.Id ?? throw Bad(source, field, $"unknown action '{name}'");
                    break;
                case "contribution": contribution = ParseEnum<AxisContribution>(p.Value, source, field); break;
                case "range": range = ParseEnum<AxisRange>(p.Value, source, field); break;
                case "key" or "mouse" or "button" or "axis" or "touch":
                    // Catches two different element fields as well as the same one given twice.
                    if (element != null) throw Bad(source, field, "a binding names one element");
                    element = p.Name switch
                    {
                        "key" => InputElement.FromKey(ParseEnum<Key>(p.Value, source, field)),
                        "mouse" => InputElement.FromMouse(ParseEnum<MouseButton>(p.Value, source, field)),
                        "button" => InputElement.FromButton(ParseEnum<GamepadButton>(p.Value, source, field)),
                        "axis" => InputElement.FromAxis(ParseEnum<GamepadAxis>(p.Value, source, field)),
                        _ => InputElement.FromTouch(actions.Get(Str(p.Value, source, field))?.Id
                                                    ?? throw Bad(source, field, $"unknown touch element '{p.Value}'")),
                    };
                    break;
                default: throw Bad(source, field, "unknown field");
            }
        }
        if (action == null) throw Bad(source, path + ".action", "missing");
        if (element is not { } e) throw Bad(source, path, "names no element (one of " + string.Join(", ", ElementFields) + ")");
        // ParseEnum accepts None as a defined member, so it is refused here. The kind is tested
        // first because Key also answers None for elements that are not keys.
        if (e.Kind == ElementKind.Key && e.Key == Key.None) throw Bad(source, path + ".key", "None is not a key");
        // An explicit range of Full on a key or button is refused too, since presence is tested
        // and not value.
        if (range is { } r)
        {
            if (e.Kind is not (ElementKind.PadAxis or ElementKind.Touch)) throw Bad(source, path + ".range", "only an axis or a touch element has a range");
            e = e with { Range = r };
        }
        // Pad buttons and pad axes both count as Joystick, while a mouse button in a Keyboard map
        // is refused.
        if (e.ControllerType != map.ControllerType)
            throw Bad(source, path, $"a {e.Kind} element does not belong in a {map.Kind} map");
        map.AddElementMap(action.Value, e, contribution);
    }

    /// <summary>
    /// Bindings keep the order they have in the map. Pass the table the map was made for, as
    /// MappingSystem does, since it turns the ids into names.
    /// </summary>
    public static string Write(ControllerMap map, InputActionTable? actions = null)
    {
        actions ??= InputMapping.Table;
        var sb = new StringBuilder();
        sb.Append("{ \"kind\": \"").Append(map.Kind).Append("\",\n  \"bindings\": [");
        for (var i = 0; i < map.ElementMaps.Count; i++)
        {
            var m = map.ElementMaps[i];
            sb.Append(i == 0 ? "\n" : ",\n");
            // An id the table does not hold is written as its digits, so writing does not fail on
            // it.
            sb.Append("    { \"action\": \"").Append(actions.Get(m.ActionId)?.Name ?? m.ActionId.ToString()).Append('"');
            var e = m.Element;
            var (field, value) = e.Kind switch
            {
                ElementKind.Key => ("key", e.Key.ToString()),
                ElementKind.MouseButton => ("mouse", e.MouseButton.ToString()),
                ElementKind.PadButton => ("button", e.Button.ToString()),
                ElementKind.PadAxis => ("axis", e.Axis.ToString()),
                _ => ("touch", actions.Get(e.Index)?.Name ?? e.Index.ToString()),
            };
            sb.Append(", \"").Append(field).Append("\": \"").Append(value).Append('"');
            // Full and Positive are what ReadBinding assumes when the fields are absent. Omitting
            // Full also matters for keys and buttons, where reading refuses any range field.
            if (e.Range != AxisRange.Full) sb.Append(", \"range\": \"").Append(e.Range).Append('"');
            if (m.AxisContribution != AxisContribution.Positive) sb.Append(", \"contribution\": \"").Append(m.AxisContribution).Append('"');
            sb.Append(" }");
        }
        sb.Append("\n  ] }\n");
        return sb.ToString();
    }

    static string Str(JsonElement v, string source, string field) =>
        v.ValueKind == JsonValueKind.String ? v.GetString()! : throw Bad(source, field, "must be a string");

    /// <summary>
    /// Matching is case-sensitive, so "left" does not match Left.
    /// </summary>
    static T ParseEnum<T>(JsonElement v, string source, string field) where T : struct, Enum
    {
        var s = Str(v, source, field);
        // Enum.TryParse also accepts numbers as text, so "1" would pass as the member with that
        // value; the int test refuses it, and IsDefined refuses values that no member has.
        if (Enum.TryParse<T>(s, false, out var r) && Enum.IsDefined(r) && !int.TryParse(s, out _)) return r;
        throw Bad(source, field, $"unknown {typeof(T).Name} '{s}'");
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can use it in throw expressions
    /// after ?? and in conditionals.
    /// </summary>
    static FormatException Bad(string source, string field, string what) => new($"{source}: {field}: {what}");
}
