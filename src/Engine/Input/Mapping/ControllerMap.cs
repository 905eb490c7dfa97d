namespace Engine.Input.Mapping;

/// <summary>
/// The bindings of one controller kind: which elements drive which actions. Maps are live: an edit takes effect on
/// the next frame's update.
/// </summary>
public sealed class ControllerMap
{
    readonly List<ActionElementMap> _maps = new();
    readonly List<ActionElementMap> _scratch = new();
    int _nextId = 1;

    public ControllerMap(MapKind kind)
    {
        Kind = kind;
    }

    public MapKind Kind { get; }

    public ControllerType ControllerType => Kind switch
    {
        MapKind.Keyboard => ControllerType.Keyboard,
        MapKind.Mouse => ControllerType.Mouse,
        MapKind.Touch => ControllerType.Custom,
        _ => ControllerType.Joystick,
    };

    public IReadOnlyList<ActionElementMap> ElementMaps => _maps;

    /// <summary>The bindings of an action, in map order, in a list the map reuses (valid until the next call).</summary>
    public IReadOnlyList<ActionElementMap> ElementMapsWithAction(int actionId)
    {
        ElementMapsWithAction(actionId, _scratch);
        return _scratch;
    }

    /// <summary>Clears <paramref name="results"/> and fills it with the bindings of an action; returns their number.</summary>
    public int ElementMapsWithAction(int actionId, List<ActionElementMap> results)
    {
        results.Clear();
        for (var i = 0; i < _maps.Count; i++)
            if (_maps[i].ActionId == actionId) results.Add(_maps[i]);
        return results.Count;
    }

    /// <summary>The first binding of an action on the given side, or null.</summary>
    public ActionElementMap? FirstElementMapWithAction(int actionId, AxisContribution contribution)
    {
        for (var i = 0; i < _maps.Count; i++)
            if (_maps[i].ActionId == actionId && _maps[i].AxisContribution == contribution) return _maps[i];
        return null;
    }

    /// <summary>Clears <paramref name="results"/> and fills it with the bindings that read an element.</summary>
    public int ElementMapsWithElement(InputElement element, List<ActionElementMap> results)
    {
        results.Clear();
        for (var i = 0; i < _maps.Count; i++)
            if (_maps[i].Element == element) results.Add(_maps[i]);
        return results.Count;
    }

    public ActionElementMap? GetElementMap(int elementMapId)
    {
        for (var i = 0; i < _maps.Count; i++)
            if (_maps[i].Id == elementMapId) return _maps[i];
        return null;
    }

    public bool ContainsElementMap(int elementMapId) => GetElementMap(elementMapId) != null;

    /// <summary>Adds a binding. Throws when the element does not belong to this map's controller kind.</summary>
    public ActionElementMap AddElementMap(int actionId, InputElement element, AxisContribution contribution = AxisContribution.Positive)
    {
        Check(element);
        var m = new ActionElementMap(_nextId++, actionId, element, contribution, ElementNames.Name(Kind, element));
        _maps.Add(m);
        return m;
    }

    /// <summary>Points an existing binding at another element (and side); keeps its id and action. False when no such binding.</summary>
    public bool ReplaceElementMap(int elementMapId, InputElement element, AxisContribution contribution)
    {
        Check(element);
        var m = GetElementMap(elementMapId);
        if (m == null) return false;
        m.Element = element;
        m.AxisContribution = contribution;
        m.ElementIdentifierName = ElementNames.Name(Kind, element);
        return true;
    }

    public bool DeleteElementMap(int elementMapId)
    {
        for (var i = 0; i < _maps.Count; i++)
        {
            if (_maps[i].Id != elementMapId) continue;
            _maps.RemoveAt(i);
            return true;
        }
        return false;
    }

    public void ClearElementMaps() => _maps.Clear();

    /// <summary>Makes this map hold the same bindings as <paramref name="other"/> (fresh ids); the instance stays the same.</summary>
    public void CopyFrom(ControllerMap other)
    {
        if (ReferenceEquals(other, this)) return;
        _maps.Clear();
        _nextId = 1;
        foreach (var m in other._maps) AddElementMap(m.ActionId, m.Element, m.AxisContribution);
    }

    public ControllerMap Clone()
    {
        var c = new ControllerMap(Kind);
        c.CopyFrom(this);
        return c;
    }

    void Check(InputElement element)
    {
        if (element.ControllerType != ControllerType)
            throw new ArgumentException($"{element.Kind} element in a {Kind} map");
    }
}
