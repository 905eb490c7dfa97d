/*
 * Plays a recorded input script through one headless host, from the menu scene into a level, back
 * out and in again, and checks at each stop that the menu state, the scene, the HUD and the slot
 * file agree. The settings file is written first, then the host is built over the same data
 * folder. Each leg advances with RunUntil, which polls the menu state and fails once its frame
 * budget is spent. The run time read in the pause is the value that the slot file and the resumed
 * run are both measured against.
 */
using Engine;
using Engine.Input;
using Engine.Scenes;
using MessagePack;

namespace Game.Tests.Menus.Screens;

/// <summary>
/// The road through the menus on the development level list, headless: title, slot 1, Play, the test level to room 2 and a death there, pause,
/// main menu (the slot file holds the run), Continue, and play again in room 2 with the run's time and deaths.
/// </summary>
public sealed class RoadTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each theory case, so the keyboard and the pad run start from
    /// separate, empty folders.
    /// </summary>
    readonly string _data = Directory.CreateTempSubdirectory("road").FullName;

    static string Script(string name) =>
        File.ReadAllText(Path.Combine(TestContent.Repository, "..", "tests", "Game.Tests", "Menus", name));

    /// <summary>Player settings with the HUD's run timer and death counter on (a new file has both off).</summary>
    void SeedSettings()
    {
        var folder = Path.Combine(_data, SaveLoadManager.SAVE_FOLDER_NAME);
        Directory.CreateDirectory(folder);
        // The two true arguments turn on the run timer and the death counter, which the test needs
        // to find their HUD containers active.
        var settings = new PlayerCustomSettings(1f, 1f, true, true, false, null, "English", null);
        File.WriteAllBytes(Path.Combine(folder, SaveLoadManager.PLAYER_SETTINGS_FILE),
            MessagePackSerializer.Serialize(settings, SaveLoadManager.SerializationOptions));
    }

    /// <summary>
    /// The index counts from 0, so 0 is the slot the menus call slot 1.
    /// </summary>
    SaveSlot ReadSlotFile(int index) =>
        MessagePackSerializer.Deserialize<SaveSlot>(File.ReadAllBytes(Path.Combine(_data, SaveLoadManager.SAVE_FOLDER_NAME,
            SaveLoadManager.SAVE_SLOTS_FOLDER, SaveLoadManager.SAVE_SLOT_FILE_PREFIX + index + SaveLoadManager.FILE_EXTENSION)),
            SaveLoadManager.SerializationOptions);

    /// <summary>
    /// Gives an empty string while there is no controller or no current state, so RunUntil can poll
    /// it during a scene load.
    /// </summary>
    static string State => MainMenuController.Instance?.CurrentState?.GetStateName() ?? "";

    /// <summary>
    /// The condition is tested before the first step, so one that already holds costs no frame. The
    /// budget counts from this call, while the failure message gives the host's total.
    /// </summary>
    static void RunUntil(Engine.Hosting.EngineHost host, Func<bool> done, int maxFrames)
    {
        for (var i = 0; i < maxFrames && !done(); i++) host.Step();
        Assert.True(done(), $"not reached by frame {host.FrameCount}: state {State}, scene {SceneManager.ActiveScene.Name}");
    }

    [Theory]
    [InlineData("keyboard-road.txt")]
    [InlineData("pad-road.txt")]
    public void TheRoadSavesTheRunOnTheWayToTheMenuAndContinueResumesItInRoomTwo(string script)
    {
        SeedSettings();
        using var host = TestContent.ShippedHost(ScriptedInputDevice.Parse(Script(script)), dataDirectory: _data);
        host.LoadScene("MainUI");
        MenuRig.UseLevelList(MenuRig.DevelopmentLevels);

        RunUntil(host, () => State == "IngameIngameState", 800);
        Assert.Equal("TestLevel", SceneManager.ActiveScene.Name);
        var hud = GameController.Instance!.hudController!;
        host.RunFrames(2);
        Assert.True(hud.timerContainer!.ActiveSelf && hud.deathCounterContainer!.ActiveSelf);

        RunUntil(host, () => State == "IngamePauseState", 830);
        Assert.Equal("R2", LevelSection.CurrentSection!.RoomId);
        Assert.Equal(0f, Time.TimeScale);
        // The time scale is 0 here, so this value stands still and can be compared with the file
        // and the resumed run.
        var runTime = GameController.Instance!.GetTimeSoFar();
        Assert.True(runTime > 3f, $"run time {runTime}");
        Assert.Equal(1, GameController.Instance.GetDeathsSoFar());

        RunUntil(host, () => State == "MainMenuMainMenuState", 600);
        // Reaching the menu state does not mean the file is written. The loop gives the save real
        // time with the sleep and frames with the step until it reports completion.
        while (SaveLoadManager.Instance.SaveInProgress) { Thread.Sleep(1); host.Step(); }
        var file = ReadSlotFile(0);
        Assert.Equal("TestLevel", file.LastLevelPlayed);
        var entry = file.GetLevel("TestLevel", GameDifficulty.Normal)!;
        Assert.Equal(("R2", 1), (entry.LastRoom, entry.Deaths));
        Assert.Equal(runTime, entry.LevelTime, 3);
        Assert.Equal(1, file.TotalDeaths);

        RunUntil(host, () => State == "IngameIngameState", 700);
        host.RunFrames(2);
        Assert.Equal(("TestLevel", "R2"), (SceneManager.ActiveScene.Name, LevelSection.CurrentSection!.RoomId));
        // Three decimals leave no room for even one counted frame of 1/60 s, so the clock must
        // still stand at the saved time after the two frames just run.
        Assert.Equal(runTime, GameController.Instance!.GetTimeSoFar(), 3);
        Assert.Equal(1, GameController.Instance.GetDeathsSoFar());
        Assert.Equal("1", World.Find("HUD")!.GetComponentsInChildren<Engine.UI.Label>(true).First(l => l.SceneObject.Path.EndsWith("Deaths/Text")).Text);
    }

    public void Dispose()
    {
        // The host is disposed when the test method ends, before this runs. A folder that still
        // cannot be removed does not fail the test.
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }
}
