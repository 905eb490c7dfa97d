using System.Numerics;

namespace Engine.Cameras;

/// <summary>The running impulses; listeners sum their signals. Time is the scaled game clock.</summary>
public sealed class ImpulseField
{
    struct Running
    {
        public float Duration, Amplitude, Frequency;
        public Curve? Curve;
        public Vector3 Position, Velocity;
        public float Start;
    }

    readonly List<Running> _running = new();

    public int Count => _running.Count;

    /// <summary>Starts an impulse now; the definition's values are taken as they are at this moment.</summary>
    public void Add(ImpulseDefinition definition, Vector3 position, Vector3 velocity)
    {
        _running.Add(new Running
        {
            Curve = definition.Shape, Duration = definition.Duration,
            Amplitude = definition.AmplitudeGain, Frequency = definition.FrequencyGain,
            Position = position, Velocity = velocity, Start = Time.Now,
        });
    }

    /// <summary>Stops every running impulse at once.</summary>
    public void Clear() => _running.Clear();

    /// <summary>The summed offset heard at a position at the current time.</summary>
    public Vector3 SignalAt(Vector3 position)
    {
        var sum = Vector3.Zero;
        var now = Time.Now;
        for (var i = 0; i < _running.Count; i++)
        {
            var r = _running[i];
            var v = ImpulseDefinition.Signal(r.Curve, r.Duration, r.Amplitude, r.Frequency, now - r.Start);
            if (v != 0f) sum += r.Velocity * v;
        }
        return sum;
    }

    internal void Expire(float now)
    {
        for (var i = _running.Count - 1; i >= 0; i--)
            if (now - _running[i].Start >= _running[i].Duration) _running.RemoveAt(i);
    }
}
