namespace ArtGen;

/// <summary>
/// The underwater machines and the mines, a sheet per kind with idle or move, attack, hit and death frames:
/// the bubble mine (drawn light, its fuse is a red tint), the walking bubble shooter, the fixed bubble
/// turret (its muzzle to the left), the mecha piranha (unmirrored it faces left) and the ticking mine.
/// </summary>
internal static class EnemiesIIWaterArt
{
    private const int S = 32;

    public static SpriteSheet[] Build() => [BubbleMine(), BubbleShooter(), BubbleTurret(), Piranha(), Mine()];

    // ----- bubble mine -----

    private static SpriteSheet BubbleMine()
    {
        var sheet = new SpriteSheet("bubble_mine", 4 * 16);
        for (var i = 0; i < 2; i++) sheet.Add($"bubble_mine_idle_{i + 1:00}", Bubble(i, hit: false, armed: false), 0.5, 0.5);
        sheet.Add("bubble_mine_attack_01", Bubble(0, hit: false, armed: true), 0.5, 0.5);
        sheet.Add("bubble_mine_hit_01", Bubble(1, hit: true, armed: false), 0.5, 0.5);
        for (var i = 0; i < 3; i++) sheet.Add($"bubble_mine_death_{i + 1:00}", Burst(16, i), 0.5, 0.5);
        return sheet;
    }

    // A pale bubble around a small spiked core; the shell wobbles between frames.
    private static Canvas Bubble(int step, bool hit, bool armed)
    {
        var c = new Canvas(16, 16);
        var rx = step == 0 ? 6.5 : 6.0;
        var ry = step == 0 ? 6.0 : 6.5;
        c.FillEllipse(7.5, 7.5, rx, ry, hit ? Pal.White : Pal.Cyan2);
        c.FillEllipse(7.5, 7.5, rx - 1.5, ry - 1.5, hit ? Pal.White : Pal.Steel4);
        for (var k = 0; k < 4; k++)
        {
            var t = k * Math.PI / 2 + Math.PI / 4;
            c.Set(7 + (int)Math.Round(Math.Cos(t) * 3.5), 7 + (int)Math.Round(Math.Sin(t) * 3.5), Pal.Steel1);
        }
        c.FillEllipse(7.5, 7.5, 2.2, 2.2, armed ? Pal.Red1 : Pal.Steel2);
        c.Set(4, 4, Pal.White);
        c.Set(5, 3, Pal.White);
        c.Outline(Pal.Ink);
        return c;
    }

    // ----- bubble shooter -----

    private static SpriteSheet BubbleShooter()
    {
        var sheet = new SpriteSheet("bubble_shooter", 6 * S);
        for (var i = 0; i < 2; i++) sheet.Add($"bubble_shooter_walk_{i + 1:00}", Walker(i, open: false, hit: false), 0.5, 0.0);
        for (var i = 0; i < 2; i++) sheet.Add($"bubble_shooter_attack_{i + 1:00}", Walker(i, open: true, hit: false), 0.5, 0.0);
        sheet.Add("bubble_shooter_hit_01", Walker(0, open: false, hit: true), 0.5, 0.0);
        for (var i = 0; i < 3; i++) sheet.Add($"bubble_shooter_death_{i + 1:00}", Burst(S, i), 0.5, 0.0);
        return sheet;
    }

    // A squat crab-like walker with a tall launcher tube on its back; the feet step by frame.
    private static Canvas Walker(int step, bool open, bool hit)
    {
        var c = new Canvas(S, S);
        uint Tone(uint colour) => hit ? Pal.White : colour;
        var lift = step == 0 ? 0 : 1;
        c.Fill(6, 27 + lift, 4, 4 - lift, Tone(Pal.Steel0));
        c.Fill(22, 28 - lift, 4, 3 + lift, Tone(Pal.Steel0));
        c.FillEllipse(16, 22, 11, 6, Tone(Pal.Green1));
        c.FillEllipse(16, 21, 9, 4, Tone(Pal.Green2));
        c.Fill(12, 8, 8, 12, Tone(Pal.Steel2));
        c.Fill(13, 9, 2, 10, Tone(Pal.Steel4));
        c.Fill(11, 6, 10, 3, Tone(Pal.Steel1));
        if (open) c.Fill(13, 4, 6, 2, Pal.Cyan2);
        c.Fill(9, 21, 2, 2, Pal.Amber2);
        c.Fill(21, 21, 2, 2, Pal.Amber2);
        c.Outline(Pal.Ink);
        return c;
    }

    // ----- bubble turret -----

    private static SpriteSheet BubbleTurret()
    {
        var sheet = new SpriteSheet("bubble_turret", 6 * S);
        sheet.Add("bubble_turret_idle_01", Turret(0, hit: false), 0.5, 0.0);
        for (var i = 0; i < 2; i++) sheet.Add($"bubble_turret_attack_{i + 1:00}", Turret(i + 1, hit: false), 0.5, 0.0);
        sheet.Add("bubble_turret_hit_01", Turret(0, hit: true), 0.5, 0.0);
        for (var i = 0; i < 3; i++) sheet.Add($"bubble_turret_death_{i + 1:00}", Burst(S, i), 0.5, 0.0);
        return sheet;
    }

    // A dome on a base plate with a short barrel to the left; the attack frames recoil and flash it.
    private static Canvas Turret(int shot, bool hit)
    {
        var c = new Canvas(S, S);
        uint Tone(uint colour) => hit ? Pal.White : colour;
        c.Fill(4, 26, 24, 6, Tone(Pal.Steel1));
        c.Fill(5, 27, 22, 2, Tone(Pal.Steel3));
        c.FillEllipse(16, 24, 10, 9, Tone(Pal.Steel2));
        c.FillEllipse(14, 21, 5, 4, Tone(Pal.Steel4));
        var barrel = shot == 1 ? 5 : 3;
        c.Fill(barrel, 16, 10, 5, Tone(Pal.Steel0));
        c.Fill(barrel, 17, 2, 3, shot > 0 ? Pal.Cyan2 : Tone(Pal.Steel1));
        c.Fill(18, 18, 3, 3, Pal.Red1);
        c.Outline(Pal.Ink);
        return c;
    }

    // ----- mecha piranha -----

    private static SpriteSheet Piranha()
    {
        var sheet = new SpriteSheet("mecha_piranha", 6 * S);
        for (var i = 0; i < 2; i++) sheet.Add($"mecha_piranha_swim_{i + 1:00}", Fish(i, angry: false, hit: false), 0.5, 0.5);
        for (var i = 0; i < 2; i++) sheet.Add($"mecha_piranha_attack_{i + 1:00}", Fish(i, angry: true, hit: false), 0.5, 0.5);
        sheet.Add("mecha_piranha_turn_01", Turn(), 0.5, 0.5);
        sheet.Add("mecha_piranha_hit_01", Fish(0, angry: false, hit: true), 0.5, 0.5);
        for (var i = 0; i < 3; i++) sheet.Add($"mecha_piranha_death_{i + 1:00}", Burst(S, i), 0.5, 0.5);
        return sheet;
    }

    // A riveted steel fish facing left, jaw hanging, tail fin to the right; angry it bares teeth and glows red.
    private static Canvas Fish(int step, bool angry, bool hit)
    {
        var c = new Canvas(S, 24);
        uint Tone(uint colour) => hit ? Pal.White : colour;
        var tail = step == 0 ? 0 : 2;
        c.Fill(25, 5 + tail, 5, 5, Tone(Pal.Steel1));
        c.Fill(25, 14 - tail, 5, 5, Tone(Pal.Steel1));
        c.FillEllipse(14, 12, 12, 8, Tone(Pal.Steel2));
        c.FillEllipse(15, 10, 9, 4, Tone(Pal.Steel3));
        c.Fill(12, 3, 6, 3, Tone(Pal.Steel1));
        var jaw = angry ? 17 : 15;
        c.Fill(3, 13, 9, jaw - 13 + 2, Tone(Pal.Steel0));
        if (angry)
            for (var x = 4; x < 11; x += 2)
            {
                c.Set(x, 13, Pal.White);
                c.Set(x + 1, jaw, Pal.White);
            }
        c.Fill(7, 8, 3, 3, angry ? Pal.Red2 : Pal.Amber2);
        for (var x = 14; x < 24; x += 4) c.Set(x, 16, Tone(Pal.Steel4));
        c.Outline(Pal.Ink);
        return c;
    }

    // Seen head-on halfway through a turn.
    private static Canvas Turn()
    {
        var c = new Canvas(S, 24);
        c.FillEllipse(16, 12, 7, 8, Pal.Steel2);
        c.FillEllipse(16, 10, 4, 4, Pal.Steel3);
        c.Fill(13, 8, 2, 2, Pal.Amber2);
        c.Fill(18, 8, 2, 2, Pal.Amber2);
        c.Fill(13, 15, 7, 2, Pal.Steel0);
        c.Outline(Pal.Ink);
        return c;
    }

    // ----- mine -----

    private static SpriteSheet Mine()
    {
        var sheet = new SpriteSheet("mine", 6 * 24);
        sheet.Add("mine_idle_01", SeaMine(lit: false, hit: false), 0.5, 0.5);
        for (var i = 0; i < 2; i++) sheet.Add($"mine_attack_{i + 1:00}", SeaMine(lit: i == 0, hit: false), 0.5, 0.5);
        sheet.Add("mine_hit_01", SeaMine(lit: false, hit: true), 0.5, 0.5);
        for (var i = 0; i < 3; i++) sheet.Add($"mine_death_{i + 1:00}", Burst(24, i), 0.5, 0.5);
        return sheet;
    }

    // A dark iron ball with six horns and a warning lamp on top; the ticking frames blink the lamp.
    private static Canvas SeaMine(bool lit, bool hit)
    {
        var c = new Canvas(24, 24);
        uint Tone(uint colour) => hit ? Pal.White : colour;
        for (var k = 0; k < 6; k++)
        {
            var t = k * Math.PI / 3 + Math.PI / 6;
            var x = 12 + (int)Math.Round(Math.Cos(t) * 9);
            var y = 13 + (int)Math.Round(Math.Sin(t) * 9);
            c.Fill(x - 1, y - 1, 2, 2, Tone(Pal.Steel3));
        }
        c.FillEllipse(11.5, 13, 7.5, 7.5, Tone(Pal.Steel0));
        c.FillEllipse(10, 11, 3, 3, Tone(Pal.Steel1));
        c.Fill(10, 2, 4, 3, lit ? Pal.Red2 : Tone(Pal.Red0));
        c.Outline(Pal.Ink);
        return c;
    }

    // ----- shared -----

    // An expanding flash that fades to smoke rings over three frames.
    private static Canvas Burst(int size, int step)
    {
        var c = new Canvas(size, size);
        var mid = (size - 1) / 2.0;
        var r = size * (0.2 + step * 0.14);
        c.FillEllipse(mid, mid, r, r, step == 2 ? Pal.Steel1 : Pal.Amber1);
        c.FillEllipse(mid, mid, r * 0.7, r * 0.7, step == 2 ? Pal.Steel3 : Pal.Amber2);
        if (step < 2) c.FillEllipse(mid, mid, r * 0.35, r * 0.35, Pal.White);
        for (var k = 0; k < 8; k++)
        {
            var t = k * Math.PI / 4;
            var x = (int)Math.Round(mid + Math.Cos(t) * (r + 1.5));
            var y = (int)Math.Round(mid + Math.Sin(t) * (r + 1.5));
            if (x >= 0 && y >= 0 && x < size && y < size) c.Set(x, y, Pal.Amber2);
        }
        return c;
    }
}
