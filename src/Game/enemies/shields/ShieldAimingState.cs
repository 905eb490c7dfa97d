using Engine;

namespace Korvath;

/// <summary>Open and aiming: each new direction is held for a while; after the aiming time the burst begins.</summary>
public class ShieldAimingState : DumShieldBaseState
{
    public const string STATE_NAME = "ShieldAimingState";

    readonly float _timeBetweenAiming = 1f;
    float aimingTime;

    public ShieldAimingState(TxFsm pParentMachine) : base(pParentMachine) { }

    public override string GetStateName() => STATE_NAME;

    public override void OnEnter()
    {
        base.OnEnter();
        _enemy.Shooter?.OpenShield();
        // The first aim comes at once.
        aimingTime = _timeBetweenAiming;
    }

    public override void OnExecute()
    {
        base.OnExecute();
        if (aimingTime >= _timeBetweenAiming)
        {
            if (_enemy.Aim()) aimingTime = 0f;
        }
        else
        {
            aimingTime += Time.DeltaTime;
        }
        if (_timeOnState >= _enemy.AimingTime) _enemy.ChangeState(ShieldShootingState.STATE_NAME);
    }
}
