using Engine.Hosting;

namespace Engine.Tweens;

/// <summary>
/// Advances every running tween in phase 6, in the order they were made. Tweens made or killed while the phase
/// runs (completion callbacks) take effect from the next frame and at once respectively.
/// </summary>
public sealed class TweenSystem : IFrameSystem
{
    readonly List<Tween> _tweens = new();
    bool _running;

    /// <summary>Top-level tweens still running.</summary>
    public int RunningCount
    {
        get
        {
            var n = 0;
            foreach (var t in _tweens)
                if (t.IsActive && t.Parent == null) n++;
            return n;
        }
    }

    internal T Add<T>(T tween) where T : Tween
    {
        _tweens.Add(tween);
        return tween;
    }

    public void RunPhase(FramePhase phase)
    {
        if (phase != FramePhase.Tweens) return;
        var scaled = Time.DeltaTime;
        var unscaled = Time.UnscaledDeltaTime;
        _running = true;
        var count = _tweens.Count;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var t = _tweens[i];
                if (t.Parent != null || !t.IsActive) continue;
                try { t.Update(t.Unscaled ? unscaled : scaled); }
                catch (Exception e)
                {
                    t.Kill();
                    EngineCore.ReportException(e, t.Target as Scenes.Component, "tween");
                }
            }
        }
        finally { _running = false; }
        Compact();
    }

    internal int Kill(in TweenMatch match, bool complete)
    {
        var n = 0;
        // By index: completion callbacks may start new tweens, which this kill leaves alone.
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (!t.IsActive || t.Parent != null || !t.Matches(match)) continue;
            t.Kill(complete);
            n++;
        }
        if (!_running) Compact();
        return n;
    }

    internal int Count(object idOrTarget)
    {
        var byId = TweenMatch.ById(idOrTarget);
        var byTarget = TweenMatch.ByTarget(idOrTarget);
        var n = 0;
        foreach (var t in _tweens)
            if (t.IsActive && t.Parent == null && (t.Matches(byId) || t.Matches(byTarget))) n++;
        return n;
    }

    void Compact()
    {
        var w = 0;
        for (var r = 0; r < _tweens.Count; r++)
        {
            var t = _tweens[r];
            if (!t.IsActive || t.Parent != null) continue;
            _tweens[w++] = t;
        }
        if (w < _tweens.Count) _tweens.RemoveRange(w, _tweens.Count - w);
    }
}
