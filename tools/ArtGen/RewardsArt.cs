/*
 * Draws the gallery and room-list pictures from flat fills and ellipses and packs them into one
 * sheet named rewards. Build fixes the sprite names and hands each private method a frame number
 * or a pair of colours, so variants such as locked and unlocked share one shape. Each method
 * paints its own canvas from back to front and keeps no state. The still pictures, rooms and
 * highlight go without the ink outline that the others finish with.
 */
namespace ArtGen;

/// <summary>
/// The gallery's art: two reward pictures, two short frame sequences, the locked and unlocked tile of each
/// reward kind, and the room button and collectable icons of the collectible-mode room list.
/// </summary>
internal static class RewardsArt
{
    private const int Tile = 24;

    public static SpriteSheet Build()
    {
        var sheet = new SpriteSheet("rewards", 256);
        sheet.Add("reward_art_skyline", Skyline(), 0.5, 0.5);
        sheet.Add("reward_art_capsule", Capsule(), 0.5, 0.5);
        // Frame numbers in these names start at 0, and the loop limits must match what the drawing
        // accepts: Spin has positions for just four frames.
        for (var f = 0; f < 4; f++) sheet.Add($"reward_gif_spin_{f}", Spin(f), 0.5, 0.5);
        for (var f = 0; f < 3; f++) sheet.Add($"reward_gif_blink_{f}", Blink(f), 0.5, 0.5);
        foreach (var (kind, face) in new[] { ("audio", Pal.Cyan1), ("gif", Pal.Green1), ("video", Pal.Red1), ("image", Pal.Amber1) })
        {
            // Locked tiles keep the symbol of their kind and only lose its colour, steel on steel.
            sheet.Add($"gallery_tile_{kind}_locked", TileArt(kind, Pal.Steel1, Pal.Steel3), 0.5, 0.5);
            sheet.Add($"gallery_tile_{kind}_unlocked", TileArt(kind, face, Pal.White), 0.5, 0.5);
        }
        // Four pixels larger than a tile with a border two pixels thick, so the hollow middle is
        // exactly 24 by 24 and the tile fits inside it.
        sheet.Add("gallery_tile_highlight", Frame(Tile + 4, Pal.Gold2), 0.5, 0.5);
        sheet.Add("collectible_room_light", Room(Pal.Steel3, Pal.Steel4), 0.5, 0.5);
        sheet.Add("collectible_room_dark", Room(Pal.Steel0, Pal.Steel1), 0.5, 0.5);
        sheet.Add("collectible_icon_found", Gem(Pal.Gold2, Pal.Gold3), 0.5, 0.5);
        sheet.Add("collectible_icon_missing", Gem(Pal.Steel1, Pal.Steel2), 0.5, 0.5);
        return sheet;
    }

    private static Canvas Skyline()
    {
        var c = new Canvas(96, 54);
        c.Fill(0, 0, 96, 54, Pal.Wall0);
        c.FillEllipse(72, 12, 7, 7, Pal.Amber2);
        int[] heights = [30, 22, 38, 26, 34, 18, 28];
        for (var i = 0; i < heights.Length; i++)
        {
            // Seven buildings 12 pixels wide at a step of 14; the last covers columns 84 to 95 and
            // ends flush with the picture.
            var x = i * 14;
            c.Fill(x, 54 - heights[i], 12, heights[i], Pal.Steel1);
            // Windows start three rows below the roof and stop before row 50. The building of
            // height 18 has its roof at row 36 and gets windows at 39, 44 and 49.
            for (var y = 54 - heights[i] + 3; y < 50; y += 5) c.Fill(x + 3, y, 2, 2, Pal.Amber1);
        }
        return c;
    }

    private static Canvas Capsule()
    {
        var c = new Canvas(96, 54);
        c.Fill(0, 0, 96, 54, Pal.Wall1);
        c.FillEllipse(48, 27, 18, 22, Pal.Steel2);
        c.FillEllipse(48, 27, 12, 16, Pal.Cyan1);
        c.FillEllipse(44, 20, 4, 6, Pal.Cyan2);
        c.Fill(30, 48, 36, 4, Pal.Steel3);
        return c;
    }

    private static Canvas Spin(int frame)
    {
        var c = new Canvas(32, 32);
        c.FillEllipse(15.5, 15.5, 12, 12, Pal.Green0);
        // The light spot goes top, right, bottom, left. A frame outside 0 to 3 throws on the array
        // index.
        var dx = new[] { 0, 8, 0, -8 }[frame];
        var dy = new[] { -8, 0, 8, 0 }[frame];
        c.FillEllipse(15.5 + dx, 15.5 + dy, 4, 4, Pal.Green2);
        c.Outline(Pal.Ink);
        return c;
    }

    private static Canvas Blink(int frame)
    {
        var c = new Canvas(32, 32);
        c.FillEllipse(15.5, 15.5, 13, 11, Pal.Suit1);
        // Only the middle frame shuts the eyes, so the sequence reads open, shut, open and its
        // first and last pictures are the same.
        var open = frame == 1 ? 1 : 4;
        c.FillEllipse(10.5, 14, 3, open, Pal.White);
        c.FillEllipse(20.5, 14, 3, open, Pal.White);
        c.Outline(Pal.Ink);
        return c;
    }

    private static Canvas TileArt(string kind, uint face, uint mark)
    {
        var c = new Canvas(Tile, Tile);
        c.Fill(1, 1, Tile - 2, Tile - 2, face);
        switch (kind)
        {
            case "audio":
                c.Fill(9, 6, 2, 10, mark);
                c.FillEllipse(8, 16, 3, 2.5, mark);
                c.Fill(11, 6, 5, 2, mark);
                break;
            case "gif":
                for (var i = 0; i < 3; i++) c.Fill(5 + i * 5, 9, 4, 6, mark);
                break;
            case "video":
                c.Fill(8, 7, 2, 10, mark);
                c.Fill(10, 8, 2, 8, mark);
                c.Fill(12, 9, 2, 6, mark);
                c.Fill(14, 10, 2, 4, mark);
                break;
            // Serves the image kind, and any kind without a case of its own would get this picture
            // too.
            default:
                c.Fill(5, 14, 14, 4, mark);
                c.FillEllipse(15, 9, 2.5, 2.5, mark);
                break;
        }
        c.Outline(Pal.Ink);
        return c;
    }

    private static Canvas Frame(int size, uint color)
    {
        var c = new Canvas(size, size);
        c.Fill(0, 0, size, 2, color);
        c.Fill(0, size - 2, size, 2, color);
        c.Fill(0, 0, 2, size, color);
        c.Fill(size - 2, 0, 2, size, color);
        return c;
    }

    private static Canvas Room(uint face, uint edge)
    {
        var c = new Canvas(40, 28);
        // The edge colour fills the whole canvas first, and the face then covers all but a
        // two-pixel border.
        c.Fill(0, 0, 40, 28, edge);
        c.Fill(2, 2, 36, 24, face);
        return c;
    }

    private static Canvas Gem(uint face, uint shine)
    {
        var c = new Canvas(12, 12);
        c.FillEllipse(5.5, 5.5, 5, 5, face);
        c.FillEllipse(4, 4, 1.5, 1.5, shine);
        c.Outline(Pal.Ink);
        return c;
    }
}
