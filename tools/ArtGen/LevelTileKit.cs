namespace ArtGen;

/// <summary>
/// What every story level's tile set shares: the six pieces of a solid block (its top, fill, top corners and sides)
/// drawn by one function of which edges are open, and the outline with a lit left and a shaded right side.
/// </summary>
internal static class LevelTileKit
{
    public const int T = 32;

    /// <summary>Adds "{prefix}_top", "_fill", "_corner_l", "_corner_r", "_left" and "_right", in that order.</summary>
    public static void AddBlock(SpriteSheet sheet, string prefix, Func<bool, bool, bool, Canvas> block)
    {
        Add(sheet, prefix + "_top", block(true, false, false));
        Add(sheet, prefix + "_fill", block(false, false, false));
        Add(sheet, prefix + "_corner_l", block(true, true, false));
        Add(sheet, prefix + "_corner_r", block(true, false, true));
        Add(sheet, prefix + "_left", block(false, true, false));
        Add(sheet, prefix + "_right", block(false, false, true));
    }

    public static void Add(SpriteSheet sheet, string name, Canvas art) => sheet.Add(name, art, 0.5, 0.5);

    /// <summary>An open side: the outline, and inside it a lit (left) or shaded (right) line from <paramref name="from"/> down.</summary>
    public static void Sides(Canvas c, bool left, bool right, int from, uint lit, uint shade)
    {
        if (left)
        {
            c.Fill(0, 0, 1, T, Pal.Ink);
            c.Fill(1, from, 1, T, lit);
        }
        if (right)
        {
            c.Fill(T - 1, 0, 1, T, Pal.Ink);
            c.Fill(T - 2, from, 1, T, shade);
        }
    }
}
