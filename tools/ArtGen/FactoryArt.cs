namespace ArtGen;

/// <summary>
/// The factory's 32×32 tile set: rusted iron floors with a yellow-and-black safety edge, a brick back wall with
/// soot-stained furnace vents and warning lamps, a riveted girder for one-way walkways and a steam pipe for the
/// walls' decoration. Floor edges run seamless into neighbours.
/// </summary>
internal static class FactoryArt
{
    private const int T = LevelTileKit.T;

    private const uint Iron0 = 0xFF2A1E1Cu;
    private const uint Iron1 = 0xFF4A3630u;
    private const uint Iron2 = 0xFF6E5044u;
    private const uint Iron3 = 0xFF9A7258u;
    private const uint Rust = 0xFFB0582Cu;
    private const uint Hazard = 0xFFF0C030u;
    private const uint Brick0 = 0xFF1E1418u;
    private const uint Brick1 = 0xFF3A2226u;
    private const uint Brick2 = 0xFF4C2C2Eu;
    private const uint Glow0 = 0xFF7A2A14u;
    private const uint Glow1 = 0xFFE0641Cu;
    private const uint Glow2 = 0xFFFFB040u;

    public static SpriteSheet Build()
    {
        var sheet = new SpriteSheet("level5_tiles", 4 * T);
        LevelTileKit.AddBlock(sheet, "factory", Floor);
        LevelTileKit.Add(sheet, "factory_girder", Girder());
        LevelTileKit.Add(sheet, "factory_wall", Wall(0));
        LevelTileKit.Add(sheet, "factory_wall_vent", Wall(1));
        LevelTileKit.Add(sheet, "factory_wall_lamp", Wall(2));
        LevelTileKit.Add(sheet, "factory_pipe", Pipe());
        return sheet;
    }

    /// <summary>Rusted iron slabs: a hazard-striped edge on top, bolted slabs below, dark edges where the floor ends.</summary>
    private static Canvas Floor(bool top, bool left, bool right)
    {
        var c = new Canvas(T, T);
        c.Fill(0, 0, T, T, Iron1);
        for (var y = 0; y < T; y += 16)
        {
            c.Fill(0, y, T, 1, Iron0);
            for (var x = 0; x < T; x += 32)
            {
                var px = x + (y / 16 & 1) * 16;
                c.Fill(px % T, y, 1, 16, Iron0);
                c.Fill(px % T + 1, y + 1, 15, 1, Iron2);
                c.Set(px % T + 3, y + 4, Iron3);
                c.Set((px + 12) % T, y + 4, Iron3);
                c.Set((px + 7) % T, y + 10, Rust);
                c.Set((px + 8) % T, y + 11, Rust);
            }
        }
        if (top)
        {
            c.Fill(0, 0, T, 1, Pal.Ink);
            for (var x = 0; x < T; x++)
            {
                for (var y = 1; y < 6; y++) c.Set(x, y, ((x + y) / 4 & 1) == 0 ? Hazard : Pal.Ink);
            }
            c.Fill(0, 6, T, 1, Pal.Ink);
            c.Fill(0, 7, T, 1, Iron3);
        }
        LevelTileKit.Sides(c, left, right, top ? 7 : 0, Iron3, Iron0);
        return c;
    }

    /// <summary>A riveted I-beam walkway: the flange on top, a web with lightening holes below.</summary>
    private static Canvas Girder()
    {
        var c = new Canvas(T, T);
        c.Fill(0, 0, T, 1, Pal.Ink);
        c.Fill(0, 1, T, 2, Rust);
        c.Fill(0, 3, T, 2, Iron2);
        c.Fill(0, 5, T, 1, Pal.Ink);
        c.Fill(0, 6, T, 5, Iron1);
        for (var x = 4; x < T; x += 8) c.Fill(x, 7, 3, 3, Iron0);
        c.Fill(0, 11, T, 1, Pal.Ink);
        c.Set(2, 3, Iron3);
        c.Set(18, 3, Iron3);
        return c;
    }

    /// <summary>Soot-dark brick; kind 1 adds a glowing furnace vent, kind 2 a warning lamp.</summary>
    private static Canvas Wall(int kind)
    {
        var c = new Canvas(T, T);
        c.Fill(0, 0, T, T, Brick1);
        for (var y = 0; y < T; y += 8)
        {
            c.Fill(0, y, T, 1, Brick0);
            var offset = (y / 8 & 1) * 8;
            for (var x = offset; x < T + 16; x += 16)
            {
                c.Fill(x % T, y, 1, 8, Brick0);
                c.Fill(x % T + 1, y + 1, 6, 1, Brick2);
            }
        }
        if (kind == 1)
        {
            c.Fill(6, 8, 20, 16, Pal.Ink);
            c.Fill(7, 9, 18, 14, Glow0);
            for (var y = 11; y < 22; y += 3) c.Fill(8, y, 16, 1, Glow1);
            c.Fill(10, 14, 12, 1, Glow2);
            c.Fill(6, 8, 20, 1, Iron2);
        }
        else if (kind == 2)
        {
            c.Fill(13, 4, 6, 2, Iron0);
            c.Fill(12, 6, 8, 6, Pal.Ink);
            c.Fill(13, 7, 6, 4, Glow1);
            c.Fill(14, 7, 3, 2, Glow2);
            for (var x = 4; x < T - 4; x++) c.Set(x, 26, ((x / 3) & 1) == 0 ? Hazard : Pal.Ink);
        }
        return c;
    }

    /// <summary>A vertical steam pipe with a valve collar, seamless top to bottom.</summary>
    private static Canvas Pipe()
    {
        var c = new Canvas(T, T);
        c.Fill(11, 0, 10, T, Pal.Ink);
        c.Fill(12, 0, 8, T, Iron2);
        c.Fill(13, 0, 2, T, Iron3);
        c.Fill(18, 0, 1, T, Iron0);
        c.Fill(10, 12, 12, 4, Pal.Ink);
        c.Fill(11, 13, 10, 2, Rust);
        return c;
    }
}
