namespace ArtGen;

/// <summary>
/// The pick-ups: the gallery piece (a data cartridge with a glowing label) and its pale ghost for one already
/// stored, scrap, the death bonus, the grenade refill crate, the save zone's beacon and the hint left where a piece
/// is still missing. Coins use the props sheet's coin.
/// </summary>
internal static class CollectablesArt
{
    public static SpriteSheet Build()
    {
        var sheet = new SpriteSheet("collectables", 128);
        sheet.Add("life", Life(), 0.5, 0.5);
        sheet.Add("life_ghost", GhostOf(Life()), 0.5, 0.5);
        sheet.Add("scrap", Scrap(), 0.5, 0.5);
        sheet.Add("death_bonus", DeathBonus(), 0.5, 0.5);
        sheet.Add("grenade_refill", Refill(), 0.5, 0.0);
        sheet.Add("save_zone", SaveZone(), 0.5, 0.0);
        sheet.Add("foreshadow_hint", Hint(), 0.5, 0.5);
        return sheet;
    }

    // A cartridge with a bright label and a notch, 16 × 18.
    private static Canvas Life()
    {
        var c = new Canvas(16, 18);
        c.Fill(1, 1, 14, 16, Pal.Steel2);
        c.Fill(2, 2, 12, 2, Pal.Steel3);
        c.Fill(3, 5, 10, 7, Pal.Cyan1);
        c.Fill(4, 6, 8, 2, Pal.Cyan2);
        c.Fill(6, 13, 4, 3, Pal.Steel1);
        c.Fill(11, 1, 3, 2, Pal.Clear);
        c.Outline(Pal.Ink);
        return c;
    }

    // The same piece washed out to pale blue-grey, every other pixel left out so the scene shows through.
    private static Canvas GhostOf(Canvas piece)
    {
        var c = piece.Recoloured(Pale);
        for (var y = 0; y < c.Height; y++)
            for (var x = (y + 1) % 2; x < c.Width; x += 2)
                c.Set(x, y, Pal.Clear);
        return c;
    }

    private static uint Pale(uint colour)
    {
        var grey = (((colour >> 16) & 0xFF) + ((colour >> 8) & 0xFF) + (colour & 0xFF)) / 3;
        var pale = (grey + 0xFF) / 2;
        return 0xFF000000u | (pale << 16) | (pale << 8) | Math.Min(0xFFu, pale + 0x10);
    }

    // A bent plate and a bolt, 12 × 10.
    private static Canvas Scrap()
    {
        var c = new Canvas(12, 10);
        c.Fill(1, 3, 7, 5, Pal.Steel3);
        c.Line(1, 3, 7, 1, Pal.Steel4);
        c.FillEllipse(9, 6, 2, 2, Pal.Steel2);
        c.Set(9, 6, Pal.Steel0);
        c.Outline(Pal.Ink);
        return c;
    }

    // A gold skull coin with a cross over it: deaths taken off, 16 × 16.
    private static Canvas DeathBonus()
    {
        var c = new Canvas(16, 16);
        c.FillEllipse(7.5, 7.5, 7.2, 7.2, Pal.Gold2);
        c.FillEllipse(7.5, 7.5, 5.4, 5.4, Pal.Gold1);
        c.FillEllipse(7.5, 6.5, 3.2, 3.0, Pal.White);
        c.Fill(5, 6, 2, 2, Pal.Ink);
        c.Fill(9, 6, 2, 2, Pal.Ink);
        c.Fill(6, 9, 4, 2, Pal.White);
        c.Line(3, 3, 12, 12, Pal.Red1);
        c.Outline(Pal.Ink);
        return c;
    }

    // A small ammunition crate with a green plus, standing on its base, 16 × 12.
    private static Canvas Refill()
    {
        var c = new Canvas(16, 12);
        c.Fill(1, 2, 14, 10, Pal.Wood2);
        c.Fill(1, 2, 14, 2, Pal.Wood3);
        c.Fill(7, 4, 2, 7, Pal.Green2);
        c.Fill(4, 6, 8, 2, Pal.Green2);
        c.Outline(Pal.Ink);
        return c;
    }

    // A beacon post with a lit lamp, standing on its foot, 12 × 32.
    private static Canvas SaveZone()
    {
        var c = new Canvas(12, 32);
        c.Fill(2, 28, 8, 4, Pal.Steel1);
        c.Fill(5, 8, 2, 20, Pal.Steel2);
        c.FillEllipse(5.5, 4.5, 4.4, 4.4, Pal.Green1);
        c.FillEllipse(5.0, 4.0, 2.2, 2.2, Pal.Green2);
        c.Outline(Pal.Ink);
        return c;
    }

    // A faint outline of the cartridge with a question mark: something is still to be found here, 16 × 18.
    private static Canvas Hint()
    {
        var c = new Canvas(16, 18);
        c.Fill(1, 1, 14, 1, Pal.Cyan0);
        c.Fill(1, 16, 14, 1, Pal.Cyan0);
        c.Fill(1, 1, 1, 16, Pal.Cyan0);
        c.Fill(14, 1, 1, 16, Pal.Cyan0);
        c.Fill(6, 4, 4, 2, Pal.Cyan2);
        c.Fill(9, 6, 2, 2, Pal.Cyan2);
        c.Fill(7, 8, 2, 3, Pal.Cyan2);
        c.Fill(7, 12, 2, 2, Pal.Cyan2);
        return c;
    }
}
