namespace Engine.Hosting;

/// <summary>
/// The engine's clocks. Scaled time is kept in integer ticks of 1/60000 s so that sixty frames of 1/60 s
/// make exactly fifty physics steps of 0.02 s; the fractional remainder of odd deltas carries over.
/// </summary>
internal sealed class FrameClock
{
    public const long TicksPerSecond = 60000;
    public const float FixedStep = 0.02f;
    public const long TicksPerStep = 1200;
    public const float MaximumDeltaTime = 0.3333f;
    const float SmoothingFactor = 0.2f;

    long _scaledTicks;
    double _tickRemainder;
    long _stepTicksDone;

    public int FrameCount { get; private set; }
    public float TimeScale { get; set; } = 1f;
    public double UnscaledTimeExact { get; private set; }
    public double RealtimeSinceStartup { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public float DeltaTime { get; private set; }

    /// <summary>The real frame time smoothed over the last frames (each frame moves it a fifth of the way).</summary>
    public float SmoothDeltaTime { get; private set; }
    public double ScaledTimeExact => _scaledTicks / (double)TicksPerSecond;
    public long StepCount => _stepTicksDone / TicksPerStep;

    /// <summary>True while a physics step runs: Time reports the step's time and delta.</summary>
    public bool InFixedStep { get; private set; }
    public float FixedTime => (float)(_stepTicksDone / (double)TicksPerSecond);

    /// <summary>Advances the clocks for a new frame of the given real duration.</summary>
    public void BeginFrame(double realDelta)
    {
        if (realDelta < 0) realDelta = 0;
        FrameCount++;
        RealtimeSinceStartup += realDelta;
        UnscaledTimeExact += realDelta;
        UnscaledDeltaTime = (float)realDelta;
        SmoothDeltaTime = FrameCount == 1 ? UnscaledDeltaTime : SmoothDeltaTime + (UnscaledDeltaTime - SmoothDeltaTime) * SmoothingFactor;
        var capped = Math.Min(realDelta, MaximumDeltaTime);
        var scale = Math.Max(0f, TimeScale);
        var scaled = capped * scale;
        DeltaTime = (float)scaled;
        var exact = scaled * TicksPerSecond + _tickRemainder;
        var whole = (long)Math.Floor(exact + 1e-6);
        _tickRemainder = exact - whole;
        if (Math.Abs(_tickRemainder) < 1e-6) _tickRemainder = 0;
        _scaledTicks += whole;
    }

    /// <summary>True when another physics step is due in this frame; enters it.</summary>
    public bool TryBeginStep()
    {
        if (_stepTicksDone + TicksPerStep > _scaledTicks) return false;
        _stepTicksDone += TicksPerStep;
        InFixedStep = true;
        return true;
    }

    public void EndStep() => InFixedStep = false;

    /// <summary>Real time also passes while the host waits, between frames.</summary>
    public void AddRealTime(double seconds) => RealtimeSinceStartup += seconds;
}
