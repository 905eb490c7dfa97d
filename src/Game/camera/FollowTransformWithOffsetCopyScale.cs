using System.Numerics;
using Engine;
using Engine.Scenes;

/// <summary>Follows its target at the offset set in the scene and copies the target's local scale.</summary>
public class FollowTransformWithOffsetCopyScale : Component
{
    [Authored] Transform? _target = null;
    [Authored] Vector3 _offset = Vector3.Zero;

    public override void OnUpdate()
    {
        if (_target == null || !World.Exists(_target.SceneObject)) return;
        Transform.Position = _target.Position + _offset;
        Transform.LocalScale = _target.LocalScale;
    }
}
