namespace ArtGen;

/// <summary>
/// The third gallery's ground enemies: the cave worm (a ringed moss-brown burrower with a gaping maw) and its
/// ground-crack warning, the ladder protector (a steel clamp-limbed climber with a red eye), the rolling rock
/// (a cracked boulder in four turns), the red runner (a bright one-hit runner with a white stripe), the taser
/// runner (a cobalt runner with coils that crackle cyan when electrified, and its block spark) and the shuffler
/// (a squat amber crab-walker). Each has its idle or move frames, an attack frame, a white hit frame and
/// death frames; the runners and the shuffler face right.
/// </summary>
internal static class EnemiesIIIGroundArt
{
    private const int S = 32;

    public static SpriteSheet Build()
    {
        var sheet = new SpriteSheet("enemies_iii_ground", 8 * S);
        for (var i = 0; i < 3; i++) sheet.Add($"worm_move_{i + 1:00}", Worm(i, maw: false, hit: false), 0.5, 0.0);
        sheet.Add("worm_attack_01", Worm(1, maw: true, hit: false), 0.5, 0.0);
        sheet.Add("worm_hit_01", Worm(1, maw: true, hit: true), 0.5, 0.0);
        for (var i = 0; i < 2; i++) sheet.Add($"worm_death_{i + 1:00}", Chunks(i, Pal.Moss1, Pal.Wood1), 0.5, 0.0);
        for (var i = 0; i < 2; i++) sheet.Add($"worm_warning_{i + 1:00}", Warning(i), 0.5, 0.0);

        for (var i = 0; i < 2; i++) sheet.Add($"protector_move_{i + 1:00}", Protector(i, spikes: false, hit: false), 0.5, 0.0);
        sheet.Add("protector_attack_01", Protector(0, spikes: true, hit: false), 0.5, 0.0);
        sheet.Add("protector_hit_01", Protector(1, spikes: false, hit: true), 0.5, 0.0);
        for (var i = 0; i < 2; i++) sheet.Add($"protector_death_{i + 1:00}", Chunks(i, Pal.Steel2, Pal.Red1), 0.5, 0.0);

        for (var i = 0; i < 4; i++) sheet.Add($"rock_roll_{i + 1:00}", Rock(i, hit: false), 0.5, 0.0);
        sheet.Add("rock_hit_01", Rock(0, hit: true), 0.5, 0.0);
        for (var i = 0; i < 2; i++) sheet.Add($"rock_death_{i + 1:00}", Chunks(i, Pal.Rock2, Pal.Rock1), 0.5, 0.0);

        for (var i = 0; i < 3; i++) sheet.Add($"red_walk_{i + 1:00}", Runner(i, Pal.Red1, Pal.Red2, Pal.White, lean: 0, hit: false, sparks: false), 0.5, 0.0);
        sheet.Add("red_hit_01", Runner(1, Pal.Red1, Pal.Red2, Pal.White, lean: 0, hit: true, sparks: false), 0.5, 0.0);
        for (var i = 0; i < 2; i++) sheet.Add($"red_death_{i + 1:00}", Chunks(i, Pal.Red1, Pal.Steel1), 0.5, 0.0);

        for (var i = 0; i < 2; i++) sheet.Add($"taser_walk_{i + 1:00}", Runner(i, Pal.Cyan0, Pal.Cyan1, Pal.Amber1, lean: 0, hit: false, sparks: false), 0.5, 0.0);
        sheet.Add("taser_angry_01", Runner(1, Pal.Cyan0, Pal.Cyan1, Pal.Red2, lean: -2, hit: false, sparks: false), 0.5, 0.0);
        for (var i = 0; i < 2; i++) sheet.Add($"taser_charge_{i + 1:00}", Runner(i * 2, Pal.Cyan0, Pal.Cyan1, Pal.Red2, lean: 3, hit: false, sparks: true, sparkSeed: i), 0.5, 0.0);
        sheet.Add("taser_turn_01", Runner(1, Pal.Cyan0, Pal.Cyan1, Pal.Amber1, lean: 0, hit: false, sparks: false, squeeze: 0.45), 0.5, 0.0);
        sheet.Add("taser_hit_01", Runner(1, Pal.Cyan0, Pal.Cyan1, Pal.Amber1, lean: 0, hit: true, sparks: false), 0.5, 0.0);
        for (var i = 0; i < 2; i++) sheet.Add($"taser_death_{i + 1:00}", Chunks(i, Pal.Cyan0, Pal.Steel2), 0.5, 0.0);
        for (var i = 0; i < 2; i++) sheet.Add($"taser_block_{i + 1:00}", Block(i), 0.5, 0.5);

        for (var i = 0; i < 2; i++) sheet.Add($"shuffler_walk_{i + 1:00}", Shuffler(i, fast: false, shot: false), 0.5, 0.0);
        for (var i = 0; i < 2; i++) sheet.Add($"shuffler_fast_{i + 1:00}", Shuffler(i, fast: true, shot: false), 0.5, 0.0);
        sheet.Add("shuffler_shot_01", Shuffler(0, fast: false, shot: true), 0.5, 0.0);
        for (var i = 0; i < 2; i++) sheet.Add($"shuffler_death_{i + 1:00}", Chunks(i, Pal.Amber1, Pal.Wood1), 0.5, 0.0);
        return sheet;
    }

    /// <summary>Five rings arching up from the ground, the head at the top; the rings sway with the frame.</summary>
    private static Canvas Worm(int frame, bool maw, bool hit)
    {
        var c = new Canvas(S, S);
        uint Tone(uint colour) => hit ? Pal.White : colour;
        for (var ring = 0; ring < 5; ring++)
        {
            var y = 28 - ring * 5;
            var x = 16 + (int)Math.Round(Math.Sin((ring + frame) * 1.1) * 2);
            var r = 6 - ring * 0.5;
            c.FillEllipse(x, y, r + 0.5, 3.2, Tone(Pal.Wood0));
            c.FillEllipse(x, y - 0.5, r, 2.6, Tone(ring % 2 == 0 ? Pal.Moss1 : Pal.Moss2));
        }
        var hx = 16 + (int)Math.Round(Math.Sin((5 + frame) * 1.1) * 2);
        c.FillEllipse(hx, 5, 4.5, 3.5, Tone(Pal.Moss2));
        if (maw)
        {
            c.FillEllipse(hx, 4, 3, 2.2, Pal.Red0);
            for (var t = -2; t <= 2; t += 2) c.Set(hx + t, 2, Pal.White);
        }
        else
        {
            c.Set(hx - 2, 4, Pal.Amber2);
            c.Set(hx + 2, 4, Pal.Amber2);
        }
        c.Outline(Pal.Ink);
        return c;
    }

    /// <summary>Cracks in the floor with dust puffing up: where the worm will come out.</summary>
    private static Canvas Warning(int frame)
    {
        var c = new Canvas(S, S);
        c.FillEllipse(16, 30, 10, 2, Pal.Rock1);
        c.Line(8, 30, 12, 28, Pal.Ink);
        c.Line(12, 28, 16, 30, Pal.Ink);
        c.Line(16, 30, 21, 27, Pal.Ink);
        c.Line(21, 27, 24, 30, Pal.Ink);
        var rise = frame * 3;
        for (var p = 0; p < 4; p++) c.FillEllipse(9 + p * 5, 25 - rise - (p % 2) * 2, 1.8, 1.6, p % 2 == 0 ? Pal.Rock3 : Pal.Rock2);
        return c;
    }

    /// <summary>A steel box body hugging a ladder with clamp arms above and below, one red eye.</summary>
    private static Canvas Protector(int frame, bool spikes, bool hit)
    {
        var c = new Canvas(S, S);
        uint Tone(uint colour) => hit ? Pal.White : colour;
        var reach = frame == 0 ? 0 : 2;
        for (var side = -1; side <= 1; side += 2)
        {
            c.Line(16 + side * 6, 12 - reach, 16 + side * 10, 6 - reach, Tone(Pal.Steel1));
            c.Line(16 + side * 6, 22 + reach, 16 + side * 10, 28 + reach / 2, Tone(Pal.Steel1));
            c.Fill(16 + side * 10 - 1, 5 - reach, 3, 2, Tone(Pal.Steel3));
            c.Fill(16 + side * 10 - 1, 28, 3, 2, Tone(Pal.Steel3));
        }
        c.Fill(9, 11, 14, 13, Tone(Pal.Steel0));
        c.Fill(10, 12, 12, 11, Tone(Pal.Steel2));
        c.Fill(11, 13, 10, 2, Tone(Pal.Steel4));
        c.FillEllipse(16, 18, 2.5, 2.5, Tone(Pal.Red1));
        c.Set(16, 18, Pal.Red2);
        if (spikes)
            for (var s = 0; s < 4; s++)
            {
                c.Line(10 + s * 4, 11, 11 + s * 4, 7, Tone(Pal.Steel4));
                c.Line(10 + s * 4, 23, 11 + s * 4, 27, Tone(Pal.Steel4));
            }
        c.Outline(Pal.Ink);
        return c;
    }

    /// <summary>A cracked boulder; the cracks and a moss patch turn a quarter each frame.</summary>
    private static Canvas Rock(int turn, bool hit)
    {
        var c = new Canvas(S, S);
        uint Tone(uint colour) => hit ? Pal.White : colour;
        c.FillEllipse(16, 16, 14, 14, Tone(Pal.Rock0));
        c.FillEllipse(15, 15, 12.5, 12.5, Tone(Pal.Rock1));
        c.FillEllipse(12, 11, 5, 4, Tone(Pal.Rock2));
        var a = turn * Math.PI / 2;
        int Px(double r, double t) => 16 + (int)Math.Round(Math.Cos(a + t) * r);
        int Py(double r, double t) => 16 + (int)Math.Round(Math.Sin(a + t) * r);
        c.Line(Px(2, 0), Py(2, 0), Px(11, 0.3), Py(11, 0.3), Pal.Rock0);
        c.Line(Px(5, 0.2), Py(5, 0.2), Px(9, -0.6), Py(9, -0.6), Pal.Rock0);
        c.Line(Px(3, 2.4), Py(3, 2.4), Px(10, 2.9), Py(10, 2.9), Pal.Rock0);
        c.FillEllipse(Px(8, 4.2), Py(8, 4.2), 3, 2, Tone(Pal.Moss1));
        c.Outline(Pal.Ink);
        return c;
    }

    /// <summary>A runner body (round, two legs, a visor at the front) in the given colours; sparks crackle round an electrified one.</summary>
    private static Canvas Runner(int step, uint body, uint light, uint visor, int lean, bool hit, bool sparks, int sparkSeed = 0, double squeeze = 1.0)
    {
        var c = new Canvas(S, S);
        uint Tone(uint colour) => hit ? Pal.White : colour;
        var stride = (step % 3 - 1) * 3;
        for (var side = -1; side <= 1; side += 2)
        {
            var foot = (int)(16 + side * stride * squeeze);
            c.Line((int)(16 + side * 2 * squeeze), 21, foot, 30, Tone(Pal.Steel0));
            c.Line((int)(16 + side * 2 * squeeze) + 1, 21, foot + 1, 30, Tone(Pal.Steel0));
            c.Fill(foot - 1, 30, 4, 2, Tone(Pal.Steel2));
        }
        var bx = 16 + lean;
        c.FillEllipse(bx, 16, 8 * squeeze + 1, 7.5, Tone(body));
        c.FillEllipse(bx - 2, 13, 3 * squeeze + 1, 2.5, Tone(light));
        c.Fill((int)(bx - 7 * squeeze), 18, (int)(14 * squeeze) + 1, 2, Tone(light == Pal.Red2 ? Pal.White : Pal.Steel3));
        var vx = squeeze < 0.9 ? bx - 2 : bx + 3;
        c.Fill(vx, 12, squeeze < 0.9 ? 4 : 5, 3, Tone(visor));
        if (body == Pal.Cyan0)
        {
            // Coils on its back.
            for (var k = 0; k < 3; k++) c.Fill(bx - 8, 11 + k * 3, 2, 2, Tone(Pal.Gold1));
        }
        if (sparks)
        {
            var rng = new Rng((uint)(40 + sparkSeed));
            for (var s = 0; s < 7; s++)
            {
                var x0 = rng.Range(3, 29);
                var y0 = rng.Range(5, 28);
                c.Line(x0, y0, x0 + rng.Range(-3, 4), y0 + rng.Range(-3, 4), s % 2 == 0 ? Pal.Cyan2 : Pal.White);
            }
        }
        c.Outline(Pal.Ink);
        return c;
    }

    /// <summary>A white-cyan star burst: a shot glancing off the taser's front.</summary>
    private static Canvas Block(int frame)
    {
        var c = new Canvas(S, S);
        var r = 5 + frame * 4;
        for (var k = 0; k < 8; k++)
        {
            var t = k * Math.PI / 4;
            c.Line(16, 16, 16 + (int)Math.Round(Math.Cos(t) * r), 16 + (int)Math.Round(Math.Sin(t) * r), k % 2 == 0 ? Pal.Cyan2 : Pal.White);
        }
        c.FillEllipse(16, 16, 3 - frame, 3 - frame, Pal.White);
        return c;
    }

    /// <summary>A squat amber shell on four short legs, low and wide; fast frames lean forward, a shot one flashes white.</summary>
    private static Canvas Shuffler(int step, bool fast, bool shot)
    {
        var c = new Canvas(S, S);
        uint Tone(uint colour) => shot ? Pal.White : colour;
        var lean = fast ? 2 : 0;
        for (var leg = 0; leg < 4; leg++)
        {
            var x = 8 + leg * 5 + lean;
            var swing = ((leg + step) % 2 == 0 ? 1 : -1) * (fast ? 2 : 1);
            c.Line(x, 24, x + swing, 30, Tone(Pal.Wood0));
            c.Set(x + swing, 31, Tone(Pal.Wood1));
        }
        c.FillEllipse(16 + lean, 21, 11, 6, Tone(Pal.Amber0));
        c.FillEllipse(15 + lean, 20, 9.5, 4.5, Tone(Pal.Amber1));
        c.FillEllipse(12 + lean, 18, 3.5, 1.5, Tone(Pal.Amber2));
        // Eye stalks at the front (right).
        c.Line(22 + lean, 17, 24 + lean, 13, Tone(Pal.Wood1));
        c.Line(19 + lean, 17, 20 + lean, 13, Tone(Pal.Wood1));
        c.Set(24 + lean, 12, Pal.Ink);
        c.Set(20 + lean, 12, Pal.Ink);
        if (fast) for (var s = 0; s < 3; s++) c.Line(1, 17 + s * 3, 4, 17 + s * 3, Pal.White);
        c.Outline(Pal.Ink);
        return c;
    }

    /// <summary>Pieces of a broken enemy scattering over a dust heap.</summary>
    private static Canvas Chunks(int step, uint main, uint second)
    {
        var c = new Canvas(S, S);
        var spread = step * 4;
        c.FillEllipse(16, 30, 8 + spread, 1.5, Pal.Rock3);
        c.FillEllipse(14 - spread, 25 - step * 2, 4, 3, main);
        c.FillEllipse(19 + spread, 26 - step * 3, 3, 2.5, second);
        c.Fill(15, 20 - step * 4, 3, 3, main);
        c.Outline(Pal.Ink);
        return c;
    }
}
