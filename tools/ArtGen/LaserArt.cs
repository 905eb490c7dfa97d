namespace ArtGen;

/// <summary>
/// Lasers and spikes: the wall-laser emitter for the four wall sides, the beam line's idle, going-off and
/// going-on frames (one tile each, drawn across the line), a blank line, the beam emitter (idle, alert and
/// firing) and its impact flash, and a spike in its down, warning and up looks.
/// </summary>
internal static class LaserArt
{
    public static SpriteSheet Build()
    {
        var sheet = new SpriteSheet("lasers", 256);
        sheet.Add("laser_emitter_left", Emitter(), 0.5, 0.5);
        sheet.Add("laser_emitter_right", Emitter(), 0.5, 0.5);
        sheet.Add("laser_emitter_top", Emitter(), 0.5, 0.5);
        sheet.Add("laser_emitter_bottom", Emitter(), 0.5, 0.5);
        sheet.Add("laser_line_blank", new Canvas(32, 8), 0.5, 0.5);
        for (var i = 0; i < 3; i++)
        {
            sheet.Add($"laser_line_idle_{i + 1:00}", Line(width: 3, phase: i, bright: true), 0.5, 0.5);
        }

        for (var i = 0; i < 3; i++)
        {
            sheet.Add($"laser_line_off_{i + 1:00}", Line(width: 2 - i / 2, phase: i, bright: i == 0), 0.5, 0.5);
            sheet.Add($"laser_line_on_{i + 1:00}", Line(width: 1 + i / 2, phase: i, bright: i == 2), 0.5, 0.5);
        }

        sheet.Add("beam_emitter", BeamEmitter(Pal.Red0), 0.5, 0.25);
        sheet.Add("beam_emitter_alert", BeamEmitter(Pal.Amber2), 0.5, 0.25);
        sheet.Add("beam_emitter_firing", BeamEmitter(Pal.White), 0.5, 0.25);
        sheet.Add("beam_impact", Impact(), 0.5, 0.5);
        sheet.Add("spike_down", Spike(Pal.Steel1), 0.5, 0.0);
        sheet.Add("spike_warning", Spike(Pal.Amber1), 0.5, 0.0);
        sheet.Add("spike_up", Spike(Pal.Steel3), 0.5, 0.0);
        return sheet;
    }

    // A wall mount with a lens facing up (the picker turns it for the other sides).
    private static Canvas Emitter()
    {
        var c = new Canvas(16, 16);
        c.Fill(2, 8, 12, 8, Pal.Steel1);
        c.Fill(2, 8, 12, 1, Pal.Steel3);
        c.Fill(5, 3, 6, 6, Pal.Steel2);
        c.FillEllipse(8, 4, 2.5, 2, Pal.Red1);
        c.Set(7, 3, Pal.Red2);
        c.Outline(Pal.Ink);
        return c;
    }

    // One tile of beam, horizontal: a hot core with a glow whose waves move with the phase.
    private static Canvas Line(int width, int phase, bool bright)
    {
        var c = new Canvas(32, 8);
        var core = bright ? Pal.White : Pal.Red2;
        for (var x = 0; x < 32; x++)
        {
            var wobble = (x + phase * 4) % 8 < 4 ? 0 : 1;
            for (var d = -width; d <= width; d++)
            {
                var y = 4 + d;
                c.Set(x, y, Math.Abs(d) <= width / 2 ? core : (Math.Abs(d) + wobble) % 2 == 0 ? Pal.Red1 : Pal.Red2);
            }
        }

        return c;
    }

    // A base with a nozzle pointing up; the nozzle's lens shows idle, alert and firing.
    private static Canvas BeamEmitter(uint lens)
    {
        var c = new Canvas(24, 16);
        c.Fill(2, 6, 20, 10, Pal.Steel1);
        c.Fill(2, 6, 20, 1, Pal.Steel3);
        c.Fill(8, 1, 8, 6, Pal.Steel2);
        c.Fill(10, 0, 4, 2, lens);
        c.Outline(Pal.Ink);
        return c;
    }

    private static Canvas Impact()
    {
        var c = new Canvas(16, 16);
        c.FillEllipse(8, 8, 6, 6, Pal.Red1);
        c.FillEllipse(8, 8, 3.5, 3.5, Pal.Red2);
        c.FillEllipse(8, 8, 1.5, 1.5, Pal.White);
        return c;
    }

    // A spike one unit tall on its base; the look's colour tells down, warning and up apart.
    private static Canvas Spike(uint tip)
    {
        var c = new Canvas(32, 32);
        c.Fill(0, 28, 32, 4, Pal.Steel0);
        for (var k = 0; k < 4; k++)
        {
            var cx = 4 + k * 8;
            for (var y = 4; y < 28; y++)
            {
                var half = (y - 4) * 4 / 24;
                c.Fill(cx - half, y, half * 2 + 1, 1, y < 10 ? tip : Pal.Steel2);
            }
        }

        c.Outline(Pal.Ink);
        return c;
    }
}
