namespace ArtGen;

/// <summary>
/// The twin turrets in their two colours (shut, open, firing and stunned, all facing left), the teleport
/// flash, the fire of each side, the muzzle flash, the sparks of a destroyed turret, the arena's ledges and
/// the turrets' skin of the boss bar (filler, background and symbol).
/// </summary>
internal static class TwinArt
{
    private const uint Spark = 0xFFFFF0A0u;

    /// <summary>A turret colour: shell dark to light, then its core glow.</summary>
    private readonly record struct Colours(uint Shell0, uint Shell1, uint Shell2, uint Core);

    private static readonly Colours Female = new(0xFF5A1848u, 0xFFA03080u, 0xFFE060B0u, 0xFFFFA0E0u);
    private static readonly Colours Male = new(0xFF143A5Au, 0xFF2C6CA8u, 0xFF50A8E8u, 0xFFA0F0FFu);

    public static SpriteSheet Build()
    {
        var sheet = new SpriteSheet("twin_boss", 256);
        foreach (var (name, colours) in new[] { ("female", Female), ("male", Male) })
        {
            sheet.Add($"twin_{name}_shut", Turret(colours, open: false, firing: false, stunned: false), 0.5, 0.5);
            sheet.Add($"twin_{name}_open", Turret(colours, open: true, firing: false, stunned: false), 0.5, 0.5);
            sheet.Add($"twin_{name}_firing", Turret(colours, open: true, firing: true, stunned: false), 0.5, 0.5);
            sheet.Add($"twin_{name}_stunned", Turret(colours, open: true, firing: false, stunned: true), 0.5, 0.5);
        }
        sheet.Add("twin_none", new Canvas(1, 1), 0.5, 0.5);
        for (var i = 0; i < 3; i++) sheet.Add($"twin_teleport_{i}", Teleport(i), 0.5, 0.5);
        sheet.Add("twin_fire_left", Fire(toLeft: true), 1.0, 0.5);
        sheet.Add("twin_fire_right", Fire(toLeft: false), 0.0, 0.5);
        sheet.Add("twin_muzzle", Muzzle(), 0.5, 0.5);
        sheet.Add("boss_hit_spark", HitSpark(), 0.5, 0.5);
        sheet.Add("boss_hit_smoke", HitSmoke(), 0.5, 0.5);
        sheet.Add("twin_ledge", Ledge(), 0.5, 1.0);
        sheet.Add("twinmachina_bar_fill", BarFill(), 0.0, 0.5);
        sheet.Add("twinmachina_bar_back", BarBack(), 0.0, 0.5);
        sheet.Add("twinmachina_symbol", Symbol(), 0.5, 0.5);
        return sheet;
    }

    /// <summary>
    /// A hovering pod with its barrel to the left. Shut, two armour plates meet over the core; open, they part
    /// and the core and barrel show; firing, the core burns white; stunned, the core dims and sparks circle it.
    /// </summary>
    private static Canvas Turret(Colours k, bool open, bool firing, bool stunned)
    {
        var c = new Canvas(48, 48);
        c.FillEllipse(26, 24, 17, 18, k.Shell0);
        c.FillEllipse(26, 23, 15, 16, k.Shell1);
        // thrusters under the pod
        c.Fill(18, 41, 4, 4, Pal.Steel1);
        c.Fill(30, 41, 4, 4, Pal.Steel1);
        c.Fill(19, 45, 2, 2, Pal.Amber1);
        c.Fill(31, 45, 2, 2, Pal.Amber1);
        if (!open)
        {
            c.FillEllipse(26, 16, 13, 8, k.Shell2);
            c.FillEllipse(26, 31, 13, 8, k.Shell2);
            c.Line(13, 24, 39, 24, k.Shell0);
            c.Fill(4, 22, 8, 4, Pal.Steel1);
        }
        else
        {
            c.FillEllipse(26, 11, 13, 6, k.Shell2);
            c.FillEllipse(26, 37, 13, 6, k.Shell2);
            var core = firing ? Pal.White : stunned ? Pal.Steel2 : k.Core;
            c.FillEllipse(25, 24, 8, 8, Pal.Steel0);
            c.FillEllipse(25, 24, 6, 6, core);
            c.FillEllipse(24, 23, 2.5, 2.5, firing ? k.Core : Pal.White);
            c.Fill(2, 21, 14, 6, Pal.Steel2);
            c.Fill(2, 21, 14, 2, Pal.Steel3);
            c.Fill(0, 20, 3, 8, Pal.Steel1);
            if (firing) c.Fill(0, 22, 2, 4, Pal.Amber2);
        }
        if (stunned)
        {
            for (var i = 0; i < 4; i++)
            {
                var x = 12 + i * 9;
                c.Fill(x, 2 + (i % 2) * 3, 3, 3, Spark);
                c.Set(x + 1, 1 + (i % 2) * 3, Pal.White);
            }
        }
        c.Outline(Pal.Ink);
        return c;
    }

    /// <summary>The teleport: a column of light that widens, then breaks into rings.</summary>
    private static Canvas Teleport(int frame)
    {
        var c = new Canvas(48, 64);
        var half = 6 + frame * 6;
        // Dithered, since the sheets hold no partly transparent colours.
        for (var y = 2; y < 62; y++)
            for (var x = 24 - half; x < 24 + half; x++)
                if ((x + y) % 2 == 0) c.Set(x, y, Math.Abs(x - 24) < half / 2 ? Pal.Cyan2 : Pal.Cyan1);
        for (var y = 6 + frame * 4; y < 62; y += 12)
        {
            c.Line(24 - half - 2, y, 24 + half + 1, y, Pal.Cyan2);
        }
        c.Fill(23, 0, 2, 64, Pal.White);
        return c;
    }

    /// <summary>Three units of flame from the muzzle: hot near it, thinning and reddening away from it.</summary>
    private static Canvas Fire(bool toLeft)
    {
        var c = new Canvas(96, 20);
        for (var i = 0; i < 96; i++)
        {
            var x = toLeft ? 95 - i : i;
            var thick = 9 - i / 14;
            var colour = i < 24 ? Pal.White : i < 56 ? Pal.Amber2 : i < 80 ? Pal.Amber1 : Pal.Red1;
            var wobble = (i / 6) % 2;
            for (var y = 10 - thick + wobble; y < 10 + thick - wobble; y++) c.Set(x, y, colour);
            c.Set(x, 10 - thick + wobble, Pal.Red0);
        }
        return c;
    }

    private static Canvas Muzzle()
    {
        var c = new Canvas(16, 16);
        c.FillEllipse(8, 8, 7, 5, Pal.Amber2);
        c.FillEllipse(8, 8, 4, 3, Pal.White);
        return c;
    }

    private static Canvas HitSpark()
    {
        var c = new Canvas(6, 6);
        c.Fill(2, 0, 2, 6, Spark);
        c.Fill(0, 2, 6, 2, Spark);
        c.Fill(2, 2, 2, 2, Pal.White);
        return c;
    }

    private static Canvas HitSmoke()
    {
        var c = new Canvas(10, 10);
        c.FillEllipse(5, 5, 4, 4, Pal.Steel1);
        c.FillEllipse(4, 4, 2, 2, Pal.Steel2);
        return c;
    }

    /// <summary>A one-unit steel ledge, its top edge at the sprite's top.</summary>
    private static Canvas Ledge()
    {
        var c = new Canvas(32, 12);
        c.Fill(0, 0, 32, 12, Pal.Steel1);
        c.Fill(0, 0, 32, 3, Pal.Steel3);
        c.Fill(0, 10, 32, 2, Pal.Steel0);
        for (var x = 3; x < 32; x += 8) c.Fill(x, 5, 2, 2, Pal.Steel0);
        c.Outline(Pal.Ink);
        return c;
    }

    private static Canvas BarFill()
    {
        var c = new Canvas(96, 6);
        c.Fill(0, 0, 48, 6, Female.Shell2);
        c.Fill(48, 0, 48, 6, Male.Shell2);
        c.Fill(0, 0, 48, 2, Female.Core);
        c.Fill(48, 0, 48, 2, Male.Core);
        c.Fill(0, 5, 96, 1, Pal.Ink);
        return c;
    }

    private static Canvas BarBack()
    {
        var c = new Canvas(100, 10);
        c.Fill(0, 0, 100, 10, Pal.Ink);
        c.Fill(1, 1, 98, 8, Pal.Steel0);
        c.Fill(2, 2, 96, 6, Pal.Wall1);
        return c;
    }

    /// <summary>Two pods side by side, the turrets' mark beside the bar.</summary>
    private static Canvas Symbol()
    {
        var c = new Canvas(16, 16);
        c.FillEllipse(4.5, 8, 3.5, 5, Female.Shell2);
        c.FillEllipse(11.5, 8, 3.5, 5, Male.Shell2);
        c.FillEllipse(4.5, 8, 1.5, 1.5, Female.Core);
        c.FillEllipse(11.5, 8, 1.5, 1.5, Male.Core);
        c.Outline(Pal.Ink);
        return c;
    }
}
