namespace ArtGen;

/// <summary>
/// The flying bomb: a round steel shell with a red core and four stubby muzzles, hovering on a small rotor.
/// Idle and move bob the rotor; the charge and dash frames wrap it in a cyan shield; hit frames whiten it;
/// the fuse glows the core amber and the death frames are a flash.
/// </summary>
internal static class FlyingBombArt
{
    private const int S = 32;

    public static SpriteSheet Build()
    {
        var sheet = new SpriteSheet("flying_bomb", 8 * S);
        for (var i = 0; i < 2; i++) sheet.Add($"bomb_idle_{i + 1:00}", Bomb(i, shield: false, hit: false, fuse: false), 0.5, 0.5);
        for (var i = 0; i < 2; i++) sheet.Add($"bomb_attack_{i + 1:00}", Bomb(i, shield: true, hit: false, fuse: false), 0.5, 0.5);
        sheet.Add("bomb_hit_01", Bomb(0, shield: false, hit: true, fuse: false), 0.5, 0.5);
        for (var i = 0; i < 2; i++) sheet.Add($"bomb_fuse_{i + 1:00}", Bomb(i, shield: false, hit: i == 1, fuse: true), 0.5, 0.5);
        for (var i = 0; i < 3; i++) sheet.Add($"bomb_death_{i + 1:00}", Flash(i), 0.5, 0.5);
        return sheet;
    }

    private static Canvas Bomb(int step, bool shield, bool hit, bool fuse)
    {
        var c = new Canvas(S, S);
        uint Tone(uint colour) => hit ? Pal.White : colour;
        // Rotor on top, its blades swapping length to spin.
        c.Line(16, 6, 16, 9, Tone(Pal.Steel1));
        var blade = step == 0 ? 7 : 4;
        c.Line(16 - blade, 5, 16 + blade, 5, Tone(Pal.Steel3));
        // Four muzzles along the axes.
        c.Fill(14, 8, 4, 3, Tone(Pal.Steel0));
        c.Fill(14, 25, 4, 3, Tone(Pal.Steel0));
        c.Fill(6, 16, 3, 4, Tone(Pal.Steel0));
        c.Fill(24, 16, 3, 4, Tone(Pal.Steel0));
        // Shell and core.
        c.FillEllipse(16, 18, 8, 8, Tone(Pal.Steel1));
        c.FillEllipse(15, 17, 6.5, 6.5, Tone(Pal.Steel2));
        c.FillEllipse(16, 18, 3.2, 3.2, fuse ? Pal.Amber2 : Tone(Pal.Red1));
        c.Set(15, 17, fuse ? Pal.White : Tone(Pal.Red2));
        c.Set(12, 14, Tone(Pal.Steel4));
        c.Outline(Pal.Ink);
        if (shield)
        {
            // A broken ring around the shell: the shots bounce off it.
            for (var a = 0; a < 48; a++)
            {
                if ((a + step * 3) % 6 == 0) continue;
                var t = a * Math.PI * 2 / 48;
                c.Set(16 + (int)Math.Round(Math.Cos(t) * 12), 18 + (int)Math.Round(Math.Sin(t) * 12), a % 2 == 0 ? Pal.Cyan2 : Pal.Cyan1);
            }
        }
        return c;
    }

    private static Canvas Flash(int step)
    {
        var c = new Canvas(S, S);
        var r = 6 + step * 4;
        c.FillEllipse(16, 16, r, r, step == 2 ? Pal.Red1 : Pal.Amber1);
        c.FillEllipse(16, 16, r - 3, r - 3, step == 2 ? Pal.Amber0 : Pal.Amber2);
        if (step < 2) c.FillEllipse(16, 16, r - 6, r - 6, Pal.White);
        for (var k = 0; k < 8; k++)
        {
            var t = k * Math.PI / 4;
            c.Set(16 + (int)(Math.Cos(t) * (r + 2)), 16 + (int)(Math.Sin(t) * (r + 2)), Pal.Amber2);
        }
        return c;
    }
}
