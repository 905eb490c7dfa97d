namespace ArtGen;

/// <summary>
/// The gun lying where the hero picks it up: a short blaster with a lit energy cell inside an amber ring, so it
/// reads as gear and not as another coin.
/// </summary>
internal static class GunPickupArt
{
    public static SpriteSheet Build()
    {
        var sheet = new SpriteSheet("gun_pickup", 32);
        sheet.Add("gun_pickup", Gun(), 0.5, 0.5);
        return sheet;
    }

    // 24 × 24: the ring, then the blaster pointing right across it.
    private static Canvas Gun()
    {
        var c = new Canvas(24, 24);
        c.FillEllipse(11.5, 11.5, 11.2, 11.2, Pal.Amber1);
        c.FillEllipse(11.5, 11.5, 9.8, 9.8, Pal.Wall2);
        c.Fill(4, 8, 12, 5, Pal.Steel2);
        c.Fill(4, 8, 12, 1, Pal.Steel3);
        c.Fill(16, 9, 4, 3, Pal.Steel1);
        c.Fill(19, 9, 1, 3, Pal.Steel4);
        c.Fill(7, 9, 4, 3, Pal.Cyan1);
        c.Fill(8, 10, 2, 1, Pal.Cyan2);
        c.Fill(6, 13, 4, 5, Pal.Steel1);
        c.Fill(6, 13, 1, 5, Pal.Steel2);
        c.Fill(11, 13, 2, 2, Pal.Steel1);
        c.Outline(Pal.Ink);
        return c;
    }
}
