using Engine.Animation;

namespace Engine.Timeline;

/// <summary>A span of a track: from <see cref="Start"/> for <see cref="Duration"/> seconds.</summary>
public sealed class TimelineClip
{
    internal TimelineClip(float start, float duration, AnimationClip? animation, float speed, string? cameraPath)
    {
        Start = start;
        Duration = duration;
        Animation = animation;
        Speed = speed;
        CameraPath = cameraPath;
    }

    public float Start { get; }
    public float Duration { get; }
    public float End => Start + Duration;

    /// <summary>Animation tracks: the clip sampled on the bound animator.</summary>
    public AnimationClip? Animation { get; }

    /// <summary>Animation tracks: clip seconds per timeline second.</summary>
    public float Speed { get; }

    /// <summary>Camera tracks: the virtual camera's object, by names below the director's object ("Cameras/Close").</summary>
    public string? CameraPath { get; }

    /// <summary>Inside the span: the start included, the end not.</summary>
    public bool Contains(float time) => time >= Start && time < End;
}
