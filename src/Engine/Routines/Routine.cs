using System.Collections;
using Engine.Scenes;

namespace Engine.Routines;

/// <summary>A running resumable routine, as returned by <c>StartRoutine</c>; stopping a finished one is a no-op.</summary>
public sealed class Routine
{
    internal readonly List<IEnumerator> Stack = new(2);
    internal RoutineWait Wait;
    internal double WaitStart;
    internal float WaitDuration;
    internal long WaitMark;
    internal Func<bool>? Predicate;
    internal Routine? Awaited;
    internal IYieldInstruction? Custom;
    internal List<Routine>? Waiters;

    internal Routine(Component? owner, string? name)
    {
        Owner = owner;
        Name = name;
    }

    public Component? Owner { get; }
    public string? Name { get; }
    public bool IsRunning { get; internal set; }

    public override string ToString() => $"routine {Name ?? "(anonymous)"} on {Owner?.Path ?? "(none)"}";
}
