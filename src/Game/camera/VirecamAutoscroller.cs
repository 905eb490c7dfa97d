using System.Numerics;
using Engine;
using Engine.Scenes;
using Korvath;

/// <summary>
/// Drags an auto-scroll room's camera anchor from its first point to its second at a steady speed once it is
/// started (its trigger area sends StartMoving while the hero stands in it). A reset puts the anchor back on
/// the first point with the activity it had when created. Without two points it stays still.
/// </summary>
public class VirecamAutoscroller : GameElement
{
    [Authored] float movementSpeed = 1f;
    [Authored] Transform? cameraAnchor;
    [Authored] List<MovePoint?> points = new();
    [Authored] bool isActive;

    bool? isActiveOnRestart;
    bool isMoving;

    public float MovementSpeed { get => movementSpeed; set => movementSpeed = value; }
    public Transform? CameraAnchor { get => cameraAnchor; set => cameraAnchor = value; }
    public List<MovePoint?> Points => points;
    public bool IsActive { get => isActive; set => isActive = value; }

    /// <summary>Set by the first step it made; it stays set across resets.</summary>
    public bool IsMoving => isMoving;

    public override void OnCreate()
    {
        base.OnCreate();
        isActiveOnRestart = isActive;
    }

    public Vector3 GetAnchorPosition() => cameraAnchor != null ? cameraAnchor.Position : Transform.Position;

    public override void ExecuteUpdate()
    {
        if (!isActive || cameraAnchor == null || !TryPoints(out var start, out var end)) return;
        if (!isMoving)
        {
            isMoving = true;
            cameraAnchor.Position = start.Position;
        }
        cameraAnchor.Position = cameraAnchor.Position.MoveTowards(end.Position, Time.DeltaTime * movementSpeed);
    }

    bool TryPoints(out Transform start, out Transform end)
    {
        start = end = null!;
        if (points.Count < 2 || !World.Exists(points[0]) || !World.Exists(points[1])) return false;
        start = points[0]!.Transform;
        end = points[1]!.Transform;
        return true;
    }

    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        if (pType == CharacterTriggerActionType.StartMoving) isActive = true;
        else if (pType == CharacterTriggerActionType.StopMoving) isActive = false;
        base.OnCharacterActionTrigger(pType);
    }

    public override void ResetGameElement()
    {
        isActiveOnRestart ??= isActive;
        isActive = isActiveOnRestart.Value;
        if (cameraAnchor != null && points.Count > 0 && World.Exists(points[0])) cameraAnchor.Position = points[0]!.Transform.Position;
        base.ResetGameElement();
    }
}
