using System.Collections;
using Engine.Scenes;

namespace Engine.Routines;

/// <summary>
/// One run of a routine: its iterator stack and what it waits for. Kept in a pool by the scheduler; every end
/// of a run moves <see cref="Generation"/> on, which is what makes older handles stale.
/// </summary>
internal sealed class RoutineState
{
    internal readonly List<IEnumerator> Stack = new(2);
    internal RoutineWait Wait;
    internal double WaitStart;
    internal float WaitDuration;
    internal long WaitMark;
    internal Func<bool>? Predicate;
    internal RoutineState? Awaited;
    internal int AwaitedGeneration;
    internal IYieldInstruction? Custom;
    /// <summary>Routines waiting for this run to end, with the run each of them was on when it began waiting.</summary>
    internal List<(RoutineState Waiter, int Generation)>? Waiters;
    internal int Generation;

    public Component? Owner { get; internal set; }
    public string? Name { get; internal set; }
    public bool IsRunning { get; internal set; }

    public override string ToString() => $"routine {Name ?? "(anonymous)"} on {Owner?.Path ?? "(none)"}";
}
