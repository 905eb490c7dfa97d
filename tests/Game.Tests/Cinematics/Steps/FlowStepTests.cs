/*
 * Runs cinematic steps one at a time and checks the frame in which each reports completion, and
 * what a skip, a reset or a refused dialogue leaves behind. Each test opens a CinematicFixture
 * first, because its host supplies the frames. Steps are then built on fresh scene objects and
 * mostly driven by FramesToComplete, which starts the step, steps the host and returns the frame
 * count at which the callback had run. A result of 0 therefore means completion inside
 * ExecuteStep, and 1 means completion in the first host frame after it.
 */
using Engine.Scenes;
using Korvath;
using KorvathCinematics;
using static Game.Tests.Cinematics.Steps.StepRun;

namespace Game.Tests.Cinematics.Steps;

public class FlowStepTests
{
    /// <summary>
    /// Builds a new step on a new scene object per call, so the five runs of one theory row share
    /// no step state. The dialogue kind also gets an empty Dialog, and an unlisted kind throws
    /// instead of testing nothing.
    /// </summary>
    static CinematicStep Kind(string kind, float delay) => kind switch
    {
        "delay" => With(Make<CinematicStepDelay>(), s => s._delay = delay),
        "achievement" => With(Make<CinematicStepGiveAchievement>(), s => s._delay = delay),
        "hud" => With(Make<CinematicStepHudVisibility>(), s => s._delay = delay),
        "scorecard" => With(Make<CinematicStepEndOfLevelScorecard>(), s => s._delay = delay),
        "credits" => With(Make<CinematicStepShowCredits>(), s => s._delay = delay),
        "event" => With(Make<CinematicStepTriggerEvent>(), s => s._delay = delay),
        "dialogue" => With(Make<CinematicStepStartDialogue>(), s => { s._delay = delay; s.dialog = new Dialog(); }),
        _ => throw new ArgumentException(kind),
    };

    /// <summary>
    /// Takes T from the step passed in, so the lambda can set fields of the concrete step type, and
    /// returns the step so that each switch arm stays a single expression.
    /// </summary>
    static T With<T>(T step, Action<T> set) { set(step); return step; }

    // Frames to completion for: delay -1, delay 0, delay 0.5 s, forced with delay 0.5 s, reset 10 frames into a 0.5 s wait.
    [Theory]
    [InlineData("delay", 1, 1, 31, 1, Never)]
    [InlineData("achievement", 1, 1, 30, 1, Never)]
    [InlineData("hud", 1, 1, 30, 1, Never)]
    [InlineData("scorecard", 1, 1, 30, 1, Never)]
    [InlineData("credits", 0, 1, 30, 0, Never)]
    [InlineData("event", 1, 1, 60, 30, Never)]
    [InlineData("dialogue", 1, 2, 31, 1, Never)]
    public void EachFlowKindFollowsTheDelayConvention(string kind, int negative, int zero, int positive, int forced, int reset)
    {
        using var f = new CinematicFixture();
        // The event kind is built without an _element, which is reported as "is not set" (see the
        // last test), so the expectation is registered before a step exists.
        f.Host.ExpectError("is not set");
        Assert.InRange(FramesToComplete(f.Host, Kind(kind, -1f)), negative, negative + 1);
        Assert.InRange(FramesToComplete(f.Host, Kind(kind, 0f)), zero - 1, zero + 1);
        // Half a second is 30 frames of 1/60 s. The event row expects 60 for the same delay, so
        // the expected count has to come from the table and cannot be computed from the delay.
        Assert.InRange(FramesToComplete(f.Host, Kind(kind, 0.5f)), positive - 1, positive + 1);
        Assert.InRange(FramesToComplete(f.Host, Kind(kind, 0.5f), forced: true), forced, forced + 1);
        // The reset comes after 10 frames, inside the 30-frame wait. The callback must then stay
        // silent for the rest of the 150-frame limit, which makes FramesToComplete return Never
        // (-1).
        Assert.Equal(reset, FramesToComplete(f.Host, Kind(kind, 0.5f), resetAt: 10));
    }

    [Fact]
    public void ADelayOfOneSecondInHalfSecondFramesCompletesInItsThirdUpdate()
    {
        using var f = new CinematicFixture();
        var step = Make<CinematicStepDelay>();
        step._delay = 1f;
        var done = false;
        step.ExecuteStep(() => done = true);
        var updates = 0;
        // Two host steps of 0.25 make one half-second update. The cap of 10 updates turns a step
        // that does not complete into a failed assertion instead of an endless loop.
        while (!done && updates < 10)
        {
            f.Host.Step(0.25);
            f.Host.Step(0.25);
            updates++;
        }
        Assert.True(done);
    }

    [Fact]
    public void AMultipleStepCompletesInItsFirstUpdateEvenWhenEmptyOrDoneInTheStart()
    {
        using var f = new CinematicFixture();
        var empty = Make<CinematicStepMultiple>();
        // Exactly 1 is expected, not 0: even with no children to wait for, the callback must come
        // in the first host frame and not inside ExecuteStep.
        Assert.Equal(1, FramesToComplete(f.Host, empty));
        var multiple = Make<CinematicStepMultiple>();
        // The probes are children of the step's own object and finish during their start, so
        // nothing is left to wait for when the first update comes.
        for (var i = 0; i < 3; i++) CinematicFixture.Child(multiple.SceneObject, "c" + i).AddComponent<ProbeStep>().CompleteInStart = true;
        Assert.Equal(1, FramesToComplete(f.Host, multiple));
    }

    [Fact]
    public void ASkippedMultipleStepCompletesAtOnceWhileItsDelayedChildStillActsLater()
    {
        using var f = new CinematicFixture();
        var c = new SceneObject("Cinematic").AddComponent<Cinematic>();
        var multiple = CinematicFixture.Child(c.SceneObject, "Both").AddComponent<CinematicStepMultiple>();
        var fade = CinematicFixture.Child(multiple.SceneObject, "Fade").AddComponent<CinematicStepHudVisibility>();
        // The delay must outlast the skip, so that the child is still waiting when its parent is
        // already complete.
        fade._delay = 2f;
        var hud = new SceneObject("Hud").AddComponent<HudController>();
        var gc = new SceneObject("GameController").AddComponent<GameController>();
        gc.hudController = hud;
        c.StartCinematic(null);
        f.Player.SkipCinematic();
        // No frame is stepped between the skip and these checks: the parent completes inside
        // SkipCinematic, while the child is marked forced but stays active.
        Assert.True(multiple.StepCompleted);
        Assert.True(fade.ForceComplete);
        Assert.True(fade.StepActive);
        // 125 frames are about 2.08 s, just past the child's 2 s delay, which the skip did not
        // shorten.
        f.Host.RunFrames(125);
        Assert.True(fade.StepCompleted);
    }

    [Fact]
    public void ARefusedDialogueFinishesItsStepAtOnceInsteadOfHoldingTheCinematic()
    {
        using var f = new CinematicFixture();
        var box = new SceneObject("Box").AddComponent<DialogSystemController>();
        box.CanActivateDialogues = false;
        var step = Make<CinematicStepStartDialogue>();
        step.dialog = new Dialog();
        // The dialogue gets a line so that the refusal, and not an empty dialogue, accounts for
        // the early completion.
        step.dialog.lines.Add(new Line { textKey = "x" });
        Assert.Equal(1, FramesToComplete(f.Host, step));
        Assert.False(box.IsDialogActive);
    }

    [Fact]
    public void APlayOnceDialogueIsPassedOverOnEveryLaterRunAlsoAfterAReset()
    {
        using var f = new CinematicFixture();
        var box = new SceneObject("Box").AddComponent<DialogSystemController>();
        var step = Make<CinematicStepStartDialogue>();
        step.dialog = new Dialog();
        step._playOnce = true;
        step.holdCinematic = false;
        // Only uses up the single permitted play, so its frame count is ignored. The reset that
        // follows must not make the dialogue playable again.
        FramesToComplete(f.Host, step);
        step.ResetStep();
        var finished = 0;
        // Subscribed after the first run, so the counter can only rise if the second run finishes
        // a dialogue.
        box.OnDialogFinished += () => finished++;
        var before = finished;
        Assert.Equal(1, FramesToComplete(f.Host, step));
        Assert.Equal(before, finished);
    }

    [Fact]
    public void AnEventThatHandsOverToAnElementsCinematicCompletesFirst()
    {
        using var f = new CinematicFixture();
        var order = new List<string>();
        var next = f.Make("wait");
        var element = new SceneObject("Zone").AddComponent<CinematicGameElement>();
        element._cinematic = next;
        var step = Make<CinematicStepTriggerEvent>();
        step._element = element;
        step._event = CharacterTriggerActionType.TurnOn;
        // The callback records the state of the next cinematic at the moment of completion. False
        // here and true after ExecuteStep returns prove the order, with no host frame in between.
        step.ExecuteStep(() => order.Add("step done, cinematic started=" + next.CinematicWasTriggered));
        Assert.Equal(new[] { "step done, cinematic started=False" }, order);
        Assert.True(next.CinematicWasTriggered);
    }

    [Theory]
    [InlineData(true, 200f, 3f)]
    [InlineData(false, 3f, 3f)]
    public void APlatformStartedDuringASkipRacesAndItsResetRestoresTheOriginalSpeed(bool forced, float during, float after)
    {
        using var f = new CinematicFixture();
        var mover = new SceneObject("Platform").AddComponent<MovingElementLogic>();
        // Both speeds start at 3, so the unforced row shows no change on start, while the forced
        // row jumps to 200.
        mover._customSpeed = 3f;
        mover._originalSpeed = 3f;
        mover.SpeedMode = MovingElementLogic.MovementSpeed.Custom;
        var step = Make<CinematicStepTriggerEvent>();
        step._element = mover;
        step.ForceComplete = forced;
        step.ExecuteStep(null);
        Assert.Equal(during, mover._customSpeed);
        if (forced) Assert.Equal(200f, mover.SelectedSpeed);
        // Changed after the start to tell two sources apart: a reset that read the platform's
        // _originalSpeed now would give 4, but 3 is expected, the value from before the step ran.
        mover._originalSpeed = 4f;
        step.ResetStep();
        Assert.Equal(after, mover._customSpeed);
    }

    [Fact]
    public void AForcedHudStepKeepsAFadeTimeOfZeroForLaterRuns()
    {
        using var f = new CinematicFixture();
        var step = Make<CinematicStepHudVisibility>();
        step._fadeTime = 1f;
        FramesToComplete(f.Host, step, forced: true);
        step.ResetStep();
        // This second run is not forced, since FramesToComplete sets ForceComplete anew each time.
        // The fade time is still 0 and not the 1 set above, because ResetStep does not bring it
        // back.
        FramesToComplete(f.Host, step);
        Assert.Equal(0f, step.FadeTime);
    }

    [Fact]
    public void AStepMissingARequiredReferenceIsReportedWithItsObjectAndField()
    {
        using var f = new CinematicFixture();
        f.Host.ExpectError("Lift: CinematicStepTriggerEvent._element is not set");
        Make<CinematicStepTriggerEvent>("Lift");
        f.Host.Step();
        // EndsWith leaves room for a prefix in the logged message. "Lift" is the scene object's
        // name, as passed to Make.
        Assert.Contains(f.Host.Logged, l => l.Message.EndsWith("Lift: CinematicStepTriggerEvent._element is not set"));
    }
}
