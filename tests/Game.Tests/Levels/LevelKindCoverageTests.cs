using System.Text.Json.Nodes;

namespace Game.Tests.Levels;

/// <summary>
/// Every element, enemy and boss the sandbox scenes run is met somewhere in the story levels: each component
/// kind defined under the game's elements, enemies and bosses folders that a sandbox places appears in at least
/// one FinalGameLevel scene (inside its templates too).
/// </summary>
public sealed class LevelKindCoverageTests
{
    static string Content => TestContent.Repository;

    /// <summary>The scenes whose pieces the levels are built from.</summary>
    static readonly string[] Sandboxes =
    [
        "EnemiesI", "EnemiesII", "EnemiesIII", "EnemiesIV", "EnemiesV", "EnemySandbox", "ElementsSandbox", "HazardsLevel",
        "MachineryLevel", "FacilityLevel", "SceneryI", "SceneryII", "StoryRoom", "TriggerSandbox", "CameraZonesSandbox",
        "BossCrab", "BossTank", "BossTwins", "BossGenerator", "BossFinal",
    ];

    /// <summary>Kinds whose home is elsewhere: the hidden staff room's own pieces.</summary>
    static readonly HashSet<string> HomedElsewhere =
    [
        "StaffRoomPageIconManager", "StaffRoomRandomizer", "StaffRoomTextGameElement", "StaffRoomTitleRotation",
    ];

    static readonly Dictionary<string, HashSet<string>> TemplateKinds = new(StringComparer.Ordinal);

    /// <summary>The component kinds an object holds, its templates' included (last name segment: "Korvath.X" is X).</summary>
    static void Collect(JsonNode? pNode, HashSet<string> pInto)
    {
        switch (pNode)
        {
            case JsonArray array:
                foreach (var item in array) Collect(item, pInto);
                break;
            case JsonObject obj:
                if ((string?)obj["template"] is { } template) pInto.UnionWith(Template(template));
                if (obj["components"] is JsonArray components)
                {
                    foreach (var c in components.OfType<JsonObject>())
                    {
                        if ((string?)c["type"] is { } type) pInto.Add(type[(type.LastIndexOf('.') + 1)..]);
                    }
                }
                Collect(obj["children"], pInto);
                Collect(obj["objects"], pInto);
                break;
        }
    }

    static HashSet<string> Template(string pPath)
    {
        lock (TemplateKinds)
        {
            if (TemplateKinds.TryGetValue(pPath, out var kinds)) return kinds;
            TemplateKinds[pPath] = kinds = new HashSet<string>(StringComparer.Ordinal);
            var file = Path.Combine(Content, "resources", pPath + ".template.json");
            if (File.Exists(file)) Collect(JsonNode.Parse(File.ReadAllText(file)), kinds);
            return kinds;
        }
    }

    static HashSet<string> SceneKinds(string pScene)
    {
        var kinds = new HashSet<string>(StringComparer.Ordinal);
        Collect(JsonNode.Parse(File.ReadAllText(Path.Combine(Content, "scenes", pScene + ".scene.json"))), kinds);
        return kinds;
    }

    [Fact]
    public void EveryKindTheSandboxesPlaceIsMetInAStoryLevel()
    {
        var source = Path.Combine(Path.GetDirectoryName(Content)!, "src", "Game");
        var defined = new[] { "elements", "enemies", "bosses" }
            .SelectMany(folder => Directory.GetFiles(Path.Combine(source, folder), "*.cs", SearchOption.AllDirectories))
            .Select(f => Path.GetFileNameWithoutExtension(f)).ToHashSet(StringComparer.Ordinal);
        var placed = Sandboxes.SelectMany(SceneKinds).Where(defined.Contains).Where(k => !HomedElsewhere.Contains(k)).ToHashSet();

        var levels = Directory.GetFiles(Path.Combine(Content, "scenes"), "FinalGameLevel*.scene.json")
            .Select(f => Path.GetFileName(f)[..^".scene.json".Length]).ToList();
        var met = levels.SelectMany(SceneKinds).ToHashSet();

        var missing = placed.Where(k => !met.Contains(k)).Order(StringComparer.Ordinal).ToList();
        Assert.True(missing.Count == 0, $"kinds no story level places ({missing.Count}): {string.Join(", ", missing)}");
    }
}
