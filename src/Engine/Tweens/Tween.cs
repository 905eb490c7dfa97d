using System.Numerics;
using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Tweens;

/// <summary>
/// A running change over time. Tweens are made by <see cref="To(Func{float}, Action{float}, float, float)"/>
/// and its overloads, the shortcuts in <see cref="TweenShortcuts"/> and <see cref="Sequence()"/>, set up with
/// the chainable settings in <see cref="TweenSettings"/>, and advanced in phase 6 of every frame from the first
/// frame after they are made (a tween made in the tween phase itself starts in the next frame). They run on
/// scaled time unless set to unscaled; the start value is read when the delay is over. A tween whose target
/// object is destroyed dies quietly. Killing never runs the completion callback unless asked to complete.
/// </summary>
public abstract class Tween
{
    // Float sums of frame times land a hair short of whole durations.
    internal const float TimeEpsilon = 1e-5f;

    float _delayLeft;
    float _elapsed;
    bool _delaySet;

    internal Tween(float duration) => Duration = MathF.Max(0f, duration);

    /// <summary>Seconds of one loop.</summary>
    public float Duration { get; private protected set; }
    public float Delay { get; internal set; }
    /// <summary>Number of loops; −1 loops forever.</summary>
    public int Loops { get; internal set; } = 1;
    public LoopType LoopType { get; internal set; }
    public Ease Ease { get; internal set; } = Ease.OutQuad;
    /// <summary>When set, eases by this curve over 0..1 instead of <see cref="Ease"/>.</summary>
    public Curve? EaseCurve { get; internal set; }
    public bool Unscaled { get; internal set; }
    public object? Id { get; internal set; }
    public int IntId { get; internal set; }
    public bool HasIntId { get; internal set; }
    /// <summary>What the tween changes (kill-by-target finds it by this).</summary>
    public object? Target { get; internal set; }
    internal Action? Completed;

    /// <summary>Seconds played since the delay ended, over every loop.</summary>
    public float Elapsed => _elapsed;
    /// <summary>Still running: neither completed nor killed.</summary>
    public bool IsActive { get; private set; } = true;
    public bool IsComplete { get; private set; }
    public bool IsStarted { get; private set; }

    /// <summary>The sequence this tween plays inside, if any.</summary>
    public Sequence? Parent { get; internal set; }

    /// <summary>Seconds from the end of the delay to the end of the last loop; infinity when endless.</summary>
    public float TotalDuration => Loops < 0 ? float.PositiveInfinity : Duration * Loops;

    /// <summary>Delay plus every loop, as a sequence places it (an endless tween counts one loop there).</summary>
    internal float SpanInSequence => Delay + Duration * Math.Max(1, Loops);

    // ----- making and killing -----

    static TweenSystem System => EngineCore.Current.Tweens;

    public static Tweener<float> To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        System.Add(new Tweener<float>(getter, setter, endValue, duration, TweenLerp.Float));

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        System.Add(new Tweener<Vector2>(getter, setter, endValue, duration, TweenLerp.Vector2));

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        System.Add(new Tweener<Vector3>(getter, setter, endValue, duration, TweenLerp.Vector3));

    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        System.Add(new Tweener<Color>(getter, setter, endValue, duration, TweenLerp.Color));

    /// <summary>An empty sequence to append, join and insert tweens, intervals and callbacks into.</summary>
    public static Sequence Sequence() => System.Add(new Sequence());

    /// <summary>Kills the running tweens with this id (an int id matches a boxed int); returns how many.</summary>
    public static int KillById(object id, bool complete = false) => System.Kill(TweenMatch.ById(id), complete);

    public static int KillById(int id, bool complete = false) => System.Kill(TweenMatch.ByIntId(id), complete);

    /// <summary>Kills the running tweens of this target; returns how many.</summary>
    public static int KillTweensOf(object target, bool complete = false) => System.Kill(TweenMatch.ByTarget(target), complete);

    public static int KillAll(bool complete = false) => System.Kill(TweenMatch.All, complete);

    /// <summary>How many running tweens have this id or target.</summary>
    public static int CountRunning(object idOrTarget) => System.Count(idOrTarget);

    /// <summary>Stops the tween. With <paramref name="complete"/> it first jumps to its end and runs its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete)
        {
            Finish();
            return;
        }
        IsActive = false;
    }

    /// <summary>Jumps to the end, runs the completion callback and stops.</summary>
    public void Complete() => Kill(true);

    // ----- playing -----

    /// <summary>Advances by dt seconds; false once the tween is over.</summary>
    internal bool Update(float dt)
    {
        if (!IsActive) return false;
        if (Parent == null && IsTargetGone())
        {
            IsActive = false;
            return false;
        }
        if (!_delaySet)
        {
            _delaySet = true;
            _delayLeft = Delay;
        }
        if (!IsStarted)
        {
            if (_delayLeft > TimeEpsilon && _delayLeft > dt)
            {
                _delayLeft -= dt;
                return true;
            }
            dt -= MathF.Max(0f, _delayLeft);
            Start();
        }
        _elapsed += dt;
        if (Loops >= 0 && _elapsed >= TotalDuration - TimeEpsilon)
        {
            Finish();
            return false;
        }
        Goto(_elapsed);
        return IsActive;
    }

    internal void Start()
    {
        if (IsStarted) return;
        IsStarted = true;
        Begin();
    }

    void Finish()
    {
        Start();
        _elapsed = Loops >= 0 ? TotalDuration : Duration;
        GotoEnd();
        IsActive = false;
        IsComplete = true;
        var done = Completed;
        if (done == null) return;
        try { done(); }
        catch (Exception e) { EngineCore.ReportException(e, Target as Component, "tween completion"); }
    }

    /// <summary>Shows the state at the end: the last loop's end (its start, after an even number of yo-yo loops).</summary>
    internal void GotoEnd()
    {
        var backwards = LoopType == LoopType.Yoyo && Loops > 0 && Loops % 2 == 0;
        Backwards = false;
        Apply(backwards ? 0f : 1f, backwards ? 0f : 1f, Duration);
    }

    /// <summary>Shows the state at a time since the delay ended, across loops.</summary>
    internal void Goto(float position)
    {
        if (Duration <= 0f)
        {
            GotoEnd();
            return;
        }
        var loop = (int)MathF.Floor(position / Duration);
        if (Loops >= 0 && loop >= Loops)
        {
            GotoEnd();
            return;
        }
        var local = position - loop * Duration;
        var t = Mathf.Clamp01(local / Duration);
        // A yo-yo plays its odd loops backwards, the same curve mirrored in time.
        Backwards = LoopType == LoopType.Yoyo && (loop & 1) == 1;
        if (Backwards) t = 1f - t;
        Apply(t, Eased(t), t * Duration);
    }

    /// <summary>The loop being shown plays backwards (a yo-yo's odd loops).</summary>
    private protected bool Backwards { get; private set; }

    internal float Eased(float t) => EaseCurve != null ? EaseCurve.Evaluate(t) : Easing.Evaluate(Ease, t);

    /// <summary>Reads start values.</summary>
    private protected abstract void Begin();

    /// <summary>Shows progress <paramref name="t"/> (0..1 of a loop), eased, and the loop's local time.</summary>
    private protected abstract void Apply(float t, float eased, float localTime);

    bool IsTargetGone() => Target switch
    {
        Component c => c.IsDestroyed,
        SceneObject o => o.IsDestroyed,
        Transform t => t.SceneObject.IsDestroyed,
        _ => false,
    };

    internal bool Matches(in TweenMatch m) => m.Kind switch
    {
        TweenMatchKind.All => true,
        TweenMatchKind.Target => ReferenceEquals(Target, m.Key) || (Target != null && Target.Equals(m.Key)),
        TweenMatchKind.IntId => HasIntId && IntId == m.IntKey,
        _ => (Id != null && Id.Equals(m.Key)) || (HasIntId && m.Key is int i && i == IntId),
    };
}
