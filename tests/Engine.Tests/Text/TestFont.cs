using Engine.Text;

namespace Engine.Tests.Text;

/// <summary>
/// A font with round metrics: baked at 20 px, lines 20 px, every glyph 8×12 at offset (1, 4) with an advance of
/// 10, for the printable ASCII range only (so '€' is missing).
/// </summary>
public static class TestFont
{
    public const string Name = "Test";

    public static BitmapFont Make()
    {
        var f = new BitmapFont(Name, 20, 20, "fonts/Test.png", 256, 256, 254, 254);
        for (var c = 32; c <= 126; c++) f.Add(c, new Glyph(c % 16 * 10, c / 16 * 20, 8, 12, 1, 4, 10));
        return f;
    }

    public static string Json(string name = Name, int size = 20, params int[] otherSizes)
    {
        var glyphs = new List<string>();
        for (var c = 32; c <= 126; c++) glyphs.Add($"[{c}, {c % 16 * 10}, {c / 16 * 20}, 8, 12, 1, 4, 10]");
        return $"{{ \"name\": \"{name}\", \"size\": {size}, \"lineHeight\": {size}, \"atlas\": \"{name}.png\", \"atlasWidth\": 256, \"atlasHeight\": 256, \"white\": [254, 254], "
            + $"\"otherSizes\": [{string.Join(",", otherSizes)}], \"glyphs\": [" + string.Join(",", glyphs) + "] }";
    }

    public static (string, string) File => ("fonts/Test.font.json", Json());

    /// <summary>The test face baked at 20 px and again at 8 and 12 px (as Test-8 and Test-12).</summary>
    public static (string, string)[] Bakes =>
    [
        ("fonts/Test.font.json", Json(Name, 20, 8, 12)),
        ("fonts/Test-8.font.json", Json(Name + "-8", 8)),
        ("fonts/Test-12.font.json", Json(Name + "-12", 12)),
    ];

    /// <summary>The glyphs as the sprite sheet world labels draw with.</summary>
    public static (string, string) Sheet
    {
        get
        {
            var sprites = new List<string>();
            for (var c = 32; c <= 126; c++)
                sprites.Add($"{{ \"name\": \"glyph_Test_{c}\", \"x\": {c % 16 * 10}, \"y\": {c / 16 * 20}, \"w\": 8, \"h\": 12, \"pivot\": [0, 1] }}");
            return ("fonts/Test.sheet.json", "{ \"texture\": \"Test.png\", \"pixelsPerUnit\": 32, \"sprites\": [" + string.Join(",", sprites) + "] }");
        }
    }
}
