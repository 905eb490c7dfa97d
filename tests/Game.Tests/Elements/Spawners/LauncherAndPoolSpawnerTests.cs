/*
 * Covers two kinds of spawner in SpawnerWorld scenes. Torpedo launchers are fired by hand, and the
 * Open and Empty animator flags show which hatches react and for how long. The pool-backed Spawner
 * is asked for objects directly or through the developer key, and its SpawnElement shows what it
 * put out. Expected errors are announced between building the world and loading it, because the
 * host fails on any other error.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Input;
using Korvath;

namespace Game.Tests.Elements.Spawners;

public class LauncherAndPoolSpawnerTests
{
    /// <summary>
    /// The torpedo reference is a full path, so the launcher has to sit under Arena with this same
    /// name. With _startSpawning false it does not start by itself; the test calls SpawnObject.
    /// </summary>
    static string Launcher(string name, float x) => $$"""
        { "name": "{{name}}", "position": [{{x}}, 0], "components": [ { "type": "Animator", "controller": "animations/test/hatch" },
            { "type": "TorpedoLauncherSpawner", "_objectsToSpawn": [ { "ref": "Arena/{{name}}/Torpedo" } ], "_poolSize": 1, "_startSpawning": false } ],
          "children": [ { "name": "Torpedo", "components": [ { "type": "SpawnProbe" } ] } ] }
        """;

    /// <summary>
    /// UP, DOWN and LONE are bare placeholders, and the text is valid JSON only once all three are
    /// replaced. Replace is case-sensitive, so the "Arena/Up" and "Arena/Down" references stay
    /// intact. Lone appears in neither spawner list, which leaves it without an opposite.
    /// </summary>
    const string Arena = """
        [ { "name": "Crab", "components": [ { "type": "SpawnerEvent",
              "_upSpawners": [ { "ref": "Arena/Up", "component": "TorpedoLauncherSpawner" } ],
              "_downSpawners": [ { "ref": "Arena/Down", "component": "TorpedoLauncherSpawner" } ] } ] },
          { "name": "Arena", "children": [ UP, DOWN, LONE ] } ]
        """;

    static (bool open, bool empty) Hatch(string name)
    {
        var animator = SpawnerWorld.Find<Animator>("Arena/" + name);
        return (animator.GetBool("Open"), animator.GetBool("Empty"));
    }

    [Theory]
    // the launcher that fires → the one whose hatch opens (up and down face each other; the lone one faces none)
    [InlineData("Up", "Down")]
    [InlineData("Down", "Up")]
    [InlineData("Lone", null)]
    public void ALauncherOpensTheHatchOfTheLauncherOppositeItForOnePointSixSeconds(string fires, string? opens)
    {
        using var world = new SpawnerWorld(Arena.Replace("UP", Launcher("Up", 0)).Replace("DOWN", Launcher("Down", 4)).Replace("LONE", Launcher("Lone", 8))).Load();
        world.Steps(2);
        var launcher = SpawnerWorld.Find<TorpedoLauncherSpawner>("Arena/" + fires);

        launcher.SpawnObject();
        world.Steps(1);

        // The opposite hatch is open and empty, the firing one open but not empty, and the rest
        // shut. When Up fires, Down reads (true, true), Up (true, false) and Lone (false, false).
        foreach (var name in new[] { "Up", "Down", "Lone" })
            Assert.Equal(name == opens ? (true, true) : (name == fires, false), Hatch(name));
        Assert.Equal(opens == null ? null : SpawnerWorld.Find<TorpedoLauncherSpawner>("Arena/" + opens), launcher.OpenedHatch);
        if (opens == null) return;
        // One step has already run, so this makes 76 steps or 1.52 s, just short of 1.6 s. The six
        // steps after it reach 1.64 s, when the hatch must be shut.
        world.Steps(75);
        Assert.Equal((true, true), Hatch(opens));
        world.Steps(6);
        Assert.Equal((false, false), Hatch(opens));
    }

    /// <summary>
    /// Bug is the only poolable object here, so EnemyDeath can be served and BlowfishBullet cannot.
    /// The null between the two spawners checks that a gap in the level's list does no harm.
    /// </summary>
    const string PoolRoom = """
        [ { "name": "Level", "components": [ { "type": "Level", "spawners": [ { "ref": "Nest", "component": "Spawner" }, null, { "ref": "Empty", "component": "Spawner" } ] } ] },
          { "name": "Hero", "components": [ { "type": "Controls" } ] },
          { "name": "Bug", "components": [ { "type": "PoolableObject", "_poolKey": "EnemyDeath" } ] },
          { "name": "Nest", "position": [5, 1], "components": [ { "type": "Spawner", "_spawnObjectType": "EnemyDeath" } ] },
          { "name": "Empty", "position": [9, 1], "components": [ { "type": "Spawner", "_spawnObjectType": "BlowfishBullet" } ] } ]
        """;

    [Fact]
    public void TheSharedPoolSpawnerPutsOutOneObjectAtATimeAndAKeyThePoolsLackIsOneErrorAndNothingSpawned()
    {
        using var world = new SpawnerWorld(PoolRoom);
        world.Host.ExpectError("BlowfishBullet");
        world.Load().Steps(2);
        var nest = SpawnerWorld.Find<Spawner>("Nest");
        var empty = SpawnerWorld.Find<Spawner>("Empty");

        nest.SpwanElement();
        var first = nest.SpawnElement!;
        Assert.Equal((false, new Vector3(5, 1, 0)), (first.IsFree, first.Transform.Position));
        // The first object is still in use, so this call must leave it in place; only after
        // ReturnToPool does another call put one out.
        nest.SpwanElement();
        Assert.Same(first, nest.SpawnElement);
        first.ReturnToPool();
        nest.SpwanElement();
        Assert.False(nest.SpawnElement!.IsFree);

        // Asking twice shows that the missing key is reported once, not on each call.
        empty.SpwanElement();
        empty.SpwanElement();
        Assert.Null(empty.SpawnElement);
        Assert.Single(world.Host.Logged, l => l.Level == LogLevel.Error && l.Message.Contains("BlowfishBullet"));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void UnderTheDeveloperBuildTheSpawnKeyMakesEveryListedSpawnerPutOutAnObject(bool developer, bool spawned)
    {
        using var world = new SpawnerWorld(PoolRoom, developer);
        // The key reaches Empty too, whose missing pool logs an error. Without the developer flag
        // no spawner is asked, so an error there should fail the test.
        if (developer) world.Host.ExpectError("BlowfishBullet");
        world.Load().Steps(2);

        world.Press(Controls.SPAWN_MORE_ENEMIES_KEY);

        Assert.Equal(spawned, SpawnerWorld.Find<Spawner>("Nest").SpawnElement != null);
    }
}
