namespace ArtGen;

/// <summary>
/// The hero's grenade: the thrown body drawn light so that its red warning tint (its blink) reads, the
/// blast's flame puff and spark for its particle burst, and the HUD's grenade and refill icons.
/// </summary>
internal static class GrenadeArt
{
    public static SpriteSheet Build()
    {
        var sheet = new SpriteSheet("grenade", 128);
        sheet.Add("grenade", Body(), 0.5, 0.5);
        sheet.Add("grenade_flame", Flame(), 0.5, 0.5);
        sheet.Add("grenade_spark", Spark(), 0.5, 0.5);
        sheet.Add("hud_grenade", HudIcon(), 0.5, 0.5);
        sheet.Add("hud_grenade_refill", RefillIcon(), 0.5, 0.5);
        return sheet;
    }

    // A round shell with a band, a lever and a fuse cap on top, 12 × 12.
    private static Canvas Body()
    {
        var c = new Canvas(12, 12);
        c.FillEllipse(5.5, 6.5, 4.6, 4.6, Pal.Steel3);
        c.FillEllipse(4.5, 5.5, 2.2, 2.0, Pal.Steel4);
        c.Fill(1, 7, 10, 1, Pal.Steel1);
        c.Fill(4, 0, 4, 2, Pal.Steel2);
        c.Fill(8, 1, 2, 4, Pal.Steel1);
        c.Fill(5, 0, 2, 1, Pal.Red1);
        c.Outline(Pal.Ink);
        return c;
    }

    // A soft flame puff, brightest in the middle, 16 × 16.
    private static Canvas Flame()
    {
        var c = new Canvas(16, 16);
        c.FillEllipse(7.5, 7.5, 7.4, 7.4, Pal.Red1);
        c.FillEllipse(7.5, 7.0, 5.6, 5.4, Pal.Amber1);
        c.FillEllipse(7.0, 6.5, 3.4, 3.2, Pal.Amber2);
        c.FillEllipse(6.5, 6.0, 1.6, 1.5, Pal.White);
        return c;
    }

    private static Canvas Spark()
    {
        var c = new Canvas(4, 4);
        c.Fill(1, 0, 2, 4, Pal.Amber2);
        c.Fill(0, 1, 4, 2, Pal.Amber2);
        c.Fill(1, 1, 2, 2, Pal.White);
        return c;
    }

    // The grenade as the HUD shows it, 14 × 14.
    private static Canvas HudIcon()
    {
        var c = new Canvas(14, 14);
        c.Blit(Body(), 1, 2);
        return c;
    }

    // A small grenade under a green plus: grenades can be refilled, 14 × 14.
    private static Canvas RefillIcon()
    {
        var c = new Canvas(14, 14);
        c.FillEllipse(5.5, 8.5, 4.2, 4.2, Pal.Steel3);
        c.Fill(4, 3, 3, 2, Pal.Steel2);
        c.Outline(Pal.Ink);
        c.Fill(10, 0, 2, 6, Pal.Green2);
        c.Fill(8, 2, 6, 2, Pal.Green2);
        return c;
    }
}
