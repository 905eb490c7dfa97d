using System.Globalization;
using Engine.Rendering;
using Korvath;

namespace Game.Tests.Elements.Spawners;

public class ObjectSpawnerTests
{
    /// <summary>A room with one recording spawner and templates T0, T1 … beside it, each a probe with a sprite.</summary>
    static string Room(string fields, int templates = 1, string templateFields = "") =>
        $$"""
        [ { "name": "Room", "children": [
            { "name": "Hatch", "components": [ { "type": "RecordingSpawner",
                "_objectsToSpawn": [ {{string.Join(", ", Enumerable.Range(0, templates).Select(i => $$"""{ "ref": "Room/T{{i}}" }"""))}} ] {{(fields.Length > 0 ? ", " + fields : "")}} } ] }
            {{string.Concat(Enumerable.Range(0, templates).Select(i => $$""", { "name": "T{{i}}", "position": [{{3 + i}}, 0], "components": [ { "type": "SpawnProbe", "label": "{{i}}" {{templateFields}} }, { "type": "SpriteRenderer" } ] }"""))}} ] } ]
        """;

    static RecordingSpawner Hatch() => SpawnerWorld.Find<RecordingSpawner>("Room/Hatch");

    static string Times(RecordingSpawner spawner) =>
        string.Join(" ", spawner.Released.Select(r => r.At.ToString("0.00", CultureInfo.InvariantCulture)));

    static string Gaps(RecordingSpawner spawner) =>
        string.Join(" ", spawner.Released.Zip(spawner.Released.Skip(1), (a, b) => (b.At - a.At).ToString("0.00", CultureInfo.InvariantCulture)));

    [Theory]
    // Interval 1 s and freeze 1 s at 50 steps a second. In loop mode the wait for the next object is the interval
    // plus the freeze, but it runs down twice a step, so the releases of a group are 1.02 s apart and the first
    // comes after half its interval; the 2 s between groups run down once a step. One-shot counts once a step.
    // Sums of 0.02 in single precision stop a hair above zero, so a wait of whole steps takes one step more.
    [InlineData("true", 3, "0.54", "1.02 1.02 2.04 1.02 1.02")]
    [InlineData("false", 3, "1.04", "1.04 1.04")]
    public void ReleasesOfAGroupAndBetweenGroupsAreSpacedAsTheCountdownRunsDown(string loop, int perGroup, string first, string gaps)
    {
        using var world = new SpawnerWorld(Room($$"""
            "_loop": {{loop}}, "_poolSize": 6, "_objectsPerGroup": {{perGroup}}, "_timeBetweenObjectSpawn": 1, "_timeBetweenObjectGroups": 2, "_timeObjectFreezed": 1
            """)).Load();

        world.Steps(400);

        Assert.Equal(first, Times(Hatch()).Split(' ')[0]);
        Assert.Equal(gaps, Gaps(Hatch()));
    }

    [Theory]
    // The in-turn index is taken after the group count went down, so every group starts with the second template.
    [InlineData(3, "1 0 1 1 0 1")]
    [InlineData(4, "1 0 1 0 1 0 1 0")]
    [InlineData(1, "1 1 1")]
    public void WithTwoTemplatesInTurnEveryGroupBeginsWithTheSecond(int perGroup, string expected)
    {
        using var world = new SpawnerWorld(Room($$"""
            "_poolSize": 5, "_objectsPerGroup": {{perGroup}}, "_timeBetweenObjectSpawn": 0.1, "_timeBetweenObjectGroups": 0.1, "_timeObjectFreezed": 0.1
            """, templates: 2)).Load();

        world.StepUntil(() => !(Hatch().Released.Count < expected.Split(' ').Length));

        Assert.Equal(expected, string.Join(" ", Hatch().Released.Select(r => r.Label)));
    }

    [Fact]
    public void AReleasedCopyIsResetFrozenAndFadedInAndOnceItDiesWhileSwitchedOnItIsReleasedAgain()
    {
        using var world = new SpawnerWorld(Room("""
            "_poolSize": 1, "_objectsPerGroup": 1, "_timeBetweenObjectSpawn": 0.1, "_timeBetweenObjectGroups": 0.1, "_timeObjectFreezed": 1, "_spawnDirection": [0, -1, 0]
            """)).Load();
        world.StepUntil(() => !(Hatch().Released.Count == 0));
        var copy = (SpawnProbe)Hatch().Released[0].Element;
        var sprite = copy.GetComponent<SpriteRenderer>()!;

        Assert.NotSame(SpawnerWorld.Object("Room/T0"), copy.SceneObject);
        Assert.False(SpawnerWorld.Object("Room/T0").ActiveSelf);
        Assert.Equal((true, true, 0f, 0f), (copy.SceneObject.ActiveSelf, copy.IsPaused, sprite.Color.A, sprite.Material.GetFloat("_Alpha")));
        Assert.Equal(new System.Numerics.Vector3(3, 0, 0), copy.Transform.Position);
        Assert.Equal(new System.Numerics.Vector3(0, -1, 0), copy.SpawnedTowards);
        var resets = copy.Resets;
        world.Steps(25);
        Assert.InRange(sprite.Color.A, 0.45f, 0.55f);
        Assert.Equal(sprite.Color.A, sprite.Material.GetFloat("_Alpha"));
        world.Steps(26);
        Assert.Equal((false, 1f, 1f), (copy.IsPaused, sprite.Color.A, sprite.Material.GetFloat("_Alpha")));

        // Alive and switched on, the only copy is in use: nothing is released and the countdown stands still.
        var waiting = Hatch().TimeToNextRelease;
        world.Steps(100);
        Assert.Single(Hatch().Released);
        Assert.Equal(waiting, Hatch().TimeToNextRelease);

        copy.Kill();
        world.StepUntil(() => !(Hatch().Released.Count == 1));
        Assert.Same(copy, Hatch().Released[1].Element);
        Assert.Equal((false, true, 0f), (copy.IsGameElementDead(), copy.IsPaused, sprite.Color.A));
        Assert.True(copy.Resets > resets);
    }

    [Fact]
    public void APoolOfSizeZeroNeverReleasesAndItsCountdownStandsStill()
    {
        using var world = new SpawnerWorld(Room(""" "_poolSize": 0, "_objectsPerGroup": 2, "_timeBetweenObjectSpawn": 0.5""")).Load();
        world.Steps(1);
        var waiting = Hatch().TimeToNextRelease;

        world.Steps(200);

        Assert.Empty(Hatch().Released);
        Assert.Equal(waiting, Hatch().TimeToNextRelease);
        Assert.Empty(SpawnerWorld.ActiveCopies("Room", "0"));
    }

    [Fact]
    public void WithoutPoolingEachReleaseIsAFreshCopyThatRemovesItselfAfterTenSeconds()
    {
        using var world = new SpawnerWorld(Room("""
            "_usePool": false, "_loop": false, "_objectsPerGroup": 2, "_timeBetweenObjectSpawn": 0.1, "_timeObjectFreezed": 0.1
            """)).Load();
        world.StepUntil(() => !(Hatch().Released.Count < 2));
        var fresh = Hatch().Released.Select(r => r.Element).ToArray();

        Assert.NotSame(fresh[0], fresh[1]);
        Assert.All(fresh, e => Assert.NotNull(e.GetComponent<DestroyInTime>()));
        world.Steps(520);
        Assert.All(fresh, e => Assert.True(e.SceneObject.IsDestroyed));
    }

    [Fact]
    public void ASwitchedOffSpawnerWaitsAndAResetPutsEveryCopyAwayAndStartsTheGroupAgain()
    {
        using var world = new SpawnerWorld(Room("""
            "_startSpawning": false, "_loop": false, "_poolSize": 3, "_objectsPerGroup": 2, "_timeBetweenObjectSpawn": 0.1, "_timeObjectFreezed": 0.1
            """)).Load();
        world.Steps(50);
        Assert.Empty(Hatch().Released);

        Hatch().OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        world.Steps(50);
        Assert.Equal(2, Hatch().Released.Count);
        // A one-shot spawner stays silent after its group, TurnOn or not.
        Hatch().OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        world.Steps(50);
        Assert.Equal(2, Hatch().Released.Count);

        Hatch().ResetGameElement();
        Assert.Empty(SpawnerWorld.ActiveCopies("Room", "0"));
        Assert.False(Hatch().IsSpawning);
        Hatch().OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        world.Steps(50);
        Assert.Equal(4, Hatch().Released.Count);
    }
}
