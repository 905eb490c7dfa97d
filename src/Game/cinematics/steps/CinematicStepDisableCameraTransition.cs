/*
 * Tells the screen wipe that it is no longer transitioning, at once or after a delay, and
 * completes even without a wipe. The immediate path ends through the end-delay routine, the
 * delayed one directly.
 */
using Engine;
using Engine.Routines;

/// <summary>Marks the screen wipe as no longer transitioning.</summary>
public class CinematicStepDisableCameraTransition : CinematicStep
{
    [Authored] public float _delay = -1f;
    Routine? _routine;

    public override void StartStep()
    {
        if (_delay < 0f || ForceComplete)
        {
            AnimatedScreenTransitionHandler.Instance?.DisableTransitioning();
            StartEndDelayRoutine(-1f);
        }
        else _routine = StartDelayedUnguarded(_delay, () =>
        {
            AnimatedScreenTransitionHandler.Instance?.DisableTransitioning();
            CompleteStep();
        });
    }

    public override void ResetStep()
    {
        // Keeps a waiting call from reaching the wipe after the reset.
        StopRoutine(_routine);
        base.ResetStep();
    }
}
