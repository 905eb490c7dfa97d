using Engine;
using Engine.Input;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using Menus;

/// <summary>
/// Sets up the test level when it is started on its own: the save manager with the test save slot (kept apart
/// from the player's slots), the run difficulty from that slot, and the scene as the level being played.
/// F1–F4 switch the slot to normal, hard, impossible or time trial and start the level again (only when the level
/// is opened on its own: reached through the menus, the slot and difficulty are left alone); a time-trial slot
/// also turns the time-trial mode on with the level's medal times, so F4 shows the medal countdown; K kills the
/// hero; M switches the hero between its parallel gun and its magazine gun; a label shows the room, the difficulty, the latest checkpoint, the deaths and the run time.
/// Opened alone, Escape quits (except during a cinematic, where holding it skips); reached through the menus it pauses.
/// The HUD's magazine rounds are shown only while the hero holds the magazine gun: the parallel gun has no magazine.
/// </summary>
public class TestLevelDriver : Component
{
    /// <summary>The save slot the test level plays on; the menus' slots are never touched.</summary>
    public const int TEST_SAVE_SLOT = 9;

    static readonly Key[] DifficultyKeys = [Key.F1, Key.F2, Key.F3, Key.F4];
    // Looked up rather than formatted, so the readout names the difficulty without making a string.
    static readonly string[] DifficultyNames = Enum.GetNames<GameDifficulty>();

    [Authored] Label? _status = null;
    [Authored] SceneObject? _magazineRounds = null;
    [Authored] TessiroDravexLevelList? _levelList = null;
    [Authored] MedalsTimeDataAsset? _medalsTime = null;

    // Rebuilt each second the clock moves: written into a reused buffer and handed to the label as characters.
    readonly ReusedText _text = new(192);
    LevelSection? _shownRoom;
    Checkpoint? _shownCheckpoint;
    GameDifficulty _shownDifficulty = (GameDifficulty)(-1);
    int _shownDeaths = -1;
    string _shownTime = "";
    CharacterGun? _shownGun;

    /// <summary>The level was reached through the menus: the slot, the difficulty and the time-trial mode are theirs.</summary>
    static bool UnderGameFlow => MainMenuController.Instance != null;

    public override void OnCreate()
    {
        if (UnderGameFlow) return;
        var saves = SaveLoadManager.Instance;
        if (!saves.HasCurrentSaveSlot) saves.LoadSaveSlot(TEST_SAVE_SLOT, true);
        if (LoadingState.GoToScene.Length == 0) LoadingState.GoToScene = SceneManager.ActiveScene.Name;
        // The menus keep the one time-trial manager; opened alone the level needs its own for the HUD's counters.
        if (TimeTrialManager.Instance == null) new SceneObject("TimeTrialManager").AddComponent<TimeTrialManager>();
        var timeTrial = saves.CurrentSaveSlot.SlotDifficulty == GameDifficulty.TimeTrial;
        TimeTrialManager.Instance!.SetTimeTrial(timeTrial, timeTrial ? LevelMedalTimes() : null);
        // The menus' event system is not there either, and the on-screen controls need one for touches.
        if (EventSystem.Current == null)
        {
            var events = new SceneObject("EventSystem");
            events.AddComponent<EventSystem>();
            events.AddComponent<StandaloneInputModule>();
        }
    }

    MedalTime? LevelMedalTimes() => _medalsTime?.GetLevelTimes(_levelList?.GetLevelIndex(SceneManager.ActiveScene.Name) ?? -1);

    // The game information is created after this driver in the scene, so its difficulty is set at the start,
    // which runs before the level controller's (the driver comes first in the scene).
    public override void OnStart()
    {
        if (UnderGameFlow) return;
        var info = GameInformation.Instance;
        if (info != null) info.CurrentDifficulty = SaveLoadManager.Instance.CurrentSaveSlot.SlotDifficulty;
    }

    public override void OnUpdate()
    {
        // Reached through the menus, Escape pauses; opened alone the level has no pause menu to go to.
        // During a cinematic it is the skip key, so it must not end the run.
        if (!UnderGameFlow && RawInput.GetKeyDown(Key.Escape) && !(KorvathCinematics.CinematicController.Instance?.IsCinematicActive ?? false))
        {
            Application.Quit();
            return;
        }
        if (RawInput.GetKeyDown(Key.K))
        {
            Kill();
            return;
        }
        if (RawInput.GetKeyDown(Key.M)) SwitchGun();
        for (var i = 0; i < DifficultyKeys.Length && !UnderGameFlow; i++)
        {
            if (!RawInput.GetKeyDown(DifficultyKeys[i])) continue;
            SaveLoadManager.Instance.CurrentSaveSlot.SlotDifficulty = (GameDifficulty)i;
            Restart();
            return;
        }
        ShowStatus();
    }

    /// <summary>The hero dies as if hit: the death sequence, the difficulty's rules and the respawn.</summary>
    public static void Kill() => GameController.Instance?.CurrentCharacter?.Die();

    /// <summary>A developer switch between the hero's two guns: the parallel gun and the magazine gun.</summary>
    public static void SwitchGun()
    {
        if (GameController.Instance?.CurrentCharacter is not DravexCharacter hero) return;
        var parallel = hero.GetComponent<CharacterGunTwoParallel>();
        var magazine = hero.GetComponent<CharacterGunReload>();
        hero.Gun = hero.Gun == parallel && magazine != null ? magazine : parallel;
    }

    /// <summary>Starts the level scene again, as the loading road would: the room registry is emptied first.</summary>
    public static void Restart()
    {
        LevelSection.ClearSections();
        LevelSection.CurrentSection = null;
        SceneManager.Load(SceneManager.ActiveScene.Name);
    }

    void ShowStatus()
    {
        var controller = GameController.Instance;
        var gun = (controller?.CurrentCharacter as DravexCharacter)?.Gun;
        if (_magazineRounds != null && _magazineRounds.ActiveSelf != gun is CharacterGunReload) _magazineRounds.SetActive(gun is CharacterGunReload);
        if (_status == null) return;
        var room = LevelSection.CurrentSection;
        var checkpoint = controller?.LatestCheckpoint;
        var difficulty = SaveLoadManager.Instance.CurrentSaveSlot.SlotDifficulty;
        var deaths = controller?.GetDeathsSoFar() ?? 0;
        var time = TimedGameManager.Instance.GetTimeString();
        if (room == _shownRoom && checkpoint == _shownCheckpoint && difficulty == _shownDifficulty && deaths == _shownDeaths &&
            ReferenceEquals(time, _shownTime) && gun == _shownGun) return;
        _shownGun = gun;
        _shownRoom = room;
        _shownCheckpoint = checkpoint;
        _shownDifficulty = difficulty;
        _shownDeaths = deaths;
        _shownTime = time;

        _text.Clear()
            .Append("Room ").Append(room != null ? room.RoomId : "-")
            .Append("   ").Append((uint)difficulty < DifficultyNames.Length ? DifficultyNames[(int)difficulty] : difficulty.ToString())
            .Append("   Checkpoint ").Append(checkpoint != null ? checkpoint.SceneObject.Name : "-")
            .Append("   Deaths ").Append(deaths)
            .Append("   ").Append(time)
            .Append("   ").Append(gun is CharacterGunReload ? "magazine gun" : "parallel gun")
            .Append("\nArrows run  Space jump  X fire (hold to charge)  Shift dash  Ctrl stomp  K die  M gun")
            .Append(UnderGameFlow ? "  Esc pause" : "  F1-F4 difficulty");
        _status.SetText(_text.Span);
    }
}
