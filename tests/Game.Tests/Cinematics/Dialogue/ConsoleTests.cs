/*
 * Plays a story console and a dialogue zone frame by frame and checks their skip timer, animator
 * states, counters and outgoing actions. Receiver elements write the actions they get into a list
 * shared with the test, so the order of events can be compared as one string. Console and Zone
 * build the objects, and the fixtures advance the host. A frame lasts 1/60 second, so the frame
 * counts are chosen to land just before or after a delay.
 */
using Engine.Animation;
using Engine.Content;
using Engine.Input;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Cinematics.Dialogue;

public class ConsoleTests
{
    public sealed class Receiver : GameElement
    {
        /// <summary>
        /// Must be set before the first action arrives, since the handler dereferences it without a
        /// check.
        /// </summary>
        public List<string>? Journal;
        public override void OnCharacterActionTrigger(CharacterTriggerActionType pType) => Journal!.Add(Name + ":" + pType);
    }

    static ConsoleGameElement Console(Engine.Hosting.EngineHost host)
    {
        var o = new SceneObject("Console");
        o.AddComponent<Animator>().Controller = AnimatorController.Load(host.Content, "animations/story/console");
        return o.AddComponent<ConsoleGameElement>();
    }

    static string State(ConsoleGameElement c)
    {
        var info = c.GetComponent<Animator>()!.GetCurrentStateInfo(0);
        // First throws when the animator is in none of the three states, so an unexpected state
        // fails the test instead of passing as a wrong name.
        return new[] { "Off", "Voravazoz", "Blaster" }.First(info.IsName);
    }

    [Fact]
    public void AShortHoldDrainsBackAndAFullHoldStartsOneSkipEvenWhileTheInputStaysHeld()
    {
        using var f = new CinematicFixture(wipe: true);
        new SceneObject("Box").AddComponent<DialogSystemController>();
        var console = Console(f.Host);
        f.Frames(1);
        console.StartConsoleSequence();
        // 84 frames of holding fill the timer to 84/60 = 1.4 seconds, which is not enough to start
        // the skip.
        f.HoldSkip(84);
        Assert.Equal((1.4f, false, true), (MathF.Round(console.SkipTimer, 2), console.IsSkipping, f.Indicator.SceneObject.ActiveSelf));
        f.Frames(42);
        Assert.Equal(0.7f, console.SkipTimer, 2);
        // The remaining 0.7 seconds need 42 frames to drain, so 45 frames also show that the timer
        // stops at 0 and does not turn negative.
        f.Frames(45);
        Assert.Equal((0f, false), (console.SkipTimer, f.Indicator.SceneObject.ActiveSelf));

        var from = f.Host.FrameCount + 1;
        f.Input.HoldKey(Key.Escape, from, from + 400);
        var skips = 0;
        var was = false;
        for (var i = 0; i < 400; i++)
        {
            f.Host.Step();
            // Counts changes from not skipping to skipping, so one long skip counts once. A skip
            // restarted by the key that is still held would make it 2.
            if (console.IsSkipping && !was) skips++;
            was = console.IsSkipping;
        }
        Assert.Equal((1, false), (skips, console.IsSkipping));
    }

    [Fact]
    public void AtTheEndTheConsoleSwitchesOffAndSendsEachActionToEveryItemInOrder()
    {
        using var f = new CinematicFixture();
        new SceneObject("Box").AddComponent<DialogSystemController>();
        var console = Console(f.Host);
        var journal = new List<string>();
        var items = new[] { "One", "Two", "Three" }.Select(n =>
        {
            var r = new SceneObject(n).AddComponent<Receiver>();
            r.Journal = journal;
            return (GameElement?)r;
        }).ToList();
        // An empty slot between One and Two must be passed over without stopping the items behind
        // it.
        items.Insert(1, null);
        console.itemsToAffect = items;
        console.actions = [CharacterTriggerActionType.TurnOn, CharacterTriggerActionType.StartMoving];
        // A dialogue without lines ends at once, so the scene ends straight after its screen comes up.
        console.dialog = new Dialog();
        f.Frames(1);
        console.StartConsoleSequence();
        Assert.True(f.Player.IsCinematicActive);
        console.ShowConsoleScreen();
        // 55 frames are about 0.92 seconds and the next 10 bring it to about 1.08, so the
        // switch-off and the actions fall around the one second mark. The journal shows the first
        // action going to all items before the second begins.
        f.Frames(55);
        Assert.Equal(("Voravazoz", 0), (State(console), journal.Count));
        f.Frames(10);
        Assert.Equal("Off", State(console));
        Assert.Equal("One:TurnOn Two:TurnOn Three:TurnOn One:StartMoving Two:StartMoving Three:StartMoving", string.Join(" ", journal));
        // The cinematic outlasts the actions: it is still active here and ends within the
        // following 60 frames.
        Assert.True(console.IsCinematicActive);
        f.Frames(60);
        Assert.Equal((false, false), (console.IsCinematicActive, f.Player.IsCinematicActive));
    }

    [Fact]
    public void TheBlasterTagInTheConsolesDialogueSwitchesItsScreenAtThatMomentOfTheText()
    {
        using var box = new DialogueBoxFixture();
        var events = new SceneObject("Events").AddComponent<DialogEventManager>();
        // The event manager gets all four text areas of the box, so a tag is heard whichever area
        // shows the line.
        events.textAreas = [box.Display.leftTextArea, box.Display.rightTextArea, box.Display.leftTextAreaMonologue, box.Display.rightTextAreaMonologue];
        var console = Console(box.Host);
        console.dialog = Resources.Load<Dialog>("Dialogs/StoryConsole");
        box.Frames(1);
        console.StartConsoleSequence();
        console.ShowConsoleScreen();
        box.UntilReady();
        box.Press(Key.Space);
        // Half a second after the advance the tag has not been reached yet. The screen changes
        // only by the time the line is ready, which ties the switch to the text and not to the
        // start of the line.
        box.Frames(30);
        Assert.Equal("Voravazoz", State(console));
        box.UntilReady();
        Assert.Equal("Blaster", State(console));
    }

    /// <summary>
    /// Builds a zone with two dialogues and a door that receives TurnOn when the zone finishes. The
    /// caller owns the returned box and has to dispose it.
    /// </summary>
    static (DialogueBoxFixture box, StandaloneDialogue zone, List<string> journal) Zone(bool timed = false)
    {
        var box = new DialogueBoxFixture();
        var journal = new List<string>();
        var probe = new SceneObject("Door").AddComponent<Receiver>();
        probe.Journal = journal;
        var zone = new SceneObject("Zone").AddComponent<StandaloneDialogue>();
        zone.dialog = [Resources.Load<Dialog>("Dialogs/StoryZoneFirst"), Resources.Load<Dialog>("Dialogs/StoryZoneSecond")];
        zone.isTimed = timed;
        zone.deactivationTrigger = new SceneObject("Hide").AddComponent<Engine.Physics.BoxCollider>();
        zone.activationsOnFinish = [new SimpleMovementAction { gameElement = probe, actionType = CharacterTriggerActionType.TurnOn }];
        box.Frames(1);
        // The box writes into the same list as the door, so the order of the zone's finish actions
        // and the box's notification can be read from one string.
        box.Box.OnDialogFinished += () => journal.Add("finished");
        return (box, zone, journal);
    }

    [Fact]
    public void TurnOnShowsTheNextDialogueOnceAndTurnOffClosesItAndShowsTheFollowingOneASecondLater()
    {
        var (box, zone, journal) = Zone();
        using var _ = box;
        zone.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        Assert.True(box.Box.IsDialogActive);
        box.Frames(30);
        zone.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOff);
        // After 45 frames (0.75 seconds) the box is closed and the counter is still 1. With 20
        // more, about 1.08 seconds, the second dialogue is up and the counter is 2.
        box.Frames(45);
        Assert.Equal((false, 1), (box.Box.IsDialogActive, zone.Counter));
        box.Frames(20);
        Assert.Equal((true, 2), (box.Box.IsDialogActive, zone.Counter));
        zone.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOff);
        box.Frames(45);
        Assert.False(zone.deactivationTrigger!.Enabled);
        // The finish runs after every dialogue that closes, and once more for the last TurnOff.
        Assert.Equal("Door:TurnOn finished Door:TurnOn Door:TurnOn finished", string.Join(" ", journal));
        journal.Clear();
        // The reset does not bring the dialogues back: both have been shown, so TurnOn opens no
        // box and only runs the finish actions. The deactivation trigger is enabled again.
        zone.ResetGameElement();
        zone.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        Assert.Equal((false, "Door:TurnOn", true), (box.Box.IsDialogActive, string.Join(" ", journal), zone.deactivationTrigger.Enabled));
    }

    [Fact]
    public void ATimedDialogueIgnoresTurnOffAndItsFinishRunsWhenItEndsByItself()
    {
        var (box, zone, journal) = Zone(timed: true);
        using var _ = box;
        zone.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        box.Frames(30);
        zone.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOff);
        box.Frames(30);
        Assert.Equal((true, ""), (box.Box.IsDialogActive, string.Join(" ", journal)));
        // 900 frames, or 15 seconds, leave the timed dialogue room to end by itself. Only the
        // start of the journal is compared below, so later entries do not matter.
        box.Frames(900);
        Assert.False(box.Box.IsDialogActive);
        Assert.StartsWith("Door:TurnOn finished", string.Join(" ", journal));
    }
}
