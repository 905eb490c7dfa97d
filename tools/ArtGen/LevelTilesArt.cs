namespace ArtGen;

/// <summary>
/// Per-level 32×32 tile sets. The main hub: tiled steel floors with a teal trim, panelled walls with lit
/// windows and status lamps behind, and a grated catwalk. Floor edges run seamless into neighbours.
/// </summary>
internal static class LevelTilesArt
{
    private const int T = LevelTileKit.T;

    private const uint Trim0 = 0xFF1E5A5Cu;
    private const uint Trim1 = 0xFF3AA8A0u;
    private const uint Trim2 = 0xFF8CF0D8u;
    private const uint Panel0 = 0xFF1C2234u;
    private const uint Panel1 = 0xFF262E44u;
    private const uint Panel2 = 0xFF323C58u;
    private const uint Sky0 = 0xFF23365Cu;
    private const uint Sky1 = 0xFF3C5A8Cu;
    private const uint Lamp = 0xFFF0C050u;

    public static SpriteSheet Build()
    {
        var sheet = new SpriteSheet("level1_tiles", 4 * T);
        LevelTileKit.AddBlock(sheet, "hub", Floor);
        LevelTileKit.Add(sheet, "hub_catwalk", Catwalk());
        LevelTileKit.Add(sheet, "hub_wall", Wall(0));
        LevelTileKit.Add(sheet, "hub_wall_window", Wall(1));
        LevelTileKit.Add(sheet, "hub_wall_lamp", Wall(2));
        LevelTileKit.Add(sheet, "hub_pipe", Pipe());
        return sheet;
    }

    /// <summary>Steel floor plates: a lit teal trim on top, riveted plates below, dark edges where the floor ends.</summary>
    private static Canvas Floor(bool top, bool left, bool right)
    {
        var c = new Canvas(T, T);
        c.Fill(0, 0, T, T, Pal.Steel1);
        // plates, period 16 across and down, staggered
        for (var y = 0; y < T; y += 16)
        {
            var offset = (y / 16 & 1) * 8;
            for (var x = -16; x < T; x += 16)
            {
                var px = x + offset;
                c.Fill(px, y, 16, 1, Pal.Steel0);
                c.Fill(px, y, 1, 16, Pal.Steel0);
                c.Fill(px + 1, y + 1, 14, 1, Pal.Steel2);
                c.Set(px + 3, y + 3, Pal.Steel3);
                c.Set(px + 12, y + 3, Pal.Steel3);
                c.Set(px + 3, y + 12, Pal.Steel0);
                c.Set(px + 12, y + 12, Pal.Steel0);
            }
        }
        if (top)
        {
            c.Fill(0, 0, T, 1, Pal.Ink);
            c.Fill(0, 1, T, 2, Trim2);
            c.Fill(0, 3, T, 2, Trim1);
            c.Fill(0, 5, T, 1, Trim0);
            c.Fill(0, 6, T, 1, Pal.Ink);
            for (var x = 2; x < T; x += 8) c.Fill(x, 3, 4, 1, Trim2);
        }
        LevelTileKit.Sides(c, left, right, top ? 1 : 0, Pal.Steel3, Pal.Steel0);
        return c;
    }

    /// <summary>A thin grated catwalk: deck on top, open grating below.</summary>
    private static Canvas Catwalk()
    {
        var c = new Canvas(T, T);
        c.Fill(0, 0, T, 1, Pal.Ink);
        c.Fill(0, 1, T, 2, Trim2);
        c.Fill(0, 3, T, 2, Pal.Steel3);
        c.Fill(0, 5, T, 1, Pal.Ink);
        for (var x = 0; x < T; x += 4) c.Fill(x, 6, 1, 5, Pal.Steel2);
        c.Fill(0, 10, T, 1, Pal.Steel1);
        c.Fill(0, 11, T, 1, Pal.Ink);
        return c;
    }

    /// <summary>Wall panels; kind 1 adds a window onto the night sky, kind 2 a status lamp.</summary>
    private static Canvas Wall(int kind)
    {
        var c = new Canvas(T, T);
        c.Fill(0, 0, T, T, Panel1);
        c.Fill(0, 0, T, 1, Panel0);
        c.Fill(0, 0, 1, T, Panel0);
        c.Fill(1, 1, T - 2, 1, Panel2);
        c.Fill(0, 15, T, 1, Panel0);
        c.Fill(1, 16, T - 2, 1, Panel2);
        if (kind == 1)
        {
            c.Fill(6, 5, 20, 14, Panel0);
            c.Fill(7, 6, 18, 12, Sky0);
            c.Fill(7, 6, 18, 4, Sky1);
            c.Fill(16, 6, 1, 12, Panel0);
            c.Set(10, 12, Pal.White);
            c.Set(21, 8, Pal.White);
        }
        else if (kind == 2)
        {
            c.Fill(13, 20, 6, 6, Panel0);
            c.Fill(14, 21, 4, 4, Trim1);
            c.Fill(15, 22, 2, 2, Trim2);
            c.Fill(5, 6, 3, 3, Lamp);
        }
        return c;
    }

    /// <summary>A vertical pipe for the walls' decoration, seamless top to bottom.</summary>
    private static Canvas Pipe()
    {
        var c = new Canvas(T, T);
        c.Fill(11, 0, 10, T, Pal.Ink);
        c.Fill(12, 0, 8, T, Pal.Steel1);
        c.Fill(13, 0, 2, T, Pal.Steel3);
        c.Fill(18, 0, 1, T, Pal.Steel0);
        c.Fill(10, 12, 12, 4, Pal.Ink);
        c.Fill(11, 13, 10, 2, Trim1);
        return c;
    }
}
