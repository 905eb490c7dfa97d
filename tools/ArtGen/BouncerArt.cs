namespace ArtGen;

/// <summary>
/// The bouncer: a squat moss-green hopper with a gold shield plate held in front and spring legs. Idle
/// breathes; the attack frames crouch and stretch for the jump; the protect frame raises the plate; hit
/// frames whiten it; the death frames crumple it into rock-grey pieces.
/// </summary>
internal static class BouncerArt
{
    private const int S = 32;

    public static SpriteSheet Build()
    {
        var sheet = new SpriteSheet("bouncer", 8 * S);
        for (var i = 0; i < 2; i++) sheet.Add($"bouncer_idle_{i + 1:00}", Hopper(squash: i, stretch: false, plateUp: false, hit: false), 0.5, 0.0);
        sheet.Add("bouncer_attack_01", Hopper(squash: 2, stretch: false, plateUp: true, hit: false), 0.5, 0.0);
        sheet.Add("bouncer_attack_02", Hopper(squash: 0, stretch: true, plateUp: true, hit: false), 0.5, 0.0);
        sheet.Add("bouncer_air_01", Hopper(squash: 0, stretch: true, plateUp: false, hit: false), 0.5, 0.0);
        sheet.Add("bouncer_protect_01", Hopper(squash: 1, stretch: false, plateUp: true, hit: false), 0.5, 0.0);
        sheet.Add("bouncer_hit_01", Hopper(squash: 0, stretch: true, plateUp: false, hit: true), 0.5, 0.0);
        for (var i = 0; i < 3; i++) sheet.Add($"bouncer_death_{i + 1:00}", Pieces(i), 0.5, 0.0);
        return sheet;
    }

    private static Canvas Hopper(int squash, bool stretch, bool plateUp, bool hit)
    {
        var c = new Canvas(S, S);
        uint Tone(uint colour) => hit ? Pal.White : colour;
        var legTop = stretch ? 18 : 24 - squash;
        // Spring legs: zig-zags down to the feet.
        for (var side = -1; side <= 1; side += 2)
        {
            var x = 16 + side * 5;
            for (var y = legTop; y < 30; y += 2) c.Line(x, y, x + side * 2, y + 1, Tone(Pal.Steel2));
            c.Fill(x - 2 + (side > 0 ? 1 : 0), 30, 4, 2, Tone(Pal.Steel0));
        }
        var bodyY = legTop - 5 + (stretch ? -2 : 0);
        c.FillEllipse(16, bodyY, 9, stretch ? 7.5 : 6 - squash * 0.5, Tone(Pal.Green0));
        c.FillEllipse(15, bodyY - 1, 7.5, stretch ? 6 : 4.5 - squash * 0.5, Tone(Pal.Green1));
        c.FillEllipse(13, bodyY - 3, 3, 1.5, Tone(Pal.Green2));
        // Eye facing left (the unmirrored side).
        c.FillEllipse(10, bodyY - 1, 1.8, 1.8, Pal.White);
        c.Set(9, bodyY - 1, Pal.Ink);
        // Shield plate in front (left); raised it covers the eye.
        var plateY = plateUp ? bodyY - 7 : bodyY - 2;
        c.Fill(4, plateY, 4, 11, Tone(Pal.Gold1));
        c.Fill(5, plateY + 1, 2, 9, Tone(Pal.Gold3));
        c.Outline(Pal.Ink);
        return c;
    }

    private static Canvas Pieces(int step)
    {
        var c = new Canvas(S, S);
        var spread = step * 3;
        c.FillEllipse(16 - spread, 26 - step, 4, 3, step == 0 ? Pal.Green1 : Pal.Rock2);
        c.FillEllipse(16 + spread, 27 - step * 2, 3, 2.5, step == 0 ? Pal.Green0 : Pal.Rock1);
        c.Fill(5 - spread / 2, 20 + step * 2, 4, 8 - step * 2, Pal.Gold1);
        c.FillEllipse(16, 29, 8 + spread, 1.5, Pal.Rock3);
        c.Outline(Pal.Ink);
        return c;
    }
}
