/*
 * Covers the moments when something other than plain movement drives the character: scripted
 * presentations and stops, the up press at doors, consoles, signs and snap areas, and the special
 * animations with their callbacks. ScriptedHero opens the fields a level would fill, and the
 * nested Stand and Rig fixtures assemble the surroundings and dispose them. Tests first prove the
 * starting state, such as a running hero or a playing loop, because a check that something stopped
 * means nothing without it. Probe objects write what they were asked into one shared list, which
 * makes the order visible across them.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Hosting;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Game.Tests.Core.Audio;
using Korvath;
using Action = MainCharacter.InputAction;

namespace Game.Tests.Player;

public class PresentationTests
{
    /// <summary>
    /// The shadow and the animator are handed over before the first step, as a level would have
    /// them set. The run is started on purpose and its flag asserted, so that the tests can see it
    /// being stopped.
    /// </summary>
    static HeroWorld<ScriptedHero> RunningHero()
    {
        var w = new HeroBuilder().Dressed().Build<ScriptedHero>();
        w.Hero.ShadowObject = w.Shadow;
        w.Hero.MainAnimator = w.Animator;
        w.StandOnGround(2);
        w.Press(Action.RightDirectionInput);
        w.Frames(5, Action.RightDirectionInput);
        Assert.True(w.Hero.Moving);
        return w;
    }

    [Theory]
    // how the script enters (the mark is (4, 7)) → where it puts the character, whether it is hidden;
    // how it exits (the exit mark is (−3, 5)) → whether it moves the character there
    [InlineData("at the mark", false, "mark", "plain", false)]
    [InlineData("at the mark, hidden", true, "mark", "to the exit mark", true)]
    [InlineData("where it stands", false, "here", "exit mark ignored", false)]
    [InlineData("its x only, hidden", true, "x only", "plain", false)]
    public void APresentationPutsTheCharacterStopsItHoldsItAndItsExitShowsItAgain(string enter, bool hidden, string placed, string exit, bool movedOnExit)
    {
        using var w = RunningHero();
        var hero = w.Hero;
        var here = hero.Transform.Position;
        var mark = new Vector3(4f, 7f, 0f);
        var exitMark = new Vector3(-3f, 5f, 0f);

        switch (enter)
        {
            // Of the three ways in, this one takes no mark and the next takes only the mark's x.
            // The default serves both rows at the mark and passes the hidden flag on.
            case "where it stands": hero.EnterPresentationController(); break;
            case "its x only, hidden": hero.EnterPresentationMoveOnlyX(mark, true); break;
            default: hero.EnterPresentationController(mark, hidden); break;
        }
        // For "x only" the character at the origin with height 1 goes to (4, 1, 0): x and z come
        // from the mark, the height stays its own.
        var expected = placed switch { "mark" => mark, "here" => here, _ => new Vector3(mark.X, here.Y, mark.Z) };
        // Hiding shows in two places, the disabled body and the inactive shadow, so both are
        // compared with the negated flag. Without hiding, both must remain on.
        Assert.Equal((expected, false, true, !hidden, !hidden),
            (hero.Transform.Position, hero.Moving, hero.IsInPresentationMode, hero.Body!.Enabled, w.Shadow!.ActiveSelf));
        w.Frames(20); // neither gravity nor the run moves a character the script holds
        Assert.Equal(expected, hero.Transform.Position);

        switch (exit)
        {
            case "plain": hero.ExitPresentationController(); break;
            // The exit mark is passed in both remaining rows, and only the flag decides whether it
            // counts. With false the character has to stay where the entry left it.
            default: hero.ExitPresentationController(exitMark, movedOnExit); break;
        }
        var after = movedOnExit ? exitMark : expected;
        // The body and the shadow must be back after each exit, also after the plain one that
        // follows a hidden entry.
        Assert.Equal((after, false, true, true), (hero.Transform.Position, hero.IsInPresentationMode, hero.Body.Enabled, w.Shadow.ActiveSelf));
        w.Frames(60); // its own again: it falls back to the ground, and the side held before the script is no run now
        // The character's origin rests 1 above the ground. From the mark at height 7 the drop of 6
        // units takes about half a second, well within the 1.2 seconds stepped.
        Assert.Equal(1f, hero.Transform.Position.Y, 2);
        Assert.Equal(after.X, hero.Transform.Position.X, 3);
    }

    [Theory]
    [InlineData(AudioManager.AudioTracks.Run)]
    [InlineData(AudioManager.AudioTracks.SlowRun)]
    [InlineData(AudioManager.AudioTracks.RunBlue)]
    public void EnteringAPresentationStopsEveryRunningLoop(AudioManager.AudioTracks loop)
    {
        using var s = new AudioSession();
        // Built on the audio session's host, so that the hero and the audio manager live in the
        // same world. The session also does the disposing.
        var hero = new HeroBuilder().OnHost(s.Host).Bare().Build<ScriptedHero>().Hero;
        s.Manager.PlayAudio(loop, true, true);
        // Without this the final check would also pass for a loop that had not started.
        Assert.True(s.Emitter(loop).IsPlaying);

        hero.EnterPresentationController();
        Assert.False(s.Emitter(loop).IsPlaying);
    }

    [Fact]
    public void TheEventHooksStopTheCharacterOrItsAnimationAndNothingElse()
    {
        using var w = RunningHero();
        var hero = w.Hero;
        var clone = new SceneObject("clone").AddComponent<Animator>();
        hero.CloneAnimator = clone;
        var here = hero.Transform.Position;

        // Unlike a hidden entry, this holds the character in presentation mode with its body and
        // shadow still on and its position unchanged.
        hero.DisableInput();
        Assert.Equal((false, true, true, true, here), (hero.Moving, hero.IsInPresentationMode, hero.Body!.Enabled, w.Shadow!.ActiveSelf, hero.Transform.Position));

        // Pausing reaches only the main animator, whose speed drops to 0 while the clone keeps 1.
        // The enable switch further down reaches both, so the two calls cannot replace each other.
        hero.PauseAnimator(true);
        Assert.Equal((0f, 1f), (w.Animator!.Speed, clone.Speed));
        hero.PauseAnimator(false);
        Assert.Equal(1f, w.Animator.Speed);

        hero.SetAnimatorEnableStatus(false);
        Assert.Equal((false, false), (w.Animator.Enabled, clone.Enabled));
        hero.SetAnimatorEnableStatus(true);
        Assert.Equal((true, true), (w.Animator.Enabled, clone.Enabled));
    }

    [Theory]
    // the stop → whether the look flags stay, the x scale after it (the character was mirrored to the left)
    [InlineData("control lock", false, -1f)]
    [InlineData("final cinematic", true, 1f)]
    public void AStopLeavesTheCharacterAtRestLookingRight(string stop, bool looksStay, float scaleX)
    {
        using var w = new HeroBuilder().Build<ScriptedHero>();
        using var log = new LogCapture();
        w.StandOnGround(2);
        w.Press(Action.LeftDirectionInput);
        w.Frames(5, Action.LeftDirectionInput);
        w.Press(Action.UpDirectionInput);
        var hero = w.Hero;
        // Fixes the state that each stop has to undo: facing left, mirrored, with both look flags
        // up.
        Assert.Equal((LookDirection.Left, -1f, true, true), (hero.CurrentLookDirection, hero.Transform.LocalScale.X, hero.LookingUpFlag, hero.LookingLeftFlag));

        if (stop == "control lock") hero.LockMovement();
        else hero.EnterCinematic();

        // The facing and the mirrored scale are separate values. Both stops set the facing to
        // Right, but only the cinematic brings the scale back to 1; the control lock leaves it at
        // −1.
        Assert.Equal((LookDirection.Right, false, Vector3.Zero, scaleX), (hero.CurrentLookDirection, hero.Moving, hero.Direction, hero.Transform.LocalScale.X));
        Assert.Equal((looksStay, looksStay), (hero.LookingUpFlag, hero.LookingLeftFlag));
        // The log line tells the two stops apart: it must appear for the cinematic and must be
        // absent for the control lock.
        Assert.Equal(stop == "final cinematic", log.Lines.Any(l => l.Message == "Locking for cinematic"));
        var x = hero.Transform.Position.X;
        w.Frames(10);
        Assert.Equal(x, hero.Transform.Position.X, 3);
    }
}

public class UpPressTests
{
    /// <summary>A 2 × 2 snap area around the standing hero (its feet at the origin) that lines it up with x 0.5.</summary>
    const string Hatch = """
      [ { "name": "Hatch", "position": [0, 1], "components": [ { "type": "BoxCollider", "size": [2, 2], "isTrigger": true },
            { "type": "ElementSnapArea", "_snapPosition": { "ref": "Hatch/Spot" }, "_executeOnUpInput": true } ],
          "children": [ { "name": "Spot", "position": [0.5, 3] } ] } ]
    """;

    /// <summary>
    /// Sets out everything an up press can meet. The console, the sign and the door are present in
    /// each test but count only once a test connects them to the hero.
    /// </summary>
    sealed class Stand : IDisposable
    {
        public readonly HeroWorld<ScriptedHero> W;
        public readonly List<string> Heard = new();
        public readonly ElementSnapArea Area;
        public readonly ProbeConsole Console;
        public readonly ProbeSign Sign;
        public readonly ProbeFrontDoor Door;
        public readonly BoxCollider ConsoleZone;

        /// <summary>
        /// The order matters: the scene is loaded and an unwanted snap area is switched off before
        /// the hero is built, so the area cannot catch it while it settles.
        /// </summary>
        public Stand(bool grounded, bool snapArea)
        {
            var host = TestContent.PlainHost(TestContent.Scene("S", Hatch), GameLayers.File);
            host.LoadScene("S");
            Area = World.Find("Hatch")!.GetComponent<ElementSnapArea>()!;
            if (!snapArea) Area.SceneObject.SetActive(false);
            W = new HeroBuilder().OnHost(host).Build<ScriptedHero>();
            // Without this call no ground is made, so the hero counts as being in the air.
            if (grounded) W.StandOnGround(2);

            // The tag, the trigger collider and the probe share one object, because the tests pass
            // only the collider to the hero and expect it to find the console from there.
            var console = new SceneObject("console") { Tag = MainCharacter.CONSOLE_TAG };
            ConsoleZone = console.AddComponent<BoxCollider>();
            ConsoleZone.IsTrigger = true;
            Console = console.AddComponent<ProbeConsole>();
            // The same list goes to all three probes, so their entries keep the order in which the
            // hero asked them.
            Console.Heard = Heard;
            Sign = new SceneObject("sign").AddComponent<ProbeSign>();
            Sign.Heard = Heard;
            Door = new SceneObject("door").AddComponent<ProbeFrontDoor>();
            Door.Heard = Heard;
        }

        public ScriptedHero Hero => W.Hero;

        public void PressUp() => W.Press(Action.UpDirectionInput);

        public void Dispose() => W.Dispose();
    }

    [Theory]
    // what the hero stands at when up is pressed → what is asked, in order, and whether it is lined up with the spot
    [InlineData("ground, open door, console, snap, sign", "door console sign", true)]
    [InlineData("ground, locked door, console, sign", "console sign", false)]
    [InlineData("ground, used console, snap, sign", "sign", true)]
    [InlineData("ground, snap, sign", "sign", true)]
    [InlineData("ground, console", "console", false)]
    [InlineData("air, open door, console, snap, sign", "", true)]
    public void TheUpPressTriesTheDoorThenTheConsoleOrElseTheSnapAndTheSign(string at, string asked, bool snapped)
    {
        // The row's text is the set-up: each word looked for below switches one thing on. "used
        // console" also contains "console", so that hero has entered the zone and is already using
        // it.
        using var s = new Stand(at.StartsWith("ground"), at.Contains("snap"));
        if (at.Contains("door"))
        {
            s.Door.state = at.Contains("open") ? BaseFrontDoor.DoorState.Open : BaseFrontDoor.DoorState.Locked;
            s.Hero.Door = s.Door;
        }
        if (at.Contains("console")) s.Hero.OnExtraTriggerEnter2D(s.ConsoleZone);
        if (at.Contains("used")) s.Hero.UsingConsole = true;
        // The sign reports itself to the hero, whereas the console is noticed through the hero's
        // own trigger entry.
        if (at.Contains("sign")) s.Sign.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        if (at.Contains("snap")) s.Area.CheckSnapping(s.W.Body);
        var x = s.Hero.Transform.Position.X;

        s.PressUp();

        Assert.Equal(asked, string.Join(" ", s.Heard));
        // Lining up does not depend on the ground: the row in the air expects x 0.5 too, although
        // nothing is asked there. Rows without the snap area must keep the x read before the
        // press.
        Assert.Equal(snapped ? 0.5f : x, s.Hero.Transform.Position.X);
        // The && binds before the ||, so this expects true for a console on the ground or one in
        // use beforehand, and false for the console met in the air.
        Assert.Equal(at.Contains("console") && at.StartsWith("ground") || at.Contains("used"), s.Hero.UsingConsole);
    }

    [Fact]
    public void AConsoleIsStartedOnceAndTheSignAndConsoleAreForgottenWhenTheHeroLeaves()
    {
        using var s = new Stand(grounded: true, snapArea: false);
        s.Hero.OnExtraTriggerEnter2D(s.ConsoleZone);
        s.Sign.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        Assert.Equal((s.Console, s.Sign), (s.Hero.Console, s.Hero.StaffRoomElement));
        s.PressUp();
        s.PressUp();
        // The first press asks the console and the sign. The second finds the console already in
        // use and asks only the sign, which gives three entries.
        Assert.Equal("console sign sign", string.Join(" ", s.Heard));

        s.Hero.OnExtraTriggerExit2D(s.ConsoleZone);
        s.Sign.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOff);
        // Both were left, so this third press must add nothing and the count stays at 3.
        s.PressUp();
        Assert.Equal((null, null, 3), (s.Hero.Console, s.Hero.StaffRoomElement, s.Heard.Count));
    }

    [Fact]
    public void AnUpPressAtAnOpenDoorAsksItInAndAfterTheShortDelayCallsItsDisableHook()
    {
        using var s = new Stand(grounded: true, snapArea: false);
        s.Door.state = BaseFrontDoor.DoorState.Open;
        s.Hero.Door = s.Door;
        s.PressUp();
        s.Hero.IsInDoor = true; // what the door's way in would have set
        Assert.Equal(("door", true, true), (string.Join(" ", s.Heard), s.Hero.IsPaused, s.Hero.IsInDoor));

        // 14 frames are 0.28 seconds, still short of the delay, so the list must hold only the
        // first entry.
        s.W.Frames(14);
        Assert.Single(s.Heard);
        s.W.Frames(2); // 0.3 s later
        // The joined text stands for two entries, "door" and "door disabled", which is why the
        // count below is 2.
        Assert.Equal(("door door disabled", false), (string.Join(" ", s.Heard), s.Hero.IsInDoor));
        s.PressUp(); // entering: the press is not heard
        Assert.Equal(2, s.Heard.Count);

        // The press at the door paused the hero; the end of the sequence has to leave it free
        // again.
        s.Hero.OnDoorSequenceOver();
        Assert.False(s.Hero.IsPaused);
    }

    [Fact]
    public void ASnapAreaIsForgottenOnlyByItself()
    {
        using var s = new Stand(grounded: true, snapArea: true);
        var other = new SceneObject("other").AddComponent<ElementSnapArea>();
        s.Hero.SetSnapElement(s.Area);
        // The area is passed along so that the hero can compare it with the one it holds.
        // Otherwise leaving one area could drop another that the hero still stands in.
        s.Hero.DisableSnapElement(other);
        Assert.Same(s.Area, s.Hero._snapElement);
        s.Hero.DisableSnapElement(s.Area);
        Assert.Null(s.Hero._snapElement);
    }
}

public class SpecialAnimationTests
{
    /// <summary>
    /// Gives the character a main and a clone animator that share one loaded controller. Triggers
    /// are still kept per animator, which the tests use to see which of the two a move reached.
    /// </summary>
    sealed class Rig : IDisposable
    {
        public readonly EngineHost Host = TestContent.ShippedHost();
        public readonly ScriptedHero Hero;
        public readonly Animator Main, Clone;

        public Rig()
        {
            Hero = new HeroBuilder().OnHost(Host).Bare().Build<ScriptedHero>().Hero;
            var controller = AnimatorController.Load(Host.Content, "animations/hero/dravex");
            Main = Hero.SceneObject.AddComponent<Animator>();
            Main.Controller = controller;
            var cloneObject = new SceneObject("clone");
            cloneObject.Transform.SetParent(Hero.Transform, false);
            Clone = cloneObject.AddComponent<Animator>();
            Clone.Controller = controller;
            Hero.MainAnimator = Main;
            Hero.CloneAnimator = Clone;
        }

        /// <summary>
        /// The host is disposed directly, because the world returned by the builder is not kept.
        /// </summary>
        public void Dispose() => Host.Dispose();
    }

    [Theory]
    // the move → the trigger it sets, whether the clone's controller gets it too
    [InlineData("console start", MainCharacter.CONSOLE_START_RIGHT, true)]
    [InlineData("console end", MainCharacter.CONSOLE_END, true)]
    [InlineData("named", MainCharacter.HIT_FLAG, true)]
    [InlineData("enter door", MainCharacter.ENTER_DOOR_TRIGER, true)]
    [InlineData("scripted door", MainCharacter.ENTER_DOOR_TRIGER, true)]
    [InlineData("indexed", MainCharacter.SPECIAL_ANIMTION_TRIGGER, false)]
    public void EachMoveSetsItsTriggerOnTheCharacterAndWhereItGoesThroughBothOnTheClone(string move, string trigger, bool onClone)
    {
        using var r = new Rig();
        // A cancel is left pending beforehand, so that the last check can show which moves clear
        // it.
        r.Main.SetTrigger(MainCharacter.CANCEL_SPECIAL_ANIMATION_TRIGGER);
        switch (move)
        {
            case "console start": r.Hero.StartConsole(); break;
            case "console end": r.Hero.EndConsole(); break;
            case "named": r.Hero.PlaySpecialAnimation(MainCharacter.HIT_FLAG, _ => { }); break;
            case "enter door": r.Hero.PlayEnterDoorAnimation(_ => { }); break;
            // The routine is started but the world is not stepped, so its trigger must be set
            // before its first wait.
            case "scripted door": r.Hero.StartRoutine(r.Hero.EnterDoorRoutine(_ => { })); break;
            default: r.Hero.PlayDravexSpecialAnimation(MainCharacter.SMALL_DIVE_ANIM_INDEX); break;
        }
        // No frame runs between the move and this check, so a trigger that was set has not been
        // consumed yet.
        Assert.Equal((true, onClone), (r.Main.GetBool(trigger), r.Clone.GetBool(trigger)));
        // Only the indexed move clears a pending cancel and sets the index.
        var indexed = move == "indexed";
        // The small dive sets the index to 3 and clears the cancel; the other moves must leave the
        // index at 0 and the cancel pending.
        Assert.Equal((!indexed, indexed ? 3 : 0), (r.Main.GetBool(MainCharacter.CANCEL_SPECIAL_ANIMATION_TRIGGER), r.Main.GetInteger(MainCharacter.ANIMATION_INDEX_INT)));
    }

    [Fact]
    public void TheCompletionReportCallsTheLatestMovesCallbackWithTheCharacter()
    {
        using var r = new Rig();
        var heard = new List<string>();
        // The test makes the completion report itself after each move, so the list shows which
        // callback was stored at that moment.
        r.Hero.PlaySpecialAnimation(MainCharacter.HIT_FLAG, c => heard.Add("named " + c.Name));
        r.Hero.OnAnimationCompleted();
        r.Hero.PlayEnterDoorAnimation(c => heard.Add("door " + c.Name));
        r.Hero.OnAnimationCompleted();
        r.Hero.OnAnimationCompleted(); // the callback stays until the next move replaces it
        r.Hero.PlayDravexSpecialAnimation(MainCharacter.DEEP_DIVE_ANIM_INDEX); // the indexed moves keep it
        r.Hero.OnAnimationCompleted();
        Assert.Equal(["named character", "door character", "door character", "door character"], heard);
    }

    [Fact]
    public void TheScriptedDoorEntryCallsBackOneSecondOfGameTimeLater()
    {
        using var r = new Rig();
        r.Hero.CloneAnimator = null; // the clone's move would report to a clone script this rig lacks
        MainCharacter? heard = null;
        var calls = 0;
        r.Hero.StartRoutine(r.Hero.EnterDoorRoutine(c => { heard = c; calls++; }));
        // One second is 50 steps, so 49 must bring no call. The ten after that pass the mark with
        // some room, and the count of 1 also shows that the callback does not repeat.
        for (var i = 0; i < 49; i++) r.Host.Step(HeroBuilder.Dt);
        Assert.Equal(0, calls);
        for (var i = 0; i < 10; i++) r.Host.Step(HeroBuilder.Dt);
        Assert.Equal((1, r.Hero), (calls, heard));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheConsoleAnimationFindsTheSceneConsoleAndAsksForItsScreen(bool consoleInScene)
    {
        using var r = new Rig();
        var heard = new List<string>();
        ProbeConsole? console = null;
        if (consoleInScene)
        {
            console = new SceneObject("console").AddComponent<ProbeConsole>();
            console.Heard = heard;
        }
        // The hero has entered no console zone here, so it must find the console by searching the
        // scene. With none there, the call has to end quietly and leave the reference null.
        r.Hero.ContinueConsoleAnimation();
        Assert.Equal((consoleInScene ? "screen" : "", console), (string.Join(" ", heard), r.Hero.Console));
    }
}
