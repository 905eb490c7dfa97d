/*
 * Covers two kinds of bad input for triggers. A reference to a missing object must stop the scene
 * load with an error that gives file, object path and field, while an empty entry in a list of
 * actions must be skipped at run time with one warning. The first test builds its own EngineHost
 * around an in-memory scene, and the second calls SimpleMovementAction.SendAll inside a
 * TriggerWorld.
 */
using Engine;
using Engine.Content;
using Engine.Hosting;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Elements.Triggers;

public class BadInputTests
{
    [Theory]
    // a component naming what is not there → the field the loader names
    [InlineData("""{ "type": "CharacterTrigger", "_itemsToAffect": [ { "ref": "Nowhere", "component": "ActionProbe" } ] }""", "CharacterTrigger._itemsToAffect[0]")]
    [InlineData("""{ "type": "CharacterTrigger", "_actions": [ { "condition": { "ref": "Nowhere", "component": "FactCondition" } } ] }""", "CharacterTrigger._actions[0].condition")]
    [InlineData("""{ "type": "ToggleEventTrigger", "toggleSwitch": { "ref": "Nowhere", "component": "ProbeSwitch" } }""", "ToggleEventTrigger.toggleSwitch")]
    [InlineData("""{ "type": "TimeBasedTrigger", "_actions": [ { "itemsToAffect": [ { "ref": "Nowhere", "component": "ActionProbe" } ] } ] }""", "TimeBasedTrigger._actions[0].itemsToAffect[0]")]
    public void AReferenceToNothingIsTheLoadersErrorNamingFileObjectAndField(string component, string field)
    {
        // The zone sits under a parent so that the expected object path, Room/Zone, shows the
        // whole chain and not just the last name.
        var scene = $$"""{ "objects": [ { "name": "Room", "children": [ { "name": "Zone", "components": [ {{component}} ] } ] } ] }""";
        using var host = new EngineHost(new EngineHostOptions
        {
            Content = ContentStore.InMemory(new Dictionary<string, string> { ["scenes/T.scene.json"] = scene }), FailOnErrors = true,
        });

        var error = Assert.Throws<ContentException>(() => host.LoadScene("T"));

        Assert.Equal(("scenes/T.scene.json", "Room/Zone", field), (error.File, error.ObjectPath, error.Field));
        Assert.Contains("Nowhere", error.Message);
    }

    [Fact]
    public void APairListWithAnEmptyElementSendsTheRestAndWarnsOncePerIndex()
    {
        using var world = new TriggerWorld("""[ { "name": "Door", "components": [ { "type": "ActionProbe", "label": "door" } ] } ]""");
        var door = TriggerWorld.Find<ActionProbe>("Door");
        var sender = door;
        // Index 0 is an action without a receiver, index 1 is no action at all, and index 2 is
        // valid and must still be sent.
        var pairs = new List<SimpleMovementAction?>
        {
            new() { gameElement = null, actionType = CharacterTriggerActionType.TurnOn },
            null,
            new() { gameElement = door, actionType = CharacterTriggerActionType.Toggle },
        };
        // Both calls get this same variable by reference, which carries what was already warned
        // about from the first to the second. Two bad entries sent twice therefore give two
        // warnings, not four.
        EmptyEntryWarnings? warnings = null;

        SimpleMovementAction.SendAll(pairs, sender, ref warnings);
        SimpleMovementAction.SendAll(pairs, sender, ref warnings);

        Assert.Equal([CharacterTriggerActionType.Toggle, CharacterTriggerActionType.Toggle], door.Heard);
        var warned = world.Host.Logged.Where(l => l.Level == LogLevel.Warning && l.Context == sender).Select(l => l.Message).ToArray();
        Assert.Equal(2, warned.Length);
        Assert.Contains("actions[0]", warned[0]);
        Assert.Contains("actions[1]", warned[1]);
    }
}
