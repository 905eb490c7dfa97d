namespace ArtGen;

/// <summary>
/// The giant crab's hands and arms: eight armoured arm segments, one per direction (the segments are never
/// rotated in play); the hand with and without its shield; the normal pincer in 25 poses on a 5 × 5 grid of
/// directions (index x + 5 y, y up, 12 facing the viewer), its hidden and hit looks; and the animated
/// pincer's broken, streaming and sucking looks, each facing left and right.
/// </summary>
internal static class CrabArt
{
    private const int Seg = 20;
    private const int HandSize = 48;
    private const int P = 32;

    private const uint Shell0 = 0xFF4A1410u;
    private const uint Shell1 = 0xFF9C2C1Cu;
    private const uint Shell2 = 0xFFC8482Cu;
    private const uint Shell3 = 0xFFF09060u;

    public static SpriteSheet Build()
    {
        var sheet = new SpriteSheet("crab_parts", 10 * P);
        for (var k = 0; k < 8; k++) sheet.Add($"crab_arm_{k}", Segment(k), 0.5, 0.5);
        sheet.Add("crab_hand", Hand(shield: false), 0.5, 0.5);
        sheet.Add("crab_hand_shield", Hand(shield: true), 0.5, 0.5);
        for (var i = 0; i < 25; i++) sheet.Add($"crab_pincer_{i:00}", Pose(i % 5 - 2, i / 5 - 2, hit: false), 0.5, 0.5);
        sheet.Add("crab_pincer_hidden", Pose(0, 0, hit: false).Recoloured(c => c == Pal.Ink ? Pal.Ink : Shell0), 0.5, 0.5);
        sheet.Add("crab_pincer_hit", Pose(0, 0, hit: true), 0.5, 0.5);
        foreach (var (look, frames) in new[] { ("broken", 3), ("stream", 4), ("suck", 4) })
        {
            for (var f = 0; f < frames; f++)
            {
                var art = Animated(look, f);
                sheet.Add($"crab_pincer_{look}_left_{f + 1:00}", art, 0.5, 0.5);
                sheet.Add($"crab_pincer_{look}_right_{f + 1:00}", Mirrored(art), 0.5, 0.5);
            }
        }
        return sheet;
    }

    /// <summary>A capsule of shell plates along direction k × 45° (counter-clockwise from right, y up).</summary>
    private static Canvas Segment(int k)
    {
        var c = new Canvas(Seg, Seg);
        var a = k * Math.PI / 4;
        var (dx, dy) = (Math.Cos(a), -Math.Sin(a));
        for (var t = -6; t <= 6; t++) c.FillEllipse(10 + dx * t, 10 + dy * t, 4.2, 4.2, Shell1);
        for (var t = -6; t <= 6; t++) c.FillEllipse(10 + dx * t - 0.8, 10 + dy * t - 0.8, 2.6, 2.6, Shell2);
        // A joint ring across the middle and a highlight along the top edge.
        c.Line((int)Math.Round(10 - dy * 4), (int)Math.Round(10 + dx * 4), (int)Math.Round(10 + dy * 4), (int)Math.Round(10 - dx * 4), Shell0);
        c.Set((int)Math.Round(9 - dx * 3), (int)Math.Round(8 - dy * 3), Shell3);
        c.Set((int)Math.Round(9 + dx * 3), (int)Math.Round(8 + dy * 3), Shell3);
        c.Outline(Pal.Ink);
        return c;
    }

    private static Canvas Hand(bool shield)
    {
        var c = new Canvas(HandSize, HandSize);
        c.FillEllipse(24, 26, 15, 13, Shell1);
        c.FillEllipse(22, 23, 11, 9, Shell2);
        c.FillEllipse(19, 19, 4, 3, Shell3);
        // Knuckle studs along the rim.
        for (var i = 0; i < 5; i++) c.FillEllipse(13 + i * 5.5, 36, 2, 2, Shell0);
        c.FillEllipse(24, 26, 3, 3, Pal.Amber1);
        c.Set(23, 25, Pal.Amber2);
        c.Outline(Pal.Ink);
        if (!shield) return c;
        // The shield: a cyan dome ring with a bright rim, gaps showing it is energy.
        for (var s = 0; s < 96; s++)
        {
            var t = s * Math.PI * 2 / 96;
            var x = 24 + (int)Math.Round(Math.Cos(t) * 21);
            var y = 25 + (int)Math.Round(Math.Sin(t) * 19);
            if (s % 12 == 5) continue;
            c.Set(x, y, s % 2 == 0 ? Pal.Cyan2 : Pal.Cyan1);
            c.Set(24 + (int)Math.Round(Math.Cos(t) * 20), 25 + (int)Math.Round(Math.Sin(t) * 18), Pal.Cyan0);
        }
        return c;
    }

    /// <summary>A claw whose jaws open toward (gx, gy) (y up); at the centre it faces the viewer.</summary>
    private static Canvas Pose(int gx, int gy, bool hit)
    {
        var c = new Canvas(P, P);
        uint Tone(uint colour) => hit ? Pal.White : colour;
        c.FillEllipse(16, 16, 7, 7, Tone(Shell1));
        c.FillEllipse(15, 15, 5, 5, Tone(Shell2));
        if (gx == 0 && gy == 0)
        {
            // Facing the viewer: the two jaws closed over each other.
            c.FillEllipse(16, 16, 3, 5, Tone(Shell0));
            c.Line(16, 11, 16, 21, Tone(Shell3));
        }
        else
        {
            var len = Math.Sqrt(gx * gx + gy * gy);
            var (ux, uy) = (gx / len, -gy / len);
            var (nx, ny) = (-uy, ux);
            var reach = 6 + 3 * Math.Max(Math.Abs(gx), Math.Abs(gy));
            for (var side = -1; side <= 1; side += 2)
            {
                for (var t = 0; t <= reach; t++)
                {
                    // Each jaw bows out and closes again at its tip.
                    var bow = Math.Sin(Math.PI * t / reach) * 4 + 1;
                    c.FillEllipse(16 + ux * t + nx * side * bow, 16 + uy * t + ny * side * bow, 1.6, 1.6, Tone(side < 0 ? Shell2 : Shell1));
                }
            }
        }
        c.Set(13, 13, Tone(Shell3));
        c.Outline(Pal.Ink);
        return c;
    }

    /// <summary>The animated pincer facing left: broken and sparking, spraying water, or drawing water in.</summary>
    private static Canvas Animated(string look, int frame)
    {
        var c = Pose(-2, 0, hit: false);
        switch (look)
        {
            case "broken":
                // A crack through the shell, the lower jaw hanging, sparks coming and going.
                c.Line(12, 10, 18, 22, Shell0);
                c.Line(13, 10, 19, 22, Pal.Ink);
                c.FillEllipse(6, 21 + frame, 2, 1.5, Shell1);
                if (frame != 1) c.Set(9 + frame * 2, 8, Pal.Amber2);
                if (frame == 2) c.Set(20, 6, Pal.White);
                break;
            case "stream":
                // Water jets out of the open jaws in pulses.
                for (var i = 0; i < 5; i++)
                {
                    var x = 6 - i * 1 - frame % 2;
                    var y = 16 + ((i + frame) % 3) - 1;
                    if (x >= 0) c.FillEllipse(x, y, 1.5, 1.2, i % 2 == 0 ? Pal.Cyan2 : Pal.Cyan1);
                }
                c.Set(2, 12 + frame, Pal.White);
                break;
            default:
                // Drops spiral in toward the jaws.
                for (var i = 0; i < 6; i++)
                {
                    var t = (i + frame * 0.5) * Math.PI / 3;
                    var r = 5 - (frame % 4) * 0.8;
                    var x = (int)Math.Round(6 + Math.Cos(t) * r);
                    var y = (int)Math.Round(16 + Math.Sin(t) * r);
                    c.Set(x, y, i % 2 == 0 ? Pal.Cyan2 : Pal.Cyan0);
                }
                break;
        }
        return c;
    }

    private static Canvas Mirrored(Canvas source)
    {
        var result = new Canvas(source.Width, source.Height);
        for (var y = 0; y < source.Height; y++)
        {
            for (var x = 0; x < source.Width; x++)
            {
                var colour = source.Get(x, y);
                if (colour != 0u) result.Set(source.Width - 1 - x, y, colour);
            }
        }
        return result;
    }
}
