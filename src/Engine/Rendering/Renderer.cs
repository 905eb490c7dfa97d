using Engine.Content;
using Engine.Scenes;

namespace Engine.Rendering;

/// <summary>Base of components that draw: sorting, visibility and a per-renderer material.</summary>
public abstract class Renderer : Component, IContentChecked
{
    [Authored] public string sortingLayer = "Default";
    [Authored] public int sortingOrder;
    [Authored] public string materialEffect = "sprite";
    /// <summary>The material it starts with, parameters included; when unset, a plain one of <see cref="materialEffect"/>.</summary>
    [Authored] public Material? material;

    Material? _material;
    internal bool Seen;
    internal int SortingLayerIndexCache = -1;
    /// <summary>The sorting group above it, when there is one: its layer wins.</summary>
    internal SortingGroup? Group;
    /// <summary>The next renderer of the same object keeping a box, and where its box last sat in the render world's list.</summary>
    internal Renderer? NextKept;
    internal int BoxIndex;

    public string SortingLayerName
    {
        get => sortingLayer;
        set { sortingLayer = value; SortingLayerIndexCache = -1; }
    }

    public int SortingOrder
    {
        get => sortingOrder;
        set => sortingOrder = value;
    }

    /// <summary>This renderer's own material (made on first use). Assigning one stores a copy, so an authored
    /// material stays as written however the renderer's parameters change afterwards.</summary>
    public Material Material
    {
        get => _material ??= material?.Clone() ?? new Material(materialEffect);
        set => _material = value.Clone();
    }

    internal Material? MaterialIfAny => _material ?? (material != null ? Material : null);

    /// <summary>True after the visibility pass found it inside the main camera's view.</summary>
    public bool IsVisible => Seen;

    /// <summary>World-space bounds (centre and size).</summary>
    public abstract Bounds Bounds { get; }

    public override void OnEnable()
    {
        Group ??= GetComponentInParent<SortingGroup>();
        RenderWorld.Current?.Add(this);
    }
    public override void OnDisable() => RenderWorld.Current?.Remove(this);

    public virtual string? CheckContent(ContentStore store)
    {
        if (store.Layers.SortingLayers.Count > 1 && store.Layers.SortingLayerIndex(sortingLayer) < 0)
            return $"unknown sorting layer '{sortingLayer}' (add it to {LayerSettings.FilePath})";
        if (!MaterialEffects.Exists(materialEffect)) return $"unknown material effect '{materialEffect}'";
        return null;
    }

    /// <summary>True when <see cref="WriteBox"/> follows every change through <see cref="BoxChanged"/>; false re-reads the renderer each pass.</summary>
    internal virtual bool KeepsBox => false;

    /// <summary>Writes the drawn reach and the bounds into the render world's record of this renderer (<paramref name="t"/> is its transform).</summary>
    internal virtual void WriteBox(ref RendererBox box, Transform t) { }

    /// <summary>Something the box depends on changed (the transform, the sprite…): the render world re-reads it before its next pass.</summary>
    internal void BoxChanged()
    {
        var t = Transform;
        t.BoxWorld?.TransformMoved(t);
    }

    /// <summary>Adds this renderer's draw commands; <paramref name="view"/> is the main camera's view, when there is one.</summary>
    internal abstract void Emit(DrawList list, int layerIndex, Bounds? view);
}
