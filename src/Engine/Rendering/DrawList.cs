using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// What a frame draws, in order: the camera's view, the sorted world commands, then the sorted screen overlays.
/// Reused every frame.
/// </summary>
public sealed class DrawList
{
    DrawCommand[] _items = new DrawCommand[256];
    DrawCommand[] _overlays = new DrawCommand[4];
    // A cached comparison: sorting through an IComparer would make a delegate on every call.
    static readonly Comparison<DrawCommand> Order = Compare;

    public int Count { get; private set; }
    public int OverlayCount { get; private set; }
    public ref DrawCommand this[int i] => ref _items[i];
    public ReadOnlySpan<DrawCommand> Commands => _items.AsSpan(0, Count);

    /// <summary>Commands covering the whole target, drawn after the world (screen transitions).</summary>
    public ReadOnlySpan<DrawCommand> Overlays => _overlays.AsSpan(0, OverlayCount);

    /// <summary>World point at the centre of the view.</summary>
    public Vector2 CameraPosition;
    /// <summary>Half the view's height in world units.</summary>
    public float OrthographicSize = 5.625f;
    public Color Background = Color.Black;
    /// <summary>Size of the render target in pixels (the reference resolution).</summary>
    public int TargetWidth = 640;
    public int TargetHeight = 360;
    /// <summary>Fill the window instead of whole-number scaling with bars.</summary>
    public bool Stretch;
    public int FrameNumber;

    public void Clear()
    {
        Count = 0;
        OverlayCount = 0;
    }

    public void Add(in DrawCommand c)
    {
        if (c.Kind == DrawKind.ScreenOverlay)
        {
            if (OverlayCount == _overlays.Length) Array.Resize(ref _overlays, _overlays.Length * 2);
            _overlays[OverlayCount++] = c;
            return;
        }
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[Count++] = c;
    }

    public void Sort()
    {
        _items.AsSpan(0, Count).Sort(Order);
        _overlays.AsSpan(0, OverlayCount).Sort(Order);
    }

    public void CopyTo(DrawList other)
    {
        other.Clear();
        for (var i = 0; i < Count; i++) other.Add(_items[i]);
        for (var i = 0; i < OverlayCount; i++) other.Add(_overlays[i]);
        other.CameraPosition = CameraPosition;
        other.OrthographicSize = OrthographicSize;
        other.Background = Background;
        other.TargetWidth = TargetWidth;
        other.TargetHeight = TargetHeight;
        other.Stretch = Stretch;
        other.FrameNumber = FrameNumber;
    }

    static int Compare(DrawCommand a, DrawCommand b)
    {
        var c = a.SortingLayer.CompareTo(b.SortingLayer);
        if (c != 0) return c;
        c = a.SortingOrder.CompareTo(b.SortingOrder);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    }
}
