/*
 * Closes the shield on entry, re-aims on a countdown while there is a target, and once
 * _timeOnState reaches TimeBetweenBurst goes to aiming, or to idle without a target.
 */
using Engine;

namespace Korvath;

/// <summary>Shut between bursts: it keeps turning toward the target now and then, and opens again after the set time.</summary>
public class ShieldClosedState : DumShieldBaseState
{
    public const string STATE_NAME = "ShieldClosedState";
    public const float AIM_REFRESH_RATE = 0.5f;
    const float FIRST_REFRESH_TIME = 0.25f;

    float _nextRefreshTime;

    public ShieldClosedState(TxFsm pParentMachine) : base(pParentMachine) { }

    public override string GetStateName() => STATE_NAME;

    public override void OnEnter()
    {
        base.OnEnter();
        _nextRefreshTime = FIRST_REFRESH_TIME;
        _enemy.Shooter?.CloseShield();
    }

    public override void OnExecute()
    {
        base.OnExecute();
        if (_enemy.PersecutionTarget != null && _nextRefreshTime <= 0f)
        {
            _enemy.Aim();
            _nextRefreshTime = AIM_REFRESH_RATE;
        }
        else
        {
            // The countdown also runs on below zero while there is no target, so one that turns up
            // late is aimed at on the next update.
            _nextRefreshTime -= Time.DeltaTime;
        }
        if (_timeOnState >= _enemy.TimeBetweenBurst)
            _enemy.ChangeState(_enemy.PersecutionTarget != null ? ShieldAimingState.STATE_NAME : ShieldIdleState.STATE_NAME);
    }
}
