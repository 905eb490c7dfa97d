using Engine.Content;

namespace Engine.Timeline;

/// <summary>
/// A signal's identity, shared by the markers that name it and the receivers that answer it: a
/// <c>*.signal.json</c> file (an empty object) named by its content or resource path.
/// </summary>
public sealed class SignalAsset : IAsset
{
    public const string Suffix = ".signal.json";

    SignalAsset(string assetPath)
    {
        AssetPath = assetPath;
        Name = assetPath[(assetPath.LastIndexOf('/') + 1)..];
    }

    public string AssetPath { get; }
    public string Name { get; }

    internal static SignalAsset? Load(ContentStore store, string path)
    {
        var file = Locate(store, path);
        if (file == null) return null;
        using var doc = Animation.ContentJson.Parse(store.ReadText(file), file);
        if (doc.RootElement.ValueKind != System.Text.Json.JsonValueKind.Object)
            throw new ContentException(file, null, null, "a signal is a JSON object");
        foreach (var p in doc.RootElement.EnumerateObject())
            throw new ContentException(file, null, p.Name, "unknown field of a signal");
        return new SignalAsset(path);
    }

    internal static string? Locate(ContentStore store, string path)
    {
        if (store.Exists(path + Suffix)) return path + Suffix;
        var resource = Resources.Folder + path + Suffix;
        return store.Exists(resource) ? resource : null;
    }

    public override string ToString() => Name;
}
