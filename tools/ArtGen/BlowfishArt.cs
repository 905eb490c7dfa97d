namespace ArtGen;

/// <summary>
/// The blowfish: a slim amber swimmer in two swim frames, the round spiked puffed-up look, a burst frame and
/// its small spiny bullet. Unmirrored it faces left.
/// </summary>
internal static class BlowfishArt
{
    public static SpriteSheet Build()
    {
        var sheet = new SpriteSheet("blowfish", 128);
        sheet.Add("blowfish_small_01", Small(0), 0.5, 0.5);
        sheet.Add("blowfish_small_02", Small(1), 0.5, 0.5);
        sheet.Add("blowfish_big", Big(), 0.5, 0.5);
        sheet.Add("blowfish_burst", Burst(), 0.5, 0.5);
        sheet.Add("blowfish_bullet", Bullet(), 0.5, 0.5);
        return sheet;
    }

    // An oval body with a forked tail on the right and an eye at the left, 16 × 12; the tail flicks by frame.
    private static Canvas Small(int frame)
    {
        var c = new Canvas(16, 12);
        c.FillEllipse(6.5, 6.0, 5.8, 4.2, Pal.Amber1);
        c.FillEllipse(6.0, 7.5, 4.2, 2.0, Pal.Amber2);
        var tip = frame == 0 ? 2 : 4;
        c.Fill(12, tip, 3, 3, Pal.Amber0);
        c.Fill(12, tip + 5, 3, 2, Pal.Amber0);
        c.Fill(11, 5, 2, 3, Pal.Amber0);
        c.Fill(3, 4, 2, 2, Pal.White);
        c.Set(3, 5, Pal.Ink);
        c.Fill(6, 2, 3, 1, Pal.Red1);
        c.Outline(Pal.Ink);
        return c;
    }

    // Round and spiked, twice the size, 24 × 24.
    private static Canvas Big()
    {
        var c = new Canvas(24, 24);
        for (var i = 0; i < 8; i++)
        {
            var a = i * Math.PI / 4;
            c.Line(12, 12, 12 + (int)Math.Round(Math.Cos(a) * 11), 12 + (int)Math.Round(Math.Sin(a) * 11), Pal.Red0);
        }
        c.FillEllipse(11.5, 11.5, 8.5, 8.5, Pal.Amber1);
        c.FillEllipse(11.0, 14.0, 6.0, 4.0, Pal.Amber2);
        c.FillEllipse(7.5, 9.0, 2.0, 2.0, Pal.White);
        c.Set(7, 9, Pal.Ink);
        c.Fill(10, 16, 4, 1, Pal.Red1);
        c.Outline(Pal.Ink);
        return c;
    }

    // The body breaking: a flash ring with the spikes flying off, 24 × 24.
    private static Canvas Burst()
    {
        var c = new Canvas(24, 24);
        c.FillEllipse(11.5, 11.5, 10.5, 10.5, Pal.Red1);
        c.FillEllipse(11.5, 11.5, 8.0, 8.0, Pal.Amber2);
        c.FillEllipse(11.5, 11.5, 4.5, 4.5, Pal.White);
        for (var i = 0; i < 4; i++)
        {
            var x = i % 2 == 0 ? 1 : 20;
            var y = i < 2 ? 1 : 20;
            c.Fill(x, y, 3, 3, Pal.Red0);
        }
        return c;
    }

    // A spiny pellet, 6 × 6.
    private static Canvas Bullet()
    {
        var c = new Canvas(6, 6);
        c.FillEllipse(2.5, 2.5, 2.2, 2.2, Pal.Red1);
        c.Fill(2, 2, 2, 2, Pal.Amber2);
        c.Outline(Pal.Ink);
        return c;
    }
}
