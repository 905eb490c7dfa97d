namespace Korvath;

/// <summary>The pause between aiming and the burst: the shooter holds still.</summary>
public class ShooterIdleState : ShooterBaseState
{
    public const string STATE_NAME = "ShooterIdleState";

    public ShooterIdleState(TxFsm pParentMachine) : base(pParentMachine) { }

    public override string GetStateName() => STATE_NAME;
}
