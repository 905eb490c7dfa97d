using System.Numerics;
using Engine;
using Engine.Routines;
using Engine.Scenes;

/// <summary>
/// The base of objects that shots and the hero push between goal points. It holds the push settings; the
/// pushing itself belongs to the kinds built on it, so hits and pushes do nothing here.
/// </summary>
public class PushableGameElement : GameElement
{
    [Authored] protected float _pushSpeedNormal = 10f;
    [Authored] protected float _pushSpeedFast = 3f;
    [Authored] protected float _targeAmountBodyPush = 0.3f;
    [Authored] protected float _targeAmountNormalShoot = 0.5f;
    [Authored] protected float _targetAmountChargedShot = 3f;
    [Authored] protected Curve? _movementCurve;
    [Authored] protected int _platformsMask;
    [Authored] protected Transform? _originLeft;
    [Authored] protected Transform? _originRight;
    [Authored] protected bool _canBePushed = true;
    /// <summary>The running push sequence, if any.</summary>
    protected Routine _pushRoutine;

    public virtual void PushGameElement(Vector3 pDirection, float pAttackPower) { }

    /// <summary>Every hit goes to the pushable's own reaction.</summary>
    public override void OnHit(float pAttackPower, Vector3 pHitDirection, GameElement? pSource, Vector3 pCollPosition) =>
        ProcessAmmoHit(pAttackPower, pHitDirection, pSource, pCollPosition);

    public override void ProcessAmmoHit(float pAttackPower, Vector3 pHitDirection, GameElement? pSource, Vector3 pCollPosition) { }
}
