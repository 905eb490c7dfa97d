namespace ArtGen;

/// <summary>
/// The flooded labs' 32×32 tile set: pale ceramic lab tiles streaked with algae and water stains, a wet
/// drain-grate walkway, tiled walls with specimen tanks and leaking seams behind, and a dripping coolant pipe.
/// Floor edges run seamless into neighbours.
/// </summary>
internal static class FloodedLabsArt
{
    private const int T = LevelTileKit.T;

    private const uint Tile0 = 0xFF3E5A66u;
    private const uint Tile1 = 0xFF6A8C96u;
    private const uint Tile2 = 0xFF9CBEC4u;
    private const uint Tile3 = 0xFFC8E2E0u;
    private const uint Grout = 0xFF2A3C48u;
    private const uint Algae0 = 0xFF2E5A3Eu;
    private const uint Algae1 = 0xFF4E8A52u;
    private const uint Back0 = 0xFF142430u;
    private const uint Back1 = 0xFF1C3040u;
    private const uint Back2 = 0xFF264050u;
    private const uint Glass0 = 0xFF1A4A6Au;
    private const uint Glass1 = 0xFF2E7AA0u;
    private const uint Glass2 = 0xFF7AD0E8u;

    public static SpriteSheet Build()
    {
        var sheet = new SpriteSheet("level3_tiles", 4 * T);
        LevelTileKit.AddBlock(sheet, "flood", Floor);
        LevelTileKit.Add(sheet, "flood_grate", Grate());
        LevelTileKit.Add(sheet, "flood_wall", Wall(0));
        LevelTileKit.Add(sheet, "flood_wall_tank", Wall(1));
        LevelTileKit.Add(sheet, "flood_wall_leak", Wall(2));
        LevelTileKit.Add(sheet, "flood_pipe", Pipe());
        LevelTileKit.Add(sheet, "reward_art_specimen", Specimen());
        return sheet;
    }

    /// <summary>Ceramic tiles in a grid of eight, a wet algae lip on top, darker stains lower down.</summary>
    private static Canvas Floor(bool top, bool left, bool right)
    {
        var c = new Canvas(T, T);
        c.Fill(0, 0, T, T, Tile1);
        for (var y = 0; y < T; y += 8)
        for (var x = 0; x < T; x += 8)
        {
            c.Fill(x, y, 8, 1, Grout);
            c.Fill(x, y, 1, 8, Grout);
            c.Fill(x + 1, y + 1, 6, 1, Tile2);
            c.Set(x + 6, y + 6, Tile0);
        }
        // water stains running down the seams
        c.Fill(9, 10, 1, 14, Tile0);
        c.Fill(25, 16, 1, 12, Tile0);
        if (top)
        {
            c.Fill(0, 0, T, 1, Pal.Ink);
            c.Fill(0, 1, T, 2, Tile3);
            c.Fill(0, 3, T, 2, Tile2);
            c.Fill(0, 5, T, 1, Algae1);
            c.Fill(0, 6, T, 1, Pal.Ink);
            for (var x = 1; x < T; x += 6) c.Fill(x, 7, 2, 2 + x % 3, Algae0);
            for (var x = 4; x < T; x += 9) c.Set(x, 2, Pal.White);
        }
        LevelTileKit.Sides(c, left, right, top ? 1 : 0, Tile3, Tile0);
        return c;
    }

    /// <summary>A drain-grate walkway: a wet deck with slots, open grating below.</summary>
    private static Canvas Grate()
    {
        var c = new Canvas(T, T);
        c.Fill(0, 0, T, 1, Pal.Ink);
        c.Fill(0, 1, T, 2, Tile3);
        c.Fill(0, 3, T, 3, Tile1);
        for (var x = 2; x < T; x += 5) c.Fill(x, 3, 3, 2, Grout);
        c.Fill(0, 6, T, 1, Pal.Ink);
        for (var x = 1; x < T; x += 4) c.Fill(x, 7, 1, 4, Tile0);
        c.Fill(0, 11, T, 1, Pal.Ink);
        c.Set(7, 12, Glass2);
        c.Set(23, 13, Glass2);
        return c;
    }

    /// <summary>Dim tiled wall; kind 1 a lit specimen tank, kind 2 a seam leaking a streak of water.</summary>
    private static Canvas Wall(int kind)
    {
        var c = new Canvas(T, T);
        c.Fill(0, 0, T, T, Back1);
        for (var y = 0; y < T; y += 16)
        for (var x = 0; x < T; x += 16)
        {
            c.Fill(x, y, 16, 1, Back0);
            c.Fill(x, y, 1, 16, Back0);
            c.Fill(x + 1, y + 1, 14, 1, Back2);
        }
        if (kind == 1)
        {
            c.Fill(8, 3, 16, 26, Pal.Ink);
            c.Fill(9, 4, 14, 24, Glass0);
            c.Fill(9, 4, 14, 3, Glass1);
            c.Fill(11, 8, 2, 18, Glass1);
            c.FillEllipse(17, 17, 3, 4, Algae1);
            c.Set(15, 10, Glass2);
            c.Set(19, 7, Glass2);
            c.Set(14, 22, Glass2);
            c.Fill(7, 28, 18, 2, Tile0);
        }
        else if (kind == 2)
        {
            c.Fill(15, 0, 2, 3, Back0);
            c.Fill(15, 3, 1, 22, Glass0);
            c.Fill(16, 5, 1, 16, Glass1);
            c.Fill(14, 25, 4, 1, Glass1);
            c.Fill(4, 20, 3, 3, Algae0);
        }
        return c;
    }

    /// <summary>The gallery picture the labs' first life unlocks: a lit specimen tank in a dark flooded hall.</summary>
    private static Canvas Specimen()
    {
        var c = new Canvas(96, 54);
        c.Fill(0, 0, 96, 54, Back0);
        for (var x = 0; x < 96; x += 12) c.Fill(x, 0, 1, 40, Back1);
        c.Fill(0, 40, 96, 14, Glass0);
        c.Fill(0, 40, 96, 2, Glass1);
        c.Fill(34, 6, 28, 40, Pal.Ink);
        c.Fill(36, 8, 24, 36, Glass1);
        c.Fill(36, 8, 24, 5, Glass2);
        c.FillEllipse(48, 28, 7, 9, Algae1);
        c.FillEllipse(46, 25, 2, 2, Pal.White);
        c.Fill(32, 44, 32, 4, Tile1);
        for (var i = 0; i < 6; i++) c.Set(40 + i * 3, 14 + (i * 7) % 24, Pal.White);
        return c;
    }

    /// <summary>A vertical coolant pipe with a dripping joint, seamless top to bottom.</summary>
    private static Canvas Pipe()
    {
        var c = new Canvas(T, T);
        c.Fill(11, 0, 10, T, Pal.Ink);
        c.Fill(12, 0, 8, T, Tile0);
        c.Fill(13, 0, 2, T, Tile2);
        c.Fill(18, 0, 1, T, Grout);
        c.Fill(10, 12, 12, 4, Pal.Ink);
        c.Fill(11, 13, 10, 2, Algae1);
        c.Set(20, 18, Glass2);
        c.Set(20, 21, Glass1);
        return c;
    }
}
