namespace ArtGen;

/// <summary>
/// The flying tank and its arena: the hull, the driver's window (open, shut, hit), the electric wheel (in,
/// out, discharging) with its arc, the homing missile at each eighth of a turn (named by its angle in degrees,
/// 0 pointing right, counter-clockwise), the missile pod (idle and shooting), the cannon mount, one girder per
/// platform set, the dropped rope ladder and fence, the climb arrow and the tank's skin of the boss bar.
/// </summary>
internal static class TankArt
{
    private const uint Hull0 = 0xFF1E3020u;
    private const uint Hull1 = 0xFF34502Cu;
    private const uint Hull2 = 0xFF56783Cu;
    private const uint Hull3 = 0xFF8CAA5Cu;
    private const uint Glass = 0xFF7AD0E8u;
    private const uint Skin = 0xFFE8B088u;
    private const uint Spark = 0xFFB0E8FFu;

    public static SpriteSheet Build()
    {
        var sheet = new SpriteSheet("tank_boss", 512);
        sheet.Add("tank_body", Body(), 0.5, 0.5);
        sheet.Add("tank_window_open", Window(WindowLook.Open), 0.5, 0.5);
        sheet.Add("tank_window_shut", Window(WindowLook.Shut), 0.5, 0.5);
        sheet.Add("tank_window_hit", Window(WindowLook.Hit), 0.5, 0.5);
        sheet.Add("tank_wheel_in", Wheel(out_: false, discharging: false), 0.5, 0.5);
        sheet.Add("tank_wheel_out", Wheel(out_: true, discharging: false), 0.5, 0.5);
        sheet.Add("tank_wheel_discharge", Wheel(out_: true, discharging: true), 0.5, 0.5);
        sheet.Add("tank_discharge", Discharge(), 0.5, 0.5);
        var missile = Missile();
        for (var k = 0; k < 8; k++)
        {
            // Rotated turns clockwise on screen; the angle counts counter-clockwise.
            sheet.Add($"tank_missile_{k * 45:000}", missile.Rotated(-k, 8, 8), 0.5, 0.5);
        }

        sheet.Add("tank_missile_pod", Pod(Pal.Steel2), 0.5, 0.5);
        sheet.Add("tank_missile_pod_shoot", Pod(Pal.Amber2), 0.5, 0.5);
        sheet.Add("tank_cannon_mount", CannonMount(), 0.5, 0.5);
        sheet.Add("tank_platform_1", Girder(Pal.Steel2, Pal.Steel3), 0.5, 0.5);
        sheet.Add("tank_platform_2", Girder(Pal.Amber0, Pal.Amber1), 0.5, 0.5);
        sheet.Add("tank_platform_3", Girder(Pal.Red0, Pal.Red1), 0.5, 0.5);
        sheet.Add("tank_ladder", RopeLadder(), 0.5, 1.0);
        sheet.Add("tank_fence", HangingFence(), 0.5, 1.0);
        sheet.Add("tank_climb_arrow", ClimbArrow(), 0.5, 0.5);
        sheet.Add("flyingtank_bar_fill", BarFill(), 0.0, 0.5);
        sheet.Add("flyingtank_bar_back", BarBack(), 0.0, 0.5);
        sheet.Add("flyingtank_symbol", Symbol(), 0.5, 0.5);
        return sheet;
    }

    private enum WindowLook { Open, Shut, Hit }

    /// <summary>A hull hovering on four jets, a cab on its left with two window frames, a turret on top.</summary>
    private static Canvas Body()
    {
        var c = new Canvas(256, 112);
        c.Fill(8, 40, 240, 44, Hull1);
        c.Fill(8, 40, 240, 4, Hull3);
        c.Fill(8, 78, 240, 6, Hull0);
        for (var x = 40; x < 240; x += 24) c.Fill(x, 48, 2, 26, Hull0);
        for (var x = 30; x < 248; x += 24) c.FillEllipse(x, 60, 2, 2, Hull3);
        c.Fill(16, 8, 64, 40, Hull2);
        c.Fill(16, 8, 64, 3, Hull3);
        c.Fill(24, 14, 40, 28, Hull0);
        c.Fill(24, 46, 40, 28, Hull0);
        c.Fill(120, 22, 72, 20, Hull2);
        c.Fill(120, 22, 72, 3, Hull3);
        c.Fill(192, 28, 56, 6, Pal.Steel2);
        c.Fill(244, 26, 8, 10, Pal.Steel1);
        for (var i = 0; i < 4; i++)
        {
            var x = 40 + i * 56;
            c.Fill(x, 84, 28, 12, Pal.Steel1);
            c.Fill(x + 4, 96, 20, 6, Pal.Steel0);
            c.Fill(x + 8, 102, 12, 6, Pal.Amber1);
            c.Fill(x + 11, 106, 6, 5, Pal.Amber2);
        }

        c.Outline(Pal.Ink);
        return c;
    }

    /// <summary>Open: the goggled driver behind glass; shut: an armoured shutter; hit: the driver flashes.</summary>
    private static Canvas Window(WindowLook look)
    {
        var c = new Canvas(40, 28);
        c.Fill(0, 0, 40, 28, Pal.Steel1);
        c.Fill(0, 0, 40, 2, Pal.Steel3);
        if (look == WindowLook.Shut)
        {
            c.Fill(3, 3, 34, 22, Pal.Steel2);
            for (var y = 6; y < 25; y += 5) c.Fill(3, y, 34, 1, Pal.Steel0);
            c.Fill(18, 3, 4, 22, Pal.Steel3);
        }
        else
        {
            var flash = look == WindowLook.Hit;
            c.Fill(3, 3, 34, 22, flash ? Pal.White : Glass);
            c.FillEllipse(20, 17, 8, 8, flash ? Pal.Red2 : Skin);
            c.Fill(12, 12, 16, 4, flash ? Pal.White : Pal.Ink);
            c.FillEllipse(16, 14, 2.5, 2, flash ? Pal.Red1 : Pal.Amber2);
            c.FillEllipse(24, 14, 2.5, 2, flash ? Pal.Red1 : Pal.Amber2);
            c.Fill(10, 8, 20, 3, flash ? Pal.Red1 : Hull1);
            c.Fill(6, 4, 4, 2, Pal.White);
        }

        c.Outline(Pal.Ink);
        return c;
    }

    /// <summary>In: a hub flush with the hull; out: a spoked wheel on its arm; discharging: crackling blue.</summary>
    private static Canvas Wheel(bool out_, bool discharging)
    {
        var c = new Canvas(48, 48);
        if (!out_)
        {
            c.FillEllipse(24, 8, 10, 6, Pal.Steel1);
            c.FillEllipse(24, 8, 5, 3, Pal.Steel2);
            c.Outline(Pal.Ink);
            return c;
        }

        c.Fill(21, 0, 6, 14, Pal.Steel1);
        c.FillEllipse(24, 28, 18, 18, discharging ? Pal.Cyan1 : Pal.Steel1);
        c.FillEllipse(24, 28, 14, 14, discharging ? Spark : Pal.Steel2);
        c.FillEllipse(24, 28, 10, 10, Pal.Steel0);
        for (var k = 0; k < 4; k++)
        {
            var (dx, dy) = k switch { 0 => (1, 0), 1 => (0, 1), 2 => (1, 1), _ => (1, -1) };
            c.Line(24 - dx * 9, 28 - dy * 9, 24 + dx * 9, 28 + dy * 9, Pal.Steel3);
        }

        c.FillEllipse(24, 28, 3, 3, Pal.Amber2);
        if (discharging)
        {
            c.Line(2, 20, 8, 26, Spark);
            c.Line(8, 26, 3, 32, Spark);
            c.Line(46, 22, 40, 28, Spark);
            c.Line(40, 28, 45, 36, Spark);
            c.Line(18, 46, 24, 42, Spark);
        }

        c.Outline(Pal.Ink);
        return c;
    }

    /// <summary>The arc crawling over the hull while the wheel discharges; stretched over the hull in the scene.</summary>
    private static Canvas Discharge()
    {
        var c = new Canvas(64, 24);
        var y = 12;
        for (var x = 0; x < 64; x += 4)
        {
            var ny = 12 + ((x * 7) % 17) - 8;
            c.Line(x, y, x + 4, ny, Pal.Cyan1);
            c.Line(x, y - 1, x + 4, ny - 1, Spark);
            y = ny;
        }

        return c;
    }

    // Pointing right: a green body with a red band, a steel nose and a short flame.
    private static Canvas Missile()
    {
        var c = new Canvas(16, 16);
        c.Fill(0, 7, 3, 2, Pal.Amber2);
        c.Fill(3, 6, 8, 4, Hull2);
        c.Fill(3, 6, 8, 1, Hull3);
        c.Fill(7, 6, 2, 4, Pal.Red1);
        c.Fill(11, 6, 2, 4, Pal.Steel3);
        c.Fill(13, 7, 2, 2, Pal.Steel4);
        c.Fill(3, 4, 3, 2, Hull1);
        c.Fill(3, 10, 3, 2, Hull1);
        c.Outline(Pal.Ink);
        return c;
    }

    // A box of four tubes on the hull's back; the tubes glow while it shoots.
    private static Canvas Pod(uint tubes)
    {
        var c = new Canvas(32, 24);
        c.Fill(2, 6, 28, 18, Hull1);
        c.Fill(2, 6, 28, 2, Hull3);
        for (var i = 0; i < 4; i++) c.FillEllipse(7 + i * 6, 4, 2.5, 3, tubes);
        c.Outline(Pal.Ink);
        return c;
    }

    // The bracket a cannon sits on under the hull.
    private static Canvas CannonMount()
    {
        var c = new Canvas(32, 16);
        c.Fill(4, 0, 24, 6, Hull1);
        c.Fill(10, 6, 12, 8, Pal.Steel1);
        c.Fill(10, 6, 12, 2, Pal.Steel3);
        c.Outline(Pal.Ink);
        return c;
    }

    // A two-unit steel girder, tinted per platform set so the stages read apart.
    private static Canvas Girder(uint dark, uint light)
    {
        var c = new Canvas(64, 12);
        c.Fill(0, 0, 64, 12, dark);
        c.Fill(0, 0, 64, 2, light);
        c.Fill(0, 10, 64, 2, Pal.Steel0);
        for (var x = 0; x < 60; x += 8)
        {
            c.Line(x, 2, x + 8, 9, light);
            c.Line(x + 8, 2, x, 9, light);
        }

        c.Outline(Pal.Ink);
        return c;
    }

    // Four rungs of rope ladder, hung by its top and tiled down in the scene.
    private static Canvas RopeLadder()
    {
        var c = new Canvas(24, 64);
        c.Fill(2, 0, 2, 64, Pal.Wood2);
        c.Fill(20, 0, 2, 64, Pal.Wood2);
        for (var y = 6; y < 64; y += 16)
        {
            c.Fill(2, y, 20, 3, Pal.Wood1);
            c.Fill(2, y, 20, 1, Pal.Wood3);
        }

        c.Outline(Pal.Ink);
        return c;
    }

    // A chain-link panel in a frame, hung by its top edge.
    private static Canvas HangingFence()
    {
        var c = new Canvas(64, 96);
        for (var y = 0; y < 96; y += 6)
        {
            for (var x = 0; x < 64; x += 6)
            {
                c.Line(x, y, x + 3, y + 3, Pal.Steel2);
                c.Line(x + 3, y + 3, x, y + 6, Pal.Steel2);
            }
        }

        c.Fill(0, 0, 64, 3, Pal.Steel3);
        c.Fill(0, 93, 64, 3, Pal.Steel1);
        c.Fill(0, 0, 3, 96, Pal.Steel1);
        c.Fill(61, 0, 3, 96, Pal.Steel1);
        return c;
    }

    // An upward chevron telling the hero to climb.
    private static Canvas ClimbArrow()
    {
        var c = new Canvas(16, 16);
        for (var i = 0; i < 6; i++)
        {
            c.Fill(7 - i, 2 + i, 2 + 2 * i, 2, Pal.Amber2);
        }

        c.Fill(5, 8, 6, 6, Pal.Amber1);
        c.Outline(Pal.Ink);
        return c;
    }

    private static Canvas BarFill()
    {
        var c = new Canvas(96, 6);
        c.Fill(0, 0, 96, 6, Hull2);
        c.Fill(0, 0, 96, 2, Hull3);
        c.Fill(0, 5, 96, 1, Hull0);
        return c;
    }

    private static Canvas BarBack()
    {
        var c = new Canvas(100, 10);
        c.Fill(0, 0, 100, 10, Pal.Ink);
        c.Fill(1, 1, 98, 8, Hull0);
        c.Fill(2, 2, 96, 6, Pal.Steel0);
        return c;
    }

    /// <summary>A tank front-on with its jet flame, the tank's mark beside the bar.</summary>
    private static Canvas Symbol()
    {
        var c = new Canvas(16, 16);
        c.Fill(2, 6, 12, 5, Hull2);
        c.Fill(5, 3, 6, 3, Hull1);
        c.Fill(11, 4, 4, 1, Pal.Steel3);
        c.Fill(6, 11, 4, 2, Pal.Steel1);
        c.Fill(7, 13, 2, 2, Pal.Amber2);
        c.Outline(Pal.Ink);
        return c;
    }
}
