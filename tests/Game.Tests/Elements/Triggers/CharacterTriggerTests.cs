/*
 * Exercises CharacterTrigger by moving the hero into a zone, stepping the world and reading what
 * the receivers recorded. Zone builds the scene for most of the tests, and those that need other
 * fields or nesting write their own. Results are read from a probe's Heard list, from the Journal
 * shared by the probes, from the hero's stop counters or from the captured log. Setup such as
 * tags, flags and callbacks has to come before the hero enters, because the entry step already
 * sends.
 */
using Engine;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Elements.Triggers;

public class CharacterTriggerTests
{
    /// <summary>
    /// Only Probe is a target by default; Other exists so that a test can add it while running. The
    /// extra text is pasted straight after the last object, so it must begin with a comma.
    /// </summary>
    static string Zone(string actions, string items = """[ { "ref": "Probe", "component": "ActionProbe" } ]""", string extra = "") => $$"""
      [ { "name": "Probe", "position": [0, -20], "components": [ { "type": "ActionProbe", "label": "probe" } ] },
        { "name": "Other", "position": [0, -20], "components": [ { "type": "ActionProbe", "label": "other" } ] },
        { "name": "Z", "components": [ { "type": "BoxCollider", "size": [2, 2], "isTrigger": true },
          { "type": "CharacterTrigger", "_actions": {{actions}}, "_itemsToAffect": {{items}} } ] }
        {{extra}} ]
    """;

    [Fact]
    public void AStayCallOnceActionSendsOnceUntilARespawnReArmsItWhileItsShakeRepeatsEveryStep()
    {
        using var world = new TriggerWorld(Zone("""[ { "triggerType": "StayCallOnce", "actionType": "ShortShake" } ]""", extra: """
          , { "name": "Checkpoint", "components": [ { "type": "Checkpoint", "_characterTriggers": [ { "ref": "Z", "component": "CharacterTrigger" } ] } ] }
        """));
        var probe = TriggerWorld.Find<ActionProbe>("Probe");
        var shakes = 0;
        world.Hero.Transform.Position = System.Numerics.Vector3.Zero;
        // The world moves one step at a time because the shake is polled after each step; a single
        // call for five steps would allow only one reading.
        for (var i = 0; i < 5; i++)
        {
            world.Steps(1);
            if (world.TakeShortShake()) shakes++;
        }
        // The action reached the probe in the first step only, yet its shake was requested in all
        // five.
        Assert.Equal((1, 5), (probe.Heard.Count, shakes));

        // The checkpoint lists Z among its triggers, so its reset reaches the zone. Three more
        // steps then add a single send, which shows the action was armed once and not released for
        // good.
        TriggerWorld.Find<Checkpoint>("Checkpoint").ResetCheckpoint();
        world.Steps(3);

        Assert.Equal(2, probe.Heard.Count);
    }

    [Theory]
    // condition (none, met, not met, met once only), negated → sends over three stay steps, and whether a
    // one-time condition was already spent when the receiver heard the first one
    [InlineData("none", false, 3, false)]
    [InlineData("met", false, 3, false)]
    [InlineData("met", true, 0, false)]
    [InlineData("unmet", false, 0, false)]
    [InlineData("unmet", true, 3, false)]
    [InlineData("once", false, 1, true)]
    public void AConditionGatesTheActionAndIsMarkedBeforeTheSend(string condition, bool negated, int sends, bool spentWhenHeard)
    {
        var reference = condition == "none" ? "null" : """{ "ref": "Condition", "component": "FactCondition" }""";
        var fact = condition is "met" or "once" ? "true" : "false";
        var once = condition == "once" ? "true" : "false";
        // The Condition object is created even in the "none" case, where the action's reference is
        // null, so that the lookup below finds it.
        using var world = new TriggerWorld(Zone($$"""[ { "triggerType": "Stay", "actionType": "TurnOn", "condition": {{reference}}, "isNegativeCondition": {{(negated ? "true" : "false")}} } ]""",
            extra: $$""", { "name": "Condition", "components": [ { "type": "FactCondition", "fact": {{fact}}, "_onTimeTrigger": {{once}} } ] }"""));
        var gate = TriggerWorld.Find<FactCondition>("Condition");
        var probe = TriggerWorld.Find<ActionProbe>("Probe");
        bool? spent = null;
        // Keeps the answer from the first message only. In the "once" case it is true only if the
        // condition was already marked as used when the message arrived; marking after the send
        // would leave it false.
        probe.OnHeard = _ => spent ??= !gate.IsConditionAccomplished() && condition == "once";
        world.Steps(1); // the condition evaluates in its first frame

        world.HeroAt("Z", 3);

        Assert.Equal(sends, probe.Heard.Count);
        // Where nothing was sent, spent is still null and counts as false.
        Assert.Equal(spentWhenHeard, spent ?? false);
    }

    /// <summary>
    /// Being grounded is not enough to avoid the stop, since a grounded dash is stopped too. The
    /// probe must hear the action in each case, whether or not the hero was stopped.
    /// </summary>
    [Theory]
    // hero grounded, dashing → stopped (controls left unlocked)
    [InlineData(true, false, false)]
    [InlineData(false, false, true)]
    [InlineData(true, true, true)]
    public void StartingACinematicStopsAHeroInTheAirOrInADashAndStillReachesTheTargets(bool grounded, bool dashing, bool stopped)
    {
        using var world = new TriggerWorld(Zone("""[ { "triggerType": "Enter", "actionType": "AcivaateCinematic" } ]"""));
        world.Hero.GroundedFlag = grounded;
        world.Hero.DashingFlag = dashing;

        world.HeroAt("Z");

        Assert.Equal(stopped ? 1 : 0, world.Hero.Stops);
        if (stopped) Assert.False(world.Hero.StopLocked);
        Assert.Equal([CharacterTriggerActionType.AcivaateCinematic], TriggerWorld.Find<ActionProbe>("Probe").Heard);
    }

    /// <summary>
    /// The "crate" row shows that tags are compared with regard to case. The row after it shows
    /// that adding the player extends the listed tags and does not replace them.
    /// </summary>
    [Theory]
    // accepted tags, "Player" added, the body's tag, the zone's own switch → sends
    [InlineData("[]", true, "Player", true, true)]
    [InlineData("[]", false, "Player", true, false)]
    [InlineData("""["Crate"]""", false, "Crate", true, true)]
    [InlineData("""["crate"]""", false, "Crate", true, false)]
    [InlineData("""["Crate"]""", true, "Player", true, true)]
    [InlineData("[]", true, "Player", false, false)]
    public void OnlyABodyWithAnAcceptedTagCountsAndOnlyWhileTheZoneIsSwitchedOn(string tags, bool addPlayer, string bodyTag, bool enabled, bool sends)
    {
        using var world = new TriggerWorld($$"""
          [ { "name": "Probe", "components": [ { "type": "ActionProbe" } ] },
            { "name": "Z", "components": [ { "type": "BoxCollider", "size": [2, 2], "isTrigger": true },
              { "type": "CharacterTrigger", "_acceptedTags": {{tags}}, "_addPlayerAsAnActivationObject": {{(addPlayer ? "true" : "false")}},
                "_enabled": {{(enabled ? "true" : "false")}},
                "_actions": [ { "triggerType": "Enter", "actionType": "TurnOn" } ], "_itemsToAffect": [ { "ref": "Probe", "component": "ActionProbe" } ] } ] } ]
        """);
        // The tag is set before the hero enters, because the zone judges the body on contact.
        world.Hero.SceneObject.Tag = bodyTag;

        world.HeroAt("Z");

        Assert.Equal(sends ? 1 : 0, TriggerWorld.Find<ActionProbe>("Probe").Heard.Count);
    }

    /// <summary>
    /// The probe's reaction to the first action adds a receiver and switches the zone off in the
    /// middle of the walk. The walk still finishes: Other gets TurnOn in the same pass, then both
    /// get TurnOff. The second visit finds the zone off and adds nothing, so the journal ends at
    /// four entries.
    /// </summary>
    [Fact]
    public void AWalkReadsTheListAsReceiversEditItAndSkipsEmptyEntriesAndSwitchingOffWaitsForTheNextContact()
    {
        using var world = new TriggerWorld(Zone("""[ { "triggerType": "Enter", "actionType": "TurnOn" }, { "triggerType": "Enter", "actionType": "TurnOff" } ]""",
            """[ null, { "ref": "Probe", "component": "ActionProbe" } ]"""));
        var trigger = TriggerWorld.Find<CharacterTrigger>("Z");
        var other = TriggerWorld.Find<ActionProbe>("Other");
        TriggerWorld.Find<ActionProbe>("Probe").OnHeard = type =>
        {
            // Without this guard TurnOff would add Other a second time, and it would hear that
            // action twice.
            if (type != CharacterTriggerActionType.TurnOn) return;
            trigger.ItemsToAffect.Add(other);
            trigger.Enabled = false;
        };

        world.HeroAt("Z");
        world.HeroAt(null);
        world.HeroAt("Z");

        Assert.Equal(["probe:TurnOn", "other:TurnOn", "probe:TurnOff", "other:TurnOff"], ActionProbe.Journal);
    }

    /// <summary>
    /// Z is not inactive itself, only its parent is. A live Stay action would send in each of the
    /// three steps, so an empty list shows the parent's state counts.
    /// </summary>
    [Fact]
    public void AZoneInADeactivatedRoomHearsNothingAndSendsNothing()
    {
        using var world = new TriggerWorld("""
          [ { "name": "Probe", "components": [ { "type": "ActionProbe" } ] },
            { "name": "Room", "active": false, "children": [
              { "name": "Z", "components": [ { "type": "BoxCollider", "size": [2, 2], "isTrigger": true },
                { "type": "CharacterTrigger", "_actions": [ { "triggerType": "Stay", "actionType": "TurnOn" } ],
                  "_itemsToAffect": [ { "ref": "Probe", "component": "ActionProbe" } ] } ] } ] } ]
        """);

        world.HeroAt("Room/Z", 3);

        Assert.Empty(TriggerWorld.Find<ActionProbe>("Probe").Heard);
    }

    /// <summary>
    /// Neither action is of a Stay type, yet one step logs two lines, one for each listed action.
    /// The scene leaves the debug switch unset.
    /// </summary>
    [Fact]
    public void ACannonStayingInsideIsTracedForEveryListedActionWhateverTheDebugSwitch()
    {
        using var world = new TriggerWorld(Zone("""[ { "triggerType": "Enter", "actionType": "TurnOn" }, { "triggerType": "Exit", "actionType": "TurnOff" } ]"""));
        world.Hero.SceneObject.Name = "WallCannon";
        // Opened after the scene is built, so only lines from the hero's visit are counted.
        using var log = new LogCapture();

        world.HeroAt("Z");

        Assert.Equal(2, log.Lines.Count(l => l.Message == "Cannon on collision stay"));
    }
}
