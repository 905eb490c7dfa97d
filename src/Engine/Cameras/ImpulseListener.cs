using System.Numerics;

namespace Engine.Cameras;

/// <summary>Lets a virtual camera hear the running impulses, scaled by a gain.</summary>
public sealed class ImpulseListener : Engine.Scenes.Component
{
    [Authored] public float gain = 1f;

    public float Gain { get => gain; set => gain = value; }

    public Vector3 Offset(Vector3 position)
    {
        var field = CameraSystem.Current?.Impulses;
        return field == null || field.Count == 0 ? Vector3.Zero : field.SignalAt(position) * gain;
    }
}
