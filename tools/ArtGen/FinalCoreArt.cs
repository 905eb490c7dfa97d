namespace ArtGen;

/// <summary>
/// The final core's ship and the turret fought under it: the long hull with its ring of sockets, a weak point
/// shut, opening and open, the core and the hatch over it (shut and open), the countdown bar (empty and one to
/// four lit cells), the turret's body from the front (shown) and the back (withdrawn), its button up and
/// pressed, the spot lights on and off and the guided shot.
/// </summary>
internal static class FinalCoreArt
{
    private const uint Hull0 = 0xFF1C1830u;
    private const uint Hull1 = 0xFF342C54u;
    private const uint Hull2 = 0xFF54487Cu;
    private const uint Hull3 = 0xFF8878B4u;
    private const uint Eye0 = 0xFF7A1030u;
    private const uint Eye1 = 0xFFE0305Au;
    private const uint Eye2 = 0xFFFFA0B8u;
    private const uint Core0 = 0xFF0E5A7Au;
    private const uint Core1 = 0xFF30D0FFu;
    private const uint Core2 = 0xFFD0FFFFu;
    private const uint Lamp = 0xFFFFD040u;

    public static SpriteSheet Build()
    {
        var sheet = new SpriteSheet("final_core", 576);
        sheet.Add("finalcore_hull", Hull(), 0.5, 0.5);
        sheet.Add("finalcore_weak_shut", Weak(0), 0.5, 0.5);
        sheet.Add("finalcore_weak_opening", Weak(1), 0.5, 0.5);
        sheet.Add("finalcore_weak_open", Weak(2), 0.5, 0.5);
        sheet.Add("finalcore_core", Core(), 0.5, 0.5);
        sheet.Add("finalcore_hatch_shut", Hatch(open: false), 0.5, 0.5);
        sheet.Add("finalcore_hatch_open", Hatch(open: true), 0.5, 0.5);
        for (var i = 0; i <= 4; i++) sheet.Add("finalcore_timer_" + i, Timer(i), 0.5, 0.5);
        sheet.Add("turret_front", Turret(front: true), 0.5, 0.5);
        sheet.Add("turret_back", Turret(front: false), 0.5, 0.5);
        sheet.Add("turret_button", Button(pressed: false), 0.5, 0.0);
        sheet.Add("turret_button_pressed", Button(pressed: true), 0.5, 0.0);
        sheet.Add("turret_spot_on", SpotLight(on: true), 0.5, 0.0);
        sheet.Add("turret_spot_off", SpotLight(on: false), 0.5, 0.0);
        sheet.Add("turret_shot", Shot(), 0.5, 0.5);
        return sheet;
    }

    /// <summary>A long armoured hull, wider at the middle, with seven sockets along its belly (six weak points and the core).</summary>
    private static Canvas Hull()
    {
        var c = new Canvas(560, 112);
        c.FillEllipse(280, 50, 276, 40, Hull1);
        c.FillEllipse(280, 42, 250, 26, Hull2);
        c.FillEllipse(280, 66, 90, 40, Hull1);
        for (var x = 40; x < 520; x += 36) c.Line(x, 24, x + 10, 76, Hull0);
        c.Fill(20, 48, 520, 3, Hull3);
        for (var i = 0; i < 7; i++)
        {
            var x = 40 + i * 80;
            c.FillEllipse(x, 82 - (i == 3 ? 0 : 10), 20, 14, Hull0);
        }
        for (var x = 60; x < 500; x += 60) c.FillEllipse(x, 30, 3, 2, Lamp);
        c.Outline(Pal.Ink);
        return c;
    }

    /// <summary>A socket with its eye: shut under plates, half open, wide open and glowing.</summary>
    private static Canvas Weak(int stage)
    {
        var c = new Canvas(30, 30);
        c.FillEllipse(15, 15, 13, 13, Hull2);
        var open = stage switch { 0 => 0.0, 1 => 5.0, _ => 10.0 };
        if (open > 0)
        {
            c.FillEllipse(15, 15, 11, open, Eye0);
            c.FillEllipse(15, 15, 7, open * 0.7, stage == 2 ? Eye1 : Eye0);
            if (stage == 2) c.FillEllipse(13, 13, 2, 2, Eye2);
        }
        c.Fill(3, 15 - (int)open - 2, 24, 2, Hull3);
        c.Fill(3, 15 + (int)open, 24, 2, Hull3);
        c.Outline(Pal.Ink);
        return c;
    }

    /// <summary>The core: a bright sphere in its cradle.</summary>
    private static Canvas Core()
    {
        var c = new Canvas(44, 44);
        c.FillEllipse(22, 22, 20, 20, Core0);
        c.FillEllipse(22, 22, 14, 14, Core1);
        c.FillEllipse(18, 17, 5, 5, Core2);
        c.Outline(Pal.Ink);
        return c;
    }

    /// <summary>The hatch: two heavy doors meeting over the core, or drawn back to its sides.</summary>
    private static Canvas Hatch(bool open)
    {
        var c = new Canvas(56, 48);
        if (open)
        {
            c.Fill(0, 4, 9, 40, Hull2);
            c.Fill(47, 4, 9, 40, Hull2);
            c.Fill(2, 6, 3, 36, Hull3);
            c.Fill(51, 6, 3, 36, Hull3);
        }
        else
        {
            c.Fill(4, 4, 24, 40, Hull2);
            c.Fill(28, 4, 24, 40, Hull1);
            c.Line(28, 4, 28, 43, Hull0);
            for (var y = 10; y < 42; y += 8) c.Fill(8, y, 40, 2, Hull3);
            c.FillEllipse(28, 24, 4, 4, Eye1);
        }
        c.Outline(Pal.Ink);
        return c;
    }

    /// <summary>The countdown beside a weak point: a frame of four cells, <paramref name="lit"/> of them lit from the bottom.</summary>
    private static Canvas Timer(int lit)
    {
        var c = new Canvas(12, 26);
        c.Fill(1, 1, 10, 24, Hull0);
        for (var i = 0; i < 4; i++)
        {
            var y = 19 - i * 6;
            c.Fill(3, y, 6, 4, i < lit ? (lit == 1 ? Eye1 : Lamp) : Hull1);
        }
        c.Outline(Pal.Ink);
        return c;
    }

    /// <summary>The turret's body: from the front its barrel and lens face up; from the back it is a dim shell.</summary>
    private static Canvas Turret(bool front)
    {
        var c = new Canvas(52, 40);
        c.Fill(4, 14, 44, 24, front ? Pal.Steel2 : Pal.Steel0);
        c.Fill(4, 14, 44, 4, front ? Pal.Steel3 : Pal.Steel1);
        c.Fill(18, 2, 16, 14, front ? Pal.Steel1 : Pal.Steel0);
        if (front)
        {
            c.Fill(22, 0, 8, 6, Pal.Steel3);
            c.FillEllipse(26, 26, 7, 6, Core0);
            c.FillEllipse(26, 26, 4, 3, Core1);
            for (var x = 8; x < 46; x += 8) c.Fill(x, 34, 4, 2, Pal.Steel1);
        }
        c.Outline(Pal.Ink);
        return c;
    }

    /// <summary>The stomp button on top: up and red, or pressed flat and lit.</summary>
    private static Canvas Button(bool pressed)
    {
        var c = new Canvas(24, 10);
        c.Fill(1, 6, 22, 4, Pal.Steel1);
        if (pressed) c.Fill(5, 4, 14, 3, Pal.Amber2);
        else c.Fill(5, 0, 14, 7, Pal.Red1);
        c.Outline(Pal.Ink);
        return c;
    }

    /// <summary>A floor lamp marking a spot: lit while the turret stands there.</summary>
    private static Canvas SpotLight(bool on)
    {
        var c = new Canvas(14, 8);
        c.Fill(1, 4, 12, 4, Pal.Steel1);
        c.FillEllipse(7, 4, 4, 3, on ? Pal.Green1 : Pal.Steel0);
        if (on) c.FillEllipse(6, 3, 1.5, 1, Pal.Green2);
        c.Outline(Pal.Ink);
        return c;
    }

    /// <summary>The guided shot: a bright bolt with a glow.</summary>
    private static Canvas Shot()
    {
        var c = new Canvas(14, 14);
        c.FillEllipse(7, 7, 6, 6, Core0);
        c.FillEllipse(7, 7, 4, 4, Core1);
        c.FillEllipse(6, 6, 2, 2, Core2);
        return c;
    }
}
