using Engine;

/// <summary>The curve-driven glides of the slide shows and their controllers.</summary>
static class SlideMotion
{
    /// <summary>How long a moving slide's loop runs, whatever its movement time.</summary>
    public const float MOVE_LOOP_TIME = 1f;

    /// <summary>The curve's value at elapsed / duration limited to 0..1 (a straight line without a curve).</summary>
    public static float Progress(Curve? curve, float elapsed, float duration)
    {
        var t = duration > 0f ? Math.Clamp(elapsed / duration, 0f, 1f) : 1f;
        return curve != null ? curve.Evaluate(t) : t;
    }
}
