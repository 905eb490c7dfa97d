/*
 * Hands the view from one virtual camera to another, at once or after a delay. Switch sets the
 * brain's blend time before it touches the cameras, then enables the new one and disables the old
 * ones. A reset stops a waiting switch but does not swap the cameras back.
 */
using Engine;
using Engine.Cameras;
using Engine.Routines;

/// <summary>Switches from one virtual camera to another, cutting or blending.</summary>
public class CinematicStepChangeCamera : CinematicStep
{
    [Authored] public VirtualCamera? newVirtualCamera;
    [Authored] public VirtualCamera? oldVirtualCamera;
    [Authored] public VirtualCamera? oldExtraVirtualCamera;
    [Authored] public bool setBlend;
    [Authored] public float blendTime;
    [Authored] public float _delay = -1f;
    Routine? _routine;

    public override void OnStart()
    {
        Require(newVirtualCamera, nameof(newVirtualCamera));
        Require(oldVirtualCamera, nameof(oldVirtualCamera));
    }

    public override void StartStep()
    {
        if (_delay <= 0f || ForceComplete) Switch();
        else _routine = StartDelayed(_delay, Switch);
    }

    void Switch()
    {
        // The time is set on the shared brain and outlasts this step;
        // CinematicStepDefaultCameraBlend is the step that restores it.
        VirecamBrainManager.Instance?.SetCameraBlend(setBlend ? blendTime : 0f);
        // With either main camera missing neither is switched, yet the step completes.
        if (newVirtualCamera != null && oldVirtualCamera != null)
        {
            newVirtualCamera.Enabled = true;
            oldVirtualCamera.Enabled = false;
            if (oldExtraVirtualCamera != null) oldExtraVirtualCamera.Enabled = false;
        }
        CompleteStep();
    }

    public override void ResetStep()
    {
        StopRoutine(_routine);
        base.ResetStep();
    }
}
