using System.Numerics;
using Engine;

namespace Korvath;

/// <summary>A bare target that remembers where the shot that hit it came from.</summary>
public class TrainingTargetEnemy : Enemy
{
    protected Vector3 _lastHitPosition;
    [Authored] protected Vector3 _hitOrientation;

    public Vector3 LastHitPosition => _lastHitPosition;

    public override void ActivateElement(Vector3 pPosition)
    {
        _orientation = Vector3.UnitX;
        base.ActivateElement(pPosition);
    }

    /// <summary>The shooter's position, not the point of impact.</summary>
    public override void OnHit(float pAttackPower, Vector3 pHitDirection, GameElement? pSource, Vector3 pCollPosition)
    {
        if (pSource != null) _lastHitPosition = pSource.Transform.Position;
        base.OnHit(pAttackPower, pHitDirection, pSource, pCollPosition);
    }
}
