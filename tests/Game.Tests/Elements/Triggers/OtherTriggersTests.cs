/*
 * Checks four trigger components in small scenes written as JSON. Each test builds a TriggerWorld,
 * sets the starting states, then moves the hero or a crate into zone Z, or flips a switch, and
 * reads what the targets did. Results come from an object's active state, a probe's own Heard
 * list, or the static ActionProbe.Journal, which lists receivers in order. The lookups on
 * TriggerWorld are static too, so the world has to be built before they are used.
 */
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Elements.Triggers;

public class OtherTriggersTests
{
    /// <summary>
    /// StartMoving switches the object on under StayCallOnce but leaves it alone under plain Stay,
    /// while TurnOn and TurnOff work under Stay as well. The null that precedes Target in
    /// _itemsToAffect must be passed over, or no row with a change could succeed.
    /// </summary>
    [Theory]
    // trigger type, action, target active at first → active after two stay steps
    [InlineData("StayCallOnce", "StartMoving", false, true)]
    [InlineData("StayCallOnce", "TurnOff", true, false)]
    [InlineData("Stay", "StartMoving", false, false)]
    [InlineData("Stay", "TurnOn", false, true)]
    [InlineData("Stay", "TurnOff", true, false)]
    public void TheActivationTriggerSwitchesObjectsForTurnOnAndTurnOffAndForAnyOnceOnlyAction(string type, string action, bool before, bool after)
    {
        // With $$ a single brace is JSON text and a double brace is a hole. The bool is spelled
        // out by hand because C# would print it as "True", which is not valid JSON.
        using var world = new TriggerWorld($$"""
          [ { "name": "Target", "active": {{(before ? "true" : "false")}} },
            { "name": "Z", "components": [ { "type": "BoxCollider", "size": [2, 2], "isTrigger": true },
              { "type": "CharacterTriggerForElementsActivation", "_actions": [ { "triggerType": "{{type}}", "actionType": "{{action}}" } ],
                "_itemsToAffect": [ null, { "ref": "Target" } ] } ] } ]
        """);

        world.HeroAt("Z", 2);

        Assert.Equal(after, TriggerWorld.Object("Target").ActiveSelf);
    }

    /// <summary>
    /// An empty list counts as fully activated, but an empty entry counts as not activated, so "d
    /// n" is pending although its one real element is destroyed.
    /// </summary>
    [Theory]
    // the check list: d destroyed, a alive, n empty, s switch on, o switch off → the list that fires
    [InlineData("", "all")]
    [InlineData("d", "all")]
    [InlineData("d a", "pending")]
    [InlineData("d n", "pending")]
    [InlineData("s d", "all")]
    [InlineData("o", "pending")]
    public void TheActivatedTriggerUsesItsAllActivatedListOnlyWhenEveryCheckedElementIsActivated(string checks, string list)
    {
        // RemoveEmptyEntries turns "" into no entries at all. Without it the split would give one
        // empty string, which the last arm maps to null, and the first row would test a list with
        // an empty entry instead of an empty list.
        var refs = checks.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(c => c switch
        {
            "d" => """{ "ref": "Dead", "component": "ActionProbe" }""",
            "a" => """{ "ref": "Alive", "component": "ActionProbe" }""",
            "s" => """{ "ref": "On", "component": "ProbeSwitch" }""",
            "o" => """{ "ref": "Off", "component": "ProbeSwitch" }""",
            _ => "null",
        });
        using var world = new TriggerWorld($$"""
          [ { "name": "Probe", "components": [ { "type": "ActionProbe" } ] },
            { "name": "Dead", "components": [ { "type": "ActionProbe" } ] },
            { "name": "Alive", "components": [ { "type": "ActionProbe" } ] },
            { "name": "On", "components": [ { "type": "ProbeSwitch" } ] },
            { "name": "Off", "components": [ { "type": "ProbeSwitch" } ] },
            { "name": "Z", "components": [ { "type": "BoxCollider", "size": [2, 2], "isTrigger": true },
              { "type": "ElementsActivatedCharacterTrigger",
                "_elementsAllActivatedActions": [ { "triggerType": "Enter", "actionType": "TurnOn" } ],
                "_elementsPendingActivationActions": [ { "triggerType": "Enter", "actionType": "TurnOff" } ],
                "_itemsToAffect": [ { "ref": "Probe", "component": "ActionProbe" } ],
                "_elementsToCheckActivation": [ {{string.Join(", ", refs)}} ] } ] } ]
        """);
        // Both states are set before the hero enters, since the choice of list is made on entry.
        // They are set in every row and matter only where the row refers to Dead or On.
        TriggerWorld.Find<ActionProbe>("Dead").SetDestroyed(true);
        TriggerWorld.Find<ProbeSwitch>("On").Flip(true);

        world.HeroAt("Z");

        // Both lists aim at the same probe with different actions, so the action heard tells which
        // list fired. Comparing with a one-item list also shows that the other list stayed silent.
        var expected = list == "all" ? CharacterTriggerActionType.TurnOn : CharacterTriggerActionType.TurnOff;
        Assert.Equal([expected], TriggerWorld.Find<ActionProbe>("Probe").Heard);
    }

    [Theory]
    // where the entering body carries its game elements → who hears the action
    [InlineData("own and child", "body")]
    [InlineData("child", "child")]
    [InlineData("none", "")]
    public void TheDynamicTriggerSendsOnlyToTheFirstElementOfTheBodyThatEntered(string carries, string hears)
    {
        // The fragment brings its own leading comma because it follows the BoxCollider in the
        // components array, so an empty string still leaves valid JSON.
        var body = carries == "own and child" ? """, { "type": "ActionProbe", "label": "body" }""" : "";
        var child = carries == "none" ? "[]" : """[ { "type": "ActionProbe", "label": "child" } ]""";
        using var world = new TriggerWorld($$"""
          [ { "name": "Crate", "tag": "Crate", "position": [50, 0], "components": [ { "type": "Body", "bodyType": "Kinematic" },
              { "type": "BoxCollider", "size": [1, 1] } {{body}} ],
              "children": [ { "name": "Inner", "components": {{child}} } ] },
            { "name": "Z", "components": [ { "type": "BoxCollider", "size": [2, 2], "isTrigger": true },
              { "type": "DynamicItemsTrigger", "_acceptedTags": [ "Crate" ], "_actions": [ { "triggerType": "Enter", "actionType": "TurnOn" } ] } ] } ]
        """);
        // The crate was created at x = 50, outside the zone, so this move makes the next step an
        // entry.
        TriggerWorld.Object("Crate").Transform.Position = System.Numerics.Vector3.Zero;

        world.Steps(1);

        Assert.Equal(hears.Length == 0 ? [] : [hears + ":TurnOn"], ActionProbe.Journal);
    }

    /// <summary>
    /// Builds a scene with one switch, two probes and one ToggleEventTrigger per given name, all
    /// tied to that switch. Each trigger fragment starts with a comma, so any number of names joins
    /// on. A's list also holds an empty entry, which the warning test relies on.
    /// </summary>
    static string Toggles(string condition, params string[] triggers) => $$"""
      [ { "name": "Switch", "components": [ { "type": "ProbeSwitch" } ] },
        { "name": "A", "components": [ { "type": "ActionProbe", "label": "a" } ] },
        { "name": "B", "components": [ { "type": "ActionProbe", "label": "b" } ] }
        {{string.Concat(triggers.Select(t => $$"""
        , { "name": "{{t}}", "components": [ { "type": "ToggleEventTrigger", "toggleSwitch": { "ref": "Switch", "component": "ProbeSwitch" },
            "sendEventCondition": "{{condition}}",
            "affectedGameElements": [ { "gameElement": [ { "ref": "A", "component": "ActionProbe" }, null ], "actionType": "Toggle" },
                                      { "gameElement": [ { "ref": "B", "component": "ActionProbe" } ], "actionType": "TurnOn" } ] } ] }
        """))}} ]
    """;

    [Theory]
    // send condition, the switch's new state → sent
    [InlineData("TurnOn", true, true)]
    [InlineData("TurnOn", false, false)]
    [InlineData("TurnOff", false, true)]
    [InlineData("TurnOff", true, false)]
    [InlineData("Both", true, true)]
    [InlineData("Both", false, true)]
    public void TheToggleEventTriggerSendsItsListsInOrderWhenTheSwitchChangesTheWayItWaits(string condition, bool turnedOn, bool sent)
    {
        using var world = new TriggerWorld(Toggles(condition, "Listener"));

        TriggerWorld.Find<ProbeSwitch>("Switch").Flip(turnedOn);

        Assert.Equal(sent ? ["a:Toggle", "b:TurnOn"] : [], ActionProbe.Journal);
    }

    /// <summary>
    /// B is told once per send, so two flips heard by one trigger give 2, where two listening
    /// triggers would give 4.
    /// </summary>
    [Fact]
    public void OnlyTheToggleEventTriggerCreatedLastHearsItsSwitchAndAnEmptyEntryIsReportedOnce()
    {
        using var world = new TriggerWorld(Toggles("Both", "First", "Second"));
        var second = TriggerWorld.Find<ToggleEventTrigger>("Second");
        var sends = 0;
        TriggerWorld.Find<ActionProbe>("B").OnHeard = _ => sends++;

        TriggerWorld.Find<ProbeSwitch>("Switch").Flip(true);
        TriggerWorld.Find<ProbeSwitch>("Switch").Flip(false);

        Assert.Equal(2, sends);
        // Both flips walk past the empty entry, yet Single fails on a second warning. The context
        // shows that the report comes from the trigger that heard the switch.
        var warning = Assert.Single(world.Host.Logged, l => l.Level == Engine.LogLevel.Warning && l.Context is ToggleEventTrigger);
        Assert.Same(second, warning.Context);
        Assert.Contains("affectedGameElements[0].gameElement[1]", warning.Message);
    }
}
