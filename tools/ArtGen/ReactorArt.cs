namespace ArtGen;

/// <summary>
/// Electrical machinery: the electric bar dark, warning and in three live frames; the reactor's casing with
/// the frame and fill of its two charge gauges; the generator's floor button up and in its pressed countdown.
/// </summary>
internal static class ReactorArt
{
    private const int LiveFrames = 3;
    private const int CountdownFrames = 4;

    public static SpriteSheet Build()
    {
        var sheet = new SpriteSheet("reactor", 256);
        sheet.Add("electric_bar_off", Bar(-1), 0.5, 0.5);
        sheet.Add("electric_bar_warning", Bar(-2), 0.5, 0.5);
        for (var i = 0; i < LiveFrames; i++)
        {
            sheet.Add($"electric_bar_on_{i + 1:00}", Bar(i), 0.5, 0.5);
        }

        sheet.Add("reactor_body", Body(), 0.5, 0.0);
        sheet.Add("reactor_gauge_frame", GaugeFrame(), 0.5, 0.5);
        sheet.Add("reactor_gauge_fill", GaugeFill(), 0.5, 0.5);
        sheet.Add("generator_button_up", Button(-1), 0.5, 0.0);
        for (var i = 0; i < CountdownFrames; i++)
        {
            sheet.Add($"generator_button_down_{i + 1:00}", Button(i), 0.5, 0.0);
        }

        return sheet;
    }

    // A bar between two insulator caps: dark steel when off, amber when warning, a white-blue core with arcs when live.
    private static Canvas Bar(int frame)
    {
        var c = new Canvas(32, 8);
        c.Fill(0, 0, 5, 8, Pal.Steel1);
        c.Fill(27, 0, 5, 8, Pal.Steel1);
        c.Fill(1, 1, 3, 6, Pal.Steel2);
        c.Fill(28, 1, 3, 6, Pal.Steel2);
        var (outer, core) = frame switch
        {
            -1 => (Pal.Steel0, Pal.Steel1),
            -2 => (Pal.Amber0, Pal.Amber1),
            _ => (Pal.Cyan1, Pal.Cyan2),
        };
        c.Fill(5, 2, 22, 4, outer);
        c.Fill(5, 3, 22, 2, core);
        if (frame >= 0)
        {
            var rng = new Rng((uint)(31 + frame * 17));
            var y = 3;
            for (var x = 5; x < 27; x += 3)
            {
                var next = rng.Range(0, 8);
                c.Line(x, y, x + 3, next, Pal.White);
                y = next;
            }
        }

        c.Outline(Pal.Ink);
        return c;
    }

    // A squat capacitor: a ribbed casing with a round target on its face and two gauge slots.
    private static Canvas Body()
    {
        var c = new Canvas(32, 44);
        c.Fill(2, 6, 28, 38, Pal.Steel1);
        c.Fill(2, 6, 28, 2, Pal.Steel3);
        c.Fill(2, 6, 2, 38, Pal.Steel2);
        c.Fill(28, 6, 2, 38, Pal.Steel0);
        c.Fill(8, 0, 16, 6, Pal.Steel2);
        c.Fill(10, 1, 12, 2, Pal.Steel4);
        for (var y = 12; y < 42; y += 5)
        {
            c.Fill(4, y, 3, 1, Pal.Steel0);
            c.Fill(25, y, 3, 1, Pal.Steel0);
        }

        c.FillEllipse(15.5, 20, 7, 7, Pal.Red0);
        c.FillEllipse(15.5, 20, 5, 5, Pal.Red1);
        c.FillEllipse(15.5, 20, 2, 2, Pal.Red2);
        c.Fill(7, 30, 18, 10, Pal.Wall0);
        c.Outline(Pal.Ink);
        return c;
    }

    private static Canvas GaugeFrame()
    {
        var c = new Canvas(8, 24);
        c.Fill(0, 0, 8, 24, Pal.Steel0);
        c.Fill(1, 1, 6, 22, Pal.Wall0);
        c.Outline(Pal.Ink);
        return c;
    }

    // The gauge's charge: cells brighter toward the top, so a partly filled gauge reads as a level.
    private static Canvas GaugeFill()
    {
        var c = new Canvas(6, 22);
        for (var y = 0; y < 22; y++)
        {
            var colour = y < 7 ? Pal.Cyan2 : y < 15 ? Pal.Cyan1 : Pal.Cyan0;
            c.Fill(0, y, 6, 1, y % 3 == 2 ? Pal.Wall1 : colour);
        }

        return c;
    }

    // A floor button in its housing: raised and green when up; pressed flat with a red lamp that runs down its
    // countdown in four steps.
    private static Canvas Button(int frame)
    {
        var c = new Canvas(32, 12);
        c.Fill(0, 6, 32, 6, Pal.Steel1);
        c.Fill(0, 6, 32, 1, Pal.Steel3);
        c.Fill(1, 7, 30, 4, Pal.Steel2);
        if (frame < 0)
        {
            c.Fill(6, 1, 20, 5, Pal.Green1);
            c.Fill(6, 1, 20, 1, Pal.Green2);
            c.Fill(6, 5, 20, 1, Pal.Green0);
        }
        else
        {
            c.Fill(6, 4, 20, 2, Pal.Red1);
            c.Fill(6, 4, 20, 1, Pal.Red2);
            var lamps = CountdownFrames - frame;
            for (var i = 0; i < CountdownFrames; i++)
            {
                c.Fill(5 + i * 6, 8, 4, 2, i < lamps ? Pal.Amber2 : Pal.Steel0);
            }
        }

        c.Outline(Pal.Ink);
        return c;
    }
}
