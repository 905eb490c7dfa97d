/*
 * Steps the idle countdown through simulated time at 60 frames a second and reads its effect from
 * the count of ACHIEVEMENT_40 in the manager's record. One test varies what interrupts the wait,
 * the other checks that counting frame after frame allocates no memory. Both need an
 * AchievementsManager in the scene, because the countdown itself exposes nothing the tests read.
 */
using Engine.Input;
using Engine.Scenes;

namespace Game.Tests.Progress.Achievements;

public class AchievementCountdownTests
{
    [Theory]
    // what happens in the first 30 s of a level (a key held around second 20) → the idle achievement counted by second 31, by second 51
    [InlineData("", 1, 1)]
    [InlineData("Right", 0, 1)]
    [InlineData("A", 0, 1)]
    [InlineData("Space", 0, 1)]
    [InlineData("Down", 1, 1)]
    [InlineData("paused", 0, 0)]
    [InlineData("locked", 0, 0)]
    public void TheIdleAchievementCountsAfterThirtySecondsWithoutDirectionOrJumpAndAnInputStartsTheWaitAgain(string during, int by31, int by51)
    {
        var input = new ScriptedInputDevice();
        // Only key names parse, so the other cases hold nothing. Right, A or Space held from frame
        // 1200 restarts the wait at second 20, moving the count to about second 50: absent at 31,
        // present at 51.
        if (Enum.TryParse<Key>(during, out var key)) input.HoldKey(key, 20 * 60, 20 * 60 + 5);
        using var host = TestContent.ShippedHost(input, dataDirectory: Directory.CreateTempSubdirectory("idle").FullName);
        var manager = new SceneObject("AchievementsManager").AddComponent<AchievementsManager>();
        var controller = new SceneObject("GameController").AddComponent<GameController>();
        new SceneObject("Countdown").AddComponent<AchievementCountdown>();
        host.Step();
        if (during == "paused") controller.PauseGame(true, false);
        if (during == "locked")
        {
            var controls = new SceneObject("Controls").AddComponent<Controls>();
            controller.CharacterControls = controls;
            controls.LockControls(true);
        }
        var record = manager.GetAchievement(AchievementIDs.ACHIEVEMENT_40)!;

        while (host.FrameCount < 31 * 60) host.Step();
        Assert.Equal(by31, record.Gotten);
        while (host.FrameCount < 51 * 60) host.Step();
        Assert.Equal(by51, record.Gotten);
    }

    [Fact]
    public void CountingEveryFrameAllocatesNothing()
    {
        // With a need of a million the record does not unlock, so counting goes on through the
        // measurement.
        using var t = new Core.Save.SaveTestHost(AchievementFixture.Definitions(1_000_000));
        t.Host.ExpectError("PlayerInputManager prefab not found"); // idle: no input to read
        var manager = AchievementFixture.Started(t);
        new SceneObject("Countdown").AddComponent<AchievementCountdown>();
        for (var i = 0; i < 31 * 60; i++) t.Host.Step();
        var record = manager.GetAchievement(AchievementIDs.ACHIEVEMENT_40)!;
        var before = record.Gotten;

        var bytes = SteadyAllocation.Bytes(() =>
        {
            for (var i = 0; i < 100; i++)
            {
                manager.CheckAchievement(AchievementIDs.ACHIEVEMENT_34);
                t.Host.Step();
            }
        });

        Assert.Equal(0, bytes);
        // At one count a step, 300 counts are three runs of the 100-step action, which shows the
        // measured code was really counting.
        Assert.Equal(before + 300, record.Gotten);
    }
}
