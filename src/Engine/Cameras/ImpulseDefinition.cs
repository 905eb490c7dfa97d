using System.Numerics;

namespace Engine.Cameras;

/// <summary>
/// The shape of one impulse. The shape curve runs over normalised time 0..1 across <see cref="Duration"/>
/// (a frequency gain above 1 runs it faster); the signal is the fired velocity × amplitude gain × the curve.
/// Propagation is uniform: every listener hears the same signal wherever it is.
/// </summary>
public sealed class ImpulseDefinition
{
    public Curve? Shape { get; set; }
    public float Duration { get; set; } = 0.2f;
    public float AmplitudeGain { get; set; } = 1f;
    public float FrequencyGain { get; set; } = 1f;

    /// <summary>The signal at a given age: zero before the start and from the end of the duration on.</summary>
    public float Evaluate(float age) => Signal(Shape, Duration, AmplitudeGain, FrequencyGain, age);

    internal static float Signal(Curve? shape, float duration, float amplitude, float frequency, float age)
    {
        if (age < 0f || duration <= 0f || age >= duration) return 0f;
        var t = age / duration * frequency;
        // Without a shape the impulse falls off linearly.
        var v = shape != null ? shape.Evaluate(t) : Math.Max(0f, 1f - t);
        return v * amplitude;
    }

    /// <summary>Fires this impulse at a position with a velocity (direction and strength).</summary>
    public void CreateEvent(Vector3 position, Vector3 velocity) => CameraSystem.Current?.Impulses.Add(this, position, velocity);
}
