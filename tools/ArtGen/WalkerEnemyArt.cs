namespace ArtGen;

/// <summary>
/// The runner (walk, fast run, brake, end-on turn, flattened stomp), the walking shooter (walk, five aim poses,
/// end-on turn), its muzzle flash and its bullet. The runner is a rust-red charger with an amber visor that
/// faces right; the shooter is a teal gunner with a steel arm cannon that faces left (its brain mirrors it to
/// face right).
/// </summary>
internal static class WalkerEnemyArt
{
    private const int S = 32;

    public static SpriteSheet Build()
    {
        var sheet = new SpriteSheet("walker_enemies", 8 * S);
        for (var i = 0; i < 3; i++) sheet.Add($"runner_walk_{i + 1:00}", Runner(lean: 0, step: i, squeeze: 1.0), 0.5, 0.0);
        for (var i = 0; i < 2; i++) sheet.Add($"runner_fast_{i + 1:00}", Runner(lean: 3, step: i * 2, squeeze: 1.0, streaks: true), 0.5, 0.0);
        for (var i = 0; i < 2; i++) sheet.Add($"runner_brake_{i + 1:00}", Runner(lean: -3, step: 1, squeeze: 1.0, sparks: i + 1), 0.5, 0.0);
        sheet.Add("runner_turn_01", Runner(lean: 0, step: 1, squeeze: 0.45), 0.5, 0.0);
        sheet.Add("runner_stomp_01", RunnerFlat(), 0.5, 0.0);
        for (var i = 0; i < 2; i++) sheet.Add($"shooter_walk_{i + 1:00}", Shooter(aim: 0, step: i, squeeze: 1.0), 0.5, 0.0);
        string[] aims = ["down", "down_diagonal", "level", "up_diagonal", "up"];
        for (var a = -2; a <= 2; a++) sheet.Add($"shooter_aim_{aims[a + 2]}", Shooter(aim: a, step: 0, squeeze: 1.0), 0.5, 0.0);
        sheet.Add("shooter_turn_01", Shooter(aim: 0, step: 0, squeeze: 0.45), 0.5, 0.0);
        for (var i = 0; i < 3; i++) sheet.Add($"muzzle_flash_{i + 1:00}", Flash(i), 0.5, 0.5);
        sheet.Add("shooter_bullet_01", Bolt(bright: false), 0.5, 0.5);
        sheet.Add("shooter_bullet_02", Bolt(bright: true), 0.5, 0.5);
        return sheet;
    }

    /// <summary>A round rust-red body on two stout legs with an amber visor at the front; it leans into a run or back into a brake.</summary>
    private static Canvas Runner(int lean, int step, double squeeze, bool streaks = false, int sparks = 0)
    {
        var c = new Canvas(S, S);
        var cx = 16.0;
        // Legs: the stride swings with the step.
        var stride = (step % 3 - 1) * 3;
        var hip = 21;
        for (var side = -1; side <= 1; side += 2)
        {
            var foot = (int)(cx + (side * stride + (lean < 0 ? 3 : 0)) * squeeze);
            c.Line((int)(cx + side * 2 * squeeze), hip, foot, 30, Pal.Red0);
            c.Line((int)(cx + side * 2 * squeeze) + 1, hip, foot + 1, 30, Pal.Red0);
            c.Fill(foot - 1, 30, 4, 2, Pal.Steel1);
        }

        // Body and head, pushed forward or back by the lean.
        var bx = cx + lean;
        c.FillEllipse(bx, 16, 8 * squeeze + 1, 7.5, Pal.Red0);
        c.FillEllipse(bx - 0.5, 15.5, 7 * squeeze + 1, 6.5, Pal.Red1);
        c.FillEllipse(bx - 2, 13, 3 * squeeze + 1, 2.5, Pal.Red2);
        // Armour band and visor.
        c.Fill((int)(bx - 7 * squeeze), 18, (int)(14 * squeeze) + 1, 2, Pal.Steel1);
        var visorX = squeeze < 0.9 ? (int)bx - 2 : (int)bx + 3;
        c.Fill(visorX, 12, squeeze < 0.9 ? 4 : 5, 3, Pal.Amber1);
        c.Fill(visorX, 12, squeeze < 0.9 ? 4 : 5, 1, Pal.Amber2);
        // Horn.
        c.Line((int)bx - 1, 8, (int)bx - 3 - lean, 4, Pal.Steel3);
        if (streaks)
        {
            for (var i = 0; i < 3; i++) c.Line(1, 11 + i * 4, 6, 11 + i * 4, Pal.Steel3);
        }

        if (sparks > 0)
        {
            for (var i = 0; i < 2 + sparks; i++)
            {
                c.Set(24 + i * 2, 29 - (i + sparks) % 3, Pal.Amber2);
                c.Set(25 + i * 2, 27 - (i * sparks) % 2, Pal.White);
            }
        }

        c.Outline(Pal.Ink);
        return c;
    }

    /// <summary>The runner squashed flat by a stomp, its visor cracked.</summary>
    private static Canvas RunnerFlat()
    {
        var c = new Canvas(S, S);
        c.FillEllipse(16, 27, 13, 4, Pal.Red0);
        c.FillEllipse(15.5, 26.5, 12, 3, Pal.Red1);
        c.Fill(18, 25, 6, 2, Pal.Amber0);
        c.Set(20, 25, Pal.Ink);
        c.Set(21, 26, Pal.Ink);
        c.Fill(4, 30, 24, 2, Pal.Steel1);
        c.Outline(Pal.Ink);
        return c;
    }

    /// <summary>
    /// A teal gunner facing left on two legs, its arm cannon at one of five angles: -2 down, -1 down-diagonal,
    /// 0 level, 1 up-diagonal, 2 up.
    /// </summary>
    private static Canvas Shooter(int aim, int step, double squeeze)
    {
        var c = new Canvas(S, S);
        var cx = 17.0;
        for (var side = -1; side <= 1; side += 2)
        {
            var foot = (int)(cx + side * (step == 1 ? 3 : 2) * squeeze);
            c.Fill(foot - 1, 22, 3, 8, Pal.Steel0);
            c.Fill(foot - 2, 29, 5, 3, Pal.Steel2);
        }

        c.Fill((int)(cx - 6 * squeeze), 11, (int)(12 * squeeze) + 1, 12, Pal.Cyan0);
        c.Fill((int)(cx - 5 * squeeze), 12, (int)(10 * squeeze) + 1, 10, Pal.Cyan1);
        c.Fill((int)(cx - 5 * squeeze), 12, (int)(10 * squeeze) + 1, 2, Pal.Cyan2);
        // Helmet with a dark slit that looks left.
        c.FillEllipse(cx, 8, 5 * squeeze + 1, 4.5, Pal.Steel2);
        c.FillEllipse(cx - 0.5, 7.5, 4 * squeeze + 1, 3.5, Pal.Steel3);
        c.Fill(squeeze < 0.9 ? (int)cx - 2 : (int)cx - 5, 7, squeeze < 0.9 ? 5 : 5, 2, Pal.Ink);
        if (squeeze >= 0.9)
        {
            // The arm cannon from the shoulder, pointing left at the aim's angle.
            var (dx, dy) = aim switch { 2 => (0.0, -1.0), 1 => (-0.7, -0.7), -1 => (-0.7, 0.7), -2 => (0.0, 1.0), _ => (-1.0, 0.0) };
            var sx = cx - 3;
            var sy = 15.0;
            for (var t = 0; t <= 11; t++)
            {
                var x = sx + dx * t;
                var y = sy + dy * t;
                c.FillEllipse(x, y, 2.2, 2.2, t < 9 ? Pal.Steel1 : Pal.Steel4);
            }

            c.FillEllipse(sx, sy, 2.5, 2.5, Pal.Cyan2);
        }

        c.Outline(Pal.Ink);
        return c;
    }

    /// <summary>A white-hot star that swells and fades.</summary>
    private static Canvas Flash(int frame)
    {
        var c = new Canvas(16, 16);
        var r = 3.0 + frame * 1.5;
        c.FillEllipse(8, 8, r + 1, r * 0.7 + 1, frame < 2 ? Pal.Cyan1 : Pal.Steel3);
        if (frame < 2) c.FillEllipse(8, 8, r * 0.6, r * 0.45, Pal.Cyan2);
        if (frame == 0) c.FillEllipse(8, 8, 1.5, 1.2, Pal.White);
        for (var i = 0; i < 4; i++)
        {
            var (dx, dy) = i switch { 0 => (1, 0), 1 => (-1, 0), 2 => (0, 1), _ => (0, -1) };
            c.Set(8 + dx * (int)(r + 2), 8 + dy * (int)(r * 0.7 + 2), frame < 2 ? Pal.Cyan2 : Pal.Steel3);
        }

        return c;
    }

    /// <summary>A short teal bolt with a bright core.</summary>
    private static Canvas Bolt(bool bright)
    {
        var c = new Canvas(12, 12);
        c.FillEllipse(6, 6, 4.5, 2.6, Pal.Cyan0);
        c.FillEllipse(6, 6, 3.2, 1.6, bright ? Pal.Cyan2 : Pal.Cyan1);
        c.Set(6, 6, Pal.White);
        c.Outline(Pal.Ink);
        return c;
    }
}
