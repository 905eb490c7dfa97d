namespace ArtGen;

/// <summary>
/// The subway's 32×32 tile set: concrete platforms with a yellow safety edge, a dark track bed with rails and
/// sleepers, a riveted grating to stand on, tiled station walls with lamps and a line sign behind, and
/// concrete pillars and a duct opening. Floor edges run seamless into neighbours.
/// </summary>
internal static class SubwayArt
{
    private const int T = LevelTileKit.T;

    private const uint Concrete0 = 0xFF2C2A30u;
    private const uint Concrete1 = 0xFF46444Cu;
    private const uint Concrete2 = 0xFF5E5C66u;
    private const uint Concrete3 = 0xFF7C7A86u;
    private const uint Safety0 = 0xFF8A6A10u;
    private const uint Safety1 = 0xFFE8C030u;
    private const uint Tile0 = 0xFF1A2A2Eu;
    private const uint Tile1 = 0xFF22363Au;
    private const uint Tile2 = 0xFF2C4448u;
    private const uint Line = 0xFFC8402Cu;

    public static SpriteSheet Build()
    {
        var sheet = new SpriteSheet("level2_tiles", 4 * T);
        LevelTileKit.AddBlock(sheet, "subway", Platform);
        LevelTileKit.Add(sheet, "subway_track", Track());
        LevelTileKit.Add(sheet, "subway_grating", Grating());
        LevelTileKit.Add(sheet, "subway_pillar", Pillar());
        LevelTileKit.Add(sheet, "subway_wall", Wall(0));
        LevelTileKit.Add(sheet, "subway_wall_lamp", Wall(1));
        LevelTileKit.Add(sheet, "subway_wall_sign", Wall(2));
        LevelTileKit.Add(sheet, "subway_vent", Vent());
        return sheet;
    }

    /// <summary>Poured concrete with speckles and a seam every 16 pixels; the top carries the yellow safety edge.</summary>
    private static Canvas Platform(bool top, bool left, bool right)
    {
        var c = new Canvas(T, T);
        c.Fill(0, 0, T, T, Concrete1);
        var rng = new Rng(0x5B3A7u);
        for (var i = 0; i < 40; i++) c.Set(rng.Range(0, T), rng.Range(0, T), rng.Unit() < 0.5 ? Concrete0 : Concrete2);
        c.Fill(0, 15, T, 1, Concrete0);
        c.Fill(0, 16, T, 1, Concrete2);
        c.Fill(15, 0, 1, T, Concrete0);
        if (top)
        {
            c.Fill(0, 0, T, 1, Pal.Ink);
            c.Fill(0, 1, T, 2, Concrete3);
            // hazard stripes along the edge: period 8, seamless across tiles
            for (var x = 0; x < T; x++) c.Fill(x, 3, 1, 3, (x / 4 & 1) == 0 ? Safety1 : Safety0);
            c.Fill(0, 6, T, 1, Pal.Ink);
        }
        LevelTileKit.Sides(c, left, right, top ? 1 : 0, Concrete3, Concrete0);
        return c;
    }

    /// <summary>The track bed seen behind the play plane: two rails on wooden sleepers over gravel.</summary>
    private static Canvas Track()
    {
        var c = new Canvas(T, T);
        c.Fill(0, 20, T, 12, Concrete0);
        var rng = new Rng(0x77E1u);
        for (var i = 0; i < 30; i++) c.Set(rng.Range(0, T), rng.Range(21, T), Concrete2);
        for (var x = 2; x < T; x += 8) c.Fill(x, 24, 5, 8, Pal.Wood0);
        for (var x = 2; x < T; x += 8) c.Fill(x, 24, 5, 1, Pal.Wood1);
        c.Fill(0, 22, T, 2, Pal.Steel3);
        c.Fill(0, 24, T, 1, Pal.Steel1);
        c.Fill(0, 27, T, 2, Pal.Steel2);
        return c;
    }

    /// <summary>A thin riveted grating: deck on top, open mesh below.</summary>
    private static Canvas Grating()
    {
        var c = new Canvas(T, T);
        c.Fill(0, 0, T, 1, Pal.Ink);
        c.Fill(0, 1, T, 2, Safety1);
        c.Fill(0, 3, T, 2, Pal.Steel2);
        c.Fill(0, 5, T, 1, Pal.Ink);
        for (var x = 0; x < T; x += 4)
        {
            c.Line(x, 6, x + 3, 10, Pal.Steel1);
            c.Line(x + 3, 6, x, 10, Pal.Steel1);
        }
        c.Fill(0, 11, T, 1, Pal.Ink);
        return c;
    }

    /// <summary>A concrete pillar for the decoration, seamless top to bottom.</summary>
    private static Canvas Pillar()
    {
        var c = new Canvas(T, T);
        c.Fill(8, 0, 16, T, Pal.Ink);
        c.Fill(9, 0, 14, T, Concrete1);
        c.Fill(10, 0, 3, T, Concrete3);
        c.Fill(20, 0, 2, T, Concrete0);
        c.Fill(8, 14, 16, 3, Pal.Ink);
        c.Fill(9, 15, 14, 1, Safety1);
        return c;
    }

    /// <summary>A round ventilation duct opening in the wall, dark inside behind its grille.</summary>
    private static Canvas Vent()
    {
        var c = new Canvas(T, T);
        c.FillEllipse(16, 16, 14, 14, Pal.Ink);
        c.FillEllipse(16, 16, 12, 12, Concrete2);
        c.FillEllipse(16, 16, 10, 10, Pal.Wall0);
        for (var y = 8; y <= 24; y += 4) c.Fill(6, y, 20, 1, Concrete1);
        c.Fill(15, 5, 2, 22, Concrete1);
        return c;
    }

    /// <summary>Glazed station wall tiles; kind 1 adds a caged lamp, kind 2 a strip of the line's sign.</summary>
    private static Canvas Wall(int kind)
    {
        var c = new Canvas(T, T);
        c.Fill(0, 0, T, T, Tile1);
        for (var y = 0; y < T; y += 8)
        {
            var offset = (y / 8 & 1) * 4;
            c.Fill(0, y, T, 1, Tile0);
            for (var x = offset; x < T; x += 8) c.Fill(x, y, 1, 8, Tile0);
            for (var x = offset + 1; x < T; x += 8) c.Fill(x, y + 1, 5, 1, Tile2);
        }
        if (kind == 1)
        {
            c.Fill(15, 0, 2, 10, Pal.Ink);
            c.FillEllipse(16, 13, 4, 3, Pal.Amber0);
            c.FillEllipse(16, 13, 2.5, 2, Pal.Amber1);
        }
        else if (kind == 2)
        {
            c.Fill(0, 10, T, 10, Pal.Ink);
            c.Fill(0, 11, T, 8, Line);
            c.Fill(0, 14, T, 2, Pal.White);
            c.FillEllipse(16, 15, 3, 3, Pal.White);
            c.FillEllipse(16, 15, 2, 2, Line);
        }
        return c;
    }
}
