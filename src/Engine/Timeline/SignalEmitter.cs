namespace Engine.Timeline;

/// <summary>
/// A marker on a signal track naming a signal asset. Kinds that carry a value derive from it and declare the
/// value as an authored field; a marker names its kind in the timeline file ("emitter") and gives the field there.
/// </summary>
public class SignalEmitter : INotification
{
    /// <summary>Seconds from the timeline's start.</summary>
    public float Time { get; internal set; }

    public SignalAsset Asset { get; internal set; } = null!;

    public override string ToString() => $"{GetType().Name} '{Asset?.Name}' at {Time}";
}
