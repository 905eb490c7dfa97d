using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using Engine.Content;
using Engine.Hosting;
using Engine.Scenes;
using Korvath;

namespace Engine.Bench;

/// <summary>
/// One room of 30 props from the two scenery galleries' templates, in steady play with the hero standing in it:
/// three chasing light rows, five clouds, five rotators, two followers over the hero, a 12-tile bridge, two
/// trash spawners keeping about 20 pieces falling, and a train that passes every few seconds. The room is the
/// second gallery's decor room stripped to its walls, with the other props grafted in, written beside the
/// shipped scenes in a scratch content folder (the rest of the content linked, not copied). Budget: under
/// 0.1 ms a frame over the bare room's and 0 bytes.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(600)]
public class SceneryPropsRoomBenchmark
{
    const string Room = "Rooms/R3/";
    static readonly string[] Walls = ["CM vcam", "Confiner", "BackWall", "Ground", "Checkpoint", "BorderLeft", "BorderRight"];

    /// <summary>Without the props, the bare room's frame: the props cost the difference.</summary>
    [Params(false, true)]
    public bool Props;

    EngineHost _host = null!;
    string _root = null!;

    [GlobalSetup]
    public void Setup()
    {
        var content = ContentStore.FindRoot() ?? throw new InvalidOperationException("content folder not found");
        _root = Directory.CreateTempSubdirectory("sceneryprops").FullName;
        foreach (var entry in Directory.EnumerateFileSystemEntries(content))
            if (Path.GetFileName(entry) != "scenes") Link(entry, Path.Combine(_root, Path.GetFileName(entry)));
        Directory.CreateDirectory(Path.Combine(_root, "scenes"));
        foreach (var file in Directory.EnumerateFiles(Path.Combine(content, "scenes")))
            File.CreateSymbolicLink(Path.Combine(_root, "scenes", Path.GetFileName(file)), file);
        File.WriteAllText(Path.Combine(_root, "scenes", "SceneryPropsRoom.scene.json"), BuildScene(content, Props).ToJsonString());

        _host = new EngineHost(new EngineHostOptions { Content = ContentStore.FromFolder(_root), DataDirectory = Path.Combine(_root, "data") });
        _host.LoadScene("SceneryPropsRoom");
        _host.Step();
        var rooms = World.Find("Rooms")!.Transform;
        rooms.Find("R1")!.SceneObject.GetComponent<LevelSection>()!.SetRoomStatus(false, false);
        var room = rooms.Find("R3")!;
        room.SceneObject.GetComponent<LevelSection>()!.SetRoomStatus(true, false);
        World.Find("dravex_character")!.Transform.Find("character")!.Position = new System.Numerics.Vector3(room.Position.X - 20f, -3.5f, 0f);
        _host.Step();
        foreach (var follower in room.SceneObject.GetComponentsInChildren<UIFollowerGameElement>())
            follower.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        foreach (var lights in room.SceneObject.GetComponentsInChildren<FlashingLights>())
            lights.StartFlashing();
        // Past the first train pass and the trash's first falls, so every pool has turned over.
        for (var i = 0; i < 900; i++) _host.Step();
    }

    [Benchmark(Description = "frame: the scenery props room (bare, or with its 30 props)")]
    public void Frame() => _host.Step();

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        try { Directory.Delete(_root, true); }
        catch (IOException) { }
    }

    static void Link(string from, string to)
    {
        if (Directory.Exists(from)) Directory.CreateSymbolicLink(to, from);
        else File.CreateSymbolicLink(to, from);
    }

    /// <summary>The second gallery with its decor room rebuilt as the props room.</summary>
    static JsonObject BuildScene(string content, bool props)
    {
        JsonObject Read(string scene) => JsonNode.Parse(File.ReadAllText(Path.Combine(content, "scenes", scene + ".scene.json")))!.AsObject();
        var first = Read("SceneryI");
        var scene = Read("SceneryII");
        var objects = scene["objects"]!.AsArray();
        var rooms = Child(objects, "Rooms")["children"]!.AsArray();
        var decor = Child(rooms, "R3");
        var oldChildren = decor["children"]!.AsArray();
        var children = new JsonArray();
        foreach (var wall in Walls) children.Add(Child(oldChildren, wall).DeepClone());
        decor["children"] = children;
        // The checkpoint resets nothing here: its lists named the decor that is gone.
        var checkpoint = Child(children, "Checkpoint")["components"]!.AsArray().Single(c => (string?)c!["type"] == "Checkpoint")!.AsObject();
        checkpoint["_elements"] = new JsonArray();
        checkpoint["_characterTriggers"] = new JsonArray();
        if (!props) return scene;

        var firstRooms = Child(first["objects"]!.AsArray(), "Rooms")["children"]!.AsArray();
        JsonNode From(JsonArray source, string room, string name, string rename, float x, float y)
        {
            var copy = Child(Child(source, room)["children"]!.AsArray(), name).DeepClone();
            var text = copy.ToJsonString().Replace($"\"Rooms/{room}/{name}", $"\"{Room}{rename}");
            var node = JsonNode.Parse(text)!.AsObject();
            node["name"] = rename;
            node["position"] = new JsonArray(x, y);
            return node;
        }

        // Lights, clouds, rotators, followers.
        children.Add(From(firstRooms, "R1", "AlarmLights", "LightsA", -16f, 1f));
        children.Add(From(firstRooms, "R1", "AlarmLights", "LightsB", -8f, 1f));
        for (var i = 0; i < 5; i++)
        {
            children.Add(From(firstRooms, "R4", i % 2 == 0 ? "CloudA" : "CloudB", "Cloud" + i, -24f + 4f * i, 2f + 0.5f * i));
            children.Add(From(firstRooms, "R4", i % 2 == 0 ? "RotatorA" : "RotatorB", "Rotator" + i, -4f + 2f * i, 1f));
        }
        children.Add(From(firstRooms, "R4", "Follower", "FollowerA", -20f, 0f));
        children.Add(From(firstRooms, "R4", "Follower", "FollowerB", -20f, 1f));
        // The bridge: twelve of the gallery's tiles, raised off the floor.
        var bridge = From(rooms, "R2", "Bridge", "Bridge", 6f, 3f).AsObject();
        var tiles = bridge["children"]!.AsArray();
        while (tiles.Count > 12) tiles.RemoveAt(tiles.Count - 1);
        children.Add(bridge);
        // Two trash spawners and the pieces they keep falling: ten of each kind in the pool.
        var trashPieces = new Dictionary<string, string> { ["TrashRegular"] = "TrashTrashClear1", ["TrashBack"] = "TrashTrashDark1" };
        var pool = Child(objects, "PoolManager")["children"]!.AsArray();
        foreach (var (spawner, piece) in trashPieces)
        {
            var node = Child(oldChildren, spawner).DeepClone().AsObject();
            node["components"]![0]!["range1"] = 0.22f;
            node["components"]![0]!["range2"] = 0.22f;
            children.Add(node);
            var template = Child(pool, piece);
            pool.Add(template.DeepClone());
            pool.Add(template.DeepClone());
        }
        // The train and its warning lights.
        children.Add(From(firstRooms, "R5", "TrainLights", "TrainLights", 16f, 0.5f));
        var train = From(firstRooms, "R5", "TrainLine", "TrainLine", 0f, -2f).ToJsonString().Replace("\"Rooms/R5/TrainLights", $"\"{Room}TrainLights");
        children.Add(JsonNode.Parse(train));
        return scene;
    }

    static JsonObject Child(JsonArray array, string name) =>
        array.Select(n => n!.AsObject()).FirstOrDefault(n => (string?)n["name"] == name) ?? throw new InvalidOperationException($"no object '{name}' in the gallery");
}
