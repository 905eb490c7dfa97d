using System.Numerics;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Places the active child elements in a row or column in the layout phase. Padding is (left, right, top,
/// bottom). With "control size" a child takes its preferred size on that axis; with "force expand" it takes its
/// share of the room. Disabling and enabling the group lays it out again in the next pass.
/// </summary>
public abstract class LayoutGroup : Component
{
    [Authored] protected Vector4 padding;
    [Authored] protected float spacing;
    [Authored] protected LayoutAlignment childAlignment = LayoutAlignment.UpperLeft;
    [Authored] protected bool childControlWidth;
    [Authored] protected bool childControlHeight;
    [Authored] protected bool childForceExpandWidth;
    [Authored] protected bool childForceExpandHeight;

    public Vector4 Padding { get => padding; set => padding = value; }
    public float Spacing { get => spacing; set => spacing = value; }
    public LayoutAlignment ChildAlignment { get => childAlignment; set => childAlignment = value; }
    public bool ChildControlWidth { get => childControlWidth; set => childControlWidth = value; }
    public bool ChildControlHeight { get => childControlHeight; set => childControlHeight = value; }
    public bool ChildForceExpandWidth { get => childForceExpandWidth; set => childForceExpandWidth = value; }
    public bool ChildForceExpandHeight { get => childForceExpandHeight; set => childForceExpandHeight = value; }

    /// <summary>Places the children inside the group's rectangle.</summary>
    internal abstract void Arrange(RectTransform self);

    public abstract Vector2 PreferredSize(RectTransform self);

    /// <summary>Lays the whole UI out now (after adding children, before reading their rectangles).</summary>
    public void RefreshNow() => Canvas.ForceUpdateCanvases();

    protected static RectTransform? ChildRect(Transform parent, int i)
    {
        var o = parent.GetChild(i).SceneObject;
        return o.ActiveSelf ? o.GetComponent<RectTransform>() : null;
    }
}
