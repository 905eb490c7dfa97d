using System.Text;
using Engine;
using Engine.Hosting;
using Engine.Input;
using Engine.Scenes;
using Menus;

namespace Game.Tests.Levels;

/// <summary>
/// The road from the first level into the second as a player takes it: a new game from the title plays the main
/// hub by its script to the scorecard, the scorecard's continue opens the subway at its first room, and the
/// subway's own script plays it to its scorecard; the slot then holds both finishes and all four gallery lives.
/// </summary>
public sealed class Level2RoadTests : IDisposable
{
    const int MAX_FRAMES = 20000;
    readonly string _data = Directory.CreateTempSubdirectory("level2-road").FullName;

    [Fact]
    public void ANewGamePlaysTheMainHubToItsScorecardAndGoesOnIntoTheSubwayToItsOwn()
    {
        var input = new LevelRun.LevelScriptInput(new ScriptedInputDevice());
        input.Menus.HoldKey(Key.Enter, 100, 100).HoldKey(Key.Enter, 200, 200).HoldKey(Key.Enter, 300, 300);
        LoadingState.GoToScene = "";
        LoadingState.NextState = "";
        SpeedRunTimer.AwaitingLevelStart = false;
        using var host = TestContent.ShippedHost(input, dataDirectory: _data);
        host.LoadScene("MainUI");

        var trace = new StringBuilder();
        PlayTo(host, input, "FinalGameLevel1", LevelRun.ScriptOf("level1-run.txt"), trace);
        var card = StandaloneScorecardManager.Instance!;
        while (host.FrameCount < MAX_FRAMES && !(card.Visible && card.AllowInput)) host.Step();
        input.Menus.HoldKey(Key.Enter, host.FrameCount + 1, host.FrameCount + 1);
        PlayTo(host, input, "FinalGameLevel2", LevelRun.ScriptOf("level2-run.txt"), trace);
        Assert.Equal("R8", LevelSection.CurrentSection!.RoomId);
        while (SaveLoadManager.Instance.WritesInProgress) { Thread.Sleep(1); host.Step(); }

        var slot = SaveLoadManager.Instance.CurrentSaveSlot;
        Assert.Equal([1, 1], new[] { "FinalGameLevel1", "FinalGameLevel2" }.Select(l => slot.GetLevel(l, GameDifficulty.Normal)!.TimesFinished));
        Assert.Equal(["finalgamelevel1_life_1", "finalgamelevel1_life_2", "finalgamelevel2_life_1", "finalgamelevel2_life_2"],
            slot.CollectablesUnlocked.Select(c => c.CollectableId).Order());
        Assert.Equal("FinalGameLevel2", slot.LastLevelPlayed);
    }

    // Menu presses until the level scene is active, then the level's script from its first frame, to its scorecard.
    static void PlayTo(EngineHost host, LevelRun.LevelScriptInput input, string level, ScriptedInputDevice script, StringBuilder trace)
    {
        input.Stop();
        while (host.FrameCount < MAX_FRAMES && SceneManager.ActiveScene.Name != level) host.Step();
        input.Play(script, host.FrameCount);
        var card = StandaloneScorecardManager.Instance;
        while (host.FrameCount < MAX_FRAMES && card?.HasShownScorecard != true)
        {
            host.Step();
            card ??= StandaloneScorecardManager.Instance;
            if (host.FrameCount % 30 == 0) trace.Append(LevelSection.CurrentSection?.RoomId).Append('d').Append(GameController.Instance?.GetDeathsSoFar()).Append(' ');
        }
        Assert.True(card?.HasShownScorecard == true, $"{level}: no scorecard by frame {host.FrameCount}: {trace}");
    }

    public void Dispose()
    {
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }
}
