using System.Numerics;
using Engine;
using Engine.Scenes;

/// <summary>A decoration turning at a constant rate; only the turn about the screen's axis shows in 2D.</summary>
public class SimpleRotator : Component
{
    [Authored] public Vector3 rotationPerAxis;

    public override void OnUpdate() => Transform.Rotation += rotationPerAxis.Z * Time.DeltaTime;
}
