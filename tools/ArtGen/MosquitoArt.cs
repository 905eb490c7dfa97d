namespace ArtGen;

/// <summary>
/// The mosquito: a lean green insect with a long amber proboscis and two pale wings, facing right; hover
/// frames (wings up and down), a charge frame (body stretched, wings swept back), a hit frame and a burst.
/// </summary>
internal static class MosquitoArt
{
    private const int S = 24;

    public static SpriteSheet Build()
    {
        var sheet = new SpriteSheet("mosquitoes", 6 * S);
        sheet.Add("mosquito_idle_01", Body(wingsUp: true, stretch: 0, hit: false), 0.5, 0.5);
        sheet.Add("mosquito_idle_02", Body(wingsUp: false, stretch: 0, hit: false), 0.5, 0.5);
        sheet.Add("mosquito_attack_01", Body(wingsUp: false, stretch: 3, hit: false), 0.5, 0.5);
        sheet.Add("mosquito_hit_01", Body(wingsUp: true, stretch: 0, hit: true), 0.5, 0.5);
        sheet.Add("mosquito_death_01", Burst(), 0.5, 0.5);
        return sheet;
    }

    private static Canvas Body(bool wingsUp, int stretch, bool hit)
    {
        var c = new Canvas(S, S);
        var body = hit ? Pal.White : Pal.Green1;
        // Wings behind the body: up, down or swept back in the charge.
        var wingY = stretch > 0 ? 10 : wingsUp ? 5 : 15;
        c.FillEllipse(10 - stretch, wingY, 4, 2.5, Pal.Cyan2);
        c.FillEllipse(13 - stretch, wingY + 1, 3, 2, Pal.Cyan1);
        // Abdomen, thorax and head in a line, longer in the charge.
        c.FillEllipse(7 - stretch, 13, 5 + stretch, 2.5, Pal.Green0);
        c.FillEllipse(13, 12, 3, 3, body);
        c.FillEllipse(17, 11, 2, 2, body);
        c.Set(18, 10, Pal.Red2);
        // The proboscis and dangling legs.
        c.Line(19, 11, 23, 12, Pal.Amber1);
        for (var i = 0; i < 3; i++) c.Line(11 + i * 2, 15, 10 + i * 2 - stretch, 19, Pal.Green0);
        c.Outline(Pal.Ink);
        return c;
    }

    private static Canvas Burst()
    {
        var c = new Canvas(S, S);
        c.FillEllipse(12, 12, 5, 5, Pal.Green2);
        c.FillEllipse(12, 12, 3, 3, Pal.White);
        for (var i = 0; i < 8; i++)
        {
            var a = i * Math.PI / 4;
            c.Line(12 + (int)(6 * Math.Cos(a)), 12 + (int)(6 * Math.Sin(a)), 12 + (int)(10 * Math.Cos(a)), 12 + (int)(10 * Math.Sin(a)), Pal.Green1);
        }
        return c;
    }
}
