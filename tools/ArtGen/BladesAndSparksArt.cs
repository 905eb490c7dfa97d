/*
 * Draws six sheets of hazard sprites, and Build returns them together. Each sheet method names its
 * frames and calls a painter with a step and a few flags, so the frames of one kind share one
 * drawing and differ in angle, colour or a detail. Hit frames turn white, either through a local
 * Tone function while painting or by recolouring the finished canvas. Shards serves both the spike
 * ball and the ring's spike, Sparks both the saw and the grinder, and the grinder is built over a
 * saw disc. Frame names count from 1, steps from 0.
 */
namespace ArtGen;

/// <summary>
/// The blade and current hazards, one sheet each: the spike ball, a steel core ringed by red-tipped spikes
/// that rolls as it flies; the spinning ring's single spike, drawn upright; the saw, a toothed steel disc
/// whose teeth turn; the grinder, a saw in a yellow housing whose open side faces the way it travels; the
/// spark, a white-hot core in a cyan crackle (dimmer and bubbled under water); and the train body, a long
/// steel carriage. Every kind has idle (its motion), attack, hit and death frames.
/// </summary>
internal static class BladesAndSparksArt
{
    /// <summary>
    /// Frame size of the ball, spike, saw and grinder. The painters' centre of 16 is half of it and
    /// is written out, so a change here does not move the drawings.
    /// </summary>
    private const int S = 32;

    public static SpriteSheet[] Build() => [SpikeBall(), Spike(), SawSheet(), GrinderSheet(), SparkSheet(), Train()];

    // ----- spike ball -----

    private static SpriteSheet SpikeBall()
    {
        var sheet = new SpriteSheet("spike_pong", 8 * S);
        for (var i = 0; i < 2; i++) sheet.Add($"spike_pong_idle_{i + 1:00}", Ball(turn: i, hit: false, long_: false), 0.5, 0.5);
        sheet.Add("spike_pong_attack_01", Ball(turn: 0, hit: false, long_: true), 0.5, 0.5);
        sheet.Add("spike_pong_hit_01", Ball(turn: 1, hit: true, long_: false), 0.5, 0.5);
        for (var i = 0; i < 2; i++) sheet.Add($"spike_pong_death_{i + 1:00}", Shards(i, Pal.Steel1, Pal.Red1), 0.5, 0.5);
        return sheet;
    }

    private static Canvas Ball(int turn, bool hit, bool long_)
    {
        var c = new Canvas(S, S);
        uint Tone(uint colour) => hit ? Pal.White : colour;
        // The attack reach of 15 puts the right-hand tip in column 31, the last of the frame.
        var reach = long_ ? 15 : 13;
        // Eight spikes, the set turned half a step on the second frame.
        for (var k = 0; k < 8; k++)
        {
            // Spikes stand 45° apart and a turn adds 22.5°, so the second frame's spikes fall
            // midway between the first's and the two can alternate as a steady roll.
            var a = (k + turn * 0.5) * Math.PI / 4;
            var tipX = (int)Math.Round(16 + Math.Cos(a) * reach);
            var tipY = (int)Math.Round(16 + Math.Sin(a) * reach);
            c.Line(16, 16, tipX, tipY, Tone(Pal.Steel2));
            c.FillEllipse(tipX, tipY, 1.2, 1.2, Tone(Pal.Red1));
        }
        // Painted after the spikes, so it hides their inner ends where they all meet at the
        // centre.
        c.FillEllipse(16, 16, 8, 8, Tone(Pal.Steel1));
        c.FillEllipse(14, 14, 4, 3, Tone(Pal.Steel3));
        // A rivet ring showing the roll.
        for (var k = 0; k < 4; k++)
        {
            // Rivets are 90° apart and a turn moves them 45°, again half their spacing. The 0.4
            // radians only offsets the ring.
            var a = (k + turn * 0.5) * Math.PI / 2 + 0.4;
            c.Set((int)Math.Round(16 + Math.Cos(a) * 5), (int)Math.Round(16 + Math.Sin(a) * 5), Tone(Pal.Steel0));
        }
        c.Outline(Pal.Ink);
        return c;
    }

    private static Canvas Shards(int step, uint body, uint tip)
    {
        var c = new Canvas(S, S);
        // The pieces lie 4 pixels from the centre on the first step and 8 on the second, which
        // also twists them by 0.3 radians and swaps the body colour for rock. The tip colour
        // stays.
        var spread = 4 + step * 4;
        for (var k = 0; k < 6; k++)
        {
            var a = k * Math.PI / 3 + step * 0.3;
            var x = (int)Math.Round(16 + Math.Cos(a) * spread);
            var y = (int)Math.Round(16 + Math.Sin(a) * spread);
            c.Fill(x - 1, y - 1, 3, 3, step == 0 ? body : Pal.Rock2);
            c.Set(x + 1, y, tip);
        }
        c.Outline(Pal.Ink);
        return c;
    }

    // ----- the spinning ring's spike (drawn upright; the ring turns its colliders, not its pictures) -----

    private static SpriteSheet Spike()
    {
        var sheet = new SpriteSheet("spinning_spikes", 8 * S);
        for (var i = 0; i < 2; i++) sheet.Add($"spinning_spikes_idle_{i + 1:00}", SpikeBlock(glint: i == 1, hit: false), 0.5, 0.5);
        sheet.Add("spinning_spikes_attack_01", SpikeBlock(glint: true, hit: false, sharp: true), 0.5, 0.5);
        sheet.Add("spinning_spikes_hit_01", SpikeBlock(glint: false, hit: true), 0.5, 0.5);
        for (var i = 0; i < 2; i++) sheet.Add($"spinning_spikes_death_{i + 1:00}", Shards(i, Pal.Steel2, Pal.Red1), 0.5, 0.5);
        sheet.Add("spinning_spikes_hub", Hub(), 0.5, 0.5);
        return sheet;
    }

    private static Canvas SpikeBlock(bool glint, bool hit, bool sharp = false)
    {
        var c = new Canvas(S, S);
        uint Tone(uint colour) => hit ? Pal.White : colour;
        c.Fill(10, 10, 12, 12, Tone(Pal.Steel1));
        c.Fill(11, 11, 10, 2, Tone(Pal.Steel3));
        // A spike on each side.
        var len = sharp ? 8 : 7;
        for (var k = 0; k < len; k++)
        {
            // Narrows the spike in whole pixels: a length of 7 gives half-widths 4, 4, 3, 3, 2, 2,
            // 1. As k stays below len, the tip is still three pixels wide.
            var half = Math.Max(0, 4 - k * 4 / len);
            // The block spans 10 to 21, so the first row of each spike lies on its edge and the
            // later ones step outward.
            c.Fill(16 - half, 10 - k, half * 2 + 1, 1, Tone(Pal.Steel2));
            c.Fill(16 - half, 21 + k, half * 2 + 1, 1, Tone(Pal.Steel2));
            c.Fill(10 - k, 16 - half, 1, half * 2 + 1, Tone(Pal.Steel2));
            c.Fill(21 + k, 16 - half, 1, half * 2 + 1, Tone(Pal.Steel2));
        }
        // The last row drawn has k = len - 1, so the red tip sits at row 4, or at row 3 on the
        // longer attack spike. Only the upper and lower spikes get one.
        c.Set(16, 10 - len + 1, Tone(Pal.Red1));
        c.Set(16, 21 + len - 1, Tone(Pal.Red1));
        // Bypasses Tone, as it is white already.
        if (glint) c.Fill(12, 12, 2, 2, Pal.White);
        c.Outline(Pal.Ink);
        return c;
    }

    private static Canvas Hub()
    {
        var c = new Canvas(S, S);
        c.FillEllipse(16, 16, 6, 6, Pal.Steel0);
        c.FillEllipse(16, 16, 3, 3, Pal.Amber1);
        c.Outline(Pal.Ink);
        return c;
    }

    // ----- saw -----

    private static SpriteSheet SawSheet()
    {
        var sheet = new SpriteSheet("saw", 8 * S);
        for (var i = 0; i < 3; i++) sheet.Add($"saw_idle_{i + 1:00}", Disc(i, hit: false, blur: false), 0.5, 0.5);
        sheet.Add("saw_attack_01", Disc(0, hit: false, blur: true), 0.5, 0.5);
        sheet.Add("saw_hit_01", Disc(1, hit: true, blur: false), 0.5, 0.5);
        // Nothing destroys a saw; its death frames are the sparks of a blade that grinds on.
        for (var i = 0; i < 2; i++) sheet.Add($"saw_death_{i + 1:00}", Sparks(i), 0.5, 0.5);
        return sheet;
    }

    private static Canvas Disc(int step, bool hit, bool blur)
    {
        var c = new Canvas(S, S);
        uint Tone(uint colour) => hit ? Pal.White : colour;
        const int teeth = 12;
        for (var k = 0; k < teeth; k++)
        {
            // Teeth are 30° apart and a step turns them 10°, so three steps advance by one tooth
            // and the idle frames loop without a jump. Dividing by 3.0 matters: whole-number
            // division would make steps 0 to 2 the same.
            var a = (k + step / 3.0) * 2 * Math.PI / teeth;
            // Half a tooth further on. Running from radius 12 at a to radius 15 at b slants each
            // tooth the same way round.
            var b = a + Math.PI / teeth;
            c.Line((int)Math.Round(16 + Math.Cos(a) * 12), (int)Math.Round(16 + Math.Sin(a) * 12),
                (int)Math.Round(16 + Math.Cos(b) * 15), (int)Math.Round(16 + Math.Sin(b) * 15), Tone(Pal.Steel3));
        }
        c.FillEllipse(16, 16, 12, 12, Tone(blur ? Pal.Steel2 : Pal.Steel1));
        // The attack disc leaves the arms out, so it shows a plain face.
        if (!blur)
            for (var k = 0; k < 3; k++)
            {
                // Arms are 120° apart and a step turns them 40°, so they too return to their first
                // look after three steps, in time with the teeth.
                var a = (k + step / 3.0) * 2 * Math.PI / 3;
                c.Line(16, 16, (int)Math.Round(16 + Math.Cos(a) * 9), (int)Math.Round(16 + Math.Sin(a) * 9), Tone(Pal.Steel0));
            }
        c.FillEllipse(16, 16, 3, 3, Tone(Pal.Amber1));
        c.Outline(Pal.Ink);
        return c;
    }

    private static Canvas Sparks(int step)
    {
        var c = new Canvas(S, S);
        for (var k = 0; k < 5; k++)
        {
            var x = 6 + k * 5;
            // The remainder keeps the starts in rows 10 to 23. Even streaks begin at row 10 and
            // odd ones at 17; the second step lowers both by 5, to 15 and 22.
            var y = 10 + (k * 7 + step * 5) % 14;
            c.Line(x, y, x + 2, y - 2, k % 2 == 0 ? Pal.Amber2 : Pal.White);
        }
        return c;
    }

    // ----- grinder: a saw in a housing whose open mouth faces the way it goes -----

    private static SpriteSheet GrinderSheet()
    {
        var sheet = new SpriteSheet("grinder", 8 * S);
        // The order must match the way numbers that Housed switches on.
        string[] ways = ["up", "down", "right", "left"];
        for (var d = 0; d < 4; d++)
            for (var i = 0; i < 2; i++) sheet.Add($"grinder_{ways[d]}_{i + 1:00}", Housed(d, i), 0.5, 0.5);
        sheet.Add("grinder_attack_01", Housed(0, 0, blur: true), 0.5, 0.5);
        // Whitens the finished picture but spares the ink, so the outline and the housing's
        // stripes still show.
        sheet.Add("grinder_hit_01", Housed(0, 1).Recoloured(p => p == Pal.Clear || p == Pal.Ink ? p : Pal.White), 0.5, 0.5);
        for (var i = 0; i < 2; i++) sheet.Add($"grinder_death_{i + 1:00}", Sparks(i), 0.5, 0.5);
        return sheet;
    }

    // way: 0 up, 1 down, 2 right, 3 left
    private static Canvas Housed(int way, int step, bool blur = false)
    {
        // The disc arrives with its own outline. The housing then hides half of it, and the
        // outline at the end takes in the combined shape.
        var disc = Disc(step, hit: false, blur: blur);
        var c = new Canvas(S, S);
        c.Blit(disc, 0, 0);
        // The housing covers the half behind the way it travels.
        var (x, y, w, h) = way switch
        {
            0 => (2, 17, 28, 13),
            1 => (2, 2, 28, 13),
            2 => (2, 2, 13, 28),
            _ => (17, 2, 13, 28),
        };
        c.Fill(x, y, w, h, Pal.Gold1);
        // Marks run along the longer side, 28 pixels, at 0, 6, 12, 18 and 24; the last ends at 27,
        // inside the housing.
        for (var k = 0; k < (w > h ? w : h); k += 6)
        {
            if (w > h) c.Fill(x + k, y + h / 2, 3, 2, Pal.Ink);
            else c.Fill(x + w / 2, y + k, 2, 3, Pal.Ink);
        }
        c.Outline(Pal.Ink);
        return c;
    }

    // ----- spark -----

    private static SpriteSheet SparkSheet()
    {
        var sheet = new SpriteSheet("spark", 4 * S);
        for (var i = 0; i < 3; i++) sheet.Add($"spark_idle_{i + 1:00}", Spark(i, under: false), 0.5, 0.5);
        for (var i = 0; i < 2; i++) sheet.Add($"spark_underwater_{i + 1:00}", Spark(i, under: true), 0.5, 0.5);
        sheet.Add("spark_attack_01", Spark(2, under: false, big: true), 0.5, 0.5);
        // Only clear pixels need sparing here, because Spark draws no ink outline.
        sheet.Add("spark_hit_01", Spark(0, under: false).Recoloured(p => p == Pal.Clear ? p : Pal.White), 0.5, 0.5);
        for (var i = 0; i < 2; i++) sheet.Add($"spark_death_{i + 1:00}", Fizzle(i), 0.5, 0.5);
        return sheet;
    }

    private static Canvas Spark(int step, bool under, bool big = false)
    {
        // Half the size of the other small hazards, with its centre at 8.
        var c = new Canvas(16, 16);
        var arc = under ? Pal.Cyan0 : Pal.Cyan2;
        var r = big ? 7 : 6;
        for (var k = 0; k < 5; k++)
        {
            // Five arcs 72° apart. A step turns them 36°, half the spacing, so the second frame's
            // arcs fill the gaps of the first.
            var a = (k * 2 + step) * Math.PI / 5;
            // The bend lies about 20° ahead of the tip at 0.6 of the radius, which gives each arc
            // its crooked look.
            var mid = a + 0.35;
            var mx = (int)Math.Round(8 + Math.Cos(mid) * r * 0.6);
            var my = (int)Math.Round(8 + Math.Sin(mid) * r * 0.6);
            c.Line(8, 8, mx, my, arc);
            c.Line(mx, my, (int)Math.Round(8 + Math.Cos(a) * r), (int)Math.Round(8 + Math.Sin(a) * r), arc);
        }
        // Drawn over the arcs to cover the point where they meet.
        c.FillEllipse(8, 8, big ? 3 : 2.5, big ? 3 : 2.5, under ? Pal.Cyan1 : Pal.White);
        if (under)
        {
            // Two bubbles that drift with the step, this one sideways by 2 and the next down by 1.
            c.FillEllipse(3 + step * 2, 3, 1, 1, Pal.Cyan1);
            c.FillEllipse(12, 4 + step, 1, 1, Pal.Cyan1);
        }
        return c;
    }

    private static Canvas Fizzle(int step)
    {
        var c = new Canvas(16, 16);
        // Four specks at x = 4, 7, 10 and 13. On the second step each one changes sides of the
        // middle row and moves from 2 to 3 pixels away, but keeps its colour, which depends on k
        // alone.
        for (var k = 0; k < 4; k++) c.Set(4 + k * 3, 8 + ((k + step) % 2 == 0 ? -2 - step : 2 + step), k % 2 == 0 ? Pal.Cyan1 : Pal.Rock2);
        return c;
    }

    // ----- train body -----

    private static SpriteSheet Train()
    {
        var sheet = new SpriteSheet("train", 8 * S);
        for (var i = 0; i < 2; i++) sheet.Add($"train_idle_{i + 1:00}", Carriage(i, lit: i == 1), 0.5, 0.0);
        sheet.Add("train_attack_01", Carriage(0, lit: true), 0.5, 0.0);
        sheet.Add("train_hit_01", Carriage(1, lit: false).Recoloured(p => p == Pal.Clear || p == Pal.Ink ? p : Pal.White), 0.5, 0.0);
        // Every colour but the ink becomes one dark tone, so windows, stripes and spokes vanish
        // and a silhouette is left.
        sheet.Add("train_death_01", Carriage(0, lit: false).Recoloured(p => p == Pal.Clear || p == Pal.Ink ? p : Pal.Rock1), 0.5, 0.0);
        return sheet;
    }

    // A carriage four units long and three high, wheels turning a quarter between frames.
    private static Canvas Carriage(int wheel, bool lit)
    {
        var c = new Canvas(4 * S, 3 * S);
        c.Fill(2, 14, 124, 66, Pal.Steel1);
        c.Fill(2, 14, 124, 6, Pal.Steel3);
        c.Fill(2, 70, 124, 10, Pal.Red0);
        // The fifth window ends at column 119, inside the body, which ends at 125. More or wider
        // windows would need a smaller spacing.
        for (var k = 0; k < 5; k++) c.Fill(8 + k * 24, 28, 16, 20, lit ? Pal.Amber2 : Pal.Cyan0);
        // The lamp starts two pixels ahead of the body, so it sticks out at the left end.
        c.Fill(0, 40, 4, 12, lit ? Pal.Amber2 : Pal.Steel0);
        foreach (var x in new[] { 20, 44, 84, 108 })
        {
            // The wheels come after the body because their tops overlap its red strip.
            c.FillEllipse(x, 86, 8, 8, Pal.Steel0);
            c.FillEllipse(x, 86, 3, 3, Pal.Steel2);
            // A stroke through the hub looks the same after half a turn, so lying and upright are
            // the only two positions needed.
            var spoke = wheel == 0 ? (6, 0) : (0, 6);
            c.Line(x - spoke.Item1, 86 - spoke.Item2, x + spoke.Item1, 86 + spoke.Item2, Pal.Steel3);
        }
        c.Outline(Pal.Ink);
        return c;
    }
}
