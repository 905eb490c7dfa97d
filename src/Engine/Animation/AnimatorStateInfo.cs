namespace Engine.Animation;

/// <summary>Where a layer is: its state, how far through it (1 = one pass; loops keep counting), its clip length and speed.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(AnimatorState state, float normalizedTime, float speed)
    {
        NameHash = state.NameHash;
        FullPathHash = state.FullPathHash;
        TagHash = state.TagHash;
        NormalizedTime = normalizedTime;
        Length = state.Length;
        Speed = speed;
        Loop = state.Loop;
        Name = state.Name;
    }

    public string? Name { get; }
    public int NameHash { get; }
    public int FullPathHash { get; }
    public int TagHash { get; }
    public float NormalizedTime { get; }
    /// <summary>Seconds of one pass at speed 1.</summary>
    public float Length { get; }
    /// <summary>The state's speed times its speed parameter (the animator's own speed not included).</summary>
    public float Speed { get; }
    public bool Loop { get; }

    /// <summary>The state's name, or "Layer.State".</summary>
    public bool IsName(string name)
    {
        var h = Animator.StringToHash(name);
        return Name != null && (h == NameHash || h == FullPathHash);
    }

    public bool IsTag(string tag) => Name != null && Animator.StringToHash(tag) == TagHash;
}
