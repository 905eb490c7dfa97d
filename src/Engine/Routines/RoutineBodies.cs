namespace Engine.Routines;

/// <summary>
/// The bodies of one routine for one owner: <see cref="Next"/> hands out one that is not running, and makes
/// another only when every one is, so a routine that overlaps itself still gets a body per run and, once
/// enough exist, starting it allocates nothing. Start the body it gives before asking for the next.
/// </summary>
public sealed class RoutineBodies<T> where T : RoutineBody
{
    readonly List<T> _bodies = new(1);
    readonly Func<T> _make;

    public RoutineBodies(Func<T> make) => _make = make;

    public T Next()
    {
        for (var i = 0; i < _bodies.Count; i++)
            if (_bodies[i].IsIdle) return _bodies[i];
        var body = _make();
        _bodies.Add(body);
        return body;
    }
}
