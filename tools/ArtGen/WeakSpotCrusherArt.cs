namespace ArtGen;

/// <summary>
/// The puzzle wall and the crushers: the wall's armoured hatch (closed, opening, hit, dead), its symbol blocks
/// (dark panel, lit circle, lit cross, hit, withdrawn), the crusher (a heavy tracked machine with a mortar, in
/// idle, moving, firing, hit and wrecked frames), its shell and the shell's impact, the crash-down crusher's
/// piston head (hanging, crashed) and the supporter turret (idle, attack). The crusher faces right.
/// </summary>
internal static class WeakSpotCrusherArt
{
    private const int S = 32;

    public static SpriteSheet Build()
    {
        var sheet = new SpriteSheet("enemies_v_machines", 8 * S);
        sheet.Add("weakwall_idle_01", Hatch(0, hit: false), 0.5, 0.5);
        for (var i = 0; i < 2; i++) sheet.Add($"weakwall_open_{i + 1:00}", Hatch(i + 1, hit: false), 0.5, 0.5);
        sheet.Add("weakwall_hit_01", Hatch(2, hit: true), 0.5, 0.5);
        for (var i = 0; i < 2; i++) sheet.Add($"weakwall_death_{i + 1:00}", Wreck(i, Pal.Steel1, Pal.Steel3), 0.5, 0.5);

        sheet.Add("weakblock_idle_01", Block(symbol: 0, hit: false), 0.5, 0.5);
        sheet.Add("weakblock_circle_01", Block(symbol: 1, hit: false), 0.5, 0.5);
        sheet.Add("weakblock_cross_01", Block(symbol: 2, hit: false), 0.5, 0.5);
        sheet.Add("weakblock_hit_01", Block(symbol: 0, hit: true), 0.5, 0.5);
        sheet.Add("weakblock_death_01", Withdrawn(), 0.5, 0.5);

        sheet.Add("crusher_idle_01", Crusher(0, firing: false, hit: false), 0.5, 0.0);
        for (var i = 0; i < 2; i++) sheet.Add($"crusher_move_{i + 1:00}", Crusher(i, firing: false, hit: false), 0.5, 0.0);
        sheet.Add("crusher_attack_01", Crusher(1, firing: true, hit: false), 0.5, 0.0);
        sheet.Add("crusher_hit_01", Crusher(0, firing: false, hit: true), 0.5, 0.0);
        for (var i = 0; i < 2; i++) sheet.Add($"crusher_death_{i + 1:00}", Wreck(i, Pal.Amber0, Pal.Steel1), 0.5, 0.0);
        for (var i = 0; i < 2; i++) sheet.Add($"crusher_shell_{i + 1:00}", Shell(i), 0.5, 0.5);
        for (var i = 0; i < 3; i++) sheet.Add($"crusher_shellhit_{i + 1:00}", Impact(i), 0.5, 0.0);

        sheet.Add("crushdown_idle_01", Piston(crashed: false), 0.5, 0.0);
        sheet.Add("crushdown_crash_01", Piston(crashed: true), 0.5, 0.0);

        sheet.Add("supporter_idle_01", Supporter(attack: false), 0.5, 0.0);
        sheet.Add("supporter_attack_01", Supporter(attack: true), 0.5, 0.0);
        return sheet;
    }

    /// <summary>A riveted square hatch whose two leaves part with the frame.</summary>
    private static Canvas Hatch(int open, bool hit)
    {
        var c = new Canvas(S, S);
        uint Tone(uint colour) => hit ? Pal.White : colour;
        c.Fill(1, 1, 30, 30, Tone(Pal.Steel0));
        c.Fill(3, 3, 26, 26, Tone(Pal.Wall1));
        var gap = open * 4;
        c.Fill(3, 3, 13 - gap, 26, Tone(Pal.Steel2));
        c.Fill(16 + gap, 3, 13 - gap, 26, Tone(Pal.Steel2));
        if (open > 0) c.Fill(16 - gap, 5, gap * 2, 22, Pal.Red0);
        for (var y = 5; y < 29; y += 6)
        {
            c.Set(5, y, Tone(Pal.Steel4));
            c.Set(26, y, Tone(Pal.Steel4));
        }
        c.Fill(1, 14, 30, 3, Tone(Pal.Amber1));
        c.Outline(Pal.Ink);
        return c;
    }

    /// <summary>A dark panel; symbol 1 lights a green circle, 2 a red cross.</summary>
    private static Canvas Block(int symbol, bool hit)
    {
        var c = new Canvas(S, S);
        uint Tone(uint colour) => hit ? Pal.White : colour;
        c.Fill(2, 2, 28, 28, Tone(Pal.Steel1));
        c.Fill(5, 5, 22, 22, Tone(symbol == 0 ? Pal.Ink : Pal.Wall0));
        if (symbol == 1)
        {
            c.FillEllipse(16, 16, 8.5, 8.5, Pal.Green2);
            c.FillEllipse(16, 16, 5.5, 5.5, Pal.Wall0);
        }
        else if (symbol == 2)
            for (var d = -1; d <= 1; d++)
            {
                c.Line(8 + d, 8, 24 + d, 24, Pal.Red2);
                c.Line(24 + d, 8, 8 + d, 24, Pal.Red2);
            }
        c.Outline(Pal.Ink);
        return c;
    }

    /// <summary>The block folded back into the wall: a thin grey slot.</summary>
    private static Canvas Withdrawn()
    {
        var c = new Canvas(S, S);
        c.Fill(4, 13, 24, 6, Pal.Steel0);
        c.Fill(6, 15, 20, 2, Pal.Ink);
        c.Outline(Pal.Ink);
        return c;
    }

    /// <summary>A two-unit tracked body with a mortar on top; the tracks' cleats step with the frame.</summary>
    private static Canvas Crusher(int frame, bool firing, bool hit)
    {
        var c = new Canvas(2 * S, 2 * S);
        uint Tone(uint colour) => hit ? Pal.White : colour;
        c.Fill(4, 50, 56, 12, Tone(Pal.Steel0));
        for (var x = 6 + frame * 3; x < 58; x += 6) c.Fill(x, 52, 2, 8, Tone(Pal.Steel3));
        c.FillEllipse(10, 56, 5, 5, Tone(Pal.Steel2));
        c.FillEllipse(54, 56, 5, 5, Tone(Pal.Steel2));
        c.Fill(8, 26, 48, 24, Tone(Pal.Amber0));
        c.Fill(10, 28, 44, 6, Tone(Pal.Amber1));
        for (var x = 12; x < 54; x += 8) c.Fill(x, 40, 4, 4, Tone(Pal.Ink));
        c.Fill(40, 30, 10, 6, Tone(Pal.Cyan1));
        c.Fill(18, 12, 12, 16, Tone(Pal.Steel1));
        c.Fill(20, 6, 8, 8, Tone(Pal.Steel2));
        if (firing)
        {
            c.FillEllipse(24, 4, 6, 4, Pal.Amber2);
            c.FillEllipse(24, 3, 3, 2, Pal.White);
        }
        c.Outline(Pal.Ink);
        return c;
    }

    /// <summary>A round shell with a trailing spark.</summary>
    private static Canvas Shell(int frame)
    {
        var c = new Canvas(S / 2, S / 2);
        c.FillEllipse(8, 8, 4, 4, Pal.Steel1);
        c.FillEllipse(7, 7, 1.5, 1.5, Pal.Steel4);
        c.Set(frame == 0 ? 2 : 3, 12, Pal.Amber2);
        c.Outline(Pal.Ink);
        return c;
    }

    /// <summary>A blast growing from the ground and fading to smoke.</summary>
    private static Canvas Impact(int step)
    {
        var c = new Canvas(S, S);
        var r = 5 + step * 4;
        c.FillEllipse(16, 30 - r * 0.6, r, r * 0.8, step < 2 ? Pal.Amber1 : Pal.Rock3);
        if (step < 2) c.FillEllipse(16, 30 - r * 0.5, r * 0.55, r * 0.45, Pal.Amber2);
        c.FillEllipse(16, 30, r + 2, 1.5, Pal.Rock2);
        c.Outline(Pal.Ink);
        return c;
    }

    /// <summary>A piston head on its rod; crashed, it is squashed with dust at its foot.</summary>
    private static Canvas Piston(bool crashed)
    {
        var c = new Canvas(2 * S, 2 * S);
        var head = crashed ? 12 : 16;
        c.Fill(26, head, 12, 64 - head, Pal.Steel2);
        c.Fill(4, 0, 56, head, Pal.Steel0);
        c.Fill(6, 2, 52, head - 4, Pal.Red1);
        for (var x = 8; x < 56; x += 8) c.Line(x, 2, x + 4, head - 3, Pal.Amber2);
        if (crashed)
        {
            c.FillEllipse(6, 2, 6, 2, Pal.Rock3);
            c.FillEllipse(58, 2, 6, 2, Pal.Rock3);
        }
        c.Outline(Pal.Ink);
        return c;
    }

    /// <summary>A squat turret on a tripod; attacking, its barrel flashes.</summary>
    private static Canvas Supporter(bool attack)
    {
        var c = new Canvas(S, S);
        c.Line(8, 31, 16, 20, Pal.Steel1);
        c.Line(24, 31, 16, 20, Pal.Steel1);
        c.FillEllipse(16, 16, 8, 6, Pal.Amber0);
        c.Fill(16, 12, 12, 4, Pal.Steel2);
        if (attack) c.FillEllipse(29, 14, 3, 3, Pal.Amber2);
        c.Set(12, 15, Pal.Red2);
        c.Outline(Pal.Ink);
        return c;
    }

    /// <summary>Scattered plates over a dust heap.</summary>
    private static Canvas Wreck(int step, uint main, uint second)
    {
        var c = new Canvas(S, S);
        var spread = step * 4;
        c.FillEllipse(16, 30, 9 + spread, 1.5, Pal.Rock3);
        c.Fill(9 - spread, 22 - step * 2, 6, 5, main);
        c.Fill(18 + spread, 24 - step * 3, 5, 4, second);
        c.Fill(14, 16 - step * 4, 4, 4, main);
        c.Outline(Pal.Ink);
        return c;
    }
}
