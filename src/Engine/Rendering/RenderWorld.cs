using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Rendering;

/// <summary>
/// The drawing side of a frame (phase 10): keeps the enabled renderers and cameras, advances the particle
/// systems, builds the sorted draw list from the main camera's view, hands it to the backend, then sends
/// visibility changes.
/// </summary>
public sealed class RenderWorld : IFrameSystem
{
    readonly List<Renderer> _renderers = new();
    readonly List<RendererBox> _boxes = new();
    // Objects whose kept boxes changed since the last pass.
    readonly List<Transform> _moved = new();
    readonly List<Camera> _cameras = new();
    readonly List<ParticleSystem> _particles = new();
    readonly Content.ContentStore _content;

    public RenderWorld(Content.ContentStore content) => _content = content;

    public static RenderWorld? Current => EngineCore.HasCurrent ? EngineCore.Current.Render : null;

    public DrawList DrawList { get; } = new();
    public IRenderBackend? Backend { get; set; }

    /// <summary>The reference resolution the world is drawn at (640×360 by default; the pixel-perfect camera changes it).</summary>
    public int TargetWidth { get; set; } = 640;
    public int TargetHeight { get; set; } = 360;
    public bool Stretch { get; set; }

    /// <summary>The colour the window shows around the frame (the bars of a frame not stretched to fill it).</summary>
    public Color BarColor { get; set; } = Color.Black;

    public IReadOnlyList<Renderer> Renderers => _renderers;

    internal void Add(Renderer r)
    {
        // Kept in creation order: sprites that sort alike draw in that order, whatever the order of enabling.
        var i = After(r.Order);
        for (var k = i - 1; k >= 0 && _boxes[k].Order == r.Order; k--)
            if (_renderers[k] == r) return;
        _renderers.Insert(i, r);
        _boxes.Insert(i, new RendererBox { Order = r.Order, Cached = r.KeepsBox, Seen = r.Seen });
        if (r.KeepsBox)
        {
            var t = r.Transform;
            r.NextKept = t.BoxRenderers;
            t.BoxRenderers = r;
            t.BoxWorld = this;
            TransformMoved(t);
        }
        if (r is ParticleSystem ps) _particles.Add(ps);
    }

    internal void Remove(Renderer r)
    {
        if (r is ParticleSystem ps) _particles.Remove(ps);
        var at = IndexOf(r);
        if (at < 0) return;
        _renderers.RemoveAt(at);
        _boxes.RemoveAt(at);
        if (r.KeepsBox) Unchain(r);
        if (r.Seen)
        {
            r.Seen = false;
            // A renderer that stops drawing stops being seen.
            if (!r.SceneObject.IsDestroyed) SendVisibility(r, false);
        }
    }

    /// <summary>The index after the last renderer created no later than <paramref name="order"/>: the list is in creation order, so a busy room's enables and disables do not walk it.</summary>
    int After(long order)
    {
        int lo = 0, hi = _boxes.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            if (_boxes[mid].Order <= order) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    int IndexOf(Renderer r)
    {
        // Where it sat last time, unless renderers were added or removed before it since.
        var hint = r.BoxIndex;
        if ((uint)hint < (uint)_renderers.Count && _renderers[hint] == r) return hint;
        var at = -1;
        for (var k = After(r.Order) - 1; k >= 0 && _boxes[k].Order == r.Order; k--)
            if (_renderers[k] == r) at = k;
        if (at >= 0) r.BoxIndex = at;
        return at;
    }

    static void Unchain(Renderer r)
    {
        var t = r.Transform;
        if (t.BoxRenderers == r) t.BoxRenderers = r.NextKept;
        else
            for (var p = t.BoxRenderers; p != null; p = p.NextKept)
                if (p.NextKept == r)
                {
                    p.NextKept = r.NextKept;
                    break;
                }
        r.NextKept = null;
        if (t.BoxRenderers == null) t.BoxWorld = null;
    }

    /// <summary>Something a kept box of this object depends on changed: it is re-read before the next pass.</summary>
    internal void TransformMoved(Transform t)
    {
        if (t.BoxQueued) return;
        t.BoxQueued = true;
        _moved.Add(t);
    }

    /// <summary>Re-reads the boxes of the renderers that changed since the last pass.</summary>
    void FreshenBoxes()
    {
        var boxes = CollectionsMarshal.AsSpan(_boxes);
        for (var q = 0; q < _moved.Count; q++)
        {
            var t = _moved[q];
            t.BoxQueued = false;
            for (var r = t.BoxRenderers; r != null; r = r.NextKept)
            {
                var i = IndexOf(r);
                if (i >= 0) r.WriteBox(ref boxes[i], t);
            }
        }
        _moved.Clear();
    }

    internal void AddCamera(Camera c)
    {
        if (!_cameras.Contains(c)) _cameras.Add(c);
    }

    internal void RemoveCamera(Camera c) => _cameras.Remove(c);

    public Camera? MainCamera
    {
        get
        {
            Camera? first = null;
            foreach (var c in _cameras)
            {
                // A camera drawing into a texture is never the screen's.
                if (!c.IsActiveAndEnabled || c.targetTexture != null) continue;
                if (c.SceneObject.Tag == "MainCamera") return c;
                first ??= c;
            }
            return first;
        }
    }

    public void RunPhase(FramePhase phase)
    {
        if (phase == FramePhase.Render)
        {
            SimulateParticles();
            FreshenBoxes();
            Build();
        }
        else if (phase == FramePhase.Visibility) UpdateVisibility();
    }

    /// <summary>
    /// Where a target of the given size lands in a window, in window pixels from the top-left: the largest
    /// whole-number scale that fits, centred with bars; the whole window when stretched.
    /// </summary>
    public static (float X, float Y, float Width, float Height) FitArea(int windowWidth, int windowHeight, int targetWidth, int targetHeight, bool stretch)
    {
        if (stretch || targetWidth <= 0 || targetHeight <= 0) return (0, 0, windowWidth, windowHeight);
        float scale = Math.Min(windowWidth / targetWidth, windowHeight / targetHeight);
        // A window smaller than the target still shows all of it.
        if (scale < 1) scale = Math.Min(windowWidth / (float)targetWidth, windowHeight / (float)targetHeight);
        var w = targetWidth * scale;
        var h = targetHeight * scale;
        return (MathF.Floor((windowWidth - w) / 2), MathF.Floor((windowHeight - h) / 2), w, h);
    }

    /// <summary>The window area the world is shown in, for screen-point conversions.</summary>
    public (float X, float Y, float Width, float Height) ScreenArea => FitArea(Screen.Width, Screen.Height, TargetWidth, TargetHeight, Stretch);

    void SimulateParticles()
    {
        for (var i = 0; i < _particles.Count; i++)
        {
            var ps = _particles[i];
            try { ps.Advance(); }
            catch (Exception e) { EngineCore.ReportException(e, ps, "ParticleSystem"); }
        }
    }

    void Build()
    {
        var list = DrawList;
        list.Clear();
        for (var i = 0; i < _cameras.Count; i++)
        {
            var c = _cameras[i];
            if (!c.IsActiveAndEnabled || c.targetTexture == null) continue;
            var view = list.NextTextureView();
            view.Clear();
            view.Texture = c.targetTexture;
            Fill(view, c, c.targetTexture.Width, c.targetTexture.Height);
        }
        list.Texture = null;
        Fill(list, MainCamera, TargetWidth, TargetHeight);
        Backend?.Present(list);
    }

    /// <summary>The sorted commands one camera sees, for a target of the given size.</summary>
    void Fill(DrawList list, Camera? cam, int width, int height)
    {
        list.TargetWidth = width;
        list.TargetHeight = height;
        list.Stretch = Stretch;
        list.BarColor = BarColor;
        list.FrameNumber = Time.FrameCount;
        Bounds? view = null;
        if (cam != null)
        {
            var p = cam.Transform.Position;
            list.CameraPosition = new Vector2(p.X, p.Y);
            list.OrthographicSize = cam.orthographicSize;
            list.Background = cam.backgroundColor;
            view = cam.ViewBounds;
        }
        var layers = _content.Layers;
        // One pixel around the view, for the backend's rounding to whole pixels.
        var pixel = cam != null && height > 0 ? 2f * cam.orthographicSize / height : 0f;
        var reach = view.HasValue ? new Bounds(view.Value.Center, view.Value.Size + new Vector2(2f * pixel)) : default;
        var min = reach.Min;
        var max = reach.Max;
        for (var i = 0; i < _renderers.Count; i++)
        {
            // Read from the box array first, so renderers far from the camera are never touched.
            if (view.HasValue)
            {
                ref readonly var box = ref CollectionsMarshal.AsSpan(_boxes)[i];
                if (box.Cached && box.OutsideDraw(min, max)) continue;
            }
            var r = _renderers[i];
            if (!r.IsActiveAndEnabled) continue;
            var group = r.Group;
            if (group != null && group.IsActiveAndEnabled)
            {
                if (group.SortingLayerIndexCache < 0) group.SortingLayerIndexCache = Math.Max(0, layers.SortingLayerIndex(group.sortingLayer));
                r.Emit(list, group.SortingLayerIndexCache, view);
                continue;
            }
            if (r.SortingLayerIndexCache < 0) r.SortingLayerIndexCache = Math.Max(0, layers.SortingLayerIndex(r.sortingLayer));
            r.Emit(list, r.SortingLayerIndexCache, view);
        }
        list.Sort();
    }

    void UpdateVisibility()
    {
        FreshenBoxes();
        var cam = MainCamera;
        var view = cam?.ViewBounds;
        var min = view?.Min ?? default;
        var max = view?.Max ?? default;
        for (var i = 0; i < _renderers.Count; i++)
        {
            var box = CollectionsMarshal.AsSpan(_boxes)[i];
            bool seen;
            if (!view.HasValue) seen = false;
            else if (box.Cached) seen = box.Intersects(min, max) && _renderers[i].IsActiveAndEnabled;
            else
            {
                var o = _renderers[i];
                seen = o.IsActiveAndEnabled && o.Bounds.Intersects(view.Value);
            }
            if (seen == box.Seen) continue;
            CollectionsMarshal.AsSpan(_boxes)[i].Seen = seen;
            var r = _renderers[i];
            r.Seen = seen;
            SendVisibility(r, seen);
            // The callbacks may have moved or changed renderers still to come.
            if (_moved.Count > 0) FreshenBoxes();
        }
    }

    static void SendVisibility(Renderer r, bool visible)
    {
        var comps = r.SceneObject.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed || !c.IsActiveAndEnabled && c != r) continue;
            try
            {
                if (visible) c.OnBecameVisible();
                else c.OnBecameInvisible();
            }
            catch (Exception e) { EngineCore.ReportException(e, c, visible ? "OnBecameVisible" : "OnBecameInvisible"); }
        }
    }
}
