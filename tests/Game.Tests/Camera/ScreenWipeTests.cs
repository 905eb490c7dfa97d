/*
 * Steps a plain host through the screen wipe's transitions and checks the overlay's cutoff, its
 * invert flag, the callbacks and the camera blend time. A test makes the host first, then a Wipe,
 * starts one transition on its handler and reads the overlay after stepping frames. Frame counts
 * stand for time at 60 frames a second, so 30 frames are half a second. The time scale is static
 * state shared by the tests, so a test that sets it to zero puts it back to one in a finally
 * block.
 */
using Engine;
using Engine.Rendering;
using Engine.Scenes;

namespace Game.Tests.Camera;

public class ScreenWipeTests
{
    /// <summary>
    /// The overlay and the handler sit on one scene object: a test gives its orders to the handler
    /// and sees the result in the overlay's cutoff.
    /// </summary>
    sealed class Wipe
    {
        public Wipe()
        {
            var obj = new SceneObject("Transition");
            Overlay = obj.AddComponent<ScreenTransition>();
            Handler = obj.AddComponent<AnimatedScreenTransitionHandler>();
        }

        public ScreenTransition Overlay { get; }
        public AnimatedScreenTransitionHandler Handler { get; }
    }

    /// <summary>
    /// Tests the condition before a step and records the cutoff after it, so the list's length is
    /// the number of frames the wipe took. The cap keeps a wipe that never ends from hanging the
    /// test: it returns 200 values, which the callers' range checks refuse.
    /// </summary>
    static List<float> Run(Engine.Hosting.EngineHost host, ScreenTransition overlay, Func<bool> running, int maxFrames = 200)
    {
        var cutoffs = new List<float>();
        for (var i = 0; i < maxFrames && running(); i++)
        {
            host.Step();
            cutoffs.Add(overlay.Cutoff);
        }
        return cutoffs;
    }

    [Fact]
    public void TheRespawnWipeCoversActsOnceAndUncoversOnScaledTime()
    {
        using var host = TestContent.PlainHost();
        var brain = CameraFixture.Brain(0.5f);
        brain.AddComponent<VirecamBrainManager>();
        var wipe = new Wipe();
        // The starting values of these three are ones the later checks refuse, so a callback that
        // never runs cannot pass unnoticed.
        var midCutoff = -1f;
        var midCalls = 0;
        var invertAtMid = true;
        wipe.Handler.DoTransition(() => { midCalls++; midCutoff = wipe.Overlay.Cutoff; invertAtMid = wipe.Overlay.Invert; });
        // The blend falls from 0.5 to 0 in the call itself, before a frame is stepped.
        Assert.Equal(0f, brain.DefaultBlendTime);
        Assert.True(wipe.Handler.Transitioning);

        // The game paused: nothing moves.
        Time.TimeScale = 0f;
        try { host.RunFrames(10); }
        finally { Time.TimeScale = 1f; }
        Assert.Equal(0f, wipe.Overlay.Cutoff);

        var cutoffs = Run(host, wipe.Overlay, () => wipe.Handler.Transitioning);
        Assert.Equal(1, midCalls);
        // The callback sees a cutoff past 1 with invert still off, so it acts at full cover,
        // before the uncovering half turns invert on.
        Assert.True(midCutoff > 1f);
        Assert.False(invertAtMid);
        Assert.True(wipe.Overlay.Invert);
        Assert.Equal(0f, wipe.Overlay.Cutoff);
        // 0.5 s is 30 frames and 0.53 s about 32, so 62 is the least; the upper end leaves some
        // frames for the turn between the halves.
        Assert.InRange(cutoffs.Count, 62, 68); // about 0.5 s to cover and 0.53 s to uncover
        // IndexOf gives the first frame at the highest cutoff, so frames held at the peak don't
        // shift it; index 29 is the 30th frame.
        var peak = cutoffs.IndexOf(cutoffs.Max());
        Assert.InRange(peak, 29, 33);
    }

    [Fact]
    public void TheLevelExitRevealGivesTheHeroBackAndRunsOnRealTimeEvenWhilePaused()
    {
        using var host = TestContent.PlainHost();
        var controller = new SceneObject("GameController").AddComponent<GameController>();
        var controls = new SceneObject("Controls").AddComponent<Controls>();
        controller.CharacterControls = controls;
        // Locked beforehand, so that the unlocked state checked below can come only from the level
        // exit call.
        controls.LockControls(true);
        var wipe = new Wipe();
        Time.TimeScale = 0f;
        try
        {
            // The time scale is already zero here, so progress in the frames below has to come
            // from real time.
            wipe.Handler.DoTransitionLevelExit(LevelSection.ExitDirection.Right);
            Assert.False(controls.AreControlsLocked);
            Assert.True(wipe.Handler.Transitioning);
            var cutoffs = Run(host, wipe.Overlay, () => wipe.Handler.Transitioning);
            Assert.InRange(cutoffs.Count, 30, 33);
            // The reveal has no covering half: the first recorded value is already 1, and from
            // there the cutoff may only fall or hold.
            Assert.Equal(1f, cutoffs[0], 4);
            Assert.True(cutoffs.Zip(cutoffs.Skip(1)).All(p => p.Second <= p.First));
        }
        finally { Time.TimeScale = 1f; }
    }

    [Theory]
    [InlineData(LevelSection.ExitDirection.Top, true)]
    [InlineData(LevelSection.ExitDirection.Bottom, true)]
    [InlineData(LevelSection.ExitDirection.Left, false)]
    [InlineData(LevelSection.ExitDirection.Right, true)]
    [InlineData(LevelSection.ExitDirection.Front, true)]
    [InlineData(LevelSection.ExitDirection.None, true)]
    public void OnlyAnExitToTheLeftLeavesTheRotatedTextureUnflipped(LevelSection.ExitDirection direction, bool flipped)
    {
        // The flip is set during the call, so no frame is stepped before it is read; None counts
        // as flipped too.
        using var host = TestContent.PlainHost();
        var wipe = new Wipe();
        wipe.Handler.DoTransitionLevelExit(direction);
        Assert.Equal(flipped, wipe.Handler.FlipHorizontally);
    }

    [Fact]
    public void TheTimedWipeCoversAtOnceAndRestoresTheBlendOneSecondAfterUncoveringStarts()
    {
        using var host = TestContent.PlainHost();
        var brain = CameraFixture.Brain(0.5f);
        brain.AddComponent<VirecamBrainManager>();
        var wipe = new Wipe();
        var actedAt = -1;
        var frame = 0;
        // The lambda captures the variable frame, not its value, so actedAt receives the index of
        // the step in which the action ran and can be compared with indices into the list.
        wipe.Handler.DoTransitionTimed(() => actedAt = frame, 1000f, 2f, 0f);
        var frames = new List<(float cutoff, bool invert, float blend)>();
        for (frame = 0; frame < 120; frame++)
        {
            host.Step();
            frames.Add((wipe.Overlay.Cutoff, wipe.Overlay.Invert, brain.DefaultBlendTime));
        }
        // FindIndex gives -1 when nothing matches, which the range check on the next line refuses.
        var covered = frames.FindIndex(f => f.cutoff > 1f);
        Assert.InRange(covered, 0, 1); // within one frame of the first step
        Assert.Equal(covered, actedAt);
        var uncoverStart = frames.FindIndex(f => f.invert && f.cutoff <= 1.05f);
        var uncovered = frames.FindIndex(f => f.invert && f.cutoff == 0f);
        // A fall from 1.05 to 0 in about 0.53 s is roughly 2 a second, or 32 frames.
        Assert.InRange(uncovered - uncoverStart, 30, 33); // about 0.53 s
        var restored = frames.FindIndex(f => f.blend == 0.5f);
        // The second is counted from the start of the uncovering, so the blend stays at 0 for
        // about half a second after the screen is clear.
        Assert.InRange(restored - uncoverStart, 59, 61);
        Assert.True(frames.Take(restored).All(f => f.blend == 0f));
    }

    [Fact]
    public void TheCoverToEndStopsNearTheEndOnRealTimeAndNotifies()
    {
        using var host = TestContent.PlainHost();
        var wipe = new Wipe();
        var done = 0;
        Time.TimeScale = 0f;
        try
        {
            // This cover ends short of full, between 0.85 and 0.9, and clears the mark by itself;
            // 40 frames at time scale zero are enough for it.
            wipe.Handler.DoTransitionToEnd(() => done++);
            host.RunFrames(40);
        }
        finally { Time.TimeScale = 1f; }
        Assert.Equal(1, done);
        Assert.False(wipe.Handler.Transitioning);
        Assert.InRange(wipe.Overlay.Cutoff, 0.85f, 0.9f);
    }

    [Fact]
    public void AFadeToDarkStaysCoveredAndDisablingOnlyClearsTheMark()
    {
        using var host = TestContent.PlainHost();
        var wipe = new Wipe();
        var done = 0;
        wipe.Handler.DoFadeToDark(() => done++);
        Time.TimeScale = 0f;
        try { host.RunFrames(10); }
        finally { Time.TimeScale = 1f; }
        Assert.Equal(0f, wipe.Overlay.Cutoff); // scaled time
        host.RunFrames(40);
        Assert.Equal(1, done);
        // Unlike the cover to the end, a finished fade keeps its mark, and the mark has to be
        // cleared by hand.
        Assert.True(wipe.Handler.Transitioning);
        Assert.True(wipe.Overlay.Cutoff >= 1.05f);
        wipe.Handler.DisableTransitioning();
        // Five more frames show that clearing the mark doesn't start an uncovering.
        host.RunFrames(5);
        Assert.False(wipe.Handler.Transitioning);
        Assert.True(wipe.Overlay.Cutoff >= 1.05f);
    }
}
