namespace ArtGen;

/// <summary>The dialogue box's portraits (a speaking and a listening face per mood of each character) and its continue arrow.</summary>
internal static class DialogueArt
{
    const int Size = 48;
    static readonly string[] Moods = { "Neutral", "Happy", "Worried", "Mad" };

    public static SpriteSheet Build()
    {
        var sheet = new SpriteSheet("dialogue", 384);
        foreach (var (who, skin, hair) in new[] { ("dravex", 0xFFE0B090u, 0xFF3A4A9Cu), ("voravazoz", 0xFFB8D890u, 0xFF6A2C70u) })
        {
            for (var m = 0; m < Moods.Length; m++)
            {
                sheet.Add($"portrait_{who}_{Moods[m].ToLowerInvariant()}", Face(skin, hair, m, false), 0.5, 0.5);
                sheet.Add($"portrait_{who}_{Moods[m].ToLowerInvariant()}_listen", Face(skin, hair, m, true), 0.5, 0.5);
            }
        }
        sheet.Add("dialogue_arrow", Arrow(), 0.5, 0.5);
        return sheet;
    }

    // A round face whose brows and mouth tell the mood; a listening face has its mouth shut.
    static Canvas Face(uint skin, uint hair, int mood, bool listening)
    {
        var c = new Canvas(Size, Size);
        c.FillEllipse(24, 26, 17, 19, skin);
        c.Fill(8, 6, 32, 8, hair);
        c.Fill(16, 22, 4, 5, Pal.Ink);
        c.Fill(28, 22, 4, 5, Pal.Ink);
        switch (mood)
        {
            case 2: c.Line(14, 18, 20, 16, Pal.Ink); c.Line(28, 16, 34, 18, Pal.Ink); break;
            case 3: c.Line(14, 16, 20, 19, Pal.Ink); c.Line(28, 19, 34, 16, Pal.Ink); break;
        }
        if (listening) c.Line(19, 36, 29, 36, Pal.Ink);
        else if (mood == 1) { c.Fill(18, 34, 12, 3, Pal.Ink); c.Fill(20, 37, 8, 2, Pal.Ink); }
        else if (mood == 3) c.Fill(18, 34, 12, 5, 0xFF801818u);
        else c.Fill(20, 34, 8, 5, Pal.Ink);
        c.Outline(Pal.Ink);
        return c;
    }

    // A small downward triangle shown when the line may be advanced.
    static Canvas Arrow()
    {
        var c = new Canvas(12, 12);
        for (var y = 0; y < 6; y++) c.Fill(1 + y, 3 + y, 10 - 2 * y, 1, Pal.White);
        c.Outline(Pal.Ink);
        return c;
    }
}
