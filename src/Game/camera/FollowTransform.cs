/*
 * Copies the target's position in the late update, and leaves the object where it stands while the
 * target is unset or destroyed.
 */
using System.Numerics;
using Engine;
using Engine.Scenes;

/// <summary>Moves its object to a target after all per-frame updates, optionally mirroring its facing.</summary>
public class FollowTransform : Component
{
    [Authored] public Transform? target;
    [Authored] bool _copyScaleOrientation = false;

    public void SetTarget(Transform? pTarget) => target = pTarget;

    public override void OnLateUpdate()
    {
        if (target == null || !World.Exists(target.SceneObject)) return;
        Transform.Position = target.Position;
        if (!_copyScaleOrientation) return;
        var scale = Transform.LocalScale;
        var magnitude = MathF.Abs(scale.X);
        // Only the sign is copied: an own X scale of 2 and a target's of -0.5 give -2.
        scale.X = target.LocalScale.X < 0f ? -magnitude : magnitude;
        Transform.LocalScale = scale;
    }
}
