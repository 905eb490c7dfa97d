namespace Engine.Animation;

/// <summary>A parameter a controller declares, with its id (<see cref="Animator.StringToHash"/>) and default.</summary>
public sealed class AnimatorParameter
{
    internal AnimatorParameter(string name, AnimatorParameterType type, float defaultValue)
    {
        Name = name;
        Id = Animator.StringToHash(name);
        Type = type;
        Default = defaultValue;
    }

    public string Name { get; }
    public int Id { get; }
    public AnimatorParameterType Type { get; }
    /// <summary>The starting value: a number, or 0/1 for bools (triggers start unset).</summary>
    public float Default { get; }
}
