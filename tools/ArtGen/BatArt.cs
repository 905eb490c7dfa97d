namespace ArtGen;

/// <summary>
/// The bat: hanging asleep, waking, three wing beats of flight, the turn and its death flash. Violet-grey
/// fur with steel wings and red eyes, so it reads apart from the green spider and the amber bees.
/// </summary>
internal static class BatArt
{
    private const int S = 32;

    public static SpriteSheet Build()
    {
        var sheet = new SpriteSheet("bats", 8 * S);
        sheet.Add("bat_idle_01", Hanging(0), 0.5, 0.5);
        sheet.Add("bat_idle_02", Hanging(1), 0.5, 0.5);
        sheet.Add("bat_wake_01", Flying(0, eyesOpen: true, half: true), 0.5, 0.5);
        sheet.Add("bat_wake_02", Flying(1, eyesOpen: true, half: false), 0.5, 0.5);
        for (var i = 0; i < 3; i++) sheet.Add($"bat_fly_{i + 1:00}", Flying(i, eyesOpen: true, half: false), 0.5, 0.5);
        sheet.Add("bat_turn_01", Turning(), 0.5, 0.5);
        sheet.Add("bat_hit_01", Flying(1, eyesOpen: false, half: false).Recoloured(c => c == 0u ? 0u : Pal.White), 0.5, 0.5);
        return sheet;
    }

    /// <summary>Upside down, wings folded round the body like a cloak; the second frame sways.</summary>
    private static Canvas Hanging(int sway)
    {
        var c = new Canvas(S, S);
        c.Line(16, 2, 16, 6, Pal.Steel1);
        c.FillEllipse(16 + sway, 14, 6, 8, Pal.Steel1);
        c.FillEllipse(16 + sway, 14, 4, 7, Pal.Rock2);
        c.Set(14 + sway, 20, Pal.Red1);
        c.Set(18 + sway, 20, Pal.Red1);
        c.Outline(Pal.Ink);
        return c;
    }

    /// <summary>A small round body with big pointed wings; the beat raises and lowers the wing tips. Faces left.</summary>
    private static Canvas Flying(int beat, bool eyesOpen, bool half)
    {
        var c = new Canvas(S, S);
        var tipY = beat switch { 0 => 6, 1 => 14, _ => 22 };
        var span = half ? 9 : 14;
        for (var side = -1; side <= 1; side += 2)
        {
            var tipX = 16 + side * span;
            for (var k = 0; k <= 4; k++) c.Line(16, 15 + k / 2, tipX, tipY + k, Pal.Steel1);
            c.Line(16, 15, tipX, tipY, Pal.Steel3);
            c.Line(tipX, tipY + 4, 16 + side * 4, 19, Pal.Steel0);
        }
        c.FillEllipse(16, 16, 4.5, 4.5, Pal.Rock2);
        c.FillEllipse(15, 15, 2.5, 2.5, Pal.Rock3);
        // Ears, and eyes at the front (left).
        c.Set(13, 11, Pal.Rock2);
        c.Set(17, 11, Pal.Rock2);
        c.Set(13, 15, eyesOpen ? Pal.Red2 : Pal.Rock1);
        c.Set(15, 15, eyesOpen ? Pal.Red2 : Pal.Rock1);
        c.Set(14, 18, Pal.White);
        c.Outline(Pal.Ink);
        return c;
    }

    /// <summary>Seen end-on mid-turn: wings edge-on, body squeezed.</summary>
    private static Canvas Turning()
    {
        var c = new Canvas(S, S);
        c.Line(4, 12, 28, 12, Pal.Steel1);
        c.Line(6, 13, 26, 13, Pal.Steel0);
        c.FillEllipse(16, 15, 3, 4.5, Pal.Rock2);
        c.Set(16, 14, Pal.Red2);
        c.Outline(Pal.Ink);
        return c;
    }
}
