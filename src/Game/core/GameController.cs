using Engine;
using Engine.Scenes;
using KorvathCinematics;

/// <summary>
/// The per-level controller. This holds its registration, the HUD reference and the game pause with its
/// broadcast; start-up, checkpoints, deaths and players come with the rooms and saves work.
/// </summary>
public class GameController : Component
{
    public const int GAME_TARGET_FRAMERATE = 60;

    public delegate void OnGamePause(bool pPause);

    static GameController? _instance;

    /// <summary>Raised synchronously by <see cref="PauseGame"/>, before the time scale changes.</summary>
    public static event OnGamePause? OnGamePauseChanged;

    [Authored] public HudController? hudController;

    bool _gamePaused;
    Checkpoint? _latestCheckpoint;
    MainCharacter? _currentCharacter;

    public static GameController? Instance => World.Exists(_instance) ? _instance : null;

    public bool IsGamePaused => _gamePaused;

    /// <summary>The respawn checkpoint.</summary>
    public Checkpoint? LatestCheckpoint => _latestCheckpoint;

    // Player slots come with the players' work; until then the scene's character is the current one.
    public MainCharacter? CurrentCharacter => GetCurrentCharacter();

    public MainCharacter? GetCurrentCharacter()
    {
        if (!World.Exists(_currentCharacter)) _currentCharacter = World.FindObjectOfType<MainCharacter>();
        return _currentCharacter;
    }

    public override void OnCreate()
    {
        Application.TargetFrameRate = GAME_TARGET_FRAMERATE;
        _instance = this;
    }

    public void PauseGame(bool pPause, bool alterTimeScale)
    {
        Log.Info("Toggle pause game: " + (pPause ? "True" : "False"), this);
        _gamePaused = pPause;
        OnGamePauseChanged?.Invoke(pPause);
        if (!alterTimeScale) return;

        var menu = MainMenuController.Instance;
        if (pPause)
        {
            Time.TimeScale = 0f;
            menu?.DeactivateControllerRewire();
            return;
        }

        Time.TimeScale = 1f;
        var dialog = World.FindObjectOfType<DialogSystemController>();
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
        if (rooms == null) return null;
        for (var i = rooms.Length - 1; i >= 0; i--)
        {
            if (string.Equals(rooms[i].RoomId, pRoomId, StringComparison.Ordinal)) return rooms[i].GetFirstCheckpoint();
        }
        return null;
    }

    static LevelSection[]? LevelRooms()
    {
        var roomsObject = World.Find(LevelSection.ROOMS_OBJECT_NAME);
        if (roomsObject == null || World.FindObjectOfType<LevelSection>() == null || SaveLoadManager.Existing == null) return null;
        return roomsObject.GetComponentsInChildren<LevelSection>(true);
    }
}
