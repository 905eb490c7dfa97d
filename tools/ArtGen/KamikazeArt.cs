namespace ArtGen;

/// <summary>
/// The kamikaze: a squat red-and-gold bomb on two short legs with a lit fuse on top, facing right; walk
/// frames, a sleeping frame (eye shut, fuse dark), the flashing warning, the dive (leaning, fuse sparking)
/// and the blast.
/// </summary>
internal static class KamikazeArt
{
    private const int S = 32;

    public static SpriteSheet Build()
    {
        var sheet = new SpriteSheet("kamikazes", 7 * S);
        sheet.Add("kamikaze_walk_01", Body(step: 0, lean: 0, awake: true, flash: false), 0.5, 0.0);
        sheet.Add("kamikaze_walk_02", Body(step: 1, lean: 0, awake: true, flash: false), 0.5, 0.0);
        sheet.Add("kamikaze_sleep_01", Body(step: 0, lean: 0, awake: false, flash: false), 0.5, 0.0);
        sheet.Add("kamikaze_warning_01", Body(step: 0, lean: 0, awake: true, flash: true), 0.5, 0.0);
        sheet.Add("kamikaze_warning_02", Body(step: 0, lean: 0, awake: true, flash: false), 0.5, 0.0);
        sheet.Add("kamikaze_dive_01", Body(step: 1, lean: 4, awake: true, flash: false), 0.5, 0.0);
        sheet.Add("kamikaze_death_01", Blast(), 0.5, 0.0);
        return sheet;
    }

    private static Canvas Body(int step, int lean, bool awake, bool flash)
    {
        var c = new Canvas(S, S);
        // Legs.
        var stride = step == 0 ? 2 : -2;
        c.Line(13, 24, 13 + stride, 30, Pal.Steel1);
        c.Line(19, 24, 19 - stride, 30, Pal.Steel1);
        // The round shell, gold band and a single eye at the front.
        var bx = 16 + lean;
        c.FillEllipse(bx, 18, 9, 8, flash ? Pal.White : Pal.Red0);
        c.FillEllipse(bx - 1, 17, 7.5, 6.5, flash ? Pal.Amber2 : Pal.Red1);
        c.Fill(bx - 8, 19, 17, 2, Pal.Gold1);
        if (awake)
        {
            c.FillEllipse(bx + 4, 15, 2, 2, Pal.White);
            c.Set(bx + 5, 15, Pal.Ink);
        }
        else
        {
            c.Line(bx + 2, 15, bx + 6, 15, Pal.Ink);
        }
        // The fuse: dark while asleep, a spark while awake.
        c.Line(bx - 1, 10, bx - 3 - lean, 5, Pal.Wood1);
        if (awake)
        {
            c.Set(bx - 3 - lean, 4, Pal.Amber2);
            c.Set(bx - 4 - lean, 3, Pal.White);
        }
        c.Outline(Pal.Ink);
        return c;
    }

    private static Canvas Blast()
    {
        var c = new Canvas(S, S);
        c.FillEllipse(16, 14, 12, 11, Pal.Red1);
        c.FillEllipse(16, 14, 8, 7, Pal.Amber1);
        c.FillEllipse(16, 14, 4, 4, Pal.White);
        c.Outline(Pal.Ink);
        return c;
    }
}
