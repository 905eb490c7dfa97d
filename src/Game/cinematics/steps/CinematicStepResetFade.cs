using KorvathCinematics;
/// <summary>Takes the white flash and the black fade off the screen.</summary>
public class CinematicStepResetFade : CinematicStep
{
    public override void StartStep()
    {
        var player = CinematicController.Instance;
        if (player != null)
        {
            player.ResetWhite();
            player.ResetBlack();
        }
        StartEndDelayRoutine(-1f);
    }
}
