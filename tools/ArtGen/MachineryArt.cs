namespace ArtGen;

/// <summary>
/// The switch-and-mover room's machinery: the shootable switch in both states, the moving platform with its
/// direction dress (back and front plates, signs, thruster flames, signal lamp), the elevator car and the lift gate.
/// </summary>
internal static class MachineryArt
{
    public static SpriteSheet Build()
    {
        var sheet = new SpriteSheet("movers", 256);
        sheet.Add("switch_off", Switch(on: false), 0.5, 0.5);
        sheet.Add("switch_on", Switch(on: true), 0.5, 0.5);
        sheet.Add("platform_body", PlatformBody(96), 0.5, 0.5);
        sheet.Add("elevator_car", ElevatorCar(), 0.5, 0.5);
        foreach (var (name, side) in new[] { ("right", 1), ("left", -1), ("neutral", 0) })
        {
            sheet.Add("platform_back_" + name, Back(side), 0.5, 1.0);
            sheet.Add("platform_front_" + name, Front(side), 0.5, 0.0);
        }

        sheet.Add("sign_right", Sign(Arrow.Right), 0.5, 0.5);
        sheet.Add("sign_left", Sign(Arrow.Left), 0.5, 0.5);
        sheet.Add("sign_up", Sign(Arrow.Up), 0.5, 0.5);
        sheet.Add("sign_down", Sign(Arrow.Down), 0.5, 0.5);
        sheet.Add("sign_stopped", Sign(Arrow.Stop), 0.5, 0.5);
        for (var f = 0; f < 2; f++)
        {
            // A platform going right pushes its flame out to the left, and the other way round.
            sheet.Add("flame_right_" + f, Mirror(SideFlame(f)), 1.0, 0.5);
            sheet.Add("flame_left_" + f, SideFlame(f), 0.0, 0.5);
            sheet.Add("flame_neutral_" + f, DownFlame(f), 0.5, 1.0);
        }

        sheet.Add("signal_lamp", SignalLamp(), 0.5, 0.5);
        sheet.Add("lift_gate", LiftGate(), 0.5, 0.0);
        return sheet;
    }

    private enum Arrow { Right, Left, Up, Down, Stop }

    // A wall plate with a lever and a bulb: red and lever down when off, green and lever up when on.
    private static Canvas Switch(bool on)
    {
        var c = new Canvas(24, 24);
        c.Fill(2, 2, 20, 20, Pal.Steel1);
        c.Fill(2, 2, 20, 1, Pal.Steel3);
        c.Fill(2, 2, 1, 20, Pal.Steel2);
        c.Fill(21, 2, 1, 20, Pal.Steel0);
        c.Fill(2, 21, 20, 1, Pal.Steel0);
        foreach (var (x, y) in new[] { (4, 4), (19, 4), (4, 19), (19, 19) })
        {
            c.Set(x, y, Pal.Steel3);
        }

        c.FillEllipse(12, 8, 4.5, 4.5, Pal.Ink);
        c.FillEllipse(12, 8, 3.6, 3.6, on ? Pal.Green0 : Pal.Red0);
        c.FillEllipse(12, 8, 2.6, 2.6, on ? Pal.Green1 : Pal.Red1);
        c.Set(11, 7, on ? Pal.Green2 : Pal.Red2);
        c.Fill(8, 14, 8, 6, Pal.Ink);
        c.Fill(9, 15, 6, 4, Pal.Steel0);
        if (on)
        {
            c.Fill(11, 11, 2, 5, Pal.Steel3);
            c.Fill(10, 10, 4, 2, Pal.Amber2);
        }
        else
        {
            c.Fill(11, 16, 2, 5, Pal.Steel3);
            c.Fill(10, 20, 4, 2, Pal.Amber1);
        }

        c.Outline(Pal.Ink);
        return c;
    }

    // The riding surface: a riveted steel slab with a warning stripe along its top.
    private static Canvas PlatformBody(int width)
    {
        var c = new Canvas(width, 16);
        c.Fill(0, 0, width, 16, Pal.Steel1);
        c.Fill(0, 0, width, 2, Pal.Steel3);
        c.Fill(0, 14, width, 2, Pal.Steel0);
        for (var x = 0; x < width; x += 8)
        {
            c.Fill(x, 3, 4, 3, Pal.Amber1);
            c.Fill(x + 4, 3, 4, 3, Pal.Ink);
        }

        for (var x = 4; x < width; x += 12)
        {
            c.Set(x, 10, Pal.Steel3);
            c.Set(x, 11, Pal.Steel0);
        }

        c.Outline(Pal.Ink);
        return c;
    }

    // An elevator car's floor with a low railing and a lit floor number panel.
    private static Canvas ElevatorCar()
    {
        var c = new Canvas(96, 28);
        c.Blit(PlatformBody(96), 0, 12);
        c.Fill(2, 2, 2, 10, Pal.Steel2);
        c.Fill(92, 2, 2, 10, Pal.Steel2);
        c.Fill(2, 2, 92, 2, Pal.Steel3);
        c.Fill(2, 7, 92, 1, Pal.Steel2);
        c.Fill(42, 3, 12, 8, Pal.Ink);
        c.Fill(43, 4, 10, 6, Pal.Cyan0);
        c.Fill(46, 5, 4, 4, Pal.Cyan2);
        c.Outline(Pal.Ink);
        return c;
    }

    // Under the slab: the thruster housings, the lit nozzle on the pushing side.
    private static Canvas Back(int side)
    {
        var c = new Canvas(96, 10);
        c.Fill(6, 0, 84, 6, Pal.Steel0);
        c.Fill(6, 0, 84, 1, Pal.Steel2);
        foreach (var x in new[] { 10, 44, 78 })
        {
            c.Fill(x, 2, 8, 8, Pal.Steel1);
            c.Fill(x + 1, 8, 6, 2, Pal.Steel2);
        }

        var lit = side switch { 1 => 10, -1 => 78, _ => 44 };
        c.Fill(lit + 2, 8, 4, 2, Pal.Amber2);
        c.Outline(Pal.Ink);
        return c;
    }

    // Over the slab's front edge: a guard rail whose chevrons point the way of travel.
    private static Canvas Front(int side)
    {
        var c = new Canvas(96, 8);
        c.Fill(0, 5, 96, 3, Pal.Steel2);
        c.Fill(0, 5, 96, 1, Pal.Steel4);
        for (var x = 6; x < 90; x += 14)
        {
            var color = side == 0 ? Pal.Steel3 : Pal.Amber2;
            if (side == 0)
            {
                c.Fill(x, 2, 6, 2, color);
                continue;
            }

            for (var i = 0; i < 4; i++)
            {
                var px = side > 0 ? x + i : x + 3 - i;
                c.Set(px, 1 + i, color);
                c.Set(px, 7 - i - 1, color);
            }
        }

        c.Outline(Pal.Ink);
        return c;
    }

    private static Canvas Sign(Arrow arrow)
    {
        var c = new Canvas(14, 14);
        c.Fill(1, 1, 12, 12, Pal.Ink);
        c.Fill(2, 2, 10, 10, arrow == Arrow.Stop ? Pal.Red0 : Pal.Green0);
        var ink = arrow == Arrow.Stop ? Pal.Red2 : Pal.Green2;
        switch (arrow)
        {
            case Arrow.Stop:
                c.Fill(4, 6, 6, 2, ink);
                break;
            default:
                for (var i = 0; i < 4; i++)
                {
                    // A chevron drawn for "right", then turned to face the other ways.
                    var (ax, ay, bx, by) = (4 + i, 3 + i, 4 + i, 10 - i);
                    (ax, ay) = Turn(arrow, ax, ay);
                    (bx, by) = Turn(arrow, bx, by);
                    c.Set(ax, ay, ink);
                    c.Set(bx, by, ink);
                    c.Set(ax + (arrow is Arrow.Up or Arrow.Down ? 0 : 1), ay + (arrow is Arrow.Up or Arrow.Down ? 1 : 0), ink);
                    c.Set(bx + (arrow is Arrow.Up or Arrow.Down ? 0 : 1), by + (arrow is Arrow.Up or Arrow.Down ? 1 : 0), ink);
                }

                break;
        }

        c.Outline(Pal.Ink);
        return c;
    }

    private static (int x, int y) Turn(Arrow arrow, int x, int y) => arrow switch
    {
        Arrow.Left => (13 - x, y),
        Arrow.Up => (y, 13 - x),
        Arrow.Down => (y, x),
        _ => (x, y),
    };

    // A jet pointing left from its nozzle at the right edge; two frames flicker.
    private static Canvas SideFlame(int frame)
    {
        var c = new Canvas(16, 10);
        var length = frame == 0 ? 14.0 : 11.0;
        c.FillEllipse(16 - length / 2, 5, length / 2, 4, Pal.Amber0);
        c.FillEllipse(16 - length / 3, 5, length / 3, 2.8, Pal.Amber1);
        c.FillEllipse(16 - length / 5, 5, length / 5, 1.6, Pal.Amber2);
        return c;
    }

    private static Canvas Mirror(Canvas source)
    {
        var c = new Canvas(source.Width, source.Height);
        for (var y = 0; y < source.Height; y++)
        {
            for (var x = 0; x < source.Width; x++)
            {
                c.Set(source.Width - 1 - x, y, source.Get(x, y));
            }
        }

        return c;
    }

    private static Canvas DownFlame(int frame)
    {
        var c = new Canvas(10, 14);
        var length = frame == 0 ? 12.0 : 9.0;
        c.FillEllipse(5, length / 2, 4, length / 2, Pal.Amber0);
        c.FillEllipse(5, length / 3, 2.8, length / 3, Pal.Amber1);
        c.FillEllipse(5, length / 5, 1.6, length / 5, Pal.Amber2);
        return c;
    }

    private static Canvas SignalLamp()
    {
        var c = new Canvas(8, 8);
        c.FillEllipse(4, 4, 3.6, 3.6, Pal.Green0);
        c.FillEllipse(4, 4, 2.4, 2.4, Pal.Green1);
        c.Set(3, 3, Pal.Green2);
        c.Outline(Pal.Ink);
        return c;
    }

    // A barred gate a switch group raises and lowers.
    private static Canvas LiftGate()
    {
        var c = new Canvas(16, 96);
        c.Fill(2, 0, 12, 96, Pal.Steel1);
        c.Fill(2, 0, 2, 96, Pal.Steel3);
        c.Fill(12, 0, 2, 96, Pal.Steel0);
        for (var y = 6; y < 96; y += 16)
        {
            c.Fill(2, y, 12, 3, Pal.Amber1);
        }

        c.Outline(Pal.Ink);
        return c;
    }
}
