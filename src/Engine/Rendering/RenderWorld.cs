using System.Numerics;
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
        for (var k = i - 1; k >= 0 && _renderers[k].Order == r.Order; k--)
            if (_renderers[k] == r) return;
        _renderers.Insert(i, r);
        if (r is ParticleSystem ps) _particles.Add(ps);
    }

    internal void Remove(Renderer r)
    {
        if (r is ParticleSystem ps) _particles.Remove(ps);
        var at = -1;
        for (var k = After(r.Order) - 1; k >= 0 && _renderers[k].Order == r.Order; k--)
            if (_renderers[k] == r) at = k;
        if (at >= 0) _renderers.RemoveAt(at);
        if (at >= 0 && r.Seen)
        {
            r.Seen = false;
            // A renderer that stops drawing stops being seen.
            if (!r.SceneObject.IsDestroyed) SendVisibility(r, false);
        }
    }

    /// <summary>The index after the last renderer created no later than <paramref name="order"/>: the list is in creation order, so a busy room's enables and disables do not walk it.</summary>
    int After(long order)
    {
        int lo = 0, hi = _renderers.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            if (_renderers[mid].Order <= order) lo = mid + 1;
            else hi = mid;
        }
        return lo;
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
        for (var i = 0; i < _renderers.Count; i++)
        {
            var r = _renderers[i];
            if (!r.IsActiveAndEnabled) continue;
            if (view.HasValue && r is SpriteRenderer sprite && OutsideView(sprite, reach)) continue;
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

    /// <summary>
    /// True when none of the sprite can land in the view: unturned, its quad as the backend lays it out (the
    /// pivot mirrored with a negative scale or a flip); turned, within the reach of its pivot. A room's
    /// sprites far from the camera then cost no draw command and no sorting.
    /// </summary>
    static bool OutsideView(SpriteRenderer s, Bounds view)
    {
        var sprite = s.sprite;
        if (sprite == null) return false;
        var t = s.Transform;
        var pos = t.Position;
        var scale = t.LossyScale;
        var sx = scale.X * (s.flipX ? -1 : 1);
        var sy = scale.Y * (s.flipY ? -1 : 1);
        var size = s.size == Vector2.Zero ? sprite.Size : s.size;
        var w = MathF.Abs(size.X * sx);
        var h = MathF.Abs(size.Y * sy);
        var p = sprite.Pivot;
        var min = view.Min;
        var max = view.Max;
        if (t.Rotation == 0)
        {
            var left = pos.X - (sx < 0 ? 1f - p.X : p.X) * w;
            var bottom = pos.Y - (sy < 0 ? 1f - p.Y : p.Y) * h;
            return left + w < min.X || left > max.X || bottom + h < min.Y || bottom > max.Y;
        }
        var reach = new Vector2(MathF.Max(MathF.Abs(p.X), MathF.Abs(1f - p.X)) * w, MathF.Max(MathF.Abs(p.Y), MathF.Abs(1f - p.Y)) * h).Length();
        return pos.X + reach < min.X || pos.X - reach > max.X || pos.Y + reach < min.Y || pos.Y - reach > max.Y;
    }

    void UpdateVisibility()
    {
        var cam = MainCamera;
        var view = cam?.ViewBounds;
        for (var i = 0; i < _renderers.Count; i++)
        {
            var r = _renderers[i];
            var seen = view.HasValue && r.IsActiveAndEnabled && r.Bounds.Intersects(view.Value);
            if (seen == r.Seen) continue;
            r.Seen = seen;
            SendVisibility(r, seen);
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
