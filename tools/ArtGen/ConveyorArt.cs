namespace ArtGen;

/// <summary>The machinery room: belt tread and rollers, the water stream, crate, pusher, deco block, goal-point lamps and both stumpers.</summary>
internal static class ConveyorArt
{
    public static SpriteSheet Build()
    {
        var sheet = new SpriteSheet("machinery", 256);
        sheet.Add("belt_tread", Tread(), 0.5, 0.5);
        for (var i = 0; i < 4; i++)
        {
            sheet.Add($"belt_roller_{i + 1:00}", Roller(i), 0.5, 0.5);
        }

        sheet.Add("water_stream", Stream(), 0.5, 0.5);
        sheet.Add("conveyor_crate", Crate(), 0.5, 0.5);
        sheet.Add("pusher_block", Pusher(), 0.5, 0.5);
        sheet.Add("deco_block", Deco(), 0.5, 0.5);
        sheet.Add("pushpoint_off", PointLamp(on: false), 0.5, 0.5);
        sheet.Add("pushpoint_on", PointLamp(on: true), 0.5, 0.5);
        sheet.Add("stumper_block", Block(lamp: null), 0.5, 0.5);
        sheet.Add("stumper_piston_off", Block(lamp: Pal.Steel1), 0.5, 0.5);
        sheet.Add("stumper_piston_on_01", Block(lamp: Pal.Red1), 0.5, 0.5);
        sheet.Add("stumper_piston_on_02", Block(lamp: Pal.Red2), 0.5, 0.5);
        sheet.Add("stumper_piston_hit", Block(lamp: Pal.White), 0.5, 0.5);
        sheet.Add("stumper_shaft", Shaft(), 0.5, 0.5);
        return sheet;
    }

    // One unit of tread: dark rubber with slanted amber cleats, seamless left to right so it tiles and scrolls.
    private static Canvas Tread()
    {
        var c = new Canvas(32, 12);
        c.Fill(0, 0, 32, 12, Pal.Steel0);
        c.Fill(0, 0, 32, 1, Pal.Steel2);
        c.Fill(0, 11, 32, 1, Pal.Ink);
        for (var k = 0; k < 4; k++)
        {
            for (var y = 2; y < 10; y++)
            {
                var x = (k * 8 + (y - 2) / 2) % 32;
                c.Fill(x, y, 3, 1, y < 4 ? Pal.Amber2 : Pal.Amber1);
            }
        }

        return c;
    }

    // An end roller: a steel disc whose spoke turns a quarter of a half turn per frame.
    private static Canvas Roller(int frame)
    {
        var c = new Canvas(14, 14);
        c.FillEllipse(7, 7, 6.6, 6.6, Pal.Steel1);
        c.FillEllipse(7, 7, 5.2, 5.2, Pal.Steel2);
        var angle = frame * Math.PI / 4;
        var dx = (int)Math.Round(Math.Cos(angle) * 4.5);
        var dy = (int)Math.Round(Math.Sin(angle) * 4.5);
        c.Line(7 - dx, 7 - dy, 7 + dx, 7 + dy, Pal.Steel4);
        c.Line(7 + dy, 7 - dx, 7 - dy, 7 + dx, Pal.Steel3);
        c.FillEllipse(7, 7, 1.5, 1.5, Pal.Ink);
        c.Outline(Pal.Ink);
        return c;
    }

    // One unit of current: deep water with foam crests, seamless left to right.
    private static Canvas Stream()
    {
        var c = new Canvas(32, 10);
        c.Fill(0, 0, 32, 10, Pal.Cyan0);
        for (var x = 0; x < 32; x++)
        {
            var crest = (int)Math.Round(1.5 + Math.Sin(x * Math.PI / 8) * 1.5);
            c.Set(x, crest, Pal.Cyan2);
            c.Set(x, crest + 1, Pal.Cyan1);
            if (x % 8 == 3) c.Set(x, 6, Pal.Cyan1);
            if (x % 8 == 4) c.Set(x, 7, Pal.Cyan1);
        }

        return c;
    }

    private static Canvas Crate()
    {
        var c = new Canvas(32, 32);
        c.Fill(1, 1, 30, 30, Pal.Steel1);
        c.Fill(1, 1, 30, 3, Pal.Steel3);
        c.Fill(1, 28, 30, 3, Pal.Steel0);
        c.Fill(4, 6, 24, 20, Pal.Steel2);
        c.Line(4, 6, 27, 25, Pal.Steel3);
        c.Line(27, 6, 4, 25, Pal.Steel3);
        foreach (var (x, y) in new[] { (3, 3), (28, 3), (3, 28), (28, 28) })
        {
            c.Fill(x - 1, y - 1, 2, 2, Pal.Steel4);
        }

        c.Outline(Pal.Ink);
        return c;
    }

    // A ram face with warning chevrons pointing the way it shoves.
    private static Canvas Pusher()
    {
        var c = new Canvas(32, 32);
        c.Fill(0, 0, 32, 32, Pal.Steel2);
        c.Fill(0, 0, 32, 2, Pal.Steel4);
        c.Fill(0, 30, 32, 2, Pal.Steel0);
        c.Fill(26, 2, 6, 28, Pal.Amber1);
        for (var y = 2; y < 30; y += 6)
        {
            c.Line(26, y, 31, y + 3, Pal.Ink);
        }

        for (var k = 0; k < 2; k++)
        {
            var x0 = 6 + k * 9;
            for (var i = 0; i < 6; i++)
            {
                c.Fill(x0 + i, 10 + i, 2, 1, Pal.Amber2);
                c.Fill(x0 + i, 21 - i, 2, 1, Pal.Amber2);
            }
        }

        c.Outline(Pal.Ink);
        return c;
    }

    private static Canvas Deco()
    {
        var c = new Canvas(32, 32);
        c.Fill(0, 0, 32, 32, Pal.Wall3);
        c.Fill(0, 0, 32, 2, Pal.Steel1);
        c.Fill(0, 30, 32, 2, Pal.Wall1);
        c.Fill(3, 3, 26, 26, Pal.Wall2);
        for (var x = 5; x < 28; x += 7)
        {
            c.Set(x, 5, Pal.Steel3);
            c.Set(x, 26, Pal.Steel3);
        }

        c.Outline(Pal.Ink);
        return c;
    }

    private static Canvas PointLamp(bool on)
    {
        var c = new Canvas(12, 12);
        c.FillEllipse(6, 6, 5.5, 5.5, Pal.Steel1);
        c.FillEllipse(6, 6, 3.8, 3.8, on ? Pal.Green1 : Pal.Steel0);
        c.FillEllipse(5, 5, 1.3, 1.3, on ? Pal.White : Pal.Steel2);
        c.Outline(Pal.Ink);
        return c;
    }

    // Two units wide, one tall: a heavy steel head with hazard teeth on its striking face; a lamp on top for the wind-up kind.
    private static Canvas Block(uint? lamp)
    {
        var c = new Canvas(64, 32);
        c.Fill(0, 4, 64, 28, Pal.Steel1);
        c.Fill(0, 4, 64, 2, Pal.Steel3);
        c.Fill(2, 8, 60, 14, Pal.Steel2);
        for (var x = 0; x < 64; x += 8)
        {
            c.Fill(x, 24, 4, 8, Pal.Amber1);
            c.Fill(x + 4, 24, 4, 8, Pal.Ink);
        }

        if (lamp is { } colour)
        {
            c.Fill(26, 0, 12, 5, Pal.Steel0);
            c.Fill(28, 1, 8, 3, colour);
        }

        c.Outline(Pal.Ink);
        return c;
    }

    // A unit of piston rod, seamless top to bottom.
    private static Canvas Shaft()
    {
        var c = new Canvas(12, 32);
        c.Fill(2, 0, 8, 32, Pal.Steel2);
        c.Fill(3, 0, 2, 32, Pal.Steel4);
        c.Fill(8, 0, 2, 32, Pal.Steel1);
        c.Fill(2, 0, 1, 32, Pal.Ink);
        c.Fill(9, 0, 1, 32, Pal.Ink);
        return c;
    }
}
