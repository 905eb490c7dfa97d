namespace Engine.Physics;

/// <summary>Which colliders an overlap test of <see cref="Collider.Overlap"/> sees: a layer mask, and whether triggers count.</summary>
public struct QueryFilter
{
    /// <summary>Every layer, triggers included.</summary>
    public QueryFilter()
    {
        LayerMask = Physics2D.AllLayers;
        IncludeTriggers = true;
    }

    public QueryFilter(int layerMask, bool includeTriggers = true)
    {
        LayerMask = layerMask;
        IncludeTriggers = includeTriggers;
    }

    public int LayerMask { get; set; }
    public bool IncludeTriggers { get; set; }
}
