using System.Numerics;
using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Rendering;

/// <summary>
/// The drawing side of a frame: keeps the enabled renderers and cameras, builds the sorted draw list from
/// the main camera's view, hands it to the backend, then sends visibility changes.
/// </summary>
public sealed class RenderWorld : IFrameSystem
{
    readonly List<Renderer> _renderers = new();
    readonly List<Camera> _cameras = new();
    readonly Content.ContentStore _content;

    public RenderWorld(Content.ContentStore content) => _content = content;

    public static RenderWorld? Current => EngineCore.HasCurrent ? EngineCore.Current.Render : null;

    public DrawList DrawList { get; } = new();
    public IRenderBackend? Backend { get; set; }

    /// <summary>The reference resolution the world is drawn at (640×360 by default; the pixel-perfect camera changes it).</summary>
    public int TargetWidth { get; set; } = 640;
    public int TargetHeight { get; set; } = 360;
    public bool Stretch { get; set; }

    public IReadOnlyList<Renderer> Renderers => _renderers;

    internal void Add(Renderer r)
    {
        if (!_renderers.Contains(r)) _renderers.Add(r);
    }

    internal void Remove(Renderer r)
    {
        if (_renderers.Remove(r) && r.Seen)
        {
            r.Seen = false;
            // A renderer that stops drawing stops being seen.
            if (!r.SceneObject.IsDestroyed) SendVisibility(r, false);
        }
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
                if (!c.IsActiveAndEnabled) continue;
                if (c.SceneObject.Tag == "MainCamera") return c;
                first ??= c;
            }
            return first;
        }
    }

    public void RunPhase(FramePhase phase)
    {
        if (phase == FramePhase.Render) Build();
        else if (phase == FramePhase.Visibility) UpdateVisibility();
    }

    void Build()
    {
        var list = DrawList;
        list.Clear();
        list.TargetWidth = TargetWidth;
        list.TargetHeight = TargetHeight;
        list.Stretch = Stretch;
        list.FrameNumber = Time.FrameCount;
        var cam = MainCamera;
        if (cam != null)
        {
            var p = cam.Transform.Position;
            list.CameraPosition = new Vector2(p.X, p.Y);
            list.OrthographicSize = cam.orthographicSize;
            list.Background = cam.backgroundColor;
        }
        var layers = _content.Layers;
        for (var i = 0; i < _renderers.Count; i++)
        {
            var r = _renderers[i];
            if (!r.IsActiveAndEnabled) continue;
            if (r.SortingLayerIndexCache < 0) r.SortingLayerIndexCache = Math.Max(0, layers.SortingLayerIndex(r.sortingLayer));
            r.Emit(list, r.SortingLayerIndexCache);
        }
        list.Sort();
        Backend?.Present(list);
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
