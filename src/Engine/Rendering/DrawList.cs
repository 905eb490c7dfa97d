using System.Numerics;

namespace Engine.Rendering;

/// <summary>What a frame draws, in order: the camera's view and the sorted sprite commands. Reused every frame.</summary>
public sealed class DrawList
{
    DrawCommand[] _items = new DrawCommand[256];
    // A cached comparison: sorting through an IComparer would make a delegate on every call.
    static readonly Comparison<DrawCommand> Order = Compare;

    public int Count { get; private set; }
    public ref DrawCommand this[int i] => ref _items[i];
    public ReadOnlySpan<DrawCommand> Commands => _items.AsSpan(0, Count);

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

    public void Clear() => Count = 0;

    public void Add(in DrawCommand c)
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[Count++] = c;
    }

    public void Sort() => _items.AsSpan(0, Count).Sort(Order);

    public void CopyTo(DrawList other)
    {
        other.Clear();
        for (var i = 0; i < Count; i++) other.Add(_items[i]);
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
