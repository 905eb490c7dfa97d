/*
 * Checks ObjectSpawnerWithCallback through its public state: IsDoneSpawning, IsOff, IsSpawning and
 * the SpawnedEnemies list. Room builds a scene with the spawner and one template, SpawnerWorld
 * loads and steps it at 0.02 s a step, and actions are sent straight to OnCharacterActionTrigger.
 * The released copies are probes that record what the spawner did to them.
 */
using Korvath;

namespace Game.Tests.Elements.Spawners;

public class CallbackSpawnerTests
{
    /// <summary>
    /// The fields follow a comma inside the spawner's JSON, so they must not be empty or end in a
    /// comma. A test that needs another kind of released object swaps the template component; its
    /// SpriteRenderer stays.
    /// </summary>
    static string Room(string fields, string template = """{ "type": "SpawnProbe", "label": "0" }""") => $$"""
        [ { "name": "Room", "children": [
            { "name": "Hatch", "position": [7, 2], "components": [ { "type": "ObjectSpawnerWithCallback", "_objectsToSpawn": [ { "ref": "Room/T0" } ], {{fields}} } ] },
            { "name": "T0", "position": [3, 0], "components": [ {{template}}, { "type": "SpriteRenderer" } ] } ] } ]
        """;

    static ObjectSpawnerWithCallback Hatch() => SpawnerWorld.Find<ObjectSpawnerWithCallback>("Room/Hatch");

    [Fact]
    public void OneShotItIsDoneOnTheStepAfterItsLastReleaseAndListsEveryReleasedElementDeadOrAlive()
    {
        using var world = new SpawnerWorld(Room("""
            "_poolSize": 2, "_objectsPerGroup": 2, "_timeBetweenObjectSpawn": 0.1, "_timeObjectFreezed": 0.1, "_spawnAsChildren": true
            """)).Load();

        world.StepUntil(() => Hatch().SpawnedEnemies.Count == 2);
        var first = (SpawnProbe)Hatch().SpawnedEnemies[0]!;
        // Killing the first copy before the list is read shows that a dead element keeps its
        // entry.
        first.Kill();
        Assert.False(Hatch().IsDoneSpawning);
        world.Steps(1);
        Assert.True(Hatch().IsDoneSpawning);

        Assert.Equal(2, Hatch().SpawnedEnemies.Distinct().Count());
        Assert.Contains(first, Hatch().SpawnedEnemies);
        // Copies live under the spawner with _spawnAsChildren and are spawned towards the right by default.
        Assert.All(Hatch().SpawnedEnemies, e => Assert.Same(Hatch().Transform, e!.Transform.Parent));
        Assert.Equal(new System.Numerics.Vector3(1, 0, 0), first.SpawnedTowards);

        // Restart has to clear both the done flag and the list, or the next run would start with
        // the old copies in it.
        Hatch().OnCharacterActionTrigger(CharacterTriggerActionType.Restart);
        Assert.False(Hatch().IsDoneSpawning);
        Assert.Empty(Hatch().SpawnedEnemies);
    }

    [Theory]
    // what happens after load (action@seconds) → whether it spawns at 0.4 s and at 0.8 s after the first action
    [InlineData("TurnOn@0", false, true)]
    // A TurnOff during the start delay does not stop the switch-on.
    [InlineData("TurnOn@0 TurnOff@0.2", false, true)]
    // A second TurnOn while already on does not start the delay again.
    [InlineData("TurnOn@0 TurnOn@0.4", false, true)]
    // Switched off again after it came on, it waits for the next TurnOn.
    [InlineData("TurnOn@0 TurnOff@0.7", false, false)]
    public void SwitchedOnWhileOffItStartsSpawningItsStartDelayLater(string actions, bool at04, bool at08)
    {
        // The 0.5 s delay falls between the two samples at 0.4 s and 0.8 s. The 5 s interval is
        // far longer than the sampled time.
        using var world = new SpawnerWorld(Room("""
            "_startSpawning": false, "_delayStartTime": 0.5, "_poolSize": 1, "_objectsPerGroup": 1, "_timeBetweenObjectSpawn": 5
            """)).Load();
        world.Steps(10);
        Assert.True(Hatch().IsOff);
        var plan = actions.Split(' ').Select(a => a.Split('@')).Select(p => (Enum.Parse<CharacterTriggerActionType>(p[0]), (int)Math.Round(float.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture) / SpawnerWorld.Step))).ToArray();
        var seen = new List<bool>();
        for (var step = 0; step <= 40; step++)
        {
            foreach (var (action, at) in plan)
                if (at == step) Hatch().OnCharacterActionTrigger(action);
            if (step is 20 or 40) seen.Add(Hatch().IsSpawning);
            world.Steps(1);
        }

        Assert.Equal([at04, at08], seen);
    }

    [Fact]
    public void AReleasedBouncerIsToldToTurnOn()
    {
        using var world = new SpawnerWorld(Room("""
            "_poolSize": 1, "_objectsPerGroup": 1, "_timeObjectFreezed": 0.1
            """, template: """{ "type": "ProbeBouncer" }""")).Load();

        world.StepUntil(() => Hatch().SpawnedEnemies.Count == 1);

        // The test sends no action itself, so a TurnOn in the list was not prompted by it.
        Assert.Contains(CharacterTriggerActionType.TurnOn, ((ProbeBouncer)Hatch().SpawnedEnemies[0]!).Heard);
    }
}
