using System.Text;
using Engine;
using Engine.Content;
using Engine.Hosting;
using Engine.Input;
using Engine.Scenes;
using Engine.UI;
using MessagePack;

namespace Game.Tests.Levels;

/// <summary>
/// The rooftop played headless by its keyboard script, which runs the roofs to the ship, moves the final fight on with
/// the arena's developer keys (so the runs are developer builds), and follows the ending as a player meets it: the end
/// sequence rolls the credits (held confirm speeds them up) and carries the hero to the landing pad, the capsule opens
/// the level's one scorecard once they have rolled, going on plays the outro, and the call to action leads back to the
/// main menu with its new-game-plus notice. The level is reached by Continue
/// from the main menu, or opened by its scene name as the window does with --scene; the next session on the slot
/// shows new game plus.
/// </summary>
public sealed class Level8RunTests : IDisposable
{
    const string Level = "FinalGameLevel8";
    const string SceneId = "finalgamelevel8";
    const int TITLE_PRESS = 100, SLOT_PRESS = 200, MENU_PRESS = 300;
    const int MAX_FRAMES = 20000;
    const int TRACE_EVERY = 20;
    readonly string _data = Directory.CreateTempSubdirectory("level8-run").FullName;

    public void Dispose()
    {
        DisposeHost();
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheRooftopPlaysThroughTheFinalFightAndTheWholeEndingToTheMainMenuAndTheSlotKeepsOneFinishAndNewGamePlus(bool openedByName)
    {
        var run = Play(timeTrial: false, openedByName);
        Assert.True(run.CreditsRolled, "the end sequence rolled no credits");
        Assert.Equal(1, run.Scorecards);
        Assert.Equal(["VideoPlayerState", CallToActionState.STATE_NAME, MainMenuMainMenuState.STATE_NAME], run.StatesAfterTheLevel);
        Assert.Equal("MainUI", SceneManager.ActiveScene.Name);
        _host!.RunFrames(60);
        Assert.True(GenericPopupScreen.Instance!.Visible, "no new-game-plus notice on the main menu");
        Assert.False(World.FindObjectOfType<MainMenuInitialScreen>()!.ContentCanvasGroup!.SceneObject.ActiveInHierarchy, "the title shows under the main menu");

        var slot = ReadSlot();
        var entry = slot.GetLevel(Level, GameDifficulty.Normal)!;
        Assert.Equal(1, entry.TimesFinished);
        Assert.True(entry.BestLevelTime > 60f, $"best time {entry.BestLevelTime}");
        Assert.Equal(run.Deaths, entry.LessDeaths);
        Assert.True(slot.GamePlusUnlocked);
        Assert.Equal([SceneId + "_life_1", SceneId + "_life_2"], slot.CollectablesUnlocked.Select(c => c.CollectableId).Order());
    }

    [Fact]
    public void AfterTheEndingTheNextSessionOnTheSlotShowsTheNewGamePlusNoticeAndTheGameModes()
    {
        Play(timeTrial: false);
        DisposeHost();

        var input = new ScriptedInputDevice().HoldKey(Key.Enter, TITLE_PRESS, TITLE_PRESS).HoldKey(Key.Enter, SLOT_PRESS, SLOT_PRESS);
        using var host = Host(input);
        host.LoadScene("MainUI");
        host.RunFrames(SLOT_PRESS + 60);
        Assert.Equal(MainMenuMainMenuState.STATE_NAME, MainMenuController.Instance!.CurrentState!.GetStateName());
        Assert.True(GenericPopupScreen.Instance!.Visible);
        var view = World.FindObjectOfType<MainMenuMainMenuScreen>()!;
        Assert.True(view.GameModesButton!.SceneObject.ActiveSelf);
        Assert.False(view.CollectiblesModeButton!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ATimeTrialRunOfTheRooftopEarnsItsMedalByTheGameMedalTimesAndReturnsToTheTimeTrialMenu()
    {
        var run = Play(timeTrial: true);
        Assert.Equal(1, run.Scorecards);
        Assert.Equal(["MainMenuTimeTrialState"], run.StatesAfterTheLevel.Distinct().Where(s => s != "LoadingState"));
        var entry = ReadSlot().GetLevel(Level, GameDifficulty.TimeTrial)!;
        var times = Resources.Load<MedalsTimeDataAsset>("Levels/MedalsTimes")!.GetLevelTimes(GameInformation.Instance!.LevelList!.GetLevelIndex(Level))!;
        Assert.Equal(1, entry.TimesFinished);
        Assert.True(entry.BestLevelTime <= times.goldTime, $"time {entry.BestLevelTime}, gold {times.goldTime}");
        Assert.True(entry.Medals.HasGold);
    }

    EngineHost? _host;

    EngineHost Host(IInputDevice input, bool developer = false) =>
        _host = new EngineHost(new EngineHostOptions
        {
            Content = ContentStore.FromFolder(TestContent.Repository), FailOnErrors = true, Input = input, DataDirectory = _data, Developer = developer,
        });

    void DisposeHost()
    {
        _host?.Dispose();
        _host = null;
    }

    sealed record Run(bool CreditsRolled, int Scorecards, List<string> StatesAfterTheLevel, int Deaths);

    /// <summary>The level from the main menu (Continue on a slot whose last level is this one, or its time-trial button),
    /// or opened by its scene name, until the menus are back; the host stays up for the test to look at.</summary>
    Run Play(bool timeTrial, bool openedByName = false)
    {
        var script = ScriptedInputDevice.Parse(File.ReadAllText(Path.Combine(TestContent.Repository, "..", "tests", "Game.Tests", "Levels", "level8-run.txt")), "level8-run.txt");
        var input = new LevelRun.LevelScriptInput(script);
        MenuRig.ResetFlow();
        var host = Host(input, developer: true);
        if (openedByName)
        {
            LevelSection.ClearSections();
            LevelSection.CurrentSection = null;
            host.LoadScene(Level);
            input.Start(host.FrameCount);
            Engine.Random.Seed(1);
        }
        else
        {
            host.LoadScene("MainUI");
            input.Menus.HoldKey(Key.Enter, TITLE_PRESS, TITLE_PRESS).HoldKey(Key.Enter, SLOT_PRESS, SLOT_PRESS);
            if (!timeTrial)
            {
                SeedLastLevelPlayed(host);
                input.Menus.HoldKey(Key.Enter, MENU_PRESS, MENU_PRESS);
            }
        }

        var trace = new StringBuilder();
        var states = new List<string>();
        int scorecards = 0, deaths = -1;
        bool shown = false, credits = false, won = false, onPad = false, leftCallToAction = false;
        while (host.FrameCount < MAX_FRAMES)
        {
            if (timeTrial && !input.Started) StartTimeTrial(host.FrameCount);
            host.Step();
            var f = host.FrameCount;
            if (!input.Started && SceneManager.ActiveScene.Name == Level) input.Start(f);
            if (!input.Started) continue;
            var state = MainMenuController.Instance?.CurrentState?.GetStateName() ?? "";
            if (SceneManager.ActiveScene.Name != Level || state is "VideoPlayerState")
            {
                if (states.Count == 0 || states[^1] != state) states.Add(state);
                // The script's press comes when the call to action is up on the road of a level opened by name; from the
                // menus the loading screen's pace decides when it comes up, so the test presses then.
                if (state == CallToActionState.STATE_NAME && !leftCallToAction && !openedByName)
                {
                    leftCallToAction = true;
                    input.Extra.HoldKey(Key.Escape, f + 30, f + 31);
                }
                if (SceneManager.ActiveScene.Name == "MainUI" && state is MainMenuMainMenuState.STATE_NAME or "MainMenuTimeTrialState") break;
                continue;
            }
            var relative = f - input.StartFrame;
            if (relative % TRACE_EVERY == 0) trace.Append(relative).Append(':').Append(LevelRun.Where()).Append(' ');
            var card = StandaloneScorecardManager.Instance;
            if (card?.Visible == true && !shown)
            {
                scorecards++;
                deaths = GameController.Instance?.GetDeathsSoFar() ?? -1;
            }
            shown = card?.Visible == true;
            credits |= CreditsManager.Instance?.IsVisible == true;
            var room = LevelSection.CurrentSection?.RoomId;
            if (room == "R6") won |= SaveLoadManager.Instance.CurrentSaveSlot.GamePlusUnlocked;
            onPad |= room == "R7";
        }
        var last = trace.Length > 3000 ? trace.ToString(trace.Length - 3000, 3000) : trace.ToString();
        Assert.True(won, $"the final core was not won: {last}");
        Assert.True(onPad, $"never on the landing pad: {last}");
        Assert.True(states.Count > 0 && SceneManager.ActiveScene.Name == "MainUI", $"not back in the menus by frame {host.FrameCount}: {string.Join(",", states)} {last}");
        while (SaveLoadManager.Instance.WritesInProgress) { Thread.Sleep(1); host.Step(); }
        return new Run(credits, scorecards, states.Where(s => s != "LoadingState").ToList(), deaths);
    }

    // Slot 1 on disk as a player left it after the level before: Continue opens this one. The write ends in the frame loop.
    static void SeedLastLevelPlayed(EngineHost host)
    {
        var saves = SaveLoadManager.Instance;
        var slot = saves.LoadSaveSlot(0, true)!;
        slot.LastLevelPlayed = SceneId;
        saves.Save(slot, false);
        while (saves.WritesInProgress) { Thread.Sleep(1); host.Step(); }
    }

    static void StartTimeTrial(int frame)
    {
        var menu = MainMenuController.Instance!;
        if (frame == MENU_PRESS) menu.ChangeState("MainMenuTimeTrialState", false);
        if (frame == MENU_PRESS + 30 && menu.CurrentState?.GetStateName() == "MainMenuTimeTrialState")
        {
            var index = GameInformation.Instance!.LevelList!.GetLevelIndex(Level);
            World.FindObjectOfType<MainMenuTimeTrialScreen>()!.GetLevelSelectButtons()[index].GetComponent<Button>()!.Invoke();
        }
    }

    SaveSlot ReadSlot() => LevelRun.ReadSlot(_data, SaveLoadManager.Instance.CurrentSaveSlotIndex);
}
