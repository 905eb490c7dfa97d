namespace Korvath;

/// <summary>Shut, waiting for the hero to come into range.</summary>
public class ShieldIdleState : DumShieldBaseState
{
    public const string STATE_NAME = "ShieldIdleState";

    public ShieldIdleState(TxFsm pParentMachine) : base(pParentMachine) { }

    public override string GetStateName() => STATE_NAME;

    public override void OnEnter()
    {
        base.OnEnter();
        _enemy.Shooter?.CloseShield();
    }
}
