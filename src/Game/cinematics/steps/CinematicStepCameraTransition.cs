using Engine;
using Engine.Routines;

/// <summary>Closes the screen wipe to dark; done when the wipe is closed.</summary>
public class CinematicStepCameraTransition : CinematicStep
{
    [Authored] public float _delay = -1f;
    Routine? _routine;

    public override void StartStep()
    {
        if (_delay < 0f || ForceComplete) Close();
        else _routine = StartDelayedUnguarded(_delay, Close);
    }

    void Close()
    {
        var wipe = AnimatedScreenTransitionHandler.Instance;
        // No wipe in the level: nothing would report the close, so finish at the end of the frame.
        if (wipe == null) StartEndDelayRoutine(-1f);
        else wipe.DoFadeToDark(CompleteStep);
    }

    public override void ResetStep()
    {
        StopRoutine(_routine);
        base.ResetStep();
    }
}
