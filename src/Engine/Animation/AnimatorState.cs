namespace Engine.Animation;

/// <summary>A state of a layer: a clip (none = an empty state lasting a second), a speed, a tag, behaviours and transitions out.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, string layerName, AnimationClip? clip, float speed, string? speedParameterName, string tag)
    {
        Name = name;
        NameHash = Animator.StringToHash(name);
        FullPathHash = Animator.StringToHash(layerName + "." + name);
        Clip = clip;
        Speed = speed;
        SpeedParameterName = speedParameterName;
        Tag = tag;
        TagHash = Animator.StringToHash(tag);
    }

    public string Name { get; }
    public int NameHash { get; }
    public int FullPathHash { get; }
    public AnimationClip? Clip { get; }
    public float Speed { get; }
    /// <summary>A float parameter multiplying the speed, or null.</summary>
    public string? SpeedParameterName { get; }
    internal int SpeedParameter = -1;
    public string Tag { get; }
    public int TagHash { get; }
    public IReadOnlyList<AnimatorTransition> Transitions => TransitionList;
    internal AnimatorTransition[] TransitionList = Array.Empty<AnimatorTransition>();
    internal StateBehaviour[] Behaviours = Array.Empty<StateBehaviour>();

    /// <summary>Seconds of one pass at speed 1.</summary>
    public float Length => Clip?.Length ?? 1f;
    public bool Loop => Clip?.Loop ?? false;
}
