namespace Engine.Input.Mapping;

/// <summary>
/// A program's named actions, the built-in bindings of every map kind and which actions drive the menus. The
/// program registers its table with <see cref="InputMapping.Register"/> at start-up, before any engine is made;
/// each mapping system keeps the table registered when it was made. Ids are the program's own and may leave gaps.
/// </summary>
public sealed class InputActionTable
{
    readonly InputActionInfo[] _all;
    readonly InputActionInfo?[] _byId;
    readonly bool[] _isButton;
    readonly Dictionary<string, InputActionInfo> _byName = new(StringComparer.Ordinal);
    readonly Func<MapKind, ControllerMap>? _defaults;

    /// <param name="actions">Every action; ids from 0, each id and name once.</param>
    /// <param name="defaultMaps">The built-in bindings of a kind, used when content holds no sound map file for it; none when null.</param>
    /// <param name="menu">The actions the UI's mapped input module reads; none when null.</param>
    public InputActionTable(IEnumerable<InputActionInfo> actions, Func<MapKind, ControllerMap>? defaultMaps = null, MenuActions? menu = null)
    {
        _all = actions.ToArray();
        foreach (var a in _all)
        {
            if (a.Id < 0) throw new ArgumentException($"action {a}: ids start at 0", nameof(actions));
            if (!_byName.TryAdd(a.Name, a)) throw new ArgumentException($"action name '{a.Name}' is used twice", nameof(actions));
        }
        IdLimit = _all.Length == 0 ? 0 : _all.Max(a => a.Id) + 1;
        _byId = new InputActionInfo?[IdLimit];
        foreach (var a in _all)
        {
            if (_byId[a.Id] != null) throw new ArgumentException($"action id {a.Id} is used twice", nameof(actions));
            _byId[a.Id] = a;
        }
        _isButton = _byId.Select(a => a?.Type == InputActionType.Button).ToArray();
        _defaults = defaultMaps;
        Menu = menu ?? MenuActions.None;
    }

    /// <summary>No actions, no bindings: what an engine gets when the program registered nothing.</summary>
    public static InputActionTable Empty { get; } = new(Array.Empty<InputActionInfo>());

    public IReadOnlyList<InputActionInfo> All => _all;

    /// <summary>One past the largest id.</summary>
    public int IdLimit { get; }

    public MenuActions Menu { get; }

    public InputActionInfo? Get(int id) => (uint)id < (uint)_byId.Length ? _byId[id] : null;

    public InputActionInfo? Get(string name) => _byName.TryGetValue(name, out var a) ? a : null;

    public bool IsButton(int id) => (uint)id < (uint)_isButton.Length && _isButton[id];

    /// <summary>The id of a named action, or -1.</summary>
    public int IdOf(string name) => _byName.TryGetValue(name, out var a) ? a.Id : -1;

    /// <summary>A new map of the built-in bindings of a kind (empty when the table has none).</summary>
    public ControllerMap BuildDefaultMap(MapKind kind) => _defaults?.Invoke(kind) ?? new ControllerMap(kind);
}
