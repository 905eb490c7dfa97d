/// <summary>
/// The door on objects tagged "Doors". Declared with what the hero reads and calls; the front-door kinds
/// answer the hooks, which do nothing here.
/// </summary>
public class BaseFrontDoor : LevelSectionBorder
{
    public bool _doorInitialized;
    public float _currentContainmentPercent;

    public virtual void InitializeDoor() { }

    public virtual void UpdatePlayerStandingInFront() { }

    public virtual void UpdatePlayerNotStandingInFront() { }
}
