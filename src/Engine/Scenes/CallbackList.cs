namespace Engine.Scenes;

/// <summary>
/// Components that take one per-frame callback, in creation order. Removals leave a hole that is
/// compacted when no iteration is running, so a callback may add or destroy components safely.
/// </summary>
internal sealed class CallbackList
{
    readonly List<Component?> _items = new();
    int _holes;
    int _iterating;

    public int Count => _items.Count;

    public void Add(Component c) => _items.Add(c);

    public void Remove(Component c)
    {
        var i = _items.IndexOf(c);
        if (i < 0) return;
        _items[i] = null;
        _holes++;
        if (_iterating == 0) Compact();
    }

    public void Clear()
    {
        _items.Clear();
        _holes = 0;
    }

    public Component? this[int i] => _items[i];

    public void BeginIteration() => _iterating++;

    public void EndIteration()
    {
        _iterating--;
        if (_iterating == 0 && _holes > 0) Compact();
    }

    void Compact()
    {
        _items.RemoveAll(static c => c == null);
        _holes = 0;
    }
}
