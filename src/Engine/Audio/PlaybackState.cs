namespace Engine.Audio;

/// <summary>Where an event instance is in its life.</summary>
public enum PlaybackState
{
    Stopped,
    Playing,
    /// <summary>Fading out after a stop that allowed it; stopped when the event's fade-out time has passed.</summary>
    Stopping,
}
