using System.Numerics;
using Engine;

namespace Korvath;

/// <summary>The shared base of the static shield shooter's states: its brain, its scale when built, and the time since entry.</summary>
public class DumShieldBaseState : TxState
{
    protected readonly DumbShieldAI _enemy;
    protected readonly Vector3 _baseScale;
    protected float _timeOnState;

    public DumShieldBaseState(TxFsm pParentMachine) : base(pParentMachine)
    {
        _enemy = (DumbShieldAI)pParentMachine;
        _baseScale = pParentMachine.Transform.LocalScale;
    }

    public float TimeOnState => _timeOnState;

    public override void OnEnter() => _timeOnState = 0f;

    public override void OnExecute() => _timeOnState += Time.DeltaTime;
}
