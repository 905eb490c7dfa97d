using System.Text.Json;
using Engine.Content;

namespace Engine.Text;

/// <summary>
/// A font baked by tools/FontBake: an atlas PNG plus a metrics JSON
/// (name, size, lineHeight, atlas, atlasWidth, atlasHeight, white [x, y], glyphs [[codepoint, x, y, w, h, offsetX, offsetY, advance], ...],
/// and optionally otherSizes [px, ...]: the same face baked at those sizes as NAME-px).
/// A codepoint the font lacks lays out as a replacement box and is reported once.
/// </summary>
public sealed class BitmapFont
{
    readonly Dictionary<int, Glyph> _glyphs = new();
    readonly HashSet<int> _reported = new();

    public BitmapFont(string name, int size, int lineHeight, string atlasPath, int atlasWidth, int atlasHeight, int whiteX, int whiteY)
    {
        Name = name;
        Size = size;
        LineHeight = lineHeight;
        AtlasPath = atlasPath;
        AtlasWidth = atlasWidth;
        AtlasHeight = atlasHeight;
        WhiteX = whiteX;
        WhiteY = whiteY;
    }

    public string Name { get; }
    /// <summary>The pixel size the glyphs were baked at.</summary>
    public int Size { get; }
    public int LineHeight { get; }
    /// <summary>The atlas PNG's content path.</summary>
    public string AtlasPath { get; }
    public int AtlasWidth { get; }
    public int AtlasHeight { get; }
    /// <summary>A white texel of the atlas, for solid quads drawn with the same texture.</summary>
    public int WhiteX { get; }
    public int WhiteY { get; }
    public int GlyphCount => _glyphs.Count;
    /// <summary>Further pixel sizes this face was baked at, each kept as its own font named NAME-px.</summary>
    public IReadOnlyList<int> OtherSizes { get; set; } = Array.Empty<int>();

    /// <summary>Width of the replacement box in font pixels.</summary>
    public int MissingAdvance => Math.Max(2, Size / 2);

    public void Add(int codepoint, Glyph glyph) => _glyphs[codepoint] = glyph;

    public bool TryGetGlyph(int codepoint, out Glyph glyph) => _glyphs.TryGetValue(codepoint, out glyph);

    /// <summary>True the first time a missing codepoint is seen, so it is logged once.</summary>
    internal bool FirstMiss(int codepoint) => _reported.Add(codepoint);

    public static BitmapFont Parse(string json, string path)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            var r = doc.RootElement;
            var folder = path.Contains('/') ? path[..(path.LastIndexOf('/') + 1)] : "";
            var white = r.GetProperty("white");
            var font = new BitmapFont(r.GetProperty("name").GetString()!, r.GetProperty("size").GetInt32(),
                r.GetProperty("lineHeight").GetInt32(), folder + r.GetProperty("atlas").GetString(),
                r.GetProperty("atlasWidth").GetInt32(), r.GetProperty("atlasHeight").GetInt32(),
                white[0].GetInt32(), white[1].GetInt32());
            if (r.TryGetProperty("otherSizes", out var sizes))
                font.OtherSizes = sizes.EnumerateArray().Select(e => e.GetInt32()).ToArray();
            foreach (var g in r.GetProperty("glyphs").EnumerateArray())
                font.Add(g[0].GetInt32(), new Glyph(g[1].GetInt32(), g[2].GetInt32(), g[3].GetInt32(), g[4].GetInt32(),
                    g[5].GetInt32(), g[6].GetInt32(), g[7].GetInt32()));
            return font;
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or IndexOutOfRangeException)
        {
            throw new ContentException(path, null, null, "not a font metrics file: " + e.Message, e);
        }
    }
}
