using Engine.Scenes;

/// <summary>The scrap burst. Only the template list the level controller fills is here yet.</summary>
public static class ScrapExplosion
{
    public static List<SceneObject>? scrapPrefabs;

    public static void Initialize(List<SceneObject>? pScrapPrefabs) => scrapPrefabs = pScrapPrefabs;
}
