namespace ArtGen;

/// <summary>
/// The level-end scorecard: a television frame (switched off, four switch-on frames with a growing bright band,
/// switched on), the three medals and the scorecard terminal's computer (off and on).
/// </summary>
internal static class ScorecardArt
{
    const int TvW = 360, TvH = 220, Bezel = 10;
    const uint Screen = 0xFF0E1626u;
    const uint Glow = 0xFF8CE8FFu;

    public static SpriteSheet Build()
    {
        var sheet = new SpriteSheet("scorecard", 1024);
        sheet.Add("tv_off", Tv(0), 0.5, 0.5);
        for (var i = 1; i <= 4; i++) sheet.Add("tv_on_" + i, Tv(i), 0.5, 0.5);
        sheet.Add("tv_on", Tv(5), 0.5, 0.5);
        sheet.Add("medal_bronze", Medal(0xFFC07840u, 0xFF804820u), 0.5, 0.5);
        sheet.Add("medal_silver", Medal(0xFFD0D8E8u, 0xFF8088A0u), 0.5, 0.5);
        sheet.Add("medal_gold", Medal(0xFFFFD24Au, 0xFFB08010u), 0.5, 0.5);
        sheet.Add("computer_off", Computer(false), 0.5, 0.0);
        sheet.Add("computer_on", Computer(true), 0.5, 0.0);
        return sheet;
    }

    // Step 0 is dark; steps 1-4 open a bright band from the middle line; step 5 is the lit, empty screen.
    static Canvas Tv(int step)
    {
        var c = new Canvas(TvW, TvH);
        c.Fill(0, 0, TvW, TvH, Pal.Steel1);
        c.Fill(3, 3, TvW - 6, TvH - 6, Pal.Steel0);
        c.Fill(Bezel, Bezel, TvW - 2 * Bezel, TvH - 2 * Bezel, step == 5 ? 0xFF101A30u : Screen);
        if (step is >= 1 and <= 4)
        {
            var inner = TvH - 2 * Bezel;
            var half = Math.Max(1, inner * step / 8);
            var mid = TvH / 2;
            c.Fill(Bezel, mid - half, TvW - 2 * Bezel, 2 * half, Glow);
        }
        for (var x = TvW - 40; x < TvW - 16; x += 8) c.Fill(x, TvH - 7, 4, 3, step == 0 ? Pal.Steel2 : Pal.Moss3);
        c.Outline(Pal.Ink);
        return c;
    }

    static Canvas Medal(uint face, uint rim)
    {
        var c = new Canvas(16, 16);
        c.FillEllipse(7.5, 7.5, 7, 7, rim);
        c.FillEllipse(7.5, 7.5, 5, 5, face);
        c.Fill(7, 4, 2, 8, rim);
        c.Outline(Pal.Ink);
        return c;
    }

    static Canvas Computer(bool on)
    {
        var c = new Canvas(32, 40);
        c.Fill(4, 0, 24, 22, Pal.Steel1);
        c.Fill(12, 22, 8, 10, Pal.Steel2);
        c.Fill(2, 32, 28, 8, Pal.Steel1);
        c.Fill(7, 6, 18, 12, on ? Pal.Cyan1 : Screen);
        if (on) c.Fill(9, 8, 10, 2, Pal.Cyan2);
        c.Outline(Pal.Ink);
        return c;
    }
}
