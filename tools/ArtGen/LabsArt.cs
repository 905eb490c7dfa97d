namespace ArtGen;

/// <summary>
/// The abandoned labs' 32×32 tile set: grimy white lab tiles with a dying amber hazard trim, cracked and
/// stained back panels with dead monitors and a flickering warning light, a rusted grating, hanging cables
/// and a leaking pipe. Dark on purpose: the labs lost their power long ago.
/// </summary>
internal static class LabsArt
{
    private const int T = LevelTileKit.T;

    private const uint Tile0 = 0xFF3A3C48u;
    private const uint Tile1 = 0xFF5C606Cu;
    private const uint Tile2 = 0xFF80848Eu;
    private const uint Tile3 = 0xFFA4A6ACu;
    private const uint Grime = 0xFF4A4436u;
    private const uint Rust0 = 0xFF5A2E1Eu;
    private const uint Rust1 = 0xFF8A4A26u;
    private const uint Back0 = 0xFF0C0E14u;
    private const uint Back1 = 0xFF161A22u;
    private const uint Back2 = 0xFF20262Eu;
    private const uint Back3 = 0xFF2C333Cu;
    private const uint Screen = 0xFF1E3A34u;
    private const uint Glow = 0xFF5AA08Au;

    public static SpriteSheet Build()
    {
        var sheet = new SpriteSheet("level4_tiles", 4 * T);
        LevelTileKit.AddBlock(sheet, "lab", Floor);
        LevelTileKit.Add(sheet, "lab_grating", Grating());
        LevelTileKit.Add(sheet, "lab_wall", Wall(0));
        LevelTileKit.Add(sheet, "lab_wall_cracked", Wall(1));
        LevelTileKit.Add(sheet, "lab_wall_monitor", Wall(2));
        LevelTileKit.Add(sheet, "lab_wall_warning", Wall(3));
        LevelTileKit.Add(sheet, "lab_pipe", Pipe());
        LevelTileKit.Add(sheet, "lab_cable", Cable());
        sheet.Add("reward_art_labs", Picture(), 0.5, 0.5);
        return sheet;
    }

    /// <summary>Square lab tiles in a 16-pixel grid, stained and chipped; an amber trim where a floor's top is.</summary>
    private static Canvas Floor(bool top, bool left, bool right)
    {
        var c = new Canvas(T, T);
        c.Fill(0, 0, T, T, Tile1);
        for (var y = 0; y < T; y += 16)
        {
            for (var x = 0; x < T; x += 16)
            {
                c.Fill(x, y, 16, 1, Tile0);
                c.Fill(x, y, 1, 16, Tile0);
                c.Fill(x + 1, y + 1, 14, 1, Tile2);
            }
        }
        // chips and grime that read at a glance but do not pattern across neighbours
        c.Fill(4, 20, 3, 2, Grime);
        c.Fill(22, 9, 2, 3, Grime);
        c.Set(26, 25, Tile0);
        c.Set(9, 6, Tile3);
        c.Line(18, 18, 23, 27, Tile0);
        if (top)
        {
            c.Fill(0, 0, T, 1, Pal.Ink);
            c.Fill(0, 1, T, 3, Tile3);
            for (var x = 0; x < T; x += 8)
            {
                c.Fill(x, 4, 4, 3, Pal.Amber0);
                c.Fill(x + 4, 4, 4, 3, Pal.Ink);
            }
            c.Fill(0, 7, T, 1, Pal.Ink);
            c.Fill(13, 1, 5, 1, Rust1);
        }
        LevelTileKit.Sides(c, left, right, top ? 1 : 0, Tile3, Tile0);
        return c;
    }

    /// <summary>A rusted one-way grating: a deck with a broken rail and open mesh below.</summary>
    private static Canvas Grating()
    {
        var c = new Canvas(T, T);
        c.Fill(0, 0, T, 1, Pal.Ink);
        c.Fill(0, 1, T, 2, Tile3);
        c.Fill(0, 3, T, 2, Rust1);
        c.Fill(0, 5, T, 1, Pal.Ink);
        for (var x = 1; x < T; x += 4) c.Line(x, 6, x + 3, 10, Rust0);
        c.Fill(0, 10, T, 1, Rust0);
        c.Fill(0, 11, T, 1, Pal.Ink);
        c.Fill(20, 1, 3, 2, Rust0);
        return c;
    }

    /// <summary>Back panels; 1 is cracked and stained, 2 holds a dead monitor, 3 a warning lamp that still glows.</summary>
    private static Canvas Wall(int kind)
    {
        var c = new Canvas(T, T);
        c.Fill(0, 0, T, T, Back2);
        c.Fill(0, 0, T, 1, Back0);
        c.Fill(0, 0, 1, T, Back0);
        c.Fill(1, 1, T - 2, 1, Back3);
        c.Fill(0, 15, T, 1, Back0);
        c.Fill(1, 16, T - 2, 1, Back3);
        c.Set(4, 4, Back1);
        c.Set(27, 4, Back1);
        c.Set(4, 27, Back1);
        c.Set(27, 27, Back1);
        switch (kind)
        {
            case 1:
                c.Line(6, 2, 12, 11, Back0);
                c.Line(12, 11, 10, 19, Back0);
                c.Line(12, 11, 21, 14, Back0);
                c.Line(21, 14, 27, 25, Back0);
                c.Fill(18, 22, 6, 8, Back1);
                c.Fill(19, 26, 4, 5, Grime);
                break;
            case 2:
                c.Fill(6, 6, 20, 14, Pal.Ink);
                c.Fill(7, 7, 18, 12, Screen);
                c.Line(8, 8, 14, 17, Back1);
                c.Fill(9, 9, 3, 1, Glow);
                c.Fill(14, 20, 4, 4, Back0);
                break;
            case 3:
                c.Fill(12, 6, 8, 8, Pal.Ink);
                c.Fill(13, 7, 6, 6, Pal.Red0);
                c.Fill(14, 8, 4, 4, Pal.Red1);
                c.Fill(15, 9, 2, 2, Pal.Red2);
                for (var x = 2; x < T - 2; x += 6)
                {
                    c.Fill(x, 22, 3, 3, Pal.Amber0);
                    c.Fill(x + 3, 22, 3, 3, Back0);
                }
                break;
        }
        return c;
    }

    /// <summary>A corroded vertical pipe with a drip stain, seamless top to bottom.</summary>
    private static Canvas Pipe()
    {
        var c = new Canvas(T, T);
        c.Fill(11, 0, 10, T, Pal.Ink);
        c.Fill(12, 0, 8, T, Tile0);
        c.Fill(13, 0, 2, T, Tile2);
        c.Fill(18, 0, 1, T, Back0);
        c.Fill(10, 20, 12, 4, Pal.Ink);
        c.Fill(11, 21, 10, 2, Rust1);
        c.Fill(16, 24, 2, 8, Rust0);
        return c;
    }

    /// <summary>The gallery picture the labs unlock: a dark lab hall, its dead monitors and the generator's green glow.</summary>
    private static Canvas Picture()
    {
        var c = new Canvas(96, 54);
        c.Fill(0, 0, 96, 54, Back1);
        for (var x = 0; x < 96; x += 16) c.Fill(x, 0, 1, 42, Back0);
        c.Fill(0, 14, 96, 1, Back0);
        c.Fill(0, 28, 96, 1, Back0);
        for (var i = 0; i < 3; i++)
        {
            c.Fill(6 + i * 16, 17, 10, 7, Pal.Ink);
            c.Fill(7 + i * 16, 18, 8, 5, Screen);
        }
        c.FillEllipse(70, 28, 14, 14, Screen);
        c.FillEllipse(70, 28, 9, 9, Glow);
        c.Fill(62, 20, 16, 22, Tile0);
        c.Fill(64, 22, 12, 18, Tile1);
        c.Fill(68, 24, 4, 14, Pal.Green1);
        c.Fill(0, 42, 96, 12, Tile1);
        c.Fill(0, 42, 96, 2, Tile3);
        for (var x = 0; x < 96; x += 8) c.Fill(x, 44, 4, 2, Pal.Amber0);
        c.Line(20, 0, 26, 13, Pal.Red0);
        c.Line(30, 0, 27, 13, Pal.Cyan0);
        return c;
    }

    /// <summary>Two loose cables hanging down the wall, seamless top to bottom.</summary>
    private static Canvas Cable()
    {
        var c = new Canvas(T, T);
        for (var y = 0; y < T; y++)
        {
            var a = 9 + (int)Math.Round(2 * Math.Sin(y * Math.PI / 16));
            var b = 21 + (int)Math.Round(2 * Math.Cos(y * Math.PI / 16));
            c.Fill(a, y, 2, 1, Pal.Ink);
            c.Fill(b, y, 2, 1, Pal.Ink);
            c.Set(a, y, Pal.Red0);
            c.Set(b, y, Pal.Cyan0);
        }
        return c;
    }
}
