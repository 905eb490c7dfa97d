using System.Text.Json;
using System.Text.Json.Nodes;
using CheckpointFill;
using Engine.Content;
using Engine.Hosting;
using Engine.Scenes;

namespace LevelBuild;

/// <summary>
/// Builds one level into the content folder: the scene file, its checkpoints' reset lists (loading the written
/// scene, so the loader's strict errors apply), the level asset's rooms, collectables and rewards, the reward
/// assets and the level's entry in the testing-levels catalogue. Writes only files whose text changed.
/// </summary>
public static class LevelBuilder
{
    public const string TESTING_LEVELS = "Levels/TestingLevelsInfo";
    static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    public static bool TemplateExists(string pContentRoot, string pTemplate) =>
        File.Exists(Path.Combine(pContentRoot, "resources", pTemplate + ".template.json"));

    /// <summary>Builds the level in pLevelFolder; returns the files written (changed).</summary>
    public static List<string> Build(string pContentRoot, string pLevelFolder)
    {
        var sources = new CopySources(pContentRoot);
        var level = LevelSource.Read(pLevelFolder, t => TemplateExists(pContentRoot, t), sources.Exists);
        var assetFile = Path.Combine(pContentRoot, "resources", level.Asset + ".asset.json");
        if (!File.Exists(assetFile)) throw new LevelSourceException(Path.Combine(pLevelFolder, LevelSource.LEVEL_FILE), 1, 1, $"no level asset '{level.Asset}'");
        var asset = JsonNode.Parse(File.ReadAllText(assetFile))!.AsObject();
        var sceneId = (string?)asset["sceneId"] ?? "";

        var framePath = Path.GetFullPath(Path.Combine(pLevelFolder, level.Frame));
        var frame = JsonNode.Parse(File.ReadAllText(framePath))!.AsObject();
        var writer = new LevelSceneWriter(level, sceneId, sources);
        var scene = writer.Write(frame);

        var written = new List<string>();
        var sceneFile = Path.Combine(pContentRoot, "scenes", level.Scene + ".scene.json");
        var sceneText = scene.ToJsonString(Indented);

        // The catalogue first: the rooms read their neighbours from it when the scene is loaded for the fill.
        var catalogueFile = Path.Combine(pContentRoot, "resources", TESTING_LEVELS + ".asset.json");
        WriteIfChanged(catalogueFile, Catalogue(File.ReadAllText(catalogueFile), level), written);
        // The reset lists are filled from the loaded scene, so the unfilled scene is on disk for a moment.
        var before = File.Exists(sceneFile) ? File.ReadAllText(sceneFile) : null;
        File.WriteAllText(sceneFile, sceneText + "\n");
        var filled = FillCheckpoints(pContentRoot, level.Scene, sceneText) + "\n";
        File.WriteAllText(sceneFile, filled);
        if (filled != before) written.Add(sceneFile);

        var rewards = new JsonArray();
        foreach (var (id, room, reward) in writer.Collectables)
        {
            if (reward.Length == 0) continue;
            var source = level.Rewards.First(r => r.Name == reward);
            var path = $"Rewards/{level.Scene}/{source.Name}";
            var node = new JsonObject { ["type"] = source.Type, ["_collectableID"] = id };
            foreach (var (field, json) in source.Fields) node[field] = JsonNode.Parse(json);
            node["_room"] = room;
            WriteIfChanged(Path.Combine(pContentRoot, "resources", path + ".asset.json"), node.ToJsonString(Indented), written);
            rewards.Add(path);
        }
        asset["collectableIds"] = new JsonArray(writer.Collectables.Select(c => (JsonNode?)c.Id).ToArray());
        asset["rewards"] = rewards;
        asset["rooms"] = level.Rooms.Count;
        WriteIfChanged(assetFile, asset.ToJsonString(Indented), written);
        return written;
    }

    /// <summary>The catalogue with this level's rooms in play order (the level's entry added when missing).</summary>
    public static string Catalogue(string pCatalogueJson, LevelSource pLevel)
    {
        var root = JsonNode.Parse(pCatalogueJson)!.AsObject();
        var levels = root["levels"] as JsonArray ?? throw new JsonException("the testing-levels catalogue has no levels");
        var entry = levels.OfType<JsonObject>().FirstOrDefault(l => (string?)l["levelName"] == pLevel.Scene);
        if (entry == null) levels.Add(entry = new JsonObject { ["levelName"] = pLevel.Scene });
        entry["rooms"] = new JsonArray(pLevel.Rooms.Select(r => (JsonNode?)new JsonObject { ["sceneName"] = pLevel.Scene, ["roomName"] = r.Id }).ToArray());
        return root.ToJsonString(Indented);
    }

    static string FillCheckpoints(string pContentRoot, string pScene, string pSceneText)
    {
        using var host = new EngineHost(new EngineHostOptions { Content = ContentStore.FromFolder(pContentRoot) });
        host.LoadScene(pScene);
        return CheckpointResetListWriter.Fill(SceneManager.ActiveScene, pSceneText, out _);
    }

    static void WriteIfChanged(string pFile, string pText, List<string> pWritten)
    {
        pText += "\n";
        if (File.Exists(pFile) && File.ReadAllText(pFile) == pText) return;
        Directory.CreateDirectory(Path.GetDirectoryName(pFile)!);
        File.WriteAllText(pFile, pText);
        if (!pWritten.Contains(pFile)) pWritten.Add(pFile);
    }
}
