namespace Engine.Timeline;

/// <summary>What a timeline track drives.</summary>
public enum TrackKind
{
    /// <summary>The bound object is active inside a clip only.</summary>
    Activation,
    /// <summary>A clip sampled on the bound animator, whose state machine is held meanwhile.</summary>
    Animation,
    /// <summary>The clip's virtual camera is live, blended by the brain.</summary>
    Camera,
    /// <summary>Markers sent to the receivers on the bound object as the play head passes them.</summary>
    Signal,
}
