using Engine.Content;

namespace SceneCheck;

/// <summary>dotnet run --project tools/SceneCheck [-- CONTENT_FOLDER]: lists trigger colliders that can never pair and signs that cannot fade; exit code 1 when there are any.</summary>
internal static class Program
{
    static int Main(string[] args)
    {
        var root = args.Length > 0 ? args[0] : ContentStore.FindRoot();
        if (root == null || !Directory.Exists(root))
        {
            Console.Error.WriteLine("no content folder found (pass one, or run inside the repository)");
            return 2;
        }
        var result = new SceneChecker(root).Run();
        foreach (var f in result.Findings) Console.WriteLine(f);
        Console.WriteLine($"{result.ScenesChecked} scenes, {result.TemplatesChecked} templates, {result.Findings.Count} findings");
        return result.Findings.Count == 0 ? 0 : 1;
    }
}
