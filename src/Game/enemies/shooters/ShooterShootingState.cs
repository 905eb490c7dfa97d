namespace Korvath;

/// <summary>The burst: the shooter keeps aiming while it fires, when it is set to.</summary>
public class ShooterShootingState : ShooterBaseState
{
    public const string STATE_NAME = "ShooterShootingState";

    public ShooterShootingState(TxFsm pParentMachine) : base(pParentMachine) { }

    public override string GetStateName() => STATE_NAME;

    public override void OnExecute()
    {
        if (_enemy.AimingWhileShooting) _enemy.Aim();
    }
}
