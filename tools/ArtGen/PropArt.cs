/*
 * Draws the small props pixel by pixel and packs them into one sheet named props. Build calls one
 * private method per picture, passing a state, frame or width where several sprites share a
 * drawing. Each method makes its own canvas and paints from back to front, so later calls cover
 * earlier ones and the order of the lines matters. Outline comes last, once the silhouette is
 * complete. The drawings share no state beyond the fixed wave table used by the flag.
 */
namespace ArtGen;

/// <summary>Pickups, markers, the crawler enemy and the HUD's magazine round.</summary>
internal static class PropArt
{
    // Wave of the raised checkpoint flag, one offset per column.
    private static readonly int[] FlagWave = [0, 0, 1, 1, 1, 1, 0, 0, -1, -1, -1, 0, 0, 1, 1, 1];

    public static SpriteSheet Build()
    {
        var sheet = new SpriteSheet("props", 160);
        sheet.Add("checkpoint_flag_off", Flag(on: false), 0.5, 0.0);
        sheet.Add("checkpoint_flag_on", Flag(on: true), 0.5, 0.0);
        sheet.Add("door_closed", Door(), 0.5, 0.0);
        sheet.Add("crate", Crate(), 0.5, 0.5);
        sheet.Add("sign", Sign(), 0.5, 0.0);
        sheet.Add("enemy_crawler_01", Crawler(0), 0.5, 0.0);
        sheet.Add("enemy_crawler_02", Crawler(1), 0.5, 0.0);
        // Half-widths of the four frames of a turning coin: full face, narrowing, edge-on, then
        // widening. The last repeats 4.2 but is mirrored, so its lighting falls on the other side.
        double[] coinWidths = [6.5, 4.2, 1.6, 4.2];
        for (var i = 0; i < coinWidths.Length; i++)
        {
            sheet.Add($"coin_{i + 1:00}", Coin(coinWidths[i], mirrored: i == 3), 0.5, 0.5);
        }

        sheet.Add("hud_round", Round(), 0.5, 0.5);
        return sheet;
    }

    private static Canvas Crate()
    {
        var c = new Canvas(32, 32);
        c.Fill(0, 0, 32, 32, Pal.Ink);
        c.Fill(1, 1, 30, 30, Pal.Wood1);
        // inner boards
        c.Fill(5, 5, 22, 22, Pal.Wood2);
        for (var x = 5; x < 27; x += 6)
        {
            // Boards are six pixels wide, with a light left edge at 5, 11, 17 and 23 and a dark
            // right edge at 10, 16 and 22. The fourth dark line lands at 28, on frame that already
            // has that colour.
            c.Fill(x + 5, 5, 1, 22, Pal.Wood1);
            c.Fill(x, 5, 1, 22, Pal.Wood3);
        }

        // Shades the top and left of the recess, and has to follow the loop because it replaces
        // the light line at column 5.
        c.Fill(5, 5, 22, 1, Pal.Wood0);
        c.Fill(5, 5, 1, 22, Pal.Wood0);
        // frame bevel
        c.Fill(1, 1, 30, 1, Pal.Wood3);
        c.Fill(1, 1, 1, 30, Pal.Wood3);
        c.Fill(1, 30, 30, 1, Pal.Wood0);
        c.Fill(30, 1, 1, 30, Pal.Wood0);
        c.Fill(4, 4, 24, 1, Pal.Wood0);
        c.Fill(4, 4, 1, 24, Pal.Wood0);
        c.Fill(4, 27, 24, 1, Pal.Wood3);
        c.Fill(27, 4, 1, 24, Pal.Wood3);
        // diagonal brace
        for (var i = 0; i < 22; i++)
        {
            // Climbs from (5, 26) to (26, 5), five pixels deep in every column with ink at both
            // ends. It must come before the brackets, which cover part of its ends.
            var x = 5 + i;
            var y = 26 - i;
            c.Set(x, y - 1, Pal.Ink);
            c.Set(x, y, Pal.Wood3);
            c.Set(x, y + 1, Pal.Wood2);
            c.Set(x, y + 2, Pal.Wood1);
            c.Set(x, y + 3, Pal.Ink);
        }

        // steel corner brackets
        foreach (var (bx, by) in new[] { (1, 1), (26, 1), (1, 26), (26, 26) })
        {
            c.Fill(bx, by, 5, 5, Pal.Steel2);
            c.Fill(bx, by, 5, 1, Pal.Steel3);
            c.Fill(bx, by + 4, 5, 1, Pal.Steel1);
            c.Set(bx + 2, by + 2, Pal.Steel4);
            c.Set(bx + 3, by + 3, Pal.Steel0);
        }

        return c;
    }

    /// <summary>
    /// Both states share the pole, finial and base and differ in the cloth and the colours, so the
    /// two sprites line up when one replaces the other.
    /// </summary>
    private static Canvas Flag(bool on)
    {
        var c = new Canvas(32, 64);
        // pole
        c.Fill(9, 6, 1, 50, Pal.Steel4);
        c.Fill(10, 6, 1, 50, Pal.Steel2);
        c.Fill(11, 6, 1, 50, Pal.Steel1);
        // finial
        c.FillEllipse(10.5, 4.5, 2.6, 2.6, on ? Pal.Amber1 : Pal.Steel1);
        c.Fill(9, 3, 2, 1, on ? Pal.Amber2 : Pal.Steel3);
        c.Set(9, 4, on ? Pal.Amber2 : Pal.Steel2);

        if (on)
        {
            // raised, waving flag with a chevron
            for (var i = 0; i < 16; i++)
            {
                var x = 12 + i;
                // The wave moves top and bottom together, while i / 6 trims the lower edge by up
                // to two pixels towards the free end. Column 0 spans rows 8 to 21; column 15, with
                // a wave of 1, spans rows 9 to 20.
                var top = 8 + FlagWave[i];
                var bottom = 21 + FlagWave[i] - i / 6;
                for (var y = top; y <= bottom; y++)
                {
                    var color = y == top ? Pal.Green2 : y >= bottom - 1 ? Pal.Green0 : Pal.Green1;
                    // Columns 8 to 10, where the wave is -1, go dark between the highlight and the
                    // hem. The top row and the two bottom rows keep their own colours.
                    if (FlagWave[i] < 0 && y > top && y < bottom - 1)
                    {
                        color = Pal.Green0; // fold in shadow
                    }

                    c.Set(x, y, color);
                }
            }

            for (var k = 0; k < 4; k++)
            {
                // Two strokes close on each other as k grows and meet at k = 3, where both give
                // row 14. Adding the wave of the same column (4 + k, as the cloth starts at x =
                // 12) keeps the mark fixed to the cloth.
                c.Set(16 + k, 11 + k + FlagWave[4 + k], Pal.White);
                c.Set(16 + k, 17 - k + FlagWave[4 + k], Pal.White);
            }
        }
        else
        {
            // lowered, limp flag hanging against the pole
            for (var y = 0; y < 16; y++)
            {
                // Integer division narrows the cloth by a pixel every two rows, from 8 at the top
                // to 1 in rows 14 and 15, so the width never reaches zero. Rows 6 to 10 shift one
                // pixel right for the sag.
                var width = 8 - y / 2;
                var sway = y is > 5 and < 11 ? 1 : 0;
                for (var x = 0; x < width; x++)
                {
                    var color = x == 0 ? Pal.Red0 : x < width - 1 ? Pal.Red1 : Pal.Red0;
                    if (y == 0)
                    {
                        color = Pal.Red2;
                    }

                    c.Set(12 + x + sway, 36 + y, color);
                }
            }
        }

        // base with status lamp
        c.Fill(4, 56, 14, 7, Pal.Steel2);
        c.Fill(4, 56, 14, 1, Pal.Steel3);
        c.Fill(4, 62, 14, 1, Pal.Steel0);
        c.Fill(3, 58, 16, 5, Pal.Steel1);
        c.Fill(3, 58, 16, 1, Pal.Steel3);
        c.Fill(7, 59, 8, 3, Pal.Steel0);
        c.Fill(8, 59, 6, 2, on ? Pal.Green1 : Pal.Red0);
        c.Fill(8, 59, 2, 1, on ? Pal.Green2 : Pal.Red1);

        c.Outline(Pal.Ink);
        return c;
    }

    private static Canvas Door()
    {
        var c = new Canvas(32, 64);
        // frame
        c.Fill(1, 1, 30, 63, Pal.Steel1);
        c.Fill(1, 1, 30, 1, Pal.Steel3);
        c.Fill(1, 1, 1, 63, Pal.Steel2);
        c.Fill(30, 1, 1, 63, Pal.Steel0);
        // header with lamp
        c.Fill(3, 3, 26, 5, Pal.Steel0);
        c.Fill(12, 4, 8, 3, Pal.Red1);
        c.Fill(12, 4, 3, 1, Pal.Red2);
        c.Fill(12, 6, 8, 1, Pal.Red0);
        // two closed leaves
        c.Fill(4, 9, 24, 55, Pal.Steel2);
        // Panel grooves at rows 13, 20, 27, 34, 41 and 48, each a light line over a dark one,
        // ending above the hazard band. The edges and centre seam are drawn afterwards so that
        // they run unbroken across the grooves.
        for (var y = 13; y < 52; y += 7)
        {
            c.Fill(4, y, 24, 1, Pal.Steel3);
            c.Fill(4, y + 1, 24, 1, Pal.Steel1);
        }

        c.Fill(4, 9, 24, 1, Pal.Steel0);
        c.Fill(4, 9, 1, 55, Pal.Steel3);
        c.Fill(27, 9, 1, 55, Pal.Steel1);
        c.Fill(15, 9, 1, 55, Pal.Ink);
        c.Fill(16, 9, 1, 55, Pal.Steel3);
        // hazard band near the floor
        for (var y = 53; y < 60; y++)
        {
            for (var x = 4; x < 28; x++)
            {
                // Adding x and y makes the stripes diagonal, four pixels wide. In row 53, columns
                // 4 to 6 sum to 57 to 59 and are amber, and column 7 reaches 60 and turns dark.
                var stripe = (x + y) / 4 % 2 == 0;
                c.Set(x, y, stripe ? Pal.Amber1 : Pal.Boot0);
            }
        }

        c.Fill(4, 52, 24, 1, Pal.Ink);
        c.Fill(4, 60, 24, 1, Pal.Ink);
        c.Fill(4, 61, 24, 3, Pal.Steel1);
        // Draws the ink seam again from row 52 down, since the band and the threshold painted over
        // it.
        c.Fill(15, 52, 1, 12, Pal.Ink);
        // lock panel
        c.Fill(20, 30, 5, 7, Pal.Steel0);
        c.Fill(21, 31, 3, 2, Pal.Red1);
        c.Fill(21, 34, 3, 1, Pal.Steel3);

        c.Outline(Pal.Ink);
        return c;
    }

    private static Canvas Sign()
    {
        var c = new Canvas(32, 32);
        // post and grass tuft
        c.Fill(14, 18, 4, 13, Pal.Wood1);
        c.Fill(14, 18, 1, 13, Pal.Wood2);
        c.Fill(17, 18, 1, 13, Pal.Wood0);
        // board
        c.Fill(3, 5, 26, 14, Pal.Wood2);
        c.Fill(3, 5, 26, 1, Pal.Wood3);
        c.Fill(3, 18, 26, 1, Pal.Wood1);
        c.Fill(3, 11, 26, 1, Pal.Wood1);
        c.Fill(3, 12, 26, 1, Pal.Wood3);
        // arrow carved in dark
        c.Fill(7, 11, 13, 2, Pal.Wood0);
        for (var k = 0; k < 5; k++)
        {
            // The head loses a pixel above and below with each column, from ten rows at x = 19 to
            // two at x = 23, where it matches rows 11 and 12 of the shaft.
            c.Fill(19 + k, 7 + k, 1, 10 - 2 * k, Pal.Wood0);
        }

        foreach (var (nx, ny) in new[] { (4, 6), (27, 6), (4, 17), (27, 17) })
        {
            c.Set(nx, ny, Pal.Steel3);
        }

        c.Fill(11, 29, 10, 2, Pal.Moss2);
        c.Set(11, 28, Pal.Moss2);
        c.Set(13, 27, Pal.Moss3);
        c.Set(13, 28, Pal.Moss2);
        c.Set(19, 27, Pal.Moss3);
        c.Set(19, 28, Pal.Moss2);
        c.Set(20, 28, Pal.Moss2);
        c.Fill(11, 30, 10, 1, Pal.Moss1);

        c.Outline(Pal.Ink);
        return c;
    }

    /// <summary>
    /// Expects frame 0 or 1. Frame 1 is the squashed pose, wider and lower, with the head a pixel
    /// down and the legs shifted; the frame number itself also moves the antennae tips.
    /// </summary>
    private static Canvas Crawler(int frame)
    {
        var c = new Canvas(32, 32);
        var squash = frame == 1;
        var rx = squash ? 11.5 : 10.5;
        var ry = squash ? 9.0 : 10.0;
        const double cx = 14.0;
        const double cy = 27.0;

        // shell: dark rim, body, lit dome
        c.FillEllipse(cx, cy, rx, ry, Pal.Bug0);
        c.FillEllipse(cx - 0.5, cy - 0.5, rx - 1.0, ry - 1.2, Pal.Bug1);
        c.FillEllipse(cx - 1.5, cy - 1.5, rx - 3.0, ry - 3.2, Pal.Bug2);
        // First row of the shell, 17 in frame 0 and 18 when squashed. Seams, glints and spikes are
        // placed from it, so they sink with the body.
        var topY = (int)Math.Ceiling(cy - ry);
        // plate seams
        foreach (var k in new[] { -1, 1 })
        {
            var sx = (int)cx + k * 4;
            c.Line(sx, topY + 2, sx + k, 26, Pal.Bug1);
        }

        c.Fill((int)cx - 6, topY + 2, 3, 1, Pal.Bug3);
        c.Fill((int)cx - 7, topY + 3, 2, 1, Pal.Bug3);
        // bone-white spikes along the ridge
        foreach (var sx in new[] { (int)cx - 5, (int)cx, (int)cx + 5 })
        {
            // The middle spike sits one pixel above its neighbours to follow the curve of the
            // shell.
            var sy = topY + (sx == (int)cx ? 0 : 1);
            c.Set(sx, sy - 2, Pal.White);
            c.Fill(sx, sy - 1, 2, 1, Pal.Helm2);
            c.Fill(sx - 1, sy, 3, 1, Pal.Helm1);
        }

        // head with one big eye under a frowning lid
        var headY = squash ? 20 : 19;
        c.FillEllipse(25.0, headY + 4.5, 4.5, 4.5, Pal.Bug1);
        c.FillEllipse(24.5, headY + 4.0, 3.5, 3.5, Pal.Bug2);
        c.Fill(23, headY + 2, 5, 4, Pal.White);
        c.Fill(25, headY + 3, 2, 3, Pal.Ink);
        c.Set(25, headY + 3, Pal.Helm1);
        c.Fill(23, headY + 1, 5, 1, Pal.Bug0);
        c.Set(23, headY + 2, Pal.Bug0);
        // mandible
        c.Fill(27, headY + 7, 2, 1, Pal.Helm2);
        c.Set(28, headY + 6, Pal.Helm2);
        // antennae wave between frames
        var tipY = headY - 3 + frame;
        c.Line(23, headY, 21 + frame, tipY, Pal.Bug1);
        c.Line(26, headY, 28 - frame, tipY, Pal.Bug1);
        c.Set(21 + frame, tipY, Pal.Bug3);
        c.Set(28 - frame, tipY, Pal.Bug3);

        // flat underside so the outline closes above the legs
        c.Fill(0, 28, 32, 4, Pal.Clear);
        c.Fill(4, 27, 26, 1, Pal.Clear);
        // Puts back a straight belly line in the row just cleared, sized from the shell: columns 5
        // to 23 in frame 0, and 4 to 24 when squashed.
        c.Fill((int)(cx - rx + 2), 27, (int)(2 * rx) - 2, 1, Pal.Bug0);
        c.Fill(21, headY + 8, 8, 27 - headY - 7, Pal.Bug0);

        // legs, stepping between frames
        var legXs = squash ? new[] { 6, 12, 18, 24 } : new[] { 8, 14, 20, 25 };
        foreach (var lx in legXs)
        {
            c.Fill(lx, 28, 2, 2, Pal.Boot1);
            c.Set(lx + (squash ? -1 : 1), 30, Pal.Boot1);
            c.Set(lx + (squash ? 0 : 1), 30, Pal.Boot1);
        }

        c.Outline(Pal.Ink);
        return c;
    }

    /// <summary>
    /// Takes the half-width of the coin. Below 2.0 the nested ellipses would have no inside left
    /// (1.6 - 1.6 is 0), so that frame is drawn as a plain bar instead.
    /// </summary>
    private static Canvas Coin(double rx, bool mirrored)
    {
        var c = new Canvas(16, 16);
        const double cx = 8.0;
        const double cy = 8.0;
        const double ry = 6.5;
        if (rx < 2.0)
        {
            // edge-on: a thin milled rim
            c.Fill(7, 2, 2, 12, Pal.Gold1);
            c.Fill(7, 2, 1, 12, Pal.Gold2);
            c.Set(7, 3, Pal.Gold3);
            c.Fill(7, 13, 2, 1, Pal.Gold0);
        }
        else
        {
            c.FillEllipse(cx, cy, rx, ry, Pal.Gold0);
            c.FillEllipse(cx, cy, rx - 0.9, ry - 0.9, Pal.Gold1);
            var shift = mirrored ? 0.5 : -0.5;
            c.FillEllipse(cx + shift, cy - 0.5, rx - 1.6, ry - 1.6, Pal.Gold2);
            // stamped slot in the middle, squeezed with the coin
            var slotW = rx > 5 ? 2 : 1;
            // Places the slot around the centre line between columns 7 and 8. A two-pixel slot
            // fills both; a one-pixel slot takes column 7, or column 8 when mirrored.
            c.Fill(8 - slotW / 2 - (slotW == 1 && mirrored ? 0 : slotW == 1 ? 1 : 0), 5, slotW, 6, Pal.Gold1);
            // Finds the glint column just inside the rim on the lit side: 3 for the full face, 5
            // for the narrow coin and 9 for its mirror. The third pixel steps inwards to follow
            // the curve.
            var hx = mirrored ? (int)(cx + rx - 3) : (int)(cx - rx + 2);
            c.Set(hx, 5, Pal.Gold3);
            c.Set(hx, 6, Pal.Gold3);
            c.Set(hx + (mirrored ? -1 : 1), 4, Pal.Gold3);
        }

        c.Outline(Pal.Ink);
        return c;
    }

    // The HUD tints it (white loaded, grey spent, pulsing green for a bonus round), so it is drawn in greys.
    private static Canvas Round()
    {
        const uint light = 0xFFF8F8F8u;
        const uint mid = 0xFFC8C8C8u;
        const uint dark = 0xFF8C8C8Cu;
        var c = new Canvas(8, 14);
        // the bullet's rounded tip
        c.Fill(3, 1, 2, 1, light);
        c.Fill(2, 2, 4, 3, light);
        c.Fill(5, 2, 1, 3, mid);
        // the case, a rim at its foot
        c.Fill(2, 5, 4, 1, dark);
        c.Fill(2, 6, 4, 6, mid);
        c.Fill(2, 6, 1, 6, light);
        c.Fill(5, 6, 1, 6, dark);
        // The rim covers columns 1 to 6 of 8, which leaves a free column on either side for the
        // outline.
        c.Fill(1, 12, 6, 1, mid);
        c.Outline(Pal.Ink);
        return c;
    }
}
