using Engine.Content;
using InputManagement;

namespace LevelBuild;

/// <summary>
/// dotnet run --project tools/LevelBuild -- [LEVEL_FOLDER ...]: builds the levels authored under content/levels
/// (every folder there with a level file when none is named) into their scenes and level data.
/// </summary>
internal static class Program
{
    static int Main(string[] args)
    {
        var root = ContentStore.FindRoot();
        if (root == null || !Directory.Exists(root))
        {
            Console.Error.WriteLine("no content folder found (run inside the repository)");
            return 2;
        }
        var folders = args.Length > 0
            ? args.Select(Path.GetFullPath).ToArray()
            : Directory.GetDirectories(Path.Combine(root, "levels")).Where(d => File.Exists(Path.Combine(d, LevelSource.LEVEL_FILE))).Order(StringComparer.Ordinal).ToArray();
        GameInput.Register();
        foreach (var folder in folders)
        {
            try
            {
                var written = LevelBuilder.Build(root, folder);
                Console.WriteLine($"{Path.GetFileName(folder)}: {written.Count} file(s) written");
                foreach (var file in written) Console.WriteLine("  " + Path.GetRelativePath(root, file));
            }
            catch (LevelSourceException e)
            {
                Console.Error.WriteLine(e.Message);
                return 1;
            }
        }
        return 0;
    }
}
