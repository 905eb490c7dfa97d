using Engine.Scenes;

namespace Engine.Rendering;

/// <summary>
/// Puts every renderer of its object's subtree on one sorting layer: the subtree draws on the group's layer,
/// each renderer keeping its own order inside it. Moving the group to another layer moves all of them at once.
/// The subtree is taken when the group is enabled; a renderer moved under it later joins when it is next enabled.
/// </summary>
public sealed class SortingGroup : Component
{
    [Authored] public string sortingLayer = "Default";
    [Authored] public int sortingOrder;

    internal int SortingLayerIndexCache = -1;

    public string SortingLayerName
    {
        get => sortingLayer;
        set { sortingLayer = value; SortingLayerIndexCache = -1; }
    }

    public int SortingOrder { get => sortingOrder; set => sortingOrder = value; }

    public override void OnEnable()
    {
        foreach (var r in GetComponentsInChildren<Renderer>(true)) r.Group = this;
    }

    public override void OnDisable()
    {
        foreach (var r in GetComponentsInChildren<Renderer>(true))
            if (r.Group == this) r.Group = null;
    }
}
