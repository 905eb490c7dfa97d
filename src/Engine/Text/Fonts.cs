using Engine.Content;

namespace Engine.Text;

/// <summary>Baked fonts by name (fonts/NAME.font.json), loaded once per content store.</summary>
public static class Fonts
{
    public const string DefaultName = "DotGothic16";
    /// <summary>A new label's size in pixels: the default font's own baked size.</summary>
    public const float DefaultSize = 24f;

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

    /// <summary>
    /// The bake of the named font that draws text of <paramref name="pixels"/> pixels without losing or doubling
    /// pixels (see <see cref="CrispSize"/>); the font itself when it has none (its glyphs are then scaled unevenly).
    /// </summary>
    public static BitmapFont ForSize(string name, float pixels)
    {
        var font = Get(name);
        var size = CrispSize(font, pixels);
        return size == 0 || size == font.Size ? font : Get(name + "-" + size.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The largest of a font's baked sizes that <paramref name="pixels"/> is a whole multiple of, or 0 when there is
    /// none: a pixel face drawn at any other scale drops or doubles rows and columns of its pixels.
    /// </summary>
    public static int CrispSize(BitmapFont font, float pixels)
    {
        var best = IsWholeMultiple(pixels, font.Size) ? font.Size : 0;
        foreach (var size in font.OtherSizes)
            if (size > best && IsWholeMultiple(pixels, size)) best = size;
        return best;
    }

    static bool IsWholeMultiple(float pixels, int bakedSize)
    {
        var scale = pixels / bakedSize;
        return scale >= 1f && MathF.Abs(scale - MathF.Round(scale)) < 1e-4f;
    }
}
