using Engine;
using Engine.Scenes;

/// <summary>
/// The parts a door cannot work without. A door missing one logs one error naming its scene file, object and
/// field, and stays inert, so the rest of the level plays on.
/// </summary>
internal static class DoorParts
{
    /// <summary>True when every part is there; otherwise logs the first missing one and answers false.</summary>
    public static bool Check(Component pDoor, string pField1, object? pPart1, string? pField2 = null, object? pPart2 = null,
        string? pField3 = null, object? pPart3 = null)
    {
        var missing = Missing(pField1, pPart1) ?? Missing(pField2, pPart2) ?? Missing(pField3, pPart3);
        if (missing == null) return true;
        var file = pDoor.SceneObject.Scene is { Path.Length: > 0 } scene ? scene.Path : pDoor.SceneObject.Scene?.Name ?? "";
        Log.Error($"{pDoor.GetType().Name} on '{pDoor.SceneObject.Path}' in {file}: {missing} is not set; the door stays as it is", pDoor);
        return false;
    }

    static string? Missing(string? pField, object? pPart) => pField != null && pPart == null ? pField : null;
}
