/*
 * Waits out TIME_TO_SHOOT, calls Shoot(true) once, then polls Shots until it reaches
 * NumberOfBulletsPerburst and hands over to ShieldClosedState.
 */
using Engine;

namespace Korvath;

/// <summary>A short wait, then the burst: the shooting animation fires the bullets; a full count shuts the shield.</summary>
public class ShieldShootingState : DumShieldBaseState
{
    public const string STATE_NAME = "ShieldShootingState";
    const float TIME_TO_SHOOT = 0.6f;

    float _countDownTimeToShoot;

    public ShieldShootingState(TxFsm pParentMachine) : base(pParentMachine) { }

    public override string GetStateName() => STATE_NAME;

    public override void OnEnter()
    {
        base.OnEnter();
        _enemy.EnableToShoot = true;
        _enemy.Shots = 0;
        _countDownTimeToShoot = TIME_TO_SHOOT;
    }

    public override void OnExecute()
    {
        base.OnExecute();
        if (_countDownTimeToShoot > 0f)
        {
            _countDownTimeToShoot -= Time.DeltaTime;
            return;
        }
        if (_enemy.Shots >= _enemy.NumberOfBulletsPerburst)
        {
            _enemy.EnableToShoot = true;
            _enemy.ChangeState(ShieldClosedState.STATE_NAME);
            // Without a target the closed state ends in idle, unless a new one is set meanwhile.
            _enemy.PersecutionTarget = null;
        }
        else if (_enemy.EnableToShoot)
        {
            // Clearing EnableToShoot keeps later updates from starting the burst again; they only
            // wait for the count.
            _enemy.Shots = 0;
            _enemy.EnableToShoot = false;
            _enemy.Shoot(true);
        }
    }
}
