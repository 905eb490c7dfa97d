/*
 * Places sprites on a sheet and produces its two outputs, the composed image and the JSON that
 * locates each sprite in it. Calls to Add fix each position at once from a running cursor, and
 * nothing placed earlier moves. Compose and ToJson both read that same list, so they agree only
 * when no sprite is added between them.
 */
using System.Globalization;
using System.Text;

namespace ArtGen;

/// <summary>Packs sprites left to right in rows of a fixed width, in the order they are added.</summary>
internal sealed class SpriteSheet
{
    public const int PixelsPerUnit = 32;

    private readonly List<SheetSprite> _sprites = [];
    private readonly int _width;
    private int _cursorX;
    private int _cursorY;
    private int _rowHeight;

    public SpriteSheet(string name, int width)
    {
        Name = name;
        _width = width;
    }

    public string Name { get; }

    public IReadOnlyList<SheetSprite> Sprites => _sprites;

    public void Add(string name, Canvas art, double pivotX, double pivotY)
    {
        // Limiting the characters lets ToJson write the name between quotes without escaping. Both
        // checks run before any state changes, so a rejected sprite leaves the layout as it was.
        if (name.Length == 0 || !name.All(ch => ch is (>= 'a' and <= 'z') or (>= '0' and <= '9') or '_'))
        {
            throw new ArgumentException($"Sprite name '{name}' must be lower-case letters, digits and '_'.", nameof(name));
        }

        if (art.Width > _width)
        {
            throw new ArgumentException($"Sprite '{name}' is wider than sheet '{Name}'.", nameof(art));
        }

        // An exact fit stays on the row. With width 512 and the cursor at 480, a 64-wide sprite
        // would end at 544, so it starts a new row below the tallest sprite of the old one.
        if (_cursorX + art.Width > _width)
        {
            _cursorX = 0;
            _cursorY += _rowHeight;
            _rowHeight = 0;
        }

        _sprites.Add(new SheetSprite(name, _cursorX, _cursorY, art, pivotX, pivotY));
        _cursorX += art.Width;
        _rowHeight = Math.Max(_rowHeight, art.Height);
    }

    public Canvas Compose()
    {
        // The last row is still open and not yet counted in _cursorY, so its height is added here.
        var sheet = new Canvas(_width, _cursorY + _rowHeight);
        foreach (var s in _sprites)
        {
            sheet.Blit(s.Art, s.X, s.Y);
        }

        return sheet;
    }

    /// <summary>Hand-written so the bytes never depend on serializer settings; always '\n' line ends.</summary>
    public string ToJson()
    {
        var sb = new StringBuilder();
        sb.Append("{\n");
        sb.Append("  \"texture\": \"").Append(Name).Append(".png\",\n");
        sb.Append("  \"pixelsPerUnit\": ").Append(PixelsPerUnit.ToString(CultureInfo.InvariantCulture)).Append(",\n");
        sb.Append("  \"sprites\": [\n");
        for (var i = 0; i < _sprites.Count; i++)
        {
            var s = _sprites[i];
            sb.Append("    { \"name\": \"").Append(s.Name).Append('"')
                .Append(", \"x\": ").Append(Int(s.X))
                .Append(", \"y\": ").Append(Int(s.Y))
                .Append(", \"w\": ").Append(Int(s.W))
                .Append(", \"h\": ").Append(Int(s.H))
                .Append(", \"pivot\": [").Append(Num(s.PivotX)).Append(", ").Append(Num(s.PivotY)).Append("] }")
                .Append(i + 1 < _sprites.Count ? ",\n" : "\n");
        }

        sb.Append("  ]\n");
        sb.Append("}\n");
        return sb.ToString();
    }

    private static string Int(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Rounds to at most four decimals and drops trailing zeros, so 1.0 becomes 1; the invariant
    /// culture keeps the decimal point JSON needs.
    /// </summary>
    private static string Num(double v) => v.ToString("0.####", CultureInfo.InvariantCulture);
}
