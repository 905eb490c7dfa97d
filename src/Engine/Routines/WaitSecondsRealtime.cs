namespace Engine.Routines;

/// <summary>Waits for a number of real seconds, whatever the time scale. Reusable.</summary>
public sealed class WaitSecondsRealtime
{
    public WaitSecondsRealtime(float seconds) => Seconds = seconds;
    public float Seconds { get; set; }
}
