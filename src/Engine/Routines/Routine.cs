namespace Engine.Routines;

/// <summary>
/// A handle on a routine started with <c>StartRoutine</c>. The routine behind it is pooled and reused once it
/// ends, so the handle remembers the run it was given for: once that run has ended the handle reads as not
/// running and stopping it stops nothing, whatever the pooled routine runs by then. The default handle is
/// a routine that never ran.
/// </summary>
public readonly struct Routine : IEquatable<Routine>
{
    internal readonly RoutineState? State;
    internal readonly int Generation;

    internal Routine(RoutineState state)
    {
        State = state;
        Generation = state.Generation;
    }

    public bool IsRunning => State != null && State.Generation == Generation && State.IsRunning;

    /// <summary>The running routine this handle names, or null once its run has ended.</summary>
    internal RoutineState? Live => IsRunning ? State : null;

    public bool Equals(Routine other) => ReferenceEquals(State, other.State) && Generation == other.Generation;
    public override bool Equals(object? obj) => obj is Routine r && Equals(r);
    public override int GetHashCode() => HashCode.Combine(State, Generation);
    public static bool operator ==(Routine a, Routine b) => a.Equals(b);
    public static bool operator !=(Routine a, Routine b) => !a.Equals(b);

    public override string ToString() => Live is { } s ? s.ToString() : "routine (ended)";
}
