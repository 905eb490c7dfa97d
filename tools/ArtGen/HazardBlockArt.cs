namespace ArtGen;

/// <summary>
/// Machinery blocks of the pits and crushers: the degrading platform at each number of lives left and its
/// vanishing, the spring block compressed to extended with its top plate and burst, the press's mount, head
/// and tiled arm for both mountings, and the rotating blocks (the animated flip and the code-turned block).
/// </summary>
internal static class HazardBlockArt
{
    public static SpriteSheet Build()
    {
        var sheet = new SpriteSheet("hazard_blocks", 256);
        sheet.Add("degrading_platform_3", Degrading(cracks: 0), 0.5, 0.5);
        sheet.Add("degrading_platform_2", Degrading(cracks: 1), 0.5, 0.5);
        sheet.Add("degrading_platform_1_01", Degrading(cracks: 2), 0.5, 0.5);
        sheet.Add("degrading_platform_1_02", Degrading(cracks: 2, warn: true), 0.5, 0.5);
        sheet.Add("degrading_platform_gone_01", Crumbling(step: 0), 0.5, 0.5);
        sheet.Add("degrading_platform_gone_02", Crumbling(step: 1), 0.5, 0.5);
        sheet.Add("degrading_platform_gone_03", Crumbling(step: 2), 0.5, 0.5);

        sheet.Add("jump_block_extended", Spring(height: 24), 0.5, 0.0);
        sheet.Add("jump_block_stretched", Spring(height: 27), 0.5, 0.0);
        sheet.Add("jump_block_half", Spring(height: 19), 0.5, 0.0);
        sheet.Add("jump_block_compressed", Spring(height: 14), 0.5, 0.0);
        sheet.Add("jump_block_top", SpringTop(), 0.5, 0.0);
        sheet.Add("jump_block_burst_01", SpringBurst(spread: 3), 0.5, 0.0);
        sheet.Add("jump_block_burst_02", SpringBurst(spread: 7), 0.5, 0.0);
        sheet.Add("jump_block_broken", SpringBroken(), 0.5, 0.0);

        // Upright the mount is on top and the face at the bottom; sideways (as drawn for a press driving +x) the
        // mount is on the left and the face on the right.
        sheet.Add("press_base_v", PressBase(), 0.5, 0.5);
        sheet.Add("press_head_v", PressHead(), 0.5, 0.5);
        sheet.Add("press_base_h", PressBase().Rotated(2, 16, 16), 0.5, 0.5);
        sheet.Add("press_head_h", PressHead().Rotated(2, 16, 16), 0.5, 0.5);
        sheet.Add("press_arm", PressArm(), 0.5, 0.0);

        var block = RotatingBlock();
        for (var i = 0; i < 8; i++)
        {
            sheet.Add($"rotating_block_{i + 1:00}", block.Rotated(i, 32, 32), 0.5, 0.5);
        }

        sheet.Add("rotating_block_new", TurningBlock(warn: false), 0.5, 0.5);
        sheet.Add("rotating_block_new_warn", TurningBlock(warn: true), 0.5, 0.5);
        return sheet;
    }

    // Two units of riveted stone slab, half a unit thick; each life lost adds a crack, the last one glows red.
    private static Canvas Degrading(int cracks, bool warn = false)
    {
        var c = new Canvas(64, 16);
        c.Fill(0, 0, 64, 16, Pal.Rock2);
        c.Fill(0, 0, 64, 3, Pal.Rock3);
        c.Fill(0, 13, 64, 3, Pal.Rock1);
        for (var x = 4; x < 64; x += 14)
        {
            c.Set(x, 7, Pal.Rock4);
        }

        var crack = warn ? Pal.Red2 : Pal.Rock0;
        if (cracks >= 1)
        {
            c.Line(20, 0, 24, 7, crack);
            c.Line(24, 7, 21, 15, crack);
        }

        if (cracks >= 2)
        {
            c.Line(44, 0, 40, 8, crack);
            c.Line(40, 8, 46, 15, crack);
            c.Line(24, 7, 32, 9, crack);
        }

        c.Outline(Pal.Ink);
        return c;
    }

    // The slab falling apart: chunks drift apart and down as it vanishes.
    private static Canvas Crumbling(int step)
    {
        var c = new Canvas(64, 16);
        var rng = new Rng(31u);
        for (var i = 0; i < 8; i++)
        {
            var x = i * 8 + rng.Range(-1, 2) * step;
            var y = 2 + step * 2 + rng.Range(0, 2) * step;
            var size = Math.Max(2, 7 - step * 2);
            c.Fill(Math.Clamp(x, 0, 63 - size), Math.Clamp(y, 0, 15 - size), size, size, i % 2 == 0 ? Pal.Rock2 : Pal.Rock1);
        }

        c.Outline(Pal.Ink);
        return c;
    }

    // A steel base with a coil above it, as tall as the spring is extended (the top plate rides on it).
    private static Canvas Spring(int height)
    {
        var c = new Canvas(32, 32);
        var top = 32 - height;
        c.Fill(2, 26, 28, 6, Pal.Steel1);
        c.Fill(2, 26, 28, 1, Pal.Steel3);
        var turns = 4;
        var span = Math.Max(1, (26 - top) / turns);
        for (var i = 0; i < turns; i++)
        {
            var y = 26 - i * span;
            c.Line(7, y, 25, y - span / 2, Pal.Gold2);
            c.Line(25, y - span / 2, 7, y - span, Pal.Gold1);
        }

        c.Outline(Pal.Ink);
        return c;
    }

    // The plate the hero lands on: a bright striped cap.
    private static Canvas SpringTop()
    {
        var c = new Canvas(32, 8);
        c.Fill(0, 0, 32, 8, Pal.Red1);
        c.Fill(0, 0, 32, 2, Pal.Red2);
        for (var x = 2; x < 32; x += 6)
        {
            c.Fill(x, 3, 3, 3, Pal.White);
        }

        c.Outline(Pal.Ink);
        return c;
    }

    // The spring flying apart: base cracked, coil bits scattered.
    private static Canvas SpringBurst(int spread)
    {
        var c = new Canvas(32, 32);
        c.Fill(2, 26, 28, 6, Pal.Steel1);
        c.Line(14, 26, 17, 31, Pal.Ink);
        var rng = new Rng(57u);
        for (var i = 0; i < 6; i++)
        {
            var x = 16 + rng.Range(-spread, spread + 1) * 2;
            var y = 20 - rng.Range(0, spread + 1) * 2;
            c.Fill(Math.Clamp(x, 0, 29), Math.Clamp(y, 0, 29), 3, 2, i % 2 == 0 ? Pal.Gold2 : Pal.Red1);
        }

        c.Outline(Pal.Ink);
        return c;
    }

    private static Canvas SpringBroken()
    {
        var c = new Canvas(32, 32);
        c.Fill(2, 26, 28, 6, Pal.Steel0);
        c.Line(14, 26, 17, 31, Pal.Ink);
        c.Line(8, 26, 12, 22, Pal.Gold0);
        c.Outline(Pal.Ink);
        return c;
    }

    // The mount bolted to the ceiling: a wide housing with bolts and a hole for the arm.
    private static Canvas PressBase()
    {
        var c = new Canvas(32, 32);
        c.Fill(0, 0, 32, 12, Pal.Steel2);
        c.Fill(0, 0, 32, 2, Pal.Steel4);
        c.Fill(4, 12, 24, 6, Pal.Steel1);
        c.Set(3, 5, Pal.Steel4);
        c.Set(28, 5, Pal.Steel4);
        c.Fill(10, 18, 12, 4, Pal.Steel0);
        for (var x = 2; x < 30; x += 6)
        {
            c.Line(x, 8, x + 3, 11, Pal.Amber1);
        }

        c.Outline(Pal.Ink);
        return c;
    }

    // The crushing head: a heavy block with warning stripes and a toothed face (the face down for the upright press).
    private static Canvas PressHead()
    {
        var c = new Canvas(32, 32);
        c.Fill(0, 8, 32, 20, Pal.Steel2);
        c.Fill(12, 0, 8, 8, Pal.Steel1);
        for (var x = -8; x < 32; x += 8)
        {
            c.Line(Math.Max(0, x), 10 + Math.Max(0, -x), Math.Min(31, x + 8), 18 - Math.Max(0, x + 8 - 31), Pal.Amber2);
        }

        c.Fill(0, 26, 32, 2, Pal.Steel4);
        for (var x = 1; x < 32; x += 4)
        {
            c.Fill(x, 28, 2, 4, Pal.Steel3);
        }

        c.Outline(Pal.Ink);
        return c;
    }

    // One tile of the piston rod, tiled along the arm's length.
    private static Canvas PressArm()
    {
        var c = new Canvas(32, 32);
        c.Fill(10, 0, 12, 32, Pal.Steel3);
        c.Fill(10, 0, 3, 32, Pal.Steel4);
        c.Fill(19, 0, 3, 32, Pal.Steel1);
        c.Fill(10, 15, 12, 2, Pal.Steel0);
        return c;
    }

    // Two units by one of plated block with a grip top, centred in a square so every eighth of its turn fits.
    private static Canvas RotatingBlock()
    {
        var c = new Canvas(64, 64);
        c.Fill(0, 16, 64, 32, Pal.Moss1);
        c.Fill(0, 16, 64, 4, Pal.Moss3);
        c.Fill(0, 44, 64, 4, Pal.Moss0);
        for (var x = 3; x < 64; x += 8)
        {
            c.Fill(x, 21, 3, 2, Pal.Moss2);
        }

        c.FillEllipse(32, 32, 5, 5, Pal.Steel3);
        c.Set(32, 32, Pal.Ink);
        c.Outline(Pal.Ink);
        return c;
    }

    // The code-turned block: the same plating in blue steel, its rim lit amber while it warns.
    private static Canvas TurningBlock(bool warn)
    {
        var c = new Canvas(64, 32);
        c.Fill(0, 0, 64, 32, Pal.Steel1);
        c.Fill(0, 0, 64, 4, warn ? Pal.Amber2 : Pal.Steel3);
        c.Fill(0, 28, 64, 4, warn ? Pal.Amber1 : Pal.Steel0);
        for (var x = 4; x < 64; x += 10)
        {
            c.Fill(x, 6, 4, 2, Pal.Cyan1);
        }

        c.FillEllipse(32, 16, 5, 5, warn ? Pal.Amber2 : Pal.Steel3);
        c.Outline(Pal.Ink);
        return c;
    }
}
