namespace Desktop.Tests;

/// <summary>The content the program runs on in these tests.</summary>
public static class SandboxContent
{
    /// <summary>
    /// A content folder with a "Sandbox" scene: the repository's when it has one, else a copy of the
    /// repository's settings and sprites with a small stand-in scene written into <paramref name="scratch"/>.
    /// </summary>
    public static string WithSandbox(TempFolder scratch)
    {
        var repo = TestContent.Repository;
        if (File.Exists(Path.Combine(repo, "scenes", "Sandbox.scene.json"))) return repo;
        var root = Path.Combine(scratch.Path, "content");
        Copy(Path.Combine(repo, "settings"), Path.Combine(root, "settings"));
        Copy(Path.Combine(repo, "sprites"), Path.Combine(root, "sprites"));
        Directory.CreateDirectory(Path.Combine(root, "scenes"));
        File.WriteAllText(Path.Combine(root, "scenes", "Sandbox.scene.json"), """
            { "objects": [
              { "name": "Main Camera", "tag": "MainCamera", "components": [ { "type": "Camera", "backgroundColor": "#203040" } ] },
              { "name": "Ground", "position": [0, -2], "scale": [6, 1], "components": [ { "type": "SpriteRenderer", "sprite": "sprites/tiles#ground_top" } ] },
              { "name": "Hero", "position": [0, -1.5], "components": [
                  { "type": "SpriteRenderer", "sprite": "sprites/hero#hero_idle_01", "sortingLayer": "Character" },
                  { "type": "SandboxMover" } ] } ] }
            """);
        return root;
    }

    static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        foreach (var d in Directory.GetDirectories(from)) Copy(d, Path.Combine(to, Path.GetFileName(d)));
    }
}
