using System.Numerics;

namespace Korvath;

/// <summary>
/// The standing shooter behind a frontal shield: it opens the shield to fire, fires only from animator states
/// tagged "ready", and a closed shield turns back shots that hit its face. Its brain is a <see cref="ShieldAI"/>.
/// </summary>
public class ShieldEnemy : ShooterEnemy
{
    public const string CLOSE_BOOL = "Close";
    public const string SHOOTING_BOOL = "Shooting";
    public const string READY_TAG = "ready";

    // Only the shield animations change it: while one plays the old value holds.
    protected bool _isShieldOpen;

    public bool IsShieldOpen => _isShieldOpen;

    public override PoolableObjectType BulletType => PoolableObjectType.ShieldBullet;

    public override void Shoot(LookDirection pDirection)
    {
        OpenShield();
        var animator = _animationController;
        animator?.SetBool(SHOOTING_BOOL, true);
        if (animator != null && animator.GetCurrentStateInfo(0).IsTag(READY_TAG)) base.Shoot(pDirection);
    }

    public override void ShootSound() => AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.ShootShield);

    public override void ChangeToMove() { }

    public override void Aim(LookDirection pDirection) { }

    public void CloseShield() => _animationController?.SetBool(CLOSE_BOOL, true);

    public void OpenShield() => _animationController?.SetBool(CLOSE_BOOL, false);

    public void OnBurstCompleted() => _animationController?.SetBool(SHOOTING_BOOL, false);

    /// <summary>The end of the opening animation.</summary>
    public void OnShieldOpenCompleted() => _isShieldOpen = true;

    /// <summary>The end of the closing animation.</summary>
    public void OnShieldCloseCompleted() => _isShieldOpen = false;

    public override void EnableGameElement(bool pValue)
    {
        if (pValue) CloseShield();
        base.EnableGameElement(pValue);
    }

    public override void OnHit(float pAttackPower, Vector3 pHitDirection, GameElement? pSource, Vector3 pCollPosition)
    {
        if (ShieldBlock.TryBlock(this, _isShieldOpen, pHitDirection, pCollPosition)) return;
        base.OnHit(pAttackPower, pHitDirection, pSource, pCollPosition);
    }
}
