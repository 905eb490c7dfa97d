/*
 * Checks the clock that adds whole seconds to the current slot's PlayedTime while it runs. The
 * host's frames stand for fixed steps of time, 60 to a second, so counts just above or below a
 * multiple of 60 show when a second is added.
 */
using Engine;
using Engine.Scenes;

namespace Game.Tests.Core.Save;

public class SaveSlotPlayTimeTests
{
    [Fact]
    public void PlayTimeGrowsOneSecondPerRealSecondOnlyWhileTheClockRuns()
    {
        using var t = new SaveTestHost();
        var clock = t.Add<SaveSlotPlayTime>("SaveSlotPlayTime");
        var slot = t.Manager.CurrentSaveSlot;

        clock.StartTimer();
        t.Host.RunFrames(210); // 3.5 s
        Assert.Equal(3f, slot.PlayedTime);

        clock.StopTimer(); // the unfinished half second is not counted
        t.Host.RunFrames(120);
        Assert.Equal(3f, slot.PlayedTime);

        Time.TimeScale = 0f; // real seconds: a zero time scale does not hold the clock
        clock.StartTimer();
        // One frame more than a second, so exactly one second is added and a single frame is left
        // over.
        t.Host.RunFrames(61);
        Assert.Equal(4f, slot.PlayedTime);
        clock.StartTimer(); // starting again restarts the second
        // The leftover frame and these 59 would fill a second if the restart kept it; the total
        // stays at 4.
        t.Host.RunFrames(59);
        Assert.Equal(4f, slot.PlayedTime);
    }

    [Fact]
    public void InCollectibleModeStartingOnlyStopsACountAlreadyRunning()
    {
        using var t = new SaveTestHost();
        var clock = t.Add<SaveSlotPlayTime>("SaveSlotPlayTime");
        var info = t.Add<GameInformation>("GameInformation");
        clock.StartTimer();
        t.Host.RunFrames(30);

        info.isCollectibleMode = true;
        clock.StartTimer();
        // Had the earlier count gone on, its 30 frames and these 210 would have added four
        // seconds.
        t.Host.RunFrames(210);

        Assert.Equal(0f, t.Manager.CurrentSaveSlot.PlayedTime);
    }

    [Fact]
    public void TheClockLoadsTheCurrentSlotWhenNoneIsLoadedAndALaterClockDestroysItself()
    {
        using var t = new SaveTestHost();
        var clock = t.Add<SaveSlotPlayTime>("SaveSlotPlayTime");
        var later = t.Add<SaveSlotPlayTime>("Later");
        Assert.Same(clock, SaveSlotPlayTime.Instance);

        // The test has not touched the current slot yet, so the clock itself must get it loaded.
        clock.StartTimer();
        t.Host.RunFrames(61);

        Assert.True(later.SceneObject.IsDestroyed);
        Assert.Same(SceneManager.PersistentScene, clock.SceneObject.Scene);
        Assert.Equal(1f, t.Manager.CurrentSaveSlot.PlayedTime);
        Assert.Contains(t.Host.Logged, e => e.Message == "Destroyed duplicate singleton: Later");
    }
}
