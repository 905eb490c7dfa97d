/*
 * Draws two poses each of a flyer and a turret and collects them in one sheet. Build calls a
 * drawing method once per pose, and each call starts on a fresh canvas, so frames share no state.
 * Within a frame later shapes cover earlier ones, so the drawing order matters.
 */
namespace ArtGen;

/// <summary>Enemy shapes beyond the crawler: a winged drone and a wall turret, 32×32.</summary>
internal static class EnemyArt
{
    private const int S = 32;

    public static SpriteSheet Build()
    {
        var sheet = new SpriteSheet("enemies", 4 * S);
        sheet.Add("enemy_flyer_01", Flyer(wingsUp: true), 0.5, 0.5);
        sheet.Add("enemy_flyer_02", Flyer(wingsUp: false), 0.5, 0.5);
        sheet.Add("enemy_turret_01", Turret(firing: false), 0.5, 0.0);
        sheet.Add("enemy_turret_02", Turret(firing: true), 0.5, 0.0);
        return sheet;
    }

    private static Canvas Flyer(bool wingsUp)
    {
        var c = new Canvas(S, S);
        // Wings: two fans either side, raised or swept down.
        for (var side = -1; side <= 1; side += 2)
        {
            // The tips lie 9, 11, 13 and 15 pixels from x = 16, so the right wing ends at x = 31,
            // the last column; a fifth line would overrun it.
            for (var i = 0; i < 4; i++)
            {
                var x0 = 16 + side * 5;
                var x1 = 16 + side * (9 + i * 2);
                // Raised tips sit at y = 8, 10, 12, 14 and lowered ones at 22, 20, 18, 16, so the
                // longest line is the flattest in both poses.
                var y1 = wingsUp ? 8 + i * 2 : 22 - i * 2;
                c.Line(x0, 16, x1, y1, i == 0 ? Pal.Bug3 : i < 3 ? Pal.Bug2 : Pal.Bug1);
            }
        }

        // Body: a round shell with a single red eye.
        c.FillEllipse(16, 16, 6.5, 6, Pal.Bug0);
        c.FillEllipse(15.4, 15.2, 5.6, 5, Pal.Bug1);
        c.FillEllipse(14.6, 14.2, 3.4, 2.8, Pal.Bug2);
        c.FillEllipse(17, 17, 2.4, 2.4, Pal.Red1);
        c.Set(16, 16, Pal.Red2);
        c.Set(17, 16, Pal.White);
        // Stinger below.
        c.Line(16, 22, 16, 25, Pal.Steel2);
        c.Set(16, 26, Pal.Steel3);
        c.Outline(Pal.Ink);
        return c;
    }

    private static Canvas Turret(bool firing)
    {
        var c = new Canvas(S, S);
        // Base plate bolted to the floor.
        c.Fill(6, 26, 20, 5, Pal.Steel1);
        c.Fill(6, 26, 20, 1, Pal.Steel3);
        c.Fill(6, 30, 20, 1, Pal.Steel0);
        c.Set(8, 28, Pal.Steel3);
        c.Set(23, 28, Pal.Steel3);
        // Dome.
        c.FillEllipse(16, 25, 8, 7, Pal.Steel0);
        c.FillEllipse(15.4, 24.4, 7.2, 6.2, Pal.Steel2);
        c.FillEllipse(14.4, 23, 4, 3, Pal.Steel3);
        // Has to follow the dome, since it cuts across it just above the plate.
        c.Fill(6, 25, 20, 1, Pal.Steel1);
        // Barrel to the right and the sensor light.
        c.Fill(20, 19, 9, 3, Pal.Steel1);
        c.Fill(20, 19, 9, 1, Pal.Steel3);
        c.Fill(28, 18, 2, 5, Pal.Steel2);
        c.Set(13, 21, firing ? Pal.Amber2 : Pal.Red1);
        c.Set(14, 21, firing ? Pal.Amber1 : Pal.Red0);
        if (firing)
        {
            // The muzzle ends at x = 29, leaving only columns 30 and 31 for the flash.
            c.Fill(30, 19, 2, 3, Pal.Amber2);
            c.Set(31, 18, Pal.Amber1);
            c.Set(31, 22, Pal.Amber1);
            c.Set(30, 20, Pal.White);
        }

        c.Outline(Pal.Ink);
        return c;
    }
}
