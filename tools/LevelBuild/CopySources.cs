using System.Text.Json.Nodes;

namespace LevelBuild;

/// <summary>
/// The scenes a level copies objects from, read once each. Object paths are names joined by '/', as the scenes'
/// refs write them; a '_' in a path also matches a space in a name, so a path stays one word of the legend.
/// </summary>
public sealed class CopySources
{
    readonly string _scenesFolder;
    readonly Dictionary<string, JsonObject?> _scenes = new(StringComparer.Ordinal);

    public CopySources(string pContentRoot) => _scenesFolder = Path.Combine(pContentRoot, "scenes");

    /// <summary>The scene's JSON, or null when there is no such scene.</summary>
    public JsonObject? Scene(string pScene)
    {
        if (_scenes.TryGetValue(pScene, out var scene)) return scene;
        var file = Path.Combine(_scenesFolder, pScene + ".scene.json");
        scene = File.Exists(file) ? JsonNode.Parse(File.ReadAllText(file))!.AsObject() : null;
        _scenes[pScene] = scene;
        return scene;
    }

    /// <summary>Whether the scene holds an object at the path (null: no such scene).</summary>
    public bool? Exists(string pScene, string pPath) => Scene(pScene) == null ? null : Find(pScene, pPath) != null;

    /// <summary>The object at the path and its path as the scene spells it, or null.</summary>
    public (JsonObject Node, string Path)? Find(string pScene, string pPath)
    {
        var level = Scene(pScene)?["objects"] as JsonArray;
        JsonObject? node = null;
        var spelled = new List<string>();
        foreach (var segment in pPath.Split('/'))
        {
            node = level?.OfType<JsonObject>().FirstOrDefault(o => Matches(NameOf(o), segment));
            if (node == null) return null;
            spelled.Add(NameOf(node));
            level = node["children"] as JsonArray;
        }
        return node == null ? null : (node, string.Join('/', spelled));
    }

    public static bool Matches(string pName, string pWritten) => pName == pWritten || pName.Replace(' ', '_') == pWritten;

    /// <summary>An object's name: its own, or its template's last segment when it has none.</summary>
    public static string NameOf(JsonObject pNode) =>
        (string?)pNode["name"] ?? ((string?)pNode["template"] is { } t ? t[(t.LastIndexOf('/') + 1)..] : "");
}
