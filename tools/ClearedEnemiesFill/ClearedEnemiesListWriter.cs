using Engine.Scenes;
using SceneTools;

namespace ClearedEnemiesFill;

/// <summary>
/// The editor aid of the cleared-enemies trigger areas: for every such area of a loaded scene whose switch is
/// set, drops the empty entries of its enemy list, appends the stompable enemies around it, and writes the
/// list back into the scene file as references with the switch cleared.
/// </summary>
public static class ClearedEnemiesListWriter
{
    const string ENEMIES_FIELD = "enemiesToKill";
    const string SWITCH_FIELD = "_getEnemiesOnScene";

    /// <summary>The scene file text with the filled lists; the areas filled are counted in pFilled.</summary>
    public static string Fill(Scene pScene, string pSceneJson, out int pFilled) =>
        SceneListFill.Fill<ClearedEnemiesTriggerElement>(pScene, pSceneJson, ENEMIES_FIELD, SWITCH_FIELD,
            static a => a.GetEnemiesOnScene,
            static a => a.FillEnemiesToKill() ? a.enemiesToKill : null,
            out pFilled);
}
