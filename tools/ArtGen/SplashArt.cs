namespace ArtGen;

/// <summary>The two placeholder logos of the opening splash: a studio mark and a publisher mark.</summary>
internal static class SplashArt
{
    public static SpriteSheet Build()
    {
        var sheet = new SpriteSheet("splash", 512);
        sheet.Add("logo_studio", Studio(), 0.5, 0.5);
        sheet.Add("logo_publisher", Publisher(), 0.5, 0.5);
        return sheet;
    }

    // A rock-coloured diamond with a moss core and a bar beneath.
    static Canvas Studio()
    {
        var c = new Canvas(160, 120);
        for (var y = 0; y < 90; y++)
        {
            var half = 45 - Math.Abs(y - 45);
            c.Fill(80 - half, y, 2 * half, 1, y < 45 ? Pal.Rock3 : Pal.Rock2);
        }
        c.FillEllipse(79.5, 44.5, 16, 16, Pal.Moss1);
        c.FillEllipse(79.5, 44.5, 10, 10, Pal.Moss3);
        c.Fill(30, 100, 100, 8, Pal.Rock4);
        c.Fill(30, 112, 100, 4, Pal.Rock2);
        c.Outline(Pal.Ink);
        return c;
    }

    // Three steel rings overlapping, with a cyan spark in the middle.
    static Canvas Publisher()
    {
        var c = new Canvas(180, 100);
        foreach (var cx in new[] { 50.0, 90.0, 130.0 })
        {
            c.FillEllipse(cx, 45, 32, 32, Pal.Steel2);
            c.FillEllipse(cx, 45, 24, 24, Pal.Clear);
        }
        c.FillEllipse(90, 45, 8, 8, Pal.Cyan1);
        c.FillEllipse(90, 45, 4, 4, Pal.Cyan2);
        c.Fill(40, 88, 100, 6, Pal.Steel3);
        c.Outline(Pal.Ink);
        return c;
    }
}
