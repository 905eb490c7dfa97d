/*
 * Waits without calling Move until the delay since OnEnter has passed and a target is set, then
 * switches to the persecution state.
 */
using Engine;

namespace Korvath;

/// <summary>The taser's moment of surprise before it charges.</summary>
public class RunnerTaserAlertState : RunnerTaserBaseState
{
    public const string STATE_NAME = "RunnerTaserAlertState";
    public const float DUMB_TIME = 0.3f;

    float _enteredAt;

    public RunnerTaserAlertState(TxFsm pParentMachine) : base(pParentMachine) { }

    public override string GetStateName() => STATE_NAME;

    public override void OnEnter() => _enteredAt = Time.Now;

    public override void OnExecute()
    {
        // Entered at 10.0, it can switch just after 10.3; with no target it keeps waiting.
        if (Time.Now - _enteredAt > DUMB_TIME && _ai.PersecutionTarget != null) _ai.ChangeToPersecutionState();
    }
}
