using System.Numerics;

namespace Korvath;

/// <summary>The shared base of the fleeing enemy's states: its brain and its scale when the state was built.</summary>
public class WeakenedEnemyBaseState : TxState
{
    protected readonly WeakenedEnemyAI _weakenedEnemyAI;
    protected readonly Vector3 _baseScale;

    public WeakenedEnemyBaseState(TxFsm pParentMachine) : base(pParentMachine)
    {
        _weakenedEnemyAI = (WeakenedEnemyAI)pParentMachine;
        _baseScale = pParentMachine.Transform.LocalScale;
    }
}
