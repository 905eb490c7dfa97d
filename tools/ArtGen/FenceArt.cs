namespace ArtGen;

/// <summary>
/// The fence room's machinery: the moving fence's tiles free and held (two sheets laid out alike, so a tile map
/// switches between them and keeps its tile numbers), its track markers, the hatch, the traversable grating,
/// the sliding band's plates and the forklift platform.
/// </summary>
internal static class FenceArt
{
    private const int T = 32;

    public static SpriteSheet[] Build() => [Tiles("fence_free", held: false), Tiles("fence_held", held: true), Props()];

    // Tile n of both sheets is the same piece: 0 mesh, 1 top rail, 2 bottom rail, 3 left post, 4 right post.
    private static SpriteSheet Tiles(string name, bool held)
    {
        var sheet = new SpriteSheet(name, 5 * T);
        var wire = held ? Pal.Amber1 : Pal.Steel2;
        var light = held ? Pal.Amber2 : Pal.Steel3;
        sheet.Add(name + "_mesh", Mesh(wire, light), 0.5, 0.5);
        sheet.Add(name + "_top", Rail(wire, light, top: true), 0.5, 0.5);
        sheet.Add(name + "_bottom", Rail(wire, light, top: false), 0.5, 0.5);
        sheet.Add(name + "_left", Post(wire, light, left: true), 0.5, 0.5);
        sheet.Add(name + "_right", Post(wire, light, left: false), 0.5, 0.5);
        return sheet;
    }

    // Diagonal wires crossing every 8 px, seamless on all sides.
    private static Canvas Mesh(uint wire, uint light)
    {
        var c = new Canvas(T, T);
        for (var y = 0; y < T; y++)
        {
            for (var x = 0; x < T; x++)
            {
                if ((x + y) % 8 == 0) c.Set(x, y, wire);
                else if ((x - y + T) % 8 == 0) c.Set(x, y, (x / 8 + y / 8) % 2 == 0 ? light : wire);
            }
        }

        return c;
    }

    private static Canvas Rail(uint wire, uint light, bool top)
    {
        var c = Mesh(wire, light);
        var y = top ? 0 : T - 5;
        c.Fill(0, y, T, 5, Pal.Steel1);
        c.Fill(0, y + 1, T, 1, light);
        c.Fill(0, y + 4, T, 1, Pal.Ink);
        for (var x = 4; x < T; x += 8)
        {
            c.Set(x, y + 2, Pal.Steel4);
        }

        return c;
    }

    private static Canvas Post(uint wire, uint light, bool left)
    {
        var c = Mesh(wire, light);
        var x = left ? 0 : T - 5;
        c.Fill(x, 0, 5, T, Pal.Steel1);
        c.Fill(x + 1, 0, 1, T, light);
        c.Fill(x + 4, 0, 1, T, Pal.Ink);
        return c;
    }

    private static SpriteSheet Props()
    {
        var sheet = new SpriteSheet("fence_props", 256);
        sheet.Add("fence_marker", Marker(), 0.5, 0.5);
        sheet.Add("hatch", Hatch(), 0.5, 0.5);
        sheet.Add("traversable_platform", Grating(), 0.5, 0.5);
        sheet.Add("band_plate", BandPlate(rivets: false), 0.5, 0.5);
        sheet.Add("band_plate_rivets", BandPlate(rivets: true), 0.5, 0.5);
        sheet.Add("forklift_platform", Forklift(), 0.5, 0.5);
        return sheet;
    }

    // A track node: a ring with a cross of the four ways.
    private static Canvas Marker()
    {
        var c = new Canvas(16, 16);
        c.FillEllipse(8, 8, 7, 7, Pal.Steel1);
        c.FillEllipse(8, 8, 5, 5, Pal.Steel0);
        c.Fill(7, 2, 2, 12, Pal.Cyan1);
        c.Fill(2, 7, 12, 2, Pal.Cyan1);
        c.FillEllipse(8, 8, 1.6, 1.6, Pal.Cyan2);
        c.Outline(Pal.Ink);
        return c;
    }

    // A ceiling hatch: a dark opening in a frame with warning stripes.
    private static Canvas Hatch()
    {
        var c = new Canvas(64, 16);
        c.Fill(0, 0, 64, 16, Pal.Steel1);
        c.Fill(0, 0, 64, 1, Pal.Steel3);
        for (var x = 0; x < 64; x += 8)
        {
            c.Fill(x, 12, 4, 4, Pal.Amber1);
        }

        c.Fill(8, 3, 48, 8, Pal.Ink);
        c.Fill(10, 4, 44, 6, Pal.Wall1);
        c.Outline(Pal.Ink);
        return c;
    }

    // A thin grating the hero jumps up through: slats over a rail.
    private static Canvas Grating()
    {
        var c = new Canvas(96, 8);
        c.Fill(0, 0, 96, 3, Pal.Steel2);
        c.Fill(0, 0, 96, 1, Pal.Steel4);
        for (var x = 2; x < 96; x += 6)
        {
            c.Fill(x, 3, 2, 4, Pal.Steel1);
        }

        c.Fill(0, 7, 96, 1, Pal.Steel0);
        c.Outline(Pal.Ink);
        return c;
    }

    // A band's plate, seamless left to right.
    private static Canvas BandPlate(bool rivets)
    {
        var c = new Canvas(T, T);
        c.Fill(0, 0, T, T, Pal.Steel1);
        c.Fill(0, 0, T, 2, Pal.Steel3);
        c.Fill(0, T - 2, T, 2, Pal.Steel0);
        c.Fill(T - 1, 2, 1, T - 4, Pal.Steel0);
        if (rivets)
        {
            foreach (var (x, y) in new[] { (5, 6), (26, 6), (5, 25), (26, 25) })
            {
                c.Set(x, y, Pal.Steel4);
                c.Set(x + 1, y + 1, Pal.Ink);
            }
        }

        return c;
    }

    // Forks on a mast, the platform the hero rides.
    private static Canvas Forklift()
    {
        var c = new Canvas(64, 24);
        c.Fill(4, 0, 4, 24, Pal.Amber0);
        c.Fill(5, 0, 1, 24, Pal.Amber1);
        c.Fill(0, 16, 64, 5, Pal.Amber1);
        c.Fill(0, 16, 64, 1, Pal.Amber2);
        c.Fill(0, 20, 64, 1, Pal.Amber0);
        for (var x = 14; x < 64; x += 12)
        {
            c.Fill(x, 17, 6, 2, Pal.Ink);
        }

        c.Outline(Pal.Ink);
        return c;
    }
}
