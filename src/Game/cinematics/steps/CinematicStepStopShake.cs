using Engine.Cameras;

/// <summary>Clears every running camera shake.</summary>
public class CinematicStepStopShake : CinematicStep
{
    public override void StartStep()
    {
        CameraSystem.Current?.Impulses.Clear();
        StartEndDelayRoutine(-1f);
    }
}
