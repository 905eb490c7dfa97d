namespace Engine.Input.Mapping;

/// <summary>What a mapper bound: the map, the binding (new or replaced) and the other actions already on that element.</summary>
public sealed class InputMappedEventArgs
{
    internal InputMappedEventArgs(ControllerMap map, ActionElementMap elementMap, IReadOnlyList<ActionElementMap> conflicts, bool replaced)
    {
        Map = map;
        ElementMap = elementMap;
        Conflicts = conflicts;
        Replaced = replaced;
    }

    public ControllerMap Map { get; }
    public ActionElementMap ElementMap { get; }
    /// <summary>Bindings of other actions in the same map that read the same element (left in place).</summary>
    public IReadOnlyList<ActionElementMap> Conflicts { get; }
    /// <summary>True when an existing binding was pointed at the new element; false when one was added.</summary>
    public bool Replaced { get; }
}
