namespace Engine.Input.Mapping;

/// <summary>The running engine's input mapping: players, actions and the mapping system.</summary>
public static class InputMapping
{
    public static MappingSystem Current => Hosting.EngineCore.Current.Mapping;

    /// <summary>Player 0 reads the devices; any other id answers a player that never has input.</summary>
    public static MappedPlayer GetPlayer(int id) => Current.GetPlayer(id);

    public static IReadOnlyList<InputActionInfo> Actions => InputActions.All;

    public static InputActionInfo? GetAction(string name) => InputActions.Get(name);

    public static InputActionInfo? GetAction(int id) => InputActions.Get(id);

    /// <summary>Player 0's menu actions, for the UI's mapped input module.</summary>
    public static Engine.UI.IUIActionSource UIActions => Current.UIActions;
}
