namespace ArtGen;

/// <summary>
/// The rooftop tile set, 32×32: tar-paper roofs edged with a brick parapet and a warm safety stripe, brick fill
/// below, a steel gantry deck, vents and an antenna mast for decoration, and the night skyline behind (plain
/// sky, stars, and distant lit towers). Floor edges run seamless into neighbours.
/// </summary>
internal static class RooftopArt
{
    private const int T = LevelTileKit.T;

    private const uint Tar0 = 0xFF15131Eu;
    private const uint Tar1 = 0xFF22202Eu;
    private const uint Tar2 = 0xFF34303Eu;
    private const uint Brick0 = 0xFF3A1A22u;
    private const uint Brick1 = 0xFF5E2A2Eu;
    private const uint Brick2 = 0xFF84403Au;
    private const uint Mortar = 0xFF281420u;
    private const uint Stripe = 0xFFE8B030u;
    private const uint Night0 = 0xFF0C0E24u;
    private const uint Night1 = 0xFF141A3Au;
    private const uint Tower0 = 0xFF1C2038u;
    private const uint Tower1 = 0xFF262C4Cu;
    private const uint Lit = 0xFFF0D27Au;
    private const uint LitDim = 0xFF8A7A52u;

    public static SpriteSheet Build()
    {
        var sheet = new SpriteSheet("level8_tiles", 4 * T);
        LevelTileKit.AddBlock(sheet, "roof", Roof);
        LevelTileKit.Add(sheet, "roof_gantry", Gantry());
        LevelTileKit.Add(sheet, "roof_vent", Vent());
        LevelTileKit.Add(sheet, "roof_mast", Mast());
        LevelTileKit.Add(sheet, "roof_sky", Sky(0));
        LevelTileKit.Add(sheet, "roof_sky_stars", Sky(1));
        LevelTileKit.Add(sheet, "roof_sky_towers", Sky(2));
        return sheet;
    }

    /// <summary>A roof block: tar paper over a coping stripe on top, brick courses below, dark ends where it stops.</summary>
    private static Canvas Roof(bool top, bool left, bool right)
    {
        var c = new Canvas(T, T);
        c.Fill(0, 0, T, T, Brick1);
        // brick courses of 8 rows, bricks 16 wide, every other course offset by 8
        for (var y = 0; y < T; y += 8)
        {
            c.Fill(0, y, T, 1, Mortar);
            var offset = (y / 8 & 1) * 8;
            for (var x = offset; x < T + 16; x += 16)
            {
                c.Fill(x % T, y, 1, 8, Mortar);
                c.Fill((x + 1) % T, y + 1, Math.Min(14, T - (x + 1) % T), 1, Brick2);
                c.Set((x + 4) % T, y + 5, Brick0);
            }
        }
        if (top)
        {
            c.Fill(0, 0, T, 1, Pal.Ink);
            c.Fill(0, 1, T, 3, Tar2);
            c.Fill(0, 4, T, 2, Tar1);
            for (var x = 3; x < T; x += 9) c.Fill(x, 2, 3, 1, Tar0);
            c.Fill(0, 6, T, 2, Stripe);
            for (var x = 0; x < T; x += 8) c.Fill(x, 6, 4, 2, Tar0);
            c.Fill(0, 8, T, 1, Pal.Ink);
        }
        LevelTileKit.Sides(c, left, right, top ? 1 : 0, Brick2, Brick0);
        return c;
    }

    /// <summary>A steel gantry deck with a striped lip and open trusses under it.</summary>
    private static Canvas Gantry()
    {
        var c = new Canvas(T, T);
        c.Fill(0, 0, T, 1, Pal.Ink);
        c.Fill(0, 1, T, 2, Pal.Steel3);
        c.Fill(0, 3, T, 2, Pal.Steel2);
        for (var x = 0; x < T; x += 8) c.Fill(x, 3, 4, 2, Stripe);
        c.Fill(0, 5, T, 1, Pal.Ink);
        for (var x = 0; x < T; x += 16)
        {
            c.Line(x, 6, x + 8, 11, Pal.Steel1);
            c.Line(x + 8, 11, x + 16, 6, Pal.Steel1);
        }
        c.Fill(0, 11, T, 1, Pal.Steel0);
        return c;
    }

    /// <summary>A rooftop air vent with a red warning lamp, standing on the tile's floor.</summary>
    private static Canvas Vent()
    {
        var c = new Canvas(T, T);
        c.Fill(6, 12, 20, 20, Pal.Ink);
        c.Fill(7, 13, 18, 19, Pal.Steel1);
        for (var y = 16; y < 30; y += 3) c.Fill(9, y, 14, 1, Pal.Steel0);
        c.Fill(7, 13, 18, 1, Pal.Steel3);
        c.Fill(14, 8, 4, 5, Pal.Ink);
        c.Fill(15, 9, 2, 3, Pal.Red1);
        return c;
    }

    /// <summary>An antenna mast, seamless top to bottom, with a cross-bar and a blinking tip light.</summary>
    private static Canvas Mast()
    {
        var c = new Canvas(T, T);
        c.Fill(14, 0, 4, T, Pal.Ink);
        c.Fill(15, 0, 2, T, Pal.Steel2);
        c.Fill(8, 10, 16, 2, Pal.Ink);
        c.Fill(9, 10, 14, 1, Pal.Steel3);
        c.Set(8, 9, Pal.Red2);
        c.Set(23, 9, Pal.Red2);
        return c;
    }

    /// <summary>The night sky; kind 1 adds stars, kind 2 distant towers with lit windows.</summary>
    private static Canvas Sky(int kind)
    {
        var c = new Canvas(T, T);
        c.Fill(0, 0, T, T, Night1);
        c.Fill(0, 0, T, 10, Night0);
        if (kind == 1)
        {
            c.Set(5, 4, Pal.White);
            c.Set(22, 9, Pal.Steel3);
            c.Set(13, 17, Pal.White);
            c.Set(28, 24, Pal.Steel3);
        }
        else if (kind == 2)
        {
            c.Fill(2, 12, 10, 20, Tower0);
            c.Fill(16, 6, 12, 26, Tower1);
            c.Fill(16, 6, 12, 1, Pal.Steel1);
            for (var y = 15; y < T; y += 5)
            {
                c.Fill(4, y, 2, 2, (y / 5 & 1) == 0 ? Lit : LitDim);
                c.Fill(8, y, 2, 2, LitDim);
            }
            for (var y = 9; y < T; y += 4)
            {
                c.Fill(18, y, 2, 2, Lit);
                c.Fill(22, y, 2, 2, (y / 4 % 3) == 0 ? LitDim : Lit);
                c.Fill(25, y, 2, 2, LitDim);
            }
            c.Set(22, 4, Pal.Red2);
        }
        return c;
    }
}
