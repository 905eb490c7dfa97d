/*
 * Rewrites the id, title and description of achievement definition files under the content folder.
 * Main takes names and an optional content folder from the arguments, loads each definition
 * through the engine, lets UpdateFields compute the values and copies them into the file's own
 * JSON. A missing definition is reported and the rest still run; the exit code is 0 when all
 * succeeded, 1 when some were missing and 2 when no content folder was found.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Content;
using Engine.Hosting;

namespace AchievementFields;

/// <summary>dotnet run --project tools/AchievementFields -- [NAME...] [--content FOLDER]: fills each achievement
/// definition's id and term keys from its asset name (every definition when no name is given).</summary>
internal static class Program
{
    static readonly JsonSerializerOptions Indented = new() { WriteIndented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    static int Main(string[] args)
    {
        var names = new List<string>();
        string? root = null;
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--content" && i + 1 < args.Length) root = args[++i];
            else names.Add(args[i]);
        }
        root ??= ContentStore.FindRoot();
        if (root == null || !Directory.Exists(root))
        {
            Console.Error.WriteLine("usage: AchievementFields [NAME...] [--content FOLDER] (run inside the repository or pass the content folder)");
            return 2;
        }
        var folder = Path.Combine(root, Resources.Folder + AchievementsManager.ACHIEVEMENTS_RESOURCES_ROUTE);
        // The names are the file names without their suffix, so "Foo.asset.json" gives "Foo";
        // ordinal order keeps the run the same on every machine.
        if (names.Count == 0 && Directory.Exists(folder))
            names.AddRange(Directory.GetFiles(folder, "*.asset.json").Select(f => Path.GetFileName(f)[..^".asset.json".Length]).Order(StringComparer.Ordinal));

        var failed = 0;
        // Opened over the same root as the folder above, so that Resources.Load and the file being
        // rewritten refer to the same content.
        using var host = new EngineHost(new EngineHostOptions { Content = ContentStore.FromFolder(root) });
        foreach (var name in names)
        {
            var file = Path.Combine(folder, name + ".asset.json");
            var definition = File.Exists(file) ? Resources.Load<AchievementScriptableObject>(AchievementsManager.ACHIEVEMENTS_RESOURCES_ROUTE + "/" + name) : null;
            if (definition == null)
            {
                Console.Error.WriteLine("no achievement definition " + file);
                failed++;
                continue;
            }
            // Changes only the loaded object; nothing reaches the disk until the values are copied
            // into the JSON below.
            definition.UpdateFields();
            // Only the three fields change; the file keeps its other fields and their order.
            var json = JsonNode.Parse(File.ReadAllText(file))!.AsObject();
            json["id"] = definition.id;
            json["title"] = definition.title;
            json["description"] = definition.description;
            File.WriteAllText(file, json.ToJsonString(Indented) + "\n");
            Console.WriteLine("updated " + file);
        }
        return failed == 0 ? 0 : 1;
    }
}
