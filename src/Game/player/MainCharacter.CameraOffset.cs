using System.Collections;
using System.Numerics;
using Engine;
using Engine.Cameras;
using Engine.Rendering;
using Engine.Routines;

/// <summary>
/// The respawn camera aid: a character coming back near a side of the view and below its centre pulls the
/// room's camera behaviour down to its height with the framing centred, and once it has moved away the
/// camera glides back in half a second. Room exits and camera changes put the camera back at once.
/// </summary>
public partial class MainCharacter
{
    const float CAMERA_EDGE_ZONE = 0.35f;
    const float CAMERA_RELEASE_DISTANCE_X = 4.5f;
    const float CAMERA_RELEASE_DISTANCE_Y = 2f;
    const float CAMERA_GLIDE_TIME = 0.5f;
    const float CAMERA_CENTRED_SCREEN_Y = 0.5f;

    protected VirtualCamera? currentCamera;
    protected VirecamBehaviour? currentBehaviour;
    protected Vector3 currentCameraParentOriginalPosition;
    protected Vector3 playerCurrentPosition;
    protected float originalYOffset;
    protected bool canCheckCamera;
    protected bool isMovingCamera;

    /// <summary>An offset was tried and is not undone yet; a respawn tries again only while this is false.</summary>
    public bool alreadyUsed;

    internal bool CameraOffsetArmed => canCheckCamera;
    internal bool CameraGliding => isMovingCamera;

    public virtual IEnumerator SetCameraOffsetToCheckpoint()
    {
        alreadyUsed = true;
        yield return WaitForEndOfFrame.Instance;

        currentCamera = ActiveBrain()?.LiveCamera;
        if (isInSpecialStage || currentCamera == null) yield break;
        currentBehaviour = currentCamera.GetComponentInParent<VirecamBehaviour>();
        if (currentBehaviour == null) yield break;
        Log.Info(currentBehaviour.Name + "  " + currentCamera.Name, this);

        var framing = currentCamera.GetComponent<CameraFraming>();
        currentCameraParentOriginalPosition = currentBehaviour.Transform.Position;
        playerCurrentPosition = Transform.Position;
        originalYOffset = framing?.ScreenY ?? 0f;

        var view = Camera.Main;
        if (view == null) yield break;
        var leftBound = view.ViewportToWorldPoint(Vector3.Zero).X;
        var rightBound = view.ViewportToWorldPoint(Vector3.One).X;
        var zone = CAMERA_EDGE_ZONE * (rightBound - leftBound);
        var leftZoneEnd = leftBound + zone;
        var rightZoneStart = rightBound - zone;
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "leftBound: {0}, rightBound: {1}, leftZoneEnd: {2}, rightZoneStart: {3}", leftBound, rightBound, leftZoneEnd, rightZoneStart), this);
        var player = playerCurrentPosition;
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Player X: {0}, Player Y: {1}", player.X, player.Y), this);

        var isWithinHorizontalEdge = player.X <= leftZoneEnd || player.X >= rightZoneStart;
        var isBelowCameraCenter = player.Y < view.Transform.Position.Y;
        Log.Info("isWithinHorizontalEdge: " + isWithinHorizontalEdge + ", isBelowCameraCenter: " + isBelowCameraCenter, this);
        if (!isWithinHorizontalEdge || !isBelowCameraCenter) yield break;

        var original = currentCameraParentOriginalPosition;
        currentBehaviour.Transform.Position = new Vector3(original.X, player.Y, original.Z);
        if (framing != null) framing.ScreenY = CAMERA_CENTRED_SCREEN_Y;
        canCheckCamera = true;
        wasExitingRoom = false;
    }

    /// <summary>Every frame: once the character has moved far enough from where the offset was made, the camera goes back.</summary>
    public void CheckForDistance()
    {
        if (!canCheckCamera) return;
        var position = Transform.Position;
        if (MathF.Abs(position.X - playerCurrentPosition.X) < CAMERA_RELEASE_DISTANCE_X &&
            MathF.Abs(position.Y - playerCurrentPosition.Y) < CAMERA_RELEASE_DISTANCE_Y) return;
        canCheckCamera = false;
        if (isMovingCamera || wasExitingRoom) return;
        isMovingCamera = true;
        SetCameraToOriginalPosition();
    }

    public void SetCameraToOriginalPosition()
    {
        var framing = currentCamera?.GetComponent<CameraFraming>();
        if (framing == null) return;
        framing.ScreenY = originalYOffset;
        StartRoutine(MoveCameraToOriginalPosition());
    }

    public IEnumerator MoveCameraToOriginalPosition()
    {
        yield return WaitForEndOfFrame.Instance;
        var behaviour = currentBehaviour;
        if (behaviour != null)
        {
            var start = behaviour.Transform.Position;
            var elapsed = 0f;
            while (elapsed <= CAMERA_GLIDE_TIME && isMovingCamera)
            {
                behaviour.Transform.Position = Vector3.Lerp(start, currentCameraParentOriginalPosition, Math.Clamp(elapsed / CAMERA_GLIDE_TIME, 0f, 1f));
                elapsed += Time.DeltaTime;
                yield return null;
            }
            behaviour.Transform.Position = currentCameraParentOriginalPosition;
        }
        isMovingCamera = false;
        alreadyUsed = false;
    }

    /// <summary>Snaps the camera behaviour back to where it was before the offset; nothing before any offset.</summary>
    public virtual void ResetCameraToOriginalPosition()
    {
        if (currentBehaviour == null || currentCameraParentOriginalPosition == Vector3.Zero) return;
        currentBehaviour.Transform.Position = currentCameraParentOriginalPosition;
        isMovingCamera = false;
        alreadyUsed = false;
    }

    static CameraBrain? ActiveBrain() =>
        VirecamBrainManager.Instance?.GetBrain() ?? Camera.Main?.GetComponent<CameraBrain>();
}
