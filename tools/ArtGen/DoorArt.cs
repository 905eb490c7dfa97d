namespace ArtGen;

/// <summary>Front doors (frame, sliding panel frames, lock, unlock and hint lights), the hole, the layer arch, the exit arrow and the ladder.</summary>
internal static class DoorArt
{
    private const int PanelFrames = 5;

    public static SpriteSheet Build()
    {
        var sheet = new SpriteSheet("doors", 256);
        sheet.Add("front_door_frame", Frame(), 0.5, 0.0);
        for (var i = 0; i < PanelFrames; i++)
        {
            sheet.Add($"front_door_panel_{i + 1:00}", Panel(i), 0.5, 0.0);
        }

        sheet.Add("front_door_lock", Light(Pal.Red0, Pal.Red1, Pal.Red2), 0.5, 0.5);
        sheet.Add("front_door_unlock", Light(Pal.Green0, Pal.Green1, Pal.Green2), 0.5, 0.5);
        sheet.Add("front_door_hint", Hint(), 0.5, 0.5);
        sheet.Add("door_hole", Hole(), 0.5, 0.0);
        sheet.Add("door_hole_rim", HoleRim(), 0.5, 0.0);
        sheet.Add("layer_door", LayerArch(), 0.5, 0.0);
        sheet.Add("exit_arrow_01", Arrow(bright: true), 0.5, 0.5);
        sheet.Add("exit_arrow_02", Arrow(bright: false), 0.5, 0.5);
        sheet.Add("stairs_ladder", Ladder(), 0.5, 0.0);
        sheet.Add("stairs_top", LadderTop(), 0.5, 0.0);
        return sheet;
    }

    // The steel frame in the back wall with its dark doorway; the panel slides up inside it.
    private static Canvas Frame()
    {
        var c = new Canvas(44, 52);
        c.Fill(0, 0, 44, 52, Pal.Steel1);
        c.Fill(0, 0, 44, 2, Pal.Steel3);
        c.Fill(0, 0, 2, 52, Pal.Steel2);
        c.Fill(42, 0, 2, 52, Pal.Steel0);
        c.Fill(6, 6, 32, 46, Pal.Wall0);
        c.Fill(6, 6, 32, 2, Pal.Ink);
        for (var y = 10; y < 50; y += 8)
        {
            c.Fill(2, y, 3, 2, Pal.Steel0);
            c.Fill(39, y, 3, 2, Pal.Steel0);
        }

        c.Outline(Pal.Ink);
        return c;
    }

    // The door panel, raised a little more each frame: frame 0 is shut, the last one is open (a lip at the top).
    private static Canvas Panel(int frame)
    {
        var c = new Canvas(32, 46);
        var height = 46 - frame * 10;
        var top = 0;
        c.Fill(0, top, 32, height, Pal.Steel2);
        c.Fill(0, top, 32, 1, Pal.Steel4);
        c.Fill(0, top, 1, height, Pal.Steel3);
        c.Fill(31, top, 1, height, Pal.Steel1);
        for (var y = top + 5; y < top + height - 2; y += 6)
        {
            c.Fill(3, y, 26, 1, Pal.Steel1);
        }

        if (height > 20)
        {
            c.Fill(12, height - 14, 8, 4, Pal.Amber0);
            c.Fill(13, height - 13, 6, 2, Pal.Amber1);
        }

        c.Fill(0, height - 2, 32, 2, Pal.Steel0);
        return c;
    }

    private static Canvas Light(uint dark, uint mid, uint lit)
    {
        var c = new Canvas(8, 8);
        c.FillEllipse(3.5, 3.5, 3.6, 3.6, dark);
        c.FillEllipse(3.5, 3.5, 2.6, 2.6, mid);
        c.FillEllipse(2.5, 2.5, 1, 1, lit);
        c.Outline(Pal.Ink);
        return c;
    }

    // An up arrow over a small key cap: "press up".
    private static Canvas Hint()
    {
        var c = new Canvas(14, 16);
        c.Fill(1, 2, 12, 13, Pal.Steel0);
        c.Fill(2, 3, 10, 11, Pal.Steel1);
        c.Fill(6, 5, 2, 7, Pal.Amber2);
        c.Line(4, 7, 6, 5, Pal.Amber2);
        c.Line(9, 7, 7, 5, Pal.Amber2);
        c.Outline(Pal.Ink);
        return c;
    }

    // A broken opening in the wall, always open.
    private static Canvas Hole()
    {
        var c = new Canvas(40, 48);
        c.FillEllipse(19.5, 26, 19, 22, Pal.Rock1);
        c.FillEllipse(19.5, 27, 15, 19, Pal.Wall0);
        c.Fill(0, 44, 40, 4, Pal.Rock1);
        c.Fill(6, 44, 28, 4, Pal.Wall0);
        c.Outline(Pal.Ink);
        return c;
    }

    // The jagged rim drawn over the hero as it passes.
    private static Canvas HoleRim()
    {
        var c = new Canvas(40, 48);
        c.FillEllipse(19.5, 26, 19, 22, Pal.Rock2);
        c.FillEllipse(19.5, 27, 16, 20, Pal.Clear);
        for (var a = 0; a < 12; a++)
        {
            var x = 20 + (int)(16 * Math.Cos(a * Math.PI / 6));
            var y = 27 + (int)(19 * Math.Sin(a * Math.PI / 6));
            c.Fill(x - 1, y - 1, 3, 3, Pal.Rock3);
        }

        c.Fill(0, 44, 40, 4, Pal.Clear);
        return c;
    }

    // An arch with a lamp that leads to the back plane.
    private static Canvas LayerArch()
    {
        var c = new Canvas(40, 50);
        c.FillEllipse(19.5, 18, 20, 18, Pal.Wall3);
        c.Fill(0, 18, 40, 32, Pal.Wall3);
        c.FillEllipse(19.5, 20, 14, 14, Pal.Wall1);
        c.Fill(6, 20, 28, 30, Pal.Wall1);
        c.Fill(6, 44, 28, 6, Pal.Wall2);
        c.FillEllipse(19.5, 4, 2.5, 2.5, Pal.Cyan1);
        c.Outline(Pal.Ink);
        return c;
    }

    private static Canvas Arrow(bool bright)
    {
        var c = new Canvas(16, 16);
        var body = bright ? Pal.Green1 : Pal.Green0;
        var lit = bright ? Pal.Green2 : Pal.Green1;
        c.Fill(2, 6, 7, 4, body);
        for (var i = 0; i < 6; i++)
        {
            c.Fill(8 + i, 2 + i, 1, 12 - 2 * i, body);
        }

        c.Fill(2, 6, 7, 1, lit);
        c.Outline(Pal.Ink);
        return c;
    }

    // One unit of ladder: two rails and rungs; the scene tiles it upward.
    private static Canvas Ladder()
    {
        var c = new Canvas(24, 32);
        c.Fill(2, 0, 3, 32, Pal.Wood1);
        c.Fill(19, 0, 3, 32, Pal.Wood1);
        c.Fill(2, 0, 1, 32, Pal.Wood2);
        c.Fill(19, 0, 1, 32, Pal.Wood2);
        for (var y = 3; y < 32; y += 8)
        {
            c.Fill(5, y, 14, 2, Pal.Wood2);
            c.Fill(5, y + 2, 14, 1, Pal.Wood0);
        }

        return c;
    }

    // The solid step at the ladder's head.
    private static Canvas LadderTop()
    {
        var c = new Canvas(32, 8);
        c.Fill(0, 0, 32, 8, Pal.Steel1);
        c.Fill(0, 0, 32, 2, Pal.Steel3);
        c.Fill(10, 2, 2, 6, Pal.Wood1);
        c.Fill(20, 2, 2, 6, Pal.Wood1);
        c.Outline(Pal.Ink);
        return c;
    }
}
