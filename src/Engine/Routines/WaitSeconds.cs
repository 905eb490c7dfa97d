namespace Engine.Routines;

/// <summary>Waits for a number of scaled seconds; held while the time scale is 0. Reusable: keep one and yield it again.</summary>
public sealed class WaitSeconds
{
    public WaitSeconds(float seconds) => Seconds = seconds;
    public float Seconds { get; set; }
}
