/*
 * Draws the frames of several enemies and hazards in code and gathers them on one named sheet.
 * Build is the only entry point: it calls one painter per picture, passing a step number and flags
 * for the pose, and adds each result under a name with a two-digit frame number. Painters share no
 * state; each starts a fresh canvas and paints back to front, so later shapes cover earlier ones.
 * Where an ink outline is used it comes last, once the whole silhouette exists.
 */
namespace ArtGen;

/// <summary>
/// The path-riding missile launcher and its missile, the spiky rocket, the fleeing enemy, the training target,
/// the stalactite and the turbine on one page. Each kind has idle or move frames, an attack pose, a whitened
/// hit frame and a death; the stalactite adds its shake and its sunk stump, the turbine its warning light and
/// the wind's streak and cloud.
/// </summary>
internal static class LaunchersAndStalactitesArt
{
    /// <summary>
    /// Side of the square canvas for the figures; their coordinates are written for 32 pixels, so
    /// changing this alone would not scale them. The wind's streak and cloud use smaller canvases.
    /// </summary>
    private const int S = 32;

    public static SpriteSheet Build()
    {
        // Names count from 01 while the painters' steps count from 0, so launcher_move_02 is step
        // 1. Figures that stand on the ground are added with 0.5, 0.0, the others with 0.5, 0.5.
        var sheet = new SpriteSheet("launchers_stalactites", 8 * S);
        for (var i = 0; i < 2; i++) sheet.Add($"launcher_move_{i + 1:00}", Launcher(i, firing: false, hit: false), 0.5, 0.5);
        for (var i = 0; i < 2; i++) sheet.Add($"launcher_attack_{i + 1:00}", Launcher(i, firing: true, hit: false), 0.5, 0.5);
        sheet.Add("launcher_hit_01", Launcher(0, firing: false, hit: true), 0.5, 0.5);
        for (var i = 0; i < 2; i++) sheet.Add($"missile_fly_{i + 1:00}", Missile(i), 0.5, 0.5);
        sheet.Add("rocket_idle_01", Rocket(0, flame: false, hit: false), 0.5, 0.5);
        for (var i = 0; i < 2; i++) sheet.Add($"rocket_fly_{i + 1:00}", Rocket(i, flame: true, hit: false), 0.5, 0.5);
        sheet.Add("rocket_hit_01", Rocket(0, flame: false, hit: true), 0.5, 0.5);
        for (var i = 0; i < 2; i++) sheet.Add($"weak_move_{i + 1:00}", Weak(i, hop: false, hit: false), 0.5, 0.0);
        sheet.Add("weak_attack_01", Weak(0, hop: true, hit: false), 0.5, 0.0);
        sheet.Add("weak_hit_01", Weak(0, hop: false, hit: true), 0.5, 0.0);
        sheet.Add("weak_stump_01", WeakSquashed(), 0.5, 0.0);
        sheet.Add("target_idle_01", Target(hit: false), 0.5, 0.0);
        sheet.Add("target_hit_01", Target(hit: true), 0.5, 0.0);
        sheet.Add("stalactite_idle_01", Stalactite(0, hit: false), 0.5, 0.5);
        // The two shake frames lean to opposite sides, -1 then 1, so alternating them swings the
        // tip across the idle position.
        for (var i = 0; i < 2; i++) sheet.Add($"stalactite_shake_{i + 1:00}", Stalactite(i == 0 ? -1 : 1, hit: false), 0.5, 0.5);
        sheet.Add("stalactite_hit_01", Stalactite(0, hit: true), 0.5, 0.5);
        sheet.Add("stalactite_sunk_01", Sunk(), 0.5, 0.5);
        for (var i = 0; i < 3; i++) sheet.Add($"stalactite_death_{i + 1:00}", Shards(i), 0.5, 0.5);
        sheet.Add("turbine_off_01", Turbine(0, on: false, warning: false, hit: false), 0.5, 0.5);
        for (var i = 0; i < 3; i++) sheet.Add($"turbine_on_{i + 1:00}", Turbine(i, on: true, warning: false, hit: false), 0.5, 0.5);
        // Only the first frame lights the lamps. The second equals turbine_off_01, because step
        // has no effect while the fan is off, so the pair blinks.
        for (var i = 0; i < 2; i++) sheet.Add($"turbine_warning_{i + 1:00}", Turbine(i, on: false, warning: i == 0, hit: false), 0.5, 0.5);
        sheet.Add("turbine_hit_01", Turbine(0, on: false, warning: false, hit: true), 0.5, 0.5);
        sheet.Add("wind_streak", Streak(), 0.5, 0.5);
        sheet.Add("wind_cloud", Cloud(), 0.5, 0.5);
        for (var i = 0; i < 3; i++) sheet.Add($"launcher_death_{i + 1:00}", Burst(i), 0.5, 0.5);
        return sheet;
    }

    private static Canvas Launcher(int step, bool firing, bool hit)
    {
        var c = new Canvas(S, S);
        // Swaps every colour passed through it for white in the hit frame. Colours used directly,
        // such as the muzzle flash and the ink outline, keep their own value, so the shape stays
        // readable.
        uint T(uint colour) => hit ? Pal.White : colour;
        // An upright pod with a launch tube pointing right and a rotor on top.
        c.FillEllipse(14, 17, 8, 10, T(Pal.Steel1));
        c.FillEllipse(13, 15, 5, 6, T(Pal.Steel3));
        c.Fill(18, 16, 11, 5, T(Pal.Steel0));
        c.Fill(27, 15, 3, 7, T(Pal.Steel2));
        c.FillEllipse(12, 14, 2.5, 2.5, T(Pal.Red1));
        // Half the rotor's length: switching between 9 and 5 makes the blade seem to turn when
        // seen from the side.
        var blade = step == 0 ? 9 : 5;
        c.Line(14 - blade, 5, 14 + blade, 5, T(Pal.Steel4));
        c.Fill(13, 5, 2, 3, T(Pal.Steel0));
        if (firing)
        {
            c.Fill(29, 16, 2, 5, step == 0 ? Pal.Amber2 : Pal.White);
            c.Set(31, 18, Pal.Amber1);
        }
        c.Outline(Pal.Ink);
        return c;
    }

    private static Canvas Missile(int step)
    {
        var c = new Canvas(S, S);
        // A stubby missile flying right: red nose, steel body, fins and a flickering exhaust.
        c.Fill(8, 13, 16, 6, Pal.Steel2);
        c.Fill(8, 14, 16, 2, Pal.Steel4);
        // Integer division narrows the nose every second column: rows 13 to 18 for k 0 and 1, then
        // 14 to 17 for k 2 and 3.
        for (var k = 0; k < 4; k++) c.Line(24 + k, 13 + k / 2, 24 + k, 18 - k / 2, Pal.Red1);
        c.Fill(8, 10, 4, 3, Pal.Red0);
        c.Fill(8, 19, 4, 3, Pal.Red0);
        // The left end moves out by step while the width grows by the same amount, so the flame
        // lengthens backwards and still ends at column 8, where the body starts.
        c.Fill(3 - step, 14, 5 + step, 4, Pal.Amber2);
        c.Fill(5, 15, 3, 2, Pal.White);
        c.Outline(Pal.Ink);
        return c;
    }

    private static Canvas Rocket(int step, bool flame, bool hit)
    {
        var c = new Canvas(S, S);
        uint T(uint colour) => hit ? Pal.White : colour;
        // An upright spiked rocket; spikes ring its body, the engine under it.
        c.Fill(11, 6, 10, 18, T(Pal.Steel2));
        c.Fill(13, 6, 3, 18, T(Pal.Steel4));
        for (var k = 0; k < 5; k++) c.Line(16 - k, 1 + k, 16 + k, 1 + k, T(Pal.Red1));
        for (var k = 0; k < 4; k++)
        {
            var y = 8 + k * 4;
            c.Line(7, y, 10, y + 1, T(Pal.Steel0));
            c.Line(24, y, 21, y + 1, T(Pal.Steel0));
        }
        c.Fill(10, 24, 12, 3, T(Pal.Steel0));
        if (flame)
        {
            // Flame height is 3 or 5. From row 27, 5 rows reach exactly the canvas's last row, 31,
            // so a third, longer step would not fit.
            var h = 3 + step * 2;
            c.Fill(13, 27, 6, h, Pal.Amber2);
            c.Fill(15, 27, 2, h - 1, Pal.White);
        }
        c.Outline(Pal.Ink);
        return c;
    }

    private static Canvas Weak(int step, bool hop, bool hit)
    {
        var c = new Canvas(S, S);
        uint T(uint colour) => hit ? Pal.White : colour;
        // A small cracked robot with a limp antenna, its feet on the bottom edge.
        var lift = hop ? 4 : 0;
        c.FillEllipse(16, 13 + lift, 9, 7, T(Pal.Bug1));
        c.FillEllipse(14, 11 + lift, 5, 3.5, T(Pal.Bug2));
        c.Line(13, 10 + lift, 18, 16 + lift, T(Pal.Bug0));
        c.FillEllipse(20, 12 + lift, 2, 2, T(Pal.White));
        c.Set(21, 12 + lift, Pal.Ink);
        c.Line(12, 19 + lift, 9, 24 + lift, T(Pal.Bug3));
        c.Line(16, 6 + lift, 10, 2 + lift, T(Pal.Steel3));
        // The stride is dropped in the hop pose. Otherwise step 1 sets each foot 2 pixels further
        // out, from columns 10 and 22 to 8 and 24.
        var a = hop ? 0 : step;
        c.Line(12, 18 + lift, 10 - a * 2, 31 - lift, T(Pal.Steel0));
        c.Line(20, 18 + lift, 22 + a * 2, 31 - lift, T(Pal.Steel0));
        c.Outline(Pal.Ink);
        return c;
    }

    /// <summary>
    /// Takes no hit flag, and lies along the canvas's bottom rows so that it rests on the same
    /// ground line as the standing frames.
    /// </summary>
    private static Canvas WeakSquashed()
    {
        var c = new Canvas(S, S);
        c.FillEllipse(16, 28, 12, 3, Pal.Bug1);
        c.FillEllipse(14, 27, 6, 1.5, Pal.Bug2);
        c.Line(6, 30, 26, 30, Pal.Steel0);
        c.Outline(Pal.Ink);
        return c;
    }

    private static Canvas Target(bool hit)
    {
        var c = new Canvas(S, S);
        uint T(uint colour) => hit ? Pal.White : colour;
        // A bullseye on a post.
        c.Fill(15, 18, 3, 14, T(Pal.Wood1));
        // The rings go from largest to smallest, since each disc covers the middle of the one
        // before. In the hit frame they all turn white and merge into one blank board.
        c.FillEllipse(16, 11, 10, 10, T(Pal.White));
        c.FillEllipse(16, 11, 8, 8, T(Pal.Red1));
        c.FillEllipse(16, 11, 5, 5, T(Pal.White));
        c.FillEllipse(16, 11, 2.5, 2.5, T(Pal.Red1));
        c.Outline(Pal.Ink);
        return c;
    }

    private static Canvas Stalactite(int lean, bool hit)
    {
        var c = new Canvas(S, S);
        uint T(uint colour) => hit ? Pal.White : colour;
        // A rock cone hanging point down from its root at the top edge.
        for (var y = 0; y < 30; y++)
        {
            // Half the width of this row: 9 at the root, 4 at row 15 and 0 at row 29, which leaves
            // a one-pixel tip.
            var half = (int)Math.Round(9 * (1 - y / 30.0));
            // The integer division bends the cone in three parts: rows 0 to 9 stay put, rows 10 to
            // 19 shift by lean and rows 20 to 29 by twice that, so the root never leaves its
            // place.
            var x = 16 + lean * (y / 10);
            c.Line(x - half, y, x + half, y, T(y % 7 < 3 ? Pal.Rock2 : Pal.Rock1));
            // The lit left edge stops once the cone is too thin to hold it beside the rock colour.
            if (half > 2) c.Set(x - half + 1, y, T(Pal.Rock3));
        }
        c.Line(13 + lean, 4, 15 + lean, 14, T(Pal.Rock0));
        c.Outline(Pal.Ink);
        return c;
    }

    private static Canvas Sunk()
    {
        var c = new Canvas(S, S);
        // The upturned root left standing in the floor, flat top up: a block to stand on.
        c.Fill(2, 16, 28, 16, Pal.Rock1);
        c.Fill(2, 16, 28, 3, Pal.Rock3);
        for (var k = 0; k < 4; k++) c.Line(5 + k * 7, 20, 8 + k * 7, 31, Pal.Rock0);
        c.Outline(Pal.Ink);
        return c;
    }

    private static Canvas Shards(int step)
    {
        var c = new Canvas(S, S);
        var spread = 3 + step * 4;
        for (var k = 0; k < 6; k++)
        {
            // Six pieces sit 60 degrees apart, turned by 0.4 radians so that they don't line up
            // with the axes. Spread grows 3, 7, 11, and step * 2 lowers the whole ring as it
            // opens. At step 2, piece 0 lands at x 26, y 20.
            var t = k * Math.PI / 3 + 0.4;
            var x = 16 + (int)(Math.Cos(t) * spread);
            var y = 20 - (int)(Math.Sin(t) * spread) + step * 2;
            c.Fill(x - 2, y - 2, 4, 3, step == 2 ? Pal.Rock0 : Pal.Rock2);
        }
        c.FillEllipse(16, 24, 6 + step * 2, 2 + step, Pal.Rock3);
        c.Outline(Pal.Ink);
        return c;
    }

    private static Canvas Turbine(int step, bool on, bool warning, bool hit)
    {
        var c = new Canvas(S, S);
        uint T(uint colour) => hit ? Pal.White : colour;
        // A fan housing blowing up: base block, grille ring and blades seen edge-on.
        c.Fill(3, 20, 26, 10, T(Pal.Steel1));
        c.Fill(3, 20, 26, 2, T(Pal.Steel3));
        c.Fill(1, 14, 30, 6, T(Pal.Steel0));
        // A running fan reaches 4, 8 or 12 pixels to each side by step, which reads as turning; a
        // stopped one holds at 6.
        var spread = on ? 4 + step * 4 : 6;
        for (var k = -1; k <= 1; k++)
        {
            var x = 16 + k * spread;
            c.Line(16, 17, Math.Clamp(x, 3, 28), 15, T(Pal.Steel4));
        }
        c.FillEllipse(16, 17, 2, 2, T(Pal.Steel2));
        // Warning wins over running, and running over off. Only the off colour goes through T, so
        // the lamps whiten in the hit frame because Build draws that one with both flags false.
        c.Fill(6, 24, 4, 3, warning ? Pal.Red2 : on ? Pal.Green1 : T(Pal.Red0));
        c.Fill(22, 24, 4, 3, warning ? Pal.Red2 : on ? Pal.Green1 : T(Pal.Red0));
        if (on)
            for (var k = 0; k < 3; k++) c.Line(8 + k * 8, 12 - step, 8 + k * 8, 6 - step, Pal.Cyan2);
        c.Outline(Pal.Ink);
        return c;
    }

    private static Canvas Streak()
    {
        var c = new Canvas(8, 8);
        c.Line(4, 0, 4, 7, Pal.Cyan2);
        c.Line(3, 2, 3, 5, Pal.White);
        return c;
    }

    private static Canvas Cloud()
    {
        var c = new Canvas(16, 16);
        c.FillEllipse(6, 9, 5, 4, Pal.White);
        c.FillEllipse(10, 8, 5, 4.5, Pal.White);
        // Painted last to tint the cloud's lower part; the white puffs remain above it.
        c.FillEllipse(8, 10, 6, 3, Pal.Cyan2);
        return c;
    }

    private static Canvas Burst(int step)
    {
        var c = new Canvas(S, S);
        // The radius grows 5, 9, 13, which still fits the canvas around its centre. The last frame
        // swaps fire colours for steel and drops the white core, so the blast ends as smoke.
        var r = 5 + step * 4;
        c.FillEllipse(16, 16, r, r, step == 2 ? Pal.Steel1 : Pal.Red1);
        c.FillEllipse(16, 16, r - 3, r - 3, step == 2 ? Pal.Steel0 : Pal.Amber2);
        if (step < 2) c.FillEllipse(16, 16, r - 6, r - 6, Pal.White);
        return c;
    }
}
