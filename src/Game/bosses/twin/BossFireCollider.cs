using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Scenes;

namespace Korvath;

/// <summary>A turret's fire: a collider that grows from its idle scale toward its attack scale while the turret shoots.</summary>
public class BossFireCollider : Component
{
    [Authored] protected Vector3 _attackScale = Vector3.One;
    [Authored] protected Vector3 _idleScale = Vector3.One;
    [Authored] protected Collider? _collider;
    [Authored] protected float _speed = 20f;
    protected bool _attack;

    public bool Attacking => _attack;
    public Collider? FireCollider => _collider;

    public void Attack()
    {
        Transform.LocalScale = _idleScale;
        _attack = true;
        if (_collider != null) _collider.Enabled = true;
    }

    /// <summary>Off; the scale stays where the growth left it until the next attack starts it again.</summary>
    public void ResetFire()
    {
        _attack = false;
        if (_collider != null) _collider.Enabled = false;
    }

    public override void OnUpdate()
    {
        if (!_attack) return;
        var scale = Transform.LocalScale;
        Transform.LocalScale = scale + (_attackScale - scale) * Math.Clamp(Time.DeltaTime * _speed, 0f, 1f);
    }
}
