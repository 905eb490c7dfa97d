/*
 * Shows the credits, at once or after a delay, and completes without waiting for the roll. The
 * finish handler outlives the step: it hides the credits and then unsubscribes itself.
 */
using Engine;
using Engine.Routines;

/// <summary>Rolls the credits and goes on at once; the credits hide themselves when their roll finishes.</summary>
public class CinematicStepShowCredits : CinematicStep
{
    [Authored] public float _delay = -1f;
    Routine? _routine;
    readonly Action _finished;

    public CinematicStepShowCredits() => _finished = OnCreditsFinished;

    public override void StartStep()
    {
        var credits = CreditsManager.Instance?.CreditsObject;
        if (credits != null)
        {
            // Removing first leaves a single subscription when the step runs again before a roll
            // has finished.
            credits.onCreditsFinished -= _finished;
            credits.onCreditsFinished += _finished;
        }
        if (_delay < 0f || ForceComplete)
        {
            CreditsManager.Instance?.Show();
            CompleteStep();
        }
        else _routine = StartDelayedUnguarded(_delay, () => { CreditsManager.Instance?.Show(); CompleteStep(); });
    }

    void OnCreditsFinished()
    {
        var manager = CreditsManager.Instance;
        manager?.Hide();
        if (manager?.CreditsObject is { } credits) credits.onCreditsFinished -= _finished;
    }

    public override void ResetStep()
    {
        // Only the delay is stopped; the finish handler stays subscribed, so credits already
        // rolling still hide themselves.
        StopRoutine(_routine);
        base.ResetStep();
    }
}
