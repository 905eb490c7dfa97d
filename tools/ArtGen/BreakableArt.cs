namespace ArtGen;

/// <summary>
/// Breakable scenery: a floor piece of each kind (drops, vanishes, set off by a trigger, broken by a stomp),
/// the plain wall's wear stages, the breakable wall whole and as rubble, the window's three tiles whole and
/// broken, and the falling pieces the breaks shed.
/// </summary>
internal static class BreakableArt
{
    private const uint Glass0 = 0xFF1E5A78u;
    private const uint Glass1 = 0xFF3C8CB4u;
    private const uint Glass2 = 0xFF8CD2F0u;

    public static SpriteSheet Build()
    {
        var sheet = new SpriteSheet("breakables", 256);
        sheet.Add("floor_fall", Floor(Pal.Rock2, Pal.Rock3, Pal.Rock1, cracks: 2), 0.5, 0.5);
        sheet.Add("floor_disappear", Floor(Pal.Cyan0, Pal.Cyan1, Pal.Steel0, cracks: 0, grid: true), 0.5, 0.5);
        sheet.Add("floor_trigger", Floor(Pal.Steel1, Pal.Steel3, Pal.Steel0, cracks: 1, lamp: Pal.Amber2), 0.5, 0.5);
        sheet.Add("floor_stomp", Floor(Pal.Wall2, Pal.Wall3, Pal.Wall1, cracks: 3, arrow: true), 0.5, 0.5);
        for (var i = 0; i < 4; i++)
        {
            sheet.Add($"wall_plain_{i:00}", PlainWall(i), 0.5, 0.5);
        }

        sheet.Add("wall_breakable", BrickWall(rubble: false), 0.5, 0.5);
        sheet.Add("wall_rubble", BrickWall(rubble: true), 0.5, 0.0);
        // The window places its top tile 1.245 below the tile's own centre (local y -0.245 over two tiles,
        // 0.765 over three), so the top tile's pivot lies that far under its picture.
        foreach (var (name, frame, pivotY) in new[] { ("top", 0, -0.745), ("inner", 1, 0.5), ("base", 2, 0.5) })
        {
            sheet.Add($"window_{name}", WindowTile(frame, broken: false), 0.5, pivotY);
            sheet.Add($"window_{name}_broken", WindowTile(frame, broken: true), 0.5, pivotY);
        }

        for (var i = 0; i < 3; i++)
        {
            sheet.Add($"debris_{i + 1:00}", Chunk(i, Pal.Rock2, Pal.Rock3), 0.5, 0.5);
            sheet.Add($"shard_{i + 1:00}", Shard(i), 0.5, 0.5);
        }

        return sheet;
    }

    // One unit square: a plate with a bevelled top; cracks, a lamp, a grid or a stomp arrow tell its kind.
    private static Canvas Floor(uint body, uint light, uint dark, int cracks, bool grid = false, uint? lamp = null, bool arrow = false)
    {
        var c = new Canvas(32, 32);
        c.Fill(0, 0, 32, 32, body);
        c.Fill(0, 0, 32, 3, light);
        c.Fill(0, 29, 32, 3, dark);
        if (grid)
        {
            for (var k = 4; k < 32; k += 7)
            {
                c.Fill(k, 4, 1, 24, light);
                c.Fill(2, k, 28, 1, light);
            }
        }

        var rng = new Rng((uint)(17 + cracks));
        for (var n = 0; n < cracks; n++)
        {
            int x = 6 + n * 9, y = 3;
            while (y < 28)
            {
                var nx = Math.Clamp(x + rng.Range(-2, 3), 1, 30);
                var ny = y + rng.Range(2, 5);
                c.Line(x, y, nx, ny, Pal.Ink);
                x = nx;
                y = ny;
            }
        }

        if (lamp is { } colour)
        {
            c.Fill(13, 5, 6, 4, Pal.Ink);
            c.Fill(14, 6, 4, 2, colour);
        }

        if (arrow)
        {
            for (var i = 0; i < 6; i++)
            {
                c.Fill(10 + i, 10 + i, 12 - 2 * i, 1, Pal.Amber1);
            }
        }

        c.Outline(Pal.Ink);
        return c;
    }

    // A steel wall panel that dents and chips more with each stage; the first stage is whole.
    private static Canvas PlainWall(int stage)
    {
        var c = new Canvas(32, 32);
        c.Fill(0, 0, 32, 32, Pal.Steel1);
        c.Fill(2, 2, 28, 28, Pal.Steel2);
        foreach (var (x, y) in new[] { (4, 4), (27, 4), (4, 27), (27, 27) })
        {
            c.Fill(x, y, 2, 2, Pal.Steel4);
        }

        var rng = new Rng(91);
        for (var i = 0; i < stage * 4; i++)
        {
            var x = rng.Range(6, 26);
            var y = rng.Range(6, 26);
            c.FillEllipse(x, y, 1.6, 1.2, Pal.Steel0);
            c.Set(x - 1, y - 1, Pal.Steel4);
        }

        if (stage >= 2)
        {
            c.Line(8, 6, 15, 17, Pal.Ink);
            c.Line(15, 17, 12, 26, Pal.Ink);
        }

        if (stage >= 3)
        {
            c.Line(24, 8, 18, 18, Pal.Ink);
            c.Line(18, 18, 25, 25, Pal.Ink);
        }

        c.Outline(Pal.Ink);
        return c;
    }

    // One unit wide, two tall: cracked bricks; as rubble, a low heap of the same bricks.
    private static Canvas BrickWall(bool rubble)
    {
        if (rubble)
        {
            var heap = new Canvas(32, 14);
            var rng = new Rng(5);
            for (var i = 0; i < 9; i++)
            {
                var x = rng.Range(1, 24);
                var y = 14 - rng.Range(4, 12);
                heap.Fill(x, y, 7, 4, i % 2 == 0 ? Pal.Wall2 : Pal.Wall3);
                heap.Fill(x, y, 7, 1, Pal.Wall3);
            }

            heap.Outline(Pal.Ink);
            return heap;
        }

        var c = new Canvas(32, 64);
        c.Fill(0, 0, 32, 64, Pal.Wall1);
        for (var row = 0; row < 8; row++)
        {
            var offset = row % 2 == 0 ? 0 : 8;
            for (var x = -offset; x < 32; x += 16)
            {
                c.Fill(Math.Max(x + 1, 0), row * 8 + 1, Math.Min(14, 32 - Math.Max(x + 1, 0)), 6, row % 3 == 0 ? Pal.Wall2 : Pal.Wall3);
            }
        }

        c.Line(10, 4, 16, 26, Pal.Ink);
        c.Line(16, 26, 12, 44, Pal.Ink);
        c.Line(16, 26, 24, 38, Pal.Ink);
        c.Outline(Pal.Ink);
        return c;
    }

    // One unit square of window: a steel frame around glass; the top tile has the lintel, the base the sill.
    private static Canvas WindowTile(int frame, bool broken)
    {
        var c = new Canvas(32, 32);
        c.Fill(0, 0, 32, 32, Pal.Steel1);
        c.Fill(3, frame == 0 ? 5 : 0, 26, frame == 2 ? 27 : frame == 0 ? 27 : 32, broken ? Pal.Ink : Glass0);
        if (frame == 0) c.Fill(0, 0, 32, 4, Pal.Steel3);
        if (frame == 2) c.Fill(0, 28, 32, 4, Pal.Steel3);
        if (!broken)
        {
            c.Line(6, frame == 0 ? 8 : 2, 12, frame == 0 ? 14 : 8, Glass2);
            c.Line(18, 20, 26, 28, Glass1);
        }
        else
        {
            // Jagged teeth of glass left in the frame.
            for (var x = 3; x < 29; x += 5)
            {
                var depth = 3 + (x * 7 % 5);
                for (var d = 0; d < depth; d++)
                {
                    c.Fill(x + d / 2, frame == 0 ? 5 + d : 0, Math.Max(1, 4 - d), 1, Glass1);
                    if (frame == 2) c.Fill(x + d / 2, 27 - d, Math.Max(1, 4 - d), 1, Glass1);
                }
            }
        }

        c.Fill(0, 0, 3, 32, Pal.Steel2);
        c.Fill(29, 0, 3, 32, Pal.Steel0);
        c.Outline(Pal.Ink);
        return c;
    }

    private static Canvas Chunk(int variant, uint body, uint light)
    {
        var c = new Canvas(10, 10);
        c.FillEllipse(5, 5, 3.5 + variant * 0.5, 2.8 + variant * 0.4, body);
        c.Fill(3, 3, 3, 1, light);
        c.Outline(Pal.Ink);
        return c;
    }

    private static Canvas Shard(int variant)
    {
        var c = new Canvas(8, 10);
        for (var y = 0; y < 10; y++)
        {
            var w = Math.Max(1, (10 - y) * (3 + variant) / 10);
            c.Fill(4 - w / 2, y, w, 1, y < 3 ? Glass2 : Glass1);
        }

        c.Outline(Glass0);
        return c;
    }
}
