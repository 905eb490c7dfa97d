namespace Engine;

/// <summary>
/// The clocks the game reads. <see cref="Time"/> and <see cref="DeltaTime"/> are scaled; inside a physics
/// step they are that step's time and the fixed step. Everything is single precision, as the game's sums expect.
/// </summary>
public static class Time
{
    static Hosting.FrameClock Clock => Hosting.EngineCore.Current.Clock;

    /// <summary>The fixed physics step, 0.02 s.</summary>
    public const float FixedDeltaTime = Hosting.FrameClock.FixedStep;

    /// <summary>
    /// Scaled seconds since start (the step's time inside a physics step). C# does not let a member share
    /// its class's name, so the game's "time" is <c>Time.Now</c>.
    /// </summary>
    public static float Now => Clock.InFixedStep ? Clock.FixedTime : (float)Clock.ScaledTimeExact;
    public static float DeltaTime => Clock.InFixedStep ? FixedDeltaTime : Clock.DeltaTime;
    public static float UnscaledTime => (float)Clock.UnscaledTimeExact;
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;
    /// <summary>The real frame time smoothed over recent frames, for a frame-rate readout (unaffected by the time scale).</summary>
    public static float SmoothDeltaTime => Clock.SmoothDeltaTime;
    public static float RealtimeSinceStartup => (float)Clock.RealtimeSinceStartup;
    public static float FixedTime => Clock.FixedTime;
    public static int FrameCount => Clock.FrameCount;
    public static bool InFixedStep => Clock.InFixedStep;
    public const float MaximumDeltaTime = Hosting.FrameClock.MaximumDeltaTime;

    public static float TimeScale
    {
        get => Clock.TimeScale;
        set
        {
            if (value < 0 || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "the time scale cannot be negative");
            Clock.TimeScale = value;
        }
    }
}
