using System.Numerics;
using Engine.Hosting;

namespace Engine.UI;

/// <summary>
/// Lays out every enabled canvas and builds its drawing in the layout phase (10), after the cameras and before
/// the world's draw list, and answers pointer hits from that layout.
/// </summary>
public sealed class UISystem : IFrameSystem
{
    readonly List<Canvas> _canvases = new(8);
    readonly List<List<RaycastEntry>> _hits = new(8);
    long _sequence;

    public static UISystem Current => EngineCore.Current.UI;

    /// <summary>This frame's canvas drawing, for the backend.</summary>
    public UIDrawList DrawList { get; } = new();

    /// <summary>The canvases in draw order (lowest sort order first).</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    internal void AddCanvas(Canvas c)
    {
        if (_canvases.Contains(c)) return;
        c.EnableSequence = _sequence++;
        _canvases.Add(c);
    }

    internal void RemoveCanvas(Canvas c) => _canvases.Remove(c);

    public void RunPhase(FramePhase phase)
    {
        if (phase != FramePhase.Layout) return;
        Canvas.RaiseWillRender();
        LayoutAll();
    }

    /// <summary>Lays out and draws every canvas at once.</summary>
    public void LayoutAll()
    {
        SortCanvases();
        DrawList.Clear();
        while (_hits.Count < _canvases.Count) _hits.Add(new List<RaycastEntry>(32));
        for (var i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            var hits = _hits[i];
            hits.Clear();
            if (canvas.Root == null) continue;
            canvas.Fit(Screen.Width, Screen.Height);
            var ctx = new UIRenderContext
            {
                Canvas = canvas,
                Scale = canvas.IsPixelArt ? 1f : canvas.ScaleFactor,
                TargetHeight = canvas.IsPixelArt ? canvas.Size.Y : Screen.Height,
                Alpha = 1f,
                Interactable = true,
                BlocksRaycasts = true,
            };
            DrawList.BeginCanvas();
            Visit(canvas.Root, new UIRect(0, 0, canvas.Size.X, canvas.Size.Y), ctx, hits, root: true);
            DrawList.EndCanvas(canvas);
        }
    }

    void SortCanvases()
    {
        // Insertion sort: stable, allocation-free, and the list is nearly always in order already.
        for (var i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            var j = i - 1;
            while (j >= 0 && Before(c, _canvases[j])) { _canvases[j + 1] = _canvases[j]; j--; }
            _canvases[j + 1] = c;
        }
    }

    static bool Before(Canvas a, Canvas b) =>
        a.SortingOrder != b.SortingOrder ? a.SortingOrder < b.SortingOrder : a.EnableSequence < b.EnableSequence;

    void Visit(RectTransform rt, in UIRect parentRect, UIRenderContext ctx, List<RaycastEntry> hits, bool root)
    {
        var obj = rt.SceneObject;
        if (!obj.ActiveInHierarchy) return;
        rt.Canvas = ctx.Canvas;
        if (root) rt.PlaceAsRoot(parentRect); else rt.Place(parentRect);

        var fitter = obj.GetComponent<ContentSizeFitter>();
        if (fitter != null && fitter.Enabled && fitter.Fit(rt)) rt.Place(parentRect);

        var group = obj.GetComponent<CanvasGroup>();
        if (group != null && group.Enabled)
        {
            ctx.Alpha *= group.Alpha;
            ctx.Interactable &= group.Interactable;
            ctx.BlocksRaycasts &= group.BlocksRaycasts;
        }

        var layoutGroup = obj.GetComponent<LayoutGroup>();
        if (layoutGroup != null && layoutGroup.IsActiveAndEnabled) layoutGroup.Arrange(rt);

        var selectable = obj.GetComponent<Selectable>();
        if (selectable != null) selectable.GroupsAllowInteraction = ctx.Interactable;

        var graphic = obj.GetComponent<Graphic>();
        if (graphic != null && graphic.IsActiveAndEnabled)
        {
            graphic.Build(DrawList, ctx);
            if (graphic.RaycastTarget)
                hits.Add(new RaycastEntry { Graphic = graphic, HasClip = ctx.HasClip, Clip = ctx.Clip, Blocks = ctx.BlocksRaycasts });
        }

        var mask = obj.GetComponent<RectMask>();
        if (mask != null && mask.Enabled)
        {
            ctx.Clip = ctx.HasClip ? ctx.Clip.Intersect(rt.CanvasRect) : rt.CanvasRect;
            ctx.HasClip = true;
        }

        var t = obj.Transform;
        var rect = rt.CanvasRect;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            if (child.GetComponent<Canvas>() != null) continue;
            var childRect = child.GetComponent<RectTransform>();
            if (childRect != null) Visit(childRect, rect, ctx, hits, root: false);
        }
    }

    /// <summary>
    /// The graphics under a screen point (pixels, y up), topmost first: canvases from the highest sort order,
    /// within a canvas the last drawn first. Graphics under a group that does not block raycasts are skipped.
    /// </summary>
    public void Raycast(Vector2 screenPoint, List<Graphic> results)
    {
        results.Clear();
        for (var i = _canvases.Count - 1; i >= 0; i--)
        {
            if (i >= _hits.Count) continue;
            var canvas = _canvases[i];
            var p = canvas.ScreenToCanvas(screenPoint);
            var hits = _hits[i];
            for (var j = hits.Count - 1; j >= 0; j--)
            {
                var h = hits[j];
                if (!h.Blocks || !h.Graphic.IsActiveAndEnabled) continue;
                if (h.HasClip && !h.Clip.Contains(p)) continue;
                if (h.Graphic.RectTransform.CanvasRect.Contains(p)) results.Add(h.Graphic);
            }
        }
    }

    /// <summary>A screen point in a rectangle's local space (origin at its pivot); false when it has no canvas.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, out Vector2 local)
    {
        local = default;
        if (rect.Canvas == null) return false;
        local = rect.CanvasToLocal(rect.Canvas.ScreenToCanvas(screenPoint));
        return true;
    }
}
