namespace ArtGen;

/// <summary>
/// The outside climb's 32×32 tile set: weathered concrete ledges with a rust-orange safety trim, steel girders
/// for the one-way scaffolds, and a back wall of the tower's facade (dark glass bands with lit windows, antenna
/// cabling). Ledge edges run seamless into neighbours.
/// </summary>
internal static class ClimbArt
{
    private const int T = LevelTileKit.T;

    private const uint Conc0 = 0xFF2E2A36u;
    private const uint Conc1 = 0xFF4A4450u;
    private const uint Conc2 = 0xFF686070u;
    private const uint Conc3 = 0xFF8A8290u;
    private const uint Rust0 = 0xFF7A3418u;
    private const uint Rust1 = 0xFFC8642Au;
    private const uint Rust2 = 0xFFF4A050u;
    private const uint Glass0 = 0xFF141A30u;
    private const uint Glass1 = 0xFF1E2A4Cu;
    private const uint Glass2 = 0xFF34466Eu;
    private const uint Dusk0 = 0xFF3A2450u;
    private const uint Dusk1 = 0xFF6A3A62u;
    private const uint Dusk2 = 0xFFB0586Au;
    private const uint Window = 0xFFF0C870u;

    public static SpriteSheet Build()
    {
        var sheet = new SpriteSheet("level7_tiles", 4 * T);
        LevelTileKit.AddBlock(sheet, "climb", Ledge);
        LevelTileKit.Add(sheet, "climb_girder", Girder());
        LevelTileKit.Add(sheet, "climb_facade", Facade(0));
        LevelTileKit.Add(sheet, "climb_facade_window", Facade(1));
        LevelTileKit.Add(sheet, "climb_facade_dark", Facade(2));
        LevelTileKit.Add(sheet, "climb_cable", Cable());
        LevelTileKit.Add(sheet, "reward_art_tower_dusk", TowerDusk());
        return sheet;
    }

    /// <summary>Cast concrete: horizontal pour lines, a few pits, the rust trim along a walkable top.</summary>
    private static Canvas Ledge(bool top, bool left, bool right)
    {
        var c = new Canvas(T, T);
        c.Fill(0, 0, T, T, Conc1);
        for (var y = 0; y < T; y += 8)
        {
            c.Fill(0, y, T, 1, Conc0);
            c.Fill(0, y + 1, T, 1, Conc2);
        }
        var rng = new Rng(7);
        for (var i = 0; i < 6; i++) c.Set(rng.Range(0, T), rng.Range(2, T - 2), Conc0);
        for (var i = 0; i < 4; i++) c.Set(rng.Range(0, T), rng.Range(2, T - 2), Conc3);
        if (top)
        {
            c.Fill(0, 0, T, 1, Pal.Ink);
            c.Fill(0, 1, T, 2, Rust2);
            c.Fill(0, 3, T, 2, Rust1);
            c.Fill(0, 5, T, 1, Rust0);
            c.Fill(0, 6, T, 1, Pal.Ink);
            // hazard stripes along the trim
            for (var x = 0; x < T; x += 8) c.Line(x, 5, x + 3, 2, Pal.Ink);
        }
        LevelTileKit.Sides(c, left, right, top ? 1 : 0, Conc3, Conc0);
        return c;
    }

    /// <summary>A steel girder of a scaffold: a deck with bolt heads, a lattice below.</summary>
    private static Canvas Girder()
    {
        var c = new Canvas(T, T);
        c.Fill(0, 0, T, 1, Pal.Ink);
        c.Fill(0, 1, T, 2, Rust2);
        c.Fill(0, 3, T, 2, Rust1);
        c.Fill(0, 5, T, 1, Pal.Ink);
        for (var x = 3; x < T; x += 8) c.Set(x, 3, Rust0);
        for (var x = 0; x < T; x += 8)
        {
            c.Line(x, 6, x + 4, 11, Rust0);
            c.Line(x + 4, 11, x + 8, 6, Rust0);
        }
        c.Fill(0, 11, T, 1, Rust0);
        c.Fill(0, 12, T, 1, Pal.Ink);
        return c;
    }

    /// <summary>The tower's facade; kind 1 a lit window, kind 2 a dark glass band. Low contrast to stay behind.</summary>
    private static Canvas Facade(int kind)
    {
        var c = new Canvas(T, T);
        c.Fill(0, 0, T, T, Glass1);
        c.Fill(0, 0, T, 2, Glass0);
        c.Fill(0, 0, 2, T, Glass0);
        c.Fill(2, 2, T - 2, 1, Glass2);
        if (kind == 1)
        {
            c.Fill(8, 8, 16, 16, Glass0);
            c.Fill(9, 9, 14, 14, Window);
            c.Fill(9, 9, 14, 3, Rust2);
            c.Fill(15, 9, 2, 14, Glass0);
        }
        else if (kind == 2)
        {
            c.Fill(4, 6, 24, 20, Glass0);
            c.Line(6, 24, 24, 8, Glass2);
        }
        return c;
    }

    /// <summary>The gallery picture: the tower's lit crown against the dusk, the city's lights far below.</summary>
    private static Canvas TowerDusk()
    {
        var c = new Canvas(96, 54);
        c.Fill(0, 0, 96, 54, Dusk0);
        c.Fill(0, 28, 96, 14, Dusk1);
        c.Fill(0, 42, 96, 12, Dusk2);
        c.FillEllipse(18, 40, 8, 8, Rust2);
        var rng = new Rng(77);
        for (var x = 0; x < 96; x += 6)
        {
            var h = rng.Range(3, 10);
            c.Fill(x, 54 - h, 5, h, Glass0);
            if (h > 5) c.Set(x + 2, 54 - h + 2, Window);
        }
        c.Fill(52, 8, 18, 46, Glass1);
        c.Fill(52, 8, 2, 46, Glass0);
        for (var y = 12; y < 52; y += 6)
            for (var x = 56; x < 68; x += 4) c.Fill(x, y, 2, 3, (x + y) % 3 == 0 ? Window : Glass2);
        c.Fill(50, 6, 22, 2, Rust1);
        c.Fill(60, 0, 2, 6, Conc2);
        c.Set(60, 0, Pal.Red2);
        c.Set(61, 0, Pal.Red2);
        return c;
    }

    /// <summary>An antenna cable down the facade, seamless top to bottom.</summary>
    private static Canvas Cable()
    {
        var c = new Canvas(T, T);
        c.Fill(14, 0, 4, T, Pal.Ink);
        c.Fill(15, 0, 2, T, Conc2);
        c.Fill(12, 20, 8, 4, Pal.Ink);
        c.Fill(13, 21, 6, 2, Rust1);
        return c;
    }
}
