/*
 * Draws door parts and signs as separate sprites and packs them into one sheet. Build passes
 * colours, a frame number or a light level to a painter and adds the returned canvas, pivoted at
 * its centre. Since the pivots agree, parts placed on one point line up, and their sizes are
 * matched for that: lamps share one size, and the sign layers fit inside the frame. Painters work
 * from back to front, so shading and marks follow the body.
 */
namespace ArtGen;

/// <summary>
/// Room doors: the sliding door and its openable lamp, the enemy door with its lock and the enemy-controlled
/// door's two looks, the enemy sign, the side doors' retracting frames, the invisible wall's pointer and the
/// door lights.
/// </summary>
internal static class SlidingDoorArt
{
    /// <summary>
    /// This count is tied to the step of 19 in SideDoor: four steps take the door from 76 to 0.
    /// With more frames the extra ones would repeat the open door, so change both together.
    /// </summary>
    public const int SideDoorFrames = 5;

    public static SpriteSheet Build()
    {
        var sheet = new SpriteSheet("sliding_doors", 256);
        sheet.Add("sliding_door_body", Panel(Pal.Steel2, Pal.Steel3, Pal.Steel1, mark: null), 0.5, 0.5);
        sheet.Add("sliding_door_lamp_open", Lamp(Pal.Green0, Pal.Green1, Pal.Green2), 0.5, 0.5);
        sheet.Add("sliding_door_lamp_closed", Lamp(Pal.Red0, Pal.Red1, Pal.Red1), 0.5, 0.5);
        sheet.Add("sliding_door_lamp_locked", Lamp(Pal.Red1, Pal.Red2, Pal.White), 0.5, 0.5);
        sheet.Add("enemy_door_body", Panel(Pal.Steel1, Pal.Steel2, Pal.Steel0, mark: Pal.Red1), 0.5, 0.5);
        sheet.Add("enemy_door_lock", Lock(), 0.5, 0.5);
        sheet.Add("enemy_controlled_door_open", Panel(Pal.Steel2, Pal.Steel3, Pal.Steel1, mark: Pal.Green1), 0.5, 0.5);
        sheet.Add("enemy_controlled_door_locked", Panel(Pal.Steel1, Pal.Steel2, Pal.Steel0, mark: Pal.Red2), 0.5, 0.5);
        sheet.Add("enemy_sign_frame", SignFrame(), 0.5, 0.5);
        sheet.Add("enemy_sign_enemy", EnemySymbol(), 0.5, 0.5);
        sheet.Add("enemy_sign_hero", HeroSymbol(), 0.5, 0.5);
        sheet.Add("enemy_sign_flash", SignFlash(), 0.5, 0.5);
        for (var i = 0; i < SideDoorFrames; i++)
        {
            sheet.Add($"side_door_{i + 1:00}", SideDoor(i), 0.5, 0.5);
        }

        sheet.Add("side_door_lock", Lamp(Pal.Red0, Pal.Red1, Pal.Red2), 0.5, 0.5);
        sheet.Add("invisible_wall_pointer", Pointer(), 0.5, 0.5);
        sheet.Add("door_light_off", DoorLight(lit: 0), 0.5, 0.5);
        sheet.Add("door_light_on_01", DoorLight(lit: 1), 0.5, 0.5);
        sheet.Add("door_light_on_02", DoorLight(lit: 2), 0.5, 0.5);
        return sheet;
    }

    // One unit wide and three high: a riveted plate with a stripe and, for the enemy kinds, a mark.
    private static Canvas Panel(uint body, uint light, uint dark, uint? mark)
    {
        var c = new Canvas(24, 96);
        c.Fill(0, 0, 24, 96, body);
        c.Fill(0, 0, 2, 96, light);
        c.Fill(22, 0, 2, 96, dark);
        // The dark end strips come after the side strips and cover their corners.
        c.Fill(0, 0, 24, 3, dark);
        c.Fill(0, 93, 24, 3, dark);
        for (var y = 8; y < 90; y += 12)
        {
            c.Fill(4, y, 2, 2, light);
            c.Fill(18, y, 2, 2, light);
        }

        for (var y = 40; y < 56; y += 4)
        {
            c.Line(4, y + 3, 19, y - 3, Pal.Amber1);
        }

        // Null means no face; any colour value, even 0, draws one.
        if (mark is { } m)
        {
            c.FillEllipse(11.5, 20, 6, 6, m);
            c.Fill(8, 18, 2, 2, Pal.Ink);
            c.Fill(14, 18, 2, 2, Pal.Ink);
            c.Fill(9, 23, 6, 1, Pal.Ink);
        }

        c.Outline(Pal.Ink);
        return c;
    }

    private static Canvas Lamp(uint dark, uint mid, uint lit)
    {
        var c = new Canvas(10, 10);
        c.Fill(0, 0, 10, 10, Pal.Steel0);
        c.FillEllipse(4.5, 4.5, 3.6, 3.6, dark);
        c.FillEllipse(4.5, 4.5, 2.6, 2.6, mid);
        c.FillEllipse(3.5, 3.5, 1, 1, lit);
        c.Outline(Pal.Ink);
        return c;
    }

    // Bars across the panel while the door is locked.
    private static Canvas Lock()
    {
        // The bars are 28 wide against the panel's 24, so when centred on it they stick out by two
        // pixels on each side.
        var c = new Canvas(28, 40);
        for (var y = 2; y < 40; y += 12)
        {
            c.Fill(0, y, 28, 5, Pal.Red0);
            c.Fill(0, y, 28, 2, Pal.Red1);
            for (var x = 2; x < 28; x += 8)
            {
                c.Line(x, y + 4, x + 3, y, Pal.Amber1);
            }
        }

        c.Outline(Pal.Ink);
        return c;
    }

    private static Canvas SignFrame()
    {
        var c = new Canvas(26, 26);
        c.Fill(0, 0, 26, 26, Pal.Steel1);
        c.Fill(2, 2, 22, 22, Pal.Wall0);
        c.Fill(0, 0, 26, 1, Pal.Steel3);
        c.Outline(Pal.Ink);
        return c;
    }

    // A horned head with glowing eyes: enemies still about.
    private static Canvas EnemySymbol()
    {
        var c = new Canvas(18, 18);
        c.FillEllipse(8.5, 10, 7, 6.5, Pal.Red1);
        c.Line(2, 1, 4, 6, Pal.Red2);
        c.Line(15, 1, 13, 6, Pal.Red2);
        c.Fill(5, 8, 3, 2, Pal.Amber2);
        c.Fill(10, 8, 3, 2, Pal.Amber2);
        c.Fill(6, 13, 6, 1, Pal.Ink);
        return c;
    }

    // The hero's helmet: the way is clear.
    private static Canvas HeroSymbol()
    {
        var c = new Canvas(18, 18);
        c.FillEllipse(8.5, 9, 7, 7, Pal.Helm1);
        c.FillEllipse(8.5, 8, 5, 3.5, Pal.Cyan1);
        c.Fill(5, 7, 3, 1, Pal.Cyan2);
        c.Fill(3, 14, 12, 2, Pal.Helm2);
        return c;
    }

    private static Canvas SignFlash()
    {
        // The flash is 22 square, the same as the dark field inside the sign frame, so it fills
        // that field and leaves the rim visible. The symbols are 18 square and keep a margin of
        // two.
        var c = new Canvas(22, 22);
        c.Fill(0, 0, 22, 22, Pal.Amber1);
        c.Fill(2, 2, 18, 18, Pal.Amber2);
        return c;
    }

    // A side door retracting into its housing: frame 0 is shut, the last one is open.
    private static Canvas SideDoor(int frame)
    {
        var c = new Canvas(32, 96);
        c.Fill(0, 0, 32, 10, Pal.Steel1);
        c.Fill(0, 0, 32, 2, Pal.Steel3);
        c.Fill(0, 86, 32, 10, Pal.Steel1);
        c.Fill(0, 94, 32, 2, Pal.Steel0);
        // The top of the door stays at row 10 while its height goes 76, 57, 38, 19, 0, so it
        // retracts upwards. At 76 it ends at row 86, where the lower housing begins.
        var height = 76 - frame * 19;
        if (height > 0)
        {
            c.Fill(6, 10, 20, height, Pal.Steel2);
            c.Fill(6, 10, 2, height, Pal.Steel3);
            c.Fill(24, 10, 2, height, Pal.Steel0);
            // Stripes are counted from the lower edge of the door, so they rise with it. At height
            // 19 they sit on rows 25 and 17, and the next, at 9, would be inside the housing.
            for (var y = 10 + height - 4; y > 10; y -= 8)
            {
                c.Fill(9, y, 14, 2, Pal.Amber1);
            }
        }

        // The sill is drawn in every frame, over the foot of the shut door.
        c.Fill(4, 84, 24, 2, Pal.Amber0);
        c.Outline(Pal.Ink);
        return c;
    }

    // Where the hero may now go: an arrow.
    private static Canvas Pointer()
    {
        var c = new Canvas(16, 16);
        c.Fill(1, 6, 8, 4, Pal.Cyan1);
        for (var i = 0; i < 7; i++)
        {
            // Each column starts one row lower and is two shorter: 14 high at x 8, 2 high at x 14.
            // That makes a head pointing right, centred on the shaft.
            c.Fill(8 + i, 1 + i, 1, 14 - 2 * i, Pal.Cyan1);
        }

        c.Fill(2, 7, 6, 1, Pal.Cyan2);
        c.Outline(Pal.Ink);
        return c;
    }

    // A wall lamp over a door: dark, lit, and lit with its halo.
    private static Canvas DoorLight(int lit)
    {
        var c = new Canvas(16, 12);
        // The halo goes first so that the lamp lies over it. Levels 1 and 2 have the same lit
        // lamp, so alternating them makes only the halo pulse.
        if (lit == 2)
        {
            c.FillEllipse(7.5, 7, 7.5, 5, Pal.Amber0);
        }

        c.Fill(3, 0, 10, 3, Pal.Steel1);
        c.FillEllipse(7.5, 6, 4.5, 4, lit > 0 ? Pal.Amber1 : Pal.Steel0);
        c.FillEllipse(6.5, 5, 1.5, 1.5, lit > 0 ? Pal.Amber2 : Pal.Steel2);
        c.Outline(Pal.Ink);
        return c;
    }
}
