using System.Numerics;
using Engine;
using Engine.Scenes;

/// <summary>A box size around this object's position; scene data only.</summary>
public class HitArea : Component
{
    [Authored] protected Vector2 _hitSize;
    [Authored] protected bool _drawHitArea;

    public Vector2 GetHitArea() => _hitSize;

    public Vector3 GetOrigin() => Transform.Position;
}
