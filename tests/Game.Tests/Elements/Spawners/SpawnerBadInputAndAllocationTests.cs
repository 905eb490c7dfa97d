/*
 * Checks two limits of the object spawners: bad authored fields must leave a spawner inert after
 * one error, and steady looping must not allocate. The first test builds a small room per case,
 * announces the error, then loads and steps it. The second runs eight looping spawners until they
 * settle, then measures a further stretch and compares the spawn count and child counts around it.
 */
using Engine;
using Korvath;

namespace Game.Tests.Elements.Spawners;

public class SpawnerBadInputAndAllocationTests
{
    [Theory]
    // spawner kind, fields → what the one error names; the spawner then never releases
    [InlineData("ObjectSpawner", "\"_objectsToSpawn\": [], \"_poolSize\": 2, \"_objectsPerGroup\": 2", "_objectsToSpawn has no templates")]
    [InlineData("ObjectSpawnerWithCallback", "\"_objectsToSpawn\": [ { \"ref\": \"Room/T\" }, null ], \"_poolSize\": 2, \"_objectsPerGroup\": 2", "_objectsToSpawn[1] is empty")]
    [InlineData("TorpedoLauncherSpawner", "\"_objectsToSpawn\": [ { \"ref\": \"Room/T\" } ], \"_poolSize\": -1, \"_objectsPerGroup\": 2", "_poolSize is -1")]
    [InlineData("ObjectSpawnerWithCallback", "\"_objectsToSpawn\": [ { \"ref\": \"Room/T\" } ], \"_poolSize\": 2, \"_objectsPerGroup\": -3", "_objectsPerGroup is -3")]
    public void ASpawnerWithoutTemplatesOrWithANegativeCountLogsOneErrorAndStaysOff(string type, string fields, string problem)
    {
        using var world = new SpawnerWorld($$"""
            [ { "name": "Room", "children": [ { "name": "Hatch", "components": [ { "type": "{{type}}", {{fields}} } ] },
                                              { "name": "T", "components": [ { "type": "SpawnProbe", "label": "0" } ] } ] } ]
            """);
        // Has to come before Load: the host is set to fail on errors that were not announced.
        world.Host.ExpectError(problem);
        world.Load().Steps(200);

        Assert.Single(world.Host.Logged, l => l.Level == LogLevel.Error);
        Assert.Contains("'Room/Hatch'", world.Host.Logged.Single(l => l.Level == LogLevel.Error).Message);
        var spawner = SpawnerWorld.Object("Room/Hatch").GetComponent<GameElement>()!;
        // The two spawner classes are separate types that each have their own IsInert, so the
        // check goes through whichever one the component is.
        Assert.True(spawner is ObjectSpawner o ? o.IsInert : ((ObjectSpawnerWithCallback)spawner).IsInert);
        // Room is authored with two children, Hatch and T, so 2 - 1 = 1 means no copy was added.
        Assert.Equal(1, SpawnerWorld.Object("Room").Transform.ChildCount - 1);
        // A working spawner switches its template off, so an active T shows that setup stopped
        // before touching it.
        Assert.True(SpawnerWorld.Object("Room/T").ActiveSelf);
    }

    [Fact]
    public void EightLoopingSpawnersReleasingFadingAndReusingDeadCopiesAllocateNothingAFrame()
    {
        // Even rooms use ObjectSpawner and odd ones the callback version, while rooms 0 to 3 use
        // random intervals, so each type runs in both modes. Lifetimes of 0.5 s and 0.7 s make
        // copies die in time to be reused. B has a child sprite, so a copy with more than one
        // renderer is covered as well.
        var rooms = Enumerable.Range(0, 8).Select(i => $$"""
            { "name": "Room{{i}}", "position": [{{i * 10}}, 0], "children": [
                { "name": "Hatch", "components": [ { "type": "Animator", "controller": "animations/test/hatch" },
                    { "type": "{{(i % 2 == 0 ? "ObjectSpawner" : "ObjectSpawnerWithCallback")}}", "_loop": true, "_objectsToSpawn": [ { "ref": "Room{{i}}/A" }, { "ref": "Room{{i}}/B" } ],
                      "_poolSize": 2, "_objectsPerGroup": 3, "_timeBetweenObjectSpawn": 0.2, "_timeBetweenObjectGroups": 0.3, "_timeObjectFreezed": 0.3,
                      "_randomIntervals": {{(i < 4 ? "true" : "false")}} } ] },
                { "name": "A", "components": [ { "type": "SpawnProbe", "label": "a", "lifetime": 0.5 }, { "type": "SpriteRenderer" } ] },
                { "name": "B", "components": [ { "type": "SpawnProbe", "label": "b", "lifetime": 0.7 }, { "type": "SpriteRenderer" } ],
                  "children": [ { "name": "Glow", "components": [ { "type": "SpriteRenderer" } ] } ] } ] }
            """);
        using var world = new SpawnerWorld("[" + string.Join(", ", rooms) + "]").Load();
        // Six seconds of warm-up let the pools fill and one-time allocations happen before
        // anything is measured.
        world.Steps(300);
        var before = Enumerable.Range(0, 8).Sum(i => SpawnerWorld.Object("Room" + i).Transform.ChildCount);
        // SpawnCalls is static and never reset here, so only the difference from this value
        // counts.
        var spawns = SpawnProbe.SpawnCalls;

        var bytes = SteadyAllocation.Bytes(() =>
        {
            for (var s = 0; s < 100; s++) world.Steps(1);
        });

        // Without this check, idle spawners would also pass with zero bytes.
        Assert.True(SpawnProbe.SpawnCalls - spawns > 30, "the spawners go on releasing copies that died");

        Assert.Equal(0, bytes);
        // Equal child counts mean dead copies were reused and no new ones were added to the rooms.
        Assert.Equal(before, Enumerable.Range(0, 8).Sum(i => SpawnerWorld.Object("Room" + i).Transform.ChildCount));
    }
}
