using SceneTools;

namespace CheckpointFill;

/// <summary>dotnet run --project tools/CheckpointFill -- SCENE_NAME [CONTENT_FOLDER]: fills the reset lists of the
/// scene's checkpoints whose fill command is set and writes them into the scene file.</summary>
internal static class Program
{
    static int Main(string[] args) =>
        SceneListFill.Run(args, "CheckpointFill", "checkpoints", static (scene, json) =>
        {
            var text = CheckpointResetListWriter.Fill(scene, json, out var filled);
            return (text, filled);
        });
}
