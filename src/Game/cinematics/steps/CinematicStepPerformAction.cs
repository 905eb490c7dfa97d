/*
 * Invokes the scene-bound event at once when forced or without a positive delay, otherwise when
 * the delay runs out.
 */
using Engine;
using Engine.Routines;
using Engine.Scenes;

/// <summary>Raises an event bound in the scene.</summary>
public class CinematicStepPerformAction : CinematicStep
{
    [Authored] public SceneEvent _event = new();
    [Authored] public float _delay = -1f;
    Routine? _routine;

    public override void StartStep()
    {
        if (_delay <= 0f || ForceComplete) Raise();
        else _routine = StartDelayed(_delay, Raise);
    }

    void Raise()
    {
        _event.Invoke();
        // The delay is spent again here, so 1.5 ends the step at about 3 seconds.
        StartEndDelayRoutine(_delay);
    }

    public override void ResetStep()
    {
        StopRoutine(_routine);
        base.ResetStep();
    }
}
