using Engine;
using Engine.Scenes;

/// <summary>
/// A border of a room: where elements leave towards another room and where they arrive from one.
/// This holds the border's settings and its entry point, which rooms use to hand elements over.
/// </summary>
public class LevelSectionBorder : Component
{
    const string ENTRY_POINT_NAME = "EntryPoint";

    [Authored] public LevelSection.ExitDirection direction;
    [Authored] public Transform? entryPoint;
    [Authored] public bool endOfLevel;
    [Authored] public string gotoRoomId = "";
    [Authored] public bool useDefaults;
    [Authored] public bool invertDefaults;
    [Authored] public bool ignorePosition;
    [Authored] public int entryId;
    [Authored] public bool overrideCharacterPosition;
    [Authored] public bool stopCharacterMovement;
    [Authored] public bool useExitId;
    [Authored] public int exitId;
    [Authored] public bool showScoreCardFirst;

    bool _wasDoorToEnterRoom;
    bool _entryPointLookedUp;

    public string GotoRoomId { get => gotoRoomId; set => gotoRoomId = value; }

    public bool WasDoorToEnterRoom { get => _wasDoorToEnterRoom; set => _wasDoorToEnterRoom = value; }

    /// <summary>The authored entry point, else the child "EntryPoint" (looked up once), else the border itself.</summary>
    public Transform EntryPoint
    {
        get
        {
            if (entryPoint == null && !_entryPointLookedUp)
            {
                _entryPointLookedUp = true;
                entryPoint = Transform.Find(ENTRY_POINT_NAME);
            }
            return entryPoint ?? Transform;
        }
    }
}
