using Engine;
using Engine.Routines;

/// <summary>Only waits: its delay, or twice its delay when not forced and the delay is positive.</summary>
public class CinematicStepPlayCameraTransition : CinematicStep
{
    [Authored] public float _delay = -1f;
    Routine? _routine;

    public override void StartStep()
    {
        if (_delay <= 0f || ForceComplete) StartEndDelayRoutine(_delay);
        else _routine = StartDelayedUnguarded(_delay, () => StartEndDelayRoutine(_delay));
    }

    public override void ResetStep()
    {
        StopRoutine(_routine);
        base.ResetStep();
    }
}
