namespace ArtGen;

/// <summary>
/// Zaber, the three-phase duelist: a lean armoured figure with a glowing visor and a long scarf, drawn in one
/// pose per animation trigger (standing, seeking, crouched to spring, dashing with speed lines, skidding, leaping,
/// pointing down from the air, dropping, landing with a burst, diving at a slant, catching and throwing back a
/// charged shot, standing up), its intro frames, the charged shot it sends back, and its skin of the boss bar.
/// Every pose is drawn facing right and stored mirrored, facing left: the boss flips its sprite to face right.
/// Each stands on its feet (pivot at the bottom centre).
/// </summary>
internal static class ZaberArt
{
    private const int W = 56, H = 60;
    private const uint Armour0 = 0xFF221834u;
    private const uint Armour1 = 0xFF44306Au;
    private const uint Armour2 = 0xFF6C4CA4u;
    private const uint Armour3 = 0xFFA080D8u;
    private const uint Visor = 0xFF50F0E0u;
    private const uint Scarf0 = 0xFFA01838u;
    private const uint Scarf1 = 0xFFE04060u;
    private const uint Glow = 0xFFFFE070u;
    private const uint Trail = 0xFF9CE8FFu;

    /// <summary>A pose: hip height over the feet, body lean, arm and leg angles (degrees, 0 = straight down, positive = forward).</summary>
    private sealed record Pose(double Hip, double Lean, double ArmUpper, double ArmLower, double BackArm, double FrontLeg,
        double BackLeg, double Knee, double Lift = 0, bool Trail = false, bool Burst = false, bool Charge = false, double Scarf = -60);

    private static readonly (string Name, Pose Pose)[] Poses =
    [
        ("neutral", new Pose(24, 4, 20, 40, -15, 8, -8, 6)),
        ("seek", new Pose(23, 18, 40, 70, -40, 30, -30, 20, Scarf: -80)),
        ("preparation", new Pose(15, 22, -40, -10, -60, 40, -35, 60)),
        ("dash", new Pose(19, 48, 80, 90, -70, 60, -55, 30, Trail: true, Scarf: -95)),
        ("afterdash", new Pose(17, -14, 60, 30, 50, 50, -20, 50, Scarf: -30)),
        ("diagonaljump", new Pose(22, 28, 120, 150, -40, 50, -10, 80, Lift: 6, Scarf: -120)),
        ("airpointing", new Pose(22, 10, 20, 10, 100, 35, -25, 70, Lift: 6, Scarf: 150)),
        ("fall", new Pose(24, 0, 160, 175, -160, 5, -5, 10, Lift: 4, Scarf: 170)),
        ("land", new Pose(12, 30, 10, 0, -70, 55, -45, 75, Burst: true)),
        ("jump", new Pose(25, 0, 150, 170, -150, 0, 0, 0, Lift: 6, Scarf: 180)),
        ("diagonalfall", new Pose(22, 55, 40, 30, 150, 40, -20, 40, Lift: 4, Trail: true, Scarf: 140)),
        ("falldiagonal", new Pose(22, 62, 30, 20, 160, 30, -10, 30, Lift: 5, Trail: true, Scarf: 150)),
        ("jumpdiagonal", new Pose(22, 40, 120, 140, -60, 60, -30, 60, Lift: 5, Trail: true, Scarf: -130)),
        ("dashpreparation", new Pose(14, 30, -60, -30, -80, 45, -40, 65, Charge: true)),
        ("standup", new Pose(20, 8, 10, 20, -10, 20, -15, 30)),
        ("startreturn", new Pose(20, -10, 90, 90, -30, 30, -25, 30, Charge: true)),
        ("endreturn", new Pose(21, 30, 100, 100, -80, 40, -40, 20, Scarf: -100)),
        ("intro_drop", new Pose(13, 20, 0, -10, -60, 55, -50, 80, Burst: true)),
        ("intro_taunt", new Pose(24, -6, 150, 120, -20, 12, -10, 6, Scarf: -40)),
    ];

    public static SpriteSheet Build()
    {
        var sheet = new SpriteSheet("zaber", 512);
        foreach (var (name, pose) in Poses) sheet.Add("zaber_" + name, Mirrored(Draw(pose)), 0.5, 0.0);
        sheet.Add("zaber_charged_shot", ChargedShot(), 0.5, 0.5);
        sheet.Add("zaber_bar_fill", BarFill(), 0.0, 0.5);
        sheet.Add("zaber_bar_back", BarBack(), 0.0, 0.5);
        sheet.Add("zaber_symbol", Symbol(), 0.5, 0.5);
        return sheet;
    }

    private static (int X, int Y) Toward(double x, double y, double angle, double length)
    {
        var r = angle * Math.PI / 180.0;
        return ((int)Math.Round(x + Math.Sin(r) * length), (int)Math.Round(y + Math.Cos(r) * length));
    }

    private static void Thick(Canvas c, (int X, int Y) a, (int X, int Y) b, int width, uint colour)
    {
        for (var dx = -width / 2; dx <= width / 2; dx++)
            for (var dy = -width / 2; dy <= width / 2; dy++) c.Line(a.X + dx, a.Y + dy, b.X + dx, b.Y + dy, colour);
    }

    private static Canvas Draw(Pose p)
    {
        var c = new Canvas(W, H);
        var feetY = H - 2 - p.Lift;
        var hipX = 26.0;
        var hipY = feetY - p.Hip;
        var hip = ((int)hipX, (int)hipY);
        // Torso leans forward (to the right) by the lean angle.
        var neck = Toward(hipX, hipY, 180 - p.Lean, 15);
        var shoulder = Toward(hipX, hipY, 180 - p.Lean, 12);
        if (p.Trail)
            for (var i = 0; i < 5; i++) c.Fill(1 + i * 2, (int)hipY - 10 + i * 5, 14 - i * 2, 1, Trail);
        // Scarf trailing from the neck.
        var scarfEnd = Toward(neck.X, neck.Y, p.Scarf, 16);
        Thick(c, neck, scarfEnd, 3, Scarf0);
        c.Line(neck.X, neck.Y, scarfEnd.X, scarfEnd.Y, Scarf1);
        // Back limbs first, darker.
        var backKnee = Toward(hipX, hipY, p.BackLeg, p.Hip * 0.55);
        var backFoot = Toward(backKnee.X, backKnee.Y, p.BackLeg - p.Knee, p.Hip * 0.55);
        Thick(c, hip, backKnee, 4, Armour0);
        Thick(c, backKnee, backFoot, 4, Armour0);
        c.Fill(backFoot.X - 2, backFoot.Y - 1, 6, 3, Armour0);
        var backElbow = Toward(shoulder.X, shoulder.Y, p.BackArm, 8);
        var backHand = Toward(backElbow.X, backElbow.Y, p.BackArm + 20, 7);
        Thick(c, shoulder, backElbow, 3, Armour1);
        Thick(c, backElbow, backHand, 3, Armour1);
        // Torso and head.
        Thick(c, hip, neck, 7, Armour1);
        Thick(c, hip, neck, 4, Armour2);
        c.FillEllipse(hip.Item1, hip.Item2, 4, 3, Armour1);
        var head = Toward(neck.X, neck.Y, 180 - p.Lean, 5);
        c.FillEllipse(head.X, head.Y, 5, 5, Armour1);
        c.FillEllipse(head.X - 1, head.Y - 1, 4, 4, Armour2);
        c.Fill(head.X, head.Y - 1, 5, 2, Visor);
        c.Set(head.X - 3, head.Y - 6, Armour3);
        c.Set(head.X - 4, head.Y - 7, Armour3);
        // Front leg.
        var knee = Toward(hipX, hipY, p.FrontLeg, p.Hip * 0.55);
        var foot = Toward(knee.X, knee.Y, p.FrontLeg - p.Knee, p.Hip * 0.55);
        Thick(c, hip, knee, 4, Armour2);
        Thick(c, knee, foot, 4, Armour2);
        c.Fill(foot.X - 1, foot.Y - 1, 6, 3, Armour1);
        c.Set(knee.X, knee.Y, Armour3);
        // Front arm ending in the blade hand.
        var elbow = Toward(shoulder.X, shoulder.Y, p.ArmUpper, 8);
        var hand = Toward(elbow.X, elbow.Y, p.ArmLower, 8);
        Thick(c, shoulder, elbow, 3, Armour2);
        Thick(c, elbow, hand, 3, Armour3);
        var blade = Toward(hand.X, hand.Y, p.ArmLower, 6);
        c.Line(hand.X, hand.Y, blade.X, blade.Y, Visor);
        if (p.Charge)
        {
            c.FillEllipse(hand.X, hand.Y, 4, 4, Glow);
            c.FillEllipse(hand.X, hand.Y, 2, 2, Pal.White);
        }
        if (p.Burst)
            for (var i = -3; i <= 3; i++) c.Line(28 + i * 2, H - 2, 28 + i * 6, H - 8 + Math.Abs(i), Glow);
        c.Outline(Pal.Ink);
        return c;
    }

    private static Canvas Mirrored(Canvas source)
    {
        var c = new Canvas(source.Width, source.Height);
        for (var y = 0; y < source.Height; y++)
            for (var x = 0; x < source.Width; x++) c.Set(source.Width - 1 - x, y, source.Get(x, y));
        return c;
    }

    /// <summary>The returned charged shot: a hot orb with a short tail, pointing right.</summary>
    private static Canvas ChargedShot()
    {
        var c = new Canvas(20, 12);
        c.Fill(0, 5, 8, 2, Scarf0);
        c.FillEllipse(12, 6, 6, 5, Scarf1);
        c.FillEllipse(13, 6, 4, 3, Glow);
        c.FillEllipse(14, 5, 1.5, 1.5, Pal.White);
        c.Outline(Pal.Ink);
        return c;
    }

    private static Canvas BarFill()
    {
        var c = new Canvas(96, 6);
        c.Fill(0, 0, 96, 6, Armour2);
        c.Fill(0, 0, 96, 2, Armour3);
        c.Fill(0, 5, 96, 1, Armour0);
        for (var x = 31; x < 96; x += 32) c.Fill(x, 0, 1, 6, Visor);
        return c;
    }

    private static Canvas BarBack()
    {
        var c = new Canvas(96, 6);
        c.Fill(0, 0, 96, 6, Armour0);
        c.Fill(0, 0, 96, 1, Armour1);
        return c;
    }

    /// <summary>The visor and scarf as the boss's mark beside the bar.</summary>
    private static Canvas Symbol()
    {
        var c = new Canvas(16, 16);
        c.FillEllipse(8, 7, 6, 6, Armour1);
        c.FillEllipse(7, 6, 5, 5, Armour2);
        c.Fill(6, 6, 8, 2, Visor);
        c.Fill(2, 12, 6, 2, Scarf1);
        c.Fill(1, 14, 4, 1, Scarf0);
        c.Outline(Pal.Ink);
        return c;
    }
}
