namespace Korvath;

/// <summary>Behind the closed shield between bursts; it follows the target with its aim once aiming is allowed again.</summary>
public class ShieldRechargingState : ShooterBaseState
{
    public const string STATE_NAME = "ShieldRechargingState";

    readonly ShieldAI _shield;

    public ShieldRechargingState(TxFsm pParentMachine) : base(pParentMachine) => _shield = (ShieldAI)pParentMachine;

    public override string GetStateName() => STATE_NAME;

    public override void OnExecute()
    {
        if (_shield.PersecutionTarget != null && _shield.EnableAiming) _shield.Aim();
    }
}
