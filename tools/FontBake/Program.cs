using System.Globalization;
using System.Text;
using Raylib_cs;

namespace FontBake;

/// <summary>
/// Bakes the shipped TTF into a bitmap atlas PNG plus a metrics JSON, so text layout runs without a window.
/// Usage: FontBake FONT.ttf SIZE[,SIZE...] OUT_BASE. The first size writes OUT_BASE.png, OUT_BASE.font.json and
/// OUT_BASE.sheet.json, and lists the others; each further size writes the same three files as OUT_BASE-SIZE, for
/// text smaller than the first size (a pixel face scaled down loses pixels, so small text needs its own bake).
/// Glyphs are rasterised without anti-aliasing and packed in codepoint order, so the output is the same on every run.
/// </summary>
public static unsafe class Program
{
    const int PaddingPixels = 1;

    /// <summary>Printable ASCII, Latin-1 and the few typographic marks the terms use.</summary>
    static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++) list.Add(c);
        for (var c = 160; c <= 255; c++) list.Add(c);
        foreach (var c in "€—–…“”‘’•") list.Add(c);
        return list.ToArray();
    }

    public static int Main(string[] args)
    {
        var sizes = args.Length == 3 ? ParseSizes(args[1]) : null;
        if (sizes == null)
        {
            Console.Error.WriteLine("usage: FontBake FONT.ttf SIZE[,SIZE...] OUT_BASE");
            return 2;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var bytes = File.ReadAllBytes(args[0]);
        for (var i = 0; i < sizes.Length; i++)
        {
            var outBase = i == 0 ? args[2] : args[2] + "-" + sizes[i].ToString(CultureInfo.InvariantCulture);
            var rc = Bake(bytes, args[0], sizes[i], outBase, i == 0 ? sizes[1..] : []);
            if (rc != 0) return rc;
        }
        return 0;
    }

    static int[]? ParseSizes(string text)
    {
        var parts = text.Split(',');
        var sizes = new int[parts.Length];
        for (var i = 0; i < parts.Length; i++)
            if (!int.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out sizes[i]) || sizes[i] <= 0) return null;
        return sizes.Distinct().Count() == sizes.Length ? sizes : null;
    }

    static int Bake(byte[] bytes, string fontPath, int size, string outBase, int[] otherSizes)
    {
        var cps = Codepoints();
        GlyphInfo* glyphs;
        fixed (byte* b = bytes)
        fixed (int* c = cps)
            glyphs = Raylib.LoadFontData(b, bytes.Length, size, c, cps.Length, FontType.Bitmap);
        if (glyphs == null) { Console.Error.WriteLine("no glyphs in " + fontPath); return 1; }

        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, cps.Length, size, PaddingPixels, 0);
        // A white pixel block in the corner lets the renderer draw solid quads and replacement boxes from the same texture.
        Raylib.ImageDrawRectangle(ref atlas, atlas.Width - 2, atlas.Height - 2, 2, 2, Color.White);
        var png = outBase + ".png";
        Raylib.ExportImage(atlas, png);

        var json = new StringBuilder();
        json.Append("{\n  \"name\": \"").Append(Path.GetFileName(outBase)).Append("\",\n");
        json.Append("  \"size\": ").Append(size).Append(",\n");
        json.Append("  \"lineHeight\": ").Append(size).Append(",\n");
        json.Append("  \"atlas\": \"").Append(Path.GetFileName(png)).Append("\",\n");
        json.Append("  \"atlasWidth\": ").Append(atlas.Width).Append(", \"atlasHeight\": ").Append(atlas.Height).Append(",\n");
        json.Append("  \"white\": [").Append(atlas.Width - 2).Append(", ").Append(atlas.Height - 2).Append("],\n");
        if (otherSizes.Length > 0) json.Append("  \"otherSizes\": [").Append(string.Join(", ", otherSizes)).Append("],\n");
        json.Append("  \"glyphs\": [\n");
        for (var i = 0; i < cps.Length; i++)
        {
            var g = glyphs[i];
            var r = recs[i];
            json.Append(CultureInfo.InvariantCulture, $"    [{g.Value}, {(int)r.X}, {(int)r.Y}, {(int)r.Width}, {(int)r.Height}, {g.OffsetX}, {g.OffsetY}, {g.AdvanceX}]");
            json.Append(i + 1 < cps.Length ? ",\n" : "\n");
        }
        json.Append("  ]\n}\n");
        File.WriteAllText(outBase + ".font.json", json.ToString());

        // The same glyphs as a sprite sheet, so labels in the world draw through the sprite renderer's path.
        var name = Path.GetFileName(outBase);
        var sheet = new StringBuilder();
        sheet.Append("{\n  \"texture\": \"").Append(Path.GetFileName(png)).Append("\",\n  \"pixelsPerUnit\": 32,\n  \"sprites\": [\n");
        for (var i = 0; i < cps.Length; i++)
        {
            var r = recs[i];
            sheet.Append(CultureInfo.InvariantCulture, $"    {{ \"name\": \"glyph_{name}_{glyphs[i].Value}\", \"x\": {(int)r.X}, \"y\": {(int)r.Y}, \"w\": {Math.Max(1, (int)r.Width)}, \"h\": {Math.Max(1, (int)r.Height)}, \"pivot\": [0, 1] }}");
            sheet.Append(i + 1 < cps.Length ? ",\n" : "\n");
        }
        sheet.Append("  ]\n}\n");
        File.WriteAllText(outBase + ".sheet.json", sheet.ToString());
        Console.WriteLine($"{Path.GetFileName(outBase)}: {cps.Length} glyphs at {size} px, atlas {atlas.Width}x{atlas.Height}");
        Raylib.UnloadImage(atlas);
        Raylib.UnloadFontData(glyphs, cps.Length);
        Raylib.MemFree(recs);
        return 0;
    }
}
