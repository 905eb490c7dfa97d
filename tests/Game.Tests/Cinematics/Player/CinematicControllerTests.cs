/*
 * Tests how CinematicController runs a cinematic's steps, skips them on a held key, and drives the
 * overlay's canvas order, flashes and bars. Each test builds its own CinematicFixture, makes a
 * cinematic of probe steps and starts it; the probes and the end callback write to one shared
 * Events list, whose joined text shows the order. Time passes only by frames of 1/60 s, so frame
 * counts stand for seconds: the default hold of 1.5 s is 90 frames and the release delay of 0.65 s
 * is 39. Counts near these limits are chosen to fall just before or after them.
 */
using Engine.Tweens;
using Engine.Scenes;
using KorvathCinematics;
using static Game.Tests.Cinematics.Player.CinematicFixture;

namespace Game.Tests.Cinematics.Player;

public class CinematicControllerTests
{
    /// <summary>
    /// With "now, wait, now" the third step never starts, because the second does not complete by
    /// itself. With no steps the end callback runs within the start call.
    /// </summary>
    [Theory]
    [InlineData(new[] { "now", "now", "now" }, "start s0,start s1,start s2,over", false)]
    [InlineData(new[] { "now", "wait", "now" }, "start s0,start s1", true)]
    [InlineData(new string[0], "over", false)]
    public void StepsStartOnlyFromThePreviousCompletionAndAnEmptyCinematicEndsAtOnce(string[] kinds, string events, bool active)
    {
        using var f = new CinematicFixture();
        var c = f.Make(kinds);
        f.Start(c);
        Assert.Equal(events, string.Join(",", f.Events));
        Assert.Equal(active, f.Player.IsCinematicActive);
    }

    /// <summary>
    /// The stored limit lies between -1 and the last index: with 4 steps 10 becomes 3 and -5
    /// becomes -1, and with no steps the last index is itself -1, so 3 becomes -1.
    /// </summary>
    [Theory]
    [InlineData(4, 10, 3)]
    [InlineData(4, -5, -1)]
    [InlineData(4, 2, 2)]
    [InlineData(0, 3, -1)]
    public void TheSkipLimitIsClampedIntoTheSteps(int steps, int limit, int stored)
    {
        using var f = new CinematicFixture();
        var c = f.Make(Enumerable.Repeat("wait", steps).ToArray());
        c.skipUntilIndex = limit;
        f.Start(c);
        Assert.Equal(stored, c.skipUntilIndex);
    }

    [Fact]
    public void ASkipUpToTheLimitMarksTheStepsBeforeItCancelsTheRunningOneAndPlaysTheRestNormally()
    {
        using var f = new CinematicFixture();
        var c = f.Make("now", "wait", "wait", "wait", "wait", "wait");
        c.skipUntilIndex = 3;
        f.Start(c);
        f.Events.Clear();
        // 91 frames are just over the 1.5 s hold. Step 0 is already done, step 1 is cancelled,
        // step 2 starts marked and completes at once, and step 3, at the limit, starts unmarked
        // and waits.
        f.HoldSkip(91);
        Assert.Equal("cancel s1,start s2 marked,start s3", string.Join(",", f.Events));
        Assert.Equal(new[] { true, true, true, false, false, false }, c.CinematicSteps.Select(s => s.ForceComplete));
        Assert.Equal(3, f.Player.CurrentStep);
        // One second lets the 0.65 s release delay run out, so the next hold is not ignored merely
        // because the first skip is still in progress.
        f.Frames(60);
        f.Events.Clear();
        Step(c, 3).Finish();
        // Two seconds would be enough for a skip, yet step 4 is not cancelled and no indicator
        // frame lights up.
        f.HoldSkip(120);
        Assert.Equal("start s4", string.Join(",", f.Events));
        Assert.False(f.Player.IsSkipping);
        Assert.Equal(0, f.Visible);
    }

    /// <summary>
    /// No index lies below 0, so no step is marked. At step 0 nothing happens at all; at step 1 the
    /// running step is cancelled and step 2 starts normally. SkipCinematic is called directly, so
    /// no hold time is involved.
    /// </summary>
    [Theory]
    [InlineData(0, "")]
    [InlineData(1, "cancel s1,start s2")]
    public void WithALimitOfZeroTheSkipMarksNothingAndCancelsOnlyAStepPastTheFirst(int runningStep, string events)
    {
        using var f = new CinematicFixture();
        var c = f.Make("wait", "wait", "wait");
        c.skipUntilIndex = 0;
        f.Start(c);
        if (runningStep == 1) Step(c, 0).Finish();
        f.Events.Clear();
        f.Player.SkipCinematic();
        Assert.Equal(events, string.Join(",", f.Events));
        Assert.All(c.CinematicSteps, s => Assert.False(s.ForceComplete));
    }

    [Fact]
    public void AShortHoldFillsTheIndicatorThenDrainsAtTheSameRateAndHides()
    {
        using var f = new CinematicFixture();
        var c = f.Make("wait", "wait");
        f.Start(c);
        // 84 frames give 1.4 s of the 1.5 s needed. The fill is 1.4 / 1.5 = 0.93, and 8 × 0.93 =
        // 7.5 rounds up to 8 visible frames without a skip.
        f.HoldSkip(84);
        Assert.True(f.Indicator.SceneObject.ActiveSelf);
        Assert.Equal(1.4f, f.Player.SkipTimer, 2);
        Assert.Equal(8, f.Visible);
        Assert.False(f.Player.IsSkipping);
        // 42 frames take off 0.7 s, and 8 × 0.7 / 1.5 = 3.7 shows 4 frames. The 45 frames after
        // that are more than the remaining 0.7 s, so the timer stops at exactly 0.
        f.Frames(42);
        Assert.Equal(0.7f, f.Player.SkipTimer, 2);
        Assert.Equal(4, f.Visible);
        f.Frames(45);
        Assert.Equal(0f, f.Player.SkipTimer);
        Assert.False(f.Indicator.SceneObject.ActiveSelf);
        Assert.DoesNotContain(f.Events, e => e.StartsWith("cancel"));
    }

    [Fact]
    public void AFullHoldSkipsOnceReleasesAfterTheDelayAndASecondHoldInTheSameRunIsIgnored()
    {
        using var f = new CinematicFixture();
        var box = new SceneObject("Box").AddComponent<DialogSystemController>();
        var c = f.Make("wait", "wait", "wait");
        c.skipUntilIndex = 2;
        f.Start(c);
        f.HoldSkip(92);
        Assert.True(f.Player.IsSkipping);
        Assert.False(box.CanActivateDialogues);
        Assert.False(f.Indicator.SceneObject.ActiveSelf);
        // Around 38 frames after the skip began the 0.65 s delay is still running; the 4 frames
        // that follow take it past 39, and dialogues may be activated again.
        f.Frames(36);
        Assert.True(f.Player.IsSkipping);
        f.Frames(4);
        Assert.False(f.Player.IsSkipping);
        Assert.True(box.CanActivateDialogues);
        Assert.Equal(2, f.Player.CurrentStep);
        // The cinematic is still active at step 2, but it has used its skip, so the timer does not
        // even start.
        f.HoldSkip(30);
        Assert.Equal(0f, f.Player.SkipTimer);
        Assert.False(f.Indicator.SceneObject.ActiveSelf);
    }

    [Fact]
    public void WhilePausedAHoldShowsTheIndicatorButMakesNoProgress()
    {
        using var f = new CinematicFixture();
        f.Start(f.Make("wait"));
        // Hold progress follows scaled time, so 200 frames add nothing although the key itself is
        // still noticed. The time scale is global; the fixture's Dispose sets it back to 1 for
        // later tests.
        Engine.Time.TimeScale = 0f;
        f.HoldSkip(200);
        Assert.True(f.Indicator.SceneObject.ActiveSelf);
        Assert.Equal(0f, f.Player.SkipTimer);
        Assert.False(f.Player.IsSkipping);
    }

    /// <summary>
    /// Each override counts on its own: 0 and negative values keep the defaults of 1.5 s and 0.65
    /// s, so a hold of 0.3 can go with the default delay.
    /// </summary>
    [Theory]
    [InlineData(-1f, -1f, 1.5f, 0.65f)]
    [InlineData(0f, 2f, 1.5f, 2f)]
    [InlineData(0.3f, 0f, 0.3f, 0.65f)]
    public void OverridesReplaceTheHoldAndTheReleaseDelayOnlyWhenPositive(float hold, float delay, float usedHold, float usedDelay)
    {
        using var f = new CinematicFixture();
        var c = f.Make("wait");
        c.overrideSkipHoldTime = hold;
        c.overrideSkipDelayTime = delay;
        f.Start(c);
        Assert.Equal(usedHold, f.Player.SkipHoldTime);
        Assert.Equal(usedDelay, f.Player.SkipDelayTime);
    }

    /// <summary>
    /// Both cases wait at step index 2. The first is held back by skipEnabled, the second because
    /// the running step has already reached the limit of 2.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 2)]
    public void AHoldIsIgnoredWhenSkippingIsOffOrPastAPositiveLimit(bool enabled, int limit)
    {
        using var f = new CinematicFixture();
        var c = f.Make("now", "now", "wait");
        c.skipEnabled = enabled;
        c.skipUntilIndex = limit;
        f.Start(c);
        f.HoldSkip(100);
        Assert.False(f.Player.IsSkipping);
        Assert.False(f.Indicator.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheWipeClosesOverOneSecondAndTheSkipActsAtTheCoveredPoint()
    {
        using var f = new CinematicFixture(wipe: true);
        var c = f.Make("wait", "wait");
        f.Start(c);
        f.HoldSkip(92);
        Assert.True(f.Player.IsSkipping);
        // The skip begins as the hold completes, but the wipe needs 60 frames to cover the screen.
        // After 55 more frames step 0 is still running; 10 later the cover is complete, the step
        // is cancelled and the run is over.
        f.Frames(55);
        Assert.Equal(0, f.Player.CurrentStep);
        f.Frames(10);
        Assert.Equal("cancel s0", f.Events.First(e => e.StartsWith("cancel")));
        Assert.False(f.Player.IsCinematicActive);
    }

    [Fact]
    public void ForceExitFinishesTheRunWithoutReleaseAndTheCanvasNoLongerFollowsPause()
    {
        using var f = new CinematicFixture();
        var box = new SceneObject("Box").AddComponent<DialogSystemController>();
        var c = f.Make("wait", "wait", "wait");
        f.Start(c);
        f.Player.ForceExit();
        f.Frames(5);
        Assert.False(f.Player.IsCinematicActive);
        Assert.Contains("over", f.Events);
        Assert.Equal(-20, f.Canvas.SortingOrder);
        var gc = new SceneObject("GameController").AddComponent<GameController>();
        // Pausing normally moves the canvas to -1, as the pause menu test shows; after a forced
        // exit it has to stay at -20.
        gc.PauseGame(true, false);
        Assert.Equal(-20, f.Canvas.SortingOrder);
        // One second is longer than the usual release delay, so this shows that dialogues stay
        // blocked and are not just released late.
        f.Frames(60);
        Assert.False(box.CanActivateDialogues);
    }

    [Fact]
    public void ThePauseMenuDrawsAboveTheOverlay()
    {
        using var f = new CinematicFixture();
        var gc = new SceneObject("GameController").AddComponent<GameController>();
        gc.PauseGame(true, false);
        Assert.Equal(-1, f.Canvas.SortingOrder);
        gc.PauseGame(false, false);
        Assert.Equal(20, f.Canvas.SortingOrder);
    }

    /// <summary>
    /// The count is frames times fill, rounded up: 8 × 0.3 = 2.4 shows 3 and 3 × 0.5 = 1.5 shows 2.
    /// The frames light from index 0 on, which the element-by-element comparison checks.
    /// </summary>
    [Theory]
    [InlineData(8, 0.3f, 3)]
    [InlineData(8, 0f, 0)]
    [InlineData(8, 1f, 8)]
    [InlineData(3, 0.5f, 2)]
    public void TheIndicatorShowsTheFirstCeilingOfFramesTimesFill(int frames, float fill, int shown)
    {
        using var f = new CinematicFixture();
        var indicator = new SceneObject("I").AddComponent<SkipIndicatorFrameBased>();
        for (var i = 0; i < frames; i++) indicator._frames.Add(Child(indicator.SceneObject, "F" + i));
        indicator.SetFillAmount(fill);
        Assert.Equal(Enumerable.Range(0, frames).Select(i => i < shown), indicator._frames.Select(o => o.ActiveSelf));
    }

    [Fact]
    public void AWhiteFlashIsWhiteHalfWayAndClearAtTheEndAndABlackFlashHoldsThenClears()
    {
        using var f = new CinematicFixture();
        f.Player.FlashWhite(1f, Ease.Linear, false);
        f.Player.FlashBlack(1f, Ease.Linear, false);
        Assert.Equal(1f, f.Player.blackFade!.Color.A);
        // Half of the one-second flash: white has just reached full alpha, while black has been
        // full since the call. The 31 frames after it end one frame past the second, when both are
        // clear and switched off.
        f.Frames(30);
        Assert.Equal(1f, f.Player.whiteFlash!.Color.A, 2);
        Assert.Equal(1f, f.Player.blackFade.Color.A, 2);
        f.Frames(31);
        Assert.Equal(0f, f.Player.whiteFlash.Color.A, 2);
        Assert.False(f.Player.whiteFlash.SceneObject.ActiveSelf);
        Assert.Equal(0f, f.Player.blackFade.Color.A, 2);
        Assert.False(f.Player.blackFade.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ACancelKillsEveryTweenSoAFlashFadingInStaysWhiteUntilTheWhiteIsReset()
    {
        using var f = new CinematicFixture();
        var c = f.Make("wait", "wait");
        f.Start(c);
        f.Player.FlashWhite(1f, Ease.Linear, false);
        // This tween has nothing to do with the cinematic; it shows that cancelling a step ends
        // tweens outside the player too.
        var other = Tween.To(() => 0f, _ => { }, 1f, 5f);
        // A quarter of the flash is half of its fade-in, so alpha is near 0.5 when the skip kills
        // the tween. It is still there 60 frames later, until ResetWhite clears it.
        f.Frames(15);
        f.Player.SkipCinematic();
        f.Frames(60);
        Assert.False(other.IsActive);
        var white = f.Player.whiteFlash!;
        Assert.True(white.SceneObject.ActiveSelf);
        Assert.InRange(white.Color.A, 0.4f, 0.6f);
        f.Player.ResetWhite();
        Assert.Equal(0f, white.Color.A);
        Assert.False(white.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheImmediateBarsSetTheirTriggerThenTheBoolOneFrameLater()
    {
        using var f = new CinematicFixture();
        f.Player.AddCinematicFrame(true);
        // The fixture's bars controller has no transitions, so the trigger is still set when it is
        // read here.
        Assert.True(f.Player._animator!.GetBool("Immediate"));
        Assert.False(f.Player.BarsIn);
        f.Frames(2);
        Assert.True(f.Player.BarsIn);
        f.Player.ResetCinematic();
        Assert.False(f.Player.BarsIn);
        Assert.True(f.Player._animator.GetBool("Reset"));
    }
}
