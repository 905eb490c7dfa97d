namespace Engine.Tweens;

/// <summary>
/// Tweens, intervals and callbacks laid on one timeline. Append places after everything so far, Join starts
/// with the last appended (or joined) tween, Insert at a given time. A sequence runs linearly unless eased, and
/// loops like any tween. Tweens put in a sequence are played by it and no longer on their own; their start
/// values are read when the play head first reaches them. Callbacks run as the play head passes them going forward.
/// </summary>
public sealed class Sequence : Tween
{
    readonly List<SequenceItem> _items = new();
    // Per item: the play head is past its end and its completion has run (cleared when a loop goes back).
    readonly List<bool> _ended = new();
    float _lastStart;
    float _position = -1f;

    internal Sequence() : base(0f) => Ease = Ease.Linear;

    public Sequence Append(Tween tween)
    {
        Add(Duration, tween);
        return this;
    }

    public Sequence Join(Tween tween)
    {
        Add(_lastStart, tween);
        return this;
    }

    public Sequence Insert(float time, Tween tween)
    {
        Add(MathF.Max(0f, time), tween);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        Duration += MathF.Max(0f, seconds);
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    public Sequence InsertCallback(float time, Action callback)
    {
        _items.Add(new SequenceItem(MathF.Max(0f, time), null, callback));
        _ended.Add(false);
        Duration = MathF.Max(Duration, time);
        return this;
    }

    void Add(float start, Tween tween)
    {
        if (tween.Parent != null) throw new InvalidOperationException("the tween is already in a sequence");
        if (IsStarted) throw new InvalidOperationException("a sequence cannot change once it has started");
        tween.Parent = this;
        _items.Add(new SequenceItem(start, tween, null));
        _ended.Add(false);
        _lastStart = start;
        Duration = MathF.Max(Duration, start + tween.SpanInSequence);
    }

    private protected override void Begin() { }

    private protected override void Apply(float t, float eased, float localTime)
    {
        var to = eased * Duration;
        var from = _position;
        _position = to;
        // Callbacks run going forward only; a restarted loop runs them afresh.
        if (Backwards) from = float.PositiveInfinity;
        else if (to < from) from = -1f;

        // Tweens not reached yet go back to their start, latest first, so earlier ones win on shared values.
        for (var i = _items.Count - 1; i >= 0; i--)
        {
            var item = _items[i];
            if (item.Tween != null && item.Tween.IsStarted && to < item.Start) item.Tween.Goto(0f);
        }
        for (var i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            if (item.Tween == null)
            {
                if (item.Start > from && item.Start <= to) Invoke(item.Callback!);
                continue;
            }
            var tween = item.Tween;
            var span = tween.Duration * Math.Max(1, tween.Loops);
            if (to < item.Start + tween.Delay + span) _ended[i] = false;
            if (to < item.Start) continue;
            var local = to - item.Start - tween.Delay;
            if (local < 0f && !tween.IsStarted) continue;
            tween.Start();
            local = MathF.Max(0f, local);
            if (local < span)
            {
                tween.Goto(local);
                continue;
            }
            tween.GotoEnd();
            // A tween's own completion runs as the play head passes its end going forward.
            if (_ended[i] || Backwards) continue;
            _ended[i] = true;
            if (tween.Completed != null) Invoke(tween.Completed);
        }
    }

    void Invoke(Action callback)
    {
        try { callback(); }
        catch (Exception e) { Hosting.EngineCore.ReportException(e, Target as Scenes.Component, "sequence callback"); }
    }
}
