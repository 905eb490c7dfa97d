using System.Numerics;
using Engine.Animation;

namespace Korvath;

/// <summary>
/// The static shield shooter's body: it counts the bullets of a burst (its shooting animation fires them one
/// by one) and snaps the shield shut on the last, turns with an animation, and shares the shield test of the
/// recharging shield enemy. Its brain is a <see cref="DumbShieldAI"/>.
/// </summary>
public class DumbShieldEnemy : ShooterEnemy
{
    public const string CLOSE_BOOL = "Close";
    // Used as a bool by the shooting animation.
    public const string SHOOT_TRIGGER = "Shoot";
    public const string TURN_TRIGGER = "Turn";
    public static readonly int CloseImmediate = Animator.StringToHash("CloseImmediate");

    protected bool _isShieldOpen;
    protected LookDirection _shootDirection;

    public bool IsShieldOpen => _isShieldOpen;
    public LookDirection ShootDirection => _shootDirection;

    public override PoolableObjectType BulletType => PoolableObjectType.ShieldBullet;

    public override void ShootSound() => AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.ShootShield);

    public void ShootVisual(LookDirection pDirection, bool pToggle)
    {
        _animationController?.SetBool(SHOOT_TRIGGER, pToggle);
        _shootDirection = pDirection;
    }

    /// <summary>One bullet of the shooting animation.</summary>
    public void DoShoot() => Shoot(_shootDirection);

    /// <summary>Counts the bullet into the burst; the last one shuts the shield and drops the target.</summary>
    public override void Shoot(LookDirection pDirection)
    {
        if (Ai is DumbShieldAI ai)
        {
            ai.Shots += 1;
            if (ai.Shots == ai.NumberOfBulletsPerburst)
            {
                _animationController?.SetTrigger(CloseImmediate);
                ai.EnableToShoot = true;
                ai.ChangeState(ShieldClosedState.STATE_NAME);
                ai.PersecutionTarget = null;
            }
        }
        base.Shoot(pDirection);
    }

    /// <summary>The end of the shooting animation.</summary>
    public void StopShoot() => _animationController?.SetBool(SHOOT_TRIGGER, false);

    public void CloseShield()
    {
        var animator = _animationController;
        if (animator == null) return;
        animator.SetBool(CLOSE_BOOL, true);
        animator.SetBool(SHOOT_TRIGGER, false);
    }

    public void OpenShield() => _animationController?.SetBool(CLOSE_BOOL, false);

    public override void Turn() => _animationController?.SetTrigger(TURN_TRIGGER);

    public void StopTurn() => _animationController?.ResetTrigger(TURN_TRIGGER);

    public void OnShieldOpenCompleted() => _isShieldOpen = true;

    public void OnShieldCloseCompleted() => _isShieldOpen = false;

    public override void OnHit(float pAttackPower, Vector3 pHitDirection, GameElement? pSource, Vector3 pCollPosition)
    {
        if (ShieldBlock.TryBlock(this, _isShieldOpen, pHitDirection, pCollPosition)) return;
        base.OnHit(pAttackPower, pHitDirection, pSource, pCollPosition);
    }

    public override void OnPlayerRangeEnter(MainCharacter pPlayer)
    {
        (Ai as DumbShieldAI)?.StartAiming();
        base.OnPlayerRangeEnter(pPlayer);
    }

    public override void OnPlayerRangeExit(MainCharacter pPlayer)
    {
        (Ai as DumbShieldAI)?.StopAiming();
        base.OnPlayerRangeExit(pPlayer);
    }

    public override void EnableGameElement(bool pValue)
    {
        if (pValue) CloseShield();
        base.EnableGameElement(pValue);
    }

    public override void Explode(bool pExtraPoints)
    {
        CloseShield();
        base.Explode(pExtraPoints);
    }

    public override void ResetGameElement()
    {
        (Ai as DumbShieldAI)?.ResetGameElement();
        base.ResetGameElement();
    }

    public override void ChangeToMove() { }

    public override void Aim(LookDirection pDirection) { }
}
