namespace ArtGen;

/// <summary>The spawner hatch (shut, opening, open), the torpedo launcher with its hatch (shut, opening, open loaded, open empty) and torpedo, and the spawn flash.</summary>
internal static class SpawnerArt
{
    private const int OpeningFrames = 3;

    public static SpriteSheet Build()
    {
        var sheet = new SpriteSheet("spawners", 256);
        for (var i = 0; i <= OpeningFrames; i++)
        {
            sheet.Add($"spawner_hatch_{i:00}", Hatch(i), 0.5, 1.0);
        }

        sheet.Add("launcher_body", LauncherBody(), 0.5, 0.5);
        for (var i = 0; i <= OpeningFrames; i++)
        {
            sheet.Add($"launcher_hatch_{i:00}", LauncherHatch(i, loaded: true), 0.5, 0.5);
        }

        sheet.Add("launcher_hatch_empty", LauncherHatch(OpeningFrames, loaded: false), 0.5, 0.5);
        sheet.Add("launcher_torpedo", Torpedo(), 0.5, 0.5);
        for (var i = 0; i < 3; i++)
        {
            sheet.Add($"spawn_flash_{i + 1:00}", Flash(i), 0.5, 0.5);
        }

        return sheet;
    }

    // A ceiling hatch seen from the side: a steel housing whose two shutters slide apart frame by frame,
    // showing the dark shaft and a warning strip. Frame 0 is shut, the last is fully open.
    private static Canvas Hatch(int frame)
    {
        var c = new Canvas(48, 20);
        c.Fill(0, 0, 48, 8, Pal.Steel1);
        c.Fill(0, 0, 48, 2, Pal.Steel3);
        for (var x = 2; x < 46; x += 6)
        {
            c.Fill(x, 3, 3, 3, x % 12 == 2 ? Pal.Amber1 : Pal.Ink);
        }

        c.Fill(8, 8, 32, 10, Pal.Wall0);
        c.Fill(8, 8, 32, 1, Pal.Ink);
        var gap = frame * 16 / OpeningFrames;
        var shutter = 16 - gap / 2;
        c.Fill(8, 14, shutter, 6, Pal.Steel2);
        c.Fill(40 - shutter, 14, shutter, 6, Pal.Steel2);
        c.Fill(8, 14, shutter, 1, Pal.Steel4);
        c.Fill(40 - shutter, 14, shutter, 1, Pal.Steel4);
        if (frame > 0)
        {
            c.Fill(24 - gap / 2, 10, gap, 2, frame == OpeningFrames ? Pal.Red2 : Pal.Red1);
        }

        c.Outline(Pal.Ink);
        return c;
    }

    // The launcher tube mounted on a wall plate, facing right; the hatch sits over its muzzle.
    private static Canvas LauncherBody()
    {
        var c = new Canvas(40, 28);
        c.Fill(0, 2, 8, 24, Pal.Steel0);
        c.Fill(1, 3, 6, 22, Pal.Steel1);
        c.Fill(8, 6, 28, 16, Pal.Steel2);
        c.Fill(8, 6, 28, 2, Pal.Steel4);
        c.Fill(8, 20, 28, 2, Pal.Steel0);
        for (var x = 12; x < 34; x += 7)
        {
            c.Fill(x, 9, 2, 10, Pal.Steel1);
        }

        c.Fill(30, 10, 4, 8, Pal.Amber1);
        c.Fill(30, 10, 4, 2, Pal.Amber2);
        c.Outline(Pal.Ink);
        return c;
    }

    // The muzzle hatch: its leaf swings up as it opens; open, the tube shows a torpedo nose or stands empty.
    private static Canvas LauncherHatch(int frame, bool loaded)
    {
        var c = new Canvas(12, 28);
        c.Fill(0, 6, 6, 16, Pal.Wall0);
        if (frame > 0 && loaded)
        {
            c.Fill(0, 10, 5, 8, Pal.Red1);
            c.Fill(3, 11, 2, 6, Pal.Red2);
        }

        var leaf = 16 - frame * 14 / OpeningFrames;
        c.Fill(5, 22 - leaf, 4, leaf, Pal.Steel3);
        c.Fill(8, 22 - leaf, 1, leaf, Pal.Steel1);
        c.Fill(5, 22 - leaf, 4, 1, Pal.Steel4);
        if (frame == OpeningFrames)
        {
            c.Fill(9, 2, 2, 4, loaded ? Pal.Green1 : Pal.Red1);
        }

        c.Outline(Pal.Ink);
        return c;
    }

    private static Canvas Torpedo()
    {
        var c = new Canvas(24, 10);
        c.Fill(2, 2, 18, 6, Pal.Steel2);
        c.Fill(2, 2, 18, 1, Pal.Steel4);
        c.FillEllipse(20, 5, 3.5, 3, Pal.Red1);
        c.Fill(0, 1, 3, 2, Pal.Steel1);
        c.Fill(0, 7, 3, 2, Pal.Steel1);
        c.Fill(6, 4, 8, 2, Pal.Amber1);
        c.Outline(Pal.Ink);
        return c;
    }

    // A ring of light that grows and thins where an object comes in.
    private static Canvas Flash(int frame)
    {
        var c = new Canvas(32, 32);
        var r = 5.0 + frame * 5.0;
        c.FillEllipse(16, 16, r, r, frame == 2 ? Pal.Cyan1 : Pal.Cyan2);
        c.FillEllipse(16, 16, r - 2.0 - frame, r - 2.0 - frame, frame == 0 ? Pal.White : Pal.Clear);
        return c;
    }
}
