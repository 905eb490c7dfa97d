/*
 * Paints the short-lived combat and dust sprites and packs them into one sheet, all anchored at
 * their centres. Build calls the painters, running the animated ones for frames 0 to 3 and naming
 * the results 01 to 04. Each painter derives size, colour and shape from the frame number alone
 * and returns a new canvas, so frames can be drawn in any order. Scattered specks come from a
 * generator seeded per frame, not from shared state.
 */
namespace ArtGen;

/// <summary>Bullets, hit sparks, a small explosion and particle specks.</summary>
internal static class EffectArt
{
    public static SpriteSheet Build()
    {
        var sheet = new SpriteSheet("effects", 128);
        sheet.Add("bullet_player", PlayerBullet(), 0.5, 0.5);
        sheet.Add("bullet_enemy", EnemyBullet(), 0.5, 0.5);
        sheet.Add("particle_spark", Speck(4, Pal.Amber2, Pal.White), 0.5, 0.5);
        sheet.Add("particle_dust", Puff(), 0.5, 0.5);
        sheet.Add("particle_ember", Speck(2, Pal.Amber1, Pal.Amber1), 0.5, 0.5);
        for (var i = 0; i < 4; i++)
        {
            sheet.Add($"dust_puff_{i + 1:00}", DustPuff(i), 0.5, 0.5);
        }

        // What a spent effect shows while it waits in flight for its lifetime to end.
        sheet.Add("effect_none", new Canvas(2, 2), 0.5, 0.5);
        for (var i = 0; i < 4; i++)
        {
            sheet.Add($"hit_{i + 1:00}", Hit(i), 0.5, 0.5);
        }

        for (var i = 0; i < 4; i++)
        {
            sheet.Add($"explosion_{i + 1:00}", Explosion(i), 0.5, 0.5);
        }

        return sheet;
    }

    /// <summary>
    /// Drawn pointing right: the bright core sits toward the right end and the loose trail pixels
    /// lie at columns 2 and 3.
    /// </summary>
    private static Canvas PlayerBullet()
    {
        var c = new Canvas(16, 8);
        c.FillEllipse(10, 4, 5.5, 2.6, Pal.Cyan0);
        c.FillEllipse(10.5, 4, 4.5, 1.8, Pal.Cyan1);
        c.Fill(9, 3, 5, 2, Pal.Cyan2);
        c.Fill(12, 3, 2, 2, Pal.White);
        // Trail.
        c.Set(2, 4, Pal.Cyan0);
        c.Set(3, 3, Pal.Cyan0);
        c.Set(3, 4, Pal.Cyan1);
        return c;
    }

    private static Canvas EnemyBullet()
    {
        var c = new Canvas(8, 8);
        c.FillEllipse(4, 4, 3.6, 3.6, Pal.Red0);
        c.FillEllipse(3.8, 3.8, 2.8, 2.8, Pal.Red1);
        c.FillEllipse(3.4, 3.4, 1.4, 1.4, Pal.Red2);
        c.Set(3, 3, Pal.White);
        return c;
    }

    private static Canvas Speck(int size, uint body, uint core)
    {
        var c = new Canvas(size, size);
        c.Fill(0, 0, size, size, body);
        // Only sizes above 2 lose their corners and get a core: size 4 keeps a 2 by 2 centre. At
        // size 2 the four corners are the whole sprite, so clearing them would leave nothing, and
        // core goes unused.
        if (size > 2)
        {
            c.Set(0, 0, 0u);
            c.Set(size - 1, 0, 0u);
            c.Set(0, size - 1, 0u);
            c.Set(size - 1, size - 1, 0u);
            c.Fill(1, 1, size - 2, size - 2, core);
        }

        return c;
    }

    private static Canvas Puff()
    {
        var c = new Canvas(8, 8);
        c.FillEllipse(4, 4.4, 3.6, 3.2, Pal.Rock2);
        c.FillEllipse(3.6, 3.8, 2.6, 2.2, Pal.Rock3);
        c.Set(3, 3, Pal.Rock4);
        return c;
    }

    /// <summary>A dust puff that swells, thins into specks and is gone.</summary>
    private static Canvas DustPuff(int frame)
    {
        var c = new Canvas(12, 12);
        var rng = new Rng(0xD5u + (uint)frame);
        switch (frame)
        {
            case 0:
                c.FillEllipse(6, 7, 2.6, 2.2, Pal.Rock2);
                c.FillEllipse(5.6, 6.6, 1.6, 1.3, Pal.Rock3);
                break;
            case 1:
                c.FillEllipse(6, 6.6, 3.8, 3.2, Pal.Rock2);
                c.FillEllipse(5.4, 6, 2.4, 2, Pal.Rock3);
                c.Set(5, 5, Pal.Rock4);
                break;
            case 2:
                // The puff breaks up: a ring of small clouds.
                for (var i = 0; i < 5; i++)
                {
                    // Five clouds 72 degrees apart, with the ring turned by 0.3 radians and
                    // slightly flatter than it is wide.
                    var a = i * Math.PI * 2 / 5 + 0.3;
                    c.FillEllipse(6 + Math.Cos(a) * 3.2, 6 + Math.Sin(a) * 2.8, 1.6, 1.4, i % 2 == 0 ? Pal.Rock2 : Pal.Rock3);
                }
                break;
            default:
                // The only frame that draws from rng. Specks may land on the same pixel, so fewer
                // than six can show.
                for (var i = 0; i < 6; i++)
                {
                    c.Set(rng.Range(1, 11), rng.Range(1, 11), Pal.Rock2);
                }
                break;
        }

        return c;
    }

    /// <summary>A four-pointed spark that grows and thins out.</summary>
    private static Canvas Hit(int frame)
    {
        var c = new Canvas(16, 16);
        // Reach runs 3, 5, 7, 9 over the frames. In the last one, steps 8 and 9 fall outside the
        // 16-pixel canvas, so the loop relies on Set tolerating such coordinates.
        var reach = 3 + frame * 2;
        var colour = frame < 2 ? Pal.White : frame == 2 ? Pal.Amber2 : Pal.Amber1;
        for (var d = 0; d <= reach; d++)
        {
            // The last frame drops steps 0 to 2, leaving a hollow centre with the arms flying
            // apart.
            if (frame == 3 && d < 3)
            {
                continue;
            }

            var tip = d > reach - 2;
            var k = tip ? Pal.Amber1 : colour;
            c.Set(8 + d, 8, k);
            c.Set(7 - d, 8, k);
            c.Set(8, 8 + d, k);
            c.Set(8, 7 - d, k);
            // Integer division keeps the diagonals short: reach 7 gives steps 0 to 2. In the last
            // frame reach 9 allows steps below 4, but the skip above leaves only step 3.
            if (d < reach / 2)
            {
                c.Set(8 + d, 8 + d, Pal.Amber2);
                c.Set(7 - d, 7 - d, Pal.Amber2);
                c.Set(8 + d, 7 - d, Pal.Amber2);
                c.Set(7 - d, 8 + d, Pal.Amber2);
            }
        }

        // Painted after the arms, this core covers pixels 6 to 9 both ways and so hides the
        // diagonals of the first two frames; they first show in the third.
        if (frame < 2)
        {
            c.Fill(6, 6, 4, 4, Pal.White);
        }

        return c;
    }

    /// <summary>A fireball that swells, then breaks into smoke.</summary>
    private static Canvas Explosion(int frame)
    {
        var c = new Canvas(32, 32);
        var rng = new Rng(0xE5u + (uint)frame);
        // Gives radii 5, 8.2 and 11.4 for the three fireball frames; the smoke frame ignores it.
        var r = 5 + frame * 3.2;
        if (frame < 3)
        {
            c.FillEllipse(16, 16, r, r, Pal.Red1);
            c.FillEllipse(15.5, 15.5, r * 0.75, r * 0.75, Pal.Amber1);
            c.FillEllipse(15, 15, r * 0.45, r * 0.45, frame == 0 ? Pal.White : Pal.Amber2);
        }
        else
        {
            // Smoke: a ring of puffs with holes.
            for (var i = 0; i < 9; i++)
            {
                // The order of the rng calls is part of the art: an extra draw here would move the
                // later puffs and the sparks below.
                var x = 4 + rng.Range(0, 24);
                var y = 4 + rng.Range(0, 24);
                c.FillEllipse(x, y, 3 + rng.Unit() * 2, 3 + rng.Unit() * 2, i % 3 == 0 ? Pal.Rock1 : Pal.Rock2);
            }
        }

        // Makes 6, 8, 10 or 12 attempts by frame, but a spark lands only on a pixel still empty,
        // so it never marks the fireball or smoke and the visible count can be lower.
        for (var i = 0; i < 6 + frame * 2; i++)
        {
            var x = rng.Range(2, 30);
            var y = rng.Range(2, 30);
            if (!c.IsOpaque(x, y))
            {
                c.Set(x, y, Pal.Amber2);
            }
        }

        return c;
    }
}
