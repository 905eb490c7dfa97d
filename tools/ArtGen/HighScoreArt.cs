/*
 * Paints the small pictures of the high-score sheet, two arrows and a blank key, from plain filled
 * rectangles. Build calls Triangle once per direction and LetterKey once, then returns the new
 * sheet.
 */
namespace ArtGen;

/// <summary>The high-score screen: the two cursor arrows of the controller name entry and a letter key.</summary>
internal static class HighScoreArt
{
    const uint Arrow = 0xFFFFD24Au;
    const uint Key = 0xFF3A4A70u;
    const uint KeyEdge = 0xFF8CA0D0u;

    public static SpriteSheet Build()
    {
        var sheet = new SpriteSheet("highscore", 64);
        sheet.Add("highscore_arrow_down", Triangle(pointsDown: true), 0.5, 0.5);
        sheet.Add("highscore_arrow_up", Triangle(pointsDown: false), 0.5, 0.5);
        sheet.Add("highscore_key", LetterKey(), 0.5, 0.5);
        return sheet;
    }

    static Canvas Triangle(bool pointsDown)
    {
        var c = new Canvas(12, 8);
        // Row 0 is 10 pixels wide and each later row 2 narrower, reaching 0 at row 5; y counts 1
        // to 6 or 6 to 1, which flips the arrow.
        for (var row = 0; row < 6; row++)
        {
            var y = pointsDown ? 1 + row : 6 - row;
            c.Fill(1 + row, y, 10 - 2 * row, 1, Arrow);
        }
        return c;
    }

    static Canvas LetterKey()
    {
        var c = new Canvas(16, 16);
        c.Fill(0, 0, 16, 16, KeyEdge);
        c.Fill(1, 1, 14, 14, Key);
        return c;
    }
}
