using System.Numerics;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// A UI element's rectangle, placed inside its parent's: anchors (fractions of the parent), a pivot (fraction of
/// itself), the anchored position (pivot from the anchors' reference point) and the size delta (size beyond the
/// anchors' span). Canvas space is y up in canvas units; "world" points are screen pixels, y up. The rectangle is
/// recomputed in the layout phase and at once by <see cref="Canvas.ForceUpdateCanvases"/>; reading it in between
/// gives the last layout's values, recomputed from the parent's last rectangle when a field changed since.
/// </summary>
public sealed class RectTransform : Component
{
    [Authored] Vector2 anchorMin = new(0.5f, 0.5f);
    [Authored] Vector2 anchorMax = new(0.5f, 0.5f);
    [Authored] Vector2 pivot = new(0.5f, 0.5f);
    [Authored] Vector2 anchoredPosition;
    [Authored] Vector2 sizeDelta = new(100, 100);

    UIRect _canvasRect;
    UIRect _parentRect;

    public Vector2 AnchorMin { get => anchorMin; set { anchorMin = value; Recompute(); } }
    public Vector2 AnchorMax { get => anchorMax; set { anchorMax = value; Recompute(); } }
    public Vector2 Pivot { get => pivot; set { pivot = value; Recompute(); } }
    public Vector2 AnchoredPosition { get => anchoredPosition; set { anchoredPosition = value; Recompute(); } }
    public Vector2 SizeDelta { get => sizeDelta; set { sizeDelta = value; Recompute(); } }

    /// <summary>The canvas this element is drawn by (set by the layout pass).</summary>
    public Canvas? Canvas { get; internal set; }

    /// <summary>The rectangle relative to the pivot (xMin = -width × pivot.x), in canvas units.</summary>
    public UIRect Rect => new(-_canvasRect.Width * pivot.X, -_canvasRect.Height * pivot.Y, _canvasRect.Width, _canvasRect.Height);

    /// <summary>The rectangle in canvas space.</summary>
    public UIRect CanvasRect => _canvasRect;

    /// <summary>The pivot's point in canvas space.</summary>
    public Vector2 CanvasPivot => new(_canvasRect.X + _canvasRect.Width * pivot.X, _canvasRect.Y + _canvasRect.Height * pivot.Y);

    public Vector2 Size => _canvasRect.Size;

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
        var r = _canvasRect;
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
        Recompute();
    }

    /// <summary>A canvas's own element covers the whole canvas.</summary>
    internal void PlaceAsRoot(in UIRect canvasRect)
    {
        _parentRect = canvasRect;
        _canvasRect = canvasRect;
    }

    void Recompute()
    {
        var p = _parentRect;
        var aMin = new Vector2(p.X + p.Width * anchorMin.X, p.Y + p.Height * anchorMin.Y);
        var aMax = new Vector2(p.X + p.Width * anchorMax.X, p.Y + p.Height * anchorMax.Y);
        var size = aMax - aMin + sizeDelta;
        var pivotPoint = aMin + (aMax - aMin) * pivot + anchoredPosition;
        _canvasRect = new UIRect(pivotPoint.X - size.X * pivot.X, pivotPoint.Y - size.Y * pivot.Y, size.X, size.Y);
    }

    /// <summary>The size this element takes inside a parent of the given size (layout groups measure children so).</summary>
    public Vector2 SizeIn(Vector2 parentSize) => (anchorMax - anchorMin) * parentSize + sizeDelta;

    /// <summary>The parent rectangle from the last layout (for layout groups placing children).</summary>
    internal UIRect ParentRect => _parentRect;
}
