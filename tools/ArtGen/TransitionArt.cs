namespace ArtGen;

/// <summary>
/// Grey ramps for the screen transition: where a pixel is darker it is covered sooner. Each is a sheet of its
/// own (the shader samples the whole texture), a quarter of the reference resolution.
/// </summary>
internal static class TransitionArt
{
    private const int W = 160;
    private const int H = 90;

    public static SpriteSheet[] Build() => [Wipe(), Diamonds()];

    /// <summary>A diagonal sweep from the bottom-left corner.</summary>
    private static SpriteSheet Wipe()
    {
        var c = new Canvas(W, H);
        for (var y = 0; y < H; y++)
        {
            for (var x = 0; x < W; x++)
            {
                var t = (x + (H - 1 - y) * 0.6) / (W - 1 + (H - 1) * 0.6);
                c.Set(x, y, Grey(t));
            }
        }

        var sheet = new SpriteSheet("transition_wipe", W);
        sheet.Add("transition_wipe", c, 0.5, 0.5);
        return sheet;
    }

    /// <summary>Diamonds that grow out of a grid, left to right.</summary>
    private static SpriteSheet Diamonds()
    {
        const int cell = 10;
        var c = new Canvas(W, H);
        for (var y = 0; y < H; y++)
        {
            for (var x = 0; x < W; x++)
            {
                var dx = Math.Abs((x % cell) - (cell - 1) / 2.0) / (cell / 2.0);
                var dy = Math.Abs((y % cell) - (cell - 1) / 2.0) / (cell / 2.0);
                var diamond = (dx + dy) / 2.0;
                var sweep = x / (double)(W - 1);
                c.Set(x, y, Grey(diamond * 0.5 + sweep * 0.5));
            }
        }

        var sheet = new SpriteSheet("transition_diamond", W);
        sheet.Add("transition_diamond", c, 0.5, 0.5);
        return sheet;
    }

    private static uint Grey(double t)
    {
        var g = (uint)Math.Clamp((int)Math.Round(t * 255.0), 0, 255);
        return 0xFF000000u | (g << 16) | (g << 8) | g;
    }
}
