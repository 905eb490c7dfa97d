namespace ArtGen;

/// <summary>
/// The hero in water: treading water, the stroke, the dive head first and the leap out, added to every hero
/// sheet under the same names; and the breathing bubble.
/// </summary>
internal static class HeroSwimArt
{
    private const int S = 32;

    /// <summary>The swimming frames, drawn with the sheet's own figure.</summary>
    public static void AddTo(SpriteSheet sheet, Func<HeroPose, Canvas> draw)
    {
        // Treading water: the legs kick in turn, the body bobs.
        HeroPose[] tread =
        [
            new(0, 2, 3, -2, 1),
            new(1, 1, 2, -1, 2),
            new(0, -1, 1, 1, 3),
            new(-1, -2, 2, 2, 2),
        ];
        for (var i = 0; i < tread.Length; i++)
        {
            sheet.Add($"hero_swim_{i + 1:00}", draw(tread[i]), 0.5, 0.0);
        }

        // The stroke: arm raised and legs together, then the pull down with the legs spread.
        sheet.Add("hero_stroke_01", draw(new HeroPose(-1, 1, 4, -1, 4, ArmUp: true)), 0.5, 0.0);
        sheet.Add("hero_stroke_02", draw(new HeroPose(1, 4, 1, -4, 1)), 0.5, 0.0);

        // The dive: tipped forward, then head first straight down.
        var dive = draw(new HeroPose(0, 2, 2, -2, 2, ArmUp: true));
        sheet.Add("hero_dive_01", dive.Rotated(3, S / 2.0, S / 2.0), 0.5, 0.0);
        sheet.Add("hero_dive_02", dive.Rotated(4, S / 2.0, S / 2.0), 0.5, 0.0);

        // The leap out: stretched up, one arm reaching.
        sheet.Add("hero_jump_out_01", draw(new HeroPose(-2, 1, 4, -1, 3, ArmUp: true)), 0.5, 0.0);
    }

    /// <summary>The breathing bubble: a pale ring with a glint, hollow so the water shows through.</summary>
    public static SpriteSheet BuildEffects()
    {
        var sheet = new SpriteSheet("swim_effects", 32);
        sheet.Add("particle_bubble", Bubble(), 0.5, 0.5);
        return sheet;
    }

    private static Canvas Bubble()
    {
        var c = new Canvas(6, 6);
        for (var y = 0; y < 6; y++)
        {
            for (var x = 0; x < 6; x++)
            {
                var dx = x - 2.5;
                var dy = y - 2.5;
                var d = (dx * dx) + (dy * dy);
                if (d <= 6.5 && d >= 2.5)
                {
                    c.Set(x, y, Pal.Cyan2);
                }
            }
        }

        c.Set(2, 1, Pal.White);
        return c;
    }
}
