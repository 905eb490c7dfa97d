namespace ArtGen;

/// <summary>
/// The submarine bay's 32×32 tile set: riveted hull plates with a hazard-striped dock edge, a slatted dock
/// walkway, hull ribs and portholes onto deep water behind, hanging chains and duct piping for decoration.
/// Floor edges run seamless into neighbours.
/// </summary>
internal static class SubmarineBayArt
{
    private const int T = LevelTileKit.T;

    private const uint Hull0 = 0xFF101C2Cu;
    private const uint Hull1 = 0xFF1C3048u;
    private const uint Hull2 = 0xFF2C4A66u;
    private const uint Hull3 = 0xFF4A7090u;
    private const uint Stripe = 0xFFE8B830u;
    private const uint StripeDark = 0xFF2A2218u;
    private const uint Back0 = 0xFF0A1220u;
    private const uint Back1 = 0xFF122034u;
    private const uint Back2 = 0xFF1A2C44u;
    private const uint Sea0 = 0xFF082840u;
    private const uint Sea1 = 0xFF0E4A6Au;
    private const uint Sea2 = 0xFF3A8AAAu;
    private const uint Brass0 = 0xFF6A4A1Au;
    private const uint Brass1 = 0xFFB08A3Au;
    private const uint Brass2 = 0xFFE8C870u;

    public static SpriteSheet Build()
    {
        var sheet = new SpriteSheet("level6_tiles", 4 * T);
        LevelTileKit.AddBlock(sheet, "bay", Floor);
        LevelTileKit.Add(sheet, "bay_dock", Dock());
        LevelTileKit.Add(sheet, "bay_wall", Wall(0));
        LevelTileKit.Add(sheet, "bay_wall_porthole", Wall(1));
        LevelTileKit.Add(sheet, "bay_wall_rib", Wall(2));
        LevelTileKit.Add(sheet, "bay_chain", Chain());
        LevelTileKit.Add(sheet, "bay_duct", Duct());
        return sheet;
    }

    /// <summary>Hull plates riveted along their seams; the top edge is a dock rim with a yellow hazard stripe.</summary>
    private static Canvas Floor(bool top, bool left, bool right)
    {
        var c = new Canvas(T, T);
        c.Fill(0, 0, T, T, Hull1);
        for (var y = 0; y < T; y += 16)
        {
            c.Fill(0, y, T, 1, Hull0);
            c.Fill(0, y + 1, T, 1, Hull2);
            for (var x = 2; x < T; x += 6) c.Set(x + (y / 16 & 1) * 3, y + 3, Hull3);
        }
        c.Fill(15, 0, 1, T, Hull0);
        c.Fill(16, 0, 1, T, Hull2);
        if (top)
        {
            c.Fill(0, 0, T, 1, Pal.Ink);
            // Stripes lean the same way on every tile and repeat every 8 pixels, so a row of tiles reads as one edge.
            for (var y = 1; y < 6; y++)
            {
                for (var x = 0; x < T; x++) c.Set(x, y, ((x + y) / 4 & 1) == 0 ? Stripe : StripeDark);
            }
            c.Fill(0, 6, T, 1, Pal.Ink);
            c.Fill(0, 7, T, 1, Hull3);
        }
        LevelTileKit.Sides(c, left, right, top ? 7 : 0, Hull3, Hull0);
        return c;
    }

    /// <summary>A slatted dock walkway on a steel beam, open below.</summary>
    private static Canvas Dock()
    {
        var c = new Canvas(T, T);
        c.Fill(0, 0, T, 1, Pal.Ink);
        for (var x = 0; x < T; x += 8)
        {
            c.Fill(x, 1, 7, 4, Pal.Wood2);
            c.Fill(x, 1, 7, 1, Pal.Wood3);
            c.Fill(x + 7, 1, 1, 4, Pal.Wood0);
        }
        c.Fill(0, 5, T, 1, Pal.Ink);
        c.Fill(0, 6, T, 3, Hull2);
        c.Fill(0, 9, T, 1, Pal.Ink);
        c.Fill(4, 10, 2, 4, Hull0);
        c.Fill(26, 10, 2, 4, Hull0);
        return c;
    }

    /// <summary>Back hull panels; kind 1 holds a brass porthole onto the water outside, kind 2 a vertical rib.</summary>
    private static Canvas Wall(int kind)
    {
        var c = new Canvas(T, T);
        c.Fill(0, 0, T, T, Back1);
        c.Fill(0, 0, T, 1, Back0);
        c.Fill(0, 0, 1, T, Back0);
        c.Fill(1, 1, T - 2, 1, Back2);
        c.Set(4, 4, Back2);
        c.Set(27, 4, Back2);
        c.Set(4, 27, Back2);
        c.Set(27, 27, Back2);
        if (kind == 1)
        {
            c.FillEllipse(15.5, 15.5, 10, 10, Brass0);
            c.FillEllipse(15.5, 15.5, 9, 9, Brass1);
            c.FillEllipse(15.5, 15.5, 7, 7, Sea0);
            c.FillEllipse(15.5, 13.5, 5, 3, Sea1);
            c.Set(12, 12, Sea2);
            c.Set(13, 11, Sea2);
            c.Set(18, 18, Sea1);
            c.Set(6, 15, Brass2);
            c.Set(25, 15, Brass2);
        }
        else if (kind == 2)
        {
            c.Fill(12, 0, 8, T, Back0);
            c.Fill(13, 0, 6, T, Back2);
            c.Fill(14, 0, 1, T, Hull2);
            for (var y = 3; y < T; y += 8) c.Set(17, y, Hull3);
        }
        return c;
    }

    /// <summary>A hanging chain, seamless top to bottom.</summary>
    private static Canvas Chain()
    {
        var c = new Canvas(T, T);
        for (var y = 0; y < T; y += 8)
        {
            c.Fill(14, y, 4, 5, Pal.Ink);
            c.Fill(15, y + 1, 2, 3, Pal.Steel2);
            c.Fill(15, y + 5, 2, 3, Pal.Steel3);
        }
        return c;
    }

    /// <summary>A horizontal duct pipe with a brass band, seamless side to side.</summary>
    private static Canvas Duct()
    {
        var c = new Canvas(T, T);
        c.Fill(0, 9, T, 14, Pal.Ink);
        c.Fill(0, 10, T, 12, Hull2);
        c.Fill(0, 11, T, 2, Hull3);
        c.Fill(0, 19, T, 2, Hull1);
        c.Fill(12, 8, 6, 16, Pal.Ink);
        c.Fill(13, 9, 4, 14, Brass1);
        c.Fill(13, 9, 1, 14, Brass2);
        return c;
    }
}
