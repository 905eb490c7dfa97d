namespace ArtGen;

/// <summary>
/// The hero seen from behind while it climbs: hands on the rungs or the mesh, a four-frame ladder climb, a
/// hold still, a shuffle along a fence and the haul over a ladder's top. The same 32×32 frame and feet row as
/// <see cref="HeroArt"/>, with what the gear shows from behind: the jetpack on the back, the blaster at the hip.
/// </summary>
internal static class HeroClimbArt
{
    private const int S = 32;
    private const int Ground = 30;

    /// <param name="Bob">the body lower (+) or higher (−)</param>
    /// <param name="LeftHand">the left hand's row</param>
    /// <param name="RightHand">the right hand's row</param>
    /// <param name="LeftLift">the left boot's height above the feet row</param>
    /// <param name="RightLift">the right boot's height above the feet row</param>
    /// <param name="Spread">how far hands and feet reach out sideways</param>
    private readonly record struct BackPose(int Bob, int LeftHand, int RightHand, int LeftLift, int RightLift, int Spread);

    public static void AddFrames(SpriteSheet sheet, bool blaster, bool backpack)
    {
        BackPose[] climb =
        [
            new(0, 8, 14, 0, 4, 0),
            new(-1, 10, 12, 2, 2, 0),
            new(0, 14, 8, 4, 0, 0),
            new(-1, 12, 10, 2, 2, 0),
        ];
        for (var i = 0; i < climb.Length; i++)
        {
            sheet.Add($"hero_climb_{i + 1:00}", Draw(climb[i], blaster, backpack), 0.5, 0.0);
        }

        sheet.Add("hero_climb_idle_01", Draw(new BackPose(0, 11, 11, 1, 1, 0), blaster, backpack), 0.5, 0.0);
        sheet.Add("hero_fence_idle_01", Draw(new BackPose(0, 10, 10, 1, 1, 2), blaster, backpack), 0.5, 0.0);
        sheet.Add("hero_fence_move_01", Draw(new BackPose(0, 9, 12, 0, 3, 3), blaster, backpack), 0.5, 0.0);
        sheet.Add("hero_fence_move_02", Draw(new BackPose(-1, 12, 9, 3, 0, 1), blaster, backpack), 0.5, 0.0);
        // Over the top: the arms push down on the ledge, the knees come up under the body.
        sheet.Add("hero_climb_top_01", Draw(new BackPose(-3, 22, 22, 6, 6, 1), blaster, backpack), 0.5, 0.0);
    }

    private static Canvas Draw(BackPose p, bool blaster, bool backpack)
    {
        var c = new Canvas(S, S);
        var b = p.Bob;

        Leg(c, 13, 24 + b, 12 - p.Spread / 2, p.LeftLift);
        Leg(c, 18, 24 + b, 19 + p.Spread / 2, p.RightLift);

        // torso from behind, lit from the upper left like the front frames
        c.Fill(11, 17 + b, 10, 7, Pal.Suit1);
        c.Fill(11, 17 + b, 1, 6, Pal.Suit2);
        c.Fill(20, 17 + b, 1, 7, Pal.Suit0);
        c.Fill(11, 23 + b, 10, 1, Pal.Boot0);
        if (backpack)
        {
            c.Fill(12, 17 + b, 8, 6, Pal.Helm1);
            c.Fill(12, 17 + b, 1, 6, Pal.Helm2);
            c.Fill(12, 22 + b, 8, 1, Pal.Helm0);
            c.Set(14, 19 + b, Pal.Cyan1);
            c.Set(17, 19 + b, Pal.Cyan1);
            c.Set(14, 20 + b, Pal.Cyan0);
            c.Set(17, 20 + b, Pal.Cyan0);
        }

        if (blaster)
        {
            // holstered at the right hip
            c.Fill(21, 21 + b, 2, 4, Pal.Steel2);
            c.Set(21, 21 + b, Pal.Steel3);
            c.Set(22, 24 + b, Pal.Steel1);
        }

        Arm(c, 11, 18 + b, 9 - p.Spread, p.LeftHand + b);
        Arm(c, 20, 18 + b, 22 + p.Spread, p.RightHand + b);
        Helmet(c, b);
        c.Outline(Pal.Ink);
        return c;
    }

    private static void Leg(Canvas c, int hipX, int hipY, int footX, int lift)
    {
        var footY = Ground - lift;
        var kneeY = Math.Min(hipY + 2, footY - 2);
        var kneeX = (hipX + footX) / 2;
        Limb(c, hipX, hipY, kneeX, kneeY, Pal.Steel2, Pal.Steel1);
        Limb(c, kneeX, kneeY, footX, footY - 2, Pal.Steel2, Pal.Steel1);
        // the boot's heel, seen from behind
        c.Fill(footX - 1, footY - 2, 3, 2, Pal.Helm1);
        c.Fill(footX - 1, footY, 3, 1, Pal.Boot1);
    }

    private static void Arm(Canvas c, int shoulderX, int shoulderY, int handX, int handY)
    {
        Limb(c, shoulderX, shoulderY, handX, handY + 1, Pal.Suit2, Pal.Suit1);
        // the glove gripping
        c.Fill(handX - 1, handY - 1, 3, 2, Pal.Helm2);
        c.Set(handX, handY, Pal.Helm1);
    }

    private static void Limb(Canvas c, int x0, int y0, int x1, int y1, uint lit, uint main)
    {
        c.Line(x0 - 1, y0, x1 - 1, y1, lit);
        c.Line(x0, y0, x1, y1, main);
        c.Line(x0 + 1, y0, x1 + 1, y1, main);
    }

    private static void Helmet(Canvas c, int b)
    {
        const double cx = 15.5;
        var cy = 12.0 + b;
        c.FillEllipse(cx, cy, 6.4, 5.9, Pal.Helm0);
        c.FillEllipse(cx - 0.5, cy - 0.5, 5.8, 5.3, Pal.Helm1);
        c.FillEllipse(cx - 1.4, cy - 1.4, 3.6, 3.2, Pal.Helm2);
        c.Fill(11, 8 + b, 2, 1, Pal.White);
        // the seam of the helmet's back plate
        c.Fill(10, 14 + b, 12, 1, Pal.Helm0);
        // antenna, on the left seen from behind
        c.Fill(19, 3 + b, 1, 4, Pal.Helm0);
        c.Set(19, 3 + b, Pal.Red1);
        c.Set(20, 3 + b, Pal.Red2);
    }
}
