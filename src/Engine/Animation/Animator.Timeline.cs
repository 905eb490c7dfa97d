using Engine.Scenes;

namespace Engine.Animation;

public sealed partial class Animator
{
    Dictionary<AnimationClip, ClipBinding>? _timelineBindings;

    /// <summary>The director sampling a clip on this animator; while set, the state machine does not advance.</summary>
    internal object? TimelineHolder { get; set; }

    /// <summary>True while a timeline drives this animator.</summary>
    public bool HeldByTimeline => TimelineHolder != null;

    /// <summary>Writes a clip's tracks at a time, outside the state machine (a timeline's animation track).</summary>
    internal void SampleForTimeline(AnimationClip clip, float time)
    {
        _timelineBindings ??= new Dictionary<AnimationClip, ClipBinding>();
        if (!_timelineBindings.TryGetValue(clip, out var binding)) _timelineBindings[clip] = binding = new ClipBinding(clip, this);
        Write(binding, time, 1f);
    }
}
