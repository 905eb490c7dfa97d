namespace Engine.Input.Mapping;

/// <summary>The running engine's input mapping: players, actions and the mapping system.</summary>
public static class InputMapping
{
    static InputActionTable _table = InputActionTable.Empty;

    /// <summary>
    /// Sets the program's action table; engines made from now on map to it (the program's start-up, and every
    /// test host's, calls this before making an engine).
    /// </summary>
    public static void Register(InputActionTable table) => _table = table ?? throw new ArgumentNullException(nameof(table));

    /// <summary>The registered action table (empty until one is registered).</summary>
    public static InputActionTable Table => _table;

    public static MappingSystem Current => Hosting.EngineCore.Current.Mapping;

    /// <summary>Player 0 reads the devices; any other id answers a player that never has input.</summary>
    public static MappedPlayer GetPlayer(int id) => Current.GetPlayer(id);

    public static IReadOnlyList<InputActionInfo> Actions => _table.All;

    public static InputActionInfo? GetAction(string name) => _table.Get(name);

    public static InputActionInfo? GetAction(int id) => _table.Get(id);

    /// <summary>Player 0's menu actions, for the UI's mapped input module.</summary>
    public static Engine.UI.IUIActionSource UIActions => Current.UIActions;
}
