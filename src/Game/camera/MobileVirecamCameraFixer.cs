using Engine.Cameras;
using Engine.Scenes;

/// <summary>Centres the framing of every active virtual camera horizontally.</summary>
public class MobileVirecamCameraFixer : Component
{
    const float CENTRE = 0.5f;

    public override void OnStart()
    {
        foreach (var cam in World.FindObjectsOfType<VirtualCamera>())
        {
            var framing = cam.GetComponent<CameraFraming>();
            if (framing != null) framing.ScreenX = CENTRE;
        }
    }
}
