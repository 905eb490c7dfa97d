using System.Collections;
using System.Numerics;
using Engine;
using Engine.Cameras;
using Engine.Rendering;
using Engine.Routines;
using Engine.Text;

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

    // The routine's log lines come out alike at every respawn at the same checkpoint: reused, they make no new strings.
    readonly ReusedText _cameraLine = new();
    readonly ReusedText _boundsLine = new(96);
    readonly ReusedText _playerLine = new();
    readonly ReusedText _edgeLine = new();

    internal bool CameraOffsetArmed => canCheckCamera;
    internal bool CameraGliding => isMovingCamera;

    // Every respawn starts it: a reusable body, so it allocates nothing.
    RoutineBodies<CameraOffsetBody>? _cameraOffsets;

    public virtual IEnumerator SetCameraOffsetToCheckpoint() =>
        (_cameraOffsets ??= new RoutineBodies<CameraOffsetBody>(() => new CameraOffsetBody(this))).Next();

    /// <summary>Marks the offset as tried, and at the end of the frame looks at where the hero came back.</summary>
    sealed class CameraOffsetBody(MainCharacter owner) : RoutineBody
    {
        protected override bool Step(int step, out object? wait)
        {
            wait = WaitForEndOfFrame.Instance;
            if (step == 0)
            {
                owner.alreadyUsed = true;
                return true;
            }
            owner.OffsetCameraToCheckpoint();
            return false;
        }
    }

    void OffsetCameraToCheckpoint()
    {
        currentCamera = ActiveBrain()?.LiveCamera;
        if (isInSpecialStage || currentCamera == null) return;
        currentBehaviour = currentCamera.GetComponentInParent<VirecamBehaviour>();
        if (currentBehaviour == null) return;
        Log.Info(_cameraLine.Clear().Append(currentBehaviour.Name).Append("  ").Append(currentCamera.Name).ToString(), this);

        var framing = currentCamera.GetComponent<CameraFraming>();
        // A camera without framing (a boss arena's fixed view) has nothing to glide it back: it stays as it is.
        if (framing == null) return;
        currentCameraParentOriginalPosition = currentBehaviour.Transform.Position;
        playerCurrentPosition = Transform.Position;
        originalYOffset = framing.ScreenY;

        var view = Camera.Main;
        if (view == null) return;
        var leftBound = view.ViewportToWorldPoint(Vector3.Zero).X;
        var rightBound = view.ViewportToWorldPoint(Vector3.One).X;
        var zone = CAMERA_EDGE_ZONE * (rightBound - leftBound);
        var leftZoneEnd = leftBound + zone;
        var rightZoneStart = rightBound - zone;
        Log.Info(_boundsLine.Clear().Append("leftBound: ").Append(leftBound).Append(", rightBound: ").Append(rightBound)
            .Append(", leftZoneEnd: ").Append(leftZoneEnd).Append(", rightZoneStart: ").Append(rightZoneStart).ToString(), this);
        var player = playerCurrentPosition;
        Log.Info(_playerLine.Clear().Append("Player X: ").Append(player.X).Append(", Player Y: ").Append(player.Y).ToString(), this);

        var isWithinHorizontalEdge = player.X <= leftZoneEnd || player.X >= rightZoneStart;
        var isBelowCameraCenter = player.Y < view.Transform.Position.Y;
        Log.Info(_edgeLine.Clear().Append("isWithinHorizontalEdge: ").Append(isWithinHorizontalEdge)
            .Append(", isBelowCameraCenter: ").Append(isBelowCameraCenter).ToString(), this);
        if (!isWithinHorizontalEdge || !isBelowCameraCenter) return;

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

    /// <summary>A starting cinematic takes the camera: the offset stops watching and the glide back counts as running.</summary>
    public void BeginCinematicCameraRecentre()
    {
        canCheckCamera = false;
        isMovingCamera = true;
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
