/*
 * Draws the story props in code and packs them into one sheet. Build calls a painter per sprite:
 * Console, Doctor and Wall choose details from an argument, while Screen and Slide paint a
 * backdrop and hand the canvas to a callback for the picture. Face is shared by the console, one
 * evacuation screen and the doctor. Painting order matters throughout, since later fills cover
 * earlier ones.
 */
namespace ArtGen;

/// <summary>
/// The story room's props: a console with its three screens, the counterattack and evacuation-plan screens in
/// their pictures, the doctor's figure in his gestures, a presentation wall screen (off and on) and three slide
/// pictures.
/// </summary>
internal static class StoryArt
{
    /// <summary>
    /// The order of the Add calls decides where each sprite lands in the sheet, so inserting or
    /// moving one shifts those after it.
    /// </summary>
    public static SpriteSheet Build()
    {
        var sheet = new SpriteSheet("story", 512);
        sheet.Add("console_off", Console(0), 0.5, 0.0);
        sheet.Add("console_voravazoz", Console(1), 0.5, 0.0);
        sheet.Add("console_blaster", Console(2), 0.5, 0.0);
        sheet.Add("ca_off", Screen(w => { }), 0.5, 0.5);
        sheet.Add("ca_cannon", Screen(c => { c.Fill(14, 20, 20, 8, Pal.Amber1); c.Fill(30, 22, 16, 4, Pal.Amber2); }), 0.5, 0.5);
        // The odd and even pieces alternate between y 16 and y 24, at x 8, 20, 32 and 44.
        sheet.Add("ca_parts", Screen(c => { for (var i = 0; i < 4; i++) c.Fill(8 + i * 12, 16 + (i % 2) * 8, 8, 8, Pal.Cyan1); }), 0.5, 0.5);
        sheet.Add("ca_firing", Screen(c => { c.Fill(14, 20, 20, 8, Pal.Amber1); for (var x = 36; x < 56; x += 6) c.Fill(x, 23, 4, 2, Pal.Red2); }), 0.5, 0.5);
        sheet.Add("ca_first_piece", Screen(c => { c.Fill(24, 14, 16, 16, Pal.Green1); c.Outline(Pal.Ink); }), 0.5, 0.5);
        sheet.Add("ev_off", Screen(c => { }), 0.5, 0.5);
        sheet.Add("ev_voravazoz", Screen(c => Face(c, 32, 22)), 0.5, 0.5);
        sheet.Add("ev_plan", Screen(c => { c.Line(8, 36, 56, 8, Pal.Green1); c.Fill(50, 6, 8, 8, Pal.Red1); c.Fill(6, 34, 6, 6, Pal.Cyan2); }), 0.5, 0.5);
        sheet.Add("doctor_idle", Doctor(0), 0.5, 0.0);
        sheet.Add("doctor_point", Doctor(1), 0.5, 0.0);
        sheet.Add("doctor_touch", Doctor(2), 0.5, 0.0);
        sheet.Add("doctor_bling", Doctor(3), 0.5, 0.0);
        sheet.Add("wall_screen_off", Wall(false), 0.5, 0.5);
        sheet.Add("wall_screen_on", Wall(true), 0.5, 0.5);
        // Each bar starts higher by as much as it grows, so all stand on y 52: the first runs from
        // 44 for 8 pixels, the last from 12 for 40.
        sheet.Add("slide_chart", Slide(c => { for (var i = 0; i < 5; i++) c.Fill(10 + i * 16, 52 - 8 - i * 8, 10, 8 + i * 8, Pal.Cyan1); }), 0.5, 0.5);
        sheet.Add("slide_map", Slide(c => { c.FillEllipse(48, 30, 30, 18, Pal.Moss1); c.FillEllipse(40, 28, 10, 6, Pal.Moss3); c.Fill(60, 24, 4, 4, Pal.Red1); }), 0.5, 0.5);
        sheet.Add("slide_ship", Slide(c => { c.Fill(20, 28, 56, 10, Pal.Steel3); c.Fill(36, 20, 20, 8, Pal.Steel2); c.Fill(74, 31, 8, 4, Pal.Amber2); }), 0.5, 0.5);
        return sheet;
    }

    // 0 off, 1 the doctor's face, 2 the blaster.
    static Canvas Console(int screen)
    {
        var c = new Canvas(32, 40);
        c.Fill(6, 0, 20, 24, Pal.Steel1);
        c.Fill(2, 24, 28, 8, Pal.Steel2);
        c.Fill(4, 32, 24, 8, Pal.Steel1);
        c.Fill(8, 4, 16, 14, screen == 0 ? Pal.Steel0 : 0xFF102038u);
        // Centred at y 11, the face's cap begins at y 4, the top row of the screen, so moving it
        // up would spill onto the casing.
        if (screen == 1) Face(c, 16, 11);
        if (screen == 2)
        {
            c.Fill(10, 10, 10, 4, Pal.Amber1);
            c.Fill(12, 14, 3, 3, Pal.Amber0);
            c.Fill(20, 11, 3, 2, Pal.Red2);
        }
        // Four keys, at x 6, 11, 16 and 21, turn green for either lit screen.
        for (var x = 6; x < 26; x += 5) c.Fill(x, 26, 3, 2, screen == 0 ? Pal.Steel3 : Pal.Green1);
        c.Outline(Pal.Ink);
        return c;
    }

    /// <summary>
    /// All offsets are relative to the centre, but sizes are fixed; the cap reaches from cx - 6 to
    /// cx + 5 and up to cy - 7, so callers must leave that room.
    /// </summary>
    static void Face(Canvas c, int cx, int cy)
    {
        c.FillEllipse(cx, cy, 5, 6, Pal.Rock4);
        c.Fill(cx - 3, cy - 2, 2, 2, Pal.Ink);
        c.Fill(cx + 2, cy - 2, 2, 2, Pal.Ink);
        c.Fill(cx - 2, cy + 3, 5, 1, Pal.Ink);
        c.Fill(cx - 6, cy - 7, 12, 3, Pal.Steel4);
    }

    /// <summary>
    /// The callback runs after the backdrop and before the outline. It draws in whole-canvas
    /// coordinates, so a picture must keep to x 3–60 and y 3–40 to stay off the frame; an empty
    /// callback gives a blank screen.
    /// </summary>
    static Canvas Screen(Action<Canvas> picture)
    {
        var c = new Canvas(64, 44);
        c.Fill(0, 0, 64, 44, Pal.Steel1);
        c.Fill(3, 3, 58, 38, 0xFF0C1424u);
        picture(c);
        c.Outline(Pal.Ink);
        return c;
    }

    // 0 idle, 1 pointing, 2 touching the screen, 3 a gleam on the glasses.
    static Canvas Doctor(int pose)
    {
        var c = new Canvas(32, 48);
        c.Fill(10, 16, 12, 22, Pal.Steel4);
        c.Fill(12, 38, 3, 10, Pal.Steel2);
        c.Fill(17, 38, 3, 10, Pal.Steel2);
        Face(c, 16, 9);
        // Drawn after the face, the glasses cover the lower row of the eyes, and the gleam must
        // follow them to show.
        c.Fill(10, 8, 12, 2, Pal.Cyan0);
        if (pose == 3) c.Fill(19, 8, 3, 2, Pal.White);
        // Only the right arm changes; pose 3 falls through to the hanging arm of the idle pose.
        if (pose == 1) c.Fill(22, 20, 10, 3, Pal.Steel4);
        else if (pose == 2) c.Fill(22, 14, 8, 3, Pal.Steel4);
        else c.Fill(22, 18, 3, 12, Pal.Steel4);
        c.Fill(7, 18, 3, 12, Pal.Steel4);
        c.Outline(Pal.Ink);
        return c;
    }

    static Canvas Wall(bool on)
    {
        var c = new Canvas(192, 112);
        c.Fill(0, 0, 192, 112, Pal.Steel1);
        c.Fill(4, 4, 184, 104, on ? 0xFF13233Au : Pal.Steel0);
        // Faint lines every 6 pixels, from y 8 to y 98, stay inside the panel.
        if (on) for (var y = 8; y < 104; y += 6) c.Fill(4, y, 184, 1, 0xFF182C48u);
        c.Outline(Pal.Ink);
        return c;
    }

    /// <summary>
    /// Unlike Screen, this adds no frame or outline, so the picture has the full 96 by 64 area.
    /// </summary>
    static Canvas Slide(Action<Canvas> picture)
    {
        var c = new Canvas(96, 64);
        c.Fill(0, 0, 96, 64, 0xFF1C3452u);
        picture(c);
        return c;
    }
}
