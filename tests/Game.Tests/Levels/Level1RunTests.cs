using System.Text;
using Engine;
using Engine.Input;
using Engine.Scenes;
using MessagePack;

namespace Game.Tests.Levels;

/// <summary>
/// A new game from the title, played through the main hub by a scripted keyboard, headless, to the scorecard:
/// the finish is recorded in the save slot with the run's time and deaths and the collectables taken on the way.
/// The menus' own level list opens the main hub first.
/// </summary>
public sealed class Level1RunTests : IDisposable
{
    const string Level = "FinalGameLevel1";
    const int TRACE_EVERY = 10;
    readonly string _data = Directory.CreateTempSubdirectory("level1-run").FullName;

    static string Script => File.ReadAllText(Path.Combine(TestContent.Repository, "..", "tests", "Game.Tests", "Levels", "level1-run.txt"));

    SaveSlot ReadSlotFile(int index) =>
        MessagePackSerializer.Deserialize<SaveSlot>(File.ReadAllBytes(Path.Combine(_data, SaveLoadManager.SAVE_FOLDER_NAME,
            SaveLoadManager.SAVE_SLOTS_FOLDER, SaveLoadManager.SAVE_SLOT_FILE_PREFIX + index + SaveLoadManager.FILE_EXTENSION)),
            SaveLoadManager.SerializationOptions);

    [Fact]
    public void ANewGamePlaysTheMainHubToItsScorecardAndTheSlotRecordsTheFinish()
    {
        using var host = TestContent.ShippedHost(ScriptedInputDevice.Parse(Script), dataDirectory: _data);
        host.LoadScene("MainUI");

        var trace = new StringBuilder();
        for (var i = 0; i < 5000 && StandaloneScorecardManager.Instance?.HasShownScorecard != true; i++)
        {
            host.Step();
            if (host.FrameCount % TRACE_EVERY == 0 && SceneManager.ActiveScene.Name == Level) trace.Append(host.FrameCount).Append(':').Append(Where()).Append(' ');
        }
        Assert.True(StandaloneScorecardManager.Instance?.HasShownScorecard == true, $"no scorecard by frame {host.FrameCount}: {trace}");
        Assert.Equal((Level, "R6"), (SceneManager.ActiveScene.Name, LevelSection.CurrentSection!.RoomId));
        while (SaveLoadManager.Instance.SaveInProgress) { Thread.Sleep(1); host.Step(); }

        var controller = GameController.Instance!;
        var slot = SaveLoadManager.Instance.CurrentSaveSlot;
        var entry = slot.GetLevel(Level, GameDifficulty.Normal)!;
        Assert.Equal(1, entry.TimesFinished);
        Assert.True(entry.BestLevelTime > 10f, $"best time {entry.BestLevelTime}");
        Assert.Equal(controller.GetDeathsSoFar(), entry.LessDeaths);
        Assert.Equal(["finalgamelevel1_life_1", "finalgamelevel1_life_2"], slot.CollectablesUnlocked.Select(c => c.CollectableId).Order());
    }

    static string Where()
    {
        var hero = World.Find("dravex_character")?.Transform.Find("character");
        var room = LevelSection.CurrentSection?.RoomId ?? "-";
        var p = hero?.Position ?? default;
        return $"{room}({p.X:0.#},{p.Y:0.#})d{GameController.Instance?.GetDeathsSoFar()}";
    }

    public void Dispose()
    {
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }
}
