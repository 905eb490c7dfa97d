using System.Numerics;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>Something a canvas draws inside its element's rectangle; the thing pointer hits land on.</summary>
public abstract class Graphic : Component
{
    [Authored] protected Color color = Color.White;
    [Authored] bool raycastTarget = true;

    RectTransform? _rect;

    public Color Color { get => color; set { if (color != value) { color = value; OnColorChanged(); } } }
    public bool RaycastTarget { get => raycastTarget; set => raycastTarget = value; }

    public RectTransform RectTransform => _rect ??= SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>The colour a selectable's transition multiplies in (white when none).</summary>
    public Color TintColor { get; set; } = Color.White;

    /// <summary>The size this graphic would like (layout groups and size fitters use it).</summary>
    public virtual Vector2 PreferredSize => RectTransform.Size;

    public override void OnCreate() => _rect ??= SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    protected virtual void OnColorChanged() { }

    /// <summary>The colour drawn: own colour, transition tint and the canvas groups' alpha.</summary>
    protected Color DrawColor(in UIRenderContext ctx)
    {
        var c = color * TintColor;
        c.A *= ctx.Alpha;
        return c;
    }

    /// <summary>Adds this graphic's commands.</summary>
    internal abstract void Build(UIDrawList list, in UIRenderContext ctx);
}
