using Engine;

/// <summary>Changes the zoom; an animated change ends the step when the zoom manager reports its end, also during a skip.</summary>
public class CinematicStepCameraScale : CinematicStep
{
    [Authored] public float _duration;
    [Authored] public PixelPerfectCameraManager.ZoomSize _zoomSize = PixelPerfectCameraManager.ZoomSize.Normal;
    [Authored] public bool _animated = true;

    public override void StartStep()
    {
        var zoom = PixelPerfectCameraManager.Instance;
        // Without a zoom manager no end would be reported: finish at the end of the frame instead of holding the cinematic.
        if (_animated && zoom != null) zoom.ChangeZoom(_zoomSize, CompleteStep, _duration);
        else
        {
            zoom?.ChangeZoom(_zoomSize, 0f);
            StartEndDelayRoutine(-1f);
        }
    }
}
