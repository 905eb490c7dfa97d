using System.Numerics;

namespace Engine.UI;

/// <summary>Preferred sizes, as layout groups and size fitters ask for them.</summary>
public static class LayoutUtility
{
    /// <summary>A layout group's children's extent, else a graphic's wish (text, sprite), else the present size.</summary>
    public static Vector2 PreferredSize(RectTransform rt)
    {
        var group = rt.SceneObject.GetComponent<LayoutGroup>();
        if (group != null && group.IsActiveAndEnabled) return group.PreferredSize(rt);
        var graphic = rt.SceneObject.GetComponent<Graphic>();
        if (graphic is Label && graphic.IsActiveAndEnabled) return graphic.PreferredSize;
        return rt.SizeIn(rt.ParentRect.Size);
    }

    /// <summary>Puts a child's top-left corner at (x, y) below and right of its parent's top-left, with the given size.</summary>
    public static void PlaceTopLeft(RectTransform child, float x, float y, float width, float height)
    {
        var pivot = child.Pivot;
        child.AnchorMin = new Vector2(0, 1);
        child.AnchorMax = new Vector2(0, 1);
        child.SizeDelta = new Vector2(width, height);
        child.AnchoredPosition = new Vector2(x + width * pivot.X, -(y + height * (1 - pivot.Y)));
    }

    /// <summary>Horizontal (0), middle (0.5) or far (1) share of an alignment along an axis (0 = x, 1 = y from the top).</summary>
    public static float Share(LayoutAlignment a, int axis)
    {
        var i = (int)a;
        var part = axis == 0 ? i % 3 : i / 3;
        return part * 0.5f;
    }
}
