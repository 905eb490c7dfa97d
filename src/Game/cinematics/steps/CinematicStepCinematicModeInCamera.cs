using KorvathCinematics;
using Engine;

/// <summary>Puts the follow camera in or out of cinematic mode and brings the bars in or out.</summary>
public class CinematicStepCinematicModeInCamera : CinematicStep
{
    [Authored] public bool _cinematicModeActive;
    [Authored] public bool _showCinematicFrame;
    [Authored] public bool showImmediately;
    [Authored] public float _delay = -1f;

    public override void StartStep()
    {
        if (_delay < 0f || ForceComplete) Apply();
        // Not kept: only a force-cancel while waiting stops it.
        else StartDelayedUnguarded(_delay, Apply);
    }

    void Apply()
    {
        KorvathCameraFollow.Instance?.EnableCinematicMode(_cinematicModeActive);
        var player = CinematicController.Instance;
        var immediate = showImmediately || ForceComplete;
        if (_showCinematicFrame) player?.AddCinematicFrame(immediate);
        else player?.RemoveCinematicFrame(immediate);
        StartEndDelayRoutine(-1f);
    }

    public override void ResetStep()
    {
        CinematicController.Instance?.ResetCinematicFrame();
        KorvathCameraFollow.Instance?.EnableCinematicMode(false);
        base.ResetStep();
    }
}
