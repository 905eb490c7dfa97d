namespace ArtGen;

/// <summary>
/// The generator fight and its puzzle: the five generator bodies, each more broken than the last (and each
/// lit up for a hit), the robed figure idle and guarding, the wreck and junk left at the end, and for the
/// puzzle room the hatch (shut and open), the powered part (off and on) and the machine offline and online.
/// </summary>
internal static class GeneratorArt
{
    private const uint Glow = 0xFF60F0FFu;
    private const uint GlowDim = 0xFF1C5A6Au;
    private const uint Robe0 = 0xFF3A1E4Au;
    private const uint Robe1 = 0xFF6A3A86u;
    private const uint Robe2 = 0xFF9C62C0u;

    public static SpriteSheet Build()
    {
        var sheet = new SpriteSheet("generator", 512);
        for (var stage = 1; stage <= 5; stage++)
        {
            var body = Body(stage);
            sheet.Add($"generator_body_{stage}", body, 0.5, 0.0);
            sheet.Add($"generator_body_{stage}_hit", body.Recoloured(Lighten), 0.5, 0.0);
        }
        sheet.Add("generator_figure_idle", Figure(guarding: false), 0.5, 0.0);
        sheet.Add("generator_figure_guard", Figure(guarding: true), 0.5, 0.0);
        sheet.Add("generator_wreck", Wreck(), 0.5, 0.0);
        sheet.Add("generator_junk", Junk(), 0.5, 0.0);
        sheet.Add("generator_hatch_shut", Hatch(open: false), 0.5, 0.5);
        sheet.Add("generator_hatch_open", Hatch(open: true), 0.5, 0.5);
        sheet.Add("generator_part_off", Part(on: false), 0.5, 0.5);
        sheet.Add("generator_part_on", Part(on: true), 0.5, 0.5);
        sheet.Add("generator_machine_offline", Machine(online: false), 0.5, 0.0);
        sheet.Add("generator_machine_online", Machine(online: true), 0.5, 0.0);
        return sheet;
    }

    private static uint Lighten(uint c)
    {
        if ((c >> 24) == 0) return c;
        uint Up(int shift) => (uint)Math.Min(255, (int)((c >> shift) & 0xFF) + 110);
        return 0xFF000000u | (Up(16) << 16) | (Up(8) << 8) | Up(0);
    }

    // A tall cylinder of plates round a glowing core; each stage loses plates, cracks and dims its core.
    private static Canvas Body(int stage)
    {
        var c = new Canvas(64, 96);
        c.Fill(8, 0, 48, 10, Pal.Steel0);
        c.Fill(12, 10, 40, 76, Pal.Steel1);
        c.Fill(12, 10, 4, 76, Pal.Steel3);
        c.Fill(48, 10, 4, 76, Pal.Steel0);
        c.Fill(8, 86, 48, 10, Pal.Steel2);
        var core = stage < 5 ? Glow : Pal.Amber2;
        c.Fill(24, 18, 16, 60, stage < 4 ? GlowDim : Pal.Red0);
        for (var y = 20; y < 76; y += 8) c.Fill(26, y, 12, 4 - Math.Min(stage - 1, 3), core);
        // Plates torn away, one more each stage.
        for (var k = 0; k < stage - 1; k++)
        {
            var y = 14 + k * 17;
            var x = k % 2 == 0 ? 12 : 40;
            c.Fill(x, y, 12, 10, Pal.Ink);
            c.Fill(x + 2, y + 2, 8, 6, Pal.Red0);
        }
        // Cracks across the shell.
        for (var k = 0; k < (stage - 1) * 2; k++)
        {
            var x0 = 14 + (k * 13) % 34;
            var y0 = 12 + (k * 29) % 70;
            c.Line(x0, y0, x0 + 6 - (k % 3) * 4, y0 + 9, Pal.Ink);
        }
        if (stage >= 3) c.Fill(30, 4, 4, 6, Pal.Amber2);
        if (stage >= 4) c.Fill(50, 30, 6, 3, Pal.Amber1);
        c.Outline(Pal.Ink);
        return c;
    }

    // A hooded figure with a staff; guarding, the staff is raised and a shield glows before it.
    private static Canvas Figure(bool guarding)
    {
        var c = new Canvas(40, 56);
        c.Fill(12, 14, 16, 36, Robe1);
        c.Fill(10, 40, 20, 12, Robe0);
        c.Fill(14, 14, 4, 34, Robe2);
        c.FillEllipse(20, 10, 7, 7, Robe1);
        c.FillEllipse(20, 11, 4, 4, Pal.Ink);
        c.Set(18, 11, Glow);
        c.Set(22, 11, Glow);
        if (guarding)
        {
            c.Fill(31, 0, 2, 40, Pal.Wood1);
            c.FillEllipse(32, 2, 3, 3, Glow);
            for (var y = 10; y < 50; y += 2) c.Set(36 + (y / 2) % 2, y, Glow);
        }
        else c.Fill(31, 8, 2, 44, Pal.Wood1);
        c.Outline(Pal.Ink);
        return c;
    }

    private static Canvas Wreck()
    {
        var c = new Canvas(64, 40);
        c.Fill(10, 20, 44, 20, Pal.Steel0);
        c.Fill(14, 12, 14, 10, Pal.Steel1);
        c.Fill(34, 8, 12, 14, Pal.Steel1);
        c.Line(10, 20, 54, 34, Pal.Ink);
        c.Fill(26, 24, 8, 6, Pal.Red1);
        c.Outline(Pal.Ink);
        return c;
    }

    private static Canvas Junk()
    {
        var c = new Canvas(48, 16);
        c.Fill(2, 8, 10, 8, Pal.Steel1);
        c.Fill(16, 4, 8, 12, Pal.Steel2);
        c.Fill(28, 10, 16, 6, Pal.Steel0);
        c.Set(20, 6, Pal.Amber2);
        c.Outline(Pal.Ink);
        return c;
    }

    // A square hatch in the wall: shut, two doors meet; open, they sit at the sides of a frame that shows
    // what is behind it.
    private static Canvas Hatch(bool open)
    {
        var c = new Canvas(32, 32);
        c.Fill(0, 0, 32, 32, Pal.Steel0);
        c.Fill(3, 3, 26, 26, open ? Pal.Clear : Pal.Ink);
        if (open)
        {
            c.Fill(3, 3, 4, 26, Pal.Steel2);
            c.Fill(25, 3, 4, 26, Pal.Steel2);
        }
        else
        {
            c.Fill(3, 3, 13, 26, Pal.Steel2);
            c.Fill(16, 3, 13, 26, Pal.Steel1);
            c.Fill(15, 3, 2, 26, Pal.Amber1);
        }
        c.Outline(Pal.Ink);
        return c;
    }

    // A coil of the generator: cold and grey, or lit with its core.
    private static Canvas Part(bool on)
    {
        var c = new Canvas(32, 32);
        c.FillEllipse(16, 16, 13, 13, Pal.Steel1);
        c.FillEllipse(16, 16, 8, 8, on ? Glow : GlowDim);
        c.FillEllipse(16, 16, 3, 3, on ? Pal.White : Pal.Steel0);
        for (var k = 0; k < 4; k++) c.Fill(4 + k * 7, 2, 3, 4, Pal.Steel3);
        c.Outline(Pal.Ink);
        return c;
    }

    // The puzzle room's machine: dark and dead, or humming with light.
    private static Canvas Machine(bool online)
    {
        var c = new Canvas(96, 96);
        c.Fill(8, 8, 80, 84, Pal.Steel0);
        c.Fill(12, 12, 72, 76, Pal.Steel1);
        c.Fill(12, 12, 72, 4, Pal.Steel3);
        c.FillEllipse(48, 50, 24, 24, Pal.Steel0);
        c.FillEllipse(48, 50, 18, 18, online ? Glow : GlowDim);
        c.FillEllipse(48, 50, 8, 8, online ? Pal.White : Pal.Ink);
        for (var x = 18; x < 80; x += 10) c.Fill(x, 80, 6, 4, online ? Pal.Green2 : Pal.Red0);
        c.Outline(Pal.Ink);
        return c;
    }
}
