/*
 * Paints the level's tiles pixel by pixel and gathers them into sprite sheets. Ground tiles come
 * from one routine: a local test decides which pixels are solid, the rim of that shape is inked,
 * and the inside is coloured by its distance to the open faces, falling back to a dirt pattern
 * that wraps around the tile. Slopes are not drawn afresh but copied column by column from a
 * finished ground tile, while platform, block, spikes, ladder and walls are layered fills in which
 * later calls cover earlier ones. The charged sheet is made by recolouring a sheet that is already
 * built, so Build has to run first. Shared data is limited to constant tables, so each drawing
 * depends on its arguments alone.
 */
namespace ArtGen;

/// <summary>32×32 level tiles. Edges that continue into a neighbour tile are drawn seamless (period 32).</summary>
internal static class TileArt
{
    /// <summary>
    /// The profile and moss tables hold exactly T entries and are indexed directly by column or
    /// row, so a new tile size needs new tables as well.
    /// </summary>
    private const int T = 32;

    // Surface row of the moss per column: gentle bumps, repeats every tile.
    private static readonly int[] TopProfile =
        [2, 2, 1, 1, 1, 2, 2, 2, 2, 1, 1, 2, 2, 2, 2, 2, 1, 1, 1, 1, 2, 2, 2, 2, 2, 1, 1, 2, 2, 2, 2, 2];

    // How far the moss hangs down from the surface, with a few drips.
    private static readonly int[] MossDepth =
        [6, 6, 7, 8, 7, 6, 5, 5, 6, 6, 7, 7, 6, 5, 5, 6, 8, 9, 8, 6, 5, 5, 6, 6, 6, 7, 6, 5, 5, 6, 7, 6];

    // Inset of a cliff face per row.
    private static readonly int[] SideProfile =
        [1, 1, 0, 0, 0, 1, 1, 2, 2, 1, 1, 0, 0, 0, 0, 1, 1, 1, 2, 2, 2, 1, 0, 0, 0, 1, 1, 1, 0, 0, 1, 1];

    // Rock chunks embedded in the dirt: centre and radii, wrapped on a 32 px torus.
    private static readonly (double X, double Y, double Rx, double Ry)[] Stones =
    [
        (7.0, 7.5, 5.5, 3.8),
        (21.5, 5.0, 4.5, 3.2),
        (28.5, 17.0, 4.2, 3.6),
        (14.0, 18.0, 5.5, 4.2),
        (4.0, 26.5, 4.8, 3.6),
        (20.5, 28.0, 5.2, 3.2),
    ];

    /// <summary>
    /// Position of a speck's dark pixel; a lighter one goes directly to its right. X stays at 30 or
    /// below so that the pair fits in the tile without wrapping.
    /// </summary>
    private static readonly (int X, int Y)[] Specks =
        [(1, 14), (16, 10), (26, 10), (9, 13), (30, 25), (12, 25), (24, 20), (2, 20), (27, 1), (15, 31)];

    /// <summary>
    /// The order of the Add calls sets the order of the sprites, which Charged repeats; inserting a
    /// tile in the middle shifts those after it in both sheets.
    /// </summary>
    public static SpriteSheet Build()
    {
        var sheet = new SpriteSheet("tiles", 4 * T);
        Add(sheet, "ground_top", Ground(top: true, left: false, right: false));
        Add(sheet, "ground_fill", Ground(top: false, left: false, right: false));
        Add(sheet, "ground_left", Ground(top: false, left: true, right: false));
        Add(sheet, "ground_right", Ground(top: false, left: false, right: true));
        Add(sheet, "ground_corner_l", Ground(top: true, left: true, right: false));
        Add(sheet, "ground_corner_r", Ground(top: true, left: false, right: true));
        Add(sheet, "platform_thin", Platform());
        Add(sheet, "metal_block", MetalBlock());
        Add(sheet, "spikes", Spikes());
        Add(sheet, "ladder", Ladder());
        Add(sheet, "bg_wall", Wall(vent: false));
        Add(sheet, "bg_wall_alt", Wall(vent: true));

        // A gentle slope, one unit of height over two tiles: "_a" is the left tile, "_b" the right one.
        var top = Ground(top: true, left: false, right: false);
        var fill = Ground(top: false, left: false, right: false);
        Add(sheet, "slope_up_a", Slope(top, fill, rising: true, half: 0));
        Add(sheet, "slope_up_b", Slope(top, fill, rising: true, half: 1));
        Add(sheet, "slope_down_a", Slope(top, fill, rising: false, half: 0));
        Add(sheet, "slope_down_b", Slope(top, fill, rising: false, half: 1));
        return sheet;
    }

    /// <summary>
    /// The mossy top sunk to follow a 1:2 slope: each column is the flat top tile's column moved down to the
    /// slope's surface there, with dirt below. Rising slopes climb to the right; falling ones are mirrored.
    /// </summary>
    private static Canvas Slope(Canvas top, Canvas fill, bool rising, int half)
    {
        var c = new Canvas(T, T);
        for (var x = 0; x < T; x++)
        {
            // Distance from the foot of the slope, 0 to 63 over both tiles. A rising slope has its
            // foot at the left of half 0; a falling one has it at the right of half 1, hence the
            // swapped half and the reversed x.
            var along = rising ? half * T + x : (1 - half) * T + (T - 1 - x);
            // Integer division gives one pixel of height per two columns: 1 to 16 in the lower
            // tile and 17 to 32 in the upper one. For a rising half 0 at x = 10, height is 6 and
            // shift 26, so row 26 shows row 0 of the flat tile.
            var height = along / 2 + 1;
            var shift = T - height;
            for (var y = 0; y < T; y++)
            {
                var source = y - shift;
                // Rows above the sunken tile have no source pixel and stay as the new canvas left
                // them.
                if (source < 0)
                {
                    continue;
                }

                c.Set(x, y, source < T ? top.Get(x, source) : fill.Get(x, source - T));
            }
        }

        return c;
    }

    /// <summary>
    /// Every tile in this sheet is pivoted at its centre.
    /// </summary>
    private static void Add(SpriteSheet sheet, string name, Canvas art) => sheet.Add(name, art, 0.5, 0.5);

    /// <summary>
    /// The same tiles in the same order, electrified: moss turns to glowing cyan, rock to steel. A tile map can
    /// switch between the two sets because tile numbers match.
    /// </summary>
    public static SpriteSheet Charged(SpriteSheet tiles)
    {
        var sheet = new SpriteSheet("tiles_charged", 4 * T);
        foreach (var s in tiles.Sprites)
        {
            // Art is recoloured but name stem, pivot and position in the sheet carry over, which
            // keeps the two sheets interchangeable.
            sheet.Add(s.Name + "_charged", s.Art.Recoloured(ChargedColour), s.PivotX, s.PivotY);
        }

        return sheet;
    }

    /// <summary>
    /// Matches exact palette values and lets everything else through, so ink outlines and steel
    /// parts keep their colour. Nine tones become seven: the two middle moss tones share one cyan
    /// and the two middle rock tones one steel.
    /// </summary>
    private static uint ChargedColour(uint c) => c switch
    {
        Pal.Moss0 => Pal.Cyan0,
        Pal.Moss1 => Pal.Cyan1,
        Pal.Moss2 => Pal.Cyan1,
        Pal.Moss3 => Pal.Cyan2,
        Pal.Rock0 => Pal.Steel0,
        Pal.Rock1 => Pal.Steel1,
        Pal.Rock2 => Pal.Steel1,
        Pal.Rock3 => Pal.Steel2,
        Pal.Rock4 => Pal.Steel3,
        _ => c,
    };

    /// <summary>
    /// Each flag marks a side as an open face. A side that is not open counts as continuing ground,
    /// so it gets no ink line and joins the next tile.
    /// </summary>
    private static Canvas Ground(bool top, bool left, bool right)
    {
        var c = new Canvas(T, T);

        // Also answers for coordinates just outside the tile, because the outline test and the
        // distance walk step over the edge. The range checks must stay ahead of the profile
        // lookups, which would otherwise be indexed out of bounds.
        bool Solid(int x, int y)
        {
            // Outside the tile the ground continues unless that side is an open face.
            if (y < 0)
            {
                return !top;
            }

            if (x < 0)
            {
                return !left;
            }

            if (x >= T)
            {
                return !right;
            }

            if (y >= T)
            {
                // There is no flag for an open underside, so the bottom row is never inked as an
                // edge.
                return true;
            }

            if (top && y < TopProfile[x])
            {
                return false;
            }

            if (left && x < SideProfile[y])
            {
                return false;
            }

            // Reads the side profile 11 rows further on, so the right cliff is not a mirror of the
            // left; the modulo keeps the index in the table. At y = 7 it reads entry 18, an inset
            // of 2, which empties columns 30 and 31.
            if (right && T - 1 - x < SideProfile[(y + 11) % T])
            {
                return false;
            }

            // Round the outer corner.
            const double r = 7.0;
            // Keeps pixels whose centre lies within 7 of the point (7, 8). Pixel (0, 1) is 6.5
            // away on both axes, 84.5 against 49, and is cut; (2, 3) is 4.5 away, 40.5, and stays.
            // The profile tests ran first, so the arc can only remove more.
            if (top && left && x < r && y < r + 1)
            {
                var dx = r - x - 0.5;
                var dy = r + 1 - y - 0.5;
                return dx * dx + dy * dy <= r * r;
            }

            // The same arc mirrored, with x counted from the right edge.
            if (top && right && T - 1 - x < r && y < r + 1)
            {
                var dx = r - (T - 1 - x) - 0.5;
                var dy = r + 1 - y - 0.5;
                return dx * dx + dy * dy <= r * r;
            }

            return true;
        }

        for (var y = 0; y < T; y++)
        {
            for (var x = 0; x < T; x++)
            {
                if (!Solid(x, y))
                {
                    continue;
                }

                // A solid pixel with an open neighbour above, below or beside it is the rim.
                // Diagonal neighbours are not tested, which keeps the line thin.
                if (!Solid(x - 1, y) || !Solid(x + 1, y) || !Solid(x, y - 1) || !Solid(x, y + 1))
                {
                    c.Set(x, y, Pal.Ink);
                    continue;
                }

                c.Set(x, y, GroundColor(x, y, top, left, right, Solid));
            }
        }

        return c;
    }

    /// <summary>
    /// Called for solid pixels inside the rim only, so measured distances start at 1. The checks
    /// run by priority: moss, its shadow, the cliff edges, then plain dirt.
    /// </summary>
    private static uint GroundColor(int x, int y, bool top, bool left, bool right, Func<int, int, bool> solid)
    {
        // Distance (in px) to the nearest open face, measured along the axes.
        var fromTop = top ? DistanceToOpen(x, y, 0, -1, solid) : int.MaxValue;
        // A closed side reports the largest int, so the "near the face" comparisons below fail for
        // it without a special case.
        var fromLeft = left ? DistanceToOpen(x, y, -1, 0, solid) : int.MaxValue;
        var fromRight = right ? DistanceToOpen(x, y, 1, 0, solid) : int.MaxValue;

        if (top)
        {
            // In column 17 the depth is 9 and the rim sits at row 1: row 2 is bright, rows 3 to 9
            // are mid moss, row 10 is the darker fringe and row 11 the shadow line.
            var depth = MossDepth[x];
            // Moss also creeps a little way down a cliff face.
            var sideMoss = (fromLeft <= 2 || fromRight <= 2) && y < 9;
            if (fromTop <= depth || sideMoss)
            {
                if (fromTop == 1 || (sideMoss && fromTop <= 2))
                {
                    return Pal.Moss3;
                }

                // Every fourth column skips the second bright pixel, which breaks the highlight
                // into tufts.
                if (fromTop == 2 && (x & 3) != 1)
                {
                    return Pal.Moss3;
                }

                // Darkens the last moss pixel of the column; on a cliff, where moss stops after
                // row 8, rows 7 and 8 take that role.
                if (fromTop >= depth || (sideMoss && y >= 7))
                {
                    return Pal.Moss1;
                }

                return Pal.Moss2;
            }

            if (fromTop == depth + 1)
            {
                return Pal.Moss0; // shadow line under the moss
            }
        }

        // Light falls from the left: one bright pixel inside a left face, two dark ones inside a
        // right face.
        if (fromLeft == 1)
        {
            return Pal.Rock3;
        }

        if (fromRight <= 2)
        {
            return Pal.Rock1;
        }

        return Dirt(x, y);
    }

    /// <summary>
    /// Steps from the pixel in direction (dx, dy) until the ground ends. The step limit matters
    /// because ground behind a closed side is solid without end; callers ask only about open sides.
    /// </summary>
    private static int DistanceToOpen(int x, int y, int dx, int dy, Func<int, int, bool> solid)
    {
        var d = 0;
        while (solid(x, y) && d < T + 2)
        {
            x += dx;
            y += dy;
            d++;
        }

        return d - 1; // outline pixel sits at 0
    }

    private static uint Dirt(int x, int y)
    {
        foreach (var (sx, sy, rx, ry) in Stones)
        {
            // Offsets from the pixel centre, scaled so that d = 1 is the stone's edge. Wrapping
            // lets a stone cross the tile border: for the stone at x = 28.5, column 0 is -28 away,
            // wrapped to 4, so u is about 0.95 and still inside.
            var u = Wrap(x + 0.5 - sx) / rx;
            var v = Wrap(y + 0.5 - sy) / ry;
            var d = u * u + v * v;
            if (d > 1.0)
            {
                continue;
            }

            // Shading within a stone goes from the rim inwards. Negative u and v point up and
            // left, towards the light, so low sums get the lighter tone.
            if (d > 0.62)
            {
                return u + v > -0.4 ? Pal.Rock1 : Pal.Rock2; // dark rim, softer on the lit side
            }

            // A highlight confined to the upper left, leaving out the very centre.
            if (u < -0.1 && v < -0.15 && d > 0.12 && d < 0.5)
            {
                return Pal.Rock4;
            }

            return u + v > 0.55 ? Pal.Rock2 : Pal.Rock3;
        }

        foreach (var (px, py) in Specks)
        {
            if (px == x && py == y)
            {
                return Pal.Rock1;
            }

            if (px + 1 == x && py == y)
            {
                return Pal.Rock3;
            }
        }

        return Pal.Rock2;
    }

    /// <summary>
    /// Shortest signed distance on a 32-pixel circle. One correction is enough because tile and
    /// stone coordinates never differ by more than one period.
    /// </summary>
    private static double Wrap(double d)
    {
        if (d > T / 2.0)
        {
            return d - T;
        }

        return d < -T / 2.0 ? d + T : d;
    }

    private static Canvas Platform()
    {
        var c = new Canvas(T, T);
        // deck
        c.Fill(0, 0, T, 1, Pal.Ink);
        c.Fill(0, 1, T, 1, Pal.Steel4);
        c.Fill(0, 2, T, 2, Pal.Steel3);
        c.Fill(0, 4, T, 1, Pal.Steel1);
        c.Fill(0, 5, T, 1, Pal.Ink);
        // X-braced truss under the deck, period 8, open between the braces
        for (var k = 0; k < 4; k++)
        {
            for (var x = 0; x < T; x += 8)
            {
                // The two strokes move towards each other by two pixels per row: columns 0 and 6
                // at k = 0, 2 and 4 at k = 1, then they swap sides and part again, forming the X.
                c.Fill(x + 2 * k, 6 + k, 2, 1, Pal.Steel2);
                c.Fill(x + 6 - 2 * k, 6 + k, 2, 1, Pal.Steel1);
            }
        }

        // lower chord
        c.Fill(0, 10, T, 1, Pal.Steel2);
        c.Fill(0, 11, T, 1, Pal.Ink);
        // deck seams with rivets on both sides
        for (var x = 7; x < T; x += 8)
        {
            // Seams fall on columns 7, 15, 23 and 31, so the last closes the tile and the spacing
            // carries on next door. They must follow the deck fills, which would cover them.
            c.Fill(x, 1, 1, 4, Pal.Steel2);
            c.Set(x - 2, 3, Pal.Steel1);
            c.Set(x - 2, 2, Pal.Steel4);
        }

        return c;
    }

    private static Canvas MetalBlock()
    {
        var c = new Canvas(T, T);
        c.Fill(0, 0, T, T, Pal.Ink);
        c.Fill(1, 1, T - 2, T - 2, Pal.Steel2);
        // bevel: lit top-left, shaded bottom-right
        c.Fill(1, 1, T - 2, 1, Pal.Steel4);
        c.Fill(1, 1, 1, T - 2, Pal.Steel3);
        c.Fill(2, 2, T - 4, 1, Pal.Steel3);
        c.Fill(1, T - 2, T - 2, 1, Pal.Steel0);
        c.Fill(T - 2, 1, 1, T - 2, Pal.Steel1);
        c.Fill(2, T - 3, T - 4, 1, Pal.Steel1);
        // recessed centre panel
        c.Fill(6, 6, 20, 20, Pal.Steel1);
        c.Fill(7, 7, 18, 18, Pal.Steel2);
        // Light edges at the bottom and right, dark ones at the top and left: the reverse of the
        // outer bevel, which makes the panel look sunken.
        c.Fill(7, 25, 19, 1, Pal.Steel3);
        c.Fill(25, 7, 1, 19, Pal.Steel3);
        c.Fill(6, 6, 20, 1, Pal.Steel0);
        c.Fill(6, 6, 1, 20, Pal.Steel0);
        // sheen across the panel
        for (var i = 0; i < 18; i++)
        {
            var x = 7 + i;
            var y = 24 - i;
            if (i is >= 3 and <= 13)
            {
                c.Set(x, y - 6, Pal.Steel3);
                c.Set(x, y - 7, Pal.Steel3);
                c.Set(x, y - 10, Pal.Steel3);
            }
        }

        // Upper left pixels of 2×2 rivets. They occupy 3 to 4 and 27 to 28, the gap between the
        // bevel and the panel, at equal distance from both tile edges.
        foreach (var (rx, ry) in new[] { (3, 3), (27, 3), (3, 27), (27, 27) })
        {
            Rivet(c, rx, ry);
        }

        return c;
    }

    private static void Rivet(Canvas c, int x, int y)
    {
        c.Set(x, y, Pal.Steel4);
        c.Set(x + 1, y, Pal.Steel3);
        c.Set(x, y + 1, Pal.Steel3);
        c.Set(x + 1, y + 1, Pal.Steel0);
    }

    private static Canvas Spikes()
    {
        var c = new Canvas(T, T);
        for (var i = 0; i < 4; i++)
        {
            var left = i * 8 + 1;
            for (var y = 11; y < 27; y++)
            {
                // half-width grows by one pixel every 5 rows: 1 at the tip, 3 at the base
                var half = 1 + (y - 11) * 2 / 15 + (y > 22 ? 1 : 0);
                // Centre line between the lit left and the shaded right half. By integer division
                // the half-width is 1 in rows 11 to 18, 2 in rows 19 to 22 and 3 in rows 23 to 25;
                // row 26 is later covered by the plate.
                var cx = left + 3;
                for (var x = cx - half; x < cx + half; x++)
                {
                    var color = x < cx ? Pal.Steel3 : Pal.Steel1;
                    if (x == cx - half && x < cx)
                    {
                        color = Pal.Steel2;
                    }

                    c.Set(x, y, color);
                }
            }

            c.Set(left + 2, 11, Pal.Steel4);
            c.Set(left + 2, 12, Pal.Steel4);
        }

        // The outline has to come before the base plate, whose full-width rows then replace
        // whatever lies in rows 26 to 31 and run cleanly to both sides.
        c.Outline(Pal.Ink);
        // base plate continues into neighbouring tiles
        c.Fill(0, 26, T, 1, Pal.Ink);
        c.Fill(0, 27, T, 1, Pal.Steel3);
        c.Fill(0, 28, T, 2, Pal.Steel1);
        c.Fill(0, 30, T, 1, Pal.Steel0);
        c.Fill(0, 31, T, 1, Pal.Ink);
        for (var x = 4; x < T; x += 8)
        {
            c.Set(x, 28, Pal.Steel0);
            c.Set(x - 1, 28, Pal.Steel2);
        }

        return c;
    }

    private static Canvas Ladder()
    {
        var c = new Canvas(T, T);
        // Each rail is five columns wide, ink included: 4 to 8 and 23 to 27.
        foreach (var railX in new[] { 5, 24 })
        {
            c.Fill(railX - 1, 0, 1, T, Pal.Ink);
            c.Fill(railX, 0, 1, T, Pal.Wood3);
            c.Fill(railX + 1, 0, 1, T, Pal.Wood2);
            c.Fill(railX + 2, 0, 1, T, Pal.Wood1);
            c.Fill(railX + 3, 0, 1, T, Pal.Ink);
        }

        // Rungs are 16 rows apart, and 22 + 16 is row 6 of the next tile, so stacked ladders keep
        // an even spacing. Drawn after the rails, they replace the right rail's inner ink at
        // column 23.
        foreach (var rungY in new[] { 6, 22 })
        {
            c.Fill(9, rungY - 1, 15, 1, Pal.Ink);
            c.Fill(9, rungY, 15, 1, Pal.Wood3);
            c.Fill(9, rungY + 1, 15, 1, Pal.Wood2);
            c.Fill(9, rungY + 2, 15, 1, Pal.Wood1);
            c.Fill(9, rungY + 3, 15, 1, Pal.Ink);
            // pegs where the rung enters the rails
            c.Set(6, rungY + 1, Pal.Wood0);
            c.Set(25, rungY + 1, Pal.Wood0);
        }

        return c;
    }

    private static Canvas Wall(bool vent)
    {
        var c = new Canvas(T, T);
        // The seed is the same for both variants, so the plain and the vented wall share their
        // bricks and can stand side by side.
        var rng = new Rng(0xB0C4u);
        for (var row = 0; row < 4; row++)
        {
            // Odd rows shift by half a brick, giving a running bond.
            var offset = (row & 1) * 8;
            for (var b = -1; b < 2; b++)
            {
                var bx = b * 16 + offset;
                // Each brick draws one number, so changing the loop bounds or order alters the
                // faces of the bricks after it.
                var face = rng.Range(0, 3) == 0 ? Pal.Wall1 : Pal.Wall2;
                Brick(c, bx, row * 8, face);
            }
        }

        // a few hairline cracks
        c.Set(5, 11, Pal.Wall0);
        c.Set(6, 12, Pal.Wall0);
        c.Set(6, 13, Pal.Wall0);
        c.Set(27, 27, Pal.Wall0);
        c.Set(26, 28, Pal.Wall0);

        // Painted last, over columns 6 to 25 and rows 9 to 22 of the finished wall.
        if (vent)
        {
            Vent(c);
        }

        return c;
    }

    private static void Brick(Canvas c, int x, int y, uint face)
    {
        for (var yy = 0; yy < 8; yy++)
        {
            for (var xx = 0; xx < 16; xx++)
            {
                // In C# the remainder of a negative number is negative, hence the added T: column
                // -8 becomes 24, and column 34 becomes 2. Bricks crossing the border therefore
                // continue on the opposite side.
                var px = ((x + xx) % T + T) % T;
                uint color;
                // Mortar is tested first and so wins at the corners, leaving a visible face of
                // 15×7 pixels.
                if (yy == 7 || xx == 15)
                {
                    color = Pal.Wall0; // mortar
                }
                else if (yy == 0 || xx == 0)
                {
                    color = Pal.Wall3;
                }
                else if (yy == 6 || xx == 14)
                {
                    color = Pal.Wall1;
                }
                else
                {
                    color = face;
                }

                c.Set(px, y + yy, color);
            }
        }
    }

    private static void Vent(Canvas c)
    {
        c.Fill(6, 9, 20, 14, Pal.Wall0);
        c.Fill(7, 10, 18, 12, Pal.Steel0);
        // Slats at rows 11, 14, 17 and 20, each with a dark row beneath; the last shadow ends at
        // row 21, the bottom of the steel panel.
        for (var y = 11; y < 21; y += 3)
        {
            c.Fill(8, y, 16, 1, Pal.Steel1);
            c.Fill(8, y + 1, 16, 1, Pal.Wall0);
        }

        c.Fill(7, 10, 18, 1, Pal.Steel1);
        // status light
        c.Set(22, 12, Pal.Cyan1);
        c.Set(23, 12, Pal.Cyan0);
        c.Set(22, 13, Pal.Cyan0);
    }
}
