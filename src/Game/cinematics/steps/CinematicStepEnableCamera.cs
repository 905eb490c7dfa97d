/*
 * Sets one virtual camera's enabled state, at once or after a delay, and completes in the same
 * call, even with no camera set. A reset stops a waiting change without undoing one already made.
 */
using Engine;
using Engine.Cameras;
using Engine.Routines;

/// <summary>Enables or disables a virtual camera.</summary>
public class CinematicStepEnableCamera : CinematicStep
{
    [Authored] public VirtualCamera? virtualCamera;
    [Authored] public bool enableCamera;
    [Authored] public float _delay = -1f;
    Routine? _routine;

    public override void StartStep()
    {
        if (_delay <= 0f || ForceComplete) Change();
        else _routine = StartDelayed(_delay, Change);
    }

    void Change()
    {
        if (virtualCamera != null) virtualCamera.Enabled = enableCamera;
        CompleteStep();
    }

    public override void ResetStep()
    {
        StopRoutine(_routine);
        base.ResetStep();
    }
}
