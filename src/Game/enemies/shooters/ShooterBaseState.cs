using System.Numerics;

namespace Korvath;

/// <summary>The shared base of the walking shooter's states: its brain and its scale when the state was built.</summary>
public class ShooterBaseState : TxState
{
    protected readonly ShooterAI _enemy;
    protected readonly Vector3 _baseScale;

    public ShooterBaseState(TxFsm pParentMachine) : base(pParentMachine)
    {
        _enemy = (ShooterAI)pParentMachine;
        _baseScale = pParentMachine.Transform.LocalScale;
    }
}
