/*
 * Measures how many managed bytes one hundred simulation steps allocate while the hero stands
 * inside seven overlapping trigger zones and ten conditions are tested continuously. Conditions
 * and Zone produce JSON text, which the test joins with the receivers into one scene for
 * TriggerWorld. The order of the run matters: place the hero, warm up, make room in the recording
 * lists, then take the baseline and step. The last asserts first prove that messages flowed, then
 * that the byte count did not move.
 */
namespace Game.Tests.Elements.Triggers;

public class AllocationTests
{
    const string Probe = """{ "ref": "Probe", "component": "ActionProbe" }""";

    static string Conditions()
    {
        // The position in this array becomes the object name, and other text relies on it: the
        // combined entry refers to C0 and C2, and the actions below are gated by C6 and C7.
        // Inserting an entry before those shifts the names and breaks the references.
        var kinds = new[]
        {
            """{ "type": "GameConditionEnemies", "_enemiesToKill": [ { "ref": "Probe", "component": "ActionProbe" }, null ] }""",
            """{ "type": "GameConditionAtLeastOneEnemy", "_enemies": [ null ] }""",
            """{ "type": "GameConditionCharacterGear", "gearStates": [ "Gun", "Jetpack" ] }""",
            """{ "type": "GameConditionGunCharged" }""",
            """{ "type": "GameConditionIsCharacterInCinematic" }""",
            """{ "type": "GameConditionEnemiesWithSpawner", "_objectSpawners": [ { "ref": "Spawner", "component": "ObjectSpawnerWithCallback" } ], "_conditionType": "AllEnemiesDead" }""",
            """{ "type": "GameConditionMultiple", "_conditionsList": [ { "ref": "C0", "component": "GameConditionEnemies" }, { "ref": "C2", "component": "GameConditionCharacterGear" } ] }""",
            """{ "type": "GameConditionEnemies", "_isANegativeCondition": true, "_enemiesToKill": [] }""",
            """{ "type": "GameConditionCharacterGear", "_isANegativeCondition": true, "gearStates": [ "Naked" ] }""",
            """{ "type": "GameConditionIsCharacterInCinematic", "_isANegativeCondition": true }""",
        };
        // Switches continuous testing on by rewriting the opening of each component. The match
        // needs exactly one space after the brace; nested entries open with "ref" and so stay as
        // they are.
        return string.Join(", ", kinds.Select((k, i) => $$"""
          { "name": "C{{i}}", "components": [ {{k.Replace("{ \"type\"", "{ \"_continuousTesting\": true, \"type\"")}} ] }
        """));
    }

    /// <summary>
    /// No position is given, so the zones coincide and one hero position touches them together.
    /// </summary>
    static string Zone(string name, string component) => $$"""
      { "name": "{{name}}", "components": [ { "type": "BoxCollider", "size": [2, 2], "isTrigger": true }, {{component}} ] }
    """;

    [Fact]
    public void StayZonesWithTheHeroInsideTenConditionsAndAMessageEveryStepAllocateNothing()
    {
        var actions = """
          [ { "triggerType": "Stay", "actionType": "KeepMoving", "condition": { "ref": "C6", "component": "GameConditionMultiple" }, "isNegativeCondition": true },
            { "triggerType": "StayCallOnce", "actionType": "StartShakingCameraSubtle" },
            { "triggerType": "StayGrounded", "actionType": "TurnOn", "condition": { "ref": "C7", "component": "GameConditionEnemies" } },
            { "triggerType": "StayGroundedOnce", "actionType": "ChangeDirection" } ]
        """;
        var zones = new[]
        {
            Zone("Bus", $$"""{ "type": "CharacterTrigger", "_actions": {{actions}}, "_itemsToAffect": [ {{Probe}}, null ] }"""),
            Zone("Objects", $$"""{ "type": "CharacterTriggerForElementsActivation", "_actions": {{actions}}, "_itemsToAffect": [ { "ref": "Lamp" } ] }"""),
            Zone("Dynamic", $$"""{ "type": "DynamicItemsTrigger", "_actions": {{actions}} }"""),
            Zone("Checked", $$"""{ "type": "ElementsActivatedCharacterTrigger", "_elementsPendingActivationActions": {{actions}}, "_itemsToAffect": [ {{Probe}} ], "_elementsToCheckActivation": [ {{Probe}} ] }"""),
            Zone("Message", """{ "type": "EnterExitTriggerElement", "triggerEnterMessage": "Open", "movingElements": [ { "ref": "Mover" } ] }"""),
            Zone("Visible", $$"""{ "type": "ForceVisibleTrigger", "gameElements": [ {{Probe}} ] }"""),
            Zone("Centre", """{ "type": "CenterDravexTrigger" }"""),
        };
        using var world = new TriggerWorld($$"""
          [ { "name": "Probe", "components": [ { "type": "ActionProbe" } ] },
            { "name": "Spawner", "components": [ { "type": "ObjectSpawnerWithCallback", "_objectsToSpawn": [ { "ref": "Spawner/T" } ], "_objectsPerGroup": 1, "_startSpawning": false } ],
              "children": [ { "name": "T" } ] },
            { "name": "Mover", "components": [ { "type": "MessageProbe" } ] },
            { "name": "Lamp" },
            {{Conditions()}},
            {{string.Join(", ", zones)}} ]
        """);
        var probe = TriggerWorld.Find<ActionProbe>("Probe");
        world.Hero.Transform.Position = System.Numerics.Vector3.Zero;
        // Lets one-time actions and first-use work happen before the baseline is read, so that
        // they do not count as per-step cost.
        world.Steps(20);
        // A list that grows allocates a new array, which would be charged to the zones. The
        // capacity is reserved before the baseline for that reason.
        probe.Heard.Capacity = 20000;
        world.Hero.Heard.Capacity = 20000;
        ActionProbe.Counting = MessageProbe.Counting = true;
        // Opens is a running total that the warm-up has already raised, so only the difference
        // belongs to the measured steps.
        var opens = MessageProbe.Opens;

        var before = GC.GetAllocatedBytesForCurrentThread();
        world.Steps(100);
        var grown = GC.GetAllocatedBytesForCurrentThread() - before;

        // Zones that sent nothing would also allocate nothing, so the zero below means something
        // only after these two checks.
        Assert.True(probe.Heard.Count > 100, "the bus zones send every step");
        Assert.True(MessageProbe.Opens - opens >= 100, "the message goes out every step");
        Assert.Equal(0, grown);
    }
}
