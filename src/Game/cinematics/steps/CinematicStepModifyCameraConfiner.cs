/*
 * Enables or disables a camera confiner, at once or after a delay, then leaves completion to the
 * end-delay routine. A reset stops a waiting change but leaves the confiner as last set.
 */
using Engine;
using Engine.Cameras;
using Engine.Routines;

/// <summary>Switches a camera confiner on or off, then waits its delay once more before completing.</summary>
public class CinematicStepModifyCameraConfiner : CinematicStep
{
    [Authored] public CameraConfiner2D? virtualCameraConfiner;
    [Authored] public bool _confinerEnabled;
    [Authored] public float _delay = -1f;
    Routine? _routine;

    public override void OnStart() => Require(virtualCameraConfiner, nameof(virtualCameraConfiner));

    public override void StartStep()
    {
        if (_delay <= 0f || ForceComplete) Change();
        else _routine = StartDelayed(_delay, Change);
    }

    void Change()
    {
        if (virtualCameraConfiner != null) virtualCameraConfiner.Enabled = _confinerEnabled;
        // With a delay of 1.5 in an unforced run, the confiner changes after 1.5 and the step ends
        // about 3 after its start.
        StartEndDelayRoutine(_delay);
    }

    public override void ResetStep()
    {
        StopRoutine(_routine);
        base.ResetStep();
    }
}
