using Engine.Scenes;
using SceneTools;

namespace CheckpointFill;

/// <summary>
/// The editor aid behind a checkpoint's fill command: for every checkpoint of a loaded scene whose command
/// is set, fills its reset list and writes the list back into the scene file as references, command cleared.
/// </summary>
public static class CheckpointResetListWriter
{
    const string ELEMENTS_FIELD = "_elements";
    const string COMMAND_FIELD = "_getGameElements";

    /// <summary>The scene file text with the filled lists; the checkpoints filled are counted in pFilled.</summary>
    public static string Fill(Scene pScene, string pSceneJson, out int pFilled) =>
        SceneListFill.Fill<Checkpoint>(pScene, pSceneJson, ELEMENTS_FIELD, COMMAND_FIELD,
            static c => c.GetGameElements,
            static c =>
            {
                c.FillResetList();
                return c.Elements;
            },
            out pFilled);
}
