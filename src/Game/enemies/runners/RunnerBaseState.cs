using System.Numerics;

namespace Korvath;

/// <summary>The shared base of the runner's states: the runner's brain and its scale when the state was built.</summary>
public class RunnerBaseState : TxState
{
    protected readonly RunnerAI _runner;
    protected readonly Vector3 _baseScale;

    public RunnerBaseState(TxFsm pParentMachine) : base(pParentMachine)
    {
        _runner = (RunnerAI)pParentMachine;
        _baseScale = pParentMachine.Transform.LocalScale;
    }
}
