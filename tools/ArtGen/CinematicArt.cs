namespace ArtGen;

/// <summary>The cinematic overlay's hold-to-skip ring: eight segments, one eighth each, clockwise from the top.</summary>
internal static class CinematicArt
{
    const int Size = 24;
    const double Inner = 7.5, Outer = 11.0;

    public static SpriteSheet Build()
    {
        var sheet = new SpriteSheet("cinematic", 96);
        for (var i = 0; i < 8; i++) sheet.Add("skip_segment_" + i, Segment(i), 0.5, 0.5);
        return sheet;
    }

    // One eighth of a ring, found by comparisons alone (no trigonometry, so every run gives the same pixels).
    static Canvas Segment(int index)
    {
        var c = new Canvas(Size, Size);
        for (var y = 0; y < Size; y++)
        for (var x = 0; x < Size; x++)
        {
            double dx = x + 0.5 - Size / 2.0, dy = y + 0.5 - Size / 2.0;
            var d2 = dx * dx + dy * dy;
            if (d2 < Inner * Inner || d2 > Outer * Outer) continue;
            if (Octant(dx, dy) != index) continue;
            c.Set(x, y, d2 > (Outer - 1.5) * (Outer - 1.5) ? Pal.White : 0xFFC8C8D8u);
        }
        c.Outline(Pal.Ink);
        return c;
    }

    // Clockwise from twelve o'clock with y growing downwards.
    static int Octant(double dx, double dy)
    {
        var ax = Math.Abs(dx);
        var ay = Math.Abs(dy);
        if (dx >= 0 && dy < 0) return ax < ay ? 0 : 1;
        if (dx >= 0) return ax >= ay ? 2 : 3;
        if (dy >= 0) return ax < ay ? 4 : 5;
        return ax >= ay ? 6 : 7;
    }
}
