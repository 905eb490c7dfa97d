/*
 * Draws every glyph in code and returns five separate sheets from Build, one method per sheet.
 * Each sheet method is a table of names, labels and colours. Face, Pill, Sticks and DPad paint a
 * glyph and add it to the sheet themselves, while Shape, Key, TouchButton and TouchStick only
 * return a canvas for the caller to add under a name. Lettering goes through Text, which reads
 * Font, the one piece of shared state, and it is only read. Each glyph has its own canvas, painted
 * back to front with Outline last, so the order of calls inside a painter matters.
 */
namespace ArtGen;

/// <summary>
/// Button glyphs for prompts: a sheet per pad family (face buttons, shoulders, triggers, sticks, d-pad), the
/// keyboard's key caps and the touch overlay's button pictures. Labels use a 3×5 pixel font. Sprite names are
/// "glyph_FAMILY_BUTTON", the button in lower case.
/// </summary>
internal static class GlyphArt
{
    /// <summary>
    /// Colours are packed with alpha in the top byte, then red, green and blue. Mix relies on that
    /// layout when it splits them.
    /// </summary>
    private const uint XGreen = 0xFF3CB44Au, XRed = 0xFFD83A3Au, XBlue = 0xFF3A70D8u, XYellow = 0xFFE8C030u;
    private const uint PGreen = 0xFF40D0A0u, PRed = 0xFFF05060u, PPink = 0xFFE070D0u, PBlue = 0xFF70A0F0u;

    public static SpriteSheet[] Build() => [Xbox(), PlayStation(), Nintendo(), Keyboard(), Touch()];

    /// <summary>
    /// The name argument becomes the end of the sprite name and the label is only what is drawn, so
    /// a label can change freely while a new name changes the key the sprite is stored under.
    /// </summary>
    private static SpriteSheet Xbox()
    {
        var s = new SpriteSheet("glyphs_xbox", 128);
        Face(s, "xbox", "a", "A", XGreen);
        Face(s, "xbox", "b", "B", XRed);
        Face(s, "xbox", "x", "X", XBlue);
        Face(s, "xbox", "y", "Y", XYellow);
        Pill(s, "xbox", "leftshoulder", "LB");
        Pill(s, "xbox", "rightshoulder", "RB");
        Pill(s, "xbox", "lefttrigger", "LT");
        Pill(s, "xbox", "righttrigger", "RT");
        Face(s, "xbox", "back", "<", Pal.Steel2);
        Face(s, "xbox", "start", "=", Pal.Steel2);
        Face(s, "xbox", "guide", "X", Pal.Green1);
        Sticks(s, "xbox", "leftstickbutton", "rightstickbutton", "L", "R");
        DPad(s, "xbox", "dpad");
        return s;
    }

    private static SpriteSheet PlayStation()
    {
        var s = new SpriteSheet("glyphs_playstation", 128);
        // Each diagonal is drawn twice, the second time one pixel further right, which makes the
        // strokes two pixels wide.
        s.Add("glyph_playstation_cross", Shape(PBlue, (c, col) => { c.Line(5, 5, 10, 10, col); c.Line(10, 5, 5, 10, col); c.Line(6, 5, 11, 10, col); c.Line(11, 5, 6, 10, col); }), 0.5, 0.5);
        // The ring is a filled disc with a smaller ink disc over it, so the larger one has to be
        // drawn first. The square below is hollowed the same way, 8 pixels outside and 4 inside,
        // leaving a border of 2.
        s.Add("glyph_playstation_circle", Shape(PRed, (c, col) => { c.FillEllipse(7.5, 7.5, 3.6, 3.6, col); c.FillEllipse(7.5, 7.5, 2.2, 2.2, Pal.Ink); }), 0.5, 0.5);
        s.Add("glyph_playstation_square", Shape(PPink, (c, col) => { c.Fill(4, 4, 8, 8, col); c.Fill(6, 6, 4, 4, Pal.Ink); }), 0.5, 0.5);
        // The sides end at x = 3 and x = 12 on row 11, and the base fills exactly those ten
        // columns.
        s.Add("glyph_playstation_triangle", Shape(PGreen, (c, col) => { c.Line(7, 4, 3, 11, col); c.Line(8, 4, 12, 11, col); c.Fill(3, 11, 10, 1, col); }), 0.5, 0.5);
        Pill(s, "playstation", "l1", "L1");
        Pill(s, "playstation", "r1", "R1");
        Pill(s, "playstation", "l2", "L2");
        Pill(s, "playstation", "r2", "R2");
        Pill(s, "playstation", "back", "SEL");
        Pill(s, "playstation", "start", "OPT");
        Sticks(s, "playstation", "leftstickbutton", "rightstickbutton", "L3", "R3");
        DPad(s, "playstation", "dpad");
        return s;
    }

    private static SpriteSheet Nintendo()
    {
        var s = new SpriteSheet("glyphs_nintendo", 128);
        Face(s, "nintendo", "a", "A", Pal.Steel3);
        Face(s, "nintendo", "b", "B", Pal.Steel3);
        Face(s, "nintendo", "x", "X", Pal.Steel3);
        Face(s, "nintendo", "y", "Y", Pal.Steel3);
        Pill(s, "nintendo", "l", "L");
        Pill(s, "nintendo", "r", "R");
        Pill(s, "nintendo", "zl", "ZL");
        Pill(s, "nintendo", "zr", "ZR");
        Face(s, "nintendo", "minus", "-", Pal.Steel2);
        Face(s, "nintendo", "plus", "+", Pal.Steel2);
        Face(s, "nintendo", "home", "H", Pal.Steel2);
        // The press names are passed in because they differ here: leftstick, where the other pads
        // use leftstickbutton. The d-pad prefix differs too, so its names come out as controlpadup
        // and so on.
        Sticks(s, "nintendo", "leftstick", "rightstick", "L", "R");
        DPad(s, "nintendo", "controlpad");
        return s;
    }

    private static SpriteSheet Keyboard()
    {
        var s = new SpriteSheet("glyphs_keyboard", 160);
        foreach (var k in new[] { "A", "D", "F", "G", "Q", "S" })
        {
            // Invariant lower-casing keeps the sprite names the same whatever culture the tool
            // runs under.
            s.Add("glyph_keyboard_" + k.ToLowerInvariant(), Key(k, 16), 0.5, 0.5);
        }

        s.Add("glyph_keyboard_return", Key("RET", 20), 0.5, 0.5);
        s.Add("glyph_keyboard_escape", Key("ESC", 20), 0.5, 0.5);
        // Key does not measure its label, so the width must be chosen to fit. SHIFT is 19 pixels
        // wide and leaves 7 spare on a cap of 26.
        s.Add("glyph_keyboard_shift", Key("SHIFT", 26), 0.5, 0.5);
        s.Add("glyph_keyboard_space", Key("SPACE", 34), 0.5, 0.5);
        s.Add("glyph_keyboard_tab", Key("TAB", 20), 0.5, 0.5);
        s.Add("glyph_keyboard_comma", Key(",", 16), 0.5, 0.5);
        s.Add("glyph_keyboard_uparrow", Key("^", 16), 0.5, 0.5);
        // The lower-case v is the font's down arrow. The capital V is a separate entry, the
        // letter.
        s.Add("glyph_keyboard_downarrow", Key("v", 16), 0.5, 0.5);
        s.Add("glyph_keyboard_leftarrow", Key("<", 16), 0.5, 0.5);
        s.Add("glyph_keyboard_rightarrow", Key(">", 16), 0.5, 0.5);
        s.Add("glyph_keyboard_blank", Key("", 16), 0.5, 0.5);
        return s;
    }

    // The touch overlay's buttons: a round pad with the letter of its action, and the stick for the directions.
    private static SpriteSheet Touch()
    {
        var s = new SpriteSheet("glyphs_touch", 128);
        foreach (var (name, letter, col) in new[]
                 {
                     ("jump", "J", Pal.Green1), ("fire", "F", Pal.Red1), ("dash", "D", Pal.Cyan1), ("stomp", "S", Pal.Amber1),
                     ("grab", "G", Pal.Steel3), ("grenade", "B", Pal.Amber2),
                 })
        {
            s.Add("glyph_touch_" + name, TouchButton(letter, col), 0.5, 0.5);
        }

        // Directions are coded 0 up, 1 down, 2 left, 3 right, as in DPad. TouchStick treats any
        // other value as right.
        foreach (var (name, dir) in new[] { ("moveup", 0), ("movedown", 1), ("moveleft", 2), ("moveright", 3) })
        {
            s.Add("glyph_touch_" + name, TouchStick(dir), 0.5, 0.5);
        }

        return s;
    }

    private static void Face(SpriteSheet s, string family, string name, string label, uint col)
    {
        var c = new Canvas(16, 16);
        // The ink disc sits one pixel lower than the coloured one, so a dark edge shows beneath
        // the button.
        c.FillEllipse(7.5, 8.5, 6.6, 6.6, Pal.Ink);
        c.FillEllipse(7.5, 7.5, 6.4, 6.4, col);
        c.FillEllipse(6.5, 6, 3, 2.4, Lighter(col));
        c.FillEllipse(7.5, 7.5, 5, 5, col);
        Text(c, label, 8, 5, Pal.White);
        c.Outline(Pal.Ink);
        s.Add($"glyph_{family}_{name}", c, 0.5, 0.5);
    }

    private static void Pill(SpriteSheet s, string family, string name, string label)
    {
        // The pill grows with its label, four pixels of room on each side, but is never narrower
        // than 16. LB is 7 wide, giving 15 and so 16; SEL is 11 wide, giving 19.
        var w = Math.Max(16, TextWidth(label) + 8);
        var c = new Canvas(w, 14);
        c.Fill(1, 1, w - 2, 12, Pal.Steel1);
        c.Fill(1, 1, w - 2, 2, Pal.Steel2);
        // The end columns are two rows shorter than the body, one at the top and one at the
        // bottom, which rounds the corners.
        c.Fill(0, 2, 1, 10, Pal.Steel1);
        c.Fill(w - 1, 2, 1, 10, Pal.Steel1);
        Text(c, label, w / 2, 5, Pal.White);
        c.Outline(Pal.Ink);
        s.Add($"glyph_{family}_{name}", c, 0.5, 0.5);
    }

    // A stick seen from above: press glyphs carry its letter, axis glyphs show arrows along the axis.
    private static void Sticks(SpriteSheet s, string family, string leftPress, string rightPress, string leftLabel, string rightLabel)
    {
        s.Add($"glyph_{family}_{leftPress}", Stick(leftLabel, -1), 0.5, 0.5);
        s.Add($"glyph_{family}_{rightPress}", Stick(rightLabel, -1), 0.5, 0.5);
        s.Add($"glyph_{family}_leftstickx", Stick("L", 0), 0.5, 0.5);
        s.Add($"glyph_{family}_leftsticky", Stick("L", 1), 0.5, 0.5);
        s.Add($"glyph_{family}_rightstickx", Stick("R", 0), 0.5, 0.5);
        s.Add($"glyph_{family}_rightsticky", Stick("R", 1), 0.5, 0.5);
    }

    /// <summary>
    /// Axis 0 marks the left and right edges, 1 the top and bottom, and any other value, such as
    /// the -1 used for presses, leaves the stick unmarked.
    /// </summary>
    private static Canvas Stick(string label, int axis)
    {
        var c = new Canvas(16, 16);
        c.FillEllipse(7.5, 7.5, 7, 7, Pal.Steel1);
        c.FillEllipse(7.5, 7.5, 4.6, 4.6, Pal.Steel2);
        Text(c, label, 8, 5, Pal.White);
        if (axis == 0)
        {
            c.Set(1, 7, Pal.Amber2); c.Set(1, 8, Pal.Amber2); c.Set(0, 7, Pal.Amber2); c.Set(0, 8, Pal.Amber2);
            c.Set(14, 7, Pal.Amber2); c.Set(14, 8, Pal.Amber2); c.Set(15, 7, Pal.Amber2); c.Set(15, 8, Pal.Amber2);
        }
        else if (axis == 1)
        {
            c.Set(7, 0, Pal.Amber2); c.Set(8, 0, Pal.Amber2); c.Set(7, 1, Pal.Amber2); c.Set(8, 1, Pal.Amber2);
            c.Set(7, 14, Pal.Amber2); c.Set(8, 14, Pal.Amber2); c.Set(7, 15, Pal.Amber2); c.Set(8, 15, Pal.Amber2);
        }

        c.Outline(Pal.Ink);
        return c;
    }

    private static void DPad(SpriteSheet s, string family, string prefix)
    {
        foreach (var (name, dir) in new[] { ("up", 0), ("down", 1), ("right", 3), ("left", 2) })
        {
            var c = new Canvas(16, 16);
            c.Fill(5, 1, 6, 14, Pal.Steel1);
            c.Fill(1, 5, 14, 6, Pal.Steel1);
            var (x, y) = dir switch { 0 => (5, 1), 1 => (5, 10), 2 => (1, 5), _ => (10, 5) };
            // The lit arm is 5 long and 6 across, matching the cross. Up and down come out 6 by 5,
            // left and right 5 by 6.
            c.Fill(x, y, 5 + (dir >= 2 ? 0 : 1), 5 + (dir >= 2 ? 1 : 0), Pal.Amber2);
            c.Outline(Pal.Ink);
            s.Add($"glyph_{family}_{prefix}{name}", c, 0.5, 0.5);
        }
    }

    /// <summary>
    /// The disc is the same grey for every symbol; col reaches only the callback, which paints
    /// after the disc and before the outline.
    /// </summary>
    private static Canvas Shape(uint col, Action<Canvas, uint> draw)
    {
        var c = new Canvas(16, 16);
        c.FillEllipse(7.5, 8.5, 6.6, 6.6, Pal.Ink);
        c.FillEllipse(7.5, 7.5, 6.4, 6.4, Pal.Steel0);
        draw(c, col);
        c.Outline(Pal.Ink);
        return c;
    }

    private static Canvas Key(string label, int w)
    {
        var c = new Canvas(w, 16);
        c.Fill(1, 1, w - 2, 14, Pal.Steel1);
        // This stops three rows above the bottom of the darker fill, leaving a strip that reads as
        // the front of the key cap.
        c.Fill(1, 1, w - 2, 11, Pal.Steel3);
        c.Fill(2, 2, w - 4, 9, Pal.Steel4);
        if (label.Length > 0)
        {
            Text(c, label, w / 2, 4, Pal.Ink);
        }

        c.Outline(Pal.Ink);
        return c;
    }

    private static Canvas TouchButton(string letter, uint col)
    {
        var c = new Canvas(24, 24);
        c.FillEllipse(11.5, 11.5, 11, 11, Pal.Steel0);
        c.FillEllipse(11.5, 11.5, 9.5, 9.5, col);
        // This disc is one pixel below centre, so the bright rim is thicker above than below.
        c.FillEllipse(11.5, 12.5, 7.5, 7.5, Darker(col));
        Text(c, letter, 12, 9, Pal.White, 2);
        c.Outline(Pal.Ink);
        return c;
    }

    private static Canvas TouchStick(int dir)
    {
        var c = new Canvas(24, 24);
        c.FillEllipse(11.5, 11.5, 11, 11, Pal.Steel0);
        c.FillEllipse(11.5, 11.5, 9.5, 9.5, Pal.Steel1);
        c.FillEllipse(11.5, 11.5, 4.5, 4.5, Pal.Steel3);
        // Each marker is 4 by 4 and starts 2 pixels in from its edge: 18 + 4 = 22 on a canvas of
        // 24.
        var (x, y) = dir switch { 0 => (10, 2), 1 => (10, 18), 2 => (2, 10), _ => (18, 10) };
        c.Fill(x, y, 4, 4, Pal.Amber2);
        c.Outline(Pal.Ink);
        return c;
    }

    private static uint Lighter(uint c) => Mix(c, Pal.White, 0.45);

    private static uint Darker(uint c) => Mix(c, Pal.Ink, 0.25);

    /// <summary>
    /// Blends each colour channel in a straight line, t = 0 giving a and t = 1 giving b. For
    /// example, 60 towards 255 at 0.45 is 147.75, rounded to 148. Keep t within 0 to 1, since a
    /// channel result above 255 would spill into its neighbour. The alpha of both inputs is ignored
    /// and the result is opaque.
    /// </summary>
    private static uint Mix(uint a, uint b, double t)
    {
        uint Ch(int shift) => (uint)Math.Round(((a >> shift) & 0xFF) * (1 - t) + ((b >> shift) & 0xFF) * t);
        return 0xFF000000u | (Ch(16) << 16) | (Ch(8) << 8) | Ch(0);
    }

    /// <summary>
    /// A letter takes 3 columns plus a gap of 1, and the last gap is dropped: SHIFT is 5 * 4 - 1 =
    /// 19. Empty text is handled apart because the formula would give a negative width.
    /// </summary>
    private static int TextWidth(string text, int scale = 1) => text.Length == 0 ? 0 : (text.Length * 4 - 1) * scale;

    // Centred on cx, top at y.
    private static void Text(Canvas c, string text, int cx, int y, uint col, int scale = 1)
    {
        // Integer division puts the odd pixel on the right: a single letter centred on 8 covers
        // columns 7 to 9.
        var x = cx - TextWidth(text, scale) / 2;
        foreach (var ch in text)
        {
            // A character missing from Font draws nothing and raises no error, but still takes up
            // its cell, so add an entry before using a new one in a label.
            if (Font.TryGetValue(ch, out var rows))
            {
                for (var r = 0; r < 5; r++)
                {
                    for (var k = 0; k < 3; k++)
                    {
                        if (rows[r][k] == '#')
                        {
                            c.Fill(x + k * scale, y + r * scale, scale, scale, col);
                        }
                    }
                }
            }

            x += 4 * scale;
        }
    }

    /// <summary>
    /// Every entry needs five rows of three characters, because Text indexes them without checking
    /// and a short one would throw. Only # is painted. Keys are case-sensitive, and a repeated key
    /// silently replaces the earlier entry.
    /// </summary>
    private static readonly Dictionary<char, string[]> Font = new()
    {
        ['A'] = [".#.", "#.#", "###", "#.#", "#.#"],
        ['B'] = ["##.", "#.#", "##.", "#.#", "##."],
        ['C'] = [".##", "#..", "#..", "#..", ".##"],
        ['D'] = ["##.", "#.#", "#.#", "#.#", "##."],
        ['E'] = ["###", "#..", "##.", "#..", "###"],
        ['F'] = ["###", "#..", "##.", "#..", "#.."],
        ['G'] = [".##", "#..", "#.#", "#.#", ".##"],
        ['H'] = ["#.#", "#.#", "###", "#.#", "#.#"],
        ['I'] = ["###", ".#.", ".#.", ".#.", "###"],
        ['J'] = ["..#", "..#", "..#", "#.#", ".#."],
        ['L'] = ["#..", "#..", "#..", "#..", "###"],
        ['O'] = [".#.", "#.#", "#.#", "#.#", ".#."],
        ['P'] = ["##.", "#.#", "##.", "#..", "#.."],
        ['Q'] = [".#.", "#.#", "#.#", "##.", ".##"],
        ['R'] = ["##.", "#.#", "##.", "#.#", "#.#"],
        ['S'] = [".##", "#..", ".#.", "..#", "##."],
        ['T'] = ["###", ".#.", ".#.", ".#.", ".#."],
        ['V'] = ["#.#", "#.#", "#.#", "#.#", ".#."],
        ['X'] = ["#.#", "#.#", ".#.", "#.#", "#.#"],
        ['Y'] = ["#.#", "#.#", ".#.", ".#.", ".#."],
        ['Z'] = ["###", "..#", ".#.", "#..", "###"],
        ['1'] = [".#.", "##.", ".#.", ".#.", "###"],
        ['2'] = ["##.", "..#", ".#.", "#..", "###"],
        ['3'] = ["##.", "..#", ".#.", "..#", "##."],
        ['+'] = ["...", ".#.", "###", ".#.", "..."],
        ['-'] = ["...", "...", "###", "...", "..."],
        ['='] = ["...", "###", "...", "###", "..."],
        [','] = ["...", "...", "...", ".#.", "#.."],
        ['^'] = [".#.", "###", "#.#", "...", "..."],
        ['v'] = ["...", "...", "#.#", "###", ".#."],
        ['<'] = ["..#", ".#.", "#..", ".#.", "..#"],
        ['>'] = ["#..", ".#.", "..#", ".#.", "#.."],
    };
}
