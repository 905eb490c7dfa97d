namespace Engine.Content;

/// <summary>
/// Loaders for asset types named by content path in content files ("sprites/hero#run_01").
/// Engine modules register theirs at start-up; results are cached per content store.
/// </summary>
public static class AssetTypes
{
    static readonly Dictionary<Type, Func<ContentStore, string, object?>> Loaders = new();

    static AssetTypes()
    {
        Rendering.SpriteSheet.RegisterAssetTypes();
        Timeline.TimelineAsset.RegisterAssetTypes();
        Video.VideoClip.RegisterAssetTypes();
    }

    public static void Register<T>(Func<ContentStore, string, T?> load) where T : class, IAsset =>
        Loaders[typeof(T)] = (store, path) => load(store, path);

    public static bool IsAssetType(Type t) => FindLoader(t) != null;

    static Func<ContentStore, string, object?>? FindLoader(Type t)
    {
        for (var x = t; x != null; x = x.BaseType)
            if (Loaders.TryGetValue(x, out var l)) return l;
        return null;
    }

    /// <summary>Loads (or returns the cached) asset; null when the path names nothing. Malformed files throw.</summary>
    public static object? Load(ContentStore store, Type t, string path)
    {
        var key = t.FullName + "|" + path;
        if (store.AssetCache.TryGetValue(key, out var cached)) return cached;
        var loader = FindLoader(t) ?? throw new InvalidOperationException($"no loader for asset type {t.Name}");
        object? asset;
        Hosting.SceneLoadTimings.Begin(Hosting.SceneLoadTimings.Phase.Assets);
        try { asset = loader(store, path); }
        finally { Hosting.SceneLoadTimings.End(); }
        if (asset != null && !t.IsInstanceOfType(asset)) asset = null;
        store.AssetCache[key] = asset;
        return asset;
    }
}
