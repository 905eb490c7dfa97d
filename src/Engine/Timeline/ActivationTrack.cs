namespace Engine.Timeline;

/// <summary>Keeps the bound object active inside its clips and inactive outside them.</summary>
public sealed class ActivationTrack : TrackAsset
{
    internal ActivationTrack(string name, TimelineClip[] clips) : base(name, clips) { }
    public override TrackKind Kind => TrackKind.Activation;
}
