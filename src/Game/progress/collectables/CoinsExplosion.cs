using Engine.Scenes;

/// <summary>The coin burst. Only the template slot the level controller fills is here yet.</summary>
public static class CoinsExplosion
{
    public static SceneObject? coinsPrefab;

    public static void Initialize(SceneObject? pCoinsPrefab) => coinsPrefab = pCoinsPrefab;
}
