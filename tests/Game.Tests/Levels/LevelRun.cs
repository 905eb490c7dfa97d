using System.Text;
using Engine;
using Engine.Content;
using Engine.Hosting;
using Engine.Input;
using Engine.Scenes;
using Engine.UI;
using MessagePack;
using Menus;

namespace Game.Tests.Levels;

/// <summary>
/// Plays a level of the game's list as a player reaches it from the menus, headless, to its scorecard, with a
/// keyboard script whose frames count from the level scene's first frame (so one script serves every road in):
/// <list type="bullet">
/// <item><see cref="Story"/>: the title, save slot 1, then Play when the level is the first listed one (a new game),
/// else Continue on a slot whose last level played is this one; Normal difficulty.</item>
/// <item><see cref="TimeTrial"/>: the title, save slot 1, the time-trial menu and the level's button.</item>
/// <item><see cref="Opened"/>: the level scene opened by name in a fresh game, in story or time-trial mode.</item>
/// </list>
/// The result is the slot as the scorecard wrote it to disk.
/// </summary>
public static class LevelRun
{
    const string SCRIPT_FOLDER = "Levels";
    const int TITLE_PRESS = 100, SLOT_PRESS = 200, MENU_PRESS = 300;
    const int TRACE_EVERY = 10;
    const int MAX_FRAMES = 30000;
    const int LEVEL_SEED = 1;

    /// <param name="eachFrame">Runs after every frame of the level (a developer aid such as invulnerability in a boss's rooms).</param>
    /// <param name="developer">a developer build (--dev), for a script that uses the developer keys of a boss arena</param>
    public static LevelRunResult Story(string level, string scriptFile, Action? eachFrame = null, bool developer = false) =>
        Play(level, scriptFile, timeTrial: false, eachFrame, developer);

    public static LevelRunResult TimeTrial(string level, string scriptFile, Action? eachFrame = null, bool developer = false) =>
        Play(level, scriptFile, timeTrial: true, eachFrame, developer);

    /// <summary>
    /// The level opened by its scene name in a fresh game (as --scene does), in story or time-trial mode, its random
    /// draws from one seed. The menus' roads take a number of frames that follows the disk's pace, so a level whose
    /// enemies move by the clock (the piranhas' bob) meets the script at another moment on each run; opened directly
    /// it starts at the same moment every time. A developer run is the developer build (a boss arena's keys work).
    /// </summary>
    public static LevelRunResult Opened(string level, string scriptFile, bool timeTrial, bool developer = false)
    {
        var data = Directory.CreateTempSubdirectory("level-run").FullName;
        try
        {
            var input = Script(scriptFile);
            MenuRig.ResetFlow();
            using var host = Host(input, data, developer);
            LevelSection.ClearSections();
            LevelSection.CurrentSection = null;
            host.LoadScene(level);
            var list = GameInformation.Instance!.LevelList!;
            var times = Resources.Load<MedalsTimeDataAsset>("Levels/MedalsTimes")!.GetLevelTimes(list.GetLevelIndex(level))!;
            if (timeTrial) GameInformation.Instance.CurrentDifficulty = GameDifficulty.TimeTrial;
            input.Start(host.FrameCount);
            Engine.Random.Seed(LEVEL_SEED);

            var trace = new StringBuilder();
            while (host.FrameCount - input.StartFrame < MAX_FRAMES && StandaloneScorecardManager.Instance?.HasShownScorecard != true)
            {
                host.Step();
                if (host.FrameCount % TRACE_EVERY == 0) trace.Append(host.FrameCount - input.StartFrame).Append(':').Append(Where()).Append(' ');
            }
            return Finished(host, input, level, timeTrial, data, times, trace);
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    static LevelRunResult Play(string level, string scriptFile, bool timeTrial, Action? eachFrame, bool developer)
    {
        var data = Directory.CreateTempSubdirectory("level-run").FullName;
        try
        {
            var input = Script(scriptFile);
            input.Menus.HoldKey(Key.Enter, TITLE_PRESS, TITLE_PRESS).HoldKey(Key.Enter, SLOT_PRESS, SLOT_PRESS);
            MenuRig.ResetFlow();

            using var host = Host(input, data, developer);
            host.LoadScene("MainUI");
            var list = GameInformation.Instance!.LevelList!;
            var index = list.GetLevelIndex(level);
            if (index < 0) throw new InvalidOperationException($"{level} is not in the game's level list");
            var times = Resources.Load<MedalsTimeDataAsset>("Levels/MedalsTimes")!.GetLevelTimes(index)!;
            if (!timeTrial)
            {
                if (index > 0) SeedLastLevelPlayed(host, list.levelList[index].sceneId);
                input.Menus.HoldKey(Key.Enter, MENU_PRESS, MENU_PRESS);
            }

            var trace = new StringBuilder();
            while (host.FrameCount < MAX_FRAMES && !(input.Started && StandaloneScorecardManager.Instance?.HasShownScorecard == true))
            {
                if (timeTrial && !input.Started) StartTimeTrial(host.FrameCount, index);
                host.Step();
                if (!input.Started && SceneManager.ActiveScene.Name == level) input.Start(host.FrameCount);
                else if (input.Started) eachFrame?.Invoke();
                if (input.Started && host.FrameCount % TRACE_EVERY == 0) trace.Append(host.FrameCount - input.StartFrame).Append(':').Append(Where()).Append(' ');
            }
            return Finished(host, input, level, timeTrial, data, times, trace);
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    static LevelScriptInput Script(string scriptFile) => new(ScriptOf(scriptFile));

    /// <summary>A level's script file of this folder, parsed.</summary>
    internal static ScriptedInputDevice ScriptOf(string scriptFile)
    {
        var script = Path.Combine(TestContent.Repository, "..", "tests", "Game.Tests", SCRIPT_FOLDER, scriptFile);
        return ScriptedInputDevice.Parse(File.ReadAllText(script), scriptFile);
    }

    static EngineHost Host(LevelScriptInput input, string data, bool developer) => new(new EngineHostOptions
    {
        Content = ContentStore.FromFolder(TestContent.Repository), FailOnErrors = true, Input = input, DataDirectory = data, Developer = developer,
    });

    // The scorecard has shown: once its writes reach the disk, the slot is read back from there.
    static LevelRunResult Finished(EngineHost host, LevelScriptInput input, string level, bool timeTrial, string data, MedalTime times,
        StringBuilder trace)
    {
        if (StandaloneScorecardManager.Instance?.HasShownScorecard != true)
            throw new InvalidOperationException($"{level}: no scorecard by frame {host.FrameCount - input.StartFrame} of the level: {trace}");
        while (SaveLoadManager.Instance.WritesInProgress) { Thread.Sleep(1); host.Step(); }

        var difficulty = timeTrial ? GameDifficulty.TimeTrial : GameDifficulty.Normal;
        var slot = ReadSlot(data, SaveLoadManager.Instance.CurrentSaveSlotIndex);
        var entry = slot.GetLevel(level, difficulty) ?? throw new InvalidOperationException($"{level}: the slot holds no {difficulty} entry");
        var warnings = host.Logged.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message).ToList();
        return new LevelRunResult(slot, entry, MedalOf(entry), times, LevelSection.CurrentSection?.RoomId ?? "",
            GameController.Instance?.GetDeathsSoFar() ?? -1, trace.ToString(), warnings);
    }

    // Slot 1 on disk as a player left it after finishing the level before: Continue then opens this one.
    // The write ends a couple of frame ends after the file closes, so the host steps while it waits.
    static void SeedLastLevelPlayed(EngineHost host, string sceneId)
    {
        var saves = SaveLoadManager.Instance;
        var slot = saves.LoadSaveSlot(0, true)!;
        slot.LastLevelPlayed = sceneId;
        saves.Save(slot, false);
        while (saves.WritesInProgress) { Thread.Sleep(1); host.Step(); }
    }

    // From the main menu the time-trial menu is opened as the game modes do, and the level's button is pressed.
    static void StartTimeTrial(int frame, int index)
    {
        var menu = MainMenuController.Instance!;
        if (frame == MENU_PRESS) menu.ChangeState("MainMenuTimeTrialState", false);
        if (frame == MENU_PRESS + 30 && menu.CurrentState?.GetStateName() == "MainMenuTimeTrialState")
            World.FindObjectOfType<MainMenuTimeTrialScreen>()!.GetLevelSelectButtons()[index].GetComponent<Button>()!.Invoke();
    }

    internal static SaveSlot ReadSlot(string data, int index) =>
        MessagePackSerializer.Deserialize<SaveSlot>(File.ReadAllBytes(Path.Combine(data, SaveLoadManager.SAVE_FOLDER_NAME,
            SaveLoadManager.SAVE_SLOTS_FOLDER, SaveLoadManager.SAVE_SLOT_FILE_PREFIX + index + SaveLoadManager.FILE_EXTENSION)),
            SaveLoadManager.SerializationOptions);

    static Medal MedalOf(LevelSaveInfo entry) =>
        entry.Medals.HasGold ? Medal.gold : entry.Medals.HasSilver ? Medal.silver : entry.Medals.HasBronze ? Medal.bronze : Medal.none;

    /// <summary>The current room, the hero's position and the deaths so far, for a run's trace.</summary>
    internal static string Where()
    {
        var hero = World.Find("dravex_character")?.Transform.Find("character");
        var p = hero?.Position ?? default;
        return $"{LevelSection.CurrentSection?.RoomId ?? "-"}({p.X:0.#},{p.Y:0.#})d{GameController.Instance?.GetDeathsSoFar()}";
    }

    /// <summary>The menus' presses until the level scene is active, then the level's script from its first frame; a test's own presses on top.</summary>
    internal sealed class LevelScriptInput(ScriptedInputDevice level) : IInputDevice
    {
        ScriptedInputDevice _level = level;
        public ScriptedInputDevice Menus { get; } = new();
        public ScriptedInputDevice Extra { get; } = new();
        public int StartFrame { get; private set; } = -1;
        public bool Started => StartFrame >= 0;

        public void Start(int frame) => StartFrame = frame;

        /// <summary>Another level's script, counted from this frame.</summary>
        public void Play(ScriptedInputDevice script, int frame)
        {
            _level = script;
            StartFrame = frame;
        }

        /// <summary>Back to the menu presses until the next level starts.</summary>
        public void Stop() => StartFrame = -1;

        public void Poll(int frame, InputState state)
        {
            if (Started) _level.Poll(frame - StartFrame, state);
            else Menus.Poll(frame, state);
            Extra.Poll(frame, state);
        }
    }
}
