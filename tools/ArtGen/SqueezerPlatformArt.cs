namespace ArtGen;

/// <summary>
/// The squeezers and the enemy-built platforms: the squeezer's shut body (plain and charging), its open body
/// (opening, open, firing), hit and wrecked frames and its legs (idle, two walking steps, tucked for the
/// drop); the mini-boss's larger shell drawn in light greys so its band tint colours it, its open body, legs,
/// hit and wreck and its spike crown; the sinking platform at rest, pressed, hit and broken; the side-moving
/// platform dark and lit, hit and blown apart, its direction arrow (pointing up), its button, its engine
/// flame and its countdown bar.
/// </summary>
internal static class SqueezerPlatformArt
{
    private const int S = 32;

    public static SpriteSheet Build()
    {
        var sheet = new SpriteSheet("enemies_iv_squeezers", 12 * S);
        sheet.Add("squeezer_shut_01", Shell(2 * S, S + S / 2, 0, charge: 0, light: false, hit: false), 0.5, 0.0);
        for (var i = 0; i < 2; i++) sheet.Add($"squeezer_charge_{i + 1:00}", Shell(2 * S, S + S / 2, 0, charge: i + 1, light: false, hit: false), 0.5, 0.0);
        sheet.Add("squeezer_hit_01", Shell(2 * S, S + S / 2, 0, charge: 0, light: false, hit: true), 0.5, 0.0);
        for (var i = 0; i < 2; i++) sheet.Add($"squeezer_open_{i + 1:00}", Open(2 * S, S + S / 2, i + 1, firing: false, light: false), 0.5, 0.0);
        sheet.Add("squeezer_attack_01", Open(2 * S, S + S / 2, 2, firing: true, light: false), 0.5, 0.0);
        for (var i = 0; i < 2; i++) sheet.Add($"squeezer_death_{i + 1:00}", Wreck(2 * S, i, Pal.Steel1, Pal.Amber0), 0.5, 0.0);
        sheet.Add("squeezer_legs_idle_01", Legs(2 * S, 0, tucked: false), 0.5, 1.0);
        for (var i = 0; i < 2; i++) sheet.Add($"squeezer_legs_move_{i + 1:00}", Legs(2 * S, i + 1, tucked: false), 0.5, 1.0);
        sheet.Add("squeezer_legs_fall_01", Legs(2 * S, 0, tucked: true), 0.5, 1.0);

        sheet.Add("miniboss_shut_01", Shell(3 * S, 2 * S, 1, charge: 0, light: true, hit: false), 0.5, 0.0);
        sheet.Add("miniboss_hit_01", Shell(3 * S, 2 * S, 1, charge: 0, light: true, hit: true), 0.5, 0.0);
        for (var i = 0; i < 2; i++) sheet.Add($"miniboss_open_{i + 1:00}", Open(3 * S, 2 * S, i + 1, firing: false, light: true), 0.5, 0.0);
        sheet.Add("miniboss_attack_01", Open(3 * S, 2 * S, 2, firing: true, light: true), 0.5, 0.0);
        for (var i = 0; i < 2; i++) sheet.Add($"miniboss_death_{i + 1:00}", Wreck(3 * S, i, Pal.Steel3, Pal.Steel2), 0.5, 0.0);
        sheet.Add("miniboss_legs_idle_01", Legs(3 * S, 0, tucked: false), 0.5, 1.0);
        for (var i = 0; i < 2; i++) sheet.Add($"miniboss_legs_move_{i + 1:00}", Legs(3 * S, i + 1, tucked: false), 0.5, 1.0);
        sheet.Add("miniboss_legs_fall_01", Legs(3 * S, 0, tucked: true), 0.5, 1.0);
        sheet.Add("miniboss_spikes_01", Spikes(3 * S), 0.5, 0.0);

        sheet.Add("sinking_idle_01", Slab(pressed: false, hit: false), 0.5, 0.5);
        sheet.Add("sinking_move_01", Slab(pressed: true, hit: false), 0.5, 0.5);
        sheet.Add("sinking_hit_01", Slab(pressed: false, hit: true), 0.5, 0.5);
        sheet.Add("sinking_death_01", Wreck(3 * S, 1, Pal.Wood1, Pal.Steel1), 0.5, 0.5);

        sheet.Add("sideplat_off_01", Rocket(lit: false, hit: false), 0.5, 0.5);
        sheet.Add("sideplat_on_01", Rocket(lit: true, hit: false), 0.5, 0.5);
        sheet.Add("sideplat_hit_01", Rocket(lit: true, hit: true), 0.5, 0.5);
        for (var i = 0; i < 2; i++) sheet.Add($"sideplat_death_{i + 1:00}", Wreck(2 * S, i, Pal.Steel1, Pal.Amber1), 0.5, 0.5);
        sheet.Add("sideplat_arrow_01", Arrow(), 0.5, 0.5);
        sheet.Add("sideplat_button_01", Button(), 0.5, 0.5);
        for (var i = 0; i < 2; i++) sheet.Add($"sideplat_flame_{i + 1:00}", Flame(i), 0.5, 1.0);
        sheet.Add("sideplat_countdown_01", Bar(), 0.5, 0.5);
        return sheet;
    }

    /// <summary>A riveted press block, narrower at the top; charging, blue sparks run over its roof.</summary>
    private static Canvas Shell(int w, int h, int studs, int charge, bool light, bool hit)
    {
        var c = new Canvas(w, h);
        uint Tone(uint colour) => hit ? Pal.White : colour;
        var body = light ? Pal.Steel3 : Pal.Steel1;
        var face = light ? Pal.Steel4 : Pal.Steel2;
        c.Fill(2, 6, w - 4, h - 8, Tone(body));
        c.Fill(6, 2, w - 12, 6, Tone(face));
        c.Fill(4, h - 8, w - 8, 6, Tone(light ? Pal.Steel2 : Pal.Steel0));
        for (var x = 8; x < w - 6; x += 8) c.Fill(x, h - 6, 3, 2, Tone(Pal.Amber1));
        for (var x = 6; x < w - 4; x += 10)
        {
            c.Set(x, 10, Tone(Pal.Ink));
            c.Set(x, h - 12, Tone(Pal.Ink));
        }
        c.Fill(w / 2 - 6, h / 2 - 4, 12, 6, Tone(Pal.Ink));
        c.Fill(w / 2 - 4, h / 2 - 2, 8, 2, Tone(Pal.Red1));
        for (var i = 0; i < studs; i++) c.Fill(w / 4 * (i + 1) - 2, 4, 4, 2, Tone(Pal.Steel0));
        if (charge > 0)
            for (var x = 6 + charge * 3; x < w - 6; x += 7)
            {
                c.Line(x, 3, x + 3, 0, Pal.Cyan2);
                c.Line(x + 3, 0, x + 5, 3, Pal.Cyan1);
            }
        c.Outline(Pal.Ink);
        return c;
    }

    /// <summary>The shell split open: the two halves part around a launcher rack; firing, its tubes flash.</summary>
    private static Canvas Open(int w, int h, int step, bool firing, bool light)
    {
        var c = new Canvas(w, h);
        var body = light ? Pal.Steel3 : Pal.Steel1;
        var gap = step * (w / 10);
        c.Fill(2, 8, w / 2 - gap / 2 - 2, h - 10, body);
        c.Fill(w / 2 + gap / 2, 8, w / 2 - gap / 2 - 2, h - 10, body);
        c.Fill(w / 2 - gap / 2, h / 2, gap, h / 2 - 2, Pal.Ink);
        for (var x = w / 2 - gap / 2 + 2; x < w / 2 + gap / 2 - 2; x += 5)
        {
            c.Fill(x, h / 2 - 4, 3, 8, Pal.Steel2);
            if (firing) c.FillEllipse(x + 1, h / 2 - 6, 2.5, 2.5, Pal.Amber2);
        }
        c.Fill(4, h - 8, w - 8, 6, light ? Pal.Steel2 : Pal.Steel0);
        c.Outline(Pal.Ink);
        return c;
    }

    /// <summary>Four jointed legs under a frame; walking, each pair steps in turn; tucked, they fold up under the body.</summary>
    private static Canvas Legs(int w, int step, bool tucked)
    {
        var c = new Canvas(w, S);
        c.Fill(4, 0, w - 8, 5, Pal.Steel0);
        var feet = new[] { 6, w / 3, 2 * w / 3, w - 8 };
        for (var i = 0; i < feet.Length; i++)
        {
            var x = feet[i];
            var lift = step > 0 && (i % 2 == step % 2) ? 5 : 0;
            var knee = tucked ? 8 : 14 - lift;
            var foot = tucked ? 10 : 30 - lift;
            var outward = i < 2 ? -3 : 3;
            c.Line(x, 4, x + outward, knee, Pal.Steel2);
            c.Line(x + outward, knee, x, foot, Pal.Steel3);
            c.Fill(x - 2, foot - 1, 5, 2, Pal.Amber1);
        }
        c.Outline(Pal.Ink);
        return c;
    }

    /// <summary>A crown of steel spikes along the mini-boss's roof.</summary>
    private static Canvas Spikes(int w)
    {
        var c = new Canvas(w, S / 2);
        for (var x = 4; x < w - 4; x += 8)
            for (var y = 0; y < 14; y++)
            {
                var half = (14 - y) / 4;
                c.Fill(x + 4 - half, 15 - y, half * 2 + 1, 1, y > 10 ? Pal.Steel4 : Pal.Steel2);
            }
        c.Outline(Pal.Ink);
        return c;
    }

    /// <summary>A three-unit slab of planks on a float; pressed, its float squashes and water spills.</summary>
    private static Canvas Slab(bool pressed, bool hit)
    {
        var c = new Canvas(3 * S, S / 2);
        uint Tone(uint colour) => hit ? Pal.White : colour;
        c.Fill(1, 1, 3 * S - 2, 7, Tone(Pal.Wood1));
        for (var x = 8; x < 3 * S - 4; x += 12) c.Fill(x, 1, 1, 7, Tone(Pal.Wood0));
        c.Fill(6, pressed ? 8 : 9, 3 * S - 12, pressed ? 4 : 6, Tone(Pal.Steel1));
        if (pressed)
        {
            c.Fill(2, 13, 6, 2, Pal.Cyan1);
            c.Fill(3 * S - 8, 13, 6, 2, Pal.Cyan1);
        }
        c.Outline(Pal.Ink);
        return c;
    }

    /// <summary>A two-unit hover plate with a lamp strip; lit, the strip glows amber.</summary>
    private static Canvas Rocket(bool lit, bool hit)
    {
        var c = new Canvas(2 * S, S / 2);
        uint Tone(uint colour) => hit ? Pal.White : colour;
        c.Fill(1, 2, 2 * S - 2, 10, Tone(Pal.Steel1));
        c.Fill(3, 3, 2 * S - 6, 3, Tone(Pal.Steel3));
        c.Fill(8, 8, 2 * S - 16, 2, Tone(lit ? Pal.Amber2 : Pal.Steel0));
        c.Fill(6, 12, 6, 3, Tone(Pal.Steel0));
        c.Fill(2 * S - 12, 12, 6, 3, Tone(Pal.Steel0));
        c.Outline(Pal.Ink);
        return c;
    }

    /// <summary>A bold arrow pointing up.</summary>
    private static Canvas Arrow()
    {
        var c = new Canvas(S / 2, S / 2);
        for (var y = 0; y < 7; y++) c.Fill(8 - y, 1 + y, 2 * y + 1, 1, Pal.Amber2);
        c.Fill(6, 8, 5, 7, Pal.Amber1);
        c.Outline(Pal.Ink);
        return c;
    }

    /// <summary>A round target button.</summary>
    private static Canvas Button()
    {
        var c = new Canvas(S / 2, S / 2);
        c.FillEllipse(8, 8, 6, 6, Pal.Red1);
        c.FillEllipse(8, 8, 3, 3, Pal.White);
        c.FillEllipse(8, 8, 1.5, 1.5, Pal.Red1);
        c.Outline(Pal.Ink);
        return c;
    }

    /// <summary>A jet flame hanging down, flickering between two lengths.</summary>
    private static Canvas Flame(int step)
    {
        var c = new Canvas(S / 2, S / 2);
        var length = step == 0 ? 13 : 10;
        c.FillEllipse(8, 1 + length / 2.0, 4, length / 2.0, Pal.Amber1);
        c.FillEllipse(8, 1 + length / 3.0, 2, length / 3.0, Pal.Amber2);
        c.Outline(Pal.Ink);
        return c;
    }

    /// <summary>A plain white bar; the countdown image tints and fills it.</summary>
    private static Canvas Bar()
    {
        var c = new Canvas(S, 4);
        c.Fill(0, 0, S, 4, Pal.White);
        return c;
    }

    /// <summary>Scattered plates over a dust heap.</summary>
    private static Canvas Wreck(int w, int step, uint main, uint second)
    {
        var c = new Canvas(w, S);
        var spread = step * 4;
        c.FillEllipse(w / 2.0, 30, w / 3.0 + spread, 1.5, Pal.Rock3);
        c.Fill(w / 2 - 10 - spread, 22 - step * 2, 7, 5, main);
        c.Fill(w / 2 + 4 + spread, 24 - step * 3, 6, 4, second);
        c.Fill(w / 2 - 2, 16 - step * 4, 5, 4, main);
        c.Outline(Pal.Ink);
        return c;
    }
}
