/*
 * Plays input back from a list of rules, each tying a range of frames to one effect on the
 * InputState. Rules come from the text form through Parse, or from code through the chained
 * methods such as HoldKey, and both ways fill the same list. On each Poll the rules that cover the
 * frame are applied in the order they were added. Nothing is consumed by playing, so the result
 * depends only on the frame number, the rules and the state passed in.
 */
using System.Globalization;
using System.Numerics;

namespace Engine.Input;

/// <summary>
/// Input played from a script: per frame range, what is held. Text form, one rule a line
/// ('#' starts a comment; frames count from 1 and ranges include both ends):
/// <code>
/// 1-60     key   Right
/// 30       key   Space
/// 61-120   pad0  FaceSouth
/// 61-120   pad0  LeftX -1
/// 100-110  touch 0 320 200      (finger id, x, y in screen pixels)
/// 50-51    mouse Left 100 200   (button, x, y; "mouse move" only moves)
/// 52       mouse wheel 1        (wheel steps this frame, up positive)
/// 1-       pad1  connected      (open-ended range)
/// </code>
/// </summary>
public sealed class ScriptedInputDevice : IInputDevice
{
    /// <summary>
    /// Order matters: where two rules set the same axis, pad name or mouse position on one frame,
    /// the later one wins, while wheel amounts add up.
    /// </summary>
    readonly List<Rule> _rules = new();

    abstract record Rule(int From, int To)
    {
        public bool Covers(int frame) => frame >= From && frame <= To;
        public abstract void Apply(InputState s);
    }

    sealed record KeyRule(int From, int To, Key Key) : Rule(From, To)
    {
        public override void Apply(InputState s) => s.SetKey(Key, true);
    }

    sealed record PadButtonRule(int From, int To, int Pad, GamepadButton Button) : Rule(From, To)
    {
        /// <summary>
        /// Holding a button also marks the pad connected, so a script needs no separate connected
        /// rule; only that rule sets the name.
        /// </summary>
        public override void Apply(InputState s) { s.Pads[Pad].Connected = true; s.Pads[Pad].Buttons[(int)Button] = true; }
    }

    sealed record PadAxisRule(int From, int To, int Pad, GamepadAxis Axis, float Value) : Rule(From, To)
    {
        public override void Apply(InputState s) { s.Pads[Pad].Connected = true; s.Pads[Pad].Axes[(int)Axis] = Value; }
    }

    sealed record PadConnectRule(int From, int To, int Pad, string Name) : Rule(From, To)
    {
        public override void Apply(InputState s) { s.Pads[Pad].Connected = true; s.Pads[Pad].Name = Name; }
    }

    sealed record TouchRule(int From, int To, int Id, Vector2 Position) : Rule(From, To)
    {
        public override void Apply(InputState s) => s.AddTouch(Id, Position);
    }

    sealed record MouseRule(int From, int To, MouseButton? Button, Vector2 Position) : Rule(From, To)
    {
        public override void Apply(InputState s)
        {
            s.MousePosition = Position;
            // A null button, written as "move" in a script, changes the position and presses
            // nothing.
            if (Button is { } b) s.MouseButtons[(int)b] = true;
        }
    }

    sealed record WheelRule(int From, int To, float Amount) : Rule(From, To)
    {
        public override void Apply(InputState s) => s.MouseWheel += Amount;
    }

    /// <summary>
    /// Rules press keys and buttons but never release them, so a key goes up after its range only
    /// if the state passed in no longer holds it.
    /// </summary>
    public void Poll(int frame, InputState state)
    {
        foreach (var r in _rules)
            if (r.Covers(frame)) r.Apply(state);
    }

    /// <summary>
    /// The last frame on which some rule still starts or ends, 0 without rules. An open-ended range
    /// counts by its start, or it would give int.MaxValue: "1-60" with "100-" gives 100.
    /// </summary>
    public int LastFrame => _rules.Count == 0 ? 0 : _rules.Max(r => r.To == int.MaxValue ? r.From : r.To);

    /// <summary>
    /// These methods add a rule and return the device for chaining. They take the numbers as given,
    /// without the parser's checks: the pad must be a valid index, and a range whose end is before
    /// its start covers no frame.
    /// </summary>
    public ScriptedInputDevice HoldKey(Key key, int from, int to) { _rules.Add(new KeyRule(from, to, key)); return this; }
    public ScriptedInputDevice HoldButton(int pad, GamepadButton b, int from, int to) { _rules.Add(new PadButtonRule(from, to, pad, b)); return this; }
    public ScriptedInputDevice SetAxis(int pad, GamepadAxis a, float value, int from, int to) { _rules.Add(new PadAxisRule(from, to, pad, a, value)); return this; }
    public ScriptedInputDevice ConnectPad(int pad, string name, int from, int to) { _rules.Add(new PadConnectRule(from, to, pad, name)); return this; }
    public ScriptedInputDevice Touch(int id, Vector2 position, int from, int to) { _rules.Add(new TouchRule(from, to, id, position)); return this; }
    public ScriptedInputDevice Mouse(MouseButton? button, Vector2 position, int from, int to) { _rules.Add(new MouseRule(from, to, button, position)); return this; }
    public ScriptedInputDevice Wheel(float amount, int from, int to) { _rules.Add(new WheelRule(from, to, amount)); return this; }

    /// <summary>Reads a script; a bad line throws <see cref="FormatException"/> naming the file and line.</summary>
    public static ScriptedInputDevice Parse(string text, string fileName = "input script")
    {
        var device = new ScriptedInputDevice();
        var lineNo = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNo++;
            // The comment is cut off before anything is parsed, so a pad name cannot contain '#'.
            // Trim also drops the carriage return that Windows line ends leave after the split.
            var hash = raw.IndexOf('#');
            var line = (hash >= 0 ? raw[..hash] : raw).Trim();
            if (line.Length == 0) continue;
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            try { device.AddRule(parts); }
            catch (Exception e) when (e is FormatException or ArgumentException or IndexOutOfRangeException or OverflowException)
            {
                // Rethrown with the place in the script, keeping the first exception as the inner
                // one. The line number counts blank and comment lines too, so it matches a text
                // editor.
                throw new FormatException($"{fileName}, line {lineNo}: {e.Message} (in \"{line}\")", e);
            }
        }
        return device;
    }

    void AddRule(string[] p)
    {
        if (p.Length < 3) throw new FormatException("a rule is: frames device control [values]");
        var (from, to) = ParseRange(p[0]);
        var device = p[1].ToLowerInvariant();
        if (device == "key")
        {
            _rules.Add(new KeyRule(from, to, ParseEnum<Key>(p[2])));
            return;
        }
        if (device.StartsWith("pad"))
        {
            // The digits after "pad" are the index, as in "pad2" for 2; a bare "pad" leaves an
            // empty text, which int.Parse refuses with a FormatException.
            var pad = int.Parse(device[3..], CultureInfo.InvariantCulture);
            if (pad is < 0 or >= InputState.MaxGamepads) throw new FormatException($"pad {pad} is not 0–{InputState.MaxGamepads - 1}");
            if (p[2].Equals("connected", StringComparison.OrdinalIgnoreCase))
            {
                // The name was split at white space, so its words are joined again with single
                // spaces.
                _rules.Add(new PadConnectRule(from, to, pad, p.Length > 3 ? string.Join(' ', p[3..]) : "Scripted pad"));
                return;
            }
            // Axis names are tried first, and what is not an axis must be a button, so a misspelt
            // axis is reported as an unknown GamepadButton.
            if (Enum.TryParse<GamepadAxis>(p[2], true, out var axis))
            {
                if (p.Length < 4) throw new FormatException("an axis needs a value");
                _rules.Add(new PadAxisRule(from, to, pad, axis, float.Parse(p[3], CultureInfo.InvariantCulture)));
                return;
            }
            _rules.Add(new PadButtonRule(from, to, pad, ParseEnum<GamepadButton>(p[2])));
            return;
        }
        if (device == "touch")
        {
            if (p.Length < 5) throw new FormatException("a touch is: frames touch id x y");
            _rules.Add(new TouchRule(from, to, int.Parse(p[2], CultureInfo.InvariantCulture),
                new Vector2(float.Parse(p[3], CultureInfo.InvariantCulture), float.Parse(p[4], CultureInfo.InvariantCulture))));
            return;
        }
        // Tested before the general mouse rule, which would demand x and y and then fail to read
        // "wheel" as a button.
        if (device == "mouse" && p[2].Equals("wheel", StringComparison.OrdinalIgnoreCase))
        {
            if (p.Length < 4) throw new FormatException("a wheel rule is: frames mouse wheel amount");
            _rules.Add(new WheelRule(from, to, float.Parse(p[3], CultureInfo.InvariantCulture)));
            return;
        }
        if (device == "mouse")
        {
            if (p.Length < 5) throw new FormatException("a mouse rule is: frames mouse Left|Right|Middle|move x y");
            MouseButton? button = p[2].Equals("move", StringComparison.OrdinalIgnoreCase) ? null : ParseEnum<MouseButton>(p[2]);
            _rules.Add(new MouseRule(from, to, button,
                new Vector2(float.Parse(p[3], CultureInfo.InvariantCulture), float.Parse(p[4], CultureInfo.InvariantCulture))));
            return;
        }
        throw new FormatException($"unknown device '{p[1]}' (key, pad0–pad3, touch, mouse)");
    }

    /// <summary>
    /// Gives both ends, inclusive: "30" gives (30, 30), "61-120" gives (61, 120) and "1-" gives (1,
    /// int.MaxValue). A text that starts with a dash has an empty first number and fails in
    /// int.Parse.
    /// </summary>
    static (int, int) ParseRange(string s)
    {
        var dash = s.IndexOf('-');
        if (dash < 0)
        {
            var f = int.Parse(s, CultureInfo.InvariantCulture);
            if (f < 1) throw new FormatException($"frame '{s}': frames count from 1");
            return (f, f);
        }
        var from = int.Parse(s[..dash], CultureInfo.InvariantCulture);
        var to = dash == s.Length - 1 ? int.MaxValue : int.Parse(s[(dash + 1)..], CultureInfo.InvariantCulture);
        if (from < 1) throw new FormatException($"bad frame range '{s}': frames count from 1");
        if (to < from) throw new FormatException($"bad frame range '{s}'");
        return (from, to);
    }

    /// <summary>
    /// Matches names in any case. Enum.TryParse also accepts numbers, even ones no member has, so a
    /// text that reads as an integer is refused; otherwise it could later index past an array.
    /// </summary>
    static T ParseEnum<T>(string s) where T : struct, Enum =>
        Enum.TryParse<T>(s, true, out var v) && !int.TryParse(s, out _)
            ? v
            : throw new FormatException($"unknown {typeof(T).Name} '{s}' ({string.Join(", ", Enum.GetNames<T>())})");
}
