/*
 * Keeps the started runs in one list, in start order, and moves a run on by calling MoveNext on
 * the top of its iterator stack. Start calls Advance at once; Advance turns the yielded value into
 * a wait kind with a mark, and a later pass resumes the run. RunFrameWaits decides through IsDue,
 * while RunFixedStepWaits and RunEndOfFrameWaits compare marks in RunMarked. Finish can end a run
 * at any moment, but while _iterating is above zero its entry stays in the list, so indexes hold
 * during a pass; Compact removes it afterwards.
 */
using System.Collections;
using System.Reflection;
using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Routines;

/// <summary>
/// Runs routines: the first segment inside the start call, later segments in the phase their wait names.
/// A routine belongs to the component it was started on and stops when that component's object is
/// deactivated or destroyed. Yielding allocates nothing, and neither does starting one (beyond its iterator):
/// the runs are pooled, and a run goes back to the pool only once no routine is being advanced, so nothing
/// on the call stack can see it reused.
/// </summary>
internal sealed class RoutineScheduler
{
    readonly Hosting.EngineCore _core;
    readonly List<RoutineState> _routines = new();
    readonly Stack<RoutineState> _pool = new();
    /// <summary>
    /// Depth of nested starts and passes, since a routine may start another from inside its
    /// segment. Compact runs only at depth 0.
    /// </summary>
    int _iterating;
    int _finishedSinceCompact;
    /// <summary>
    /// Number of end-of-frame passes begun; it serves as the mark for end-of-frame waits.
    /// </summary>
    long _endOfFramePasses;
    bool _inFixedWaitPass;

    /// <summary>
    /// A failed look-up is stored as null too, so reflection runs once for each pair of type and
    /// method name.
    /// </summary>
    static readonly Dictionary<(Type, string), MethodInfo?> NamedMethods = new();

    public RoutineScheduler(Hosting.EngineCore core) => _core = core;

    public static RoutineScheduler Current => Hosting.EngineCore.Current.Routines;

    public int RunningCount
    {
        get
        {
            var n = 0;
            foreach (var r in _routines) if (r.IsRunning) n++;
            return n;
        }
    }

    /// <summary>
    /// Returns the default handle when the start is refused. Without an owner the run is in no
    /// component's list, so StopAll and StopByName do not reach it.
    /// </summary>
    public Routine Start(Component? owner, IEnumerator? body, string? name)
    {
        if (body == null)
        {
            Log.Warning($"StartRoutine was given no routine", owner);
            return default;
        }
        if (owner != null && (owner.Destroyed || !owner.SceneObject.ActiveInHierarchy))
        {
            Log.Warning($"routine {name ?? body.GetType().Name} not started: '{owner.SceneObject.Path}' is inactive", owner);
            return default;
        }
        if (body is RoutineBody reusable)
        {
            if (!reusable.IsIdle)
            {
                Log.Warning($"routine {name ?? body.GetType().Name} not started: that body is running already", owner);
                return default;
            }
            // From here the body is no longer idle, so starting the same object again during this
            // run is refused above.
            reusable.Begin();
        }
        var routine = _pool.Count > 0 ? _pool.Pop() : new RoutineState();
        routine.Owner = owner;
        routine.Name = name;
        routine.IsRunning = true;
        routine.Wait = RoutineWait.None;
        routine.Stack.Add(body);
        _routines.Add(routine);
        if (owner != null) (owner.OwnedRoutines ??= new List<RoutineState>(2)).Add(routine);
        // Taken before the first segment runs: the run may end inside it.
        var handle = new Routine(routine);
        _iterating++;
        try { Advance(routine); }
        finally
        {
            _iterating--;
            if (_iterating == 0) Compact();
        }
        return handle;
    }

    /// <summary>
    /// Finds an instance method without parameters, public or not, whose return type is an
    /// IEnumerator. Private methods declared on a base class are not found by this look-up.
    /// </summary>
    public Routine StartByName(Component owner, string methodName)
    {
        var type = owner.GetType();
        if (!NamedMethods.TryGetValue((type, methodName), out var method))
        {
            method = type.GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic,
                null, Type.EmptyTypes, null);
            if (method != null && !typeof(IEnumerator).IsAssignableFrom(method.ReturnType)) method = null;
            NamedMethods[(type, methodName)] = method;
        }
        if (method == null)
        {
            Log.Error($"routine '{methodName}' not found on {type.Name}", owner);
            return default;
        }
        IEnumerator? body;
        // For an iterator method this only creates the iterator; its code first runs in Advance. A
        // plain method that returns an iterator runs here, and what it throws arrives wrapped, so
        // the inner exception is reported.
        try { body = (IEnumerator?)method.Invoke(owner, null); }
        catch (TargetInvocationException e)
        {
            Hosting.EngineCore.ReportException(e.InnerException ?? e, owner, methodName);
            return default;
        }
        return Start(owner, body, methodName);
    }

    /// <summary>
    /// Goes through Live, so null, a default handle or a handle on an ended run does nothing.
    /// </summary>
    public void Stop(Routine? routine)
    {
        if (routine?.Live is { } run) Finish(run);
    }

    public void StopByName(Component owner, string name)
    {
        var owned = owner.OwnedRoutines;
        if (owned == null) return;
        // Walks backwards because Finish removes the run from this same list. Runs started from an
        // iterator have a null name and do not match.
        for (var i = owned.Count - 1; i >= 0; i--)
        {
            if (i >= owned.Count) continue;
            var r = owned[i];
            if (r.Name == name) Finish(r);
        }
    }

    /// <summary>
    /// The loop ends because Finish takes the run out of the list. That relies on the list holding
    /// running routines only, which Start and Finish keep true together.
    /// </summary>
    public void StopAll(Component owner)
    {
        var owned = owner.OwnedRoutines;
        if (owned == null) return;
        while (owned.Count > 0) Finish(owned[^1]);
    }

    /// <summary>
    /// The one way a run ends, whether by finishing, being stopped or throwing. It does not wake
    /// waiting routines: Advance does that after a normal end, and otherwise IsDue notices the
    /// changed generation.
    /// </summary>
    void Finish(RoutineState r)
    {
        if (!r.IsRunning) return;
        r.IsRunning = false;
        // Every handle on this run is stale from here on.
        r.Generation++;
        // A reusable body stopped before its end is free for its next run.
        for (var i = 0; i < r.Stack.Count; i++)
            if (r.Stack[i] is RoutineBody body) body.Abandon();
        // The whole stack goes, so stopping a routine also ends the iterators nested in it. Their
        // finally blocks are not run, as nothing here disposes them.
        r.Stack.Clear();
        r.Predicate = null;
        r.Awaited = null;
        r.Custom = null;
        r.Owner?.OwnedRoutines?.Remove(r);
        _finishedSinceCompact++;
        if (_iterating == 0) Compact();
    }

    /// <summary>Drops the ended runs from the list and gives them back to the pool, keeping the order of the rest.</summary>
    void Compact()
    {
        if (_finishedSinceCompact == 0) return;
        // Write position for the runs that stay: for A, ended B, C it ends at 2, with C moved to
        // slot 1 and one entry cut from the tail. Generation is left as it is, so old handles stay
        // stale after reuse.
        var kept = 0;
        for (var i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (r.IsRunning)
            {
                _routines[kept++] = r;
                continue;
            }
            r.Owner = null;
            r.Name = null;
            r.Waiters = null;
            r.Wait = RoutineWait.None;
            _pool.Push(r);
        }
        _routines.RemoveRange(kept, _routines.Count - kept);
        _finishedSinceCompact = 0;
    }

    /// <summary>Runs the routine until its next wait (or its end).</summary>
    void Advance(RoutineState r)
    {
        var clock = _core.Clock;
        // Callers raise _iterating first, so r cannot go back to the pool during this call. The
        // generation tells whether the run was ended by code called from its own segment.
        var generation = r.Generation;
        while (r.IsRunning && r.Generation == generation)
        {
            var top = r.Stack[^1];
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                // An exception in a nested iterator ends the whole routine; the outer iterators
                // get no chance to catch it.
                if (r.Owner != null) Hosting.EngineCore.ReportException(e, r.Owner, "routine " + (r.Name ?? top.GetType().Name));
                else Log.Exception(e, null, "routine " + (r.Name ?? top.GetType().Name));
                Finish(r);
                return;
            }
            if (!r.IsRunning || r.Generation != generation) return; // stopped from inside its own segment
            if (!moved)
            {
                // When a nested iterator ends, the one that yielded it goes on in the same
                // segment, without a frame in between.
                r.Stack.RemoveAt(r.Stack.Count - 1);
                if (r.Stack.Count == 0)
                {
                    // Finish comes first so that waiting routines see this run as ended. The
                    // Waiters list survives it, because only Compact clears that and Compact
                    // cannot run here.
                    Finish(r);
                    ResumeWaiters(r);
                    return;
                }
                continue;
            }
            switch (top.Current)
            {
                case null:
                    // The mark is the current frame and the wait is due once the frame number is
                    // greater: yielded in frame 10, it resumes in frame 11.
                    SetWait(r, RoutineWait.NextFrame, clock.FrameCount);
                    return;
                case WaitSeconds w:
                    // Zero or negative seconds still cost one frame.
                    if (w.Seconds <= 0) { SetWait(r, RoutineWait.NextFrame, clock.FrameCount); return; }
                    SetWait(r, RoutineWait.ScaledSeconds, clock.FrameCount);
                    r.WaitStart = clock.InFixedStep ? clock.FixedTime : clock.ScaledTimeExact;
                    // The duration is copied, so changing Seconds on a shared wait object does not
                    // alter waits already begun.
                    r.WaitDuration = w.Seconds;
                    return;
                case WaitSecondsRealtime w:
                    if (w.Seconds <= 0) { SetWait(r, RoutineWait.NextFrame, clock.FrameCount); return; }
                    SetWait(r, RoutineWait.RealSeconds, clock.FrameCount);
                    r.WaitStart = clock.UnscaledTimeExact;
                    r.WaitDuration = w.Seconds;
                    return;
                // RunMarked needs a mark below the step count. At count 7, a yield from a step's
                // callbacks gets mark 6 and is due in the pass at 7; a yield made during that pass
                // gets 7 and waits for 8.
                case WaitForFixedStep:
                    // Yielded inside a step's own callbacks, it resumes after that same step.
                    SetWait(r, RoutineWait.FixedStep, clock.InFixedStep && !_inFixedWaitPass ? clock.StepCount - 1 : clock.StepCount);
                    return;
                case WaitForEndOfFrame:
                    // Yielded before drawing with 4 passes done, the mark is 4 and pass 5 resumes
                    // it in the same frame. Yielded during pass 5, the mark is 5 and it waits for
                    // pass 6.
                    SetWait(r, RoutineWait.EndOfFrame, _endOfFramePasses);
                    return;
                case WaitUntil u:
                    SetWait(r, RoutineWait.Until, clock.FrameCount);
                    r.Predicate = u.Predicate;
                    return;
                case WaitWhile w:
                    SetWait(r, RoutineWait.While, clock.FrameCount);
                    r.Predicate = w.Predicate;
                    return;
                case Routine handle:
                    var other = handle.Live;
                    // An ended run, or the routine's own handle, is not waited on; the routine
                    // carries on at once. Waiting on itself would never end.
                    if (other == null || other == r) continue;
                    SetWait(r, RoutineWait.Awaited, clock.FrameCount);
                    // Both sides note the other's generation, because either state object may be
                    // serving a different run by the time it is checked.
                    r.Awaited = other;
                    r.AwaitedGeneration = other.Generation;
                    (other.Waiters ??= new List<(RoutineState, int)>(1)).Add((r, r.Generation));
                    return;
                // Stands before IYieldInstruction, so an object that is both is run as a nested
                // iterator. Its first segment runs at once, on the next turn of the loop.
                case IEnumerator nested:
                    if (nested is RoutineBody inner)
                    {
                        if (!inner.IsIdle)
                        {
                            Log.Warning($"{r}: a nested body that is running already was skipped", r.Owner);
                            continue;
                        }
                        inner.Begin();
                    }
                    r.Stack.Add(nested);
                    continue;
                case IYieldInstruction y:
                    SetWait(r, RoutineWait.Custom, clock.FrameCount);
                    r.Custom = y;
                    return;
                // Other yielded values count as a wait for the next frame.
                default:
                    SetWait(r, RoutineWait.NextFrame, clock.FrameCount);
                    return;
            }
        }
    }

    /// <summary>A routine that ran to its end lets those waiting on it go on at once, in the same phase.</summary>
    void ResumeWaiters(RoutineState finished)
    {
        var waiters = finished.Waiters;
        if (waiters == null) return;
        finished.Waiters = null;
        foreach (var (w, generation) in waiters)
        {
            // Skips a waiter that was stopped, or has since moved on to another run or another
            // wait.
            if (!w.IsRunning || w.Generation != generation || w.Wait != RoutineWait.Awaited || w.Awaited != finished) continue;
            w.Wait = RoutineWait.None;
            w.Awaited = null;
            // A waiter that ends here wakes its own waiters in turn, so a chain of routines can
            // unwind within one call.
            Advance(w);
        }
    }

    /// <summary>
    /// Clears what the previous wait referred to, so callers must set Predicate, Awaited or Custom
    /// after this call, not before.
    /// </summary>
    static void SetWait(RoutineState r, RoutineWait wait, long mark)
    {
        r.Wait = wait;
        r.WaitMark = mark;
        r.Predicate = null;
        r.Awaited = null;
        r.Custom = null;
    }

    /// <summary>Phase 5: next-frame, second, predicate, awaited-routine and load waits.</summary>
    public void RunFrameWaits()
    {
        var clock = _core.Clock;
        long frame = clock.FrameCount;
        _iterating++;
        try
        {
            // Count is read on each turn because routines started during the pass are appended and
            // visited too. Their frame-marked waits carry the current frame, so they are not due
            // yet.
            for (var i = 0; i < _routines.Count; i++)
            {
                var r = _routines[i];
                if (!r.IsRunning || !IsDue(r, clock, frame)) continue;
                r.Wait = RoutineWait.None;
                Advance(r);
            }
        }
        finally
        {
            _iterating--;
            if (_iterating == 0) Compact();
        }
    }

    bool IsDue(RoutineState r, FrameClock clock, long frame)
    {
        switch (r.Wait)
        {
            case RoutineWait.NextFrame:
                return frame > r.WaitMark;
            case RoutineWait.ScaledSeconds:
                // The difference is taken in double and then cast to float to match WaitDuration.
                // An elapsed 0.1 equals 0.1f after the cast; compared as doubles it would fall
                // just short and cost another frame.
                return frame > r.WaitMark && (float)(clock.ScaledTimeExact - r.WaitStart) >= r.WaitDuration;
            case RoutineWait.RealSeconds:
                return frame > r.WaitMark && (float)(clock.UnscaledTimeExact - r.WaitStart) >= r.WaitDuration;
            case RoutineWait.Until:
            case RoutineWait.While:
                if (frame <= r.WaitMark) return false;
                bool value;
                // The predicate is outside code: if it throws, the error is reported and the
                // routine ends rather than the pass. If it stops its own routine, Advance sees
                // that and does nothing.
                try { value = r.Predicate!(); }
                catch (Exception e)
                {
                    if (r.Owner != null) Hosting.EngineCore.ReportException(e, r.Owner, "routine wait predicate");
                    else Log.Exception(e, null, "routine wait predicate");
                    Finish(r);
                    return false;
                }
                return r.Wait == RoutineWait.Until ? value : !value;
            case RoutineWait.Awaited:
                // Catches awaited runs that were stopped or threw, for which ResumeWaiters is not
                // called. The generation check still works if the state object already serves
                // another run.
                return r.Awaited == null || r.Awaited.Generation != r.AwaitedGeneration || !r.Awaited.IsRunning;
            case RoutineWait.Custom:
                if (frame <= r.WaitMark) return false;
                try { return !r.Custom!.KeepWaiting; }
                catch (Exception e)
                {
                    Log.Exception(e, r.Owner, "routine wait");
                    Finish(r);
                    return false;
                }
            default:
                // Fixed-step and end-of-frame waits are left to RunMarked.
                return false;
        }
    }

    /// <summary>Phase 3, after each physics step and its callbacks.</summary>
    public void RunFixedStepWaits()
    {
        _inFixedWaitPass = true;
        try { RunMarked(RoutineWait.FixedStep, _core.Clock.StepCount); }
        finally { _inFixedWaitPass = false; }
    }

    /// <summary>Phase 11, after drawing.</summary>
    public void RunEndOfFrameWaits()
    {
        // Raised before the pass, so waits marked since the last one are below the new count.
        _endOfFramePasses++;
        RunMarked(RoutineWait.EndOfFrame, _endOfFramePasses);
    }

    void RunMarked(RoutineWait kind, long current)
    {
        _iterating++;
        try
        {
            for (var i = 0; i < _routines.Count; i++)
            {
                var r = _routines[i];
                // A routine that yields the same kind again during the pass gets the current count
                // as its mark, so it is not resumed twice in one pass.
                if (!r.IsRunning || r.Wait != kind || r.WaitMark >= current) continue;
                r.Wait = RoutineWait.None;
                Advance(r);
            }
        }
        finally
        {
            _iterating--;
            if (_iterating == 0) Compact();
        }
    }

    public void Clear()
    {
        // Works on a copy because Finish may compact the list during the loop. If a routine is
        // being advanced, compaction is held back and the ended runs are dropped instead of
        // pooled.
        foreach (var r in _routines.ToArray()) Finish(r);
        _routines.Clear();
    }
}
