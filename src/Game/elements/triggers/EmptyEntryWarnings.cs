using Engine;
using Engine.Scenes;

namespace Korvath;

/// <summary>
/// For lists that level data must fill completely: an empty entry is skipped, and reported once per list
/// and index with the owner's path, so a broken entry neither stops the walk nor floods the log.
/// </summary>
internal sealed class EmptyEntryWarnings
{
    readonly HashSet<(string list, int index)> _reported = new();

    public void Report(Component pOwner, string pList, int pIndex)
    {
        if (!_reported.Add((pList, pIndex))) return;
        Log.Warning($"{pOwner.GetType().Name} on '{pOwner.SceneObject.Path}': {pList}[{pIndex}] is empty and is skipped", pOwner);
    }
}
