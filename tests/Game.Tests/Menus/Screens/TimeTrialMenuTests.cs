/*
 * Drives the time-trial menu through a headless rig and checks what its level buttons show and
 * what pressing one sets up for the run. Enter loads slot 0, lets the test edit it and only then
 * opens the state, so the screen is built from the edited slot. Pressing a button changes the save
 * at once, while the move to the loading state follows some frames later. The tests therefore
 * check the save directly after the press and the loading state and medal times after a wait.
 */
using Engine.Content;
using Engine.Input;
using Engine.UI;
using Menus;

namespace Game.Tests.Menus.Screens;

/// <summary>The time-trial menu over the development level list (and, for the medal times it arms, the game's).</summary>
public sealed class TimeTrialMenuTests : IDisposable
{
    readonly string _data = Directory.CreateTempSubdirectory("timetrial").FullName;

    /// <summary>
    /// Read anew on each use, so it follows whichever slot is loaded; Enter loads one before it
    /// runs the caller's edits.
    /// </summary>
    static SaveSlot Slot => SaveLoadManager.Instance.CurrentSaveSlot;

    /// <summary>
    /// The edits in before need the slot loaded and the screen not yet open. Edits made after Enter
    /// returns would come too late for the labels built on entry.
    /// </summary>
    MenuRig Enter(Action? before = null, string? levelList = MenuRig.DevelopmentLevels)
    {
        var rig = new MenuRig(dataDirectory: _data, levelList: levelList);
        rig.Frames(2);
        SaveLoadManager.Instance.LoadSaveSlot(0, true);
        before?.Invoke();
        rig.Menu.ChangeState("MainMenuTimeTrialState", false);
        rig.Frames(8);
        return rig;
    }

    static LevelSaveInfo Entry(string level, GameDifficulty d)
    {
        var entry = Slot.GetLevel(level, d) ?? Slot.GetLevel(level, d)!;
        entry.LevelDifficulty = d;
        return entry;
    }

    /// <summary>
    /// One digit per medal in the order bronze, silver, gold: "110" means bronze and silver are
    /// shown and gold is hidden.
    /// </summary>
    static string Medals(TimeTrialButton b) =>
        string.Concat(new[] { b.bronzeMedal, b.silverMedal, b.goldMedal }.Select(m => m!.ActiveSelf ? '1' : '0'));

    [Fact]
    public void AFreshSlotShowsEveryLevelEnabledWithoutATimeOrMedals()
    {
        using var rig = Enter();
        var buttons = rig.View<MainMenuTimeTrialScreen>().GetLevelSelectButtons();
        Assert.Equal(8, buttons.Count);
        Assert.All(buttons, b => Assert.Equal((true, "N/A", "000"), (b.IsEnabled(), b.bestTimeText!.Text, Medals(b))));
        Assert.Equal(GameDifficulty.TimeTrial, GameInformation.Instance!.CurrentDifficulty);
    }

    [Theory]
    [InlineData(Medal.gold, "111")]
    [InlineData(Medal.silver, "110")]
    [InlineData(Medal.bronze, "100")]
    public void ALevelShowsTheMedalsItsTimeTrialEntryHolds(Medal medal, string shown)
    {
        using var rig = Enter(() =>
        {
            var entry = Entry("FinalGameLevel3", GameDifficulty.TimeTrial);
            entry.BestLevelTime = 12.5f;
            entry.SetLevelMedal(medal);
        });
        // Button 2, counted from 0, is FinalGameLevel3 in the development list. The 12.5 s put in
        // its entry show as 00:12, so the fraction is dropped.
        var button = rig.View<MainMenuTimeTrialScreen>().GetLevelSelectButtons()[2];
        Assert.Equal(("00:12", shown), (button.bestTimeText!.Text, Medals(button)));
    }

    [Fact]
    public void PressingALevelClearsOnlyItsTimeTrialCheckpointAndStartsOneRunWithItsMedalTimes()
    {
        var difficulties = new[] { GameDifficulty.Normal, GameDifficulty.Hard, GameDifficulty.Impossible, GameDifficulty.TimeTrial };
        using var rig = Enter(() =>
        {
            // The four difficulties get the same checkpoint, so the later comparison can tell
            // which one the press cleared.
            foreach (var d in difficulties) Entry("FinalGameLevel2", d).LastRoom = "R1";
        });
        var button = rig.View<MainMenuTimeTrialScreen>().GetLevelSelectButtons()[1].GetComponent<Button>()!;
        button.Invoke();
        // Checked before another frame runs: the checkpoint is cleared by the press itself. The
        // empty value is last because TimeTrial is last in the array.
        Assert.Equal(["R1", "R1", "R1", ""], difficulties.Select(d => Entry("FinalGameLevel2", d).LastRoom));
        rig.Frames(30);
        // A press on another level and an Escape, 30 frames into the pending start, must both have
        // no effect: the menu stays where it is, and the scene loaded later is still
        // FinalGameLevel2.
        rig.View<MainMenuTimeTrialScreen>().GetLevelSelectButtons()[0].GetComponent<Button>()!.Invoke();
        rig.Press(Key.Escape);
        Assert.Equal("MainMenuTimeTrialState", rig.Current);
        rig.Frames(100);
        Assert.Equal(("LoadingState", "FinalGameLevel2"), (rig.Current, LoadingState.GoToScene));
        Assert.True(TimeTrialManager.Instance!.TimeTrialModeEnabled);
        Assert.Equal(40f, TimeTrialManager.Instance.CurrentMedalTimes!.goldTime);
    }

    // A run is armed with the medal times of the list the menu serves: the game's levels with the game's times, the
    // developers' test level with its own.
    [Theory]
    [InlineData(null, "Levels/MedalsTimes")]
    [InlineData(MenuRig.DevelopmentLevels, "Levels/DevelopmentMedalsTimes")]
    public void PressingALevelArmsTheMedalTimesThatGoWithTheListServed(string? levelList, string medalTimes)
    {
        using var rig = Enter(levelList: levelList);
        rig.View<MainMenuTimeTrialScreen>().GetLevelSelectButtons()[0].GetComponent<Button>()!.Invoke();
        // Long enough for the delayed start to have armed the medal times.
        rig.Frames(140);
        // Button 0 pairs with entry 0 of the asset. Reading the expected times from the asset
        // keeps the test valid when they are retuned.
        var expected = Resources.Load<MedalsTimeDataAsset>(medalTimes)!.GetLevelTimes(0)!;
        Assert.Equal((expected.goldTime, expected.silverTime, expected.bronzeTime),
            (TimeTrialManager.Instance!.CurrentMedalTimes!.goldTime, TimeTrialManager.Instance.CurrentMedalTimes.silverTime, TimeTrialManager.Instance.CurrentMedalTimes.bronzeTime));
    }

    public void Dispose()
    {
        // The rig is disposed at the end of each test method, before this; a folder that cannot be
        // removed is left behind without failing the test.
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }
}
