namespace ArtGen;

/// <summary>
/// The level-end capsule: its back shell, the glass front drawn over the hero, four light frames of its
/// switch-on and a plain square for the fade panel.
/// </summary>
internal static class CapsuleArt
{
    const int W = 48, H = 88;

    public static SpriteSheet Build()
    {
        var sheet = new SpriteSheet("capsule", 256);
        sheet.Add("capsule_back", Back(), 0.5, 0.0);
        sheet.Add("capsule_front", Front(), 0.5, 0.0);
        for (var i = 0; i < 4; i++) sheet.Add("capsule_light_" + i, Light(i), 0.5, 0.0);
        sheet.Add("capsule_fade", Square(), 0.5, 0.5);
        return sheet;
    }

    static Canvas Back()
    {
        var c = new Canvas(W, H);
        c.Fill(4, 0, W - 8, 8, Pal.Steel1);
        c.Fill(6, 8, W - 12, H - 20, Pal.Steel0);
        c.Fill(2, H - 12, W - 4, 12, Pal.Steel1);
        c.Fill(6, H - 10, W - 12, 3, Pal.Steel2);
        for (var y = 14; y < H - 16; y += 10) c.Fill(10, y, W - 20, 2, Pal.Steel1);
        c.Outline(Pal.Ink);
        return c;
    }

    // Only the frame and a faint pane: the hero stays visible through it.
    static Canvas Front()
    {
        var c = new Canvas(W, H);
        c.Fill(4, 0, W - 8, 8, Pal.Steel2);
        c.Fill(4, 8, 3, H - 20, Pal.Steel2);
        c.Fill(W - 7, 8, 3, H - 20, Pal.Steel2);
        // A sparse dither stands for the glass (the art has no partial alpha).
        for (var y = 8; y < H - 12; y += 4)
            for (var x = 7 + (y / 4 % 2) * 2; x < W - 7; x += 4) c.Set(x, y, Pal.Cyan0);
        c.Fill(10, 12, 1, H - 30, Pal.Cyan2);
        c.Fill(2, H - 12, W - 4, 4, Pal.Steel3);
        return c;
    }

    // Step 0 is dark; each later step lights more of the rim and the floor.
    static Canvas Light(int step)
    {
        var c = new Canvas(W, H);
        if (step == 0) return c;
        var glow = step == 3 ? Pal.Cyan2 : Pal.Cyan1;
        c.Fill(8, 2, W - 16, 3, glow);
        var lit = (H - 20) * step / 3;
        c.Fill(5, 8 + (H - 20 - lit), 1, lit, glow);
        c.Fill(W - 6, 8 + (H - 20 - lit), 1, lit, glow);
        c.Fill(8, H - 9, W - 16, 2, step >= 2 ? glow : Pal.Cyan0);
        return c;
    }

    static Canvas Square()
    {
        var c = new Canvas(8, 8);
        c.Fill(0, 0, 8, 8, 0xFFFFFFFFu);
        return c;
    }
}
