namespace Engine.Audio;

/// <summary>How an event instance stops.</summary>
public enum StopMode
{
    /// <summary>Fades out over the event's fade-out time (at once when it has none).</summary>
    AllowFadeOut,
    Immediate,
}
