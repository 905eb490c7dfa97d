using Engine.Content;
using Engine.Hosting;
using Engine.Storage;

namespace Engine.Input.Mapping;

/// <summary>
/// Turns the polled device state into player 0's actions once per frame (first thing in the input phase), keeps
/// the controllers and their maps, and runs the interactive mappers. The actions are those of the table
/// registered when the system was made (<see cref="InputMapping.Register"/>).
/// <para>
/// Maps: the table's built-in defaults, replaced per kind by content/input/KIND.map.json when that file is present and
/// sound, then by the player's stored map (preference key "input.map.KIND", KIND one of Keyboard, Mouse, XboxPad,
/// PlayStationPad, NintendoPad, GenericPad, Touch). A bad file or stored map is reported and the defaults stay;
/// a bad stored map is copied aside to "input.map.KIND.rejected".
/// </para>
/// </summary>
public sealed class MappingSystem : IFrameSystem
{
    public const string PreferencePrefix = "input.map.";
    public const string RejectedSuffix = ".rejected";
    const float PadActivity = 0.5f;

    static readonly MapKind[] Kinds = Enum.GetValues<MapKind>();

    readonly InputSystem _input;
    readonly ContentStore? _content;
    readonly InputActionTable _actions;
    readonly ControllerMap[] _maps = new ControllerMap[Kinds.Length];
    readonly ControllerMap[] _defaults = new ControllerMap[Kinds.Length];
    readonly MappedPlayer _player0;
    readonly MappedPlayer _empty;
    readonly float[] _pos;
    readonly float[] _neg;
    readonly Controller[] _pads = new Controller[InputState.MaxGamepads];
    readonly string?[] _padNames = new string?[InputState.MaxGamepads];
    readonly MapKind[] _padKinds = new MapKind[InputState.MaxGamepads];
    readonly List<Controller> _connected = new(InputState.MaxGamepads);
    readonly List<Controller> _controllers = new();
    readonly float[] _touch;
    readonly float[] _touchLatch;
    readonly float[] _touchFrame;
    readonly List<InputMapper> _mappers = new();
    readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    readonly MappedUIActions _uiActions;
    bool _loaded;
    bool _touchActivity;

    /// <param name="actions">The action table; null = the one registered now.</param>
    public MappingSystem(InputSystem input, ContentStore? content = null, InputActionTable? actions = null)
    {
        _input = input;
        _content = content;
        _actions = actions ?? InputMapping.Table;
        var n = _actions.IdLimit;
        (_pos, _neg, _touch, _touchLatch, _touchFrame) = (new float[n], new float[n], new float[n], new float[n], new float[n]);
        _player0 = new MappedPlayer(0, this, _actions);
        _empty = new MappedPlayer(-1, null, _actions);
        Keyboard = new Controller(0, ControllerType.Keyboard, "Keyboard", "Keyboard") { IsConnected = true };
        Mouse = new Controller(0, ControllerType.Mouse, "Mouse", "Mouse") { IsConnected = true };
        Touch = new Controller(0, ControllerType.Custom, "Default", "Touch") { IsConnected = true };
        _controllers.Add(Keyboard);
        _controllers.Add(Mouse);
        for (var i = 0; i < _pads.Length; i++)
        {
            _pads[i] = new Controller(i, ControllerType.Joystick, "", "");
            _padKinds[i] = MapKind.GenericPad;
            _controllers.Add(_pads[i]);
        }
        _controllers.Add(Touch);
        _uiActions = new MappedUIActions(_player0, _actions.Menu);
    }

    /// <summary>The actions this system maps to.</summary>
    public InputActionTable Actions => _actions;

    public Controller Keyboard { get; }
    public Controller Mouse { get; }
    /// <summary>The on-screen touch controls.</summary>
    public Controller Touch { get; }
    /// <summary>Keyboard, mouse, the four pad slots, touch.</summary>
    public IReadOnlyList<Controller> Controllers => _controllers;
    public IReadOnlyList<Controller> ConnectedJoysticks => _connected;
    public Controller? LastActiveController { get; private set; }
    public MappedPlayer Player0 => _player0;
    /// <summary>Player 0's menu actions for the UI's mapped input module.</summary>
    public Engine.UI.IUIActionSource UIActions => _uiActions;

    /// <summary>Player 0 is the real one; any other id gets a player that never reports input.</summary>
    public MappedPlayer GetPlayer(int id) => id == 0 ? _player0 : _empty;

    public ControllerMap GetMap(MapKind kind)
    {
        EnsureLoaded();
        return _maps[(int)kind];
    }

    /// <summary>The default (content or built-in) map of a kind: a copy, not the live map.</summary>
    public ControllerMap GetDefaultMap(MapKind kind)
    {
        EnsureLoaded();
        return _defaults[(int)kind].Clone();
    }

    /// <summary>The map kind of the pad in a slot, from its name (generic when the slot is empty).</summary>
    public MapKind PadMapKind(int slot) => (uint)slot < (uint)_padKinds.Length ? _padKinds[slot] : MapKind.GenericPad;

    public Controller GetJoystick(int slot) => _pads[slot];

    /// <summary>
    /// The pad family from its reported name, by case-sensitive words: "Sony", "Dualshock" or "Playstation" (or a
    /// PlayStation word of <see cref="PadNames"/>); else "Microsoft" or "Xbox"; else "Nintendo", "NES" or "Pro" (or a
    /// Nintendo word of <see cref="PadNames"/>); else "XInput" is Xbox-style; else generic (whose element names are
    /// the Xbox-style ones).
    /// </summary>
    public static MapKind PadFamily(string name)
    {
        if (Has(name, "Sony") || Has(name, "Dualshock") || Has(name, "Playstation") || PadNames.SaysPlayStation(name))
            return MapKind.PlayStationPad;
        if (Has(name, "Microsoft") || Has(name, "Xbox")) return MapKind.XboxPad;
        if (Has(name, "Nintendo") || Has(name, "NES") || Has(name, "Pro") || PadNames.SaysNintendo(name)) return MapKind.NintendoPad;
        if (Has(name, "XInput")) return MapKind.XboxPad;
        return MapKind.GenericPad;
    }

    static bool Has(string s, string word) => s.Contains(word, StringComparison.Ordinal);

    public static string PreferenceKey(MapKind kind) => PreferencePrefix + kind;

    // ---- touch controls ----

    /// <summary>Sets a touch element (by the id of the action it stands for); held until set again.</summary>
    public void SetTouchElement(int actionId, float value)
    {
        if ((uint)actionId >= (uint)_touch.Length) return;
        _touch[actionId] = value;
        if (value != 0f)
        {
            // A press that ends before the next update is still seen once.
            if (Math.Abs(value) > Math.Abs(_touchLatch[actionId])) _touchLatch[actionId] = value;
            _touchActivity = true;
        }
    }

    public float GetTouchElement(int actionId) => (uint)actionId < (uint)_touch.Length ? _touch[actionId] : 0f;

    /// <summary>A finger went down on a touch control: the touch controls become the last active controller.</summary>
    public void NoteTouchActivity() => _touchActivity = true;

    // ---- stored maps ----

    /// <summary>Writes every live map to the stored preferences and saves them.</summary>
    public void SaveMaps()
    {
        EnsureLoaded();
        foreach (var k in Kinds) Preferences.SetString(PreferenceKey(k), MapFile.Write(_maps[(int)k], _actions));
        Preferences.Save();
    }

    /// <summary>Reads the stored maps over the live ones; a kind without a stored map keeps its current bindings.</summary>
    public void LoadMaps()
    {
        EnsureLoaded();
        foreach (var k in Kinds) LoadStored(k);
    }

    /// <summary>Puts a kind's default bindings back into its live map (the map instance stays the same).</summary>
    public void RestoreDefaults(MapKind kind)
    {
        EnsureLoaded();
        _maps[(int)kind].CopyFrom(_defaults[(int)kind]);
    }

    /// <summary>Restores every pad family's defaults (the pads of a controller type), or the one map of the other types.</summary>
    public void RestoreDefaults(ControllerType type)
    {
        switch (type)
        {
            case ControllerType.Keyboard: RestoreDefaults(MapKind.Keyboard); break;
            case ControllerType.Mouse: RestoreDefaults(MapKind.Mouse); break;
            case ControllerType.Custom: RestoreDefaults(MapKind.Touch); break;
            default:
                RestoreDefaults(MapKind.XboxPad);
                RestoreDefaults(MapKind.PlayStationPad);
                RestoreDefaults(MapKind.NintendoPad);
                RestoreDefaults(MapKind.GenericPad);
                break;
        }
    }

    void EnsureLoaded()
    {
        if (_loaded) return;
        _loaded = true;
        foreach (var k in Kinds)
        {
            var d = _actions.BuildDefaultMap(k);
            var path = MapFile.ContentPath(k);
            if (_content != null && _content.Exists(path))
            {
                try { d = MapFile.Parse(_content.ReadText(path), k, path, _actions); }
                catch (FormatException e) { Log.Error($"{e.Message}; the built-in {k} map is used"); }
            }
            _defaults[(int)k] = d;
            _maps[(int)k] = d.Clone();
        }
        foreach (var k in Kinds) LoadStored(k);
    }

    void LoadStored(MapKind k)
    {
        var key = PreferenceKey(k);
        if (!Preferences.HasKey(key)) return;
        var text = Preferences.GetString(key);
        try
        {
            var stored = MapFile.Parse(text, k, "stored preference " + key, _actions);
            _maps[(int)k].CopyFrom(stored);
        }
        catch (FormatException e)
        {
            Log.Error($"{e.Message}; the default {k} map is used and the stored one is kept as {key}{RejectedSuffix}");
            Preferences.SetString(key + RejectedSuffix, text);
            _maps[(int)k].CopyFrom(_defaults[(int)k]);
        }
    }

    internal void WarnUnknownAction(string name)
    {
        if (_warned.Add(name)) Log.Warning($"input: no action named \"{name}\"");
    }

    // ---- mappers ----

    internal void AddMapper(InputMapper m)
    {
        if (!_mappers.Contains(m)) _mappers.Add(m);
    }

    internal void RemoveMapper(InputMapper m) => _mappers.Remove(m);

    // ---- the frame ----

    public void RunPhase(FramePhase phase)
    {
        if (phase == FramePhase.Input) Update();
    }

    /// <summary>One frame: the actions from the current device state, the last active controller, the mappers.</summary>
    internal void Update()
    {
        EnsureLoaded();
        var now = _input.Current;
        var prev = _input.Previous;
        Array.Copy(_player0.Now, _player0.Prev, _player0.Now.Length);
        Array.Clear(_pos);
        Array.Clear(_neg);

        Evaluate(_maps[(int)MapKind.Keyboard], now, null);
        Evaluate(_maps[(int)MapKind.Mouse], now, null);
        _connected.Clear();
        for (var p = 0; p < InputState.MaxGamepads; p++)
        {
            var pad = now.Pads[p];
            var c = _pads[p];
            c.IsConnected = pad.Connected;
            if (!pad.Connected) continue;
            if (!ReferenceEquals(pad.Name, _padNames[p]))
            {
                _padNames[p] = pad.Name;
                c.Name = pad.Name;
                c.HardwareName = pad.Name;
                _padKinds[p] = PadFamily(pad.Name);
            }
            _connected.Add(c);
            Evaluate(_maps[(int)_padKinds[p]], now, pad);
        }
        for (var i = 0; i < _touch.Length; i++)
        {
            var v = Math.Abs(_touchLatch[i]) > Math.Abs(_touch[i]) ? _touchLatch[i] : _touch[i];
            _touchFrame[i] = v;
            _touchLatch[i] = 0f;
        }
        Evaluate(_maps[(int)MapKind.Touch], now, null);

        var values = _player0.Now;
        for (var i = 0; i < values.Length; i++) values[i] = Math.Clamp(_pos[i] - _neg[i], -1f, 1f);

        UpdateLastActive(now, prev);

        for (var i = _mappers.Count - 1; i >= 0; i--)
            if (i < _mappers.Count) _mappers[i].Update(this, now, prev);
    }

    void Evaluate(ControllerMap map, InputState s, PadState? pad)
    {
        var list = map.ElementMaps;
        for (var i = 0; i < list.Count; i++)
        {
            var m = list[i];
            if ((uint)m.ActionId >= (uint)_pos.Length) continue;
            var e = m.Element;
            float v;
            switch (e.Kind)
            {
                case ElementKind.Key: v = (uint)e.Index < InputState.KeyCount && s.Keys[e.Index] ? 1f : 0f; break;
                case ElementKind.MouseButton: v = (uint)e.Index < s.MouseButtons.Length && s.MouseButtons[e.Index] ? 1f : 0f; break;
                case ElementKind.PadButton:
                    if (pad == null) continue;
                    v = (uint)e.Index < pad.Buttons.Length && pad.Buttons[e.Index] ? 1f : 0f;
                    break;
                case ElementKind.PadAxis:
                    if (pad == null || (uint)e.Index >= pad.Axes.Length) continue;
                    v = Half(pad.Axes[e.Index], e.Range);
                    break;
                case ElementKind.Touch: v = (uint)e.Index < _touchFrame.Length ? _touchFrame[e.Index] : 0f; break;
                default: continue;
            }
            if (e.Kind == ElementKind.Touch) v = Half(v, e.Range);
            if (v == 0f) continue;
            if (m.AxisContribution == AxisContribution.Negative) v = -v;
            var id = m.ActionId;
            if (v > 0f) { if (v > _pos[id]) _pos[id] = v; }
            else if (-v > _neg[id]) _neg[id] = -v;
        }
    }

    static float Half(float v, AxisRange range) => range switch
    {
        AxisRange.Positive => Math.Max(v, 0f),
        AxisRange.Negative => Math.Max(-v, 0f),
        _ => v,
    };

    void UpdateLastActive(InputState now, InputState prev)
    {
        // A controller that started an input this frame wins (keyboard, mouse, pads, touch for ties); failing
        // that, one still in use replaces a last active controller that has gone quiet.
        Controller? fresh = null, busy = null;
        var currentBusy = false;

        var kbFresh = false; var kbBusy = false;
        for (var i = 0; i < InputState.KeyCount; i++)
        {
            if (!now.Keys[i]) continue;
            kbBusy = true;
            if (!prev.Keys[i]) { kbFresh = true; break; }
        }
        Note(Keyboard, kbFresh, kbBusy, ref fresh, ref busy, ref currentBusy);

        var mFresh = now.MouseWheel != 0f; var mBusy = mFresh;
        for (var i = 0; i < now.MouseButtons.Length; i++)
        {
            if (!now.MouseButtons[i]) continue;
            mBusy = true;
            if (!prev.MouseButtons[i]) mFresh = true;
        }
        Note(Mouse, mFresh, mBusy, ref fresh, ref busy, ref currentBusy);

        for (var p = 0; p < InputState.MaxGamepads; p++)
        {
            var pad = now.Pads[p];
            if (!pad.Connected) continue;
            var before = prev.Pads[p];
            bool pf = false, pb = false;
            for (var b = 0; b < pad.Buttons.Length; b++)
            {
                if (!pad.Buttons[b]) continue;
                pb = true;
                if (!before.Buttons[b]) pf = true;
            }
            for (var a = 0; a < pad.Axes.Length; a++)
            {
                if (Math.Abs(pad.Axes[a]) < PadActivity) continue;
                pb = true;
                if (Math.Abs(before.Axes[a]) < PadActivity) pf = true;
            }
            Note(_pads[p], pf, pb, ref fresh, ref busy, ref currentBusy);
        }

        var tBusy = false;
        for (var i = 0; i < _touchFrame.Length; i++) if (_touchFrame[i] != 0f) { tBusy = true; break; }
        Note(Touch, _touchActivity, tBusy || _touchActivity, ref fresh, ref busy, ref currentBusy);
        _touchActivity = false;

        if (fresh != null) LastActiveController = fresh;
        else if (!currentBusy && busy != null) LastActiveController = busy;
    }

    void Note(Controller c, bool isFresh, bool isBusy, ref Controller? fresh, ref Controller? busy, ref bool currentBusy)
    {
        if (isFresh && fresh == null) fresh = c;
        if (isBusy && busy == null) busy = c;
        if (isBusy && ReferenceEquals(c, LastActiveController)) currentBusy = true;
    }
}
