using System.Numerics;
using Engine.Scenes;
using Engine.UI;

/// <summary>
/// Where the buttons may go: the allowed area, the overlap search and the rectangles they measure. Positions are
/// points in the local space of a button's parent rectangle; "world" rectangles are in screen pixels. A trial
/// placement is measured from the button's pivot and its graphic's offset from it (taken after a layout), so
/// nothing has to be moved and laid out again to measure it.
/// </summary>
public partial class MobileControlsLayoutManager
{
    const int OverlapPasses = 12;

    readonly Dictionary<string, Vector2> _graphicOffsets = new();
    readonly Vector3[] _corners = new Vector3[4];

    static RectTransform? ParentOf(RectTransform button) => button.Transform.Parent?.SceneObject.GetComponent<RectTransform>();

    /// <summary>The button's anchored position as a point in its parent's space, whatever its anchors.</summary>
    static Vector2 PositionOf(RectTransform parent, RectTransform button) => parent.CanvasToLocal(button.CanvasPivot);

    static void SetPosition(RectTransform parent, RectTransform button, Vector2 local) =>
        button.AnchoredPosition += local - PositionOf(parent, button);

    /// <summary>Lays the canvases out and notes where each graphic sits relative to its button.</summary>
    void MeasureGraphicOffsets()
    {
        Canvas.ForceUpdateCanvases();
        foreach (var (id, g) in graphicRects)
            if (g != null && buttonRects.TryGetValue(id, out var b) && b != null) _graphicOffsets[id] = g.CanvasPivot - b.CanvasPivot;
    }

    /// <summary>The first graphic, in button order, that is the button or below it.</summary>
    public RectTransform? GetHitOfButton(RectTransform button) => HitOf(button, out _);

    RectTransform? HitOf(RectTransform button, out string gid)
    {
        foreach (var (id, g) in graphicRects)
        {
            if (g == null || !World.Exists(g)) continue;
            for (var t = g.Transform; t != null; t = t.Parent)
                if (t == button.Transform)
                {
                    gid = id;
                    return g;
                }
        }
        gid = "";
        return null;
    }

    /// <summary>The graphic's canvas rectangle with its button's pivot at a canvas point and the given scale.</summary>
    UIRect GraphicCanvasRect(RectTransform button, RectTransform g, string gid, Vector2 buttonPivot, Vector2 scale)
    {
        if (!_graphicOffsets.TryGetValue(gid, out var offset)) _graphicOffsets[gid] = offset = g.CanvasPivot - button.CanvasPivot;
        var pivot = buttonPivot + offset;
        var w = g.Size.X * scale.X;
        var h = g.Size.Y * scale.Y;
        return new UIRect(pivot.X - w * g.Pivot.X, pivot.Y - h * g.Pivot.Y, w, h);
    }

    static Vector2 ScaleOf(RectTransform rt) => new(rt.Transform.LocalScale.X, rt.Transform.LocalScale.Y);

    static Canvas? CanvasOf(RectTransform rt) => rt.Canvas;

    static Vector2 CanvasToWorld(Canvas? c, Vector2 p) => c == null ? p : c.CanvasToScreen(p);

    static Vector2 WorldToCanvas(Canvas? c, Vector2 p) => c == null ? p : c.ScreenToCanvas(p);

    UIRect CanvasRectToWorld(Canvas? c, UIRect r)
    {
        var min = CanvasToWorld(c, r.Min);
        var max = CanvasToWorld(c, r.Max);
        return new UIRect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>A world rectangle's lower-left and upper-right corners in the parent's space.</summary>
    static UIRect WorldRectInParent(RectTransform parent, UIRect world)
    {
        var c = CanvasOf(parent);
        var min = parent.CanvasToLocal(WorldToCanvas(c, world.Min));
        var max = parent.CanvasToLocal(WorldToCanvas(c, world.Max));
        return new UIRect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>The world corners of a rectangle, turned into the parent's space.</summary>
    public UIRect RectInParent(RectTransform parent, RectTransform worldRectT)
    {
        worldRectT.GetWorldCorners(_corners);
        var world = new UIRect(_corners[0].X, _corners[0].Y, _corners[2].X - _corners[0].X, _corners[2].Y - _corners[0].Y);
        return WorldRectInParent(parent, world);
    }

    public UIRect WorldRectGraphic(RectTransform button)
    {
        var g = HitOf(button, out var gid);
        return g == null ? default : CanvasRectToWorld(CanvasOf(button), GraphicCanvasRect(button, g, gid, button.CanvasPivot, ScaleOf(g)));
    }

    public UIRect WorldRectGraphicAtWithScale(RectTransform button, Vector2 candidateAnchored, Vector2 scale)
    {
        var parent = ParentOf(button);
        var g = HitOf(button, out var gid);
        if (g == null || parent == null) return default;
        return CanvasRectToWorld(CanvasOf(button), GraphicCanvasRect(button, g, gid, parent.LocalToCanvas(candidateAnchored), scale));
    }

    public UIRect GraphicRectInParent(RectTransform parent, RectTransform button)
    {
        var g = HitOf(button, out _);
        return g == null ? default : WorldRectInParent(parent, WorldRectGraphic(button));
    }

    public UIRect GraphicRectInParentAtWithScale(RectTransform parent, RectTransform button, Vector2 candidateAnchored, Vector2 scale)
    {
        var g = HitOf(button, out _);
        return g == null ? default : WorldRectInParent(parent, WorldRectGraphicAtWithScale(button, candidateAnchored, scale));
    }

    static float Clamp(float v, float lo, float hi) => v < lo ? lo : v > hi ? hi : v;

    /// <summary>Keeps the graphic, centred on the position, inside the allowed area; nothing without an area or a graphic.</summary>
    public Vector2 ClampToAllowedConsideringGraphic(RectTransform parent, RectTransform button, Vector2 candidate, Vector2? scaleOverride = null)
    {
        if (allowedAreaRight == null) return candidate;
        var area = RectInParent(parent, allowedAreaRight);
        var g = GetHitOfButton(button);
        if (g == null) return candidate;
        var s = scaleOverride ?? ScaleOf(g);
        var halfW = s.X * g.Size.X * 0.5f;
        var halfH = s.Y * g.Size.Y * 0.5f;
        return new Vector2(Clamp(candidate.X, area.XMin + halfW, area.XMax - halfW), Clamp(candidate.Y, area.YMin + halfH, area.YMax - halfH));
    }

    /// <summary>Keeps the button itself inside the allowed area, or its parent when there is no usable area.</summary>
    public Vector2 ClampToAllowed(RectTransform parent, RectTransform button, Vector2 targetLocal)
    {
        var area = allowedAreaRight != null ? RectInParent(parent, allowedAreaRight) : parent.Rect;
        if (area.Width < 1f || area.Height < 1f) area = parent.Rect;
        var s = ScaleOf(button);
        var halfW = button.Size.X * s.X * 0.5f;
        var halfH = button.Size.Y * s.Y * 0.5f;
        return new Vector2(Clamp(targetLocal.X, area.XMin + halfW, area.XMax - halfW), Clamp(targetLocal.Y, area.YMin + halfH, area.YMax - halfH));
    }

    public bool IsControlActiveAndVisible(string id)
    {
        if (editMode) return true;
        if (!buttonRects.TryGetValue(id, out var button) || button == null || !button.SceneObject.ActiveInHierarchy) return false;
        if (!graphicRects.TryGetValue(id, out var g) || g == null) return true;
        if (!g.SceneObject.ActiveInHierarchy) return false;
        if (g.GetComponent<Image>() is { } image && (!image.Enabled || image.Color.A <= 0.001f)) return false;
        if (g.GetComponent<CanvasGroup>() is { } group && group.Alpha <= 0.001f) return false;
        return true;
    }

    public bool IsJumpStompPair(RectTransform a, RectTransform b)
    {
        buttonRects.TryGetValue(JUMP, out var jump);
        buttonRects.TryGetValue(STOMP, out var stomp);
        return jump != null && stomp != null && ((a == jump && b == stomp) || (a == stomp && b == jump));
    }

    bool IsOther(string id, RectTransform button, string otherId, RectTransform? other) =>
        otherId != id && other != null && other != button && World.Exists(other)
        && IsControlActiveAndVisible(otherId) && !IsJumpStompPair(button, other);

    static bool Overlaps(in UIRect a, in UIRect b) => b.XMax > a.XMin && b.XMin < a.XMax && b.YMax > a.YMin && b.YMin < a.YMax;

    bool OverlapsAnyOther(string id, RectTransform parent, RectTransform button, in UIRect me)
    {
        foreach (var (otherId, other) in buttonRects)
            if (IsOther(id, button, otherId, other) && Overlaps(me, GraphicRectInParent(parent, other!))) return true;
        return false;
    }

    /// <summary>
    /// Moves the candidate off the other buttons, each along the shallower axis first; a candidate that can be
    /// moved off one only onto another is rejected and the button stays where it is.
    /// </summary>
    public Vector2 ClampCandidateRejectingOverlaps(string id, RectTransform button, Vector2 candidate, Vector2 scale)
    {
        var parent = ParentOf(button);
        if (parent == null) return candidate;
        var pos = ClampToAllowedConsideringGraphic(parent, button, candidate, scale);
        var moved = true;
        for (var pass = 0; pass < OverlapPasses && moved; pass++)
        {
            moved = false;
            var me = GraphicRectInParentAtWithScale(parent, button, pos, scale);
            foreach (var (otherId, other) in buttonRects)
            {
                if (!IsOther(id, button, otherId, other)) continue;
                var o = GraphicRectInParent(parent, other!);
                if (!Overlaps(me, o)) continue;
                var pushLeft = me.XMax - o.XMin;
                var pushRight = o.XMax - me.XMin;
                var pushDown = me.YMax - o.YMin;
                var pushUp = o.YMax - me.YMin;
                var moveX = pushLeft < pushRight ? -pushLeft : pushRight;
                var dx = MathF.Min(pushLeft, pushRight);
                var moveY = pushDown < pushUp ? -pushDown : pushUp;
                var dy = MathF.Min(pushDown, pushUp);
                var first = dx < dy ? new Vector2(moveX, 0) : new Vector2(0, moveY);
                var second = dx < dy ? new Vector2(0, moveY) : new Vector2(moveX, 0);
                if (TryPlace(id, parent, button, pos + first, scale, ref pos, ref me) || TryPlace(id, parent, button, pos + second, scale, ref pos, ref me))
                {
                    moved = true;
                    continue;
                }
                return PositionOf(parent, button);
            }
        }
        return pos;
    }

    bool TryPlace(string id, RectTransform parent, RectTransform button, Vector2 trial, Vector2 scale, ref Vector2 pos, ref UIRect me)
    {
        var c = ClampToAllowedConsideringGraphic(parent, button, trial, scale);
        var rect = GraphicRectInParentAtWithScale(parent, button, c, scale);
        if (OverlapsAnyOther(id, parent, button, rect)) return false;
        pos = c;
        me = rect;
        return true;
    }
}
