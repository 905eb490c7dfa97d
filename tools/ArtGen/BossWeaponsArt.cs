namespace ArtGen;

/// <summary>
/// The bosses' weapons: the arc missile at each eighth of a turn (named by its angle in degrees, 0 pointing
/// right, counter-clockwise), the far missile, the wall launcher (idle and launching), the ray emitter (shut,
/// charging and firing) and one tile of the vertical ray.
/// </summary>
internal static class BossWeaponsArt
{
    public static SpriteSheet Build()
    {
        var sheet = new SpriteSheet("bossweapons", 256);
        var missile = ArcMissile();
        for (var k = 0; k < 8; k++)
        {
            // Rotated turns clockwise on screen; the angle counts counter-clockwise.
            sheet.Add($"arc_missile_{k * 45:000}", missile.Rotated(-k, 8, 8), 0.5, 0.5);
        }

        sheet.Add("far_missile", FarMissile(), 0.5, 0.5);
        sheet.Add("missile_launcher", Launcher(Pal.Steel2), 0.5, 0.5);
        sheet.Add("missile_launcher_launching", Launcher(Pal.Amber2), 0.5, 0.5);
        sheet.Add("ray_emitter_shut", RayEmitter(open: false, Pal.Steel1), 0.5, 0.0);
        sheet.Add("ray_emitter_charging", RayEmitter(open: true, Pal.Amber2), 0.5, 0.0);
        sheet.Add("ray_emitter_firing", RayEmitter(open: true, Pal.White), 0.5, 0.0);
        sheet.Add("boss_ray", Ray(), 0.5, 0.0);
        return sheet;
    }

    // Pointing right: a red body, a grey nose cone and a flame at its tail.
    private static Canvas ArcMissile()
    {
        var c = new Canvas(16, 16);
        c.Fill(1, 7, 3, 2, Pal.Amber2);
        c.Set(0, 7, Pal.Amber1);
        c.Fill(4, 6, 7, 4, Pal.Red1);
        c.Fill(4, 6, 7, 1, Pal.Red2);
        c.Fill(11, 6, 2, 4, Pal.Steel2);
        c.Fill(13, 7, 2, 2, Pal.Steel3);
        c.Fill(4, 5, 2, 1, Pal.Steel1);
        c.Fill(4, 10, 2, 1, Pal.Steel1);
        c.Outline(Pal.Ink);
        return c;
    }

    // A round warhead with a glowing eye; it is drawn at full size and scaled while it flies.
    private static Canvas FarMissile()
    {
        var c = new Canvas(24, 24);
        c.FillEllipse(12, 12, 9, 9, Pal.Red0);
        c.FillEllipse(11, 11, 7, 7, Pal.Red1);
        c.FillEllipse(12, 12, 3.5, 3.5, Pal.Amber2);
        c.FillEllipse(12, 12, 1.5, 1.5, Pal.White);
        c.Outline(Pal.Ink);
        return c;
    }

    // A square wall mount with a round muzzle whose ring lights up while it launches.
    private static Canvas Launcher(uint ring)
    {
        var c = new Canvas(24, 24);
        c.Fill(2, 2, 20, 20, Pal.Steel1);
        c.Fill(2, 2, 20, 2, Pal.Steel3);
        c.Fill(2, 20, 20, 2, Pal.Steel0);
        c.FillEllipse(12, 12, 7, 7, ring);
        c.FillEllipse(12, 12, 5, 5, Pal.Steel0);
        c.FillEllipse(12, 12, 2.5, 2.5, Pal.Ink);
        c.Outline(Pal.Ink);
        return c;
    }

    // A floor emitter pointing up: shut, its lid is closed; open, the lens shows its charge.
    private static Canvas RayEmitter(bool open, uint lens)
    {
        var c = new Canvas(24, 16);
        c.Fill(1, 8, 22, 8, Pal.Steel1);
        c.Fill(1, 8, 22, 1, Pal.Steel3);
        c.Fill(6, 3, 12, 6, Pal.Steel2);
        if (open)
        {
            c.Fill(8, 1, 8, 3, lens);
            c.Fill(5, 2, 2, 2, Pal.Steel3);
            c.Fill(17, 2, 2, 2, Pal.Steel3);
        }
        else c.Fill(7, 2, 10, 2, lens);
        c.Outline(Pal.Ink);
        return c;
    }

    // One tile of the ray, vertical: a white core in a red glow, repeated up the ray's length.
    private static Canvas Ray()
    {
        var c = new Canvas(12, 32);
        for (var y = 0; y < 32; y++)
        {
            var wobble = y % 8 < 4 ? 0 : 1;
            c.Fill(1 + wobble, y, 10 - 2 * wobble, 1, Pal.Red1);
            c.Fill(3, y, 6, 1, Pal.Red2);
            c.Fill(4 + wobble, y, 4 - 2 * wobble, 1, Pal.White);
        }

        return c;
    }
}
