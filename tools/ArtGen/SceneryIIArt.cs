/*
 * Draws the props of the second gallery and packs them into one sheet. Build walks through the
 * states of each prop and passes a stage, kind or flag to a painter, which returns a new canvas.
 * Nothing is shared between painters, and the one random layout uses a fixed seed, so repeated
 * builds give the same art. Shapes that fill a whole duct tile have no outline, which would
 * otherwise draw a seam between neighbours.
 */
namespace ArtGen;

/// <summary>
/// Reactive scenery of the second scenery gallery: bridge tiles in their crack stages, the drop capsule and its
/// opening, duct shells with their darkness and cover, trash, drops, bubbles, debris, a loose crate, a fast
/// ceiling and the crusher shell that cracks bridges.
/// </summary>
internal static class SceneryIIArt
{
    private const int S = 32;

    public static SpriteSheet Build()
    {
        var sheet = new SpriteSheet("scenery_ii", 8 * S);
        for (var stage = 0; stage <= 4; stage++) sheet.Add($"bridge_tile_{stage}", BridgeTile(stage), 0.5, 0.5);
        sheet.Add("capsule_closed", Capsule(0, flying: false), 0.5, 0.5);
        sheet.Add("capsule_open_1", Capsule(1, flying: false), 0.5, 0.5);
        sheet.Add("capsule_open_2", Capsule(2, flying: false), 0.5, 0.5);
        sheet.Add("capsule_fly_closed", Capsule(0, flying: true), 0.5, 0.5);
        sheet.Add("capsule_fly_open", Capsule(2, flying: true), 0.5, 0.5);
        sheet.Add("duct_shell", DuctShell(), 0.5, 0.5);
        sheet.Add("duct_inner", DuctInner(), 0.5, 0.5);
        sheet.Add("duct_dark", Dark(), 0.5, 0.5);
        sheet.Add("duct_cover", Cover(0), 0.5, 0.5);
        sheet.Add("duct_cover_fallen", Cover(1), 0.5, 0.5);
        sheet.Add("trash_can", Trash(0), 0.5, 0.5);
        sheet.Add("trash_paper", Trash(1), 0.5, 0.5);
        sheet.Add("trash_bolt", Trash(2), 0.5, 0.5);
        // A pivot y of 1.0 is the top edge, so the forming drop hangs from its anchor; the falling
        // one turns to the centre.
        sheet.Add("drop_forming", Drop(forming: true), 0.5, 1.0);
        sheet.Add("drop_falling", Drop(forming: false), 0.5, 0.5);
        sheet.Add("bubble", Bubble(), 0.5, 0.5);
        sheet.Add("debris_hanging", Debris(0), 0.5, 1.0);
        // Both debris states keep the top pivot: fallen rubble is drawn low on the same 32-pixel
        // canvas, so the anchor need not move.
        sheet.Add("debris_down", Debris(1), 0.5, 1.0);
        sheet.Add("prop_crate", Crate(), 0.5, 0.5);
        sheet.Add("fast_ceiling", Ceiling(), 0.5, 0.5);
        sheet.Add("crusher_shell", Shell(), 0.5, 0.5);
        return sheet;
    }

    /// <summary>A riveted plank 32 × 16 with cracks that widen by stage; the last stage tilts and darkens.</summary>
    private static Canvas BridgeTile(int stage)
    {
        var c = new Canvas(S, 16);
        // The last stage lies two rows lower. The rest of the plank is placed relative to top, so
        // rivets and cracks move with it.
        var top = stage == 4 ? 4 : 2;
        c.Fill(0, top, S, 10, stage == 4 ? Pal.Wood0 : Pal.Wood2);
        c.Fill(0, top, S, 2, Pal.Wood3);
        c.Fill(0, top + 8, S, 2, Pal.Wood1);
        c.Set(3, top + 4, Pal.Steel3);
        c.Set(28, top + 4, Pal.Steel3);
        if (stage >= 1) c.Line(14, top, 17, top + 5, Pal.Ink);
        // Cracks add up over the stages. This one starts where the first ended, at x 17, and
        // carries it through to the lower edge of the plank.
        if (stage >= 2) c.Line(17, top + 5, 13, top + 9, Pal.Ink);
        if (stage >= 3)
        {
            c.Line(8, top + 2, 11, top + 7, Pal.Ink);
            c.Line(22, top + 1, 25, top + 8, Pal.Ink);
        }
        c.Outline(Pal.Ink);
        return c;
    }

    /// <summary>A steel pod with a cyan band (amber for the flying look); opening splits its shell sideways.</summary>
    private static Canvas Capsule(int open, bool flying)
    {
        var c = new Canvas(S, S);
        var band = flying ? Pal.Amber1 : Pal.Cyan1;
        var gap = open * 4;
        for (var side = -1; side <= 1; side += 2)
        {
            // The halves move apart by two pixels each per opening step: centres are 12 and 20
            // when shut, 10 and 22 at step 1, 8 and 24 at step 2. Shut halves overlap, since each
            // is 6 wide to either side of its centre.
            var cx = 16 + side * (gap / 2 + 4);
            c.FillEllipse(cx, 16, 6, 12, Pal.Steel2);
            c.FillEllipse(cx - side, 14, 3, 9, Pal.Steel3);
            c.Fill(cx - 5, 15, 10, 3, band);
        }
        // The light inside is drawn over the halves, so it also covers the inner ends of the band.
        if (open > 0) c.FillEllipse(16, 16, 2 + open, 6, Pal.White);
        if (flying) c.Line(6, 3, 26, 3, Pal.Amber2);
        c.Outline(Pal.Ink);
        return c;
    }

    private static Canvas DuctShell()
    {
        var c = new Canvas(S, S);
        c.Fill(0, 0, S, S, Pal.Steel1);
        c.Fill(0, 0, S, 3, Pal.Steel3);
        c.Fill(0, S - 3, S, 3, Pal.Steel0);
        // Rivets at 4, 12, 20 and 28 keep their spacing of 8 across the joint with the next tile.
        for (var x = 4; x < S; x += 8) c.Set(x, 5, Pal.Steel4);
        return c;
    }

    private static Canvas DuctInner()
    {
        var c = new Canvas(S, S);
        c.Fill(0, 0, S, S, Pal.Steel0);
        for (var x = 0; x < S; x += 8) c.Line(x, 0, x, S - 1, Pal.Rock1);
        return c;
    }

    private static Canvas Dark()
    {
        var c = new Canvas(S, S);
        c.Fill(0, 0, S, S, Pal.Wall0);
        return c;
    }

    /// <summary>A grille: upright on its frame, or lying flat where it fell.</summary>
    private static Canvas Cover(int fallen)
    {
        var c = new Canvas(S, S);
        if (fallen == 0)
        {
            c.Fill(4, 2, 24, 28, Pal.Steel2);
            for (var y = 6; y < 28; y += 4) c.Line(7, y, 24, y, Pal.Steel0);
        }
        else
        {
            c.Fill(2, 24, 28, 6, Pal.Steel2);
            for (var x = 5; x < 28; x += 4) c.Line(x, 25, x, 28, Pal.Steel0);
        }
        c.Outline(Pal.Ink);
        return c;
    }

    private static Canvas Trash(int kind)
    {
        var c = new Canvas(12, 12);
        switch (kind)
        {
            case 0:
                c.Fill(3, 2, 6, 8, Pal.Red1);
                c.Fill(3, 2, 6, 2, Pal.Steel3);
                break;
            case 1:
                c.Fill(2, 3, 8, 6, Pal.White);
                c.Line(3, 5, 8, 5, Pal.Steel2);
                break;
            // The bolt is the default case, so a kind other than 0 or 1 gives a bolt.
            default:
                c.FillEllipse(6, 6, 3, 3, Pal.Steel2);
                c.Set(6, 6, Pal.Ink);
                break;
        }
        c.Outline(Pal.Ink);
        return c;
    }

    private static Canvas Drop(bool forming)
    {
        var c = new Canvas(8, 10);
        if (forming) c.FillEllipse(4, 2, 2.5, 2, Pal.Cyan1);
        else
        {
            c.FillEllipse(4, 6, 2.5, 3, Pal.Cyan1);
            c.Line(4, 1, 4, 3, Pal.Cyan2);
        }
        return c;
    }

    private static Canvas Bubble()
    {
        var c = new Canvas(10, 10);
        c.FillEllipse(5, 5, 4, 4, Pal.Cyan0);
        // Clearing the inner disc leaves a ring one pixel wide. The order counts: the glint at 3,
        // 3 lies inside the cleared area and would be wiped out if it were set earlier.
        c.FillEllipse(5, 5, 3, 3, Pal.Clear);
        c.Set(3, 3, Pal.White);
        return c;
    }

    /// <summary>A cluster of rubble hanging from the ceiling, or scattered on the floor.</summary>
    private static Canvas Debris(int down)
    {
        var c = new Canvas(S, S);
        // Seeds 7 and 8 give the two states different but repeatable layouts. Each lump draws x, y
        // and then radius from the same sequence, so an added or reordered draw changes the lumps
        // after it.
        var rng = new Rng((uint)(7 + down));
        for (var i = 0; i < 7; i++)
        {
            var x = 5 + rng.Range(0, 22);
            // The upper bound is exclusive: hanging lumps centre on rows 4 to 11, fallen ones on
            // 24 to 29.
            var y = down == 0 ? 4 + rng.Range(0, 8) : 24 + rng.Range(0, 6);
            c.FillEllipse(x, y, 2 + rng.Range(0, 2), 2, i % 2 == 0 ? Pal.Rock2 : Pal.Rock3);
        }
        c.Outline(Pal.Ink);
        return c;
    }

    private static Canvas Crate()
    {
        var c = new Canvas(16, 16);
        c.Fill(1, 1, 14, 14, Pal.Wood2);
        c.Line(1, 1, 14, 14, Pal.Wood0);
        c.Line(14, 1, 1, 14, Pal.Wood0);
        c.Outline(Pal.Ink);
        return c;
    }

    /// <summary>A heavy block with teeth along its lower edge.</summary>
    private static Canvas Ceiling()
    {
        var c = new Canvas(S, S);
        c.Fill(0, 0, S, 24, Pal.Steel1);
        c.Fill(0, 0, S, 3, Pal.Steel3);
        // Each tooth is four stacked lines, 8, 6, 4 and 2 pixels long, on rows 24 to 27, narrowing
        // downwards to a blunt tip.
        for (var x = 0; x < S; x += 8)
            for (var k = 0; k < 4; k++) c.Line(x + k, 24 + k, x + 7 - k, 24 + k, Pal.Steel3);
        c.Outline(Pal.Ink);
        return c;
    }

    private static Canvas Shell()
    {
        var c = new Canvas(12, 12);
        c.FillEllipse(6, 6, 4.5, 4.5, Pal.Red1);
        c.FillEllipse(5, 5, 2, 2, Pal.Amber2);
        c.Outline(Pal.Ink);
        return c;
    }
}
