using Engine;
using Engine.Timeline;

/// <summary>A timeline marker that carries a value to the receivers of its track.</summary>
public abstract class ParameterizedEmitter<T> : SignalEmitter
{
    [Authored] public T? parameter;
}
