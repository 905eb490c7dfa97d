/*
 * Draws each kind's bubble once at full size and derives its two smaller pop-in frames from that
 * finished canvas, so sign, rim and tail shrink together. Build walks Kinds; for each, Full paints
 * the bubble, has Sign paint over it, then outlines it, and Shrunk resamples the result.
 */
namespace ArtGen;

/// <summary>
/// The emoji bubbles: a speech bubble with its tail to the lower left around one sign per kind (box, happy, sad,
/// surprised, question mark, angry), and two pop-in frames of each.
/// </summary>
internal static class EmojiArt
{
    const int W = 20, H = 22;
    const uint Bubble = 0xFFF8F4E8u;
    const uint Rim = 0xFF3A3048u;

    /// <summary>
    /// Each string is both part of the sprite names and the case label in Sign; a kind without a
    /// case there gets an empty bubble.
    /// </summary>
    public static readonly string[] Kinds = ["box", "happy", "sad", "surprised", "question", "angry"];

    public static SpriteSheet Build()
    {
        var sheet = new SpriteSheet("emoji", 256);
        foreach (var kind in Kinds)
        {
            var full = Full(kind);
            sheet.Add($"emoji_{kind}_start_1", Shrunk(full, 0.4), 0.5, 0.0);
            sheet.Add($"emoji_{kind}_start_2", Shrunk(full, 0.75), 0.5, 0.0);
            sheet.Add($"emoji_{kind}", full, 0.5, 0.0);
        }
        return sheet;
    }

    static Canvas Full(string kind)
    {
        var c = new Canvas(W, H);
        c.FillEllipse(9.5, 8.5, 9, 8, Rim);
        c.FillEllipse(9.5, 8.5, 8, 7, Bubble);
        // The tail sits on one side, so a mirrored bubble would show at once.
        c.Fill(4, 15, 3, 3, Bubble);
        c.Fill(3, 18, 2, 2, Bubble);
        c.Set(2, 20, Bubble);
        Sign(c, kind);
        c.Outline(Rim);
        return c;
    }

    static void Sign(Canvas c, string kind)
    {
        switch (kind)
        {
            case "box":
                c.Fill(6, 5, 8, 7, Pal.Amber0);
                c.Fill(7, 6, 6, 5, Pal.Amber1);
                c.Fill(6, 7, 8, 1, Pal.Amber0);
                break;
            case "happy":
                Eyes(c, Pal.Ink);
                // The mouth corners sit on row 10, above the bar on row 11, which makes a smile;
                // "sad" swaps the two rows.
                c.Fill(6, 10, 1, 1, Pal.Ink); c.Fill(13, 10, 1, 1, Pal.Ink); c.Fill(7, 11, 6, 1, Pal.Ink);
                break;
            case "sad":
                Eyes(c, Pal.Cyan0);
                c.Fill(7, 10, 6, 1, Pal.Cyan0); c.Fill(6, 11, 1, 1, Pal.Cyan0); c.Fill(13, 11, 1, 1, Pal.Cyan0);
                c.Fill(6, 7, 1, 2, Pal.Cyan1);
                break;
            case "surprised":
                c.Fill(9, 3, 2, 7, Pal.Red1);
                c.Fill(9, 11, 2, 2, Pal.Red1);
                break;
            case "question":
                c.Fill(7, 3, 6, 2, Pal.Cyan0); c.Fill(12, 4, 2, 3, Pal.Cyan0); c.Fill(10, 7, 3, 2, Pal.Cyan0);
                c.Fill(9, 9, 2, 2, Pal.Cyan0); c.Fill(9, 12, 2, 2, Pal.Cyan0);
                break;
            case "angry":
                c.Fill(5, 5, 3, 1, Pal.Red0); c.Fill(12, 5, 3, 1, Pal.Red0);
                c.Fill(6, 6, 2, 2, Pal.Red1); c.Fill(12, 6, 2, 2, Pal.Red1);
                c.Fill(7, 11, 6, 1, Pal.Red0);
                break;
        }
    }

    static void Eyes(Canvas c, uint colour)
    {
        c.Fill(7, 5, 2, 3, colour);
        c.Fill(11, 5, 2, 3, colour);
    }

    // A pop-in frame: the bubble drawn smaller, standing on the same bottom centre.
    static Canvas Shrunk(Canvas full, double scale)
    {
        var c = new Canvas(W, H);
        for (var y = 0; y < H; y++)
        {
            for (var x = 0; x < W; x++)
            {
                // Works backwards from target to source pixel, so shrinking leaves no holes. At
                // scale 0.4, columns 6 to 13 read source columns 0 to 17.
                var sx = (int)Math.Floor((x - W / 2.0) / scale + W / 2.0);
                // Measured up from the bottom edge. At 0.4, row 14 reads row 2, while row 13 gives
                // -0.5; Floor makes that -1, out of bounds, where a plain cast would repeat row 0.
                var sy = (int)Math.Floor(H - (H - y) / scale);
                if (full.InBounds(sx, sy)) c.Set(x, y, full.Get(sx, sy));
            }
        }
        return c;
    }
}
