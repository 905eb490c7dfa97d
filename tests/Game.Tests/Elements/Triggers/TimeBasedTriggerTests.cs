/*
 * Checks when TimeBasedTrigger carries out its steps, to the exact frame. Timed and Step write the
 * scene as JSON, and Clock runs it at 60 frames a second while noting the frame on which each
 * probe hears an action. The tests compare that log as text, such as "a:TurnOn@3". Frames must
 * therefore be advanced through Clock.Run, because stepping the world directly would not be
 * counted.
 */
using Engine;
using Korvath;

namespace Game.Tests.Elements.Triggers;

public class TimeBasedTriggerTests
{
    /// <summary>
    /// Frames are shorter than the 0.02 s physics step, so an entry is noticed in the first frame
    /// that reaches a step boundary. From the start that is frame 2, at 0.033 s.
    /// </summary>
    const double Frame = 1.0 / 60.0;

    /// <summary>
    /// The steps argument is a whole JSON array with its brackets, and extra must begin with a
    /// comma. Gate's fact is never set, so a step that uses it as its condition fails.
    /// </summary>
    static string Timed(string type, string steps, bool oneByOne = false, string extra = "") => $$"""
      [ { "name": "Gate", "components": [ { "type": "FactCondition" } ] },
        { "name": "A", "position": [0, -20], "components": [ { "type": "ActionProbe", "label": "a" } ] },
        { "name": "B", "position": [0, -20], "components": [ { "type": "ActionProbe", "label": "b" } ] },
        { "name": "C", "position": [0, -20], "components": [ { "type": "ActionProbe", "label": "c" } ] },
        { "name": "Z", "components": [ { "type": "BoxCollider", "size": [2, 2], "isTrigger": true },
          { "type": "TimeBasedTrigger", "triggerTypeToCheck": "{{type}}", "useDelayBetweenItems": {{(oneByOne ? "true" : "false")}},
            "_actions": {{steps}} {{extra}} } ] } ]
    """;

    /// <summary>
    /// Writes one entry of _actions. A target named "-" becomes an empty entry, and the others
    /// refer to the probe of that name.
    /// </summary>
    static string Step(float delay, float next, string action, params string[] targets) =>
        $$"""{ "initialDelay": {{delay}}, "timeUntilNextAction": {{next}}, "actionType": "{{action}}", "itemsToAffect": [ {{string.Join(", ", targets.Select(t => t == "-" ? "null" : $$"""{ "ref": "{{t}}", "component": "ActionProbe" }"""))}} ] }""";

    /// <summary>Frames of 1/60 s, the hero put into the zone on the first; the frames (counted from it) each receiver heard on.</summary>
    sealed class Clock : IDisposable
    {
        public readonly TriggerWorld World;
        public readonly List<(string heard, int frame)> Heard = new();
        public int Frames;

        public Clock(string scene)
        {
            World = new TriggerWorld(scene);
            foreach (var probe in new[] { "A", "B", "C" })
            {
                var p = TriggerWorld.Find<ActionProbe>(probe);
                // Frames is read when the action is heard, not when the callback is attached, so
                // each entry carries the current frame.
                p.OnHeard = type => Heard.Add((p.label + ":" + type, Frames));
            }
            World.Hero.Transform.Position = System.Numerics.Vector3.Zero;
        }

        public TimeBasedTrigger Trigger => TriggerWorld.Find<TimeBasedTrigger>("Z");

        public void Run(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                // Counted before the step, so an action heard during the first step is logged as
                // frame 1, not 0.
                Frames++;
                World.Host.Step(Frame);
            }
        }

        public string Log => string.Join(" ", Heard.Select(h => h.heard + "@" + h.frame));

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void AnEnterSequencePlaysItsStepsOnTheGameClockAndAcceptsANewEntryOnlyAfterItsLastFrame()
    {
        using var clock = new Clock(Timed("Enter", "[" + Step(0f, 1f, "TurnOn", "A") + ", " + Step(2f, 0f, "TurnOff", "B") + "]"));
        clock.Run(60);
        // Zero steps: the hero is moved only, and the frames that follow are counted by Run.
        clock.World.HeroAt(null, 0);
        clock.Run(70);
        clock.World.Hero.Transform.Position = System.Numerics.Vector3.Zero; // a second entry while it plays
        clock.Run(20);
        Assert.True(clock.Trigger.IsRunning);
        // Brings the count to 200, past B at frame 183, so the sequence has ended before the next
        // entry.
        clock.Run(50);
        Assert.False(clock.Trigger.IsRunning);
        clock.World.Hero.Transform.Position = TriggerWorld.Away;
        clock.Run(10);
        clock.World.Hero.Transform.Position = System.Numerics.Vector3.Zero; // a new entry after the end
        clock.Run(10);

        // The entry's physics step falls in frame 2 (the first 0.02 s boundary): A one frame later, B 3 s after
        // that; the entry in frame 130 starts nothing, the one after the end starts the sequence again.
        Assert.Equal("a:TurnOn@3 b:TurnOff@183 a:TurnOn@213", clock.Log);
    }

    /// <summary>
    /// The first target waits as well: the step begins at frame 2 + 30 = 32, and A hears it 30
    /// frames later, at 62.
    /// </summary>
    [Fact]
    public void WithADelayBetweenItemsTheTargetsHearOneAfterAnotherAtOneOneAndAHalfAndTwoSeconds()
    {
        using var clock = new Clock(Timed("Enter", "[" + Step(0.5f, 0f, "TurnOn", "A", "B", "C") + "]", oneByOne: true));
        clock.Run(150);

        // Entered in frame 2: the step half a second later, then a target every half second.
        Assert.Equal("a:TurnOn@62 b:TurnOn@92 c:TurnOn@122", clock.Log);
    }

    /// <summary>
    /// Each round takes 33 frames: 30 for the half second and 3 to end, be started by a later stay
    /// and reach the target. A fourth would come at frame 102, after the run.
    /// </summary>
    [Fact]
    public void AStaySequenceStartsOnTheFirstStepOfTheOverlapAndAgainRightAfterEachEnd()
    {
        using var clock = new Clock(Timed("Stay", "[" + Step(0f, 0.5f, "TurnOn", "A") + "]"));
        clock.Run(100);

        Assert.Equal("a:TurnOn@3 a:TurnOn@36 a:TurnOn@69", clock.Log);
    }

    /// <summary>
    /// Each delay of 0.2 s is 12 frames. A falls due around frame 14, while the hero is still in
    /// the air, and is dropped; the landing after frame 15 is in time for B at 27.
    /// </summary>
    [Fact]
    public void AStayGroundedSequenceStartsAirborneAndCarriesOutOnlyTheStepsThatFindTheHeroOnTheGround()
    {
        using var clock = new Clock(Timed("StayGrounded", "[" + Step(0.2f, 0f, "TurnOn", "A") + ", " + Step(0.2f, 1f, "TurnOn", "B") + "]"));
        clock.World.Hero.GroundedFlag = false;
        clock.Run(5);
        Assert.True(clock.Trigger.IsRunning);
        clock.Run(10);
        clock.World.Hero.GroundedFlag = true; // lands between the two steps
        clock.Run(20);

        Assert.Equal("b:TurnOn@27", clock.Log);
    }

    [Fact]
    public void AResetStopsTheSequenceAndItsTargetWalksAndGivesBackTheSwitchTheTriggerWasCreatedWith()
    {
        using var clock = new Clock(Timed("Enter", "[" + Step(0.1f, 0f, "TurnOn", "A", "B") + ", " + Step(1f, 0f, "TurnOn", "C") + "]",
            oneByOne: true, extra: ", \"_enabled\": false"));
        var trigger = clock.Trigger;
        clock.Run(3);
        Assert.Empty(clock.Heard); // created switched off
        trigger.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        // An Enter trigger needs a fresh entry. The hero was already inside when the trigger was
        // switched on, so he has to leave and come back.
        clock.World.HeroAt(null, 0);
        clock.Run(2);
        clock.World.Hero.Transform.Position = System.Numerics.Vector3.Zero;
        // Entered in frame 6, the step begins at 12 and A hears it at 18. The gap between targets
        // matches the step's initialDelay of 0.1 s, so B would follow at 24, after the reset at
        // frame 20.
        clock.Run(15); // A heard; B waits its turn
        trigger.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOff); // no new starts, the sequence goes on
        Assert.True(trigger.IsRunning);

        trigger.ResetGameElement();
        clock.Run(90);

        Assert.Equal("a:TurnOn@18", clock.Log);
        Assert.False(trigger.IsRunning);
        Assert.False(trigger.Enabled);
    }

    [Fact]
    public void WhileTheGameIsPausedAtTimeScaleZeroTheWaitsStandStill()
    {
        using var clock = new Clock(Timed("Enter", "[" + Step(0.5f, 0f, "TurnOn", "A") + "]"));
        clock.Run(10);
        Time.TimeScale = 0f;
        // TimeScale is static, so it is put back even if the run throws; otherwise later tests
        // would stand still.
        try { clock.Run(120); }
        finally { Time.TimeScale = 1f; }
        Assert.Empty(clock.Heard);
        // Without the pause A would hear at frame 32; the 120 paused frames move that to 152.
        clock.Run(30);

        Assert.Equal("a:TurnOn@152", clock.Log);
    }

    [Fact]
    public void AFailedConditionSkipsItsStepButNotItsWaitsAndEmptyTargetsAreSkipped()
    {
        // Inserts the condition in front of the actionType key. A is skipped, but its wait of one
        // second still passes, which puts B at frame 64.
        var gated = Step(0f, 1f, "TurnOn", "A").Replace("\"actionType\"", "\"condition\": { \"ref\": \"Gate\", \"component\": \"FactCondition\" }, \"actionType\"");
        using var clock = new Clock(Timed("Enter", "[" + gated + ", " + Step(0f, 0f, "TurnOn", "-", "B") + "]"));
        clock.Run(80);

        Assert.Equal("b:TurnOn@64", clock.Log);
    }

    /// <summary>
    /// The zone comes back after frame 15 and the stay is noticed in frame 16, so a full second
    /// ends at 76. A sequence that merely carried on would have finished earlier.
    /// </summary>
    [Fact]
    public void ARoomLeftInTheMiddleOfASequenceStartsItAfreshWhenItComesBack()
    {
        using var clock = new Clock(Timed("Stay", "[" + Step(1f, 0f, "TurnOn", "A") + "]"));
        clock.Run(10);
        var zone = TriggerWorld.Object("Z");
        zone.SetActive(false);
        clock.Run(5);
        zone.SetActive(true);
        clock.Run(70);

        Assert.Equal("a:TurnOn@76", clock.Log);
    }

    [Fact]
    public void WithItsDebugSwitchTheTriggerTracesTheStartTheWaitsAndEachTarget()
    {
        using var clock = new Clock(Timed("Enter", "[" + Step(0.25f, 0f, "TurnOn", "A") + "]", extra: ", \"_debug\": true"));
        // Started after the scene is built, so messages from loading are not captured. The 30
        // frames cover the entry in frame 2 and the wait of 15 frames.
        using var log = new LogCapture();
        clock.Run(30);

        Assert.Equal(["STARTED COROUTINE FROM ENTER******", "Waiting 0.25s before processing.", "PROCESSING: TurnOn on A", "Waiting 0s until next action."],
            log.Lines.Where(l => l.Context is TimeBasedTrigger).Select(l => l.Message));
    }
}
