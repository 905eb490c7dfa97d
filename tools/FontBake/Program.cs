using System.Globalization;
using System.Text;
using Raylib_cs;

namespace FontBake;

/// <summary>
/// Bakes the shipped TTF into a bitmap atlas PNG plus a metrics JSON, so text layout runs without a window.
/// Usage: FontBake FONT.ttf SIZE OUT_BASE (writes OUT_BASE.png, OUT_BASE.font.json and OUT_BASE.sheet.json).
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
        if (args.Length != 3 || !int.TryParse(args[1], out var size))
        {
            Console.Error.WriteLine("usage: FontBake FONT.ttf SIZE OUT_BASE");
            return 2;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var bytes = File.ReadAllBytes(args[0]);
        var cps = Codepoints();
        GlyphInfo* glyphs;
        fixed (byte* b = bytes)
        fixed (int* c = cps)
            glyphs = Raylib.LoadFontData(b, bytes.Length, size, c, cps.Length, FontType.Bitmap);
        if (glyphs == null) { Console.Error.WriteLine("no glyphs in " + args[0]); return 1; }

        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, cps.Length, size, PaddingPixels, 0);
        // A white pixel block in the corner lets the renderer draw solid quads and replacement boxes from the same texture.
        Raylib.ImageDrawRectangle(ref atlas, atlas.Width - 2, atlas.Height - 2, 2, 2, Color.White);
        var png = args[2] + ".png";
        Raylib.ExportImage(atlas, png);

        var json = new StringBuilder();
        json.Append("{\n  \"name\": \"").Append(Path.GetFileName(args[2])).Append("\",\n");
        json.Append("  \"size\": ").Append(size).Append(",\n");
        json.Append("  \"lineHeight\": ").Append(size).Append(",\n");
        json.Append("  \"atlas\": \"").Append(Path.GetFileName(png)).Append("\",\n");
        json.Append("  \"atlasWidth\": ").Append(atlas.Width).Append(", \"atlasHeight\": ").Append(atlas.Height).Append(",\n");
        json.Append("  \"white\": [").Append(atlas.Width - 2).Append(", ").Append(atlas.Height - 2).Append("],\n");
        json.Append("  \"glyphs\": [\n");
        for (var i = 0; i < cps.Length; i++)
        {
            var g = glyphs[i];
            var r = recs[i];
            json.Append(CultureInfo.InvariantCulture, $"    [{g.Value}, {(int)r.X}, {(int)r.Y}, {(int)r.Width}, {(int)r.Height}, {g.OffsetX}, {g.OffsetY}, {g.AdvanceX}]");
            json.Append(i + 1 < cps.Length ? ",\n" : "\n");
        }
        json.Append("  ]\n}\n");
        File.WriteAllText(args[2] + ".font.json", json.ToString());

        // The same glyphs as a sprite sheet, so labels in the world draw through the sprite renderer's path.
        var name = Path.GetFileName(args[2]);
        var sheet = new StringBuilder();
        sheet.Append("{\n  \"texture\": \"").Append(Path.GetFileName(png)).Append("\",\n  \"pixelsPerUnit\": 32,\n  \"sprites\": [\n");
        for (var i = 0; i < cps.Length; i++)
        {
            var r = recs[i];
            sheet.Append(CultureInfo.InvariantCulture, $"    {{ \"name\": \"glyph_{name}_{glyphs[i].Value}\", \"x\": {(int)r.X}, \"y\": {(int)r.Y}, \"w\": {Math.Max(1, (int)r.Width)}, \"h\": {Math.Max(1, (int)r.Height)}, \"pivot\": [0, 1] }}");
            sheet.Append(i + 1 < cps.Length ? ",\n" : "\n");
        }
        sheet.Append("  ]\n}\n");
        File.WriteAllText(args[2] + ".sheet.json", sheet.ToString());
        Console.WriteLine($"{cps.Length} glyphs, atlas {atlas.Width}x{atlas.Height}");
        Raylib.UnloadImage(atlas);
        return 0;
    }
}
