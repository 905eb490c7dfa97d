using System.Numerics;
using Engine;
using Engine.Scenes;
using Engine.UI;
using Korvath;
using KorvathCinematics;

/// <summary>
/// The per-level controller, one in every level scene. It starts the level in the right room at the right
/// checkpoint with the saved time, deaths and gear; owns the game pause; applies the save slot's difficulty to
/// checkpoints and deaths; keeps the local player slots; and writes the run timer to the HUD every frame.
/// </summary>
public class GameController : Component
{
    public const int GAME_TARGET_FRAMERATE = 60;
    public const int MAX_PLAYERS = 4;

    const string CHARACTER_OBJECT_NAME = "dravex_character";
    const string CHARACTER_CHILD_NAME = "character";
    const string STAFF_ROOM_LEVEL_ID = "StaffRoom";
    const string NO_SECTION_WARNING = "Couldnt find a section or the save load manager.";
    const float SECONDS_PER_FRAME = 0.016666668f;

    public delegate void OnGamePause(bool pPause);
    public delegate void OnPlayerDead();

    static GameController? _instance;

    // Every game element joins on enable and leaves on disable, so a room switched off and on would remake a
    // multicast delegate per element; a list of handlers lets them come and go without allocating.
    static readonly List<OnGamePause> _pauseHandlers = new();

    /// <summary>Raised synchronously by <see cref="PauseGame"/>, before the time scale changes.</summary>
    public static event OnGamePause? OnGamePauseChanged
    {
        add
        {
            if (value != null) _pauseHandlers.Add(value);
        }
        remove
        {
            if (value == null) return;
            // As a multicast delegate does: the last subscription of that handler goes.
            var i = _pauseHandlers.LastIndexOf(value);
            if (i >= 0) _pauseHandlers.RemoveAt(i);
        }
    }

    /// <summary>Raised by every death rule, after the checkpoints are reset.</summary>
    public static event OnPlayerDead? onPlayerDead;

    [Authored] TestingLevelsInfo? _levelInfo = null;
    [Authored] SceneObject? _coinsPrefab = null;
    [Authored] List<SceneObject> _scrapPrefabs = new();
    [Authored] Controls? _controsls = null;
    [Authored] Label? _levelName = null;
    [Authored] Checkpoint?[] _checkPoints = [];
    [Authored] public HudController? hudController;
    [Authored] public CanvasGroup? fadeOutImage;

    readonly KorvathPlayer?[] _korvathPlayers = new KorvathPlayer?[MAX_PLAYERS];
    bool _gamePaused;
    Checkpoint? _latestCheckpoint;
    MainCharacter? _currentCharacter;
    bool _gameEndedDueToConventionMode;
    GameInformation? _gameInformation;
    bool _cheatsDisabled;

    // The room-name label shows the room's name in capitals; kept so a frame does not build it again.
    LevelSection? _namedSection;
    string _sectionNameUpper = "";

    public static GameController? Instance => World.Exists(_instance) ? _instance : null;

    public bool IsGamePaused => _gamePaused;

    /// <summary>The respawn checkpoint.</summary>
    public Checkpoint? LatestCheckpoint => _latestCheckpoint;

    public TestingLevelsInfo? LevelInfo => _levelInfo;

    /// <summary>The developer keys are off in every build.</summary>
    internal bool CheatsDisabled => _cheatsDisabled;

    /// <summary>Player slot 0's character when there is one, else the scene's character.</summary>
    public MainCharacter? CurrentCharacter
    {
        get
        {
            var first = _korvathPlayers[0];
            if (World.Exists(first) && World.Exists(first!.CharacterControllerReference)) return first.CharacterControllerReference;
            return GetCurrentCharacter();
        }
    }

    public MainCharacter? GetCurrentCharacter()
    {
        if (!World.Exists(_currentCharacter)) _currentCharacter = World.FindObjectOfType<MainCharacter>();
        return _currentCharacter;
    }

    /// <summary>The hero's controls: the cached ones, else those of the filled player slots (the last one wins).</summary>
    public Controls? CharacterControls
    {
        get
        {
            if (World.Exists(_controsls)) return _controsls;
            foreach (var player in _korvathPlayers)
            {
                if (!World.Exists(player)) continue;
                var controls = player!.GetControls();
                if (controls != null) _controsls = controls;
            }
            return World.Exists(_controsls) ? _controsls : null;
        }
        set => _controsls = value;
    }

    // ---- creation, start, frame, end ----

    public override void OnCreate()
    {
        Application.TargetFrameRate = GAME_TARGET_FRAMERATE;
        _instance = this;
        CoinsExplosion.Initialize(_coinsPrefab);
        ScrapExplosion.Initialize(_scrapPrefabs);
        _cheatsDisabled = true;
    }

    public override void OnStart()
    {
        SetDravexToCorrectCheckpoint();
        RestoreSavedProperties();
        _currentCharacter = World.FindObjectOfType<MainCharacter>();
        hudController?.HideRunFinished();
        _gameInformation = GameInformation.Instance;
        if (_levelName != null) _levelName.SceneObject.SetActive(false);
    }

    public override void OnUpdate()
    {
        var section = LevelSection.CurrentSection;
        if (World.Exists(section) && _levelName != null) _levelName.Text = SectionNameUpper(section!);

        var timer = TimedGameManager.Instance;
        var convention = ConventionModeManager.Existing;
        if (convention != null && convention.ConventionModeEnabled)
        {
            if (timer.ShouldFinishGameConventionMode() && !_gameEndedDueToConventionMode)
            {
                _gameEndedDueToConventionMode = true;
                CharacterControls?.LockControls(true);
            }
            if (_gameEndedDueToConventionMode)
            {
                hudController?.SetTimerText("00:00");
                hudController?.ShowRunFinished();
            }
            else
            {
                hudController?.SetTimerText(timer.GetTimeString());
                hudController?.HideRunFinished();
            }
        }
        else
        {
            hudController?.SetTimerText(timer.GetTimeString());
        }

        if (World.Exists(_gameInformation) && _gameInformation!.CurrentDifficulty == GameDifficulty.TimeTrial)
            hudController?.timeTrialController?.UpdateCurrentTime(timer.TotalTimeSeconds);
    }

    public override void OnDestroy()
    {
        onPlayerDead = null;
        if (_instance == this) _instance = null;
    }

    string SectionNameUpper(LevelSection section)
    {
        if (section != _namedSection)
        {
            _namedSection = section;
            _sectionNameUpper = section.SceneObject.Name.ToUpperInvariant();
        }
        return _sectionNameUpper;
    }

    // ---- start-up ----

    /// <summary>Chooses the start room from the save slot's level entry, switches the rooms and places the character.</summary>
    public void SetDravexToCorrectCheckpoint()
    {
        var section = World.FindObjectOfType<LevelSection>();
        var roomsObject = World.Find(LevelSection.ROOMS_OBJECT_NAME);
        var remembered = _latestCheckpoint;

        MainMenuController.Instance?.DisableMenusAdditionalObjects();

        if (roomsObject == null)
        {
            Log.Warning(NO_SECTION_WARNING, this);
            return;
        }
        var rooms = roomsObject.GetComponentsInChildren<LevelSection>(true);
        var saves = SaveLoadManager.Existing;
        if (section == null || saves == null)
        {
            Log.Warning(NO_SECTION_WARNING, this);
            ReportFirstRoom(rooms);
            return;
        }

        var info = GameInformation.Instance;
        var runDifficulty = RunDifficulty(info);
        if (!saves.HasCurrentSaveSlot) saves.CreateNewSaveSlotFile(runDifficulty);
        var slot = saves.CurrentSaveSlot;

        var levelId = section.LevelId;
        var entry = slot.GetLevel(levelId, runDifficulty);
        if (entry == null)
        {
            var id = levelId + SaveSlot.DIFFICULTY_SUFFIXES[(int)runDifficulty];
            var gear = (int)(CurrentCharacter?.CurrentGearState ?? CharacterSkinState.CharacterGearState.Naked);
            slot.RegisterLevel(id, runDifficulty, section.RoomId, gear, -1f, -1, true);
            entry = slot.GetLevel(levelId, runDifficulty);
        }

        string roomId;
        if (info != null && info.isCollectibleMode)
        {
            roomId = info.collectibleRoom >= 0 && info.collectibleRoom < rooms.Length ? rooms[info.collectibleRoom].RoomId : "";
        }
        else if (entry != null && entry.LevelDifficulty is GameDifficulty.Impossible or GameDifficulty.TimeTrial)
        {
            roomId = FirstRoom(rooms)?.RoomId ?? "";
            entry.LastRoom = roomId;
        }
        else
        {
            roomId = entry?.LastRoom ?? "";
        }

        if (string.IsNullOrEmpty(roomId))
        {
            ReportFirstRoom(rooms);
            return;
        }

        // The rooms are only switched off when the saved room is there to switch on; a stale id keeps the authored layout.
        var room = LastRoomWithId(rooms, roomId);
        if (room == null)
        {
            ReportFirstRoom(rooms);
            return;
        }
        foreach (var candidate in rooms) candidate.SceneObject.SetActive(false);

        room.ActivateLevelSection(false);
        AnalyticsManager.Instance.RoomEnter(room.RoomOrderId, levelId, room.RoomId, true);
        room.ReportEntry();

        var character = FindCharacterObject();
        Log.Info("Repositioning Dravex", this);
        if (remembered != null) Log.Info("Current checkpoint: " + remembered.SceneObject, this);

        foreach (var checkpoint in room.GetCheckpoints())
        {
            if (checkpoint.SkipHardModeReset && remembered != null && checkpoint != remembered) continue;
            Log.Info("Resetting checkpoint: " + checkpoint.SceneObject, this);
            if (character != null) character.Position = checkpoint.GetSpawnPoint();
            _latestCheckpoint = checkpoint;
            var hero = CurrentCharacter;
            if (hero != null)
            {
                if (checkpoint.Direction == LookDirection.Left) hero.LookLeft();
                else hero.LookRight();
            }
            return;
        }
    }

    static LevelSection? FirstRoom(LevelSection[] rooms)
    {
        foreach (var room in rooms)
        {
            if (room.IsFirstRoom()) return room;
        }
        return null;
    }

    /// <summary>Reports the entry of the level's first room without switching any room.</summary>
    static void ReportFirstRoom(LevelSection[] rooms)
    {
        var first = FirstRoom(rooms);
        if (first == null) return;
        AnalyticsManager.Instance.RoomEnter(first.RoomOrderId, first.LevelId, first.RoomId, true);
        first.ReportEntry();
    }

    static Transform? FindCharacterObject() => World.Find(CHARACTER_OBJECT_NAME)?.Transform.Find(CHARACTER_CHILD_NAME);

    static GameDifficulty RunDifficulty(GameInformation? info) => info?.CurrentDifficulty ?? GameDifficulty.Normal;

    /// <summary>Restores the run time, deaths and gear of the level entry.</summary>
    public void RestoreSavedProperties()
    {
        var section = World.FindObjectOfType<LevelSection>();
        var saves = SaveLoadManager.Existing;
        var info = GameInformation.Instance;
        if (section == null || saves == null || !saves.HasCurrentSaveSlot || info == null) return;

        var entry = saves.CurrentSaveSlot.GetLevel(section.LevelId, info.CurrentDifficulty);
        if (entry == null || string.Equals(section.LevelId, STAFF_ROOM_LEVEL_ID, StringComparison.Ordinal)) return;

        if (entry.LevelTime >= 0f) RestoreTime(entry.LevelTime);
        if (entry.Deaths >= 0) RestoreDeaths(entry.Deaths);
        var gear = info.isCollectibleMode ? section.CollectibleModeGear : entry.PlayerGear;
        if (gear < 0) gear = 0;
        RestoreGear(gear);
    }

    public void RestoreTime(float pTime) => TimedGameManager.Instance.TotalTimeSeconds = pTime;

    public void RestoreDeaths(int pDeaths) => hudController?.killCounter?.SetDeaths(pDeaths);

    public void RestoreGear(int pGear)
    {
        var character = FindCharacterObject()?.SceneObject.GetComponent<MainCharacter>();
        if (character == null) return;
        var gear = (CharacterSkinState.CharacterGearState)pGear;
        character.ChangeGearState(gear);
        character.UpdateInventory(gear);
    }

    // ---- pause ----

    // Handlers joining or leaving while it is raised change the next raise, not this one, as with a delegate.
    static void RaiseGamePauseChanged(bool pPause)
    {
        var count = _pauseHandlers.Count;
        if (count == 0) return;
        var handlers = System.Buffers.ArrayPool<OnGamePause>.Shared.Rent(count);
        _pauseHandlers.CopyTo(handlers);
        try
        {
            for (var i = 0; i < count; i++) handlers[i](pPause);
        }
        finally
        {
            Array.Clear(handlers, 0, count);
            System.Buffers.ArrayPool<OnGamePause>.Shared.Return(handlers);
        }
    }

    public void PauseGame(bool pPause, bool alterTimeScale)
    {
        Log.Info("Toggle pause game: " + (pPause ? "True" : "False"), this);
        _gamePaused = pPause;
        RaiseGamePauseChanged(pPause);
        if (!alterTimeScale) return;

        var menu = MainMenuController.Instance;
        if (pPause)
        {
            Time.TimeScale = 0f;
            menu?.DeactivateControllerRewire();
            return;
        }

        Time.TimeScale = 1f;
        var dialog = DialogSystemController.Instance;
        if (dialog != null)
        {
            if (dialog.IsDialogActive) return;
            var cinematicRuns = CinematicController.Instance != null && CinematicController.Instance.IsCinematicActive;
            if (!cinematicRuns && menu != null && menu.isBackToMenu)
            {
                menu.isBackToMenu = false;
                return;
            }
        }
        else if (menu != null && menu.isBackToMenu) return;
        menu?.ActivateControllerRewire();
    }

    // ---- checkpoints and deaths ----

    /// <summary>The checkpoint rule: the touched checkpoint, or the one the difficulty gives instead, becomes
    /// the latest. A used one-time checkpoint is refused.</summary>
    public bool EnterNewCheckPoint(Checkpoint pCheckPoint)
    {
        if (pCheckPoint.OnTimeUsage && pCheckPoint.Used) return false;
        if (_latestCheckpoint != null) _latestCheckpoint.OnCheckpointExit();

        Checkpoint? checkpoint = pCheckPoint;
        var saves = SaveLoadManager.Existing;
        var info = GameInformation.Instance;
        if (saves != null && info != null)
        {
            var slotDifficulty = saves.CurrentSaveSlot.SlotDifficulty;
            // A time-trial run takes the touched checkpoint whatever the slot says.
            if (slotDifficulty != GameDifficulty.Normal && info.CurrentDifficulty != GameDifficulty.TimeTrial)
            {
                if (slotDifficulty == GameDifficulty.Hard)
                {
                    if (!pCheckPoint.ForceEnterHardMode) checkpoint = GetCurrentRoomFirstCheckpoint(pCheckPoint.RoomID);
                }
                else checkpoint = GetFirstLevelCheckpoint();
            }
        }

        _latestCheckpoint = checkpoint;
        checkpoint?.OnCheckpointEnter();
        return true;
    }

    /// <summary>The death rule: the checkpoints the slot's difficulty resets, then the death event.</summary>
    public void OnCharacterDeath()
    {
        var latest = _latestCheckpoint;
        if (latest != null)
        {
            var saves = SaveLoadManager.Existing;
            if (saves == null || GameInformation.Instance == null) latest.ResetCheckpoint();
            else
            {
                switch (saves.CurrentSaveSlot.SlotDifficulty)
                {
                    case GameDifficulty.Hard:
                        ResetCheckpoints(latest.RoomID);
                        break;
                    case GameDifficulty.Normal:
                        latest.ResetCheckpoint();
                        break;
                }
            }
        }

        onPlayerDead?.Invoke();
        latest?.RegisterSave();
        PersistentCollectableManager.Instance?.ClearCollectalesCallbacks();
    }

    /// <summary>The hard-mode reset of one room: every checkpoint but those skipped, and always the latest one.</summary>
    public void ResetCheckpoints(string pRoomId)
    {
        Log.Info("Resetting checkpoints - Hard mode", this);
        Log.Info("Latest checkpoint: " + _latestCheckpoint?.SceneObject, this);
        var rooms = LevelRooms();
        if (rooms == null || string.IsNullOrEmpty(pRoomId)) return;
        var room = LastRoomWithId(rooms, pRoomId);
        if (room == null) return;
        foreach (var checkpoint in room.GetCheckpoints())
        {
            if (checkpoint.SkipHardModeReset && checkpoint != _latestCheckpoint) continue;
            checkpoint.ResetCheckpoint();
        }
    }

    /// <summary>The first checkpoint of the level's first room.</summary>
    public Checkpoint? GetFirstLevelCheckpoint()
    {
        var rooms = LevelRooms();
        return rooms == null || rooms.Length == 0 ? null : rooms[0].GetFirstCheckpoint();
    }

    /// <summary>The first checkpoint of the last room with that id.</summary>
    public Checkpoint? GetCurrentRoomFirstCheckpoint(string pRoomId)
    {
        if (string.IsNullOrEmpty(pRoomId)) return null;
        var rooms = LevelRooms();
        return rooms == null ? null : LastRoomWithId(rooms, pRoomId)?.GetFirstCheckpoint();
    }

    /// <summary>Where the character respawns: the latest checkpoint's spawn point.</summary>
    public Vector3 GetSpawnPoint() => _latestCheckpoint?.GetSpawnPoint() ?? Vector3.Zero;

    static LevelSection? LastRoomWithId(LevelSection[] rooms, string pRoomId)
    {
        for (var i = rooms.Length - 1; i >= 0; i--)
        {
            if (string.Equals(rooms[i].RoomId, pRoomId, StringComparison.Ordinal)) return rooms[i];
        }
        return null;
    }

    static LevelSection[]? LevelRooms()
    {
        var roomsObject = World.Find(LevelSection.ROOMS_OBJECT_NAME);
        if (roomsObject == null || World.FindObjectOfType<LevelSection>() == null || SaveLoadManager.Existing == null) return null;
        return roomsObject.GetComponentsInChildren<LevelSection>(true);
    }

    // ---- players ----

    /// <summary>Puts the player into the first empty slot; nothing when all four are taken.</summary>
    public void AddPlayer(KorvathPlayer pPlayer)
    {
        for (var i = 0; i < _korvathPlayers.Length; i++)
        {
            if (_korvathPlayers[i] != null) continue;
            _korvathPlayers[i] = pPlayer;
            return;
        }
    }

    public KorvathPlayer? GetPlayerAtIndex(int pIndex) =>
        pIndex >= 0 && pIndex < _korvathPlayers.Length && World.Exists(_korvathPlayers[pIndex]) ? _korvathPlayers[pIndex] : null;

    /// <summary>The mean position of the filled slots' characters; zero without any.</summary>
    public Vector2 GetKorvathPlayersAveragePosition()
    {
        var sum = Vector2.Zero;
        var count = 0;
        foreach (var player in _korvathPlayers)
        {
            if (!World.Exists(player)) continue;
            var p = player!.CharacterPosition;
            sum += new Vector2(p.X, p.Y);
            count++;
        }
        return count == 0 ? Vector2.Zero : sum / count;
    }

    public Vector3 GetMainCharacterPosition() => GetPlayerAtIndex(0)?.CharacterPosition ?? Vector3.Zero;

    public bool GetMainCharacterGrounded() => GetPlayerAtIndex(0)?.IsGrounded() ?? false;

    /// <summary>The nearest filled slot closer than the distance and within half a unit of the origin's height.</summary>
    public KorvathPlayer? GetClosestKorvathPlayer(Transform pOriginObject, float pXMaxDistance, bool pSearchVertically,
        bool pValidateAccesability)
    {
        KorvathPlayer? closest = null;
        var best = pXMaxDistance;
        var origin = pOriginObject.Position;
        foreach (var player in _korvathPlayers)
        {
            if (!World.Exists(player)) continue;
            var p = player!.CharacterPosition;
            var distance = pSearchVertically ? Vector3.Distance(p, origin) : MathF.Abs(p.X - origin.X);
            if (distance >= best || !ValidateVerticalRange(p.Y, origin.Y, 0.5f)) continue;
            best = distance;
            closest = player;
        }
        return closest;
    }

    public bool ValidateVerticalRange(float yCharacter, float yEnemy, float pTolerance) =>
        yCharacter > yEnemy - pTolerance && yCharacter < yEnemy + pTolerance;

    // ---- run figures ----

    public int GetDeathsSoFar() => hudController?.killCounter?.DeathCount ?? 0;

    public float GetTimeSoFar() => TimedGameManager.Instance.TotalTimeSeconds;

    public static float ConvertFramesToTime(int pNumberOfFrames) => pNumberOfFrames * SECONDS_PER_FRAME;

    public static string GetCharacterPath(CharacterType pType) => pType switch
    {
        CharacterType.Dravex => "Characters/dravex_character",
        CharacterType.Zirirezar => "Characters/zirirezar_character",
        CharacterType.Dezedi => "Characters/vezorin_character",
        CharacterType.Vazozozir => "Characters/sulvarek_character",
        _ => "Characters/vezorin_character",
    };

    /// <summary>Called by the death counter and the speed-run display; nothing to do.</summary>
    public void EndRun() { }

    // ---- developer room skip ----

    /// <summary>Moves the character on to the first checkpoint of the next room.</summary>
    public void SkipForwardRoom()
    {
        var character = GetCurrentCharacter();
        character?.FakeDie();
        var current = World.FindObjectOfType<LevelSection>();
        var next = current?.GetNextSectionComponent();
        if (current != null) Log.Info("Advancing to next section. Current section: " + current.SceneObject, this);

        if (current == null || next == null || current.SectionIsLast(current.SceneObject.Name))
        {
            Log.Warning("Can't find next section", this);
        }
        else
        {
            Log.Info("Next section: " + next.SceneObject, this);
            var checkpoint = next.GetFirstCheckpoint();
            current.RoomExit();
            current.DeactivateLevelSection(false, false);
            next.ActivateLevelSection(false);
            if (_levelName != null) _levelName.Text = next.SceneObject.Name;
            next.ReportEntry();
            var first = GetPlayerAtIndex(0);
            var hero = first?.CharacterControllerReference;
            if (hero != null)
            {
                if (checkpoint != null) hero.Transform.Position = checkpoint.GetSpawnPoint();
                if (first!.Transform != hero.Transform) hero.Transform.SetParent(first.Transform);
                hero.isInDoor = false;
            }
            Time.TimeScale = 1f;
        }
        character?.ForceRestartGame();
    }
}
