using Engine;
using Engine.Routines;

/// <summary>
/// The fades and flashes: a negative delay starts the effect and completes at the end of the frame without
/// waiting for it; a forced step with a delay completes without it; with <c>onlyDelayAction</c> the step
/// completes at once and the effect follows the delay whatever the cinematic does by then.
/// </summary>
public abstract class CinematicStepOverlayEffect : CinematicStep
{
    [Authored] public bool onlyDelayAction;
    [Authored] public float _delay = -1f;
    Routine? _routine;

    protected abstract void Effect();

    public override void StartStep()
    {
        if (_delay < 0f)
        {
            if (!ForceComplete) Effect();
            StartEndDelayRoutine(-1f);
        }
        else if (ForceComplete) StartEndDelayRoutine(-1f);
        else if (onlyDelayAction)
        {
            CompleteStep();
            _routine = StartDelayedUnguarded(_delay, Effect);
        }
        else _routine = StartDelayed(_delay, () => { Effect(); CompleteStep(); });
    }

    public override void ResetStep()
    {
        StopRoutine(_routine);
        base.ResetStep();
    }
}
