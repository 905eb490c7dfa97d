/*
 * Paints the trigger room's props in code and packs them into one sheet. Build is the only entry
 * point: it calls a painter for each sprite and adds the returned canvas under a name with a
 * pivot. Each painter works on a fresh canvas and no state is shared, so only the order within a
 * painter matters: later shapes overwrite earlier ones, and where there is an ink outline it comes
 * last. The icon painters hand their drawing steps to Icon, which supplies the common disc and
 * outline.
 */
namespace ArtGen;

/// <summary>The trigger room's props: zone beacons with their icons, lamps, the signal box, the gate, the sign panel, the stop field.</summary>
internal static class TriggerArt
{
    public static SpriteSheet Build()
    {
        var sheet = new SpriteSheet("triggers", 192);
        // Pivots are fractions of the sprite, with y counted upward from its foot although canvas
        // rows count downward. Standing props use 0.0, the hanging lamps 1.0, and the icons and
        // stop field their centre.
        sheet.Add("zone_beacon", Beacon(), 0.5, 0.0);
        sheet.Add("lamp_off", Lamp(on: false), 0.5, 1.0);
        sheet.Add("lamp_on", Lamp(on: true), 0.5, 1.0);
        sheet.Add("signal_box", SignalBox(), 0.5, 0.0);
        sheet.Add("gate", Gate(), 0.5, 0.0);
        sheet.Add("message_panel", MessagePanel(), 0.5, 0.0);
        sheet.Add("stop_field", StopField(), 0.5, 0.5);
        sheet.Add("icon_box", IconBox(), 0.5, 0.5);
        sheet.Add("icon_shake", IconShake(), 0.5, 0.5);
        sheet.Add("icon_once", IconOnce(), 0.5, 0.5);
        sheet.Add("icon_gear", IconGear(), 0.5, 0.5);
        sheet.Add("icon_timer", IconTimer(), 0.5, 0.5);
        sheet.Add("icon_stop", IconStop(), 0.5, 0.5);
        return sheet;
    }

    // A short post with a lens that the scene tints per zone (the lens is drawn in near-white).
    private static Canvas Beacon()
    {
        var c = new Canvas(12, 24);
        c.Fill(5, 8, 2, 14, Pal.Steel2);
        c.Fill(5, 8, 1, 14, Pal.Steel3);
        c.Fill(2, 21, 8, 3, Pal.Steel1);
        c.Fill(2, 21, 8, 1, Pal.Steel3);
        c.FillEllipse(6, 5, 4.2, 4.2, Pal.Steel4);
        c.FillEllipse(5, 4, 1.6, 1.6, Pal.White);
        c.Outline(Pal.Ink);
        return c;
    }

    // A wall lamp hanging from its bracket: grey glass when off, an amber bulb with a glow when on.
    private static Canvas Lamp(bool on)
    {
        var c = new Canvas(16, 24);
        c.Fill(7, 0, 2, 6, Pal.Steel1);
        c.Fill(3, 5, 10, 3, Pal.Steel2);
        c.Fill(3, 5, 10, 1, Pal.Steel3);
        if (on)
        {
            // This wider ellipse is the glow and has no counterpart in the unlit lamp; the next
            // two have the same radii in both states.
            c.FillEllipse(8, 14, 6.8, 7.2, Pal.Amber0);
            c.FillEllipse(8, 14, 5.2, 5.8, Pal.Amber1);
            c.FillEllipse(8, 13.5, 3.4, 4, Pal.Amber2);
            c.FillEllipse(7, 12, 1.4, 1.6, Pal.White);
        }
        else
        {
            c.FillEllipse(8, 14, 5.2, 5.8, Pal.Steel1);
            c.FillEllipse(8, 13.5, 3.4, 4, Pal.Steel2);
            c.FillEllipse(7, 12, 1.2, 1.4, Pal.Steel3);
        }

        c.Outline(Pal.Ink);
        return c;
    }

    private static Canvas SignalBox()
    {
        var c = new Canvas(32, 32);
        c.Fill(1, 4, 30, 28, Pal.Steel1);
        c.Fill(1, 4, 30, 1, Pal.Steel3);
        c.Fill(1, 4, 1, 28, Pal.Steel2);
        c.Fill(30, 4, 1, 28, Pal.Steel0);
        // The ink block is one pixel larger on each side than the green one drawn over it, which
        // leaves a dark bezel.
        c.Fill(5, 8, 22, 12, Pal.Ink);
        c.Fill(6, 9, 20, 10, Pal.Green0);
        for (var x = 7; x < 25; x += 3)
        {
            // The remainder makes a jagged trace: x = 7, 10, 13, 16, 19, 22 gives rows 15, 14, 13,
            // 12, 15, 14.
            c.Fill(x, 12 + x % 4, 2, 1, Pal.Green1);
        }

        c.Fill(7, 10, 4, 1, Pal.Green2);
        c.Fill(6, 23, 4, 4, Pal.Red1);
        c.Fill(12, 23, 4, 4, Pal.Amber1);
        c.Fill(18, 23, 4, 4, Pal.Green1);
        c.Fill(14, 0, 4, 4, Pal.Steel2);
        c.Fill(15, 0, 2, 1, Pal.Red2);
        c.Outline(Pal.Ink);
        return c;
    }

    // A barred gate three units tall.
    private static Canvas Gate()
    {
        var c = new Canvas(32, 96);
        c.Fill(0, 0, 32, 6, Pal.Steel1);
        c.Fill(0, 0, 32, 1, Pal.Steel3);
        c.Fill(0, 90, 32, 6, Pal.Steel1);
        c.Fill(0, 90, 32, 1, Pal.Steel3);
        // Bars start at 3, 10, 17, 24 and 31; only the first column of the last one lies within
        // the 32-pixel width.
        for (var x = 3; x < 32; x += 7)
        {
            c.Fill(x, 6, 4, 84, Pal.Steel2);
            c.Fill(x, 6, 1, 84, Pal.Steel4);
            c.Fill(x + 3, 6, 1, 84, Pal.Steel0);
        }

        // Gives two cross rails, at rows 30 and 60, painted over the bars; row 90 is excluded
        // because the bottom beam starts there.
        for (var y = 30; y < 90; y += 30)
        {
            c.Fill(0, y, 32, 3, Pal.Steel1);
            c.Fill(0, y, 32, 1, Pal.Steel3);
        }

        for (var x = 1; x < 31; x++)
        {
            // Integer division groups columns in threes: 1-2 are amber, 3-5 dark, 6-8 amber, and
            // so on.
            c.Set(x, 3, (x / 3) % 2 == 0 ? Pal.Amber1 : Pal.Boot0);
        }

        c.Outline(Pal.Ink);
        return c;
    }

    // A framed screen on a post, with an arrow and lines of text.
    private static Canvas MessagePanel()
    {
        var c = new Canvas(64, 48);
        c.Fill(30, 30, 4, 18, Pal.Steel2);
        c.Fill(30, 30, 1, 18, Pal.Steel3);
        c.Fill(0, 0, 64, 32, Pal.Steel1);
        c.Fill(0, 0, 64, 1, Pal.Steel3);
        c.Fill(2, 2, 60, 28, Pal.Cyan0);
        c.Fill(2, 2, 60, 1, Pal.Cyan1);
        // arrow pointing right
        c.Fill(6, 13, 10, 6, Pal.Cyan2);
        for (var i = 0; i < 7; i++)
        {
            // Each column starts one pixel lower and is two shorter, from 14 pixels down to 2, so
            // the head stays centred on the shaft.
            c.Fill(16 + i, 9 + i, 1, 14 - 2 * i, Pal.Cyan2);
        }

        // three lines of "text"
        int[] lengths = [28, 22, 32];
        for (var line = 0; line < lengths.Length; line++)
        {
            for (var x = 0; x < lengths[line]; x++)
            {
                // Leaves one-pixel word gaps that differ by line: x = 0, 9, 18, 27 on the first, 6
                // and 15 on the second.
                if ((x * 7 + line * 3) % 9 == 0)
                {
                    continue;
                }

                c.Set(27 + x, 8 + line * 6, Pal.Cyan2);
                c.Set(27 + x, 9 + line * 6, Pal.Cyan1);
            }
        }

        c.Outline(Pal.Ink);
        return c;
    }

    // Near-white bands the scene tints and shows half transparent over the area it stretches across.
    private static Canvas StopField()
    {
        var c = new Canvas(32, 32);
        for (var y = 0; y < 32; y++)
        {
            for (var x = 0; x < 32; x++)
            {
                // Diagonal bands four pixels wide repeat every eight, and 32 is a multiple of
                // eight, so the pattern matches up at opposite edges.
                c.Set(x, y, (x + y) / 4 % 2 == 0 ? Pal.White : Pal.Steel4);
            }
        }

        return c;
    }

    /// <summary>
    /// The callback must paint on the canvas it is given; it runs after the disc, which would
    /// otherwise cover the symbol, and before the outline.
    /// </summary>
    private static Canvas Icon(Action<Canvas> draw)
    {
        var c = new Canvas(16, 16);
        c.FillEllipse(8, 8, 7.6, 7.6, Pal.Wall3);
        draw(c);
        c.Outline(Pal.Ink);
        return c;
    }

    private static Canvas IconBox() => Icon(c =>
    {
        c.Fill(4, 5, 8, 7, Pal.Steel3);
        c.Fill(5, 6, 6, 3, Pal.Green1);
    });

    private static Canvas IconShake() => Icon(c =>
    {
        for (var x = 3; x < 13; x++)
        {
            // Makes a square wave: x = 4 and 5 sit on row 6, x = 6 and 7 on row 10, with the
            // darker amber on the inner side.
            c.Set(x, 8 + (x % 4 < 2 ? -2 : 2), Pal.Amber2);
            c.Set(x, 8 + (x % 4 < 2 ? -1 : 1), Pal.Amber1);
        }
    });

    private static Canvas IconOnce() => Icon(c =>
    {
        c.Fill(8, 3, 2, 10, Pal.White);
        c.Fill(6, 5, 2, 2, Pal.White);
        c.Fill(5, 12, 7, 1, Pal.White);
    });

    private static Canvas IconGear() => Icon(c =>
    {
        // a small gun: barrel, body and grip
        c.Fill(3, 5, 10, 3, Pal.Steel4);
        c.Fill(3, 8, 6, 2, Pal.Steel3);
        c.Fill(4, 10, 3, 3, Pal.Wood2);
        c.Set(12, 6, Pal.Red2);
    });

    private static Canvas IconTimer() => Icon(c =>
    {
        c.FillEllipse(8, 8, 5, 5, Pal.White);
        // Covers all but the rim of the white disc, leaving a ring about one pixel wide for the
        // clock face.
        c.FillEllipse(8, 8, 3.8, 3.8, Pal.Steel1);
        c.Fill(8, 5, 1, 4, Pal.Amber2);
        c.Fill(8, 8, 3, 1, Pal.Amber2);
    });

    private static Canvas IconStop() => Icon(c =>
    {
        c.FillEllipse(8, 8, 5.5, 5.5, Pal.Red1);
        c.Fill(5, 7, 7, 2, Pal.White);
    });
}
