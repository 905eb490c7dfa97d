namespace Engine.Animation;

/// <summary>
/// A call a clip makes when its play head passes <see cref="Time"/>: the public method of that name, with no
/// parameter or one, on every component of the animator's object. <see cref="Argument"/> is null, a number
/// (double), a string or a bool, and is converted to the method's parameter type.
/// </summary>
public sealed class AnimationEvent
{
    internal AnimationEvent(float time, string method, object? argument)
    {
        Time = time;
        Method = method;
        Argument = argument;
    }

    public float Time { get; }
    public string Method { get; }
    public object? Argument { get; }
}
