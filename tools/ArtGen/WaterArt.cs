namespace ArtGen;

/// <summary>
/// The water room: the pool's surface strip and body in a plain and a live look, the coil in its dark and two
/// sparking frames, electrifiable platform and ladder pieces, their spark effect and the electrified floor.
/// </summary>
internal static class WaterArt
{
    public static SpriteSheet Build()
    {
        var sheet = new SpriteSheet("water", 256);
        sheet.Add("water_surface", Surface(live: false), 0.5, 0.0);
        sheet.Add("water_surface_live", Surface(live: true), 0.5, 0.0);
        sheet.Add("water_body", Body(live: false), 0.5, 0.5);
        sheet.Add("water_body_live", Body(live: true), 0.5, 0.5);
        sheet.Add("coil_off", Coil(frame: -1), 0.5, 0.0);
        sheet.Add("coil_on_01", Coil(frame: 0), 0.5, 0.0);
        sheet.Add("coil_on_02", Coil(frame: 1), 0.5, 0.0);
        sheet.Add("live_platform", Platform(live: false), 0.5, 0.5);
        sheet.Add("live_platform_on", Platform(live: true), 0.5, 0.5);
        sheet.Add("live_ladder", Ladder(live: false), 0.5, 0.5);
        sheet.Add("live_ladder_on", Ladder(live: true), 0.5, 0.5);
        sheet.Add("live_sparks_01", Sparks(seed: 11), 0.5, 0.5);
        sheet.Add("live_sparks_02", Sparks(seed: 23), 0.5, 0.5);
        sheet.Add("live_floor_01", Floor(seed: 5), 0.5, 0.5);
        sheet.Add("live_floor_02", Floor(seed: 9), 0.5, 0.5);
        return sheet;
    }

    // A strip one tile wide: a bright crest line over two bands, with foam dots; live water turns pale yellow with arcs.
    private static Canvas Surface(bool live)
    {
        var c = new Canvas(32, 8);
        var crest = live ? Pal.Amber2 : Pal.Cyan2;
        var band = live ? Pal.Amber1 : Pal.Cyan1;
        var deep = live ? Pal.Amber0 : Pal.Cyan0;
        for (var x = 0; x < 32; x++)
        {
            var top = 1 + (int)Math.Round(Math.Sin(x / 32.0 * 2 * Math.PI * 2) * 1.0);
            c.Set(x, top, crest);
            for (var y = top + 1; y < 8; y++)
            {
                c.Set(x, y, y < top + 3 ? band : deep);
            }
        }

        for (var x = 3; x < 32; x += 9)
        {
            c.Set(x, 4, Pal.White);
        }

        if (live)
        {
            c.Line(4, 3, 8, 6, Pal.White);
            c.Line(8, 6, 11, 2, Pal.White);
            c.Line(20, 2, 24, 6, Pal.White);
        }

        return c;
    }

    // A tile of water below the surface: deep bands with a few light flecks (drawn translucent by the scene's colour).
    private static Canvas Body(bool live)
    {
        var c = new Canvas(32, 32);
        var rng = new Rng(live ? 77u : 41u);
        c.Fill(0, 0, 32, 32, live ? Pal.Amber0 : Pal.Cyan0);
        for (var y = 4; y < 32; y += 8)
        {
            c.Fill(0, y, 32, 2, live ? Pal.Amber1 : Pal.Cyan1);
        }

        for (var i = 0; i < 10; i++)
        {
            c.Set(rng.Range(0, 32), rng.Range(0, 32), live ? Pal.Amber2 : Pal.Cyan2);
        }

        return c;
    }

    // A coil on a base; lit frames add arcs between its turns.
    private static Canvas Coil(int frame)
    {
        var c = new Canvas(16, 24);
        c.Fill(2, 20, 12, 4, Pal.Steel1);
        c.Fill(2, 20, 12, 1, Pal.Steel3);
        c.Fill(7, 4, 2, 16, Pal.Steel2);
        for (var y = 6; y < 20; y += 3)
        {
            c.Fill(4, y, 8, 2, Pal.Amber0);
            c.Fill(4, y, 8, 1, Pal.Amber1);
        }

        c.FillEllipse(8, 3, 3, 3, Pal.Steel3);
        if (frame >= 0)
        {
            var rng = new Rng((uint)(frame + 3));
            for (var i = 0; i < 4; i++)
            {
                var y = 5 + rng.Range(0, 14);
                c.Line(frame == 0 ? 1 : 14, y, 8, y + rng.Range(-2, 3), Pal.Cyan2);
            }

            c.FillEllipse(8, 3, 1.6, 1.6, Pal.White);
        }

        c.Outline(Pal.Ink);
        return c;
    }

    // A metal platform plate with studs; live plates glow along their edges.
    private static Canvas Platform(bool live)
    {
        var c = new Canvas(32, 16);
        c.Fill(0, 0, 32, 16, Pal.Steel1);
        c.Fill(0, 0, 32, 2, live ? Pal.Cyan2 : Pal.Steel3);
        c.Fill(0, 14, 32, 2, live ? Pal.Cyan1 : Pal.Steel0);
        for (var x = 3; x < 32; x += 8)
        {
            c.Fill(x, 6, 2, 2, live ? Pal.Amber2 : Pal.Steel2);
        }

        if (live)
        {
            c.Line(2, 4, 9, 11, Pal.Cyan2);
            c.Line(9, 11, 15, 4, Pal.Cyan2);
            c.Line(18, 11, 29, 4, Pal.Cyan2);
        }

        c.Outline(Pal.Ink);
        return c;
    }

    // A ladder tile: two rails and two rungs, the rungs charged when live.
    private static Canvas Ladder(bool live)
    {
        var c = new Canvas(32, 32);
        c.Fill(4, 0, 3, 32, Pal.Steel2);
        c.Fill(25, 0, 3, 32, Pal.Steel2);
        c.Fill(4, 0, 1, 32, Pal.Steel3);
        c.Fill(25, 0, 1, 32, Pal.Steel3);
        foreach (var y in new[] { 6, 22 })
        {
            c.Fill(7, y, 18, 3, live ? Pal.Cyan1 : Pal.Steel1);
            c.Fill(7, y, 18, 1, live ? Pal.Cyan2 : Pal.Steel3);
        }

        if (live)
        {
            c.Line(8, 12, 14, 18, Pal.White);
            c.Line(14, 18, 22, 13, Pal.White);
        }

        return c;
    }

    // A burst of jagged arcs around a bright core.
    private static Canvas Sparks(uint seed)
    {
        var c = new Canvas(24, 24);
        var rng = new Rng(seed);
        for (var i = 0; i < 6; i++)
        {
            int x = 12, y = 12;
            for (var s = 0; s < 4; s++)
            {
                var nx = Math.Clamp(x + rng.Range(-4, 5), 0, 23);
                var ny = Math.Clamp(y + rng.Range(-4, 5), 0, 23);
                c.Line(x, y, nx, ny, s < 2 ? Pal.Cyan2 : Pal.Cyan1);
                x = nx;
                y = ny;
            }
        }

        c.FillEllipse(12, 12, 2.2, 2.2, Pal.White);
        return c;
    }

    // A floor tile humming with current: dark plate, a glowing seam and a crackle that changes between frames.
    private static Canvas Floor(uint seed)
    {
        var c = new Canvas(32, 32);
        var rng = new Rng(seed);
        c.Fill(0, 0, 32, 32, Pal.Wall2);
        c.Fill(0, 0, 32, 3, Pal.Cyan1);
        c.Fill(0, 0, 32, 1, Pal.Cyan2);
        int x = 0, y = 8;
        while (x < 31)
        {
            var nx = Math.Min(31, x + rng.Range(3, 7));
            var ny = Math.Clamp(y + rng.Range(-4, 5), 5, 28);
            c.Line(x, y, nx, ny, Pal.Cyan2);
            x = nx;
            y = ny;
        }

        for (var i = 0; i < 6; i++)
        {
            c.Set(rng.Range(0, 32), rng.Range(4, 32), Pal.Amber2);
        }

        return c;
    }
}
