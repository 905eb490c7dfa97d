namespace Korvath;

/// <summary>The hop it comes into play with; its first grounded step starts the run.</summary>
public class WeakenedEnemyIdleState : WeakenedEnemyBaseState
{
    public static readonly string STATE_NAME = "WeakenedEnemyIdleState";

    public WeakenedEnemyIdleState(TxFsm pParentMachine) : base(pParentMachine) { }

    public override string GetStateName() => STATE_NAME;

    public override void OnEnter()
    {
        if (_weakenedEnemyAI.CanJump) _weakenedEnemyAI.Hop();
    }

    public override void OnExecute()
    {
        if (_weakenedEnemyAI.Grounded) _weakenedEnemyAI.ChangeToRunState();
        _weakenedEnemyAI.ApplyGravity();
    }
}
