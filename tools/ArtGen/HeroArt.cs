namespace ArtGen;

/// <summary>The helmeted hero, facing right, 32×32 frames standing on the bottom edge.</summary>
internal static class HeroArt
{
    private const int S = 32;
    private const int Ground = 30; // lowest boot row; the outline sits on row 31

    // What the figure carries while a sheet is drawn: the blaster in hand and the jetpack on the back.
    private static bool s_blaster = true;
    private static bool s_backpack = true;

    /// <summary>The clips' sheet: the hero with all its gear.</summary>
    public static SpriteSheet Build() => Build("hero", blaster: true, backpack: true);

    /// <summary>
    /// One sheet per gear state, with the same sprite names as the clips' sheet, so the character can swap each
    /// frame for the same frame of its current gear: none, the gun, both, the jetpack alone.
    /// </summary>
    public static SpriteSheet[] BuildGearSheets() =>
    [
        Build("hero_naked", blaster: false, backpack: false),
        Build("hero_gun", blaster: true, backpack: false),
        Build("hero_complete", blaster: true, backpack: true),
        Build("hero_jetpack", blaster: false, backpack: true),
    ];

    private static SpriteSheet Build(string name, bool blaster, bool backpack)
    {
        s_blaster = blaster;
        s_backpack = backpack;
        var sheet = new SpriteSheet(name, 4 * S);
        HeroPose[] idle =
        [
            new(0, 0, 0, 0, 0),
            new(0, 0, 0, 0, 0, Glint: true),
            new(1, 0, 0, 0, 0, Blink: true),
            new(1, 0, 0, 0, 0),
        ];
        HeroPose[] run =
        [
            new(1, 3, 0, -3, 1),
            new(0, 1, 0, -1, 3),
            new(-1, -2, 0, 2, 4),
            new(1, -3, 1, 3, 0),
            new(0, -1, 3, 1, 0),
            new(-1, 2, 4, -2, 0),
        ];
        for (var i = 0; i < idle.Length; i++)
        {
            sheet.Add($"hero_idle_{i + 1:00}", Draw(idle[i]), 0.5, 0.0);
        }

        for (var i = 0; i < run.Length; i++)
        {
            sheet.Add($"hero_run_{i + 1:00}", Draw(run[i]), 0.5, 0.0);
        }

        sheet.Add("hero_jump_01", Draw(new HeroPose(-1, 3, 5, -2, 2)), 0.5, 0.0);
        sheet.Add("hero_fall_01", Draw(new HeroPose(0, 2, 1, -3, 2, ArmUp: true)), 0.5, 0.0);

        // Skidding: the front boot planted well ahead, the body sunk back over the rear leg.
        sheet.Add("hero_skid_01", Draw(new HeroPose(2, 5, 0, -1, 0)), 0.5, 0.0);
        // Turning: feet together mid-step, caught between facings.
        sheet.Add("hero_turn_01", Draw(new HeroPose(1, 1, 1, 0, 0, Blink: true)), 0.5, 0.0);
        // Landing: knees bent under the weight.
        sheet.Add("hero_land_01", Draw(new HeroPose(3, 2, 0, -2, 0)), 0.5, 0.0);

        // Shooting: a muzzle flash, then the kick of the recoil.
        sheet.Add("hero_shoot_01", WithFlash(Draw(new HeroPose(0, 0, 0, 0, 0)), large: true), 0.5, 0.0);
        sheet.Add("hero_shoot_02", WithFlash(Draw(new HeroPose(1, -1, 0, 1, 0)), large: false), 0.5, 0.0);

        // Dashing: crouched low and stretched, with streaks left behind.
        sheet.Add("hero_dash_01", WithStreaks(Draw(new HeroPose(2, 4, 1, -5, 1)), 0), 0.5, 0.0);
        sheet.Add("hero_dash_02", WithStreaks(Draw(new HeroPose(2, 5, 2, -5, 0)), 1), 0.5, 0.0);

        // Hit: knocked back, arm flung up.
        sheet.Add("hero_hit_01", Draw(new HeroPose(-1, -2, 2, 2, 3, ArmUp: true)), 0.5, 0.0);
        sheet.Add("hero_hit_02", Draw(new HeroPose(1, -1, 1, 1, 2, ArmUp: true, Blink: true)), 0.5, 0.0);

        // Death: down on one knee, tipping back, lying flat, the visor gone dark.
        var kneel = Draw(new HeroPose(3, 3, 0, -4, 0, Blink: true));
        sheet.Add("hero_death_01", kneel, 0.5, 0.0);
        sheet.Add("hero_death_02", kneel.Rotated(1, 16, Ground + 1), 0.5, 0.0);
        var lying = Lying(Draw(new HeroPose(0, 1, 0, -1, 0, Blink: true)));
        sheet.Add("hero_death_03", lying, 0.5, 0.0);
        sheet.Add("hero_death_04", lying.Recoloured(c => c is Pal.Cyan1 or Pal.Cyan2 or Pal.Red1 or Pal.Red2 ? Pal.Steel0 : c), 0.5, 0.0);
        HeroClimbArt.AddFrames(sheet, blaster, backpack);
        HeroSwimArt.AddTo(sheet, Draw);
        return sheet;
    }

    /// <summary>The standing figure laid on its back with its feet to the right, resting on the ground row.</summary>
    private static Canvas Lying(Canvas standing)
    {
        var turned = standing.Rotated(2, 16, 16);
        var lowest = 0;
        for (var y = 0; y < S; y++)
        {
            for (var x = 0; x < S; x++)
            {
                if (turned.IsOpaque(x, y))
                {
                    lowest = y;
                }
            }
        }

        var c = new Canvas(S, S);
        c.Blit(turned, 0, S - 1 - lowest);
        return c;
    }

    private static Canvas WithFlash(Canvas c, bool large)
    {
        const int mx = 30;
        const int my = 19;
        c.Set(mx, my, Pal.White);
        c.Set(mx, my + 1, Pal.White);
        c.Set(mx + 1, my, Pal.Amber2);
        c.Set(mx + 1, my + 1, Pal.Amber2);
        c.Set(mx, my - 1, Pal.Amber2);
        c.Set(mx, my + 2, Pal.Amber2);
        if (large)
        {
            c.Set(mx - 1, my - 2, Pal.Amber1);
            c.Set(mx - 1, my + 3, Pal.Amber1);
            c.Set(mx + 1, my - 1, Pal.Amber1);
            c.Set(mx + 1, my + 2, Pal.Amber1);
        }

        return c;
    }

    private static Canvas WithStreaks(Canvas c, int phase)
    {
        int[] rows = [14, 19, 24];
        for (var i = 0; i < rows.Length; i++)
        {
            var len = 3 + ((i + phase) % 3);
            for (var x = 0; x < len; x++)
            {
                if (!c.IsOpaque(x + phase, rows[i]))
                {
                    c.Set(x + phase, rows[i], x == len - 1 ? Pal.Cyan2 : Pal.Cyan1);
                }
            }
        }

        return c;
    }

    private static Canvas Draw(HeroPose p)
    {
        var c = new Canvas(S, S);
        var b = p.Bob;

        // Far side first so the near side overlaps it.
        Leg(c, 13, 24 + b, p.BackDx, p.BackLift, near: false);
        if (p.ArmUp)
        {
            // free arm flung up behind the head
            Limb(c, 10, 19 + b, 7, 13 + b, Pal.Suit1, Pal.Suit0);
            c.Fill(5, 11 + b, 3, 3, Pal.Helm2);
            c.Set(7, 13 + b, Pal.Helm1);
        }

        if (s_backpack)
        {
            Backpack(c, b);
        }

        Torso(c, b);
        Leg(c, 17, 24 + b, p.FrontDx, p.FrontLift, near: true);
        Helmet(c, b, p);
        if (s_blaster)
        {
            Blaster(c, b);
        }

        c.Outline(Pal.Ink);
        return c;
    }

    private static void Leg(Canvas c, int hipX, int hipY, int dx, int lift, bool near)
    {
        var footY = Ground - lift;
        var footX = hipX + dx;
        var main = near ? Pal.Steel1 : Pal.Steel0;
        var lit = near ? Pal.Steel2 : Pal.Steel1;
        var kneeY = Math.Min(hipY + 2, footY - 2);
        // thigh then shin, so raised feet bend at the knee instead of stretching
        var kneeX = hipX + (dx + (lift > 1 ? 2 : 0)) / 2;
        Limb(c, hipX, hipY, kneeX, kneeY, lit, main);
        Limb(c, kneeX, kneeY, footX, footY - 2, lit, main);

        // boot, toe pointing forward
        c.Fill(footX - 1, footY - 2, 4, 2, near ? Pal.Helm2 : Pal.Helm1);
        c.Fill(footX + 3, footY - 1, 1, 1, near ? Pal.Helm1 : Pal.Helm0);
        c.Fill(footX - 1, footY - 2, 1, 2, near ? Pal.Helm1 : Pal.Helm0);
        c.Fill(footX - 1, footY, 5, 1, near ? Pal.Boot1 : Pal.Boot0);
    }

    private static void Limb(Canvas c, int x0, int y0, int x1, int y1, uint lit, uint main)
    {
        c.Line(x0 - 1, y0, x1 - 1, y1, lit);
        c.Line(x0, y0, x1, y1, main);
        c.Line(x0 + 1, y0, x1 + 1, y1, main);
    }

    private static void Torso(Canvas c, int b)
    {
        c.Fill(11, 18 + b, 9, 6, Pal.Suit1);
        c.Fill(11, 18 + b, 1, 5, Pal.Suit2);
        c.Fill(12, 18 + b, 6, 1, Pal.Suit2);
        c.Fill(19, 18 + b, 1, 6, Pal.Suit0);
        // belt with buckle
        c.Fill(11, 23 + b, 9, 1, Pal.Boot0);
        c.Set(14, 23 + b, Pal.Amber2);
        c.Set(15, 23 + b, Pal.Amber1);
        // chest light
        c.Set(13, 20 + b, Pal.Amber2);
    }

    private static void Backpack(Canvas c, int b)
    {
        c.Fill(7, 17 + b, 4, 7, Pal.Helm1);
        c.Fill(7, 17 + b, 1, 7, Pal.Helm2);
        c.Fill(7, 23 + b, 4, 1, Pal.Helm0);
        c.Set(8, 19 + b, Pal.Cyan1);
        c.Set(8, 20 + b, Pal.Cyan0);
    }

    private static void Helmet(Canvas c, int b, HeroPose p)
    {
        const double cx = 15.5;
        var cy = 12.5 + b;
        c.FillEllipse(cx, cy, 6.6, 6.1, Pal.Helm0);
        c.FillEllipse(cx - 0.6, cy - 0.6, 6.0, 5.5, Pal.Helm1);
        c.FillEllipse(cx - 1.2, cy - 1.2, 4.8, 4.3, Pal.Helm2);
        c.Fill(11, 8 + b, 2, 1, Pal.White);
        c.Set(10, 9 + b, Pal.White);

        // visor, looking forward
        c.Fill(16, 10 + b, 6, 5, Pal.Cyan1);
        c.Fill(16, 10 + b, 6, 1, Pal.Cyan2);
        c.Fill(16, 14 + b, 6, 1, Pal.Cyan0);
        c.Set(16, 10 + b, Pal.Helm1);
        c.Set(16, 14 + b, Pal.Helm0);
        c.Fill(15, 10 + b, 1, 5, Pal.Helm0);
        if (p.Glint)
        {
            c.Set(19, 11 + b, Pal.White);
            c.Set(20, 12 + b, Pal.White);
        }
        else
        {
            c.Set(17, 11 + b, Pal.White);
        }

        // antenna with a tip light that blinks off
        c.Fill(12, 3 + b, 1, 4, Pal.Helm0);
        c.Set(12, 3 + b, p.Blink ? Pal.Red0 : Pal.Red1);
        c.Set(11, 3 + b, p.Blink ? Pal.Red0 : Pal.Red2);
    }

    private static void Blaster(Canvas c, int b)
    {
        // arm reaching forward to the grip
        c.Fill(17, 20 + b, 4, 1, Pal.Suit2);
        c.Fill(17, 21 + b, 4, 1, Pal.Suit0);
        // body, barrel and muzzle
        c.Fill(20, 18 + b, 7, 3, Pal.Steel2);
        c.Fill(20, 18 + b, 7, 1, Pal.Steel3);
        c.Fill(20, 20 + b, 7, 1, Pal.Steel1);
        c.Fill(27, 19 + b, 2, 1, Pal.Steel3);
        c.Fill(27, 20 + b, 2, 1, Pal.Steel1);
        c.Set(29, 19 + b, Pal.Cyan2);
        c.Set(29, 20 + b, Pal.Cyan1);
        c.Set(22, 19 + b, Pal.Cyan1);
        // grip and glove
        c.Fill(21, 21 + b, 2, 2, Pal.Steel1);
        c.Fill(20, 20 + b, 2, 2, Pal.Helm2);
        c.Set(21, 21 + b, Pal.Helm1);
    }
}
