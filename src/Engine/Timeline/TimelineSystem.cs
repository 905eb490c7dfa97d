/*
 * Keeps the enabled directors and calls Step on each once a frame, when RunPhase is given the
 * Animators phase. Add and Remove may be called from inside a Step: while _running is set the list
 * keeps its length, so removals leave null holes and additions wait in _added. After the loop the
 * holes are dropped, then the waiting directors join the end and are first stepped in the next
 * run.
 */
using Engine.Hosting;

namespace Engine.Timeline;

/// <summary>Steps every enabled director in phase 7, before the animators, in the order they were enabled.</summary>
public sealed class TimelineSystem : IFrameSystem
{
    readonly List<Director?> _directors = new();
    readonly List<Director> _added = new();
    bool _running;
    bool _holes;

    internal void Add(Director d)
    {
        if (d.InSystem) return;
        d.InSystem = true;
        if (_running) _added.Add(d);
        else _directors.Add(d);
    }

    internal void Remove(Director d)
    {
        if (!d.InSystem) return;
        d.InSystem = false;
        if (_added.Remove(d)) return;
        var i = _directors.IndexOf(d);
        if (i < 0) return;
        if (_running)
        {
            // Nulling the slot keeps later indexes in place, so the running loop skips nobody, and
            // a director removed before its turn is not stepped.
            _directors[i] = null;
            _holes = true;
        }
        else _directors.RemoveAt(i);
    }

    public void RunPhase(FramePhase phase)
    {
        if (phase != FramePhase.Animators) return;
        var scaled = Time.DeltaTime;
        var unscaled = Time.UnscaledDeltaTime;
        _running = true;
        try
        {
            for (var i = 0; i < _directors.Count; i++)
            {
                var d = _directors[i];
                if (d == null) continue;
                try { d.Step(scaled, unscaled); }
                catch (Exception e) { EngineCore.ReportException(e, d, "Director"); }
            }
        }
        finally { _running = false; }
        if (_holes)
        {
            _directors.RemoveAll(static d => d == null);
            _holes = false;
        }
        if (_added.Count > 0)
        {
            _directors.AddRange(_added);
            _added.Clear();
        }
    }
}
