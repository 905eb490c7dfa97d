using System.Numerics;

namespace Engine.Tweens;

/// <summary>Moves to an end point while hopping: the ease shapes the way across, each hop is a parabola of the jump power.</summary>
public sealed class JumpTween : Tween
{
    readonly Func<Vector3> _getter;
    readonly Action<Vector3> _setter;
    Vector3 _start;

    internal JumpTween(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float power, int jumps, float duration) : base(duration)
    {
        _getter = getter;
        _setter = setter;
        EndValue = endValue;
        Power = power;
        Jumps = Math.Max(1, jumps);
    }

    public Vector3 EndValue { get; }
    public float Power { get; }
    public int Jumps { get; }

    private protected override void Begin() => _start = _getter();

    private protected override void Apply(float t, float eased, float localTime)
    {
        var p = _start + (EndValue - _start) * eased;
        var hop = t * Jumps;
        var u = t >= 1f ? 0f : hop - MathF.Floor(hop);
        p.Y += Power * 4f * u * (1f - u);
        _setter(p);
    }
}
