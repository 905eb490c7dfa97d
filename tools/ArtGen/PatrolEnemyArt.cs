namespace ArtGen;

/// <summary>
/// The patrol spider (walk and turn), the wall cannon (idle and shot), the cross cannon (body, barrels, shot
/// flash), their bullets and the enemy death puff. Each kind has its own colours: the spider green with amber
/// eyes, the wall cannon steel and red, the cross cannon brass with a cyan core.
/// </summary>
internal static class PatrolEnemyArt
{
    private const int S = 32;

    public static SpriteSheet Build()
    {
        var sheet = new SpriteSheet("patrol_enemies", 8 * S);
        for (var i = 0; i < 3; i++) sheet.Add($"spider_walk_{i + 1:00}", Spider(i, turning: 0), 0.5, 0.0);
        sheet.Add("spider_turn_01", Spider(0, turning: 1), 0.5, 0.0);
        sheet.Add("spider_turn_02", Spider(0, turning: 2), 0.5, 0.0);
        sheet.Add("wall_cannon_idle_01", WallCannon(recoil: 0, flash: false, light: false), 0.0, 0.5);
        sheet.Add("wall_cannon_idle_02", WallCannon(recoil: 0, flash: false, light: true), 0.0, 0.5);
        sheet.Add("wall_cannon_shoot_01", WallCannon(recoil: 2, flash: false, light: true), 0.0, 0.5);
        sheet.Add("wall_cannon_shoot_02", WallCannon(recoil: 0, flash: true, light: true), 0.0, 0.5);
        sheet.Add("wall_cannon_shoot_03", WallCannon(recoil: 1, flash: false, light: false), 0.0, 0.5);
        sheet.Add("cross_cannon_body_01", CrossBody(glow: false), 0.5, 0.5);
        sheet.Add("cross_cannon_body_02", CrossBody(glow: true), 0.5, 0.5);
        sheet.Add("cross_cannon_barrels", CrossBarrels(), 0.5, 0.5);
        sheet.Add("cannon_bullet_01", Ball(Pal.Red1, Pal.Amber2, 4.0), 0.5, 0.5);
        sheet.Add("cannon_bullet_02", Ball(Pal.Red2, Pal.Amber2, 3.4), 0.5, 0.5);
        sheet.Add("slow_bullet_01", Ball(Pal.Bug1, Pal.Bug3, 3.6), 0.5, 0.5);
        sheet.Add("slow_bullet_02", Ball(Pal.Bug2, Pal.White, 3.0), 0.5, 0.5);
        for (var i = 0; i < 4; i++) sheet.Add($"enemy_death_{i + 1:00}", Puff(i), 0.5, 0.5);
        return sheet;
    }

    /// <summary>A low green body on eight legs; the walk lifts alternate legs, the turn shows it end-on.</summary>
    private static Canvas Spider(int step, int turning)
    {
        var c = new Canvas(S, S);
        var squeeze = turning switch { 1 => 0.6, 2 => 0.35, _ => 1.0 };
        var bodyY = 20 - (step == 1 ? 1 : 0);
        // Legs: four a side, each an elbow up then down to the floor.
        for (var side = -1; side <= 1; side += 2)
        {
            for (var leg = 0; leg < 4; leg++)
            {
                var lift = (leg + step) % 2 == 0 ? 0 : 2;
                var hipX = 16 + (int)(side * (3 + leg) * squeeze);
                var kneeX = 16 + (int)(side * (8 + leg * 2) * squeeze);
                var footX = 16 + (int)(side * (10 + leg * 2) * squeeze);
                var kneeY = 14 + leg - lift;
                c.Line(hipX, bodyY, kneeX, kneeY, Pal.Moss0);
                c.Line(kneeX, kneeY, footX, 31 - lift, Pal.Moss1);
            }
        }

        c.FillEllipse(16, bodyY, 9 * squeeze + 1, 6.5, Pal.Moss0);
        c.FillEllipse(15.5, bodyY - 0.5, 8 * squeeze + 1, 5.5, Pal.Moss1);
        c.FillEllipse(14, bodyY - 2.5, 4 * squeeze + 1, 2.2, Pal.Moss2);
        c.Set(13, bodyY - 3, Pal.Moss3);
        // Eyes: a cluster of amber dots at the front (right), two of them glinting.
        var eyeX = turning == 0 ? 22 : 17;
        c.FillEllipse(eyeX, bodyY, 2.2, 2, Pal.Amber0);
        c.Set(eyeX, bodyY - 1, Pal.Amber2);
        c.Set(eyeX + 1, bodyY + 1, Pal.Amber1);
        c.Set(eyeX - 2, bodyY, Pal.Amber1);
        // Fangs.
        if (turning == 0)
        {
            c.Set(eyeX + 2, bodyY + 3, Pal.White);
            c.Set(eyeX, bodyY + 3, Pal.White);
        }

        c.Outline(Pal.Ink);
        return c;
    }

    /// <summary>A steel block bolted to a wall on its left, its barrel to the right; the shot kicks it back.</summary>
    private static Canvas WallCannon(int recoil, bool flash, bool light)
    {
        var c = new Canvas(S, S);
        // Wall mount.
        c.Fill(0, 6, 6, 20, Pal.Steel1);
        c.Fill(0, 6, 6, 1, Pal.Steel3);
        c.Fill(0, 25, 6, 1, Pal.Steel0);
        c.Set(2, 9, Pal.Steel3);
        c.Set(2, 22, Pal.Steel3);
        // Housing.
        c.Fill(5, 9, 13, 14, Pal.Steel0);
        c.Fill(6, 10, 11, 12, Pal.Steel2);
        c.Fill(6, 10, 11, 2, Pal.Steel3);
        c.Fill(6, 20, 11, 2, Pal.Steel1);
        // Red sight.
        c.FillEllipse(11, 16, 2.5, 2.5, light ? Pal.Red1 : Pal.Red0);
        c.Set(10, 15, light ? Pal.Red2 : Pal.Red1);
        // Barrel with a muzzle ring.
        var end = 28 - recoil * 2;
        c.Fill(17, 13, end - 17, 6, Pal.Steel1);
        c.Fill(17, 13, end - 17, 1, Pal.Steel3);
        c.Fill(end - 2, 12, 3, 8, Pal.Steel2);
        c.Fill(end - 2, 12, 3, 1, Pal.Steel4);
        if (flash)
        {
            c.FillEllipse(end + 2, 16, 2.5, 3.5, Pal.Amber1);
            c.FillEllipse(end + 2, 16, 1.4, 2.0, Pal.Amber2);
            c.Set(end + 2, 16, Pal.White);
        }

        c.Outline(Pal.Ink);
        return c;
    }

    /// <summary>A round brass turret with a cyan core that lights up as it fires.</summary>
    private static Canvas CrossBody(bool glow)
    {
        var c = new Canvas(S, S);
        c.FillEllipse(16, 16, 10, 10, Pal.Gold0);
        c.FillEllipse(15.5, 15.5, 9, 9, Pal.Gold1);
        c.FillEllipse(14, 13.5, 5, 4, Pal.Gold2);
        for (var i = 0; i < 8; i++)
        {
            var (dx, dy) = i switch { 0 => (0, -8), 1 => (6, -6), 2 => (8, 0), 3 => (6, 6), 4 => (0, 8), 5 => (-6, 6), 6 => (-8, 0), _ => (-6, -6) };
            c.Set(16 + dx, 16 + dy, Pal.Gold0);
        }

        c.FillEllipse(16, 16, 4, 4, Pal.Cyan0);
        c.FillEllipse(16, 16, 2.6, 2.6, glow ? Pal.Cyan2 : Pal.Cyan1);
        if (glow) c.Set(16, 16, Pal.White);
        c.Outline(Pal.Ink);
        return c;
    }

    /// <summary>Four barrels in a straight cross; the turret turns them by a quarter of a right angle in code.</summary>
    private static Canvas CrossBarrels()
    {
        const int size = 48;
        var c = new Canvas(size, size);
        const int mid = size / 2;
        c.Fill(mid - 3, 1, 6, size - 2, Pal.Gold0);
        c.Fill(1, mid - 3, size - 2, 6, Pal.Gold0);
        c.Fill(mid - 2, 2, 4, size - 4, Pal.Gold1);
        c.Fill(2, mid - 2, size - 4, 4, Pal.Gold1);
        c.Fill(mid - 2, 2, 1, size - 4, Pal.Gold3);
        c.Fill(2, mid - 2, size - 4, 1, Pal.Gold3);
        // Muzzle caps.
        c.Fill(mid - 4, 1, 8, 3, Pal.Steel2);
        c.Fill(mid - 4, size - 4, 8, 3, Pal.Steel2);
        c.Fill(1, mid - 4, 3, 8, Pal.Steel2);
        c.Fill(size - 4, mid - 4, 3, 8, Pal.Steel2);
        c.Outline(Pal.Ink);
        return c;
    }

    private static Canvas Ball(uint rim, uint core, double radius)
    {
        var c = new Canvas(12, 12);
        c.FillEllipse(6, 6, radius + 1, radius + 1, rim);
        c.FillEllipse(5.6, 5.6, radius - 0.6, radius - 0.6, core);
        c.Set(5, 4, Pal.White);
        c.Outline(Pal.Ink);
        return c;
    }

    /// <summary>A grey-violet puff that swells and breaks up over four frames.</summary>
    private static Canvas Puff(int frame)
    {
        var c = new Canvas(S, S);
        var rng = new Rng((uint)(91 + frame));
        var r = 5.0 + frame * 3.0;
        var count = 6 + frame * 2;
        for (var i = 0; i < count; i++)
        {
            var a = i * Math.PI * 2 / count + rng.Unit() * 0.4;
            var d = r * (0.4 + rng.Unit() * 0.6);
            var blob = Math.Max(1.0, 4.0 - frame * 0.8);
            c.FillEllipse(16 + Math.Cos(a) * d, 16 + Math.Sin(a) * d, blob, blob, frame < 2 ? Pal.Bug3 : Pal.Steel3);
        }

        if (frame < 2) c.FillEllipse(16, 16, 4 - frame * 1.5, 4 - frame * 1.5, Pal.White);
        return c;
    }
}
