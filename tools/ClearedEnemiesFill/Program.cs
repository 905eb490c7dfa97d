using Engine.Content;
using Engine.Hosting;
using Engine.Scenes;

namespace ClearedEnemiesFill;

/// <summary>dotnet run --project tools/ClearedEnemiesFill -- SCENE_NAME [CONTENT_FOLDER]: fills the enemy lists of the
/// scene's cleared-enemies areas whose switch is set and writes them into the scene file.</summary>
internal static class Program
{
    static int Main(string[] args)
    {
        if (args.Length == 0)
        {
            Console.Error.WriteLine("usage: ClearedEnemiesFill SCENE_NAME [CONTENT_FOLDER]");
            return 2;
        }
        var root = args.Length > 1 ? args[1] : ContentStore.FindRoot();
        if (root == null || !Directory.Exists(root))
        {
            Console.Error.WriteLine("no content folder found (pass one, or run inside the repository)");
            return 2;
        }
        var file = Path.Combine(root, "scenes", args[0] + ".scene.json");
        if (!File.Exists(file))
        {
            Console.Error.WriteLine("no scene file " + file);
            return 2;
        }

        using var host = new EngineHost(new EngineHostOptions { Content = ContentStore.FromFolder(root) });
        host.LoadScene(args[0]);
        var text = ClearedEnemiesListWriter.Fill(SceneManager.ActiveScene, File.ReadAllText(file), out var filled);
        if (filled > 0) File.WriteAllText(file, text + "\n");
        Console.WriteLine($"{filled} cleared-enemies areas filled in {file}");
        return 0;
    }
}
