using System.Numerics;
using Engine;
using Engine.Scenes;

/// <summary>Keeps the offset to its target that it had when it was created.</summary>
public class FollowTransformWithOffset : Component
{
    [Authored] Transform? _target = null;
    [Authored] Vector3 _offset = Vector3.Zero;

    public override void OnCreate()
    {
        if (_target != null) _offset = Transform.Position - _target.Position;
    }

    public override void OnUpdate()
    {
        if (_target != null && World.Exists(_target.SceneObject)) Transform.Position = _target.Position + _offset;
    }
}
