namespace Engine.Timeline;

/// <summary>Makes each clip's virtual camera live while the clip runs; the brain blends between them.</summary>
public sealed class CameraTrack : TrackAsset
{
    internal CameraTrack(string name, TimelineClip[] clips) : base(name, clips) { }
    public override TrackKind Kind => TrackKind.Camera;
}
