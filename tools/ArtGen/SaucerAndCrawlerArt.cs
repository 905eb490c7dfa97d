/*
 * Paints the sprites for four enemy kinds and packs them into one sheet. Build calls a private
 * painter for each pose and adds the finished canvas under its frame name, pivoted at the centre.
 * The painters share no state: each starts a new 32 by 32 canvas, so a pose depends on its
 * arguments alone. Order matters inside a painter, because later shapes cover earlier ones and an
 * outline is drawn after the shapes.
 */
namespace ArtGen;

/// <summary>
/// The saucer, the hopping ship, the wall walker and the shielded spider on one page. Each kind has idle or
/// move frames, an attack pose, a whitened hit frame and a burst for its death; the saucer adds its open
/// hatch, the walker its back and front pieces, the spider its two shield plates.
/// </summary>
internal static class SaucerAndCrawlerArt
{
    private const int S = 32;

    public static SpriteSheet Build()
    {
        var sheet = new SpriteSheet("saucers_crawlers", 8 * S);
        for (var i = 0; i < 2; i++) sheet.Add($"ufo_move_{i + 1:00}", Saucer(i, hatch: false, hit: false), 0.5, 0.5);
        for (var i = 0; i < 2; i++) sheet.Add($"ufo_attack_{i + 1:00}", Saucer(i, hatch: true, hit: false), 0.5, 0.5);
        sheet.Add("ufo_hit_01", Saucer(0, hatch: false, hit: true), 0.5, 0.5);
        for (var i = 0; i < 2; i++) sheet.Add($"ship_idle_{i + 1:00}", Ship(i, thrust: false, hit: false), 0.5, 0.5);
        for (var i = 0; i < 2; i++) sheet.Add($"ship_attack_{i + 1:00}", Ship(i, thrust: true, hit: false), 0.5, 0.5);
        sheet.Add("ship_hit_01", Ship(0, thrust: false, hit: true), 0.5, 0.5);
        for (var i = 0; i < 2; i++) sheet.Add($"walker_move_{i + 1:00}", Walker(i, shooting: false, hit: false), 0.5, 0.5);
        sheet.Add("walker_attack_01", Walker(0, shooting: true, hit: false), 0.5, 0.5);
        sheet.Add("walker_hit_01", Walker(0, shooting: false, hit: true), 0.5, 0.5);
        for (var i = 0; i < 2; i++) sheet.Add($"walker_back_{i + 1:00}", WalkerBack(i), 0.5, 0.5);
        sheet.Add("walker_front_01", WalkerFront(), 0.5, 0.5);
        for (var i = 0; i < 2; i++) sheet.Add($"spider_move_{i + 1:00}", Spider(i, hit: false, climb: false), 0.5, 0.5);
        sheet.Add("spider_climb_01", Spider(0, hit: false, climb: true), 0.5, 0.5);
        // The attack frame uses the same arguments as spider_move_02, so a change to that walking
        // pose shows in both.
        sheet.Add("spider_attack_01", Spider(1, hit: false, climb: false), 0.5, 0.5);
        sheet.Add("spider_hit_01", Spider(0, hit: true, climb: false), 0.5, 0.5);
        sheet.Add("spider_shield_heavy", Shield(heavy: true), 0.5, 0.5);
        sheet.Add("spider_shield_light", Shield(heavy: false), 0.5, 0.5);
        for (var i = 0; i < 3; i++) sheet.Add($"saucer_crawler_death_{i + 1:00}", Burst(i), 0.5, 0.5);
        return sheet;
    }

    private static Canvas Saucer(int step, bool hatch, bool hit)
    {
        var c = new Canvas(S, S);
        // In the hit frame T turns the colours passed through it white; colours used directly,
        // such as the amber lights, keep their own.
        uint T(uint colour) => hit ? Pal.White : colour;
        c.FillEllipse(16, 13, 6, 5, T(Pal.Cyan1));
        c.FillEllipse(15, 12, 3, 2.5, T(Pal.Cyan2));
        c.FillEllipse(16, 18, 14, 4.5, T(Pal.Steel1));
        c.FillEllipse(16, 17, 12, 3, T(Pal.Steel3));
        // Running lights chase round the rim.
        for (var k = 0; k < 4; k++) c.Set(6 + k * 6 + step * 3, 19, (k + step) % 2 == 0 ? Pal.Amber2 : T(Pal.Red1));
        if (hatch)
        {
            c.Fill(13, 21, 6, 3, T(Pal.Steel0));
            c.Fill(14, 23, 4, 2, step == 0 ? Pal.Amber1 : Pal.Amber2);
        }
        c.Outline(Pal.Ink);
        return c;
    }

    /// <summary>
    /// The slanted tail of the hull comes from integer division: y / 2 puts two lines on each row,
    /// the second starting one pixel further right. Rows 11 to 15 therefore begin at x 6, 8, 10, 12
    /// and 14.
    /// </summary>
    private static Canvas Ship(int step, bool thrust, bool hit)
    {
        var c = new Canvas(S, S);
        uint T(uint colour) => hit ? Pal.White : colour;
        // A blunt arrow hull with a canopy and two fins.
        for (var y = 0; y < 10; y++) c.Line(6 + y, 11 + y / 2, 26, 11 + y / 2, T(y < 3 ? Pal.Steel3 : Pal.Steel2));
        c.Fill(6, 16, 20, 4, T(Pal.Steel1));
        c.FillEllipse(19, 12, 4, 2.5, T(Pal.Cyan1));
        c.Fill(8, 20, 4, 3, T(Pal.Red1));
        c.Fill(20, 20, 4, 3, T(Pal.Red1));
        // The flame is 2 or 3 wide at rest and 5 or 7 under thrust. The long ones start one pixel
        // further left and also lap over the hull, which begins at x 6.
        var flame = thrust ? 5 + step * 2 : 2 + step;
        c.Fill(3 - (flame > 3 ? 1 : 0), 15, flame, 3, Pal.Amber2);
        c.Outline(Pal.Ink);
        return c;
    }

    private static Canvas Walker(int step, bool shooting, bool hit)
    {
        var c = new Canvas(S, S);
        uint T(uint colour) => hit ? Pal.White : colour;
        // A low dome on six stubby legs, its feet on the bottom edge (the surface it clings to).
        for (var k = 0; k < 3; k++)
        {
            // Step 0 lifts only the middle pair of legs by a pixel, step 1 the two others. The
            // lines mirror about x 16, so left and right move together.
            var lift = (k + step) % 2;
            c.Line(8 + k * 3, 22, 5 + k * 3, 30 - lift, T(Pal.Steel0));
            c.Line(24 - k * 3, 22, 27 - k * 3, 30 - lift, T(Pal.Steel0));
        }
        c.FillEllipse(16, 21, 11, 7, T(Pal.Bug1));
        c.FillEllipse(15, 19, 8, 4, T(Pal.Bug2));
        c.FillEllipse(16, 15, 3, 3, shooting ? Pal.Red2 : T(Pal.Red1));
        if (shooting) c.Line(16, 4, 16, 12, Pal.Red2);
        c.Outline(Pal.Ink);
        return c;
    }

    private static Canvas WalkerBack(int step)
    {
        var c = new Canvas(S, S);
        // A spinning cog behind the dome.
        c.FillEllipse(16, 20, 9, 9, Pal.Steel0);
        for (var k = 0; k < 6; k++)
        {
            // Six teeth stand 60 degrees apart and step 1 turns them by 30, into the gaps of step
            // 0. A further 30 would look like step 0 again, so two frames make a loop.
            var t = (k + step * 0.5) * Math.PI / 3;
            c.FillEllipse(16 + Math.Cos(t) * 9, 20 + Math.Sin(t) * 9, 2, 2, Pal.Steel1);
        }
        c.Outline(Pal.Ink);
        return c;
    }

    private static Canvas WalkerFront()
    {
        var c = new Canvas(S, S);
        c.Fill(9, 26, 14, 3, Pal.Steel2);
        c.Fill(11, 25, 10, 1, Pal.Steel3);
        c.Outline(Pal.Ink);
        return c;
    }

    private static Canvas Spider(int step, bool hit, bool climb)
    {
        var c = new Canvas(S, S);
        uint T(uint colour) => hit ? Pal.White : colour;
        for (var k = 0; k < 4; k++)
        {
            // Climbing drops the step from the sum, so the legs get lifts of 0, 2, 0, 2 whatever
            // step is passed.
            var lift = climb ? k % 2 * 2 : (k + step) % 2 * 2;
            c.Line(12, 17 + k, 4 + k, 26 - lift, T(Pal.Ink));
            c.Line(20, 17 + k, 28 - k, 26 - lift, T(Pal.Ink));
        }
        c.FillEllipse(16, 17, 7, 6, T(Pal.Bug0));
        c.FillEllipse(16, 15, 5, 3.5, T(Pal.Bug2));
        // Eyes look the way it faces (right, unflipped).
        c.Set(19, 15, Pal.Red2);
        c.Set(21, 16, Pal.Red2);
        c.Outline(Pal.Ink);
        return c;
    }

    private static Canvas Shield(bool heavy)
    {
        var c = new Canvas(S, S);
        // Even widths stay centred on x 16: heavy covers 13 to 18, light 14 to 17.
        var width = heavy ? 6 : 4;
        c.Fill(16 - width / 2, 7, width, 18, heavy ? Pal.Steel2 : Pal.Cyan1);
        c.Fill(16 - width / 2 + 1, 8, 1, 16, heavy ? Pal.Steel4 : Pal.Cyan2);
        c.Outline(Pal.Ink);
        return c;
    }

    private static Canvas Burst(int step)
    {
        var c = new Canvas(S, S);
        // The radius runs 5, 9, 13; the last step trades amber for steel and has no white core.
        var r = 5 + step * 4;
        c.FillEllipse(16, 16, r, r, step == 2 ? Pal.Steel1 : Pal.Amber1);
        c.FillEllipse(16, 16, r - 3, r - 3, step == 2 ? Pal.Steel0 : Pal.Amber2);
        if (step < 2) c.FillEllipse(16, 16, r - 6, r - 6, Pal.White);
        for (var k = 0; k < 8; k++)
        {
            // Eight sparks stand 45 degrees apart, turned 0.3 radians further each step. At step 2
            // they lie 15 from the centre, still inside the canvas.
            var t = k * Math.PI / 4 + step * 0.3;
            c.Set(16 + (int)(Math.Cos(t) * (r + 2)), 16 + (int)(Math.Sin(t) * (r + 2)), Pal.Amber2);
        }
        return c;
    }
}
