using System.Numerics;

namespace Engine.Cameras;

/// <summary>
/// The framing body of a virtual camera: where on screen the follow target sits (0..1 from the left and
/// the bottom), the dead zone it may move in freely, the soft zone beyond which the camera catches up at
/// once (both as fractions of the view), damping in seconds and look-ahead. With centre-on-activate a camera
/// that goes live puts its target at the screen position at once; without, it starts from the view shown
/// before and only brings the target inside the soft zone.
/// </summary>
public sealed class CameraFraming : Engine.Scenes.Component
{
    [Authored] public float screenX = 0.5f;
    [Authored] public float screenY = 0.5f;
    [Authored] public float deadZoneWidth;
    [Authored] public float deadZoneHeight;
    [Authored] public float softZoneWidth = 0.8f;
    [Authored] public float softZoneHeight = 0.8f;
    [Authored] public float xDamping = 1f;
    [Authored] public float yDamping = 1f;
    [Authored] public float lookaheadTime;
    [Authored] public float lookaheadSmoothing;
    [Authored] public bool lookaheadIgnoreY;
    [Authored] public Vector3 trackedObjectOffset;
    [Authored] public bool centerOnActivate = true;

    public float ScreenX { get => screenX; set => screenX = value; }
    public float ScreenY { get => screenY; set => screenY = value; }
    public float DeadZoneWidth { get => deadZoneWidth; set => deadZoneWidth = value; }
    public float DeadZoneHeight { get => deadZoneHeight; set => deadZoneHeight = value; }
    public float SoftZoneWidth { get => softZoneWidth; set => softZoneWidth = value; }
    public float SoftZoneHeight { get => softZoneHeight; set => softZoneHeight = value; }
    public float XDamping { get => xDamping; set => xDamping = value; }
    public float YDamping { get => yDamping; set => yDamping = value; }
    public float LookaheadTime { get => lookaheadTime; set => lookaheadTime = value; }
    public float LookaheadSmoothing { get => lookaheadSmoothing; set => lookaheadSmoothing = value; }
    public bool LookaheadIgnoreY { get => lookaheadIgnoreY; set => lookaheadIgnoreY = value; }
    public Vector3 TrackedObjectOffset { get => trackedObjectOffset; set => trackedObjectOffset = value; }
    public bool CenterOnActivate { get => centerOnActivate; set => centerOnActivate = value; }
}
