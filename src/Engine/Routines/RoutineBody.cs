using System.Collections;

namespace Engine.Routines;

/// <summary>
/// A routine body that runs again and again without being made anew, for routines started often in steady
/// play (an iterator method makes a new state machine on every call). The body is written as numbered steps:
/// <see cref="Step"/> runs the code up to the next wait and gives that wait, or returns false at the end. A
/// step that loops calls <see cref="Repeat"/> to run again after its wait, and <see cref="GoTo"/> picks another
/// step to run next. Fields a run uses are set in step 0
/// or by its starter, since the object is the same from run to run. Keep bodies in a <see cref="RoutineBodies{T}"/>.
/// </summary>
public abstract class RoutineBody : IEnumerator
{
    const int Idle = -1;

    int _next = Idle;
    object? _current;

    /// <summary>Not in a run: free to be started.</summary>
    public bool IsIdle => _next == Idle;

    public object? Current => _current;

    /// <summary>Runs the given step and says what to wait for next; false ends the run.</summary>
    protected abstract bool Step(int step, out object? wait);

    /// <summary>The step that is running runs again once its wait is over.</summary>
    protected void Repeat() => _next--;

    /// <summary>The given step runs once this step's wait is over, instead of the one after this.</summary>
    protected void GoTo(int step) => _next = step;

    /// <summary>Makes it ready for a run from step 0; the scheduler calls it when the body is started.</summary>
    internal void Begin()
    {
        _next = 0;
        _current = null;
    }

    /// <summary>The run was stopped before its end (stopped, or its owner switched off): free again.</summary>
    internal void Abandon()
    {
        _next = Idle;
        _current = null;
    }

    public bool MoveNext()
    {
        if (_next == Idle) return false;
        var step = _next++;
        if (Step(step, out _current)) return true;
        Abandon();
        return false;
    }

    void IEnumerator.Reset() => Begin();
}
