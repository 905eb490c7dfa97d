namespace Engine.Timeline;

/// <summary>Samples its clips on the bound animator; the animator's own state machine waits while a clip runs.</summary>
public sealed class AnimationTrack : TrackAsset
{
    internal AnimationTrack(string name, TimelineClip[] clips) : base(name, clips) { }
    public override TrackKind Kind => TrackKind.Animation;
}
