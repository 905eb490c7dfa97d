/*
 * Collects draw commands in one growing array and records which run belongs to which canvas. Each
 * frame needs Clear, then BeginCanvas, Add calls and EndCanvas per canvas.
 */
namespace Engine.UI;

/// <summary>The frame's UI drawing, canvas by canvas in sort order; reused every frame.</summary>
public sealed class UIDrawList
{
    UIDrawCommand[] _items = new UIDrawCommand[1024];
    readonly List<UICanvasBatch> _batches = new(8);
    int _batchStart;

    public int Count { get; private set; }
    public ReadOnlySpan<UIDrawCommand> Commands => _items.AsSpan(0, Count);
    public IReadOnlyList<UICanvasBatch> Batches => _batches;
    public ref UIDrawCommand this[int i] => ref _items[i];

    public void Clear()
    {
        Count = 0;
        _batches.Clear();
    }

    internal void BeginCanvas() => _batchStart = Count;

    internal void EndCanvas(Canvas canvas)
    {
        // A canvas that drew nothing gets no batch.
        if (Count > _batchStart) _batches.Add(new UICanvasBatch(_batchStart, Count - _batchStart, canvas.IsPixelArt, canvas.SortingOrder));
    }

    public ref UIDrawCommand Add()
    {
        // Growing replaces the array, so a reference from an earlier Add must not be written
        // afterwards.
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        ref var c = ref _items[Count++];
        c = default;
        return ref c;
    }
}
