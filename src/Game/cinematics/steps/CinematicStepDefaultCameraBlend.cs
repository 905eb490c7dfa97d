/// <summary>Puts the camera brain's default blend time back.</summary>
public class CinematicStepDefaultCameraBlend : CinematicStep
{
    public override void StartStep()
    {
        VirecamBrainManager.Instance?.RestoreBlendTime();
        StartEndDelayRoutine(-1f);
    }
}
