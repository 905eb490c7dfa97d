/*
 * Steers a missile by blending its direction toward the hero each frame, without the side counting
 * and aim jitter of its base class. ExecuteUpdate moves and scales first, then turns and
 * accelerates, so a new direction or speed shows in the next frame's step.
 */
using System.Numerics;
using Engine;
using Engine.Scenes;

namespace Korvath;

/// <summary>A missile that always homes on the hero and grows as it speeds up; it never gives up the chase.</summary>
public class FarMissile : RandomArcBullet
{
    [Authored] protected Vector3 _initialScale = new(0.2f, 0.2f, 0.2f);
    [Authored] protected Vector3 _maxScale = Vector3.One;

    public override void ActivateElement(Vector3 pPosition, float pTime, Vector3 pOrientation, GameElement? pSource,
        Curve? pMovementCurve, Vector3 pMainCharacterPosition, float pSpeedMultiplier)
    {
        Transform.LocalScale = _initialScale;
        base.ActivateElement(pPosition, pTime, pOrientation, pSource, pMovementCurve, pMainCharacterPosition, pSpeedMultiplier);
    }

    public override void ExecuteUpdate()
    {
        if (!_isBulletActive || _isPaused) return;
        var dt = Time.DeltaTime;
        Transform.Rotation = 0f;
        // With no hero the target is the missile's own place and Towards gives zero, so blending
        // shortens _direction and slows the flight.
        var wanted = Towards(World.Exists(_player) ? _player!.Transform.Position : Transform.Position);
        SetAngle(_direction);
        Transform.Position += _direction * dt * _speed;
        // Worked out afresh from _initialScale, not accumulated: by default, 0.02 s at speed 10
        // gives 0.2 + 0.8 * 0.2 = 0.36.
        var scale = _initialScale + (_maxScale - _initialScale) * Mathf.Clamp01(dt * _speed);
        Transform.LocalScale = scale.LengthSquared() > _maxScale.LengthSquared() ? _maxScale : scale;
        var blend = Mathf.Clamp01(_movementCurve?.Evaluate(dt * _angleChangingSpeed) ?? 0f);
        _direction += (wanted - _direction) * blend;
        _speed = MathF.Min(_speed + _pursuitAcceleration * dt, _speedCap);
    }
}
