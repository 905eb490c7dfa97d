namespace ArtGen;

/// <summary>
/// The third gallery's guns: the recharging shield gunner (a violet trooper behind a tall steel plate that
/// swings up to fire), the static shield turret (a squat dome whose lid opens over a stubby gun), the crawling
/// cannon (a beetle-like base with a barrel along its up axis), the three-barrel pod with its indicator light,
/// and the shield bullet. Gunners and turrets face left; their brains mirror them.
/// Each kind has idle or move, attack, hit (whitened) and death (broken apart) frames.
/// </summary>
internal static class EnemiesIIIGunsArt
{
    private const int S = 32;

    public static SpriteSheet Build()
    {
        var sheet = new SpriteSheet("enemies_iii_guns", 8 * S);
        for (var i = 0; i < 2; i++) sheet.Add($"shield_idle_{i + 1:00}", Gunner(open: 0, step: i, hit: false, flash: false), 0.5, 0.0);
        for (var i = 0; i < 2; i++) sheet.Add($"shield_open_{i + 1:00}", Gunner(open: i + 1, step: 0, hit: false, flash: false), 0.5, 0.0);
        for (var i = 0; i < 2; i++) sheet.Add($"shield_shoot_{i + 1:00}", Gunner(open: 2, step: i, hit: false, flash: i == 0), 0.5, 0.0);
        sheet.Add("shield_hit_01", Gunner(open: 0, step: 0, hit: true, flash: false), 0.5, 0.0);
        for (var i = 0; i < 3; i++) sheet.Add($"shield_death_{i + 1:00}", Broken(Gunner(open: 0, step: 0, hit: false, flash: false), i), 0.5, 0.0);

        for (var i = 0; i < 2; i++) sheet.Add($"dumbshield_idle_{i + 1:00}", Turret(open: 0, squeeze: 1.0, glow: i == 1, hit: false, flash: false), 0.5, 0.0);
        for (var i = 0; i < 2; i++) sheet.Add($"dumbshield_open_{i + 1:00}", Turret(open: i + 1, squeeze: 1.0, glow: true, hit: false, flash: false), 0.5, 0.0);
        for (var i = 0; i < 2; i++) sheet.Add($"dumbshield_shoot_{i + 1:00}", Turret(open: 2, squeeze: 1.0, glow: true, hit: false, flash: i == 0), 0.5, 0.0);
        sheet.Add("dumbshield_turn_01", Turret(open: 0, squeeze: 0.45, glow: false, hit: false, flash: false), 0.5, 0.0);
        sheet.Add("dumbshield_hit_01", Turret(open: 0, squeeze: 1.0, glow: false, hit: true, flash: false), 0.5, 0.0);
        for (var i = 0; i < 3; i++) sheet.Add($"dumbshield_death_{i + 1:00}", Broken(Turret(open: 0, squeeze: 1.0, glow: false, hit: false, flash: false), i), 0.5, 0.0);

        for (var i = 0; i < 2; i++) sheet.Add($"crawler_move_{i + 1:00}", Crawler(step: i, recoil: 0, tilt: false, hit: false), 0.5, 0.5);
        sheet.Add("crawler_rotate_01", Crawler(step: 0, recoil: 0, tilt: true, hit: false), 0.5, 0.5);
        for (var i = 0; i < 2; i++) sheet.Add($"crawler_shoot_{i + 1:00}", Crawler(step: 0, recoil: i + 1, tilt: false, hit: false), 0.5, 0.5);
        sheet.Add("crawler_hit_01", Crawler(step: 0, recoil: 0, tilt: false, hit: true), 0.5, 0.5);
        for (var i = 0; i < 3; i++) sheet.Add($"crawler_death_{i + 1:00}", Broken(Crawler(step: 0, recoil: 0, tilt: false, hit: false), i), 0.5, 0.5);

        sheet.Add("multicannon_idle_01", Pod(firing: -1, hit: false), 0.5, 0.5);
        for (var b = 0; b < 3; b++) sheet.Add($"multicannon_shoot_{b + 1:00}", Pod(firing: b, hit: false), 0.5, 0.5);
        sheet.Add("multicannon_hit_01", Pod(firing: -1, hit: true), 0.5, 0.5);
        for (var i = 0; i < 3; i++) sheet.Add($"multicannon_death_{i + 1:00}", Broken(Pod(firing: -1, hit: false), i), 0.5, 0.5);
        sheet.Add("indicator_off_01", Light(0), 0.5, 0.5);
        for (var i = 0; i < 2; i++) sheet.Add($"indicator_warm_{i + 1:00}", Light(i + 1), 0.5, 0.5);
        for (var i = 0; i < 2; i++) sheet.Add($"indicator_on_{i + 1:00}", Light(3 + i), 0.5, 0.5);

        for (var i = 0; i < 2; i++) sheet.Add($"shield_bullet_{i + 1:00}", Orb(i == 1), 0.5, 0.5);
        return sheet;
    }

    /// <summary>A violet trooper behind a plate: 0 shut (plate down in front), 1 half up, 2 up with the gun out.</summary>
    private static Canvas Gunner(int open, int step, bool hit, bool flash)
    {
        var c = new Canvas(S, S);
        uint T(uint colour) => hit ? Pal.White : colour;
        // Legs and body.
        c.Fill(15, 23, 3, 8, T(Pal.Steel0));
        c.Fill(19, 23, 3, 8, T(Pal.Steel0));
        c.Fill(14, 30, 9, 2, T(Pal.Steel2));
        c.Fill(13, 11 + step, 11, 13 - step, T(Pal.Bug0));
        c.Fill(14, 12 + step, 9, 10 - step, T(Pal.Bug1));
        c.FillEllipse(18, 8 + step, 4.5, 4, T(Pal.Bug2));
        c.Fill(14, 7 + step, 5, 2, Pal.Amber1);
        if (open == 2)
        {
            // The gun held out left past the raised plate.
            c.Fill(3, 15, 12, 3, T(Pal.Steel1));
            c.Fill(3, 15, 2, 3, T(Pal.Steel4));
            if (flash) c.FillEllipse(2, 16, 2, 2, Pal.Amber2);
        }
        // The plate: tall in front when shut, swung up over the head when open.
        var plateTop = open switch { 0 => 6, 1 => 1, _ => 0 };
        var plateHeight = open switch { 0 => 24, 1 => 16, _ => 9 };
        c.Fill(7, plateTop, 5, plateHeight, T(Pal.Steel2));
        c.Fill(8, plateTop + 1, 3, plateHeight - 2, T(Pal.Steel3));
        c.Line(9, plateTop + 2, 9, plateTop + plateHeight - 3, T(Pal.Steel4));
        c.Outline(Pal.Ink);
        return c;
    }

    /// <summary>A squat dome turret: 0 lid shut, 1 lid lifting, 2 lid up with the gun showing; squeezed for the end-on turn.</summary>
    private static Canvas Turret(int open, double squeeze, bool glow, bool hit, bool flash)
    {
        var c = new Canvas(S, S);
        uint T(uint colour) => hit ? Pal.White : colour;
        var cx = 16.0;
        c.Fill((int)(cx - 11 * squeeze), 26, (int)(22 * squeeze) + 1, 6, T(Pal.Steel0));
        c.Fill((int)(cx - 9 * squeeze), 24, (int)(18 * squeeze) + 1, 3, T(Pal.Steel1));
        c.FillEllipse(cx, 22, 9 * squeeze + 1, 7, T(Pal.Green0));
        c.FillEllipse(cx, 21, 8 * squeeze + 1, 6, T(Pal.Green1));
        if (squeeze >= 0.9)
        {
            c.Fill(12, 19, 4, 2, glow ? Pal.Amber2 : Pal.Amber0);
            if (open > 0)
            {
                var reach = open == 1 ? 5 : 9;
                c.Fill(13 - reach, 18, reach + 2, 3, T(Pal.Steel1));
                if (flash) c.FillEllipse(13 - reach, 19, 2, 2, Pal.Amber2);
            }
        }
        // The lid, a steel cap that rises on its hinge at the back.
        var lidY = open switch { 0 => 13, 1 => 9, _ => 6 };
        c.FillEllipse(cx + (open > 0 ? 2 : 0), lidY + 3, 10 * squeeze + 1, 3.5, T(Pal.Steel2));
        c.FillEllipse(cx + (open > 0 ? 2 : 0), lidY + 2.5, 9 * squeeze + 1, 2.5, T(Pal.Steel3));
        c.Outline(Pal.Ink);
        return c;
    }

    /// <summary>A beetle-like crawler whose barrel points up (its up axis); the barrel sinks back as it fires.</summary>
    private static Canvas Crawler(int step, int recoil, bool tilt, bool hit)
    {
        var c = new Canvas(S, S);
        uint T(uint colour) => hit ? Pal.White : colour;
        // Feet on the surface below, alternating with the step.
        for (var k = 0; k < 3; k++)
        {
            var x = 8 + k * 7 + ((k + step) % 2 == 0 ? 1 : -1);
            c.Fill(x, 27, 3, 4, T(Pal.Steel0));
        }
        c.FillEllipse(16, 23, 11, 5.5, T(Pal.Rock1));
        c.FillEllipse(15, 22, 9.5, 4, T(Pal.Rock2));
        c.Fill(8, 24, 16, 1, T(Pal.Amber0));
        var top = 8 + recoil * 2;
        var lean = tilt ? 3 : 0;
        c.Line(16, 19, 16 + lean, top, T(Pal.Steel1));
        c.Fill(14, top, 5, 11 - recoil * 2, T(Pal.Steel1));
        c.Fill(15 + lean, top, 3, 2, T(Pal.Steel4));
        if (recoil == 1) c.FillEllipse(16.5, top - 2, 2.5, 2.5, Pal.Amber2);
        c.Outline(Pal.Ink);
        return c;
    }

    /// <summary>A riveted pod with three barrels pointing left, one above the other; the firing one flares.</summary>
    private static Canvas Pod(int firing, bool hit)
    {
        var c = new Canvas(S, S);
        uint T(uint colour) => hit ? Pal.White : colour;
        c.Fill(13, 4, 16, 24, T(Pal.Wall1));
        c.Fill(14, 5, 14, 22, T(Pal.Wall2));
        for (var r = 0; r < 4; r++) c.Set(26, 7 + r * 6, T(Pal.Wall3));
        for (var b = 0; b < 3; b++)
        {
            var y = 7 + b * 8;
            var back = firing == b ? 2 : 0;
            c.Fill(2 + back, y, 12 - back, 4, T(Pal.Steel1));
            c.Fill(2 + back, y + 1, 12 - back, 1, T(Pal.Steel3));
            if (firing == b) c.FillEllipse(2, y + 2, 2.5, 2.5, Pal.Red2);
        }
        c.Outline(Pal.Ink);
        return c;
    }

    /// <summary>The indicator lamp: 0 dark, 1–2 warming, 3–4 lit and pulsing.</summary>
    private static Canvas Light(int stage)
    {
        var c = new Canvas(16, 16);
        c.Fill(3, 11, 10, 4, Pal.Steel1);
        var glass = stage switch { 0 => Pal.Red0, 1 => Pal.Amber0, 2 => Pal.Amber1, 3 => Pal.Red1, _ => Pal.Red2 };
        c.FillEllipse(8, 7, 5, 5, glass);
        if (stage >= 3) c.FillEllipse(7, 6, 2, 2, Pal.White);
        c.Outline(Pal.Ink);
        return c;
    }

    /// <summary>The shield gunner's bolt: a violet orb with a bright rim.</summary>
    private static Canvas Orb(bool bright)
    {
        var c = new Canvas(12, 12);
        c.FillEllipse(6, 6, 4, 4, Pal.Bug0);
        c.FillEllipse(6, 6, 3, 3, bright ? Pal.Bug3 : Pal.Bug2);
        c.Set(5, 5, Pal.White);
        c.Outline(Pal.Ink);
        return c;
    }

    /// <summary>Death frames: the sprite cracked, then in pieces falling apart.</summary>
    private static Canvas Broken(Canvas whole, int frame)
    {
        var c = new Canvas(whole.Width, whole.Height);
        var spread = frame * 3;
        for (var y = 0; y < whole.Height; y++)
        for (var x = 0; x < whole.Width; x++)
        {
            var p = whole.Get(x, y);
            if (p == 0u) continue;
            // Four quarters drift outward and down; the crack between them shows as a gap.
            var dx = x < whole.Width / 2 ? -spread : spread;
            var dy = y < whole.Height / 2 ? spread / 2 : spread;
            if (frame > 0 && (x == whole.Width / 2 || y == whole.Height / 2)) continue;
            c.Set(x + dx, y + dy, frame == 2 ? Pal.Rock1 : p);
        }
        if (frame == 0) c.Line(whole.Width / 2 - 3, 4, whole.Width / 2 + 2, whole.Height - 6, Pal.Ink);
        return c;
    }
}
