namespace Engine.Timeline;

/// <summary>Markers, in time order, sent to the receivers on the bound object.</summary>
public sealed class SignalTrack : TrackAsset
{
    internal SignalTrack(string name, SignalEmitter[] markers) : base(name, Array.Empty<TimelineClip>()) => Markers = markers;
    public override TrackKind Kind => TrackKind.Signal;

    /// <summary>In time order (markers at one time keep their file order).</summary>
    public IReadOnlyList<SignalEmitter> Markers { get; }
}
