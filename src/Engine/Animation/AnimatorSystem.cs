/*
 * Keeps a list of animators sorted by Order and ticks them when the frame reaches the Animators
 * phase. Add and Remove may be called from inside a tick, so while _running is set additions wait
 * in _added and removals leave null holes. RunPhase settles both after its loop.
 */
using Engine.Hosting;

namespace Engine.Animation;

/// <summary>Updates every enabled animator in phase 7, in creation order.</summary>
public sealed class AnimatorSystem : IFrameSystem
{
    readonly List<Animator?> _animators = new();
    readonly List<Animator> _added = new();
    bool _running;
    bool _holes;

    internal void Add(Animator a)
    {
        if (a.InSystem) return;
        a.InSystem = true;
        if (_running) _added.Add(a);
        else Insert(a);
    }

    internal void Remove(Animator a)
    {
        if (!a.InSystem) return;
        a.InSystem = false;
        if (_added.Remove(a)) return;
        var i = _animators.IndexOf(a);
        if (i < 0) return;
        if (_running)
        {
            _animators[i] = null;
            _holes = true;
        }
        else _animators.RemoveAt(i);
    }

    /// <summary>
    /// Walks back from the end past larger orders: 5 going into 1, 4, 7 lands at index 2.
    /// </summary>
    void Insert(Animator a)
    {
        // Kept in creation order so runs are reproducible whatever the order of enabling.
        var i = _animators.Count;
        while (i > 0 && (_animators[i - 1]?.Order ?? long.MinValue) > a.Order) i--;
        _animators.Insert(i, a);
    }

    public void RunPhase(FramePhase phase)
    {
        if (phase != FramePhase.Animators) return;
        var scaled = Time.DeltaTime;
        var unscaled = Time.UnscaledDeltaTime;
        _running = true;
        try
        {
            for (var i = 0; i < _animators.Count; i++)
            {
                var a = _animators[i];
                if (a == null || a.TimelineHolder != null) continue;
                // Caught per animator, so one failing tick is reported and the rest still run.
                try { a.Tick((a.unscaledTime ? unscaled : scaled) * a.speed); }
                catch (Exception e) { EngineCore.ReportException(e, a, "Animator"); }
            }
        }
        finally { _running = false; }
        // Holes must go before the additions: Insert treats null as the smallest order and would
        // stop there too early.
        if (_holes)
        {
            _animators.RemoveAll(static a => a == null);
            _holes = false;
        }
        if (_added.Count > 0)
        {
            foreach (var a in _added) Insert(a);
            _added.Clear();
        }
    }
}
