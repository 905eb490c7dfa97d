using System.Text.Json.Nodes;
using Engine.Content;

namespace Engine.Bench;

/// <summary>
/// The story levels drawn under content/levels (those with a level file, as the level tool builds them) and, for
/// each, its busiest room: the one holding the most objects in the built scene.
/// </summary>
static class StoryLevels
{
    static string Content => ContentStore.FindRoot() ?? throw new DirectoryNotFoundException("no content folder");

    public static IEnumerable<string> Names() =>
        Directory.GetDirectories(Path.Combine(Content, "levels"))
            .Where(d => File.Exists(Path.Combine(d, "level.txt")))
            .Select(d => Path.GetFileName(d)).Order(StringComparer.Ordinal);

    /// <summary>"Level/Room" for every level.</summary>
    public static IEnumerable<string> BusiestRooms() => Names().Select(level => level + "/" + BusiestRoom(level));

    static string BusiestRoom(string level)
    {
        var scene = JsonNode.Parse(File.ReadAllText(Path.Combine(Content, "scenes", level + ".scene.json")))!;
        var rooms = scene["objects"]!.AsArray().Single(o => (string?)o!["name"] == "Rooms")!["children"]!.AsArray();
        return (string)rooms.MaxBy(r => Objects(r!))!["name"]!;
    }

    static int Objects(JsonNode o) => 1 + (o["children"]?.AsArray().Sum(c => Objects(c!)) ?? 0);
}
