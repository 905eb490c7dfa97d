namespace Engine.Tweens;

/// <summary>Tweens one value from what the getter gives when it starts to an end value, through the setter.</summary>
public sealed class Tweener<T> : Tween where T : struct
{
    readonly Func<T> _getter;
    readonly Action<T> _setter;
    readonly Func<T, T, float, T> _lerp;
    T _start;

    internal Tweener(Func<T> getter, Action<T> setter, T endValue, float duration, Func<T, T, float, T> lerp) : base(duration)
    {
        _getter = getter;
        _setter = setter;
        _lerp = lerp;
        EndValue = endValue;
    }

    public T StartValue => _start;
    public T EndValue { get; }

    private protected override void Begin() => _start = _getter();

    private protected override void Apply(float t, float eased, float localTime) => _setter(_lerp(_start, EndValue, eased));
}
