using SceneTools;

namespace ClearedEnemiesFill;

/// <summary>dotnet run --project tools/ClearedEnemiesFill -- SCENE_NAME [CONTENT_FOLDER]: fills the enemy lists of the
/// scene's cleared-enemies areas whose switch is set and writes them into the scene file.</summary>
internal static class Program
{
    static int Main(string[] args) =>
        SceneListFill.Run(args, "ClearedEnemiesFill", "cleared-enemies areas", static (scene, json) =>
        {
            var text = ClearedEnemiesListWriter.Fill(scene, json, out var filled);
            return (text, filled);
        });
}
