namespace Engine.Raylib;

/// <summary>
/// Turns the real time between frames into each engine frame's delta. Normal frames get exactly the time
/// that passed. A hitch longer than <see cref="MaxFrameDelta"/> is spread over the next frames (at most one
/// extra nominal frame each), so game time keeps up with real time without a jump; anything past
/// <see cref="MaxBacklog"/> (a stall, a dragged window) is dropped. The first frame, and the slow first
/// frames of a run (start-up work), count as at most one nominal frame each, so a scene does not begin
/// with a leap.
/// </summary>
public sealed class FramePacer
{
    public const double MaxFrameDelta = 0.1;
    public const double MaxBacklog = 0.25;
    public const int WarmUpFrames = 5;

    double _last = double.NaN;
    double _backlog;
    int _frames;

    public FramePacer(int targetFrameRate) => SetTargetFrameRate(targetFrameRate);

    /// <summary>One frame at the target rate (1/60 s when the rate is the platform default).</summary>
    public double Nominal { get; private set; }

    /// <summary>
    /// Every frame nominal, whatever time passed: a scripted run is written frame by frame, so in the window it
    /// must step as it does headless, or it drifts with the machine's frame times.
    /// </summary>
    public bool Fixed { get; init; }

    public void SetTargetFrameRate(int framesPerSecond) => Nominal = 1.0 / (framesPerSecond > 0 ? framesPerSecond : 60);

    /// <summary>The delta for the frame that starts at <paramref name="now"/> (seconds on a steady clock).</summary>
    public double Next(double now)
    {
        _frames++;
        if (Fixed) return Nominal;
        if (double.IsNaN(_last))
        {
            _last = now;
            return Nominal;
        }
        var elapsed = Math.Max(0, now - _last);
        _last = now;
        if (_frames <= WarmUpFrames) return Math.Min(elapsed, Nominal);

        _backlog = Math.Min(_backlog + elapsed, MaxBacklog);
        var delta = Math.Min(_backlog, Math.Min(MaxFrameDelta, elapsed + Nominal));
        _backlog -= delta;
        return delta;
    }
}
