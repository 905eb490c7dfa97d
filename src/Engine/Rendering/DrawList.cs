using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// What a frame draws, in order: the camera's view, the sorted world commands, then the sorted screen overlays.
/// Reused every frame.
/// </summary>
public sealed class DrawList
{
    // Index bits of a sort key: commands beyond this many in one frame keep their layer order but not their adding order.
    const int IndexBits = 24;
    const ulong IndexMask = (1UL << IndexBits) - 1;

    DrawCommand[] _items = new DrawCommand[256];
    DrawCommand[] _sorted = new DrawCommand[256];
    ulong[] _keys = new ulong[256];
    DrawCommand[] _overlays = new DrawCommand[4];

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
    /// <summary>The colour of the window around the frame.</summary>
    public Color BarColor = Color.Black;
    public int FrameNumber;

    /// <summary>The render texture this list draws into (a camera's target), or null for the screen.</summary>
    public Video.RenderTexture? Texture;

    DrawList[] _views = Array.Empty<DrawList>();

    /// <summary>Views of the cameras that draw into render textures this frame, drawn before the screen's.</summary>
    public ReadOnlySpan<DrawList> TextureViews => _views.AsSpan(0, TextureViewCount);

    public int TextureViewCount { get; private set; }

    /// <summary>The next reused list for a camera's texture view.</summary>
    internal DrawList NextTextureView()
    {
        if (TextureViewCount == _views.Length)
        {
            Array.Resize(ref _views, Math.Max(2, _views.Length * 2));
            for (var i = TextureViewCount; i < _views.Length; i++) _views[i] = new DrawList();
        }
        return _views[TextureViewCount++];
    }

    public void Clear()
    {
        Count = 0;
        OverlayCount = 0;
        TextureViewCount = 0;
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

    /// <summary>
    /// Orders the commands by sorting layer, then order in layer, then the order they were added (renderers add
    /// theirs in creation order). Packed keys sort as plain numbers, far faster than moving commands through a comparison.
    /// </summary>
    public void Sort()
    {
        // The sorted copy becomes the list; the old array is the next frame's scratch.
        if (SortInto(_items, Count)) (_items, _sorted) = (_sorted, _items);
        if (SortInto(_overlays, OverlayCount)) Array.Copy(_sorted, _overlays, OverlayCount);
    }

    /// <summary>Writes the commands in drawing order into the scratch array; false when they were in order already.</summary>
    bool SortInto(DrawCommand[] items, int count)
    {
        if (count < 2) return false;
        if (_keys.Length < count) _keys = new ulong[items.Length];
        if (_sorted.Length < items.Length) _sorted = new DrawCommand[items.Length];
        var inOrder = true;
        for (var i = 0; i < count; i++)
        {
            _keys[i] = Key(in items[i], i);
            if (i > 0 && _keys[i] < _keys[i - 1]) inOrder = false;
        }
        if (inOrder) return false;
        _keys.AsSpan(0, count).Sort();
        for (var i = 0; i < count; i++) _sorted[i] = items[(int)(_keys[i] & IndexMask)];
        return true;
    }

    static ulong Key(in DrawCommand c, int index) =>
        (ulong)(byte)Math.Clamp(c.SortingLayer, 0, 255) << 56
        | (ulong)((uint)c.SortingOrder ^ 0x80000000u) << IndexBits
        | ((ulong)index & IndexMask);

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
        other.BarColor = BarColor;
        other.FrameNumber = FrameNumber;
    }
}
