using Engine;
using Engine.Scenes;

/// <summary>
/// Shuffles the entries inside each marked block of the credits; spacers (a name containing "space") keep their
/// places and no entry leaves its block.
/// </summary>
public class CreditsChildRangesRandomizer : Component
{
    const string SPACER_MARK = "space";

    [Authored] public List<GameObjectRange?> _ranges = new();

    readonly List<ChildSiblingPair> _pairs = new();
    readonly List<SceneObject> _movable = new();
    readonly List<int> _positions = new();

    public void Randomize()
    {
        for (var r = 0; r < _ranges.Count; r++)
        {
            var range = _ranges[r];
            if (range == null || !IsValid(range, r)) continue;
            Shuffle(range);
        }
    }

    /// <summary>Both ends present, under one parent, the start at or before the end; otherwise an error and the block stays as it is.</summary>
    bool IsValid(GameObjectRange range, int index)
    {
        var start = range.startInclusive;
        var end = range.endInclusive;
        string? fault = null;
        if (!World.Exists(start) || !World.Exists(end)) fault = "misses an end";
        else if (start!.Transform.Parent == null || start.Transform.Parent != end!.Transform.Parent) fault = $"has ends under different parents ('{start.Path}', '{end!.Path}')";
        else if (start.Transform.GetSiblingIndex() > end.Transform.GetSiblingIndex()) fault = $"starts at '{start.Path}', after its end '{end.Path}'";
        if (fault == null) return true;
        Log.Error($"The credits range {index} of '{SceneObject.Path}' {fault}; it is not shuffled.", this);
        return false;
    }

    void Shuffle(GameObjectRange range)
    {
        var parent = range.startInclusive!.Transform.Parent!;
        var s = range.startInclusive.Transform.GetSiblingIndex();
        var e = range.endInclusive!.Transform.GetSiblingIndex();
        _pairs.Clear();
        _movable.Clear();
        _positions.Clear();
        for (var i = s; i <= e; i++)
        {
            var child = parent.GetChild(i).SceneObject;
            if (child.Name.Contains(SPACER_MARK, StringComparison.OrdinalIgnoreCase)) _pairs.Add(new ChildSiblingPair(child, i));
            else
            {
                _movable.Add(child);
                _positions.Add(i);
            }
        }
        _positions.Shuffle();
        for (var k = 0; k < _movable.Count; k++) _pairs.Add(new ChildSiblingPair(_movable[k], _positions[k]));
        // Every position occurs once, so the order is the same whether or not the sort is stable.
        _pairs.Sort(static (a, b) => a.siblingIndex.CompareTo(b.siblingIndex));
        // Placed from the lowest position up, each child lands where it belongs and the ones placed stay put.
        for (var k = 0; k < _pairs.Count; k++) _pairs[k].siblingGO.Transform.SetSiblingIndex(_pairs[k].siblingIndex);
        range.startInclusive = _pairs[0].siblingGO;
        range.endInclusive = _pairs[^1].siblingGO;
    }
}
