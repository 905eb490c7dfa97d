/*
 * Turns the arguments into dialogue paths and a content root, then passes each asset's text
 * through DialogAssetWriter.Import and overwrites the file with the result, carrying on past a
 * missing asset or a stopped import.
 */
using Engine.Content;
using Engine.Hosting;

namespace DialogImport;

/// <summary>dotnet run --project tools/DialogImport -- DIALOG_PATH... [--content FOLDER]: imports each dialogue's
/// JSON text into its asset file (resources/DIALOG_PATH.asset.json).</summary>
internal static class Program
{
    static int Main(string[] args)
    {
        var paths = new List<string>();
        string? root = null;
        for (var i = 0; i < args.Length; i++)
        {
            // The bounds check keeps ++i inside the array, so a final --content with no value
            // counts as a dialogue path.
            if (args[i] == "--content" && i + 1 < args.Length) root = args[++i];
            else paths.Add(args[i]);
        }
        root ??= ContentStore.FindRoot();
        if (paths.Count == 0 || root == null || !Directory.Exists(root))
        {
            Console.Error.WriteLine("usage: DialogImport DIALOG_PATH... [--content FOLDER] (run inside the repository or pass the content folder)");
            return 2;
        }

        var failed = 0;
        using var host = new EngineHost(new EngineHostOptions { Content = ContentStore.FromFolder(root) });
        foreach (var path in paths)
        {
            var file = Path.Combine(root, Resources.Folder + path + ".asset.json");
            if (!File.Exists(file))
            {
                Console.Error.WriteLine("no dialogue asset " + file);
                failed++;
                continue;
            }
            var result = DialogAssetWriter.Import(path, File.ReadAllText(file), out var ok);
            // Null means the asset did not load, so its file stays untouched; an import that
            // stopped on an error still returns text, which is written and counted as failed.
            if (result != null) File.WriteAllText(file, result + "\n");
            if (!ok) failed++;
            Console.WriteLine((ok ? "imported " : "import stopped with an error: ") + file);
        }
        return failed == 0 ? 0 : 1;
    }
}
