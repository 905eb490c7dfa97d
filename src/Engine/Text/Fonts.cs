using Engine.Content;

namespace Engine.Text;

/// <summary>Baked fonts by name (fonts/NAME.font.json), loaded once per content store.</summary>
public static class Fonts
{
    public const string DefaultName = "DotGothic16";

    static readonly Dictionary<string, BitmapFont> _cache = new(StringComparer.Ordinal);
    static ContentStore? _store;

    public static BitmapFont Get(string name)
    {
        var store = Hosting.EngineCore.Current.Content;
        if (!ReferenceEquals(store, _store)) { _cache.Clear(); _store = store; }
        if (_cache.TryGetValue(name, out var font)) return font;
        var path = "fonts/" + name + ".font.json";
        font = BitmapFont.Parse(store.ReadText(path), path);
        _cache[name] = font;
        return font;
    }

    public static BitmapFont Default => Get(DefaultName);
}
