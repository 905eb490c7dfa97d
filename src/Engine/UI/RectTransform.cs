using System.Numerics;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// A UI element's rectangle, placed inside its parent's: anchors (fractions of the parent), a pivot (fraction of
/// itself), the anchored position (pivot from the anchors' reference point) and the size delta (size beyond the
/// anchors' span). Canvas space is y up in canvas units; "world" points are screen pixels, y up. The rectangle is
/// recomputed in the layout phase and at once by <see cref="Canvas.ForceUpdateCanvases"/>; reading it in between
/// gives the last layout's values, recomputed from the parent's last rectangle when a field changed since.
/// The object's local scale (x, y) scales the rectangle about its pivot in canvas space (and so what is drawn,
/// hit and laid out inside it), while <see cref="Rect"/> and <see cref="Size"/> stay the unscaled size.
/// </summary>
public sealed class RectTransform : Component
{
    [Authored] Vector2 anchorMin = new(0.5f, 0.5f);
    [Authored] Vector2 anchorMax = new(0.5f, 0.5f);
    [Authored] Vector2 pivot = new(0.5f, 0.5f);
    [Authored] Vector2 anchoredPosition;
    [Authored] Vector2 sizeDelta = new(100, 100);

    Vector2 _pivotPoint;
    Vector2 _size;
    UIRect _parentRect;
    // A canvas's own rectangle is the canvas: its object's scale places the canvas (world canvases), not the rectangle.
    bool _root;

    public Vector2 AnchorMin { get => anchorMin; set { anchorMin = value; Recompute(); } }
    public Vector2 AnchorMax { get => anchorMax; set { anchorMax = value; Recompute(); } }
    public Vector2 Pivot { get => pivot; set { pivot = value; Recompute(); } }
    public Vector2 AnchoredPosition { get => anchoredPosition; set { anchoredPosition = value; Recompute(); } }
    public Vector2 SizeDelta { get => sizeDelta; set { sizeDelta = value; Recompute(); } }

    /// <summary>The canvas this element is drawn by (set by the layout pass).</summary>
    public Canvas? Canvas { get; internal set; }

    /// <summary>The unscaled rectangle relative to the pivot (xMin = -width × pivot.x), in canvas units.</summary>
    public UIRect Rect => new(-_size.X * pivot.X, -_size.Y * pivot.Y, _size.X, _size.Y);

    /// <summary>The rectangle in canvas space, scaled about the pivot by the object's local scale.</summary>
    public UIRect CanvasRect
    {
        get
        {
            var s = _root ? Vector3.One : Transform.LocalScale;
            var w = _size.X * s.X;
            var h = _size.Y * s.Y;
            return new UIRect(_pivotPoint.X - w * pivot.X, _pivotPoint.Y - h * pivot.Y, w, h);
        }
    }

    /// <summary>The pivot's point in canvas space.</summary>
    public Vector2 CanvasPivot => _pivotPoint;

    public Vector2 Size => _size;

    /// <summary>Sets the size along one axis, whatever the anchors (0 = horizontal, 1 = vertical).</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var span = (anchorMax - anchorMin) * _parentRect.Size;
        if (axis == 0) sizeDelta.X = size - span.X; else sizeDelta.Y = size - span.Y;
        Recompute();
    }

    /// <summary>Corners in screen pixels (y up): bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        var s = Canvas?.ScaleFactor ?? 1f;
        var o = Canvas?.ScreenOffset ?? Vector2.Zero;
        var r = CanvasRect;
        corners[0] = new Vector3(o.X + r.XMin * s, o.Y + r.YMin * s, 0);
        corners[1] = new Vector3(o.X + r.XMin * s, o.Y + r.YMax * s, 0);
        corners[2] = new Vector3(o.X + r.XMax * s, o.Y + r.YMax * s, 0);
        corners[3] = new Vector3(o.X + r.XMax * s, o.Y + r.YMin * s, 0);
    }

    /// <summary>A canvas-space point in this rectangle's own space (origin at the pivot).</summary>
    public Vector2 CanvasToLocal(Vector2 canvasPoint) => canvasPoint - CanvasPivot;

    public Vector2 LocalToCanvas(Vector2 local) => local + CanvasPivot;

    /// <summary>A point in another rectangle's local space expressed in this one's.</summary>
    public Vector2 FromOtherLocal(RectTransform other, Vector2 otherLocal) => CanvasToLocal(other.LocalToCanvas(otherLocal));

    /// <summary>Places this rectangle inside a parent rectangle (canvas space).</summary>
    internal void Place(in UIRect parent)
    {
        _parentRect = parent;
        _root = false;
        Recompute();
    }

    /// <summary>A canvas's own element covers the whole canvas.</summary>
    internal void PlaceAsRoot(in UIRect canvasRect)
    {
        _parentRect = canvasRect;
        _root = true;
        _size = canvasRect.Size;
        _pivotPoint = new Vector2(canvasRect.X + canvasRect.Width * pivot.X, canvasRect.Y + canvasRect.Height * pivot.Y);
    }

    void Recompute()
    {
        var p = _parentRect;
        var aMin = new Vector2(p.X + p.Width * anchorMin.X, p.Y + p.Height * anchorMin.Y);
        var aMax = new Vector2(p.X + p.Width * anchorMax.X, p.Y + p.Height * anchorMax.Y);
        _size = aMax - aMin + sizeDelta;
        _pivotPoint = aMin + (aMax - aMin) * pivot + anchoredPosition;
    }

    /// <summary>The size this element takes inside a parent of the given size (layout groups measure children so).</summary>
    public Vector2 SizeIn(Vector2 parentSize) => (anchorMax - anchorMin) * parentSize + sizeDelta;

    /// <summary>The parent rectangle from the last layout (for layout groups placing children).</summary>
    internal UIRect ParentRect => _parentRect;
}
