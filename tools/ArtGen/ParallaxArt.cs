/*
 * Paints nine background layers and one pipe strip, each on its own canvas, and Build collects
 * them in a single sheet. The cave layers turn random points and spikes into a height for each
 * column, which Silhouette fills; two storage layers go through Racks, and the rest place their
 * shapes directly. Layers that use chance start their own generator from a fixed seed, so they
 * don't affect one another. Within a layer the order of draws matters, because an added or removed
 * draw shifts the shapes that follow.
 */
namespace ArtGen;

/// <summary>
/// Background layers for the three shared backgrounds (caves, a storage room, an underwater train), far, mid and
/// near for each, and one strip tile rooms repeat as an endless row. Every layer is periodic in x so it tiles
/// sideways, and transparent above its silhouette so the layers stack. Only + − × ÷ are used on doubles.
/// </summary>
internal static class ParallaxArt
{
    /// <summary>
    /// Rack bays, light shafts and tunnel arches repeat every 80 or 160 pixels, so a new width must
    /// stay a multiple of 160. The train carriage has its own fixed ends and would need moving too.
    /// </summary>
    private const int W = 640;
    private const int StripW = 320;

    /// <summary>
    /// A 4×4 ordered dither matrix, row by row, holding 0 to 15 once each. Adding 0.5 and dividing
    /// by 16 gives thresholds from 1/32 to 31/32, so a blend of 0 lights no pixel and a blend of 1
    /// lights all of them.
    /// </summary>
    private static readonly int[] Bayer4 = [0, 8, 2, 10, 12, 4, 14, 6, 3, 11, 1, 9, 15, 7, 13, 5];

    public static SpriteSheet Build()
    {
        var sheet = new SpriteSheet("parallax", W);
        sheet.Add("parallax_caves_far", CavesFar(), 0.5, 0.0);
        sheet.Add("parallax_caves_mid", CavesMid(), 0.5, 0.0);
        sheet.Add("parallax_caves_near", CavesNear(), 0.5, 0.0);
        sheet.Add("parallax_storage_far", StorageFar(), 0.5, 0.0);
        sheet.Add("parallax_storage_mid", StorageMid(), 0.5, 0.0);
        sheet.Add("parallax_storage_near", StorageNear(), 0.5, 0.0);
        sheet.Add("parallax_train_far", TrainFar(), 0.5, 0.0);
        sheet.Add("parallax_train_mid", TrainMid(), 0.5, 0.0);
        sheet.Add("parallax_train_near", TrainNear(), 0.5, 0.0);
        sheet.Add("parallax_strip_pipes", StripPipes(), 0.5, 0.0);
        return sheet;
    }

    // ----- caves: purple rock, spikes far away, pillars with crystals, dark boulders close up -----

    private static Canvas CavesFar()
    {
        var c = new Canvas(W, 200);
        var rng = new Rng(0xCA7E0001u);
        var hills = Points(rng, 8);
        var spikes = Spikes(rng, 26, 4, 12, 30, 110);
        // Smaller y is higher, so Min keeps whichever stands taller, hill or spike. Hills lie
        // between y 140 and 170, and win wherever no spike covers the column.
        Silhouette(c, x => Math.Min(170 - 30 * Periodic(hills, x, W), SpikeTop(spikes, x, 170, W)), 0xFF221A30u, 0xFF342848u);
        return c;
    }

    private static Canvas CavesMid()
    {
        var c = new Canvas(W, 160);
        var rng = new Rng(0xCA7E0002u);
        var hills = Points(rng, 6);
        var pillars = Spikes(rng, 7, 16, 30, 60, 130);
        // The tops are kept because the strata and crystals below must start inside the rock, not
        // in the open air above it.
        var top = Silhouette(c, x => Math.Min(130 - 24 * Periodic(hills, x, W), SpikeTop(pillars, x, 130, W)), 0xFF3A2840u, 0xFF5A4060u);
        Strata(c, top, 0xFF30223Au);
        for (var i = 0; i < 12; i++)
        {
            // The margin keeps a crystal, three pixels wide, off the tile's side edges.
            var x = rng.Range(6, W - 6);
            var y = top[x] + rng.Range(10, 50);
            // A spot too near the bottom is dropped, not retried, so twelve is the upper limit on
            // crystals.
            if (y < c.Height - 4)
            {
                Crystal(c, x, y);
            }
        }

        return c;
    }

    private static Canvas CavesNear()
    {
        var c = new Canvas(W, 110);
        var rng = new Rng(0xCA7E0003u);
        var bumps = Points(rng, 10);
        var spikes = Spikes(rng, 5, 10, 22, 30, 80);
        Silhouette(c, x => Math.Min(90 - 20 * Periodic(bumps, x, W), SpikeTop(spikes, x, 90, W)), 0xFF120C18u, 0xFF2A1C30u);
        return c;
    }

    // ----- storage room: steel racks far away, shelves of crates and lamps, stacked crates and barrels close up -----

    private static Canvas StorageFar()
    {
        var c = new Canvas(W, 220);
        var rng = new Rng(0x570A0001u);
        // Eight bays of 80 pixels, with shelves at y 56, 92, 128, 164 and 200.
        Racks(c, rng, 80, 36, 20, 0xFF1A2034u, 0xFF222A42u, 0xFF283250u);
        return c;
    }

    private static Canvas StorageMid()
    {
        var c = new Canvas(W, 180);
        var rng = new Rng(0x570A0002u);
        Racks(c, rng, 160, 52, 40, 0xFF2A3248u, 0xFF4A3226u, 0xFF6A4630u);
        // lamps hanging from the top of every rack bay
        for (var x = 80; x < W; x += 160)
        {
            // The lamp hangs at the middle of its 160-pixel bay and ends at y 28, clear of the
            // rack posts that begin at y 40.
            c.Fill(x, 0, 1, 24, 0xFF2A3248u);
            c.Fill(x - 4, 24, 9, 3, 0xFF2A3248u);
            c.Fill(x - 2, 27, 5, 2, Pal.Amber2);
        }

        return c;
    }

    private static Canvas StorageNear()
    {
        var c = new Canvas(W, 120);
        var rng = new Rng(0x570A0003u);
        const uint dark = 0xFF100E14u;
        const uint rim = 0xFF2A2430u;
        var x = 0;
        while (x < W)
        {
            var kind = rng.Range(0, 3);
            var w = kind == 2 ? 28 : rng.Range(40, 72);
            // The last pile is narrowed to end at the tile's edge instead of being cut there: at x
            // 600 a width of 50 becomes 40.
            w = Math.Min(w, W - x);
            if (kind == 2)
            {
                // a barrel, its hoops catching the light
                var h = 44;
                c.Fill(x + 2, c.Height - h, w - 4, h, dark);
                c.Fill(x + 2, c.Height - h, w - 4, 1, rim);
                c.Fill(x + 2, c.Height - h + 10, w - 4, 1, rim);
                c.Fill(x + 2, c.Height - 12, w - 4, 1, rim);
            }
            else
            {
                // one to three crates stacked
                var y = c.Height;
                var count = rng.Range(1, 4);
                for (var k = 0; k < count; k++)
                {
                    // Each crate is 6 pixels narrower than the one below and starts 3 further in,
                    // so the stack stays centred: 60, 54, 48.
                    var cw = w - k * 6;
                    var ch = Math.Min(cw, 34);
                    // Moved up before drawing, since y is the crate's top edge.
                    y -= ch;
                    var cx = x + k * 3;
                    c.Fill(cx, y, cw, ch, dark);
                    c.Fill(cx, y, cw, 1, rim);
                    c.Line(cx + 2, y + 2, cx + cw - 3, y + ch - 3, rim);
                }
            }

            // The width is at least 1 while x is below W, so the loop ends even when the random
            // gap is 0.
            x += w + rng.Range(0, 10);
        }

        return c;
    }

    // ----- underwater train: deep water with light shafts, the train with lit windows, kelp close up -----

    private static Canvas TrainFar()
    {
        const int h = 240;
        uint[] bands = [0xFF04121Eu, 0xFF06182Au, 0xFF082036u, 0xFF0A2A42u, 0xFF0C344Eu];
        var c = new Canvas(W, h);
        for (var y = 0; y < h; y++)
        {
            // Runs from 0 at the bottom row to 4 at the top, so the darkest band lies deepest.
            var t = (double)(h - 1 - y) / (h - 1) * (bands.Length - 1);
            // Capped so that band + 1 exists: at y 0, t is 4 but band stays 3.
            var band = Math.Min((int)t, bands.Length - 2);
            // Squeezes the blend into the middle third of each band: a fraction up to 1/3 gives 0,
            // 1/2 gives 0.5, and 2/3 or more gives 1. The outer thirds stay flat and only the
            // middle is dithered.
            var f = Math.Clamp((t - band - 0.5) * 3.0 + 0.5, 0.0, 1.0);
            for (var x = 0; x < W; x++)
            {
                var threshold = (Bayer4[(y & 3) * 4 + (x & 3)] + 0.5) / 16.0;
                var color = f > threshold ? bands[band + 1] : bands[band];
                // slanted shafts of light from the surface, fading with depth
                var shaft = ((x + y / 2) % 160 + 160) % 160;
                // A shaft covers 18 of every 160 pixels and leans left by one pixel for every two
                // rows down. The dither test thins it with depth: all its pixels at y 0, half at y
                // 80, none from y 160.
                if (shaft < 18 && y < 160 && (Bayer4[(y & 3) * 4 + (x & 3)] + 0.5) / 16.0 > y / 160.0)
                {
                    color = 0xFF14445Eu;
                }

                c.Set(x, y, color);
            }
        }

        // the tunnel's far arches
        for (var ax = 0; ax < W; ax += 160)
        {
            for (var x = ax; x < ax + 160; x++)
            {
                var d = (x - ax - 80) / 80.0;
                // A parabola with its crown at y 90 in the middle of the span and its feet at y
                // 180 on the posts.
                var top = 90 + (int)(90 * d * d);
                for (var y = top; y < top + 6 && y < h; y++)
                {
                    c.Set(x, y, 0xFF0A1E2Cu);
                }
            }

            c.Fill(ax, 90, 6, h - 90, 0xFF0A1E2Cu);
        }

        return c;
    }

    private static Canvas TrainMid()
    {
        var c = new Canvas(W, 120);
        const uint body = 0xFF1A2A3Au;
        const uint edge = 0xFF2E4A5Eu;
        const uint rail = 0xFF142028u;
        c.Fill(0, 112, W, 3, rail);
        c.Fill(0, 115, W, 5, 0xFF0C161Cu);
        // one carriage of 600 px and a coupling, so the row of carriages repeats every 640 px
        const int x0 = 20;
        // Exclusive end: the body covers columns 20 to 619, and the 20 pixels left at each side
        // form one 40-pixel gap when tiles meet.
        const int x1 = 620;
        for (var x = x0; x < x1; x++)
        {
            // rounded roof ends
            var end = Math.Min(x - x0, x1 - 1 - x);
            // The roof drops in a curve over the last 12 columns: y 48 at the very end, 34 six
            // columns in, 30 from twelve on.
            var roof = end < 12 ? 30 + (12 - end) * (12 - end) / 8 : 30;
            c.Fill(x, roof, 1, 100 - roof, body);
            c.Set(x, roof, edge);
        }

        c.Fill(x0, 62, x1 - x0, 2, edge);
        // Ten windows, from x 50 to x 554; the test stops before one would run past the carriage
        // end.
        for (var wx = x0 + 30; wx + 24 < x1; wx += 56)
        {
            c.FillEllipse(wx + 12, 48, 10, 10, edge);
            c.FillEllipse(wx + 12, 48, 8, 8, Pal.Amber1);
            c.FillEllipse(wx + 10, 46, 3, 3, Pal.Amber2);
        }

        // Both wheel sets are 40 wide and sit 70 pixels in from their end of the carriage.
        foreach (var bx in new[] { x0 + 70, x1 - 110 })
        {
            c.Fill(bx, 100, 40, 6, rail);
            c.FillEllipse(bx + 8, 108, 6, 6, rail);
            c.FillEllipse(bx + 32, 108, 6, 6, rail);
        }

        // Two half couplings that join across the seam between tiles.
        c.Fill(0, 84, x0, 4, rail);
        c.Fill(x1, 84, W - x1, 4, rail);
        return c;
    }

    private static Canvas TrainNear()
    {
        var c = new Canvas(W, 140);
        var rng = new Rng(0x7EA10003u);
        const uint kelp = 0xFF0A2A26u;
        const uint kelpRim = 0xFF16443Au;
        for (var i = 0; i < 14; i++)
        {
            var root = rng.Range(0, W);
            var height = rng.Range(50, 136);
            var sway = rng.Range(6, 18);
            for (var y = c.Height - 1; y > c.Height - height; y--)
            {
                var up = c.Height - 1 - y;
                // a triangle wave sway that grows toward the tip
                var phase = (up + i * 13) % 48;
                // Climbs from -0.5 to 0.5 over 24 rows and back over the next 24; the i * 13
                // offset keeps neighbouring stalks out of step.
                var tri = (phase < 24 ? phase : 48 - phase) / 24.0 - 0.5;
                // Scaling by up / height pins the root and frees the tip: with sway 12 and tri 0.5
                // the stalk shifts 3 pixels at half height.
                var x = root + (int)(tri * sway * up / height);
                // Tapers upward: a stalk 120 high is 11 pixels wide at the root and 5 at the tip.
                var half = 2 + (height - up) / 40;
                for (var dx = -half; dx <= half; dx++)
                {
                    // C# keeps the sign of a remainder, so W is added before the second modulo:
                    // column -3 becomes 637 and the stalk continues on the opposite edge.
                    c.Set(((x + dx) % W + W) % W, y, dx == -half ? kelpRim : kelp);
                }
            }
        }

        for (var i = 0; i < 24; i++)
        {
            var x = rng.Range(4, W - 4);
            var y = rng.Range(4, c.Height - 30);
            var r = rng.Range(1, 4);
            c.FillEllipse(x + 0.5, y + 0.5, r, r, 0xFF3A7A8Au);
            c.Set(x - r / 2, y - r / 2, 0xFF9AD8E0u);
        }

        // Drawn last so the floor covers the kelp roots.
        c.Fill(0, c.Height - 6, W, 6, 0xFF061814u);
        return c;
    }

    // ----- a room's strip: a run of pipes with flanges and a valve, 10 units wide -----

    private static Canvas StripPipes()
    {
        var c = new Canvas(StripW, 96);
        foreach (var (y, r, dark, lit) in new[] { (20, 7, 0xFF2A3A2Eu, 0xFF4A6A4Eu), (48, 10, 0xFF34303Au, 0xFF5A5468u), (78, 6, 0xFF3A2A22u, 0xFF6A4A36u) })
        {
            c.Fill(0, y - r, StripW, 2 * r, dark);
            c.Fill(0, y - r + 2, StripW, 2, lit);
            c.Fill(0, y + r - 1, StripW, 1, Pal.Ink);
            // flanges at whole fractions of the tile, so neighbouring tiles meet seamlessly
            for (var fx = 0; fx < StripW; fx += 80)
            {
                c.Fill(fx + 36, y - r - 2, 8, 2 * r + 4, lit);
                // Inset by one pixel on all sides, leaving the lit colour as a border around the
                // flange.
                c.Fill(fx + 37, y - r - 1, 6, 2 * r + 2, dark);
            }
        }

        // a valve wheel on the middle pipe
        c.FillEllipse(200.5, 48.5, 9, 9, Pal.Red0);
        // Repeats the middle pipe's dark colour to turn the red disc into a ring; change both
        // together.
        c.FillEllipse(200.5, 48.5, 6, 6, 0xFF34303Au);
        // The spokes are 17 pixels long and cross at (200, 48), the pixel whose centre the ring is
        // drawn around.
        c.Fill(192, 48, 17, 1, Pal.Red1);
        c.Fill(200, 40, 1, 17, Pal.Red1);
        return c;
    }

    // ----- shared shapes -----

    /// <summary>Fills each column from its top down with a one-pixel rim, and returns the tops.</summary>
    private static int[] Silhouette(Canvas c, Func<int, double> top, uint fill, uint rim)
    {
        var tops = new int[c.Width];
        for (var x = 0; x < c.Width; x++)
        {
            // The clamp leaves at least one clear row above the shape and one rim pixel in each
            // column, whatever height the function returns.
            tops[x] = Math.Clamp((int)top(x), 1, c.Height - 1);
            for (var y = tops[x]; y < c.Height; y++)
            {
                c.Set(x, y, y == tops[x] ? rim : fill);
            }
        }

        return tops;
    }

    private static void Strata(Canvas c, int[] top, uint band)
    {
        for (var x = 0; x < c.Width; x++)
        {
            // Starting four rows down leaves the rim and the rock just under it unbroken.
            for (var y = top[x] + 4; y < c.Height; y++)
            {
                // Bands lie 14 rows apart and step up one row every 32 columns, which makes the
                // layers look tilted.
                if ((y + x / 32) % 14 == 0)
                {
                    c.Set(x, y, band);
                }
            }
        }
    }

    private static void Crystal(Canvas c, int x, int y)
    {
        for (var k = 0; k < 3; k++)
        {
            // Rows are 1 pixel wide for k 0 and 1, and 3 wide for k 2, where both fills land on
            // row y: a cross five tall and three wide.
            c.Fill(x - k / 2, y - 2 + k, 1 + k / 2 * 2, 1, Pal.Cyan0);
            c.Fill(x - k / 2, y + 2 - k, 1 + k / 2 * 2, 1, Pal.Cyan0);
        }

        c.Set(x, y, Pal.Cyan2);
    }

    /// <summary>Rack bays: posts every <paramref name="bay"/> pixels, shelves, and boxes of random widths on them.</summary>
    private static void Racks(Canvas c, Rng rng, int bay, int shelfGap, int top, uint steel, uint box, uint boxLit)
    {
        for (var bx = 0; bx < c.Width; bx += bay)
        {
            c.Fill(bx, top, 4, c.Height - top, steel);
            for (var y = top + shelfGap; y < c.Height; y += shelfGap)
            {
                c.Fill(bx, y, bay, 3, steel);
                var x = bx + 6;
                while (true)
                {
                    // Width and height are both drawn before the fit test, so even the rejected
                    // box uses up random values.
                    var w = rng.Range(8, shelfGap);
                    // Capped below the shelf gap so a box can't reach the shelf above: with a gap
                    // of 36 the tallest is under 30.
                    var h = rng.Range(shelfGap / 3, shelfGap - 6);
                    if (x + w > bx + bay - 2)
                    {
                        break;
                    }

                    // About one slot in five stays empty, yet x still advances, which leaves a
                    // hole in the row.
                    if (rng.Range(0, 5) != 0)
                    {
                        c.Fill(x, y - h, w, h, box);
                        c.Fill(x, y - h, w, 1, boxLit);
                    }

                    x += w + rng.Range(1, 5);
                }
            }
        }
    }

    private static List<(double X, double Half, double Height)> Spikes(Rng rng, int count, int minHalf, int maxHalf, int minHeight, int maxHeight)
    {
        var list = new List<(double, double, double)>();
        for (var i = 0; i < count; i++)
        {
            // A spike may stand right at the tile's edge, because SpikeTop wraps it round. The
            // half width must stay above zero, as SpikeTop divides by it.
            list.Add((rng.Range(0, W), rng.Range(minHalf, maxHalf), rng.Range(minHeight, maxHeight)));
        }

        return list;
    }

    /// <summary>The highest top of the spikes over <paramref name="ground"/>: pointed, with flanks that widen at the foot.</summary>
    private static double SpikeTop(List<(double X, double Half, double Height)> spikes, int x, double ground, int period)
    {
        // Returned unchanged when no spike covers the column, so callers must take the Min with a
        // ground height.
        var best = double.MaxValue;
        foreach (var (sx, half, height) in spikes)
        {
            var d = x + 0.5 - sx;
            // Takes the shorter way round the tile: for a spike at 636 and column 2, -633.5
            // becomes 6.5, so its flank carries on past the seam.
            if (d > period / 2.0)
            {
                d -= period;
            }
            else if (d < -period / 2.0)
            {
                d += period;
            }

            var t = Math.Abs(d) / half;
            if (t < 1.0)
            {
                // The second factor hollows the flank: on ground 170 a spike 100 high has its tip
                // at y 70, but halfway out it reaches only y 130, where a straight side would give
                // 120.
                best = Math.Min(best, ground - height * (1 - t) * (1 - t * 0.4));
            }
        }

        return best;
    }

    private static double[] Points(Rng rng, int count)
    {
        var p = new double[count];
        for (var i = 0; i < count; i++)
        {
            p[i] = rng.Unit();
        }

        return p;
    }

    /// <summary>Smooth value noise in 0..1 that repeats every <paramref name="period"/> pixels.</summary>
    private static double Periodic(double[] points, int x, int period)
    {
        var t = (double)x / period * points.Length;
        var i = (int)t;
        var f = t - i;
        // Smoothstep flattens the slope at each point, so the hills show no kinks where segments
        // meet.
        f = f * f * (3 - 2 * f);
        var a = points[i % points.Length];
        // The last segment blends back into point 0, which closes the loop; the array must not be
        // empty.
        var b = points[(i + 1) % points.Length];
        return a + (b - a) * f;
    }
}
