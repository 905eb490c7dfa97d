using Engine.Scenes;

namespace Korvath;

/// <summary>What makes a spawner's authored values unusable: no templates, an empty template entry, or a negative count.</summary>
internal static class SpawnerChecks
{
    /// <summary>What is wrong, naming the field, or null.</summary>
    public static string? Problem(SceneObject?[]? pTemplates, int pPoolSize, int pObjectsPerGroup)
    {
        if (pTemplates == null || pTemplates.Length == 0) return "_objectsToSpawn has no templates";
        for (var i = 0; i < pTemplates.Length; i++)
            if (!World.Exists(pTemplates[i])) return $"_objectsToSpawn[{i}] is empty";
        if (pPoolSize < 0) return $"_poolSize is {pPoolSize}, below 0";
        if (pObjectsPerGroup < 0) return $"_objectsPerGroup is {pObjectsPerGroup}, below 0";
        return null;
    }

    /// <summary>The templates of a list that passed <see cref="Problem"/>.</summary>
    public static SceneObject[] Templates(SceneObject?[] pTemplates)
    {
        var templates = new SceneObject[pTemplates.Length];
        for (var i = 0; i < templates.Length; i++) templates[i] = pTemplates[i]!;
        return templates;
    }
}
