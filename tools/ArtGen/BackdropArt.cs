/*
 * Paints two 640-pixel-wide backdrop pictures, a night sky and a layer of rocks, and puts them on
 * one sheet. Outlines come from random values: Points or Spires draws them from a generator with a
 * fixed seed, then Periodic and Spire turn them into a height for a given column. Painting runs
 * from back to front, later shapes overwriting earlier ones. Shapes that share a generator depend
 * on the order of their draws, so an added or moved draw changes those that follow it.
 */
namespace ArtGen;

/// <summary>
/// Full-screen backdrop layers. Everything is periodic in x, so the layers can also be tiled sideways.
/// Only + − × ÷ and sqrt are used on doubles: they round the same everywhere, unlike sin/pow.
/// </summary>
internal static class BackdropArt
{
    /// <summary>
    /// Both the width of the layers and the period that Periodic and WrapDx wrap at, so the two
    /// cannot be changed apart.
    /// </summary>
    private const int W = 640;

    /// <summary>
    /// From the top of the sky to the horizon. Sky spreads however many there are over its height,
    /// but needs at least two to blend between.
    /// </summary>
    private static readonly uint[] SkyBands =
    [
        0xFF0A0918u, 0xFF10102Au, 0xFF17173Au, 0xFF1F1F4Au, 0xFF29285Au, 0xFF353268u, 0xFF433C74u,
    ];

    /// <summary>
    /// A 4 × 4 ordered-dither matrix, row by row, holding 0 to 15 once each.
    /// </summary>
    private static readonly int[] Bayer4 = [0, 8, 2, 10, 12, 4, 14, 6, 3, 11, 1, 9, 15, 7, 13, 5];

    public static SpriteSheet Build()
    {
        var sheet = new SpriteSheet("backdrop", W);
        sheet.Add("sky_gradient", Sky(), 0.5, 0.5);
        sheet.Add("parallax_rocks", Rocks(), 0.5, 0.0);
        return sheet;
    }

    private static Canvas Sky()
    {
        const int h = 360;
        var c = new Canvas(W, h);
        for (var y = 0; y < h; y++)
        {
            var t = y / (h - 1.0) * (SkyBands.Length - 1);
            // The last row gives t = 6, which would leave no band after it to blend with; capped
            // at 5, it blends fully into band 6.
            var band = Math.Min((int)t, SkyBands.Length - 2);
            // Dither only a narrow strip at each band edge, so the bands stay flat and readable.
            var f = Math.Clamp((t - band - 0.5) * 3.0 + 0.5, 0.0, 1.0);
            for (var x = 0; x < W; x++)
            {
                // Thresholds run from 1/32 to 31/32, so f = 0 leaves a band flat, f = 1 fills it
                // with the next colour, and f = 0.5 changes 8 pixels of every 16.
                var threshold = (Bayer4[(y & 3) * 4 + (x & 3)] + 0.5) / 16.0;
                c.Set(x, y, f > threshold ? SkyBands[band + 1] : SkyBands[band]);
            }
        }

        Stars(c);
        Moon(c, 468, 92, 21);

        // far ridge, then a nearer one
        var far = new Rng(0x5EED01u);
        var farPoints = Points(far, 10);
        var farDetail = Points(far, 40);
        Ridge(c, x => 250 - 40 * Periodic(farPoints, x) - 10 * Periodic(farDetail, x), 0xFF2B2752u, 0xFF3F3A6Au);
        var near = new Rng(0x5EED02u);
        var nearPoints = Points(near, 7);
        var nearDetail = Points(near, 32);
        var mesas = Spires(near, 5, 30, 70, 24, 50);
        // The smaller y is the higher outline. Where no mesa covers x, Spire returns a huge value
        // and the hills win. The mesas stand on a level base at 300, not on the hills.
        Ridge(c, x => Math.Min(305 - 30 * Periodic(nearPoints, x) - 8 * Periodic(nearDetail, x), Spire(mesas, x, 300)),
            0xFF1D1A3Au, 0xFF2E2A52u);

        Ceiling(c);
        return c;
    }

    private static void Stars(Canvas c)
    {
        var rng = new Rng(0x57A125u);
        uint[] dim = [0xFF4A4880u, 0xFF6A66A0u, 0xFF8E8AC0u];
        for (var i = 0; i < 90; i++)
        {
            var x = rng.Range(0, W);
            var y = rng.Range(40, 230);
            // Each star takes three draws whatever its kind, so its look can change without moving
            // the other stars.
            var kind = rng.Range(0, 12);
            if (kind == 0)
            {
                // a twinkly plus
                c.Set(x, y, Pal.White);
                c.Set(x - 1, y, 0xFF9E9AD0u);
                c.Set(x + 1, y, 0xFF9E9AD0u);
                c.Set(x, y - 1, 0xFF9E9AD0u);
                c.Set(x, y + 1, 0xFF9E9AD0u);
            }
            else
            {
                c.Set(x, y, dim[kind % dim.Length]);
            }
        }
    }

    private static void Moon(Canvas c, int cx, int cy, int r)
    {
        // soft halo rings drawn as flat steps
        c.FillEllipse(cx + 0.5, cy + 0.5, r + 9, r + 9, 0xFF1E1E44u);
        c.FillEllipse(cx + 0.5, cy + 0.5, r + 4, r + 4, 0xFF2A2A58u);
        c.FillEllipse(cx + 0.5, cy + 0.5, r, r, 0xFFC8C4E4u);
        // Two pixels smaller and shifted two up and left, this disc touches the one below at the
        // left and top and leaves a shaded crescent at the lower right. The craters reuse the
        // shade's colour.
        c.FillEllipse(cx - 1.5, cy - 1.5, r - 2, r - 2, 0xFFE8E6F8u);
        c.FillEllipse(cx - 7.5, cy - 4.5, 4, 3.5, 0xFFC8C4E4u);
        c.FillEllipse(cx + 6.5, cy + 5.5, 5, 4, 0xFFC8C4E4u);
        c.FillEllipse(cx - 3.5, cy + 10.5, 2.5, 2, 0xFFC8C4E4u);
        c.FillEllipse(cx + 9.5, cy - 8.5, 2, 2, 0xFFC8C4E4u);
    }

    private static void Ceiling(Canvas c)
    {
        var rng = new Rng(0xCE111Bu);
        var points = Points(rng, 12);
        var drips = new List<(double X, double Half, double Depth)>();
        for (var i = 0; i < 22; i++)
        {
            drips.Add((rng.Range(0, W), rng.Range(5, 14), rng.Range(14, 46)));
        }

        const uint dark = 0xFF06050Eu;
        const uint rim = 0xFF1C1A34u;
        for (var x = 0; x < W; x++)
        {
            var bottom = 14 + 16 * Periodic(points, x);
            foreach (var (dx0, half, depth) in drips)
            {
                var t = Math.Abs(WrapDx(x + 0.5 - dx0)) / half;
                if (t < 1.0)
                {
                    // A drip hangs 14 + depth at its centre and thins to 14 at its edge: depth 40
                    // at t = 0.5 gives 14 + 40 × 0.5 × 0.75 = 29. Taking the maximum lets it show
                    // only where it hangs below the rock and the other drips.
                    bottom = Math.Max(bottom, 14 + depth * (1 - t) * (1 - t * 0.5));
                }
            }

            var yEnd = (int)bottom;
            for (var y = 0; y < yEnd; y++)
            {
                c.Set(x, y, y >= yEnd - 1 ? rim : dark);
            }
        }
    }

    private static Canvas Rocks()
    {
        const int h = 180;
        var c = new Canvas(W, h);
        var rng = new Rng(0x0CC0FFEEu);
        var hills = Points(rng, 6);
        var bumps = Points(rng, 24);
        var spires = Spires(rng, 9, 14, 44, 36, 100);

        const uint lit = 0xFF56467Au;
        const uint lit2 = 0xFF42365Eu;
        const uint fill = 0xFF30264Au;
        const uint shade = 0xFF261E3Cu;
        const uint deep = 0xFF1E1832u;
        var top = new int[W];
        for (var x = 0; x < W; x++)
        {
            var ground = 120 - 34 * Periodic(hills, x) - 8 * Periodic(bumps, x);
            // A tall spire on high ground can pass the top edge, such as 78 - 100 = -22, and is
            // cut off at row 2. The upper limit keeps at least 20 rows of rock in each column.
            top[x] = Math.Clamp((int)Math.Min(ground, Spire(spires, x, ground)), 2, h - 20);
        }

        // The double remainder keeps the index positive, so x = -4 reads column 636 and the
        // shading matches across the seam.
        bool Open(int x, int y) => y < top[(x % W + W) % W];

        for (var x = 0; x < W; x++)
        {
            for (var y = top[x]; y < h; y++)
            {
                var depth = y - top[x];
                // The order of the tests decides overlaps: a thin column open on both sides counts
                // as lit, because the left is tested before the right.
                uint color;
                if (depth == 0)
                {
                    color = lit;
                }
                else if (depth <= 2 || Open(x - 2, y) || Open(x - 4, y))
                {
                    color = lit2; // faces turned up or towards the left catch the light
                }
                else if (Open(x + 2, y) || Open(x + 5, y))
                {
                    color = shade;
                }
                else
                {
                    // broken, gently tilted strata; the rock darkens with depth
                    var band = (y + (int)(10 * Periodic(hills, x * 2 % W)) + x / 40) % 16;
                    // The tilt x / 40 gains 16 over 640 pixels, one full cycle of the strata, so
                    // the lines meet at the seam. Gaps open where this noise is below 0.4.
                    var broken = Periodic(bumps, (x * 5 + y * 7) % W) < 0.4;
                    var threshold = (Bayer4[(y & 3) * 4 + (x & 3)] + 0.5) / 16.0;
                    // Dithered from fill at row 130 to deep at row 160; row 145 mixes them half
                    // and half.
                    var toDeep = Math.Clamp((y - 130) / 30.0, 0.0, 1.0);
                    color = band == 0 && !broken ? shade : toDeep > threshold ? deep : fill;
                }

                c.Set(x, y, color);
            }
        }

        Crystals(c, top);
        return c;
    }

    private static void Crystals(Canvas c, int[] top)
    {
        var rng = new Rng(0xC7157A1u);
        for (var i = 0; i < 9; i++)
        {
            var x = rng.Range(8, W - 8);
            // Starts from the lowest of three nearby surfaces, so that a crystal beside a cliff is
            // still set into rock. The margin of 8 keeps x - 3 and x + 3 inside the array.
            var y = Math.Max(top[x], Math.Max(top[x - 3], top[x + 3])) + rng.Range(12, 40);
            // Too close to the bottom edge for the whole shape, so fewer than nine may appear.
            if (y > c.Height - 6)
            {
                continue;
            }

            // small diamond with a bright core
            for (var k = 0; k < 4; k++)
            {
                // Integer division makes the widths 1, 1, 3, 3 from each tip to the middle row, a
                // crystal 3 wide and 7 high.
                c.Fill(x - k / 2, y - 3 + k, 1 + k / 2 * 2, 1, Pal.Cyan0);
                c.Fill(x - k / 2, y + 3 - k, 1 + k / 2 * 2, 1, Pal.Cyan0);
            }

            c.Set(x, y - 1, Pal.Cyan1);
            c.Set(x, y, Pal.Cyan2);
            c.Set(x, y + 1, Pal.Cyan1);
        }
    }

    private static void Ridge(Canvas c, Func<int, double> height, uint fill, uint rim)
    {
        for (var x = 0; x < W; x++)
        {
            // A peak above the canvas is cut at row 0, which then carries the rim colour.
            var y0 = Math.Max(0, (int)height(x));
            for (var y = y0; y < c.Height; y++)
            {
                c.Set(x, y, y == y0 ? rim : fill);
            }
        }
    }

    private static List<(double X, double Half, double Height)> Spires(
        Rng rng, int count, int minHalf, int maxHalf, int minHeight, int maxHeight)
    {
        var list = new List<(double, double, double)>();
        for (var i = 0; i < count; i++)
        {
            // Drawn in the order position, half-width, height. The half-width must be above zero,
            // since Spire divides by it.
            list.Add((rng.Range(0, W), rng.Range(minHalf, maxHalf), rng.Range(minHeight, maxHeight)));
        }

        return list;
    }

    /// <summary>Lowest (highest on screen) top of the spires over <paramref name="ground"/>, flat-topped like mesas.</summary>
    private static double Spire(List<(double X, double Half, double Height)> spires, int x, double ground)
    {
        // Stays this large when no spire covers the column, so callers take the minimum with their
        // own ground.
        var best = double.MaxValue;
        foreach (var (sx, half, height) in spires)
        {
            var t = Math.Abs(WrapDx(x + 0.5 - sx)) / half;
            if (t >= 1.0)
            {
                continue;
            }

            // narrow flat cap, then flanks that steepen towards the foot
            var k = t < 0.18 ? 0.0 : (t - 0.18) / 0.82;
            // Falls from 1 at the cap to 0 at the foot, so flanks meet the ground without a step.
            // At t = 0.59, k = 0.5 and the shape is 0.6125 of the height.
            var shape = 1.0 - k * (0.55 + 0.45 * k);
            best = Math.Min(best, ground - height * shape);
        }

        return best;
    }

    /// <summary>
    /// Shortest signed distance round the seam: 630.5 becomes -9.5. It wraps once, enough for two
    /// positions within the same width.
    /// </summary>
    private static double WrapDx(double d)
    {
        if (d > W / 2.0)
        {
            return d - W;
        }

        return d < -W / 2.0 ? d + W : d;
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

    /// <summary>Smooth value noise in 0..1 that repeats every <see cref="W"/> pixels.</summary>
    private static double Periodic(double[] points, int x)
    {
        var t = (double)x / W * points.Length;
        var i = (int)t;
        var f = t - i;
        // Flattens the slope to zero at each point, so neighbouring pieces join without a kink.
        f = f * f * (3 - 2 * f);
        var a = points[i % points.Length];
        // The last point blends back into the first, which closes the loop: with 10 points, x =
        // 608 gives t = 9.5, halfway between points 9 and 0. x must not be negative.
        var b = points[(i + 1) % points.Length];
        return a + (b - a) * f;
    }
}
