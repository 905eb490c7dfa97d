/*
 * Points a virtual camera at a new follow target, at once or after a delay, and completes in the
 * same call. A reset stops a waiting change but leaves a target already given in place.
 */
using Engine;
using Engine.Cameras;
using Engine.Routines;
using Engine.Scenes;

/// <summary>Gives a virtual camera a new follow target.</summary>
public class CinematicStepCameraChangeFollow : CinematicStep
{
    [Authored] public VirtualCamera? virtualCamera;
    [Authored] public Transform? newTarget;
    [Authored] public float _delay;
    Routine? _routine;

    public override void OnStart() => Require(virtualCamera, nameof(virtualCamera));

    public override void StartStep()
    {
        if (_delay <= 0f || ForceComplete) Change();
        else _routine = StartDelayed(_delay, Change);
    }

    void Change()
    {
        // An unset newTarget is assigned as null; only a missing camera skips the assignment.
        if (virtualCamera != null) virtualCamera.Follow = newTarget;
        CompleteStep();
    }

    public override void ResetStep()
    {
        StopRoutine(_routine);
        base.ResetStep();
    }
}
