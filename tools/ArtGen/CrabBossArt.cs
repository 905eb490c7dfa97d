/*
 * Paints the crab fight's sprites in code and packs them into one named sheet. Build calls a
 * painter for each sprite; the painter starts a fresh canvas, lays shapes from back to front and
 * returns it, so painters share only the colour constants. Later shapes cover earlier ones, which
 * makes statement order part of the picture. The laser, water and bar pieces get no ink outline.
 */
namespace ArtGen;

/// <summary>
/// The giant crab's body, its head shut and open, the torpedo with its laser line, the arena's water, the
/// arm's orbs and the crab's skin of the boss bar (filler, background and symbol).
/// </summary>
internal static class CrabBossArt
{
    /// <summary>
    /// The four shell tones repeat the values of CrabArt's private copies, so a retint has to
    /// change both or body and arms stop matching.
    /// </summary>
    private const uint Shell0 = 0xFF4A1410u;
    private const uint Shell1 = 0xFF9C2C1Cu;
    private const uint Shell2 = 0xFFC8482Cu;
    private const uint Shell3 = 0xFFF09060u;
    private const uint Eye = 0xFFFFE060u;
    private const uint Water0 = 0xFF2860A8u;
    private const uint Water1 = 0xFF4C90D0u;
    private const uint Foam = 0xFFC8E8FFu;
    private const uint Laser = 0xFFFF4040u;
    private const uint LaserCore = 0xFFFFC8C8u;

    public static SpriteSheet Build()
    {
        var sheet = new SpriteSheet("crab_boss", 256);
        sheet.Add("crab_body", Body(), 0.5, 0.5);
        sheet.Add("crab_head_shut", Head(open: false), 0.5, 0.5);
        sheet.Add("crab_head_open", Head(open: true), 0.5, 0.5);
        sheet.Add("crab_torpedo", Torpedo(), 0.5, 0.5);
        // Anchored at the middle of one short end, not the centre, so turning or lengthening the
        // line keeps that end in place.
        sheet.Add("crab_laser", LaserLine(), 0.5, 0.0);
        sheet.Add("crab_water", WaterTile(top: false), 0.5, 0.5);
        sheet.Add("crab_water_top", WaterTile(top: true), 0.5, 0.5);
        sheet.Add("crab_orb", Orb(), 0.5, 0.5);
        sheet.Add("crabboss_bar_fill", BarFill(), 0.0, 0.5);
        sheet.Add("crabboss_bar_back", BarBack(), 0.0, 0.5);
        sheet.Add("crabboss_symbol", Symbol(), 0.5, 0.5);
        return sheet;
    }

    /// <summary>A wide domed shell with ridges, resting on the arena floor.</summary>
    private static Canvas Body()
    {
        var c = new Canvas(160, 72);
        c.FillEllipse(80, 44, 76, 30, Shell1);
        c.FillEllipse(78, 38, 66, 22, Shell2);
        for (var i = 0; i < 5; i++) c.FillEllipse(28 + i * 26, 30, 7, 4, Shell3);
        for (var x = 12; x < 150; x += 14) c.Line(x, 58, x + 6, 70, Shell0);
        c.Fill(10, 66, 140, 4, Shell0);
        c.Outline(Pal.Ink);
        return c;
    }

    /// <summary>The head under its lid: shut, only the eye stalks show; open, the mouth and eyes glow.</summary>
    private static Canvas Head(bool open)
    {
        var c = new Canvas(56, 40);
        c.FillEllipse(28, 26, 24, 13, Shell1);
        c.FillEllipse(16, 10, 4, 6, Shell2);
        c.FillEllipse(40, 10, 4, 6, Shell2);
        // Both states share the canvas size, base ellipse and stalks, so swapping the sprites
        // changes only lid, mouth and eyes.
        if (open)
        {
            c.FillEllipse(16, 8, 3, 3, Eye);
            c.FillEllipse(40, 8, 3, 3, Eye);
            c.FillEllipse(28, 30, 12, 6, Shell0);
            for (var x = 18; x <= 38; x += 4) c.Fill(x, 25, 2, 3, Pal.White);
        }
        else
        {
            c.FillEllipse(28, 22, 22, 9, Shell2);
            c.Line(8, 24, 48, 24, Shell0);
        }
        c.Outline(Pal.Ink);
        return c;
    }

    /// <summary>Nose up: the torpedo flies along its local up axis.</summary>
    private static Canvas Torpedo()
    {
        var c = new Canvas(12, 26);
        c.FillEllipse(6, 12, 4, 10, Pal.Steel2);
        c.FillEllipse(5, 9, 1.5, 6, Pal.Steel4);
        c.Fill(2, 20, 8, 3, Pal.Steel1);
        c.Fill(1, 22, 10, 2, Shell1);
        c.FillEllipse(6, 3, 2.5, 2.5, Shell2);
        c.Outline(Pal.Ink);
        return c;
    }

    private static Canvas LaserLine()
    {
        var c = new Canvas(4, 64);
        c.Fill(0, 0, 4, 64, Laser);
        c.Fill(1, 0, 2, 64, LaserCore);
        return c;
    }

    private static Canvas WaterTile(bool top)
    {
        var c = new Canvas(32, 32);
        c.Fill(0, 0, 32, 32, Water0);
        // Dashes sit on rows 6, 15 and 24, and the row sets the first column: 30 % 11 = 8, 75 % 11
        // = 9, 120 % 11 = 10, a one-pixel shift per row.
        for (var y = 6; y < 32; y += 9)
            for (var x = (y * 5) % 11; x < 32; x += 11) c.Fill(x, y, 4, 1, Water1);
        // The foam steps down a pixel for columns 4 to 7 and back up at 8; that 8-pixel period
        // divides 32, so neighbouring tiles join.
        if (top)
            for (var x = 0; x < 32; x++) c.Fill(x, (x / 4) % 2, 1, 2, Foam);
        return c;
    }

    private static Canvas Orb()
    {
        var c = new Canvas(10, 10);
        c.FillEllipse(5, 5, 4, 4, Shell2);
        c.FillEllipse(4, 4, 1.5, 1.5, Shell3);
        c.Outline(Pal.Ink);
        return c;
    }

    private static Canvas BarFill()
    {
        var c = new Canvas(96, 6);
        c.Fill(0, 0, 96, 6, Shell2);
        c.Fill(0, 0, 96, 2, Shell3);
        c.Fill(0, 5, 96, 1, Shell0);
        return c;
    }

    private static Canvas BarBack()
    {
        var c = new Canvas(100, 10);
        c.Fill(0, 0, 100, 10, Pal.Ink);
        c.Fill(1, 1, 98, 8, Shell0);
        // This well is exactly BarFill's 96 by 6. Both sprites are anchored at their left middle,
        // so the filler lines up when placed 2 pixels right of the background.
        c.Fill(2, 2, 96, 6, Pal.Steel0);
        return c;
    }

    /// <summary>A claw, the crab's mark beside the bar.</summary>
    private static Canvas Symbol()
    {
        var c = new Canvas(16, 16);
        c.FillEllipse(8, 10, 6, 5, Shell1);
        c.FillEllipse(5, 5, 3, 4, Shell2);
        c.FillEllipse(11, 5, 3, 4, Shell2);
        // Cuts the gap between the pincers and into the palm. It has to follow the ellipses, which
        // would refill it, and precede the outline, so that ink borders the notch.
        c.Fill(7, 2, 2, 6, Pal.Clear);
        c.Outline(Pal.Ink);
        return c;
    }
}
