/*
 * Fires impulses built from authored fields: the GenerateImpulse overloads choose a velocity and
 * pass the object's position to GenerateImpulseAt, which refreshes the definition and adds it to
 * the current CameraSystem's impulse field, or does nothing when there is no current system.
 */
using System.Numerics;

namespace Engine.Cameras;

/// <summary>A component that fires its own impulse definition from its position.</summary>
public sealed class ImpulseSource : Engine.Scenes.Component
{
    [Authored] public Curve? shape;
    [Authored] public float duration = 0.2f;
    [Authored] public float amplitudeGain = 1f;
    [Authored] public float frequencyGain = 1f;
    [Authored] public Vector3 defaultVelocity = new(0f, -1f, 0f);

    readonly ImpulseDefinition _definition = new();

    /// <summary>
    /// Each read copies the fields into one reused instance, so changes made on a returned
    /// definition are lost at the next read; impulses already running keep their own duration and
    /// gains.
    /// </summary>
    public ImpulseDefinition Definition
    {
        get
        {
            _definition.Shape = shape;
            _definition.Duration = duration;
            _definition.AmplitudeGain = amplitudeGain;
            _definition.FrequencyGain = frequencyGain;
            return _definition;
        }
    }

    public float AmplitudeGain { get => amplitudeGain; set => amplitudeGain = value; }
    public float FrequencyGain { get => frequencyGain; set => frequencyGain = value; }
    public Vector3 DefaultVelocity { get => defaultVelocity; set => defaultVelocity = value; }

    public void GenerateImpulse() => GenerateImpulseAt(Transform.Position, defaultVelocity);

    /// <summary>
    /// A force of 2 turns the default (0, -1, 0) into (0, -2, 0).
    /// </summary>
    public void GenerateImpulse(float force) => GenerateImpulseAt(Transform.Position, defaultVelocity * force);

    public void GenerateImpulse(Vector3 velocity) => GenerateImpulseAt(Transform.Position, velocity);

    public void GenerateImpulseAt(Vector3 position, Vector3 velocity) => Definition.CreateEvent(position, velocity);
}
