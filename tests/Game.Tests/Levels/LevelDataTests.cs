using System.Text.Json.Nodes;
using Engine;
using Engine.Content;
using Engine.Physics;
using Engine.Scenes;
using LevelBuild;

namespace Game.Tests.Levels;

/// <summary>
/// The built levels against their sources and their data: the committed scene is what the level tool writes,
/// every room is reached from the first through borders and holds a checkpoint, and the testing-levels
/// catalogue, the level asset and its rewards agree with the scene, and the game's level list names the level.
/// </summary>
public sealed class LevelDataTests
{
    /// <summary>Every level drawn under content/levels, as the level tool finds them.</summary>
    public static TheoryData<string> Levels => new(Directory.GetDirectories(Path.Combine(Content, "levels"))
        .Where(d => File.Exists(Path.Combine(d, LevelSource.LEVEL_FILE))).Select(d => Path.GetFileName(d)).Order(StringComparer.Ordinal));

    static string Content => TestContent.Repository;

    // A level's copies are read from the content's scenes, as the tool reads them.
    static LevelSource Source(string level) =>
        LevelSource.Read(Path.Combine(Content, "levels", level), t => LevelBuilder.TemplateExists(Content, t), new CopySources(Content).Exists);

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheCommittedSceneIsWhatTheToolWritesFromTheSources(string level)
    {
        var source = Source(level);
        var asset = JsonNode.Parse(File.ReadAllText(Path.Combine(Content, "resources", source.Asset + ".asset.json")))!;
        var frame = JsonNode.Parse(File.ReadAllText(Path.GetFullPath(Path.Combine(Content, "levels", level, source.Frame))))!.AsObject();
        var written = new LevelSceneWriter(source, (string)asset["sceneId"]!, new CopySources(Content)).Write(frame);

        var committed = JsonNode.Parse(File.ReadAllText(Path.Combine(Content, "scenes", level + ".scene.json")))!;
        // The reset lists are the checkpoint fill's, from the loaded scene: compare the rest. A copied checkpoint
        // brings its own list, as written.
        foreach (var checkpoint in Components(committed, "Checkpoint").ToList())
        {
            Assert.False((bool)checkpoint["_getGameElements"]!);
            checkpoint.Remove("_elements");
            checkpoint["_getGameElements"] = true;
        }
        foreach (var checkpoint in Components(written, "Checkpoint").ToList())
        {
            checkpoint.Remove("_elements");
            checkpoint["_getGameElements"] = true;
        }
        Assert.True(JsonNode.DeepEquals(written, committed), $"{level}.scene.json is stale: run tools/LevelBuild");
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void EveryRoomIsReachedThroughBordersHoldsACheckpointAndTheLastEndsOnTheScorecard(string level)
    {
        using var host = TestContent.ShippedHost();
        host.LoadScene(level);
        var rooms = Rooms();
        Assert.Equal([true], rooms.Where(r => r.SceneObject.ActiveSelf).Select(r => r.FirstRoom));
        Assert.True(rooms[0].SceneObject.ActiveSelf && rooms[0].IsFirstRoom());
        Assert.NotNull(World.Find("dravex_character")!.Transform.Find("character"));

        var reached = new HashSet<string> { rooms[0].RoomId };
        var queue = new Queue<LevelSection>([rooms[0]]);
        var ends = new List<LevelSectionBorder>();
        while (queue.Count > 0)
        {
            foreach (var border in queue.Dequeue().Entries)
            {
                if (border.endOfLevel) { ends.Add(border); continue; }
                border.AssignGoToRoom();
                var target = rooms.FirstOrDefault(r => r.RoomId == border.GotoRoomId);
                Assert.True(target != null, $"{border.SceneObject.Path} leads to '{border.GotoRoomId}', no room");
                if (reached.Add(target!.RoomId)) queue.Enqueue(target);
            }
        }
        Assert.Equal(rooms.Select(r => r.RoomId), rooms.Select(r => r.RoomId).Where(reached.Contains));
        Assert.All(ends, e => Assert.True(e.showScoreCardFirst && e.Section == rooms[^1], $"{e.SceneObject.Path}: an end border sits in the last room and shows the scorecard"));
        // The finish: the end border, the capsule, the scorecard terminal, or a boss that ends the level (its
        // cinematic's scorecard step, or the final core's turret).
        var last = rooms[^1];
        Assert.True(ends.Count > 0 || last.GetComponentsInChildren<FinalLevelCapsule>(true).Length > 0
            || last.GetComponentsInChildren<PlayableScoreCardController>(true).Length > 0
            || last.GetComponentsInChildren<CinematicStepEndOfLevelScorecard>(true).Length > 0
            || last.GetComponentsInChildren<TurretEnemy>(true).Length > 0, $"{last.RoomId}, the last room, holds no finish that opens the scorecard");

        foreach (var room in rooms)
        {
            var confiner = room.Transform.Find("Confiner")!;
            var half = confiner.SceneObject.GetComponent<BoxCollider>()!.Size / 2;
            var checkpoints = room.GetComponentsInChildren<Checkpoint>(true);
            Assert.True(checkpoints.Length > 0, $"{room.RoomId} has no checkpoint");
            foreach (var checkpoint in checkpoints)
            {
                var d = checkpoint.Transform.Position - confiner.Position;
                Assert.True(Math.Abs(d.X) < half.X && Math.Abs(d.Y) < half.Y, $"{checkpoint.SceneObject.Path} lies outside its room");
                Assert.NotEmpty(checkpoint.Elements);
                // A hero who jumps into the room over the flag still takes the checkpoint: its trigger reaches
                // higher than his jump above the spawn point (the room's own checkpoints; an arena's are its own).
                if (checkpoint.Transform.Parent != room.Transform) continue;
                var trigger = checkpoint.SceneObject.GetComponent<BoxCollider>()!;
                var reach = checkpoint.Transform.Position.Y + trigger.Offset.Y + trigger.Size.Y / 2 - checkpoint.GetSpawnPoint().Y;
                Assert.True(reach >= HERO_JUMP_HEIGHT, $"{checkpoint.SceneObject.Path} reaches {reach} above its spawn point");
            }
        }
    }

    // How high a full jump lifts the hero's feet.
    const float HERO_JUMP_HEIGHT = 4.4f;

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheCatalogueTheLevelAssetAndItsRewardsAgreeWithTheScene(string level)
    {
        using var host = TestContent.ShippedHost();
        host.LoadScene(level);
        var source = Source(level);
        var rooms = Rooms();

        var entry = Resources.Load<TestingLevelsInfo>(LevelBuilder.TESTING_LEVELS)!.levels.Single(l => l.levelName == level);
        Assert.Equal(rooms.Select(r => (level, r.RoomId)), entry.rooms.Select(r => (r.sceneName, r.roomName)));
        Assert.Equal(Enumerable.Range(0, rooms.Count), rooms.Select(r => r.RoomOrderId));

        var asset = Resources.Load<TessiroDravexLevel>(source.Asset)!;
        Assert.Equal(rooms.Count, asset.rooms);
        Assert.Equal("scenes/" + level + ".scene.json", asset.scenePath);
        var listed = Resources.Load<TessiroDravexLevelList>("Levels/GameLevelList")!.levelList.Where(l => l.GetSceneFileName() == level);
        Assert.True(listed.Select(l => l.sceneId).SequenceEqual([asset.sceneId]), $"the game's level list names {level} once, as its level asset does");
        var lives = rooms.SelectMany((r, i) => r.GetComponentsInChildren<Collectable>(true)
            .Where(c => c.CollectableId.Length > 0).Select(c => (c.CollectableId, Room: i))).ToList();
        Assert.Equal(lives.Select(l => l.CollectableId), asset.collectableIds);
        Assert.Equal(lives.Count, lives.Select(l => l.CollectableId).Distinct().Count());
        Assert.Equal(lives, asset.rewards.Select(r => (r!.CollectableID, r.Room)));
    }

    static List<LevelSection> Rooms()
    {
        var rooms = World.Find("Rooms")!.Transform;
        return Enumerable.Range(0, rooms.ChildCount).Select(i => rooms.GetChild(i).SceneObject.GetComponent<LevelSection>()!).ToList();
    }

    static IEnumerable<JsonObject> Components(JsonNode node, string type)
    {
        if (node is JsonObject o)
        {
            if ((string?)o["type"] == type) yield return o;
            foreach (var (_, child) in o)
                if (child != null) foreach (var c in Components(child, type)) yield return c;
        }
        else if (node is JsonArray a)
        {
            foreach (var child in a)
                if (child != null) foreach (var c in Components(child, type)) yield return c;
        }
    }
}
