using Engine.Scenes;

namespace Engine.Content;

/// <summary>
/// Content under resources/ by path without extension ("Utils/AudioManager"): templates (.template.json),
/// data assets (.asset.json), text assets and any registered asset type. A missing path gives null;
/// a malformed file is logged as an error naming it and also gives null.
/// </summary>
public static class Resources
{
    public const string Folder = "resources/";
    static readonly string[] TextExtensions = { ".txt", ".json", ".xml", ".csv", ".bytes" };

    static ContentStore Store => Hosting.EngineCore.Current.Content;

    public static T? Load<T>(string path) where T : class
    {
        try { return (T?)LoadAny(Store, typeof(T), path); }
        catch (ContentException e)
        {
            Log.Error(e.Message);
            return null;
        }
    }

    public static object? Load(string path, Type type)
    {
        try { return LoadAny(Store, type, path); }
        catch (ContentException e)
        {
            Log.Error(e.Message);
            return null;
        }
    }

    /// <summary>
    /// Every data asset of the type directly in a resources folder, in file-name order; a malformed file is
    /// logged as an error naming it and left out.
    /// </summary>
    public static List<T> LoadAll<T>(string folder) where T : DataAsset
    {
        var result = new List<T>();
        var store = Store;
        const string suffix = ".asset.json";
        foreach (var file in store.List(Folder + folder, suffix))
        {
            var path = file[Folder.Length..^suffix.Length];
            try
            {
                if (LoadDataAsset(store, path, typeof(T)) is T asset) result.Add(asset);
            }
            catch (ContentException e) { Log.Error(e.Message); }
        }
        return result;
    }

    /// <summary>Starts a load that completes in a later frame; a routine can wait on it.</summary>
    public static ResourceRequest<T> LoadAsync<T>(string path) where T : class
    {
        var request = new ResourceRequest<T>(Hosting.EngineCore.Current.Clock.FrameCount);
        var core = Hosting.EngineCore.Current;
        core.MainThread.Post(() => request.Complete(Load<T>(path)));
        return request;
    }

    /// <summary>
    /// Drops from the cache every loaded asset that nothing else holds, so the next load reads it again;
    /// assets still in use stay cached and keep their identity.
    /// </summary>
    public static void UnloadUnused() => UnloadUnused(Store);

    internal static void UnloadUnused(ContentStore store)
    {
        var cache = store.AssetCache;
        var weak = Weaken(cache);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        foreach (var (key, reference) in weak)
        {
            if (reference.TryGetTarget(out var asset)) cache[key] = asset;
        }
    }

    // Kept out of line so no strong reference to a cached asset outlives this frame during the collection.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static List<(string Key, WeakReference<object> Reference)> Weaken(Dictionary<string, object?> cache)
    {
        var weak = new List<(string, WeakReference<object>)>(cache.Count);
        foreach (var (key, asset) in cache)
        {
            if (asset != null) weak.Add((key, new WeakReference<object>(asset)));
        }
        cache.Clear();
        return weak;
    }

    /// <summary>Drops this asset from the cache (under every path it was loaded by); the next load reads it again.</summary>
    public static void Unload(object asset)
    {
        var cache = Store.AssetCache;
        List<string>? keys = null;
        foreach (var (key, cached) in cache)
        {
            if (ReferenceEquals(cached, asset)) (keys ??= new List<string>()).Add(key);
        }
        if (keys == null) return;
        foreach (var key in keys) cache.Remove(key);
    }

    internal static object? LoadAny(ContentStore store, Type t, string path)
    {
        if (t == typeof(SceneObject) || t == typeof(Transform) || typeof(Component).IsAssignableFrom(t))
        {
            var template = LoadTemplate(store, path, new HashSet<string>(StringComparer.Ordinal));
            if (template == null) return null;
            if (t == typeof(SceneObject)) return template;
            if (t == typeof(Transform)) return template.Transform;
            return template.GetComponent(t);
        }
        if (typeof(DataAsset).IsAssignableFrom(t) || t == typeof(DataAsset)) return LoadDataAsset(store, path, t);
        if (t == typeof(TextAsset)) return LoadText(store, path);
        if (AssetTypes.IsAssetType(t)) return AssetTypes.Load(store, t, path);
        if (t == typeof(object))
            return LoadTemplate(store, path, new HashSet<string>()) ?? (object?)LoadDataAsset(store, path, typeof(DataAsset)) ?? LoadText(store, path);
        return null;
    }

    internal static SceneObject? LoadTemplate(ContentStore store, string path, HashSet<string> stack)
    {
        var file = Folder + path + ".template.json";
        var key = "template|" + path;
        if (store.AssetCache.TryGetValue(key, out var cached)) return (SceneObject?)cached;
        if (!store.Exists(file)) return null;
        if (!stack.Add(path)) throw new ContentException(file, null, "template", $"template '{path}' contains itself");
        try
        {
            var t = SceneReader.ReadTemplate(store, file, stack);
            store.AssetCache[key] = t;
            return t;
        }
        finally { stack.Remove(path); }
    }

    internal static DataAsset? LoadDataAsset(ContentStore store, string path, Type expected)
    {
        var file = Folder + path + ".asset.json";
        var key = "asset|" + path;
        if (store.AssetCache.TryGetValue(key, out var cached)) return expected.IsInstanceOfType(cached) ? (DataAsset?)cached : null;
        if (!store.Exists(file)) return null;
        DataAsset asset;
        Hosting.SceneLoadTimings.Begin(Hosting.SceneLoadTimings.Phase.Assets);
        try { asset = DataAssetReader.Read(store, file, path); }
        finally { Hosting.SceneLoadTimings.End(); }
        store.AssetCache[key] = asset;
        return expected.IsInstanceOfType(asset) ? asset : null;
    }

    internal static TextAsset? LoadText(ContentStore store, string path)
    {
        foreach (var ext in TextExtensions)
        {
            var file = Folder + path + ext;
            if (store.Exists(file)) return new TextAsset(path, store.ReadBytes(file));
        }
        return null;
    }
}
