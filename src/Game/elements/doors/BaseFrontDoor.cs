using Engine;
using Engine.Physics;
using Korvath;

/// <summary>
/// A door in a room's back wall that the hero walks through with the up input. It is a room border, but touching
/// it does nothing: the crossing (and its save) waits for the door kind's enter sequence. The door measures how
/// much of the hero stands inside its area; the hero calls the hooks below from its own trigger contacts.
/// </summary>
public class BaseFrontDoor : LevelSectionBorder
{
    public enum DoorState
    {
        Locked = 0,
        Unlocked = 1,
        Open = 2,
    }

    [Authored] public DoorState state;
    [Authored] public Collider? doorCollider;
    [Authored] public bool _doorInitialized;
    protected bool _isOpen;
    public float _currentContainmentPercent;

    public DoorState State { get => state; set => state = value; }

    public bool DoorInitialized { get => _doorInitialized; set => _doorInitialized = value; }

    /// <summary>Share (0..1) of the hero's collider area inside the door's area, from the latest physics step.</summary>
    public float CurrentContainmentPercent => _currentContainmentPercent;

    public virtual void InitializeDoor() { }

    public virtual void UpdatePlayerStandingInFront() { }

    public virtual void UpdatePlayerNotStandingInFront() { }

    public virtual void Close(bool pIsCharacterInside) { }

    public virtual void Enter(MainCharacter pCharacter, Action pOnSequenceOver) { }

    public virtual void DisableDoor() { }

    /// <summary>Touching the door is not crossing it.</summary>
    public override void OnTriggerEnter(Collider other) { }

    public override void OnTriggerStay(Collider other)
    {
        if (!other.SceneObject.CompareTag(Constants.PLAYER_TAG)) return;
        var area = doorCollider ?? GetComponent<Collider>();
        if (area == null) return;
        _currentContainmentPercent = Containment(area.Bounds, other.Bounds);
    }

    /// <summary>Overlap area over the hero's area; boxes apart give 0, a zero-sized hero gives 0.</summary>
    public static float Containment(Engine.Rendering.Bounds pDoor, Engine.Rendering.Bounds pHero)
    {
        var heroArea = pHero.Size.X * pHero.Size.Y;
        if (heroArea <= 0f) return 0f;
        var width = MathF.Min(pDoor.Max.X, pHero.Max.X) - MathF.Max(pDoor.Min.X, pHero.Min.X);
        var height = MathF.Min(pDoor.Max.Y, pHero.Max.Y) - MathF.Max(pDoor.Min.Y, pHero.Min.Y);
        if (width <= 0f || height <= 0f) return 0f;
        return width * height / heroArea;
    }
}
