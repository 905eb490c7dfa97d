namespace ArtGen;

/// <summary>
/// The achievement icons: forty round badges, 24 × 24, each with its number on a colour of its group of ten,
/// and one shared padlock badge for the ones still locked.
/// </summary>
internal static class AchievementsArt
{
    public const int Count = 40;

    // 3 × 5 digits, one row of three bits per line, top line first.
    private static readonly int[][] Digits =
    [
        [7, 5, 5, 5, 7], [2, 6, 2, 2, 7], [7, 1, 7, 4, 7], [7, 1, 7, 1, 7], [5, 5, 7, 1, 1],
        [7, 4, 7, 1, 7], [7, 4, 7, 5, 7], [7, 1, 1, 1, 1], [7, 5, 7, 5, 7], [7, 5, 7, 1, 7],
    ];

    private static readonly (uint Rim, uint Face, uint Shine)[] Groups =
    [
        (Pal.Gold0, Pal.Gold2, Pal.Gold3), (Pal.Cyan0, Pal.Cyan1, Pal.Cyan2), (Pal.Green0, Pal.Green1, Pal.Green2), (Pal.Red0, Pal.Red1, Pal.Red2),
    ];

    public static SpriteSheet Build()
    {
        var sheet = new SpriteSheet("achievements", 240);
        for (var n = 1; n <= Count; n++) sheet.Add($"achievement_{n:00}", Badge(n), 0.5, 0.5);
        sheet.Add("achievement_locked", Locked(), 0.5, 0.5);
        return sheet;
    }

    private static Canvas Badge(int number)
    {
        var (rim, face, shine) = Groups[(number - 1) / 10];
        var c = new Canvas(24, 24);
        c.FillEllipse(11.5, 11.5, 11.4, 11.4, rim);
        c.FillEllipse(11.5, 11.5, 9.4, 9.4, face);
        c.FillEllipse(8.5, 6.5, 4.0, 2.5, shine);
        // Two digits, doubled to 6 × 10 each, side by side with a gap.
        DrawDigit(c, number / 10, 5, 7);
        DrawDigit(c, number % 10, 13, 7);
        c.Outline(Pal.Ink);
        return c;
    }

    private static Canvas Locked()
    {
        var c = new Canvas(24, 24);
        c.FillEllipse(11.5, 11.5, 11.4, 11.4, Pal.Steel0);
        c.FillEllipse(11.5, 11.5, 9.4, 9.4, Pal.Steel1);
        // A padlock: the shackle, then the body with its keyhole.
        c.Fill(8, 5, 8, 2, Pal.Steel3);
        c.Fill(8, 5, 2, 6, Pal.Steel3);
        c.Fill(14, 5, 2, 6, Pal.Steel3);
        c.Fill(6, 11, 12, 8, Pal.Steel3);
        c.Fill(7, 12, 10, 1, Pal.Steel4);
        c.Fill(11, 14, 2, 3, Pal.Ink);
        c.Outline(Pal.Ink);
        return c;
    }

    private static void DrawDigit(Canvas c, int digit, int x, int y)
    {
        var rows = Digits[digit];
        for (var row = 0; row < rows.Length; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                if ((rows[row] & (4 >> col)) != 0) c.Fill(x + col * 2, y + row * 2, 2, 2, Pal.Ink);
            }
        }
    }
}
