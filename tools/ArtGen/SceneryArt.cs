/*
 * Draws props of many sizes and packs them into one sheet. Build chooses colours or a state flag,
 * a painter returns a new canvas, and the sheet stores it with a name and pivot. States of one
 * prop come from the same painter at the same size, so swapping them in place does not move the
 * prop. Painters work from back to front, and rows count downwards from the top.
 */
namespace ArtGen;

/// <summary>Reactive scenery and story props: alarm lights and their sign, the gun machine, a monitor, a
/// cloud, a train and its wreck, a falling ship, scrap, two scientist looks, page icons and small effects.</summary>
internal static class SceneryArt
{
    public static SpriteSheet Build()
    {
        var sheet = new SpriteSheet("scenery", 512);
        sheet.Add("scenery_light_off", Lamp(Pal.Red0, Pal.Steel1), 0.5, 0.5);
        sheet.Add("scenery_light_on", Lamp(Pal.Red2, Pal.Amber2), 0.5, 0.5);
        sheet.Add("scenery_symbol_normal", Symbol(Pal.Steel2), 0.5, 0.5);
        sheet.Add("scenery_symbol_alert", Symbol(Pal.Amber1), 0.5, 0.5);
        // Pivots are measured from the bottom left, so a y of 0.0 anchors the machine by its
        // bottom edge and it stands on the floor; things that hang or float use the centre.
        sheet.Add("scenery_gun_machine_full", Machine(withGun: true), 0.5, 0.0);
        sheet.Add("scenery_gun_machine_empty", Machine(withGun: false), 0.5, 0.0);
        for (var i = 0; i < 4; i++) sheet.Add("scenery_monitor_" + i, Monitor(i), 0.5, 0.5);
        sheet.Add("scenery_cloud", Cloud(), 0.5, 0.5);
        sheet.Add("scenery_train", Train(wrecked: false), 0.5, 0.0);
        sheet.Add("scenery_train_wreck", Train(wrecked: true), 0.5, 0.0);
        sheet.Add("scenery_ship", Ship(), 0.5, 0.5);
        sheet.Add("scenery_scrap", Scrap(), 0.5, 0.5);
        sheet.Add("scenery_scientist_a", Scientist(Pal.White, Pal.Cyan1), 0.5, 0.0);
        sheet.Add("scenery_scientist_b", Scientist(Pal.Steel4, Pal.Green1), 0.5, 0.0);
        sheet.Add("scenery_page_empty", Dot(Pal.Steel1), 0.5, 0.5);
        sheet.Add("scenery_page_full", Dot(Pal.Cyan2), 0.5, 0.5);
        sheet.Add("scenery_effect", Spark(), 0.5, 0.5);
        sheet.Add("scenery_fire", Flame(), 0.5, 0.0);
        sheet.Add("scenery_gear", Gear(), 0.5, 0.5);
        sheet.Add("scenery_stand", Stand(), 0.5, 0.0);
        return sheet;
    }

    static Canvas Lamp(uint glass, uint core)
    {
        var c = new Canvas(16, 16);
        c.Fill(3, 12, 10, 4, Pal.Steel1);
        // The centre is 7.5 because 16 pixels run from 0 to 15. The glass comes after the base and
        // covers its top rows.
        c.FillEllipse(7.5, 7.5, 6, 6, glass);
        c.FillEllipse(7.5, 7, 2.5, 2.5, core);
        c.Outline(Pal.Ink);
        return c;
    }

    static Canvas Symbol(uint color)
    {
        var c = new Canvas(24, 24);
        // Each row is one pixel wider than the last, which builds a triangle: row 0 is x 12 alone,
        // row 2 is 11 to 13, row 19 is 3 to 22. Integer division puts the spare pixel of even
        // widths on the right.
        for (var row = 0; row < 20; row++) c.Fill(12 - row / 2, 2 + row, row + 1, 1, color);
        c.Fill(11, 8, 2, 8, Pal.Ink);
        c.Fill(11, 18, 2, 2, Pal.Ink);
        return c;
    }

    static Canvas Machine(bool withGun)
    {
        var c = new Canvas(32, 48);
        c.Fill(2, 0, 28, 48, Pal.Steel1);
        c.Fill(4, 2, 24, 44, Pal.Steel2);
        c.Fill(7, 14, 18, 16, Pal.Wall0);
        if (withGun)
        {
            c.Fill(9, 20, 12, 4, Pal.Steel4);
            c.Fill(12, 24, 4, 4, Pal.Steel3);
        }
        // The lamp repeats the state of the window: green with a gun inside, red without.
        c.Fill(8, 36, 6, 4, withGun ? Pal.Green1 : Pal.Red1);
        c.Outline(Pal.Ink);
        return c;
    }

    static Canvas Monitor(int view)
    {
        uint[] tint = [Pal.Cyan1, Pal.Green1, Pal.Amber1, Pal.Red1];
        var c = new Canvas(32, 24);
        c.Fill(0, 0, 32, 24, Pal.Steel1);
        c.Fill(2, 2, 28, 18, Pal.Wall0);
        // The view picks both the colour and the bar length: 6, 11, 16 or 21 pixels. It must be 0
        // to 3, as a larger value runs past the end of tint and throws.
        for (var y = 4; y < 18; y += 3) c.Fill(4, y, 6 + view * 5, 1, tint[view]);
        c.Outline(Pal.Ink);
        return c;
    }

    static Canvas Cloud()
    {
        var c = new Canvas(64, 24);
        c.FillEllipse(18, 14, 14, 8, Pal.Steel3);
        c.FillEllipse(36, 10, 16, 9, Pal.Steel4);
        c.FillEllipse(50, 15, 12, 7, Pal.Steel3);
        return c;
    }

    static Canvas Train(bool wrecked)
    {
        var c = new Canvas(192, 40);
        c.Fill(0, 6, 192, 28, wrecked ? Pal.Rock1 : Pal.Steel2);
        c.Fill(0, 6, 192, 4, wrecked ? Pal.Rock2 : Pal.Steel3);
        for (var x = 8; x < 184; x += 24) c.Fill(x, 12, 14, 10, wrecked ? Pal.Wall0 : Pal.Cyan2);
        for (var x = 12; x < 192; x += 40)
        {
            c.FillEllipse(x, 35, 4, 4, Pal.Ink);
            c.FillEllipse(x + 16, 35, 4, 4, Pal.Ink);
        }
        // Cracks are 37 apart and windows 24, so the cracks cross the windows at different places.
        // They come last to cut through roof, windows and body alike.
        if (wrecked)
            for (var x = 20; x < 180; x += 37) c.Line(x, 6, x + 9, 33, Pal.Ink);
        c.Outline(Pal.Ink);
        return c;
    }

    static Canvas Ship()
    {
        var c = new Canvas(48, 20);
        c.FillEllipse(24, 12, 22, 6, Pal.Steel2);
        c.FillEllipse(24, 8, 9, 6, Pal.Cyan1);
        c.Fill(4, 12, 6, 2, Pal.Amber1);
        c.Outline(Pal.Ink);
        return c;
    }

    static Canvas Scrap()
    {
        var c = new Canvas(10, 8);
        c.Fill(1, 2, 8, 4, Pal.Steel2);
        c.Fill(3, 1, 3, 6, Pal.Rock2);
        c.Outline(Pal.Ink);
        return c;
    }

    static Canvas Scientist(uint coat, uint hair)
    {
        var c = new Canvas(20, 40);
        c.FillEllipse(10, 6, 5, 5, Pal.Rock4);
        // Hair goes over the head, so it must be drawn after it.
        c.Fill(6, 0, 8, 3, hair);
        c.Fill(5, 11, 10, 20, coat);
        c.Fill(6, 31, 3, 9, Pal.Ink);
        c.Fill(11, 31, 3, 9, Pal.Ink);
        c.Outline(Pal.Ink);
        return c;
    }

    static Canvas Dot(uint color)
    {
        var c = new Canvas(8, 8);
        c.FillEllipse(3.5, 3.5, 3, 3, color);
        return c;
    }

    static Canvas Spark()
    {
        var c = new Canvas(16, 16);
        c.Line(0, 8, 15, 8, Pal.Amber2);
        c.Line(8, 0, 8, 15, Pal.Amber2);
        c.Line(2, 2, 13, 13, Pal.Amber1);
        c.Line(13, 2, 2, 13, Pal.Amber1);
        // The white core comes last to hide the point where the four lines cross.
        c.FillEllipse(7.5, 7.5, 2, 2, Pal.White);
        return c;
    }

    static Canvas Flame()
    {
        var c = new Canvas(16, 24);
        // Each inner ellipse is smaller and centred higher, at rows 9, 8 and 6, so the brightest
        // part sits near the top.
        c.FillEllipse(8, 9, 7, 9, Pal.Red1);
        c.FillEllipse(8, 8, 4, 6, Pal.Amber1);
        c.FillEllipse(8, 6, 2, 3, Pal.Amber2);
        return c;
    }

    static Canvas Gear()
    {
        var c = new Canvas(16, 16);
        c.FillEllipse(7.5, 7.5, 7, 7, Pal.Amber1);
        c.FillEllipse(7.5, 7.5, 3, 3, Pal.Wall0);
        // The bar runs the full height over the hole, which is painted dark and not cut out.
        c.Fill(7, 0, 2, 16, Pal.Amber0);
        c.Outline(Pal.Ink);
        return c;
    }

    static Canvas Stand()
    {
        var c = new Canvas(24, 12);
        c.Fill(0, 0, 24, 12, Pal.Steel1);
        c.Fill(2, 2, 20, 8, Pal.Steel2);
        c.Outline(Pal.Ink);
        return c;
    }
}
