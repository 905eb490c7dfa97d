/*
 * Runs the switching between rooms and keeps the static registry through which a room id is
 * resolved to a room. A LevelSectionBorder hands a leaving element to OnGameElementExitSection;
 * ProcessExit then switches this room off for the hero, resolves the target, picks a matching
 * entry there, moves the element and switches the target on. The border afterwards calls
 * ReportEntry on the target and RoomExit on the room left, so the counters follow the crossing
 * rather than SetRoomStatus. Neighbours and scene names come from the levels catalogue, matched by
 * exact level and room names. The registry and CurrentSection are shared by all rooms, and a null
 * or empty registry is refilled at the next look-up.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Cameras;
using Engine.Routines;
using Engine.Scenes;
using Korvath;

/// <summary>
/// One room of a level. Exactly one room is live at a time: its object is active and its elements run.
/// The room hands elements over to another room's entry, knows its place in the level from the rooms
/// catalogue, gives out its checkpoints and borders, and counts time and deaths per visit.
/// </summary>
public class LevelSection : Component
{
    /// <summary>
    /// The numbers of the first five values are indexes into OppositeDirections, so a reordered or
    /// inserted value needs the same change there.
    /// </summary>
    public enum ExitDirection
    {
        Top = 0,
        Bottom = 1,
        Left = 2,
        Right = 3,
        Front = 4,
        None = 5,
    }

    public const string ROOMS_OBJECT_NAME = "Rooms";
    /// <summary>
    /// A border with this target id moves nothing, though a hero crossing it has already had the
    /// room switched off by then.
    /// </summary>
    const string TEMPLATE_ROOM_ID = "Template";

    /// <summary>
    /// Indexed by the exit direction: Left (2) gives Right, while Front (4) gives Front itself.
    /// None (5) lies past the end and is handled by GetEnterDirection.
    /// </summary>
    static readonly ExitDirection[] OppositeDirections =
        [ExitDirection.Bottom, ExitDirection.Top, ExitDirection.Right, ExitDirection.Left, ExitDirection.Front];

    /// <summary>
    /// Null until the first look-up or AddSection, and again after ClearSections.
    /// </summary>
    static List<LevelSection>? _sections;

    [Authored] string _roomId = "";
    [Authored] string _levelId = "";
    [Authored] TestingLevelsInfo? _levelsInfo;
    [Authored] bool _firstRoom;
    [Authored] bool _showFeedback = true;
    [Authored] int _collectibleModeGear = 2;
    [Authored] public bool isInSpecialStage;

    LevelSectionBorder[]? _entries;
    /// <summary>
    /// Filled by the first SetRoomStatus that finds any elements and reused afterwards; an empty
    /// result is searched again on the next switch.
    /// </summary>
    GameElement[]? _elements;
    /// <summary>
    /// Set while ProcessExit runs; an exit reported to this same room in the meantime is dropped.
    /// </summary>
    bool _processing;
    float _timeInRoom;
    int _deathsInRoom;
    /// <summary>
    /// True between ReportEntry and RoomExit; time and deaths are counted in that span alone.
    /// </summary>
    bool _trackingStats;
    bool _roomHasCollectable;
    Collectable? _roomLifeCollectable;
    /// <summary>
    /// Whether the room's collectable was already stored on entry; compared with the exit snapshot
    /// in GetCollectableState.
    /// </summary>
    bool _grabbedCollectableOnEntry;
    bool _grabbedCollectableOnExit;

    public event Action? OnLevelSectionEntered;
    public event Action? OnLevelSectionExited;
    public event Action? OnLevelSectionDeathReloaded;
    public event Action? OnLevelSectionDeathUnload;

    /// <summary>The room the hero is in.</summary>
    public static LevelSection? CurrentSection { get; set; }

    public string RoomId { get => _roomId; set => _roomId = value; }
    public string LevelId { get => _levelId; set => _levelId = value; }
    public TestingLevelsInfo? LevelsInfo { get => _levelsInfo; set => _levelsInfo = value; }
    public bool FirstRoom { get => _firstRoom; set => _firstRoom = value; }
    public bool ShowFeedback { get => _showFeedback; set => _showFeedback = value; }
    public int CollectibleModeGear { get => _collectibleModeGear; set => _collectibleModeGear = value; }

    public float TimeInSection => _timeInRoom;
    public int DeathsInSection => _deathsInRoom;
    public bool SectionHasCollectable => _roomHasCollectable;

    /// <summary>The room's borders, inactive ones too, gathered on first use.</summary>
    public LevelSectionBorder[] Entries => _entries ??= GetComponentsInChildren<LevelSectionBorder>(true);

    /// <summary>
    /// Zero-based place in the catalogue, or -1 when it is not listed. If a level of the right name
    /// lacks the room, the search goes on to later levels of that name, unlike GetLevelIndex, which
    /// settles for the first.
    /// </summary>
    public int RoomOrderId
    {
        get
        {
            if (_levelsInfo == null) return -1;
            foreach (var level in _levelsInfo.levels)
            {
                if (level == null || !string.Equals(level.levelName, _levelId, StringComparison.Ordinal)) continue;
                var index = IndexOfRoom(level, _roomId);
                if (index >= 0) return index;
            }
            return -1;
        }
    }

    /// <summary>The room's persistent collectable: the last <c>Life</c> under the room, inactive ones too.</summary>
    public override void OnCreate()
    {
        _roomLifeCollectable = null;
        foreach (var collectable in GetComponentsInChildren<Collectable>(true))
        {
            if (collectable.CollectableType == Inventory.InventoryItem.Life) _roomLifeCollectable = collectable;
        }
        _roomHasCollectable = _roomLifeCollectable != null;
    }

    // A room of an unloaded scene leaves the registry: a scene opened without the loading road (which empties
    // it) would otherwise look its rooms up among the last scene's.
    public override void OnDestroy()
    {
        _sections?.Remove(this);
        if (CurrentSection == this) CurrentSection = null;
    }

    public override void OnStart()
    {
        // Raises the normal entry event but leaves CurrentSection and the counters alone; those
        // are set by ReportEntry.
        if (_firstRoom) SetRoomStatus(true, false);
    }

    public override void OnUpdate()
    {
        if (_trackingStats) _timeInRoom += Time.DeltaTime;
    }

    // ---- switching ----

    public void ActivateLevelSection(bool pReloadingSameRoom) => SetRoomStatus(true, pReloadingSameRoom);

    public void DeactivateLevelSection(bool pFrameDelay, bool pReloadingSameRoom)
    {
        // The delay needs a routine, and a routine needs an object active in the hierarchy; a room
        // that is not is switched off at once.
        if (pFrameDelay && SceneObject.ActiveInHierarchy)
        {
            StartRoutine(DeactivateAtEndOfFrame());
            return;
        }
        SetRoomStatus(false, pReloadingSameRoom);
    }

    IEnumerator DeactivateAtEndOfFrame()
    {
        yield return WaitForEndOfFrame.Instance;
        SetRoomStatus(false, false);
    }

    /// <summary>
    /// The two flags choose one event: off gives DeathUnload when reloading and Exited otherwise,
    /// on gives DeathReloaded when reloading and Entered otherwise. The object is switched before
    /// the event is raised, so handlers see the new state. Hero stage and camera offset are set on
    /// a normal entry, not on a death reload.
    /// </summary>
    public void SetRoomStatus(bool pIsActive, bool pReloadingSameRoom)
    {
        SceneObject.SetActive(pIsActive);
        var hero = GameController.Instance?.CurrentCharacter;
        if (!pIsActive)
        {
            Log.Info(pReloadingSameRoom ? "SALGO DE NIVEL 1" : "SALGO DE NIVEL 2", this);
            if (hero != null)
            {
                hero.wasExitingRoom = true;
                hero.ResetCameraToOriginalPosition();
            }
            if (pReloadingSameRoom) OnLevelSectionDeathUnload?.Invoke();
            else OnLevelSectionExited?.Invoke();
        }
        else if (pReloadingSameRoom)
        {
            OnLevelSectionDeathReloaded?.Invoke();
            Log.Info("ENTRO A NIVEL 1", this);
        }
        else
        {
            OnLevelSectionEntered?.Invoke();
            Log.Info("ENTRO A NIVEL 2", this);
            if (hero != null)
            {
                hero.isInSpecialStage = isInSpecialStage;
                // Started on the room, which is live now; a room under an inactive parent cannot run routines.
                if (SceneObject.ActiveInHierarchy) StartRoutine(hero.SetCameraOffsetToCheckpoint());
            }
        }

        if (_elements == null || _elements.Length == 0) _elements = GetComponentsInChildren<GameElement>(true);
        foreach (var element in _elements)
        {
            // The cached array can outlast its elements, so destroyed ones are skipped.
            if (World.Exists(element)) element.OnAnActiveRoom = pIsActive;
        }
    }

    public void OnGameElementExitSection(GameElement pElement, LevelSectionBorder? pExitBorder, bool pStopMovement)
    {
        if (_processing) return;
        ProcessExit(pElement, pExitBorder, pStopMovement);
    }

    public void StopMovement(bool pShouldStop)
    {
        // False leaves the movement as it is; it does not resume anything.
        if (pShouldStop) GameController.Instance?.CurrentCharacter?.StopAndReleaseMovement(true);
    }

    /// <summary>
    /// For the hero, the cameras are dropped and the room is switched off before the border and
    /// target are checked, so every early return below leaves this room off. Other elements are
    /// just repositioned: they switch no room and load no scene.
    /// </summary>
    void ProcessExit(GameElement pElement, LevelSectionBorder? pExitBorder, bool pStopMovement)
    {
        _processing = true;
        try
        {
            var isPlayer = pElement.CompareTag(Constants.PLAYER_TAG);
            // The element may itself be the hero component or merely share its object, so the cast
            // is tried first and the component search second.
            var hero = isPlayer ? pElement as MainCharacter ?? pElement.GetComponent<MainCharacter>() : null;
            if (isPlayer)
            {
                DropRoomCameras();
                SetRoomStatus(false, false);
                hero?.RestoreParent();
                hero?.ForceQuitLadders();
            }
            if (pExitBorder == null) return;
            // Measured before the element is moved; ArrivalPosition reapplies it at the entry.
            var offset = pElement.Transform.Position - pExitBorder.EntryPoint.Position;
            var targetId = pExitBorder.gotoRoomId;
            if (string.Equals(targetId, TEMPLATE_ROOM_ID, StringComparison.Ordinal)) return;

            var target = GetSectionOnScene(targetId);
            if (target == null)
            {
                // The target is not among the registered rooms, so the hero goes to its scene
                // through the catalogue, while another element stays where it is.
                if (isPlayer) LoadNextRoomScene(targetId);
                return;
            }

            var entry = ChooseEntry(target, pExitBorder);
            if (entry == null)
            {
                Log.Error("Could find an entry point that math the requested parameter " + targetId, this);
                return;
            }

            entry.WasDoorToEnterRoom = true;
            pElement.Transform.Position = ArrivalPosition(pElement.Transform.Position, offset, pExitBorder, entry);

            if (!isPlayer) return;
            // Set before the target is switched on, so handlers of OnLevelSectionEntered already
            // read the new room.
            CurrentSection = target;
            target.SetRoomStatus(true, false);
            // A grounded hero who is not dashing keeps moving through the border even when the
            // border asks for a stop.
            if (hero != null && (!hero.IsGrounded || hero._dashing)) StopMovement(pStopMovement);
        }
        finally
        {
            // Runs on the early returns and on exceptions too; a flag left set would make this
            // room ignore every later exit.
            _processing = false;
        }
    }

    /// <summary>
    /// Leaving through Right looks for a Left border in the target. With useExitId the first such
    /// border whose entryId equals exitId wins; without it, the last Left border does. If neither
    /// search succeeds, the first border with a matching entryId is taken whatever its direction,
    /// even with useExitId off. Null means that no border fits.
    /// </summary>
    static LevelSectionBorder? ChooseEntry(LevelSection target, LevelSectionBorder exit)
    {
        var wanted = GetEnterDirection(exit.direction);
        LevelSectionBorder? chosen = null;
        foreach (var border in target.Entries)
        {
            if (border.direction != wanted) continue;
            if (exit.useExitId)
            {
                if (border.entryId != exit.exitId) continue;
                chosen = border;
                break;
            }
            chosen = border;
        }
        if (chosen != null) return chosen;
        foreach (var border in target.Entries)
        {
            if (border.entryId == exit.exitId) return border;
        }
        return null;
    }

    /// <summary>
    /// For a Left or Right exit, an element at Y 3.5 leaving an entry point at Y 3 has an offset of
    /// 0.5, and arrives at Y 10.5 if the new entry point is at Y 10. Other directions carry the X
    /// offset instead. Both keep the current Z, whereas the two overrides above them take Z from
    /// the entry.
    /// </summary>
    static Vector3 ArrivalPosition(Vector3 current, Vector3 offset, LevelSectionBorder exit, LevelSectionBorder entry)
    {
        // Uses the border's own transform, not its entry point, and takes precedence over
        // overrideCharacterPosition.
        if (exit.ignorePosition) return entry.Transform.Position;
        var point = entry.EntryPoint.Position;
        if (entry.overrideCharacterPosition) return point;
        // The hero keeps its place along the border it crossed.
        return exit.direction is ExitDirection.Left or ExitDirection.Right
            ? new Vector3(point.X, point.Y + offset.Y, current.Z)
            : new Vector3(point.X + offset.X, point.Y, current.Z);
    }

    /// <summary>
    /// With no live camera known, every camera found is switched off. Otherwise the live one is
    /// kept, as are cameras without an enabled TriggerAction beneath them, so cameras not driven by
    /// triggers survive the change of room.
    /// </summary>
    static void DropRoomCameras()
    {
        var cameras = World.FindObjectsOfType<VirtualCamera>();
        var brain = VirecamBrainManager.Instance?.GetBrain() ?? World.FindObjectOfType<CameraBrain>();
        var live = brain?.LiveCamera;
        foreach (var camera in cameras)
        {
            if (live == null)
            {
                camera.Priority = 0;
                camera.SceneObject.SetActive(false);
                continue;
            }
            if (camera == live || !HasEnabledTriggerAction(camera)) continue;
            camera.SceneObject.SetActive(false);
            camera.Priority = 0;
        }
    }

    static bool HasEnabledTriggerAction(VirtualCamera camera)
    {
        foreach (var action in camera.GetComponentsInChildren<TriggerAction>(true))
        {
            if (action.Enabled) return true;
        }
        return false;
    }

    // ---- statistics ----

    /// <summary>The hero entered the room: it becomes current and counting starts from zero.</summary>
    public void ReportEntry()
    {
        CurrentSection = this;
        _timeInRoom = 0f;
        _deathsInRoom = 0;
        _trackingStats = true;
        _grabbedCollectableOnEntry = RoomCollectableStored();
    }

    /// <summary>
    /// Time and deaths stay readable after this, since the border reports them right afterwards;
    /// the next ReportEntry clears them. Call it before GetCollectableState, which needs the exit
    /// snapshot.
    /// </summary>
    public void RoomExit()
    {
        _trackingStats = false;
        _grabbedCollectableOnExit = RoomCollectableStored();
    }

    bool RoomCollectableStored()
    {
        var manager = PersistentCollectableManager.Instance;
        var info = GameInformation.Instance;
        // A room without a Life collectable, or a missing manager or game information, counts as
        // not stored.
        if (_roomLifeCollectable == null || manager == null || info == null) return false;
        // Ids are unique across levels: the check needs no level id.
        return manager.CheckPersistentCollectableCollected(new PersistentCollectableManager.CollectablePair("", _roomLifeCollectable.CollectableId));
    }

    public void ReportPlayerDeath()
    {
        if (_trackingStats) _deathsInRoom++;
    }

    /// <summary>
    /// Meaningful once RoomExit has run for the visit. Not stored on entry but stored on exit gives
    /// "Collected"; stored on entry but not on exit contradicts itself and gives "Error".
    /// </summary>
    public string GetCollectableState()
    {
        if (!_roomHasCollectable) return "None";
        return (_grabbedCollectableOnEntry, _grabbedCollectableOnExit) switch
        {
            (false, false) => "NotCollected",
            (false, true) => "Collected",
            (true, true) => "AlreadyCollected",
            _ => "Error",
        };
    }

    // ---- place in the level ----

    public int GetLevelIndex()
    {
        if (_levelsInfo == null) return -1;
        var levels = _levelsInfo.levels;
        for (var i = 0; i < levels.Count; i++)
        {
            if (levels[i] != null && string.Equals(levels[i].levelName, _levelId, StringComparison.Ordinal)) return i;
        }
        return -1;
    }

    /// <summary>
    /// Accepts the -1 that GetLevelIndex returns for an unknown level and passes it on as -1.
    /// </summary>
    public int GetRoomIndex(int pLevelIndex)
    {
        if (_levelsInfo == null || pLevelIndex < 0 || pLevelIndex >= _levelsInfo.levels.Count) return -1;
        var level = _levelsInfo.levels[pLevelIndex];
        return level == null ? -1 : IndexOfRoom(level, _roomId);
    }

    /// <summary>
    /// Empty for the last room, an uncatalogued level or room, and a null neighbour. In a level of
    /// three rooms, index 2 gives 2 + 1 &gt;= 3 and so an empty name.
    /// </summary>
    public string GetNextSection()
    {
        var level = CatalogueLevel();
        if (level == null) return "";
        var index = IndexOfRoom(level, _roomId);
        if (index < 0 || index + 1 >= level.rooms.Count) return "";
        return level.rooms[index + 1]?.roomName ?? "";
    }

    public string GetPrevSection()
    {
        var level = CatalogueLevel();
        if (level == null) return "";
        var index = IndexOfRoom(level, _roomId);
        // Covers both the first room (0) and a room not found (-1).
        if (index <= 0) return "";
        return level.rooms[index - 1]?.roomName ?? "";
    }

    /// <summary>
    /// Also true for a room missing from the catalogue, because that too yields an empty name;
    /// IsFirstRoom behaves the same way.
    /// </summary>
    public bool IsEndRoom() => GetNextSection().Length == 0;

    public bool IsFirstRoom() => GetPrevSection().Length == 0;

    public bool SectionIsFirst(string pSectionName)
    {
        var rooms = CatalogueLevel()?.rooms;
        return rooms is { Count: > 0 } && string.Equals(rooms[0]?.roomName, pSectionName, StringComparison.Ordinal);
    }

    public bool SectionIsLast(string pSectionName)
    {
        var rooms = CatalogueLevel()?.rooms;
        return rooms is { Count: > 0 } && string.Equals(rooms[^1]?.roomName, pSectionName, StringComparison.Ordinal);
    }

    public LevelSection? GetNextSectionComponent() => SiblingNamed(GetNextSection());

    public LevelSection? GetPreviousSectionComponent() => SiblingNamed(GetPrevSection());

    public Checkpoint? GetFirstCheckpoint() => GetComponentInChildren<Checkpoint>(true);

    public Checkpoint[] GetCheckpoints() => GetComponentsInChildren<Checkpoint>(true);

    LevelData? CatalogueLevel()
    {
        var index = GetLevelIndex();
        // An index of zero or more implies that the catalogue is not null, which is what the
        // null-forgiving operator relies on.
        return index < 0 ? null : _levelsInfo!.levels[index];
    }

    static int IndexOfRoom(LevelData level, string roomId)
    {
        for (var i = 0; i < level.rooms.Count; i++)
        {
            if (level.rooms[i] != null && string.Equals(level.rooms[i].roomName, roomId, StringComparison.Ordinal)) return i;
        }
        return -1;
    }

    /// <summary>
    /// Compares the catalogue name with the scene object's name, not with its room id, ignoring
    /// case and outer spaces: an object named "Room_02 " matches "room_02". Rooms nested deeper
    /// than the shared parent's direct children are passed over.
    /// </summary>
    LevelSection? SiblingNamed(string roomName)
    {
        var parent = Transform.Parent;
        if (parent == null || roomName.Length == 0) return null;
        var wanted = roomName.Trim().ToLowerInvariant();
        foreach (var room in parent.SceneObject.GetComponentsInChildren<LevelSection>(true))
        {
            if (room.Transform.Parent == parent && room.Name.Trim().ToLowerInvariant() == wanted) return room;
        }
        return null;
    }

    // ---- registry ----

    /// <summary>The rooms registered so far (none until first asked).</summary>
    public static IReadOnlyList<LevelSection>? Sections => _sections;

    /// <summary>Forgets the registered rooms; the loading screen calls it around a scene load.</summary>
    public static void ClearSections() => _sections = null;

    /// <summary>
    /// Stale rooms are pruned first, so that a registry holding nothing else becomes empty and
    /// triggers a rescan. A registry that still has rooms is not rescanned. Ids are case-sensitive
    /// and the first match wins.
    /// </summary>
    public static LevelSection? GetSectionOnScene(string pSectionId)
    {
        ForgetRoomsOfOtherScenes();
        if (_sections == null || _sections.Count == 0) AddSectionsFromScene();
        foreach (var section in _sections!)
        {
            if (World.Exists(section) && string.Equals(section._roomId, pSectionId, StringComparison.Ordinal)) return section;
        }
        return null;
    }

    // A room left registered by a scene that is no longer the active one (a scene opened without the loading
    // road, which empties the registry, or another world still standing) would be taken for this scene's room
    // of the same id, and this scene's own rooms would never be registered.
    static void ForgetRoomsOfOtherScenes()
    {
        if (_sections == null) return;
        var active = SceneManager.ActiveScene;
        // Walks backwards because RemoveAt shifts the later items down.
        for (var i = _sections.Count - 1; i >= 0; i--)
        {
            var section = _sections[i];
            if (!World.Exists(section) || section.SceneObject.Scene != active) _sections.RemoveAt(i);
        }
    }

    /// <summary>
    /// Replaces the whole registry. The second pass under the "Rooms" object asks for inactive
    /// rooms as well, which matters because rooms that are not live are switched off; AddSection
    /// keeps a room found by both passes from being listed twice.
    /// </summary>
    public static void AddSectionsFromScene()
    {
        _sections = new List<LevelSection>(World.FindObjectsOfType<LevelSection>());
        var rooms = World.Find(ROOMS_OBJECT_NAME);
        if (rooms == null) return;
        foreach (var section in rooms.GetComponentsInChildren<LevelSection>(true)) AddSection(section);
    }

    public static void AddSection(LevelSection pSection)
    {
        _sections ??= new List<LevelSection>();
        if (!_sections.Contains(pSection)) _sections.Add(pSection);
    }

    /// <summary>
    /// False means that no level in the catalogue lists the room and nothing was loaded; true means
    /// that its scene load was requested.
    /// </summary>
    public bool LoadNextRoomScene(string pSectionId)
    {
        var room = CatalogueRoom(pSectionId);
        if (room == null) return false;
        SceneManager.Load(room.sceneName);
        return true;
    }

    /// <summary>
    /// Loads the scene of each catalogue entry with this name and rebuilds the registry after each
    /// load. With no matching entry it comes down to a plain GetSectionOnScene.
    /// </summary>
    public LevelSection? GetSectionOnProject(string pSectionId)
    {
        if (_levelsInfo != null)
        {
            foreach (var level in _levelsInfo.levels)
            {
                if (level == null) continue;
                foreach (var room in level.rooms)
                {
                    if (room == null || !string.Equals(room.roomName, pSectionId, StringComparison.Ordinal)) continue;
                    SceneManager.Load(room.sceneName);
                    AddSectionsFromScene();
                }
            }
        }
        return GetSectionOnScene(pSectionId);
    }

    /// <summary>
    /// Searches every level, not just this room's own, so a border can lead into another level; the
    /// first match wins.
    /// </summary>
    LevelRoom? CatalogueRoom(string roomName)
    {
        if (_levelsInfo == null) return null;
        foreach (var level in _levelsInfo.levels)
        {
            if (level == null) continue;
            foreach (var room in level.rooms)
            {
                if (room != null && string.Equals(room.roomName, roomName, StringComparison.Ordinal)) return room;
            }
        }
        return null;
    }

    public static ExitDirection GetEnterDirection(ExitDirection pExitDirection)
    {
        var index = (int)pExitDirection;
        // The bounds check turns None, and any value outside the enum, into None instead of an
        // index error.
        return index >= 0 && index < OppositeDirections.Length ? OppositeDirections[index] : ExitDirection.None;
    }
}
