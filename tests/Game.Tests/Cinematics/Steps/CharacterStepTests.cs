/*
 * Checks cinematic steps that act on the hero, on scene objects and on moving elements: when they
 * complete, what they change and what their reset restores. The nested World class sets up a game
 * controller with one registered player, through which steps find the hero and its controls.
 * FramesToComplete counts frames until a step's callback, at 1/60 s a frame, with 0 meaning inside
 * its start and Never meaning no callback. The glide tests call ExecuteStep themselves so that
 * they can look at positions on the way.
 */
using System.Numerics;
using Engine;
using Engine.Scenes;
using Korvath;
using static Game.Tests.Cinematics.Steps.StepRun;

namespace Game.Tests.Cinematics.Steps;

/// <summary>A hero whose invulnerability a test can read.</summary>
public class StepHero : ProbeCharacter
{
    /// <summary>
    /// Reads the inherited flag directly, so tests see what a step set without dealing damage to
    /// the hero.
    /// </summary>
    public bool Invincible => _invinsible;
}

public class CharacterStepTests
{
    /// <summary>
    /// Owns the fixture, and with it the host, so a test disposes only this object.
    /// </summary>
    sealed class World : IDisposable
    {
        /// <summary>
        /// Must stay the first field: initialisers run in textual order, and Root and Target below
        /// create scene objects, which need the fixture's host.
        /// </summary>
        public readonly CinematicFixture F = new();
        public readonly GameController Game;
        public readonly StepHero Hero;
        public readonly Controls Controls;
        public readonly SceneObject Root = new("KorvathPlayer");
        public readonly Transform Target = new SceneObject("Target").Transform;

        public World()
        {
            F.Host.ExpectError("is not set");
            Game = new SceneObject("GameController").AddComponent<GameController>();
            // The hero is a child of the player root. The reparenting and object-switch tests
            // depend on that link.
            var heroObject = CinematicFixture.Child(Root, "character");
            Hero = heroObject.AddComponent<StepHero>();
            Controls = heroObject.AddComponent<Controls>();
            var player = Root.AddComponent<KorvathPlayer>();
            // The player gets its hero and controls before it is registered with the game
            // controller, so the controller does not receive an empty player.
            player.Assign(Hero, Controls);
            Game.AddPlayer(player);
            // The glide tests take their expected values from this point: from the origin, halfway
            // is (4, 2) and three quarters of X is 6.
            Target.Position = new Vector3(8, 4, 0);
        }

        public void Dispose() => F.Dispose();
    }

    /// <summary>
    /// Makes a fresh step of the named kind. "glide" and "tween" use the same step class and differ
    /// only in useLerp; both get 0.25 s, or 15 frames, so their movement time shows in the counts.
    /// An unknown name throws.
    /// </summary>
    static CinematicStep Kind(World w, string kind, float delay) => kind switch
    {
        "move" => With(Make<CinematicStepMoveCharacter>(), s => { s._delay = delay; s.newPosition = w.Target; }),
        "freeze" => With(Make<CinematicStepFreezeCharacter>(), s => s._delay = delay),
        "direction" => With(Make<CinematicStepCheckCharacterDirection>(), s => s._delay = delay),
        "trigger" => With(Make<CinematicStepSetAnimatorTrigger>(), s => s._delay = delay),
        "invulnerable" => With(Make<CinematicStepSetInvulnerability>(), s => s._delay = delay),
        "component" => With(Make<CinematicStepDisableComponent>(), s => s._delay = delay),
        "reset" => With(Make<CinematicStepResetObjects>(), s => s._delay = delay),
        "action" => With(Make<CinematicStepPerformAction>(), s => s._delay = delay),
        "checkpoint" => With(Make<CinematicStepChangeCheckpointSpawnPoint>(), s => s._delay = delay),
        "emoji" => With(Make<CinematicStepMainCharacterEmoji>(), s => s._delay = delay),
        "elementemoji" => With(Make<CinematicStepGameElementEmoji>(), s => s._delay = delay),
        "enable" => With(Make<CinematicStepEnableObject>(), s => s._delay = delay),
        "async" => With(Make<CinematicStepAsyncEnableObject>(), s => s._delay = delay),
        "glide" => With(Make<CinematicStepTweenCharacter>(), s => { s._delay = delay; s.newPosition = w.Target; s.duration = 0.25f; s.useLerp = true; }),
        "tween" => With(Make<CinematicStepTweenCharacter>(), s => { s._delay = delay; s.newPosition = w.Target; s.duration = 0.25f; }),
        _ => throw new ArgumentException(kind),
    };

    static T With<T>(T step, Action<T> set) { set(step); return step; }

    // Frames to completion for: delay -1, delay 0, delay 0.5 s, forced with delay 0.5 s, reset 10 frames into a 0.5 s wait.
    [Theory]
    [InlineData("move", 1, 1, 60, 30, Never)]
    [InlineData("freeze", 1, 0, 30, 1, Never)]
    [InlineData("direction", 1, 0, 30, 1, Never)]
    [InlineData("trigger", 1, 0, 30, 1, Never)]
    [InlineData("invulnerable", 1, 0, 30, 1, Never)]
    [InlineData("component", 1, 0, 30, 1, Never)]
    [InlineData("reset", 1, 0, 30, 1, Never)]
    [InlineData("action", 1, 1, 60, 30, Never)]
    [InlineData("checkpoint", 1, 1, 60, 30, Never)]
    [InlineData("emoji", 1, 1, 31, 1, Never)]
    [InlineData("elementemoji", 1, 1, 31, 1, Never)]
    [InlineData("enable", 1, 0, 30, 1, Never)]
    [InlineData("async", 1, 0, 30, 1, Never)]
    [InlineData("glide", 15, 15, 45, 1, Never)]
    [InlineData("tween", 15, 15, 75, 1, Never)]
    public void EachCharacterKindFollowsTheDelayConvention(string kind, int negative, int zero, int positive, int forced, int reset)
    {
        using var w = new World();
        // The extra frame in the range covers rounding in the sum of frame times.
        Assert.InRange(FramesToComplete(w.F.Host, Kind(w, kind, -1f)), negative, negative + 1);
        Assert.InRange(FramesToComplete(w.F.Host, Kind(w, kind, 0f)), zero, zero + 1);
        // With a 30-frame delay "glide" takes 30 + 15 = 45 frames, whereas "tween" takes 75, which
        // is the delay twice plus the 15 frames of movement.
        Assert.InRange(FramesToComplete(w.F.Host, Kind(w, kind, 0.5f)), positive - 1, positive + 1);
        // Forcing cuts both glides to a single frame, but "move", "action" and "checkpoint" still
        // take 30.
        Assert.InRange(FramesToComplete(w.F.Host, Kind(w, kind, 0.5f), forced: true), forced, forced + 1);
        Assert.Equal(reset, FramesToComplete(w.F.Host, Kind(w, kind, 0.5f), resetAt: 10));
    }

    [Fact]
    public void KindsWithoutADelayCompleteAtFrameEndAndAPlayAnimationStepAtOnceChangingNothing()
    {
        using var w = new World();
        Assert.Equal(1, FramesToComplete(w.F.Host, Make<CinematicStepParentCharacter>()));
        Assert.Equal(1, FramesToComplete(w.F.Host, Make<CinematicStepParentObject>()));
        Assert.Equal(1, FramesToComplete(w.F.Host, Make<CinematicStepChangeSpeed>()));
        var play = Make<CinematicStepPlayAnimation>();
        // Even with an animation name set the step completes at frame 0, one frame earlier than
        // the kinds above.
        play._string = "Jump";
        Assert.Equal(0, FramesToComplete(w.F.Host, play));
    }

    [Fact]
    public void ACurveGlideOfTwoSecondsInHalfSecondFramesStopsAtThreeQuartersWithoutSnapping()
    {
        using var w = new World();
        var step = (CinematicStepTweenCharacter)Kind(w, "glide", -1f);
        step.duration = 2f;
        // Linear curves make the position follow the share of time passed, so the X values below
        // can be read as time.
        step.animationCurveX = Curve.Linear(0, 0, 1, 1);
        step.animationCurveY = Curve.Linear(0, 0, 1, 1);
        var done = false;
        step.ExecuteStep(() => done = true);
        // Frames are capped at a third of a second: half a second of game time is a quarter at double speed.
        Time.TimeScale = 2f;
        var xs = new List<float>();
        for (var i = 0; i < 4; i++)
        {
            Assert.False(done);
            // A quarter of a second at double speed is half a second of game time, a quarter of
            // the two-second glide.
            w.F.Host.Step(0.25);
            xs.Add(w.Hero.Transform.Position.X);
        }
        Assert.True(done);
        // X is set from the time before the frame is added: 0, 0.5, 1 and 1.5 s of 2 give 0, 2, 4
        // and 6 of 8. The fourth frame brings the time to 2 s and ends the step, so the hero stays
        // at 6 and does not jump to 8.
        Assert.Equal(new[] { 0f, 2f, 4f, 6f }, xs);
    }

    [Fact]
    public void AGlideYCurveMayLiftTheHeroAboveTheTargetButAnXCurveNeverCarriesItPast()
    {
        using var w = new World();
        var step = (CinematicStepTweenCharacter)Kind(w, "glide", -1f);
        // A constant 1.5 overshoots on both axes. X would be 1.5 × 8 = 12 but is held at the
        // target's 8, while Y is left at 1.5 × 4 = 6.
        step.animationCurveX = Curve.Constant(0, 1, 1.5f);
        step.animationCurveY = Curve.Constant(0, 1, 1.5f);
        step.ExecuteStep(null);
        w.F.Host.Step();
        Assert.Equal(8f, w.Hero.Transform.Position.X);
        Assert.Equal(6f, w.Hero.Transform.Position.Y);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AGlideMarkedWhileItRunsLogsAndEndsExactlyOnTheTarget(bool useLerp)
    {
        using var w = new World();
        var step = (CinematicStepTweenCharacter)Kind(w, useLerp ? "glide" : "tween", -1f);
        step.duration = 2f;
        var done = false;
        step.ExecuteStep(() => done = true);
        w.F.Host.RunFrames(10);
        // Marked after 10 of 120 frames, in the middle of the movement; the next frame must end it
        // on the target.
        step.ForceComplete = true;
        w.F.Host.Step();
        Assert.True(done);
        Assert.Equal(new Vector3(8, 4, 0), w.Hero.Transform.Position);
        Assert.Contains(w.F.Host.Logged, l => l.Message.Contains("ForceCompleting movement."));
        // Further frames show that no leftover movement carries the hero on after the step has
        // ended.
        w.F.Host.RunFrames(5);
        Assert.Equal(new Vector3(8, 4, 0), w.Hero.Transform.Position);
    }

    [Fact]
    public void ADelayedTweenGlideStartsMovingOnlyAfterItsDelay()
    {
        using var w = new World();
        var step = Kind(w, "tween", 0.5f);
        step.ExecuteStep(null);
        // 29 frames are one short of the 0.5 s delay, so the hero must still be at the origin.
        w.F.Host.RunFrames(29);
        Assert.Equal(Vector3.Zero, w.Hero.Transform.Position);
        // At frame 39 the hero is moving, so movement begins after a single delay, even though
        // this kind reports completion only around frame 75.
        w.F.Host.RunFrames(10);
        Assert.NotEqual(Vector3.Zero, w.Hero.Transform.Position);
    }

    /// <summary>
    /// The new hero faces right, so checking for Right turns and locks it, while checking for Up
    /// leaves both undone.
    /// </summary>
    [Theory]
    [InlineData(LookDirection.Right, true)]
    [InlineData(LookDirection.Up, false)]
    public void ADirectionCheckTurnsAndLocksOnlyAHeroFacingTheDirection(LookDirection checkedFor, bool acts)
    {
        using var w = new World();
        var step = (CinematicStepCheckCharacterDirection)Kind(w, "direction", -1f);
        step.directionToCheck = checkedFor;
        step.lookLeft = true;
        step.freezeCharacter = true;
        // The step completes in either case; only its effects depend on the direction.
        FramesToComplete(w.F.Host, step);
        Assert.Equal(acts, w.Hero.Calls.Contains("Left"));
        Assert.Equal(acts, w.Controls.AreControlsLocked);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(0.5f)]
    public void AnObjectSwitchOnTheHeroSwitchesItAndItsParentAndItsResetRestoresTheStateAtCreation(float delay)
    {
        using var w = new World();
        var holder = new SceneObject("Switch");
        // The step is added and configured while its object is inactive, so its fields are set
        // before the object is activated and the component comes to life.
        holder.SetActive(false);
        var step = holder.AddComponent<CinematicStepEnableObject>();
        step._affectMainCharacter = true;
        step._delay = delay;
        holder.SetActive(true);
        Assert.NotEqual(Never, FramesToComplete(w.F.Host, step));
        // Without a target object the step acts on the hero, and the switch reaches the player
        // root as well. The reset has to bring back both, since the hero is not visible under an
        // inactive root.
        Assert.False(w.Hero.SceneObject.ActiveSelf);
        Assert.False(w.Root.ActiveSelf);
        step.ResetStep();
        Assert.True(w.Hero.SceneObject.ActiveSelf);
        Assert.True(w.Root.ActiveSelf);
    }

    [Fact]
    public void AnAsyncSwitchCompletesAfterItsDelayAndSwitchesLaterEvenWhenTheCinematicWasReset()
    {
        using var w = new World();
        var target = new SceneObject("Door");
        var step = Make<CinematicStepAsyncEnableObject>();
        step._targetObject = target;
        step._delay = 1f;
        step._awaitSeconds = 2f;
        // Completion comes after the one-second delay alone; the two-second wait for the switch
        // starts there and goes on without holding the cinematic.
        Assert.InRange(FramesToComplete(w.F.Host, step), 59, 61);
        step.ResetStep();
        // Turns the door on after the reset, so if it is off later, the pending switch did it. The
        // wait is 120 frames: the door is still on after 115 and off after 125, so the reset does
        // not cancel it.
        target.SetActive(true);
        w.F.Host.RunFrames(115);
        Assert.True(target.ActiveSelf);
        w.F.Host.RunFrames(10);
        Assert.False(target.ActiveSelf);
    }

    [Fact]
    public void AResetUnlocksTheHeroMakesItVulnerableAndPutsTheSpeedBack()
    {
        using var w = new World();
        var freeze = With(Make<CinematicStepFreezeCharacter>(), s => { s._freezeCharacter = true; s._affectPresentationMode = true; });
        var invulnerable = With(Make<CinematicStepSetInvulnerability>(), s => s.setInvincibility = true);
        var mover = new SceneObject("Platform").AddComponent<MovingElementLogic>();
        var speed = With(Make<CinematicStepChangeSpeed>(), s => { s._element = mover; s._speedMultiplier = 0.25f; });
        // Runs the steps to completion first, so the check below proves that the changes really
        // happened before the reset takes them back.
        foreach (var s in new CinematicStep[] { freeze, invulnerable, speed }) FramesToComplete(w.F.Host, s);
        Assert.Equal((true, true, true, 0.25f), (w.Controls.AreControlsLocked, w.Hero.IsInPresentationMode, w.Hero.Invincible, mover._speedMultiplier));
        foreach (var s in new CinematicStep[] { freeze, invulnerable, speed }) s.ResetStep();
        // The speed returns to the multiplier of 1, not to the step's 0.25.
        Assert.Equal((false, false, 1f), (w.Controls.AreControlsLocked, w.Hero.Invincible, mover._speedMultiplier));
    }

    [Fact]
    public void ReparentingKeepsWorldPositionsAndAResetParentGoesBackToThePlayerRoot()
    {
        using var w = new World();
        var lift = new SceneObject("Lift");
        lift.Transform.Position = new Vector3(3, 3, 0);
        w.Hero.Transform.Position = new Vector3(1, 1, 0);
        // The hero keeps its world position (1, 1) under a lift at (3, 3). Had its local position
        // been kept instead, it would have jumped to (4, 4).
        FramesToComplete(w.F.Host, With(Make<CinematicStepParentCharacter>(), s => s._newParent = lift.Transform));
        Assert.Same(lift.Transform, w.Hero.Transform.Parent);
        Assert.Equal(new Vector3(1, 1, 0), w.Hero.Transform.Position);
        // With resetParent set and no new parent given, the hero goes back under the player root.
        FramesToComplete(w.F.Host, With(Make<CinematicStepParentCharacter>(), s => s.resetParent = true));
        Assert.Same(w.Root.Transform, w.Hero.Transform.Parent);
    }

    [Fact]
    public void ATweenGlideWithNoHeroToMoveDoesNotHoldTheCinematic()
    {
        // Uses the bare fixture and not World, so there is no game controller and no hero to find.
        // The step must complete after one frame, not wait out its one second or hang.
        using var f = new CinematicFixture();
        f.Host.ExpectError("is not set");
        var step = Make<CinematicStepTweenCharacter>();
        step.duration = 1f;
        Assert.Equal(1, FramesToComplete(f.Host, step));
    }
}
